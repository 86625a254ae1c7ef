/*
 * Turns building cards over, fills in the figures on their backs and swaps a card's icon for a
 * picture on the canvas while it is dragged. A tap goes through HandlerSelectBuilding, which
 * starts the two-part flip and, on the way to the back, a timer that later turns the card round by
 * the same path. The flip state lives in two flags on the card view, not here, so each card turns
 * independently of the others. The drag picture is held here, one at a time, and ShowDragImage
 * must be paired with HideDragImage. Derived classes set the drag flag that blocks taps.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>The picture that follows the finger while a card is pulled out of its window, and the card it left.</summary>
public sealed record BuildingItemDraggableImage(Image DraggableSprite, UiBuildingItemView BuildingItemView);

/// <summary>
/// What the shop and the inventory share: the building card, its flip on tap (back to front again after
/// ten seconds), the back side's figures, the drag image and the building a drag creates.
/// </summary>
public abstract class UiBuildingDragBase<T> : UiController<T> where T : UiView
{
    /// <summary>Seconds of each half of a card flip.</summary>
    public const float DurationFlipAnimation = 0.2f;

    /// <summary>Seconds a card shows its back before it turns to the front by itself.</summary>
    public const float BackFlipSeconds = 10f;

    private readonly ICanvasProvider _canvasProvider;
    private readonly IBuildingActionServices _actionServices;
    private readonly IconSettings _iconSettings;
    private readonly ITweenEngine _tweens;
    private readonly TimeProvider _timeProvider;

    protected UiBuildingDragBase(T view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus,
        ICanvasProvider canvasProvider, IBuildingActionServices actionServices, IconSettings iconSettings, ITweenEngine tweens,
        TimeProvider timeProvider)
        : base(view, localization, localizationSetter, signalBus)
    {
        _canvasProvider = canvasProvider;
        _actionServices = actionServices;
        _iconSettings = iconSettings;
        _tweens = tweens;
        _timeProvider = timeProvider;
    }

    /// <summary>The building the current drag created; at most one exists.</summary>
    public GameEntity? DraggableBuilding { get; protected set; }

    /// <summary>True from the start of a card drag until its end.</summary>
    public bool IsInDragProcess { get; protected set; }

    /// <summary>
    /// Non-null from ShowDragImage until HideDragImage; both use it as their guard, so repeated
    /// calls do nothing.
    /// </summary>
    public BuildingItemDraggableImage? DraggableSpriteBase { get; private set; }

    public void ShowDragImage(UiBuildingItemView item, UiObject body)
    {
        if (DraggableSpriteBase != null) return;
        // The icon's size is in canvas units, so it is multiplied by the canvas scale: a 100 unit
        // icon at a scale of 1.5 gives a size of 150.
        var size = item.ImageIcon.Rect.Size * _canvasProvider.Canvas.ScaleFactor;
        var image = UiControllersHelper.CreateImage(item.ImageIcon.Sprite, body, size);
        image.PreserveAspect = true;
        image.Owner.Name = "DraggableImage";
        DraggableSpriteBase = new BuildingItemDraggableImage(image, item);
        // Hidden only after its size and sprite have been read, so the card looks empty while its
        // picture is out.
        item.ImageIcon.Owner.SetActive(false);
    }

    public void HideDragImage()
    {
        if (DraggableSpriteBase == null) return;
        DraggableSpriteBase.DraggableSprite.Owner.Destroy();
        // The card may have been destroyed during the drag; its icon is shown again only if it
        // still exists.
        if (!DraggableSpriteBase.BuildingItemView.Owner.IsDestroyed) DraggableSpriteBase.BuildingItemView.ImageIcon.Owner.SetActive(true);
        DraggableSpriteBase = null;
    }

    /// <summary>A tap on a card turns it over; nothing happens during a drag or a running flip.</summary>
    public void HandlerSelectBuilding(UiBuildingItemView view)
    {
        if (IsInDragProcess || view.IsInFlipAnimationProcess) return;
        // Set before the first tween starts and cleared only when the second ends, so neither a
        // tap nor a timer can start a flip over a running one.
        view.IsInFlipAnimationProcess = true;
        if (view.IsFlipBackAnimationFlag)
        {
            // The back flag changes at the end of the flip, so during the turn it still names the
            // side the card is leaving.
            FlipBackToFront(view, () =>
            {
                view.IsInFlipAnimationProcess = false;
                view.IsFlipBackAnimationFlag = false;
            });
            return;
        }

        // The timer starts with the flip, not after it: of its 10 seconds about 0.4 go on the
        // turn, leaving the back fully open for about 9.6.
        StartBackFlipTimer(view);
        FlipFrontToBack(view, () =>
        {
            view.IsInFlipAnimationProcess = false;
            view.IsFlipBackAnimationFlag = true;
        });
    }

    public void SetCommonBackSideValues(UiBuildingItemView item, BuildingDataVo buildingData)
    {
        if (_actionServices.HasProfit(buildingData.Type))
        {
            item.TextProfitTime.Value = Localization.GetTime(TimeSpan.FromSeconds(buildingData.ProfitProductionTimeSeconds));
            var profit = buildingData.GetProfitCurrenciesByLevel(1);
            // Only the first profit currency of level 1 is shown; with none the text is "0" and
            // the coin keeps the sprite it had.
            item.TextProfitValue.Value = profit.Count > 0 ? profit[0].Amount.ToString() : "0";
            if (profit.Count > 0) item.ImageCoin.Sprite = _iconSettings.GetCurrencyIcon(profit[0].Type)?.UiSprite ?? item.ImageCoin.Sprite;
        }
        else
        {
            item.ImageClock.Owner.SetActive(false);
            item.ImageCoin.Owner.SetActive(false);
            item.TextProfitTime.Value = string.Empty;
            item.TextProfitValue.Value = string.Empty;
        }

        // All three resource slots are cleared first, because the two setters below only switch on
        // what the building has and would leave an earlier building's figures standing.
        item.ImageProfitResource.Owner.SetActive(false);
        item.ImageConsumedResourceFirst.Owner.SetActive(false);
        item.ImageConsumedResourceSecond.Owner.SetActive(false);
        item.TextProfitResource.Value = string.Empty;
        item.TextConsumedFirst.Value = string.Empty;
        item.TextConsumedSecond.Value = string.Empty;
        SetIncomingResources(item, buildingData);
        SetConsumedResources(item, buildingData);
    }

    private void SetIncomingResources(UiBuildingItemView item, BuildingDataVo data)
    {
        var incoming = data.GetIncomingResourcesByLevel(1);
        // A building with no incoming resources at level 1 shows its generated resource increase
        // instead; with neither, the slot stays hidden.
        var list = incoming.Count > 0 ? incoming : data.IncreaseGeneratedResource;
        if (list.Count == 0) return;
        item.ImageProfitResource.Owner.SetActive(true);
        item.ImageProfitResource.Sprite = _iconSettings.GetCurrencyIcon(list[0].Type)?.UiSprite;
        item.TextProfitResource.Value = list[0].Amount.ToString();
    }

    private void SetConsumedResources(UiBuildingItemView item, BuildingDataVo data)
    {
        var consumed = data.ConsumedResources;
        (Image Icon, Platform.Ui.Typography.Text Text)[] slots =
            [(item.ImageConsumedResourceFirst, item.TextConsumedFirst), (item.ImageConsumedResourceSecond, item.TextConsumedSecond)];
        // The shorter of the two lists sets the end: one consumed resource of 5 shows "-5" in the
        // first slot and leaves the second hidden, while a third resource would not be shown.
        for (var i = 0; i < slots.Length && i < consumed.Count; i++)
        {
            slots[i].Icon.Owner.SetActive(true);
            slots[i].Icon.Sprite = _iconSettings.GetCurrencyIcon(consumed[i].Type)?.UiSprite;
            slots[i].Text.Value = "-" + consumed[i].Amount;
        }
    }

    // Every turn to the back starts its own timer; whichever fires while the back shows and no flip runs turns it round.
    private void StartBackFlipTimer(UiBuildingItemView view)
    {
        var timer = Observable.Timer(TimeSpan.FromSeconds(BackFlipSeconds), _timeProvider).Subscribe(_ =>
        {
            // The card may have been destroyed, be turning or already show its front by the time
            // this fires; the timer then does nothing and does not try again.
            if (view.Owner.IsDestroyed || view.IsInFlipAnimationProcess || !view.IsFlipBackAnimationFlag) return;
            view.IsInFlipAnimationProcess = true;
            FlipBackToFront(view, () =>
            {
                view.IsInFlipAnimationProcess = false;
                view.IsFlipBackAnimationFlag = false;
            });
        });
        // Ties the subscription to the card's object, so the timer need not be tracked here.
        view.Owner.BindToLifetime(timer);
    }

    private void FlipFrontToBack(UiBuildingItemView view, Action? complete) => Flip(view.RootFront, view.RootBack, complete);

    private void FlipBackToFront(UiBuildingItemView view, Action? complete) => Flip(view.RootBack, view.RootFront, complete);

    private void Flip(RectTransform from, RectTransform to, Action? complete)
    {
        // The visible side is squashed flat in height, then the sides are swapped and the other
        // grows from zero; at 0.2 seconds each half, complete runs after about 0.4.
        _tweens.ScaleY(from, 0f, DurationFlipAnimation).SetLink(from.Owner).OnComplete(() =>
        {
            from.Owner.SetActive(false);
            // The side now hidden gets its full scale back, so it is not left flat when it is next
            // shown.
            from.LocalScale = Vector2.One;
            to.Owner.SetActive(true);
            to.LocalScale = new Vector2(1f, 0f);
            _tweens.ScaleY(to, 1f, DurationFlipAnimation).SetLink(to.Owner).OnComplete(() => complete?.Invoke());
        });
    }
}
