using System.Numerics;
using R3;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The info panel's booster choice: whether the booster button stands in place of the speed-up (the
/// player holds building boosters, or an advert qualifies), the list of held boosters with the finish
/// price and the advert, and the slider's jump when a booster took minutes off.
/// </summary>
public sealed class InfoPanelBoosters : IDisposable
{
    private readonly UiBuildingInfoView _view;
    private readonly IBuildingActionServices _actions;
    private readonly IBoostersService _boosters;
    private readonly IPlayerService _playerService;
    private readonly IAdvertService _advert;
    private readonly IUiBuildingHints _buildingHints;
    private readonly ITweenEngine _tweens;
    private readonly TimeProvider _time;
    private readonly CompositeDisposable _disposables = new();
    private UiView? _choice;

    public InfoPanelBoosters(UiBuildingInfoView view, IBuildingActionServices actions, IBoostersService boosters, IPlayerService playerService,
        IAdvertService advert, IUiBuildingHints buildingHints, ITweenEngine tweens, FrameLoop loop)
    {
        _view = view;
        _actions = actions;
        _boosters = boosters;
        _playerService = playerService;
        _advert = advert;
        _buildingHints = buildingHints;
        _tweens = tweens;
        _time = loop.UnscaledTimeProvider;
    }

    /// <summary>Whether the booster choice is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The booster button instead of the speed-up when the player holds building boosters or an advert qualifies.</summary>
    public bool UseBoosterButton(EBoosterFilter filter, int duration) =>
        filter != EBoosterFilter.None && (_boosters.HasPlayerBoostersByFilter(filter, false)
            || (_playerService.Player.Level.CurrentValue >= _advert.GetMinPlayerLevelForAdvertBooster() && _advert.AdvertIsAvailable()
                && duration >= _advert.GetMinDurationProcess()));

    /// <summary>
    /// Opens the choice for the building's process; a chosen price runs finishNow, a chosen advert closes
    /// the choice through close first, as the price does.
    /// </summary>
    public void Open(GameEntity entity, Action close, Action finishNow)
    {
        var boosters = _boosters.GetPlayerBoostersByFilter(EBoosterFilter.Building, true);
        var price = PriceOf(entity);
        var minutes = _actions.IsInBaseProcessWithOutProfit(entity, out var duration, out _)
            ? (int)_boosters.GetBoostTime(EBoosterType.AdvertBooster, duration).TotalMinutes
            : 0;
        var position = new Vector3(_view.ButtonBooster.Rect.Position, 0f);
        IsOpen = true;
        _choice = _buildingHints.OpenHintBooster(entity, position, EPivotTarget.Up, boosters, price, minutes,
            type => _actions.CurrentProcessBoost(entity, type),
            () =>
            {
                close();
                finishNow();
            },
            () =>
            {
                close();
                _advert.ShowAdvertBooster(success =>
                {
                    if (success)
                    {
                        _advert.SetLastViewDateTime();
                        _actions.CurrentProcessBoost(entity, EBoosterType.AdvertBooster);
                    }

                    _advert.AdvertInProcess = false;
                });
            },
            () =>
            {
                IsOpen = false;
                _choice = null;
            });
    }

    /// <summary>Closes the choice; false when it was not open.</summary>
    public bool Close()
    {
        if (!IsOpen) return false;
        IsOpen = false;
        if (_choice != null) _buildingHints.CloseHintBooster(_choice);
        _choice = null;
        return true;
    }

    /// <summary>The slider moves on by the booster's minutes and the clock shows them for a moment.</summary>
    public void ShowBoost(ApplyBoostBuildingData data)
    {
        var entity = data.Entity;
        if (!_actions.IsInBaseProcessWithOutProfit(entity, out var duration, out _) || duration <= 0) return;
        var amount = _boosters.BoosterSettings.GetBoosterByType(data.BoosterType)?.Amount ?? 0;
        var target = 1f - (float)((data.LeftTime.TotalMinutes - amount) / (duration / 60.0));
        _tweens.To(() => _view.SliderProgress.Value, v => _view.SliderProgress.Value = v, Math.Clamp(target, 0f, 1f), 1f).SetLink(_view.Owner);
        _view.TextClockValue.Value = string.Format("{0}{1}", "-", amount);
        _view.ClockAnimator.SetActive(true);
        Observable.Timer(TimeSpan.FromSeconds(1.5), _time).Subscribe(_ => _view.ClockAnimator.SetActive(false)).AddTo(_disposables);
        _view.SliderRoot.SetActive(false);
    }

    public void Dispose() => _disposables.Dispose();

    private CurrencyVo? PriceOf(GameEntity entity)
    {
        if (_actions.IsInUpgradeProcess(entity, out _)) return _actions.GetPriceUpgradeComplete(entity, out _);
        if (_actions.IsInBuildProcess(entity, out _)) return _actions.GetPriceBuildComplete(entity, out _);
        if (_actions.IsInDemolitionProcess(entity, out _)) return _actions.GetPriceDemolitionComplete(entity, out _);
        if (_actions.IsInProfitGenerationProcess(entity, out _)) return _actions.GetPriceProfitComplete(entity, out _);
        if (_actions.IsInRepairProcess(entity, out _)) return _actions.GetPriceRepairComplete(entity, out _);
        return null;
    }
}
