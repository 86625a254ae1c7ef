using System.Globalization;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The panel shown with the selected building: its name, level, and the progress of its running
/// process, with the offer to finish it now for Hard, with a building booster or with an advert.
/// </summary>
public sealed partial class UiBuildingInfoViewController : UiController<UiBuildingInfoView>, ITickable
{
    private readonly Subject<GameEntity> _onSpeedUp = new();
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingActionServices _actions;
    private readonly IconSettings _icons;
    private readonly IAccelerationSettings _acceleration;
    private readonly IPlayerService _playerService;
    private readonly IUiBuildingCraftViewController _craftWindow;
    private readonly IBuildingCraftService _craft;
    private readonly IProfitCollector _profits;
    private readonly UiHintViewController _hints;
    private readonly IUiBuildingHints _buildingHints;
    private readonly IBoostersService _boosters;
    private readonly IAdvertService _advert;
    private readonly ITweenEngine _tweens;
    private readonly TimeProvider _time;
    private readonly FrameProvider _frames;

    private GameEntity? _lastSelectBuilding;
    private Framework.Windows.UiView? _hintBoosterView;
    private bool _boosterPopupOpen;
    private IDisposable? _priceUpdater;
    private Framework.Windows.UiView? _hint;
    private IDisposable? _hintDisposable;
    private bool _hideProcess;

    public UiBuildingInfoViewController(UiBuildingInfoView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IBuildingsBase buildingsBase, IBuildingActionServices actions, IconSettings icons,
        IAccelerationSettings acceleration, IPlayerService playerService, IUiBuildingCraftViewController craftWindow, IBuildingCraftService craft,
        IProfitCollector profits, UiHintViewController hints, IUiBuildingHints buildingHints, IBoostersService boosters,
        IAdvertService advert, ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _buildingsBase = buildingsBase;
        _actions = actions;
        _icons = icons;
        _acceleration = acceleration;
        _playerService = playerService;
        _craftWindow = craftWindow;
        _craft = craft;
        _profits = profits;
        _hints = hints;
        _buildingHints = buildingHints;
        _boosters = boosters;
        _advert = advert;
        _tweens = tweens;
        _time = loop.UnscaledTimeProvider;
        _frames = loop.FrameProvider;
    }

    /// <summary>Fires one frame after the panel has acted on a speed-up; the action bar then closes.</summary>
    public Observable<GameEntity> OnSpeedUp => _onSpeedUp;

    public GameEntity? LastSelectBuilding => _lastSelectBuilding;

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.CanvasGroupCircle.Alpha = 0f;
        View.Owner.SetAsFirstSibling();
        View.ClockAnimator.SetActive(false);

        Wire(View.ButtonBooster, "SpeedUpUsingBooster", ButtonBoosterClick);
        Wire(View.ButtonSpeedUp, "ExecuteInstantly", ButtonSpeedUpClick);

