/*
 * Draws the running process of a building on the info panel and keeps its finish price current.
 * Draw is given the entity and asks the action services which processes run; it moves the slider
 * on each call, but sets picture, colours, price and buttons through SetFace only while the slider
 * root is hidden. Hiding that root, as InfoPanelBoosters.ShowBoost does, is therefore how a full
 * redraw is requested. Between those redraws a timer rewrites the price alone, reading the
 * building from the shared InfoPanelSelection instead of the entity given to Draw.
 */
using System.Globalization;
using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The info panel's progress: the slider and time left of the running process, its picture and colour,
/// and the Hard price of finishing it now, which follows the time left while the panel shows.
/// </summary>
public sealed class InfoPanelProgress : IDisposable
{
    private readonly UiBuildingInfoView _view;
    /// <summary>
    /// Read anew on each price tick, so a change of building reaches a running updater without a
    /// restart.
    /// </summary>
    private readonly InfoPanelSelection _selection;
    private readonly InfoPanelBoosters _boosters;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingActionServices _actions;
    private readonly IconSettings _icons;
    private readonly IAccelerationSettings _acceleration;
    private readonly ILocalizationProvider _localization;
    private readonly TimeProvider _time;
    /// <summary>
    /// The running price timer, owned here; null before the first start and after StopPriceUpdater,
    /// which is what HasPriceUpdater reports.
    /// </summary>
    private IDisposable? _priceUpdater;

    public InfoPanelProgress(UiBuildingInfoView view, InfoPanelSelection selection, InfoPanelBoosters boosters, IBuildingsBase buildingsBase,
        IBuildingActionServices actions, IconSettings icons, IAccelerationSettings acceleration, ILocalizationProvider localization, FrameLoop loop)
    {
        _view = view;
        _selection = selection;
        _boosters = boosters;
        _buildingsBase = buildingsBase;
        _actions = actions;
        _icons = icons;
        _acceleration = acceleration;
        _localization = localization;
        _time = loop.UnscaledTimeProvider;
    }

    /// <summary>Whether the price follows the time left now (one updater at most).</summary>
    public bool HasPriceUpdater => _priceUpdater != null;

    /// <summary>The slider of the running process; the first frame of a process also sets its face.</summary>
    public void Draw(GameEntity entity)
    {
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
        // A building can report profit generation while it is being demolished; the demolition's
        // progress must then stay on the slider.
        if (profit && !demolition) SetSliderValue(profitLeft, _actions.GetDurationProfitCollectTime(entity));

        // An active root means the face is already set, so the price and button lookups below are
        // skipped. While it is hidden, the first matching branch decides the face.
        if (_view.SliderRoot.ActiveSelf) return;
        if (demolition) SetFace(EBoosterFilter.Building, _icons.Demolition, _actions.GetPriceDemolitionComplete(entity, out _),
            _icons.ProgressViolet, _actions.GetDurationDemolitionTime(entity));
        else if (repair) SetFace(EBoosterFilter.Building, _icons.RepairGreen, _actions.GetPriceRepairComplete(entity, out _),
            _icons.ProgressGreen, _actions.GetDurationRepairTime(entity));
        else if (upgrade) SetFace(EBoosterFilter.Building, _icons.IconUp, _actions.GetPriceUpgradeComplete(entity, out _),
            _icons.ProgressBlue, _actions.GetDurationUpgradeTime(entity));
        else if (build) SetFace(EBoosterFilter.Building, _icons.Construction, _actions.GetPriceBuildComplete(entity, out _),
            _icons.ProgressYellow, _actions.GetDurationBuildTime(entity));
        else if (profit)
        {
            // Profit has no picture of its own: it takes the icon of the first currency earned at
            // this level, or none when the list is empty. The None filter makes UseBoosterButton
            // return false, so profit always gets the speed-up button.
            var currencies = _buildingsBase.GetBuildingByType(entity.buildingType.value).GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
            var icon = currencies.Count > 0 ? _icons.GetCurrencyIcon(currencies[0].Type) : null;
            SetFace(EBoosterFilter.None, icon, _actions.GetPriceProfitComplete(entity, out _), _icons.ProgressYellow,
                _actions.GetDurationProfitCollectTime(entity));
        }
    }

    /// <summary>The Hard price follows the time left of the shown building's process.</summary>
    public void StartPriceUpdater()
    {
        // Dropping the earlier timer first keeps a repeated start from leaving two timers writing
        // the same text.
        _priceUpdater?.Dispose();
        _priceUpdater = Observable.Interval(TimeSpan.FromSeconds(UiConstants.UiUpdateTime), _time).Subscribe(tick =>
        {
            // With no building, a disabled one or no running process, the tick leaves the last
            // price standing.
            if (_selection.Building is not { isEnabled: true } entity || !_actions.IsInProcess(entity, out _, out var left)) return;
            // The cast drops started minutes: 150 seconds left is priced as 2 minutes, and 59
            // seconds as 0.
            _view.TextSpeedUpCost.Value = _acceleration.GetHardFromMinutes((int)left.TotalMinutes).ToString(CultureInfo.InvariantCulture);
        });
    }

    public void StopPriceUpdater()
    {
        _priceUpdater?.Dispose();
        _priceUpdater = null;
    }

    public void Dispose() => _priceUpdater?.Dispose();

    private void SetSliderValue(TimeSpan left, int durationSeconds)
    {
        // The share already done: 150 seconds left of 600 gives 0.75. A duration of zero or less
        // shows a full slider and avoids the division.
        _view.SliderProgress.Value = durationSeconds > 0 ? 1f - (float)(left.TotalSeconds / durationSeconds) : 1f;
        _view.TextLeftTime.SetTime(_localization, left);
    }

    private void SetFace(EBoosterFilter filter, IconSprite? production, CurrencyVo price, IconSprite? fill, int duration)
    {
        _view.ImageProduction.Sprite = production?.UiSprite;
        _view.TextSpeedUpCost.Value = price.Amount.ToString(CultureInfo.InvariantCulture);
        _view.ImageCurrency.Sprite = _icons.GetCurrencyIcon(price)?.UiSprite;
        _view.ImageSliderProgress.Sprite = fill?.UiSprite;
        // Showing the root also marks the face as set, so later Draw calls stop at their early
        // return until it is hidden again.
        _view.SliderRoot.SetActive(true);
        // The duration is in seconds and is compared with the advert's minimum; held boosters
        // qualify whatever the duration. The two buttons exclude each other, and the choice stands
        // until the next SetFace.
        var booster = _boosters.UseBoosterButton(filter, duration);
        _view.ButtonBooster.Owner.SetActive(booster);
        _view.RootSpeedUp.SetActive(!booster);
    }
}
