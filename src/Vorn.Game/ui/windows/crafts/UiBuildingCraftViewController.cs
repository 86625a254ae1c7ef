using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Ui.Windows.Crafts;

/// <summary>
/// The craft window: the recipes of one craft building and its three slots. A recipe goes into the
/// first free slot by a tap or by dragging it onto the slots; slot 0 starts at once, slots 1 and 2
/// queue. The window keeps no game state: it draws the building's slots and changes them through the
/// craft service, and every change redraws it whole.
/// </summary>
public sealed partial class UiBuildingCraftViewController : UiController<UiBuildingCraftView>, IUiBuildingCraftViewController
{
    /// <summary>Milliseconds between a collection and its rewards flying off.</summary>
    public const int CraftFxDelayMs = 50;

    private static readonly Rgba _lockedIconColor = new(0.7f, 0.7f, 0.7f, 0.5f);

    private readonly IBuildingsBase _buildingsBase;
    private readonly IconSettings _iconSettings;
    private readonly UiHintViewController _hints;
    private readonly ICanvasProvider _canvasProvider;
    private readonly IInputController _inputController;
    private readonly IBuildingCraftService _craftService;
    private readonly IGameStateController _gameStateController;
    private readonly IPlayerResourcesServices _playerResourcesServices;
    private readonly IPlayerService _playerService;
    private readonly ICameraProvider _cameraProvider;
    // Late: the effects live on a canvas whose windows are made after this one (none in a scene without it).
    private readonly Lazy<IUiFxViewController>? _fx;
    private readonly ITimeProvider _timeProvider;
    private readonly IBoostersService _boostersService;
    private readonly IAdvertService _advertService;
    private readonly ITweenEngine _tweens;
    private readonly FrameLoop _loop;

    private readonly Subject<GameEntity> _onSelectOtherBuilding = new();
    private readonly Subject<CraftVo> _onApplyCraft = new();
    private readonly Subject<Unit> _onShowHintBooster = new();
    private CompositeDisposable _hideDisposable = new();
    private IDisposable? _hintDisposable;
    private IDisposable? _clickAgainDisposable;
    private Image? _draggableSpriteBase;
    private GameEntity? _lastSelectBuilding;
    private UiView? _hint;
    private bool _hasRecipeItemPointerClick;
    private bool _isDragRecipeItem;
    private UiView? _hintBoosterView;
    private IDisposable? _priceUpdater;

    public UiBuildingCraftViewController(UiBuildingCraftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IBuildingsBase buildingsBase, IconSettings iconSettings, UiHintViewController hints,
        ICanvasProvider canvasProvider, IInputController inputController, IBuildingCraftService craftService,
        IGameStateController gameStateController, IPlayerResourcesServices playerResourcesServices, IPlayerService playerService,
        ICameraProvider cameraProvider, ITimeProvider timeProvider, IBoostersService boostersService, IAdvertService advertService,
        ITweenEngine tweens, FrameLoop loop, Lazy<IUiFxViewController>? fx = null)
        : base(view, localization, localizationSetter, signalBus)
    {
        _buildingsBase = buildingsBase;
        _iconSettings = iconSettings;
        _hints = hints;
        _canvasProvider = canvasProvider;
        _inputController = inputController;
        _craftService = craftService;
        _gameStateController = gameStateController;
        _playerResourcesServices = playerResourcesServices;
        _playerService = playerService;
        _cameraProvider = cameraProvider;
        _fx = fx;
        _timeProvider = timeProvider;
        _boostersService = boostersService;
        _advertService = advertService;
        _tweens = tweens;
        _loop = loop;
    }

    public Observable<GameEntity> OnSelectOtherBuilding => _onSelectOtherBuilding;
    public Observable<CraftVo> OnApplyCraft => _onApplyCraft;
    public Observable<Unit> OnShowHintBooster => _onShowHintBooster;

    /// <summary>The building the window shows, or last showed.</summary>
    public GameEntity? LastSelectBuilding => _lastSelectBuilding;