        _actions.OnBoost.Subscribe(Boost).AddTo(Disposables);
        foreach (var stream in new[]
                 {
                     _actions.OnBuildComplete, _actions.OnUpgradeComplete, _actions.OnUpgradeStart, _actions.OnRepairComplete,
                     _actions.OnSetNeedRepair, _actions.OnDemolitionStart, _actions.OnDemolitionCancel,
                 })
            stream.Subscribe(ProcessComplete).AddTo(Disposables);
        _actions.OnProfitCollect.Subscribe(d => ProcessComplete(d.Owner)).AddTo(Disposables);
        _actions.OnDemolitionComplete.Subscribe(_ => _lastSelectBuilding = null).AddTo(Disposables);
        SignalBus.GetStream<SignalResetGame>().Subscribe(_ => _lastSelectBuilding = null).AddTo(Disposables);
        OnShow.Subscribe(_ => ShowHandler()).AddTo(Disposables);
        OnHide.Subscribe(_ => HideHandler()).AddTo(Disposables);
        // A shown panel opens again on its building, in the new language.
        Localization.OnChangeLanguage.Subscribe(_ =>
        {
            if (IsShow && _lastSelectBuilding is { isEnabled: true } building) Open(building);
        }).AddTo(Disposables);
        Hide();
    }

    /// <summary>Shows the panel for the building; on a shown panel it redraws.</summary>
    public void Open(GameEntity? entity)
    {
        if (entity == null)
        {
            Log.Error("UiBuildingInfoViewController Open error entity is NULL");
            return;
        }

        View.TextBuildingName.Value = Translate(entity.buildingType.value.ToString());
        View.TextBuildingLevel.Value = entity.buildingLevel.Value.ToString(CultureInfo.InvariantCulture);
        _lastSelectBuilding = entity;
        View.SliderRoot.SetActive(false);
        ShowWithAnimation(() =>
        {
            if (_hideProcess) return;
            var craftAllowed = ShowCraftCondition(entity);
            if (craftAllowed && _craft.IsCraftBuilding(entity)) _craftWindow.Open(entity, false);
            else if (!craftAllowed && _craftWindow.IsShow) _craftWindow.Close();
        });
    }

    public override void ShowWithAnimation(Action? complete)
    {
        base.Show();
        _tweens.Fade(View.CanvasGroupCircle, 1f, 0.1f).SetUpdate(true).SetLink(View.Owner);
        complete?.Invoke();
    }

    public override void Hide()
    {
        base.Hide();
        _lastSelectBuilding = null;
        if (_craftWindow.IsShow) _craftWindow.Close();
        HideHintBooster(false);
        HideHints();
        View.CanvasGroupCircle.Alpha = 0f;
    }

    public override void HideWithAnimation(Action? complete)
    {
        _lastSelectBuilding = null;
        _hideProcess = true;
        if (_craftWindow.IsShow) _craftWindow.Close();
        _tweens.Fade(View.CanvasGroupCircle, 0f, 0.1f).SetUpdate(true).SetLink(View.Owner).OnComplete(() =>
        {
            Hide();
            _hideProcess = false;
            complete?.Invoke();
        });
    }

    /// <summary>The booster and speed-up buttons stop (true) or take taps again (false).</summary>
    public void BlockSpeedUpButton(bool value)
    {
        View.ButtonBooster.Interactable = !value;
        View.ButtonSpeedUp.Interactable = !value;
    }

    /// <summary>Each visible speed-up or booster button pulses five times.</summary>
    public void ShowPulsatingSpeedUp()
    {
        if (View.ButtonSpeedUp.Owner.ActiveInHierarchy) _tweens.Pulsating(View.ButtonSpeedUp.Rect, 5, null);
        if (View.ButtonBooster.Owner.ActiveInHierarchy) _tweens.Pulsating(View.ButtonBooster.Rect, 5, null);
    }

    public void Tick()
    {
        if (!IsShow || _lastSelectBuilding is not { isEnabled: true } entity) return;
        var upgrade = _actions.IsInUpgradeProcess(entity, out var upgradeLeft);
        var build = _actions.IsInBuildProcess(entity, out var buildLeft);
        var profit = _actions.IsInProfitGenerationProcess(entity, out var profitLeft);
        var repair = _actions.IsInRepairProcess(entity, out var repairLeft);
        var demolition = _actions.IsInDemolitionProcess(entity, out var demolitionLeft);

        // Written in this order, so the last running one is what the slider shows.
        if (demolition) SetSliderValue(demolitionLeft, _actions.GetDurationDemolitionTime(entity));
        if (repair) SetSliderValue(repairLeft, _actions.GetDurationRepairTime(entity));
        if (upgrade) SetSliderValue(upgradeLeft, _actions.GetDurationUpgradeTime(entity));
        if (build) SetSliderValue(buildLeft, _actions.GetDurationBuildTime(entity));
        if (profit && !demolition) SetSliderValue(profitLeft, _actions.GetDurationProfitCollectTime(entity));

        if (View.SliderRoot.ActiveSelf) return;
        if (demolition) SetFace(entity, EBoosterFilter.Building, _icons.Demolition, _actions.GetPriceDemolitionComplete(entity, out _),
            _icons.ProgressViolet, _actions.GetDurationDemolitionTime(entity));
        else if (repair) SetFace(entity, EBoosterFilter.Building, _icons.RepairGreen, _actions.GetPriceRepairComplete(entity, out _),
            _icons.ProgressGreen, _actions.GetDurationRepairTime(entity));
        else if (upgrade) SetFace(entity, EBoosterFilter.Building, _icons.IconUp, _actions.GetPriceUpgradeComplete(entity, out _),
            _icons.ProgressBlue, _actions.GetDurationUpgradeTime(entity));
        else if (build) SetFace(entity, EBoosterFilter.Building, _icons.Construction, _actions.GetPriceBuildComplete(entity, out _),
            _icons.ProgressYellow, _actions.GetDurationBuildTime(entity));
        else if (profit)
        {
            var currencies = _buildingsBase.GetBuildingByType(entity.buildingType.value).GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
            var icon = currencies.Count > 0 ? _icons.GetCurrencyIcon(currencies[0].Type) : null;
            SetFace(entity, EBoosterFilter.None, icon, _actions.GetPriceProfitComplete(entity, out _), _icons.ProgressYellow,
                _actions.GetDurationProfitCollectTime(entity));
        }
    }

    /// <summary>Speed-up for the shown building.</summary>
    public void ButtonSpeedUpClick()
    {
        if (_lastSelectBuilding is { isEnabled: true } entity) SpeedUp(entity);
    }

    public override void Dispose()
    {
        _priceUpdater?.Dispose();
        _hintDisposable?.Dispose();
        _onSpeedUp.Dispose();
        base.Dispose();
    }

    /// <summary>No build, repair, upgrade or demolition runs and no repair is due: the craft window may open.</summary>
    public bool ShowCraftCondition(GameEntity entity) =>
        !_actions.IsInBuildProcess(entity, out _) && !_actions.IsNeedsRepair(entity) && !_actions.IsInRepairProcess(entity, out _)
        && !_actions.IsInUpgradeProcess(entity, out _) && !_actions.IsInDemolitionProcess(entity, out _);

    private void SetSliderValue(TimeSpan left, int durationSeconds)
    {
        View.SliderProgress.Value = durationSeconds > 0 ? 1f - (float)(left.TotalSeconds / durationSeconds) : 1f;
        View.TextLeftTime.SetTime(Localization, left);
    }

    private void SetFace(GameEntity entity, EBoosterFilter filter, IconSprite? production, CurrencyVo price, IconSprite? fill, int duration)
    {
        View.ImageProduction.Sprite = production?.UiSprite;
        View.TextSpeedUpCost.Value = price.Amount.ToString(CultureInfo.InvariantCulture);
        View.ImageCurrency.Sprite = _icons.GetCurrencyIcon(price)?.UiSprite;
        View.ImageSliderProgress.Sprite = fill?.UiSprite;
        SetActiveButton(entity, filter, duration);
    }

    /// <summary>The booster button instead of the speed-up when the player holds building boosters or an advert qualifies.</summary>
    private void SetActiveButton(GameEntity entity, EBoosterFilter filter, int duration)
    {
        _ = entity;
        View.SliderRoot.SetActive(true);
        var booster = filter != EBoosterFilter.None && (_boosters.HasPlayerBoostersByFilter(filter, false)
            || (_playerService.Player.Level.CurrentValue >= _advert.GetMinPlayerLevelForAdvertBooster() && _advert.AdvertIsAvailable()
                && duration >= _advert.GetMinDurationProcess()));
        View.ButtonBooster.Owner.SetActive(booster);
        View.RootSpeedUp.SetActive(!booster);
    }

    private void ShowHandler()
    {
        _priceUpdater?.Dispose();
        _priceUpdater = Observable.Interval(TimeSpan.FromSeconds(UiConstants.UiUpdateTime), _time).Subscribe(tick =>
        {
            if (_lastSelectBuilding is not { isEnabled: true } entity || !_actions.IsInProcess(entity, out _, out var left)) return;
            View.TextSpeedUpCost.Value = _acceleration.GetHardFromMinutes((int)left.TotalMinutes).ToString(CultureInfo.InvariantCulture);
        });
    }

    private void HideHandler()
    {
        _lastSelectBuilding = null;
        _priceUpdater?.Dispose();
        _priceUpdater = null;
    }

    /// <summary>The number of price updaters running (one at most).</summary>
    public bool HasPriceUpdater => _priceUpdater != null;

    private void ProcessComplete(GameEntity entity)
    {
        if (!IsShow || _lastSelectBuilding != entity) return;
        HideHintBooster(false);
        Open(entity);
    }

    private void Wire(Button button, string hintKey, Action click)
    {
        button.OnClick.Subscribe(() =>
        {
            if (!HideHints()) click();
        }).AddTo(Disposables);
        if (button.Owner.GetComponent<PointerEventTrigger>() is not { } pointer) return;
        pointer.Down.Subscribe(_ =>
        {
            _hintDisposable?.Dispose();
            _hintDisposable = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintPressedTime), _time).Subscribe(_ =>
            {
                if (IsShow) _hint = _hints.ShowSpeedUpHint(hintKey, View, button);
            });
        }).AddTo(Disposables);
        pointer.Up.Subscribe(_ => _hintDisposable?.Dispose()).AddTo(Disposables);
        pointer.Exit.Subscribe(_ => HideHints()).AddTo(Disposables);
    }

    // Disposes the pending long press and closes the open tooltip; true when one was open.
    private bool HideHints()
    {
        _hintDisposable?.Dispose();
        _hintDisposable = null;
        if (_hint == null) return false;
        _hints.CloseHint(_hint, null);
        _hint = null;
        return true;
    }
}
