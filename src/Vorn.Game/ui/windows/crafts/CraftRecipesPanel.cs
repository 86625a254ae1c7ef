/*
 * Turns taps, holds and drags on the recipe items into a recipe placed in the building's free slot
 * and paid for. Initialize wires the presses once, while Draw fills the items for a building and
 * renews the drag handlers. A tap and a drop both end in CraftStart.ApplyCraft, which checks
 * tourists and robots and then goes on to StartCraft for the slot, the price and the placing. Two
 * flags shared by the press, click and drag handlers settle which gesture a press became. A drag
 * shows a preview in the free slot, which becomes the slot's icon when the recipe is accepted.
 */
using Vorn.Game.Ports;
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Ui.Windows.Crafts;

/// <summary>
/// The craft window's recipes: a short tap puts one into the first free slot, a drag onto the slots does
/// the same, a press held explains it. A locked recipe only explains itself.
/// </summary>
public sealed class CraftRecipesPanel : IDisposable
{
    private const float DragImageAlpha = 0.5f;

    private static readonly Rgba _lockedIconColor = new(0.7f, 0.7f, 0.7f, 0.5f);

    private readonly UiBuildingCraftView _view;
    private readonly CraftWindowSelection _selection;
    private readonly CraftWindowHints _hints;
    private readonly CraftStart _start;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingCraftService _craftService;
    private readonly IconSettings _iconSettings;
    private readonly IInputController _inputController;
    private readonly ICanvasProvider _canvasProvider;
    private readonly IGameStateController _gameStateController;
    private readonly ILocalizationProvider _localization;
    private readonly FrameLoop _loop;

    private readonly CompositeDisposable _disposables = new();
    /// <summary>
    /// Replaced at every Draw, because the drag handlers capture the recipe drawn at that time.
    /// </summary>
    private CompositeDisposable _drawDisposables = new();
    private Image? _draggableSpriteBase;
    /// <summary>
    /// Set by a click or by the drag of an unlocked recipe and cleared at each pointer down; once
    /// set, the press-held timer opens no explanation.
    /// </summary>
    private bool _hasRecipeItemPointerClick;
    /// <summary>
    /// True from BeginDrag to EndDrag, for locked recipes too, so a click arriving in between does
    /// not start the recipe beside the drop.
    /// </summary>
    private bool _isDragRecipeItem;

    public CraftRecipesPanel(UiBuildingCraftView view, CraftWindowSelection selection, CraftWindowHints hints, CraftStart start,
        IBuildingsBase buildingsBase, IBuildingCraftService craftService, IconSettings iconSettings, IInputController inputController,
        ICanvasProvider canvasProvider, IGameStateController gameStateController, ILocalizationProvider localization, FrameLoop loop)
    {
        _view = view;
        _selection = selection;
        _hints = hints;
        _start = start;
        _buildingsBase = buildingsBase;
        _craftService = craftService;
        _iconSettings = iconSettings;
        _inputController = inputController;
        _canvasProvider = canvasProvider;
        _gameStateController = gameStateController;
        _localization = localization;
        _loop = loop;
    }

    /// <summary>Wires every recipe's presses once.</summary>
    public void Initialize()
    {
        // The handlers read CraftType, IsLocked and Index from the item when the press comes, so
        // one wiring serves every building drawn later; a second call would make a tap run
        // ApplyCraft twice.
        foreach (var item in _view.RecipeItems) SubscribeRecipeItem(item);
    }

    /// <summary>The building type's recipes in order, locked below their level; the drags of the drawing before end.</summary>
    public void Draw(GameEntity entity)
    {
        _drawDisposables.Dispose();
        // A disposed CompositeDisposable disposes whatever is added to it, so a new one is needed
        // for this drawing's handlers.
        _drawDisposables = new CompositeDisposable();
        HideAllRecipeItems();
        var type = entity.buildingType.value;
        var crafts = _buildingsBase.GetBuildingByType(type).Crafts;
        for (var i = 0; i < crafts.Count; i++)
        {
            // Recipes beyond the last item are left out: with 6 items and 8 recipes, the first 6
            // are drawn and the loop ends at i = 6.
            if (i >= _view.RecipeItems.Count)
            {
                Log.Error("too much crafting in building data " + type);
                return;
            }

            // A recipe without data leaves its item hidden; the recipes after it still use their
            // own index.
            if (_craftService.GetCraftData(crafts[i]) is not { } craft) continue;
            var item = _view.RecipeItems[i];
            item.Index = i;
            ShowRecipeItemWithCraftData(entity, item, craft);
        }
    }

