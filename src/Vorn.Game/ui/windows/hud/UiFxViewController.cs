/*
 * Turns rewards, spendings and collected profits into icon flights between a screen point and a
 * HUD element. The public Show methods pick icon, amount text and target, then hand each entry to
 * Fly or Spend. Lists are spread over time by Stagger, or by a loop with a filter on currency
 * type, and both use After to run a start at once or on a timer. Methods given an entity first
 * convert its building view's world point with WorldToScreen, while the ones given a position
 * expect screen coordinates. Waiting timers share _pending, which Dispose cancels.
 */
using R3;
using System.Globalization;
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hud;

/// <summary>
/// Plays the fly-to-counter effects on their own overlay canvas. A window of the window base that is
/// never opened or closed: its view stays shown, above everything else on its canvas.
/// </summary>
public sealed partial class UiFxViewController : UiController<UiFxView>, IUiFxViewController
{
    public const int StaggerMs = 250;
    /// <summary>
    /// Counted from the call, not from the end of the spending: with three prices the third "-n"
    /// starts at 500 ms, together with the first reward.
    /// </summary>
    public const int RewardAfterSpendMs = 500;

    /// <summary>
    /// Read only by the reward overload that takes a delay; currencies of other types are skipped
    /// there, while the other list methods fly whatever they are given.
    /// </summary>
    private static readonly ECurrencyType[] _showCurrenciesInAnimations =
        [ECurrencyType.Hard, ECurrencyType.Soft, ECurrencyType.Xp, ECurrencyType.Robots, ECurrencyType.Tourists];

    private readonly IconSettings _iconSettings;
    private readonly UiDownRightView _uiDownRightView;
    private readonly ICameraProvider _cameraProvider;
    private readonly RectTransform _rectTargetCoins;
    private readonly RectTransform _rectTargetCash;
    private readonly RectTransform _rectTargetXp;
    /// <summary>
    /// Also the target GetTarget falls back to for any type other than Soft, Hard and Xp.
    /// </summary>
    private readonly RectTransform _rectTargetEnergy;
    private readonly TimeProvider _timeProvider;
    private readonly Platform.Tweening.ITweenEngine _tweens;
    /// <summary>
    /// Holds only starts that are still waiting; a flight already moving is not in it.
    /// </summary>
    private readonly CompositeDisposable _pending = new();

    public UiFxViewController(UiFxView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IconSettings iconSettings, UiTopLeftView uiTopLeftView, UiTopRightView uiTopRightView,
        UiDownRightView uiDownRightView, UiPlayerResourcesView uiPlayerResourcesView, ICameraProvider cameraProvider,
        Platform.Tweening.ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _iconSettings = iconSettings;
        _uiDownRightView = uiDownRightView;
        _cameraProvider = cameraProvider;
        _rectTargetCoins = uiTopRightView.ImageCoins.Rect;
        _rectTargetCash = uiTopRightView.ImageCash.Rect;
        _rectTargetXp = uiTopLeftView.ImageIconXp.Rect;
        // Until the resource panel has its own body, its currencies fly to the currency corner.
        _rectTargetEnergy = uiPlayerResourcesView.Body ?? uiTopRightView.Body;
        _tweens = tweens;
        // Delays run on the loop's scaled time, not on the wall clock.
        _timeProvider = loop.ScaledTimeProvider;
    }

    public override void Initialize()
    {
        base.Initialize();
        View.Owner.SetActive(true);
        View.Owner.SetAsLastSibling();
        _ = View.PoolFxItem;
    }

    /// <summary>The counter or button a currency flies to.</summary>
    public RectTransform GetTarget(ECurrencyType type) => type switch
    {
        ECurrencyType.Soft => _rectTargetCoins,
        ECurrencyType.Hard => _rectTargetCash,
        ECurrencyType.Xp => _rectTargetXp,
        _ => _rectTargetEnergy,
    };

