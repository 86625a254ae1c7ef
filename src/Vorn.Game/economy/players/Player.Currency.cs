/*
 * Routes one credit by its currency type into the player's record and then into the reactive value
 * that shows it. Soft and Hard go through their setters at once, the other counted resources and
 * Xp go through Show, which can hold the final write back behind a count-up, and energy is handed
 * to the meter's own operations. AddCurrency then announces the amount on the plus or minus stream
 * without waiting for a count-up to end.
 */
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Players;

// Crediting one currency amount. The record is raised first; the shown value follows at once or
// after the count-up, and the setter then saves the record's value of that moment.
public sealed partial class Player
{
    public void AddCurrency(CurrencyVo currency, bool showAnimation, bool isPurchase, bool isDailyReward)
    {
        if (currency == null)
        {
            Log.Error("Player AddCurrency error currency is null");
            return;
        }

        var amount = currency.Amount;
        switch (currency.Type)
        {
            case ECurrencyType.Soft:
                _dataVo.Coins = Add(_dataVo.Coins, amount);
                SetCoins(_dataVo.Coins);
                break;
            case ECurrencyType.Hard:
                _dataVo.Cash = Add(_dataVo.Cash, amount);
                SetCash(_dataVo.Cash);
                break;
            case ECurrencyType.Tourists:
                _dataVo.Tourists = Add(_dataVo.Tourists, amount);
                // The lambda reads the record when it runs, not when the credit is made. With 10
                // tourists, overlapping credits of 5 and 3 leave 18 in the record, so whichever
                // count-up ends first already applies 18 and neither credit is lost.
                Show(_tourists, amount, showAnimation, () => SetTourists(_dataVo.Tourists));
                break;
            case ECurrencyType.Robots:
                _dataVo.Robots = Add(_dataVo.Robots, amount);
                Show(_robots, amount, showAnimation, () => SetRobots(_dataVo.Robots));
                break;
            case ECurrencyType.Xp:
                _dataVo.Xp = Add(_dataVo.Xp, amount);
                Show(_xp, amount, showAnimation, () => SetXp(_dataVo.Xp));
                break;
            case ECurrencyType.Drone:
                _dataVo.Drone = Add(_dataVo.Drone, amount);
                Show(_drone, amount, showAnimation, () => _drone.Value = _dataVo.Drone);
                break;
            case ECurrencyType.ChemComp:
                _dataVo.ChemComp = Add(_dataVo.ChemComp, amount);
                Show(_chemComp, amount, showAnimation, () => _chemComp.Value = _dataVo.ChemComp);
                break;
            case ECurrencyType.Energy:
                AddEnergyCurrency(amount, isDailyReward);
                break;
            case ECurrencyType.EnergyElement:
            case ECurrencyType.Recharge:
            case ECurrencyType.Keys:
            case ECurrencyType.Scientist:
                // Computed from the buildings on the map: there is no balance to change.
                break;
            default:
                Log.Error($"Player AddCurrency error unknown currency type {(int)currency.Type}");
                return;
        }

        // Purchases and zero amounts reach neither stream, while the computed types above still
        // do.
        if (isPurchase) return;
        if (amount > 0) _onPlusCurrency.OnNext(currency);
        else if (amount < 0) _onMinusCurrency.OnNext(currency);
    }

    private void AddEnergyCurrency(int amount, bool isDailyReward)
    {
        if (amount > 0 && isDailyReward)
        {
            var reserve = _energyPurchase.Value + amount;
            _energyPurchase.Value = reserve;
            SetPurchaseEnergy(reserve);
        }
        else if (amount < 0)
        {
            // The cast comes before the minus, so int.MinValue cannot overflow, and UseEnergy gets
            // the positive cost it insists on.
            UseEnergy(-(float)amount);
        }
        else if (amount > 0)
        {
            AddEnergy(amount);
        }
    }

    private void Show(ReactiveProperty<int> property, int amount, bool showAnimation, Action apply)
    {
        if (!showAnimation)
        {
            apply();
            return;
        }

        // The run starts from the value on show, because the record already contains the amount.
        // Keeping it in _animations lets SetLoadedData cancel it.
        _animations.Add(_countUp.Run(property, property.Value, amount, apply));
    }

    // Balances saturate instead of wrapping round to a negative fortune.
    private static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
