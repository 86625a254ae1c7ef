/*
 * Handles the speed-up and booster buttons of the building panel. SpeedUp finishes the running
 * process, leaving profit to the collector and pricing the others itself, then has Close notify
 * the action bar. ButtonBoosterClick toggles the booster popup, whose callbacks lead back to
 * SpeedUp, a booster or an advert. _boosterPopupOpen and _hintBoosterView describe that popup and
 * must change together. Boost plays the effect of an applied booster.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

// Finishing the shown process now: for Hard, with a held booster or with an advert.
public sealed partial class UiBuildingInfoViewController
{
    /// <summary>Whether the booster choice is open.</summary>
    public bool IsBoosterPopupOpen => _boosterPopupOpen;

    /// <summary>
    /// Demolition takes precedence over profit: a building that does both goes to the second
    /// branch. With no process running, or too little currency, the method returns before Close, so
    /// the action bar stays open.
    /// </summary>
    private void SpeedUp(GameEntity entity)
    {
        if (_actions.IsInProfitGenerationProcess(entity, out _) && !_actions.IsInDemolitionProcess(entity, out _))
        {
            SpeedUpProfit(entity);
        }
        else
        {
            if (!_actions.IsInProcess(entity, out _, out _)) return;
            var price = _actions.GetCurrentProcessPriceComplete(entity);
            if (!_playerService.CheckBaseResourceCurrency(price, out var lack))
            {
                SignalBus.Fire(new SignalResourceOfferOpen(price.Type, lack));
                return;
            }

            _actions.CurrentProcessComplete(entity, true, EBoosterType.None);
        }

        Close(entity);
    }

    // The collector decides what fits, takes the price and collects; a short player gets the resource offer.
    private void SpeedUpProfit(GameEntity entity) => _profits.SpeedUp(entity, out _);

    // The action bar closes one frame after the panel acted.
    private void Close(GameEntity entity) =>
        Observable.TimerFrame(1, _frames).Subscribe(_ => _onSpeedUp.OnNext(entity)).AddTo(Disposables);

    private void ButtonBoosterClick()
    {
        if (_lastSelectBuilding is not { isEnabled: true } entity) return;
        if (_boosterPopupOpen)
        {
            HideHintBooster(true);
            return;
        }

        ShowHintBooster(entity);
        if (_craftWindow.IsShow) _craftWindow.Close();
    }

    /// <summary>
    /// The callbacks keep the entity the popup was opened for, so they act on it even if the
    /// selection changes meanwhile.
    /// </summary>
    private void ShowHintBooster(GameEntity entity)
    {
        var boosters = _boosters.GetPlayerBoostersByFilter(EBoosterFilter.Building, true);
        var price = GetCurrencyBooster(entity);
        // Advert minutes are worked out only for a process other than profit, otherwise they are
        // 0; the cast drops the fraction, so 7.9 becomes 7.
        var minutes = _actions.IsInBaseProcessWithOutProfit(entity, out var duration, out _)
            ? (int)_boosters.GetBoostTime(EBoosterType.AdvertBooster, duration).TotalMinutes
            : 0;
        var position = new Vector3(View.ButtonBooster.Rect.Position, 0f);
        _boosterPopupOpen = true;
        // Choosing a booster does not close the popup here; Boost does that when the boost is
        // applied. The last callback only clears the two popup fields.
        _hintBoosterView = _buildingHints.OpenHintBooster(entity, position, EPivotTarget.Up, boosters, price, minutes,
            type => _actions.CurrentProcessBoost(entity, type),
            () =>
            {
                HideHintBooster(true);
                SpeedUp(entity);
            },
            () =>
            {
                HideHintBooster(true);
                _advert.ShowAdvertBooster(success =>
                {
                    // The view time and the boost depend on success, while AdvertInProcess is
                    // cleared on either outcome.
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
                _boosterPopupOpen = false;
                _hintBoosterView = null;
            });
    }

    /// <summary>
    /// Does nothing when the popup is closed, so callers need not check. With openCraft the craft
    /// window returns, provided the selected building is still enabled, crafts, and has no process
    /// or repair in its way.
    /// </summary>
    private void HideHintBooster(bool openCraft)
    {
        if (!_boosterPopupOpen) return;
        // Cleared before the popup is told to close, so a nested call to this method returns at
        // once.
        _boosterPopupOpen = false;
        if (_hintBoosterView != null) _buildingHints.CloseHintBooster(_hintBoosterView);
        _hintBoosterView = null;
        if (openCraft && _lastSelectBuilding is { isEnabled: true } entity && ShowCraftCondition(entity) && _craft.IsCraftBuilding(entity))
            _craftWindow.Open(entity, false);
    }

    /// <summary>
    /// The first match wins, so the order is a rule: demolition is tested before profit, as in
    /// SpeedUp, to offer the price of the process that would be finished. Null means none of these
    /// processes runs.
    /// </summary>
    private CurrencyVo? GetCurrencyBooster(GameEntity entity)
    {
        if (_actions.IsInUpgradeProcess(entity, out _)) return _actions.GetPriceUpgradeComplete(entity, out _);
        if (_actions.IsInBuildProcess(entity, out _)) return _actions.GetPriceBuildComplete(entity, out _);
        if (_actions.IsInDemolitionProcess(entity, out _)) return _actions.GetPriceDemolitionComplete(entity, out _);
        if (_actions.IsInProfitGenerationProcess(entity, out _)) return _actions.GetPriceProfitComplete(entity, out _);
        if (_actions.IsInRepairProcess(entity, out _)) return _actions.GetPriceRepairComplete(entity, out _);
        return null;
    }

    private void Boost(ApplyBoostBuildingData data)
    {
        if (!IsShow || _lastSelectBuilding != data.Entity) return;
        HideHintBooster(false);
        var entity = data.Entity;
        // The popup is already hidden by now, even if no animation follows. A duration of zero
        // must stop here because it divides below.
        if (!_actions.IsInBaseProcessWithOutProfit(entity, out var duration, out _) || duration <= 0) return;
        var amount = _boosters.BoosterSettings.GetBoosterByType(data.BoosterType)?.Amount ?? 0;
        // Duration is in seconds, the rest in minutes: with 3600 seconds, 30 minutes left and an
        // amount of 15, the slider goes to 1 - 15/60 = 0.75. An amount above the time left gives
        // more than 1, which the clamp cuts to a full bar.
        var target = 1f - (float)((data.LeftTime.TotalMinutes - amount) / (duration / 60.0));
        _tweens.To(() => View.SliderProgress.Value, v => View.SliderProgress.Value = v, Math.Clamp(target, 0f, 1f), 1f).SetLink(View.Owner);
        View.TextClockValue.Value = string.Format("{0}{1}", "-", amount);
        View.ClockAnimator.SetActive(true);
        Observable.Timer(TimeSpan.FromSeconds(1.5), _time).Subscribe(_ => View.ClockAnimator.SetActive(false)).AddTo(Disposables);
        View.SliderRoot.SetActive(false);
    }
}