    public void Dispose()
    {
        _disposables.Dispose();
        _drawDisposables.Dispose();
    }

    private void HideAllRecipeItems()
    {
        foreach (var item in _view.RecipeItems)
        {
            item.Owner.SetActive(false);
            item.Pointers.Owner.SetActive(false);
        }
    }

    private void ShowRecipeItemWithCraftData(GameEntity entity, UiBuildingCraftRecipeItemView item, CraftVo craft)
    {
        item.Owner.SetActive(true);
        item.ImageIcon.Sprite = _iconSettings.GetCraftIcon(craft.Type)?.UiSprite;
        item.CraftType = craft.Type;
        // A recipe needing level 3 is locked at building level 2 and opens at 3. The pointer
        // handlers test this flag themselves, as a locked recipe still answers a held press.
        item.IsLocked = entity.buildingLevel.Value < craft.RequiredBuildingLevel;
        item.ButtonAction.Interactable = !item.IsLocked;
        item.ImageIconLockLvl.SetActive(item.IsLocked);
        item.TextLockLvl.Value = craft.RequiredBuildingLevel.ToString(CultureInfo.InvariantCulture);
        item.ImageCraftCellFrame.Enabled = !item.IsLocked;
        item.ImageIcon.Color = item.IsLocked ? _lockedIconColor : Rgba.White;
        _drawDisposables.Add(item.Pointer.BeginDrag.Subscribe(e => RecipeItemButtonActionBeginDrag(item, e)));
        _drawDisposables.Add(item.Pointer.Drag.Subscribe(e => RecipeItemButtonActionDrag(item, craft, e)));
        _drawDisposables.Add(item.Pointer.EndDrag.Subscribe(e => RecipeItemButtonActionEndDrag(item, craft, e)));
    }

    private void SubscribeRecipeItem(UiBuildingCraftRecipeItemView item)
    {
        item.Pointer.Down.Subscribe(_ => RecipeItemPointerDown(item)).AddTo(_disposables);
        item.Pointer.Up.Subscribe(_ => item.Pointers.Owner.SetActive(false)).AddTo(_disposables);
        item.Pointer.Click.Subscribe(_ => RecipeItemPointerClick(item)).AddTo(_disposables);
        item.Pointer.Exit.Subscribe(_ => _hints.HideSimpleHint()).AddTo(_disposables);
    }

    private void RecipeItemPointerDown(UiBuildingCraftRecipeItemView item)
    {
        _hints.HideHints(null);
        _hasRecipeItemPointerClick = false;
        if (!item.IsLocked) item.Pointers.Owner.SetActive(true);
        // Releasing the pointer does not stop this timer, so the click flag and IsShow are checked
        // when it fires: a finished tap or a closed window gets no hint.
        _hints.RestartPressTimer(() =>
        {
            if (!_view.IsShow || _hasRecipeItemPointerClick) return;
            _hints.HideHints(null);
            if (_craftService.GetCraftData(item.CraftType) is not { } craft) return;
            // The first item's hint uses another pivot than the rest, and the same pivot goes to
            // the position and to the hint so that they agree.
            var pivot = item.Index == 0 ? EPivotTarget.Right : EPivotTarget.Down;
            var desc = item.IsLocked ? _localization.Get("NeedImproveBuilding", craft.RequiredBuildingLevel) : _localization.Get(item.CraftType.ToString());
            _hints.Keep(_hints.Overlay.OpenCraftInfoHint(desc, craft, _hints.Position(item.Body, pivot), pivot));
        });
    }