    public override void Initialize()
    {
        base.Initialize();
        View.Owner.SetAsLastSibling();
        View.ForefingerHandRecipe.SetActive(false);
        View.ForefingerHandSlot.SetActive(false);
        _tweens.EnableButtonEffects(View);
        Hide();

        Observable.Interval(TimeSpan.FromSeconds(UiConstants.UiUpdateTime), _loop.UnscaledTimeProvider).Subscribe(_ => UpdateUi())
            .AddTo(Disposables);
        foreach (var slot in View.SlotItems) slot.ClockAnimator.SetActive(false);

        _craftService.OnInterruptCraft.Subscribe(InterruptCraft).AddTo(Disposables);
        _craftService.OnBoost.Subscribe(Boost).AddTo(Disposables);
        _craftService.OnStartCraft.Subscribe(_ =>
        {
            if (IsShow) Open(_lastSelectBuilding, false);
        }).AddTo(Disposables);
        _craftService.OnCompleteCraftGeneration.Subscribe(CraftCompleteGeneration).AddTo(Disposables);
        _craftService.OnCollectCraft.Subscribe(CraftComplete).AddTo(Disposables);
        _craftService.OnUnLockSlot.Subscribe(data =>
        {
            if (IsShow && ReferenceEquals(data.Owner, _lastSelectBuilding)) ReopenNextFrame();
        }).AddTo(Disposables);
        View.ButtonNextBuilding.OnClick.Subscribe(() => SelectOtherBuilding(next: true)).AddTo(Disposables);
        View.ButtonPrevBuilding.OnClick.Subscribe(() => SelectOtherBuilding(next: false)).AddTo(Disposables);
        OnHide.Subscribe(_ =>
        {
            _priceUpdater?.Dispose();
            _priceUpdater = null;
        }).AddTo(Disposables);
        Localization.OnChangeLanguage.Subscribe(_ =>
        {
            if (IsShow) ChangeLocalization();
        }).AddTo(Disposables);

        foreach (var item in View.RecipeItems) SubscribeRecipeItem(item);
        foreach (var slot in View.SlotItems) SubscribeSlot(slot);
    }

