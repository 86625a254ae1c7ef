/*
 * Answers questions about the boosters the player holds or has active, and turns a booster into a
 * duration or a caption. Nothing here changes state: the lists come from the player model, the
 * strengths from the booster table, and the advert booster's strength from the advert settings.
 * Queries taking includeInventory share one visibility rule, Offered.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Boosters;

// Queries over the held lists (in the player's order, weakest first) and the strength of a booster.
public sealed partial class BoostersService
{
    public bool HasPlayerBoostersByFilter(EBoosterFilter filter, bool includeInventory)
    {
        foreach (var booster in _player.Boosters)
            if (booster.Filter == filter && Offered(booster, includeInventory)) return true;
        return false;
    }

    /// <summary>
    /// Counts inventory-only boosters too, since Offered is not consulted.
    /// </summary>
    public bool HasPlayerBoosterByType(EBoosterType type) => _player.Boosters.Any(b => b.Type == type);

    public IReadOnlyList<BoosterVo> GetPlayerBoosters() => _player.Boosters;

    public List<BoosterVo> GetPlayerBoostersByFilter(EBoosterFilter filter, bool includeInventory) =>
        _player.Boosters.Where(b => b.Filter == filter && Offered(b, includeInventory)).ToList();

    public List<BoosterVo> GetPlayerBoostersByType(EBoosterType type, bool includeInventory) =>
        _player.Boosters.Where(b => b.Type == type && Offered(b, includeInventory)).ToList();

    public BoosterVo? GetPlayerBoosterByType(EBoosterType type, bool includeInventory) =>
        _player.Boosters.FirstOrDefault(b => b.Type == type && Offered(b, includeInventory));

    /// <summary>
    /// Looks at active boosters, not held ones; booster is null exactly when the result is false.
    /// </summary>
    public bool HasActiveBoosterByFilter(EBoosterFilter filter, out BoosterVo? booster)
    {
        booster = _player.ActiveBoosters.FirstOrDefault(b => b.Filter == filter);
        return booster != null;
    }

    public TimeSpan GetBoostTime(EBoosterType boosterType, double processDuration)
    {
        // Only an advert booster with a positive duration is computed from the process; the
        // negated comparison also sends NaN to the table lookup.
        if (boosterType != EBoosterType.AdvertBooster || !(processDuration > 0))
        {
            var row = _boosterSettings.GetBoosterByType(boosterType);
            if (row != null) return TimeSpan.FromMinutes(row.Amount);
            Log.Error($"BoostersService GetBoostTime error no row for {boosterType}");
            return TimeSpan.Zero;
        }

        // Processes shorter than the configured minimum get no boost at all, rather than the
        // one-minute floor below.
        if (processDuration < _advertService.GetMinDurationProcess()) return TimeSpan.Zero;
        // processDuration is in seconds and the setting is used as a plain factor: 0.25 of 3600
        // seconds gives 15 minutes.
        var minutes = (float)(_advertService.GetAdvertBoosterAccelerationPercent() * processDuration / 60.0);
        // Halves round to even, so 2.5 becomes 2. A non-finite result falls back to the minimum,
        // because the clamp would let NaN through.
        var rounded = float.IsFinite(minutes) ? MathF.Round(minutes, MidpointRounding.ToEven) : AdvertBoostMinMinutes;
        return TimeSpan.FromMinutes(Math.Clamp(rounded, AdvertBoostMinMinutes, AdvertBoostMaxMinutes));
    }

    /// <summary>
    /// Amount is read by filter: minutes, percent or a head count. Filter None, which advert and
    /// currency boosters carry, has no caption and ends in the error branch.
    /// </summary>
    public string GetBoosterCaption(BoosterVo booster)
    {
        switch (booster.Filter)
        {
            case EBoosterFilter.Building:
            case EBoosterFilter.CraftHotel:
            case EBoosterFilter.CraftProduction:
                return _localizationProvider.GetTime(TimeSpan.FromMinutes(booster.Amount));
            case EBoosterFilter.Profit:
            case EBoosterFilter.Purchase:
                return string.Format("{0}%", booster.Amount);
            case EBoosterFilter.Tourist:
            case EBoosterFilter.Robots:
                return string.Format("{0} {1}", booster.Amount, _localizationProvider.Get("man"));
            default:
                Log.Error("BoostersService GetBoosterCaption error raw data");
                return "";
        }
    }

    private static bool Offered(BoosterVo booster, bool includeInventory) => includeInventory || !booster.IsInventoryOnly;
}