    private void RecipeItemPointerClick(UiBuildingCraftRecipeItemView item)
    {
        // A hint that was open means the press was held to read it, so the click only closes the
        // hint and starts nothing.
        if (_hints.HideSimpleHint())
        {
            _hasRecipeItemPointerClick = true;
            return;
        }

        _hasRecipeItemPointerClick = true;
        if (item.IsLocked || _isDragRecipeItem) return;
        if (_craftService.GetCraftData(item.CraftType) is { } craft) _start.ApplyCraft(craft);
    }

    private void RecipeItemButtonActionBeginDrag(UiBuildingCraftRecipeItemView item, PointerEventData e)
    {
        _isDragRecipeItem = true;
        if (item.IsLocked) return;
        // Input stays blocked until the drag has ended, so dragging the recipe does not also drive
        // the input controller.
        _inputController.SetBlocked(true);
        _hasRecipeItemPointerClick = true;
    }

    private void RecipeItemButtonActionDrag(UiBuildingCraftRecipeItemView item, CraftVo craft, PointerEventData e)
    {
        if (item.IsLocked) return;
        var sprite = item.ImageIcon.Sprite;
        if (_draggableSpriteBase == null)
        {
            // The item's size is multiplied by the canvas scale: 80 wide at a factor of 1.5 makes
            // a picture 120 wide.
            _draggableSpriteBase = UiControllersHelper.CreateImage(sprite, _view.Body.Owner,
                item.ImageIcon.Rect.Size * _canvasProvider.Canvas.ScaleFactor);
            _draggableSpriteBase.Color = Rgba.White.WithAlpha(DragImageAlpha);
        }

        _draggableSpriteBase.Rect.Position = e.Position;
        var free = _start.Slots.GetEmptySlotView();
        if (PointerInside(_view.ApplyCraftArea, e))
        {
            _hints.HideSimpleHint();
            // The free slot is touched only when it does not show this picture yet, so further
            // moves inside the area rewrite nothing.
            if (free != null && !(free.ImageIcon.Owner.ActiveSelf && ReferenceEquals(free.ImageIcon.Sprite, sprite)))
            {
                free.ImageIcon.Owner.SetActive(true);
                free.ImageIcon.Sprite = sprite;
                free.ImageIcon.Color = Rgba.White.WithAlpha(DragImageAlpha);
                free.TextEmpty.Owner.SetActive(false);
            }
        }
        else if (free != null && free.ImageIcon.Owner.ActiveSelf && ReferenceEquals(free.ImageIcon.Sprite, sprite))
        {
            // Outside the area the preview goes, recognised by the free slot showing this same
            // sprite object.
            CraftSlotsPanel.RemovePreview(free);
        }
    }

    private void RecipeItemButtonActionEndDrag(UiBuildingCraftRecipeItemView item, CraftVo craft, PointerEventData e)
    {
        _isDragRecipeItem = false;
        if (item.IsLocked) return;
        if (_draggableSpriteBase != null)
        {
            _draggableSpriteBase.Owner.Destroy();
            _draggableSpriteBase = null;
        }

        // A drop outside the slots starts nothing, so input is released at once.
        if (!PointerInside(_view.ApplyCraftArea, e))
        {
            _inputController.SetBlocked(false);
            return;
        }

        _start.ApplyCraft(craft);
        // After a drop on the slots input stays blocked until the next frame, beyond the release
        // itself. The state is read at that time, after ApplyCraft has run, and in the tutorial
        // the block is left on.
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            if (_gameStateController.State != EGameState.Tutorial) _inputController.SetBlocked(false);
        });
    }

    private static bool PointerInside(Vorn.Platform.Ui.Tree.RectTransform area, PointerEventData e) =>
        area.ScreenPointToLocal(e.Position, out var local) && area.LocalRect.Contains(local);
}

/// <summary>
/// A recipe chosen in the craft window, put into the first free slot of the shown building. The checks
/// that may stop it, in order: tourists and robots against what the player holds, then a free slot and
/// the price; the price is spent with its flight off the building.
/// </summary>
public sealed class CraftStart : IDisposable
{
    private readonly CraftWindowSelection _selection;
    private readonly CraftWindowHints _hints;
    private readonly CraftSlotsPanel _slots;
    private readonly CraftBoosterChoice _offers;
    private readonly IBuildingCraftService _craftService;
    private readonly IPlayerResourcesServices _playerResourcesServices;
    private readonly IPlayerService _playerService;
    private readonly ICameraProvider _cameraProvider;
    private readonly ILocalizationProvider _localization;
    // Late: the effects live on a canvas whose windows are made after this one (none in a scene without it).
    private readonly Lazy<IUiFxViewController>? _fx;
    private readonly R3.Subject<CraftVo> _onApplyCraft = new();

