using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Processes;

/// <summary>How much of a profit the colony's room takes now.</summary>
public enum EProfitFit
{
    /// <summary>All of it.</summary>
    Whole,

    /// <summary>Only the allowable amount; the rest waits or is sent on.</summary>
    Part,

    /// <summary>None of it: the oversupply hint offers to sell the excess or to build more room.</summary>
    Oversupply,
}

/// <summary>
/// The one answer to "does this profit fit": tourists of the landing platform need free Keys, robots of
/// the robot factory free Recharge, every other profit always fits. Allowable is the part that fits
/// (Energy 0 when all fits), Lack the room missing for the whole, Produced the amount of the bound
/// currency in what a collection gives now.
/// </summary>
public readonly record struct ProfitFit(EProfitFit Fit, CurrencyVo Allowable, CurrencyVo Lack, int Produced)
{
    /// <summary>What does not fit: the bound currency's production less the allowable part (made on asking).</summary>
    public CurrencyVo Excess() => new(Allowable.Type, Math.Max(0, Produced - Allowable.Amount));

    public static ProfitFit Of(EBuildingType type, IReadOnlyList<CurrencyVo> collected, IPlayer player) => type switch
    {
        EBuildingType.LandingPlatform => Of(type, collected, ECurrencyType.Tourists, player.Tourists.CurrentValue,
            ECurrencyType.Keys, player.Keys.CurrentValue),
        EBuildingType.RobotFactory => Of(type, collected, ECurrencyType.Robots, player.Robots.CurrentValue,
            ECurrencyType.Recharge, player.Recharge.CurrentValue),
        _ => Fits(),
    };

    /// <summary>
    /// Whether the whole profit of a building fits, as <see cref="Of(EBuildingType, IReadOnlyList{CurrencyVo}, IPlayer)"/>
    /// decides it for what a collection gives now (a profit without the bound currency fits); makes nothing,
    /// so the markers can ask it every frame.
    /// </summary>
    public static bool FitsWhole(GameEntity entity, IBuildingActionServices actions, IPlayer player) => entity.buildingType.value switch
    {
        EBuildingType.LandingPlatform => FitsWhole(actions.GetProfitRewardCollectedAmount(entity, ECurrencyType.Tourists),
            player.Tourists.CurrentValue, player.Keys.CurrentValue),
        EBuildingType.RobotFactory => FitsWhole(actions.GetProfitRewardCollectedAmount(entity, ECurrencyType.Robots),
            player.Robots.CurrentValue, player.Recharge.CurrentValue),
        _ => true,
    };

    private static bool FitsWhole(int produced, int held, int capacity) => produced < 0 || capacity >= held + produced;

    private static ProfitFit Of(EBuildingType type, IReadOnlyList<CurrencyVo> collected, ECurrencyType produced, int held,
        ECurrencyType capacityType, int capacity)
    {
        var profit = FindFirst(collected, produced);
        if (profit == null)
        {
            // Logged under the capacity service's name: that is where players and tools look for it.
            Log.Error(string.Format("PlayerResourcesServices CanCollectProfitCheckResources {0} resource not found ", produced) + type);
            return new ProfitFit(EProfitFit.Whole, new CurrencyVo(produced, 0), new CurrencyVo(capacityType, 0), 0);
        }

        if (FitsWhole(profit.Amount, held, capacity)) return Fits();

        var free = capacity - held;
        var allowable = Math.Max(0, free);
        return new ProfitFit(allowable > 0 ? EProfitFit.Part : EProfitFit.Oversupply, new CurrencyVo(produced, allowable),
            new CurrencyVo(capacityType, profit.Amount - free), profit.Amount);
    }

    private static ProfitFit Fits() =>
        new(EProfitFit.Whole, new CurrencyVo(ECurrencyType.Energy, 0), new CurrencyVo(ECurrencyType.Energy, 0), 0);

    private static CurrencyVo? FindFirst(IReadOnlyList<CurrencyVo> currencies, ECurrencyType type)
    {
        for (var i = 0; i < currencies.Count; i++)
            if (currencies[i].Type == type)
                return currencies[i];
        return null;
    }
}