    public override void Show()
    {
        base.Show();
        View.CanvasGroup.Alpha = 1f;
    }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    public override void HideWithAnimation(Action? complete) =>
        _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            base.Hide();
            complete?.Invoke();
        });

    public void Open(GameEntity? entity, bool showAnimation)
    {
        if (entity == null) return;
        PlayOpenFx();
        _hideDisposable.Dispose();
        _hideDisposable = new CompositeDisposable();
        _lastSelectBuilding = entity;
        ChangeLocalization();
        if (showAnimation) ShowWithAnimation(null);
        else Show();

        View.TextBuildingName.Value = Translate(entity.buildingType.value.ToString());
        SetRecipeItems(entity);
        SetSlotItems(entity);
        var many = _craftService.GetCraftBuildings().Count > 1 && _gameStateController.State != EGameState.Tutorial;
        ShowNextBuildingArrows(many);
        UpdateUi();
    }

    /// <summary>Collects the building's finished crafts with their flight to the counters (the action bar's tap).</summary>
    public void CollectAccumulatedCraft(GameEntity entity)
    {
        if (_craftService.CanCollectAccumulatedCraft(entity)) _craftService.CollectAccumulatedCraft(entity, true);
    }

    public void Close()
    {
        HideWithAnimation(null);
        HideHints(null);
        _inputController.SetBlocked(false);
    }

    public override void Dispose()
    {
        _hideDisposable.Dispose();
        _hintDisposable?.Dispose();
        _clickAgainDisposable?.Dispose();
        _priceUpdater?.Dispose();
        _onSelectOtherBuilding.Dispose();
        _onApplyCraft.Dispose();
        _onShowHintBooster.Dispose();
        base.Dispose();
    }

    private IReadOnlyList<SlotData> Slots(GameEntity entity) => entity.craftData.SlotsData;

    private void ChangeLocalization()
    {
        foreach (var slot in View.SlotItems)
        {
            slot.TextEmpty.Value = Translate("Empty");
            slot.TextUnlock.Value = Translate("Unlock");
        }
    }

    private void SetRecipeItems(GameEntity entity)
    {
        HideAllRecipeItems();
        var type = entity.buildingType.value;
        var crafts = _buildingsBase.GetBuildingByType(type).Crafts;
        for (var i = 0; i < crafts.Count; i++)
        {
            if (i >= View.RecipeItems.Count)
            {
                Log.Error("too much crafting in building data " + type);
                return;
            }

            if (_craftService.GetCraftData(crafts[i]) is not { } craft) continue;
            var item = View.RecipeItems[i];
            item.Index = i;
            ShowRecipeItemWithCraftData(entity, item, craft);
        }
    }

    private void HideAllRecipeItems()
    {
        foreach (var item in View.RecipeItems)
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
        item.IsLocked = entity.buildingLevel.Value < craft.RequiredBuildingLevel;
        item.ButtonAction.Interactable = !item.IsLocked;
        item.ImageIconLockLvl.SetActive(item.IsLocked);
        item.TextLockLvl.Value = craft.RequiredBuildingLevel.ToString(CultureInfo.InvariantCulture);
        item.ImageCraftCellFrame.Enabled = !item.IsLocked;
        item.ImageIcon.Color = item.IsLocked ? _lockedIconColor : Rgba.White;
        _hideDisposable.Add(item.Pointer.BeginDrag.Subscribe(e => RecipeItemButtonActionBeginDrag(item, e)));
        _hideDisposable.Add(item.Pointer.Drag.Subscribe(e => RecipeItemButtonActionDrag(item, craft, e)));
        _hideDisposable.Add(item.Pointer.EndDrag.Subscribe(e => RecipeItemButtonActionEndDrag(item, craft, e)));
    }

    private void SetSlotItems(GameEntity entity)
    {
        var slots = Slots(entity);
        var inProcess = _craftService.IsCraftProcess(entity, out _);
        var duration = inProcess ? _craftService.GetDurationTime(slots[0].CraftInProduction) : 0;
        var useBooster = HasBoosters(entity, out _)
            || (_playerService.Player.Level.CurrentValue >= _advertService.GetMinPlayerLevelForAdvertBooster()
                && _advertService.AdvertIsAvailable() && duration >= _advertService.GetMinDurationProcess());
        for (var i = 0; i < View.SlotItems.Count && i < slots.Count; i++)
        {
            var view = View.SlotItems[i];
            var slot = slots[i];
            view.Index = i;
            view.HintSimpleView.Owner.SetActive(false);
            view.ButtonBooster.Owner.SetActive(useBooster);
            view.RootSpeedUp.SetActive(!useBooster);
            if (!useBooster && i == 0 && _craftService.HasPriceSpeedUp(entity, out var price) && price != null)
            {
                SetPrice(view, price);
                _priceUpdater?.Dispose();
                _priceUpdater = Observable.Interval(TimeSpan.FromSeconds(UiConstants.UiUpdateTime), _loop.UnscaledTimeProvider).Subscribe(_ =>
                {
                    if (_lastSelectBuilding != null && _craftService.HasPriceSpeedUp(_lastSelectBuilding, out var now) && now != null)
                        SetPrice(view, now);
                });
            }

            if (slot.isLocked) SetSlotLocked(entity, view);
            else if (i == 0 && inProcess) SetSlotInProgress(view, slot);
            else if (slot.IsInQueue) SetSlotInQueue(view, slot);
            else SetSlotEmpty(view);
        }
    }

    private void SetPrice(UiBuildingCraftSlotItemView view, CurrencyVo price)
    {
        view.TextSpeedUpCost.Value = price.Amount.ToString(CultureInfo.InvariantCulture);
        view.ImageCurrency.Sprite = _iconSettings.GetCurrencyIcon(price)?.UiSprite;
    }

    private void SetSlotLocked(GameEntity entity, UiBuildingCraftSlotItemView view)
    {
        view.TextEmpty.Owner.SetActive(false);
        view.ImageCraftTimer.SetActive(false);
        view.ImageIcon.Owner.SetActive(false);
        view.ButtonBooster.Owner.SetActive(false);
        view.RootSpeedUp.SetActive(false);
        view.ImageUnlock.SetActive(true);
        view.ImageCraftCellDecor.SetActive(true);
        var price = _craftService.GetUnlockSlotPrice(entity);
        view.TextUnlockAmount.Value = price.Amount.ToString(CultureInfo.InvariantCulture);
        view.ImageUnlockIconCurrency.Sprite = _iconSettings.GetCurrencyIcon(price)?.UiSprite;
    }

    private void SetSlotInProgress(UiBuildingCraftSlotItemView view, SlotData slot)
    {
        view.TextEmpty.Owner.SetActive(false);
        view.ImageUnlock.SetActive(false);
        view.ImageCraftCellDecor.SetActive(false);
        view.ImageCraftTimer.SetActive(true);
        ShowCraftIcon(view, slot.CraftInProduction);
        view.CraftType = slot.CraftInProduction;
    }

    private void SetSlotInQueue(UiBuildingCraftSlotItemView view, SlotData slot)
    {
        view.TextEmpty.Owner.SetActive(false);
        view.ImageCraftTimer.SetActive(false);
        view.ImageUnlock.SetActive(false);
        view.ImageCraftCellDecor.SetActive(false);
        ShowCraftIcon(view, slot.CraftInProduction);
    }

    private void SetSlotEmpty(UiBuildingCraftSlotItemView view)
    {
        view.TextEmpty.Owner.SetActive(true);
        view.ImageCraftCellDecor.SetActive(true);
        view.ImageCraftTimer.SetActive(false);
        view.ImageUnlock.SetActive(false);
        view.ImageIcon.Owner.SetActive(false);
        view.ImageIcon.Sprite = null;
        view.ButtonBooster.Owner.SetActive(false);
        view.RootSpeedUp.SetActive(false);
    }

    private void ShowCraftIcon(UiBuildingCraftSlotItemView view, Vorn.Game.Buildings.Catalogues.ECraftType craft)
    {
        view.ImageIcon.Owner.SetActive(true);
        view.ImageIcon.Sprite = _iconSettings.GetCraftIcon(craft)?.UiSprite;
        view.ImageIcon.Color = Rgba.White;
    }

    /// <summary>Slot 0's time left, while the window shows a crafting building.</summary>
    private void UpdateUi()
    {
        if (!IsShow || _lastSelectBuilding == null || View.SlotItems.Count == 0) return;
        if (_craftService.IsCraftProcess(_lastSelectBuilding, out var left))
            View.SlotItems[0].TextTimeLeft.Value = Localization.GetTime(left);
    }

    private void ReopenNextFrame() =>
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            if (IsShow) Open(_lastSelectBuilding, false);
        });

    private void CraftCompleteGeneration(ActionCompleteCraftData data)
    {
        if (data.IsSpeedUp || !IsShow || !ReferenceEquals(data.Owner, _lastSelectBuilding)) return;
        if (_craftService.CanCollectAccumulatedCraft(data.Owner)) _craftService.CollectAccumulatedCraft(data.Owner, true);
    }

    // Any collection, from this window or elsewhere, flies its rewards off the building.
    private void CraftComplete(ActionCraftData data)
    {
        if (data.Owner.GetBuildingView() is { } buildingView)
        {
            var from = new Vector3(_cameraProvider.GetScreenPosition(buildingView.GetCollectProfitPositionForCamera()), 0f);
            _fx?.Value.ShowRewardSimpleAnimation(data.Rewards, from, data.Owner.buildingLevel.Value, CraftFxDelayMs);
        }

        if (data.CollectibleItem != Economy.Catalogues.ECollectibleItem.None) _fx?.Value.ShowRewardCollectibleItem(data.Owner, data.CollectibleItem, 1);
        if (IsShow && ReferenceEquals(data.Owner, _lastSelectBuilding)) ReopenNextFrame();
    }

    private void InterruptCraft(GameEntity entity)
    {
        if (IsShow && ReferenceEquals(entity, _lastSelectBuilding)) Open(_lastSelectBuilding, false);
    }

    private void SelectOtherBuilding(bool next)
    {
        var target = next ? _craftService.GetNextCraftBuilding(_lastSelectBuilding) : _craftService.GetPrevCraftBuilding(_lastSelectBuilding);
        // No craft building left to go to: the window stays on the one it shows.
        if (target == null) return;
        Close();
        _inputController.MoveCameraToBuilding(target, false, () =>
        {
            _inputController.SelectBuilding(target.GetBuildingView() as BuildingView, false);
            _onSelectOtherBuilding.OnNext(target);
            Open(target, false);
        });
    }

    // The position of a hint beside a rect, as a screen point.
    private Vector3 HintPosition(Vorn.Platform.Ui.Tree.RectTransform rect, EPivotTarget pivot) =>
        new(UiViewExtensions.GetHintPosition(rect, pivot, _canvasProvider.Canvas.ScaleFactor), 0f);

    private void FireOffer(ECurrencyType type, int lack) => SignalBus.Fire(new SignalResourceOfferOpen(type, lack));

    private bool PointerInside(Vorn.Platform.Ui.Tree.RectTransform area, PointerEventData e) =>
        area.ScreenPointToLocal(e.Position, out var local) && area.LocalRect.Contains(local);
}