    public CraftStart(CraftWindowSelection selection, CraftWindowHints hints, CraftSlotsPanel slots, CraftBoosterChoice offers,
        IBuildingCraftService craftService, IPlayerResourcesServices playerResourcesServices, IPlayerService playerService,
        ICameraProvider cameraProvider, ILocalizationProvider localization, Lazy<IUiFxViewController>? fx = null)
    {
        _selection = selection;
        _hints = hints;
        _slots = slots;
        _offers = offers;
        _craftService = craftService;
        _playerResourcesServices = playerResourcesServices;
        _playerService = playerService;
        _cameraProvider = cameraProvider;
        _localization = localization;
        _fx = fx;
    }

    /// <summary>Each recipe chosen, before its checks.</summary>
    public Observable<CraftVo> OnApplyCraft => _onApplyCraft;

    /// <summary>The slots the recipe goes into.</summary>
    public CraftSlotsPanel Slots => _slots;

    public void ApplyCraft(CraftVo craft)
    {
        _onApplyCraft.OnNext(craft);
        // Tourists are checked before robots and the first shortage ends the attempt, so a player
        // short of both is told of tourists only.
        foreach (var type in new[] { ECurrencyType.Tourists, ECurrencyType.Robots })
        {
            if (_playerResourcesServices.CheckCraftResources(craft.Type, type, out var count)) continue;
            // After a drag the free slot still shows the preview; after a tap there is none, and
            // this just leaves the slot looking empty.
            if (_slots.GetEmptySlotView() is { } free) CraftSlotsPanel.RemovePreview(free);
            _playerResourcesServices.ShowLimitResources(count, type);
            return;
        }

        StartCraft(craft);
    }

    public void Dispose() => _onApplyCraft.Dispose();

    /// <summary>
    /// Needs a selected building. Pays last, so that a recipe the service refuses to place costs
    /// nothing.
    /// </summary>
    private void StartCraft(CraftVo craft)
    {
        var entity = _selection.Building!;
        var slot = _craftService.GetEmptySlot(entity);
        // Slot and view are the data and the picture of the same free place; both are taken before
        // PutCraftInSlot, after which the search would no longer find this one.
        var view = _slots.GetEmptySlotView();
        if (slot == null || view == null)
        {
            _hints.Keep(_hints.Overlay.OpenSimpleHint(_localization.Get("MaximumNumberEventsStarted"), Vector3.Zero, null));
            return;
        }

        var (success, currency, lack) = _playerService.CheckResourcesCurrencies(craft.RequiredResource);
        if (!success)
        {
            CraftSlotsPanel.RemovePreview(view);
            // The check may fail without naming a currency; then no offer opens.
            if (currency != null) _offers.FireOffer(currency.Type, lack);
            return;
        }

        view.ImageIcon.Color = Rgba.White;
        if (!_craftService.PutCraftInSlot(entity, slot, craft.Type))
        {
            CraftSlotsPanel.RemovePreview(view);
            return;
        }

        if (slot.IsInQueue) _slots.SetSlotInQueue(view, slot);
        ShowSpendFx(entity, craft);
        _playerService.RemoveCurrencies(craft.RequiredResource);
    }

    private void ShowSpendFx(GameEntity entity, CraftVo craft)
    {
        // A free recipe has nothing to show flying off, and a building without a view has no place
        // to start it from.
        if (craft.RequiredResource.Count == 0 || entity.GetBuildingView() is not { } buildingView) return;
        var at = _cameraProvider.GetScreenPosition(buildingView.GetSpendPositionForCamera());
        _fx?.Value.ShowSpendingSimpleAnimation(craft.RequiredResource, new Vector3(at, 0f));
    }
}
