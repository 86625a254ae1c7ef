/*
 * Credits, tests and spends the player's currencies; the balances live in _player, and nothing is
 * stored here. A spend first goes through CheckBaseResourceCurrency. On a shortage it fires
 * SignalResourceOfferOpen with the type and the lack, and returns false with no balance touched.
 * Otherwise it is booked as a credit of the negated amount. The animated and building overloads
 * end in RemoveCurrency(CurrencyVo), so that method alone takes the money. Level rewards are
 * credited through AddCurrencies as well.
 */
using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Players;

// Crediting, testing and spending. Only Soft and Hard are refused for lack: the other balances stop
// at 0 in the model (tourists, robots, energy) or are the caller's to check.
public sealed partial class PlayerService
{
    public void AddCurrencies(IReadOnlyList<CurrencyVo> currencies, bool showAnimation, bool isPurchase, bool isDailyReward)
    {
        if (currencies == null || currencies.Count == 0) return;
        // The model gets the animation flag only in the tutorial; outside it, a caller's true is
        // dropped.
        var animation = showAnimation && IsTutorial;
        foreach (var currency in CurrencyUtils.GetNormalizeCurrencies(currencies))
            _player.AddCurrency(currency, animation, isPurchase, isDailyReward);
    }

    public void AddCurrencyWithAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 effectPosition, bool convertWorldToScreenPoint,
        bool isDailyReward)
    {
        var position = convertWorldToScreenPoint ? ToScreen(effectPosition) : effectPosition;
        // This effect does not depend on the tutorial state, unlike the flag AddCurrencies hands
        // to the model.
        _fxViewController.ShowCollectSimpleAnimation(currencies, position);
        AddCurrencies(currencies, true, false, isDailyReward);
    }

    public bool RemoveCurrency(CurrencyVo currency)
    {
        if (!CheckBaseResourceCurrency(currency, out var lack))
        {
            _signalBus.Fire(new SignalResourceOfferOpen(currency.Type, lack));
            return false;
        }

        _player.AddCurrency(new CurrencyVo(currency.Type, -currency.Amount), IsTutorial, false, false);
        return true;
    }

    public bool RemoveCurrencyWithAnimation(CurrencyVo currency, Vector3 effectPosition, bool convertWorldToScreenPoint)
    {
        // Tested before the effect starts, so a refused spend shows nothing flying. RemoveCurrency
        // repeats the test, which passes again while the balance is unchanged.
        if (!CheckBaseResourceCurrency(currency, out var lack))
        {
            _signalBus.Fire(new SignalResourceOfferOpen(currency.Type, lack));
            return false;
        }

        var position = convertWorldToScreenPoint ? ToScreen(effectPosition) : effectPosition;
        _fxViewController.ShowSpendingSimpleAnimation(currency, position);
        return RemoveCurrency(currency);
    }

    public bool RemoveCurrency(CurrencyVo currency, GameEntity buildingEntity)
    {
        // A refusal ends here, before the building is asked for its spend position.
        if (!CheckBaseResourceCurrency(currency, out var lack))
        {
            _signalBus.Fire(new SignalResourceOfferOpen(currency.Type, lack));
            return false;
        }

        return RemoveCurrencyWithAnimation(currency, _buildingsProvider.GetSpendPositionForCamera(buildingEntity), true);
    }

    public bool RemoveCurrencies(IReadOnlyList<CurrencyVo> currencies)
    {
        // No price counts as paid, so the caller may go on.
        if (currencies == null || currencies.Count == 0) return true;
        // A price is paid whole or not at all: test the merged amounts before anything is spent.
        foreach (var total in CurrencyUtils.GetNormalizeCurrencies(currencies))
        {
            // Holding 100 Soft, entries of 60 and 60 merge to 120 and are refused with a lack of
            // -20, though either entry alone would pass.
            if (CheckBaseResourceCurrency(total, out var lack)) continue;
            _signalBus.Fire(new SignalResourceOfferOpen(total.Type, lack));
            return false;
        }

        foreach (var currency in currencies) RemoveCurrency(currency);
        return true;
    }

    public bool CheckResourceCurrency(CurrencyVo currency, out int lack)
    {
        var amount = GetAmountByType(currency.Type);
        // The lack is balance minus price, so a shortage is negative: 30 held against 50 gives
        // -20, while 80 held gives 30 left over. The subtraction runs in long and is clamped, so
        // extreme amounts cannot wrap round and flip the sign.
        lack = (int)Math.Clamp((long)amount - currency.Amount, int.MinValue, int.MaxValue);
        return amount >= currency.Amount;
    }

    public bool CheckBaseResourceCurrency(CurrencyVo currency, out int lack)
    {
        if (currency.Type is ECurrencyType.Soft or ECurrencyType.Hard) return CheckResourceCurrency(currency, out lack);
        lack = 0;
        return true;
    }

    /// <summary>
    /// Spends nothing and fires no signal. It stops at the first entry that falls short and returns
    /// it with its lack; entries are tested singly, without merging equal types. An empty list
    /// succeeds.
    /// </summary>
    public (bool Success, CurrencyVo? Currency, int Lack) CheckResourcesCurrencies(IReadOnlyList<CurrencyVo> currencies)
    {
        foreach (var currency in currencies)
        {
            if (!CheckBaseResourceCurrency(currency, out var lack)) return (false, currency, lack);
        }

        return (true, null, 0);
    }

    // The camera's screen point of a world point, at depth 0.
    private Vector3 ToScreen(Vector3 worldPosition) => new(_cameraProvider.GetScreenPosition(worldPosition), 0f);

    public int GetAmountByType(ECurrencyType type)
    {
        switch (type)
        {
            case ECurrencyType.Soft: return _player.Coins.CurrentValue;
            case ECurrencyType.Hard: return _player.Cash.CurrentValue;
            case ECurrencyType.Tourists: return _player.Tourists.CurrentValue;
            case ECurrencyType.Robots: return _player.Robots.CurrentValue;
            case ECurrencyType.EnergyElement: return _player.EnergyElement.CurrentValue;
            // The cast drops any fraction, so 4.9 energy counts as 4.
            case ECurrencyType.Energy: return (int)_player.Energy.CurrentValue;
            case ECurrencyType.Xp: return _player.Xp.CurrentValue;
            case ECurrencyType.Recharge: return _player.Recharge.CurrentValue;
            case ECurrencyType.Keys: return _player.Keys.CurrentValue;
            case ECurrencyType.Scientist: return _player.Scientist.CurrentValue;
            case ECurrencyType.Drone: return _player.Drone.CurrentValue;
            case ECurrencyType.ChemComp: return _player.ChemComp.CurrentValue;
            default:
                // A damaged save or table can carry any number; it holds nothing rather than stopping the game.
                Log.Error($"PlayerService GetAmountByType error unknown type {(int)type}");
                return 0;
        }
    }
}