    public void ShowCollectSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 position) =>
        Stagger(currencies, StaggerMs, c => FlyCurrency(c, Screen(position), GetTarget(c.Type)));

    /// <summary>
    /// The source's position is read as each flight starts, so later entries leave from wherever it
    /// has moved to by then.
    /// </summary>
    public void ShowRewardSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, RectTransform sourcePosition, RectTransform targetPosition) =>
        Stagger(currencies, StaggerMs, c => FlyCurrency(c, sourcePosition.Position, targetPosition));

    public void ShowRewardSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 position, int buildingLevel, int delayMs)
    {
        for (var i = 0; i < currencies.Count; i++)
        {
            var currency = currencies[i];
            if (currency == null || Array.IndexOf(_showCurrenciesInAnimations, currency.Type) < 0) continue;
            // The delay uses the index in the full list, so a skipped entry leaves a gap: with 250
            // ms and the second of three filtered out, flights start at 0 and 500 ms.
            After(i * delayMs, () => FlyCurrency(currency, Screen(position), GetTarget(currency.Type)));
        }
    }

    public void ShowRewardSimpleAnimation(int amount, IconSprite? icon, Vector3 position, RectTransform rectTarget) =>
        Fly(icon, "+" + Number(amount), Screen(position), rectTarget, null);

    public void ShowSpendingSimpleAnimation(CurrencyVo currency, Vector3 position) =>
        Spend(_iconSettings.GetCurrencyIcon(currency), currency.Amount, Screen(position), null);

    public void ShowSpendingSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 position) =>
        Stagger(currencies, StaggerMs, c => ShowSpendingSimpleAnimation(c, position));

    public void ShowRewardBuildingAnimation(GameEntity buildingEntity, IReadOnlyList<CurrencyVo> priceSpend, IReadOnlyList<CurrencyVo> priceReward)
    {
        if (buildingEntity.GetBuildingView() is not { } view) return;
        ShowSpendingSimpleAnimation(priceSpend, WorldToScreen(view.GetSpendPositionForCamera()));
        // Taken now rather than in the delayed call, so the reward leaves from where the building
        // stood on screen at the start, even if the camera moves meanwhile.
        var from = WorldToScreen(view.GetCollectProfitPositionForCamera());
        // The reward list is read only when this delay ends, so it must stay unchanged until then;
        // two rewards start at 500 and 750 ms.
        After(RewardAfterSpendMs, () => ShowRewardSimpleAnimation(priceReward, from, 0, StaggerMs));
    }

    public void ShowCollectProfitFx(GameEntity entity, IReadOnlyList<CurrencyVo> rewards)
    {
        if (entity.GetBuildingView() is not { } view) return;
        ShowRewardSimpleAnimation(rewards, WorldToScreen(view.GetCollectProfitPositionForCamera()), 0, StaggerMs);
    }

    public void ShowRewardCollectibleItem(GameEntity entity, ECollectibleItem item, int count)
    {
        if (entity.GetBuildingView() is not { } view) return;
        ShowRewardExchangeCollectibleItem(WorldToScreen(view.GetCollectProfitPositionForCamera()), item, count);
    }

    public void ShowRewardExchangeCollectibleItem(Vector3 position, ECollectibleItem item, int count) =>
        Fly(_iconSettings.GetCollectibleItemsIcon(item), "+" + Number(count), Screen(position), _uiDownRightView.Body, null);

    public void ShowRewardAddBuilding(Vector3 position, EBuildingType buildingType, int count) =>
        Fly(_iconSettings.GetBuildingIcon(buildingType), "+" + Number(count), Screen(position), _uiDownRightView.Body, null);

    public void ShowRewardBoosterItem(IReadOnlyList<BoosterAmountVo>? boosters, Vector3 position)
    {
        // Null counts as no boosters here; the currency lists must not be null, as their Count is
        // read directly.
        if (boosters == null) return;
        Stagger(boosters, StaggerMs, b =>
            Fly(_iconSettings.GetBoosterIcon(b.Type), "+" + Number(b.Amount), Screen(position), _uiDownRightView.Body, null));
    }

    public override void Dispose()
    {
        // Cancels the waiting starts before the base is disposed, so no timer begins a flight
        // afterwards.
        _pending.Dispose();
        base.Dispose();
    }

    private void FlyCurrency(CurrencyVo currency, Vector2 from, RectTransform target) =>
        Fly(_iconSettings.GetCurrencyIcon(currency), "+" + Number(currency.Amount), from, target, null);

    // Entry i of the list starts i × stepMs after the first; the first at once.
    private void Stagger<T>(IReadOnlyList<T> entries, int stepMs, Action<T> start)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // A null entry is skipped but keeps its time slot, so the entries after it are not
            // moved forward.
            if (entry != null) After(i * stepMs, () => start(entry));
        }
    }

    private void After(int delayMs, Action start)
    {
        // Runs inside the caller's own call, without a timer; this is how the first entry of a
        // list starts immediately.
        if (delayMs <= 0)
        {
            start();
            return;
        }

        // Declared before the subscription so that the callback can capture it and take its own
        // timer out of _pending.
        IDisposable? timer = null;
        timer = Observable.Timer(TimeSpan.FromMilliseconds(delayMs), _timeProvider).Subscribe(_ =>
        {
            // Finished timers are dropped here, otherwise _pending would grow with each delayed
            // flight for as long as the controller lives.
            if (timer != null) _pending.Remove(timer);
            start();
        });
        _pending.Add(timer);
    }

    private Vector3 WorldToScreen(Vector3 world) => new(_cameraProvider.GetScreenPosition(world), 0f);

    /// <summary>
    /// Drops Z, which carries nothing for a screen point; a world position must go through
    /// WorldToScreen first.
    /// </summary>
    private static Vector2 Screen(Vector3 position) => new(position.X, position.Y);

    /// <summary>
    /// Plain digits whatever the player's language, with no group separators: 1500 gives "1500".
    /// Callers put the "+" or "-" in front.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
