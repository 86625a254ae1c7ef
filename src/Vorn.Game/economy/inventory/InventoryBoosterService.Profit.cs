using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Inventory;

// The two profit flashes. The instant one takes the running cycle of every building at once, free;
// the other collects what every building has ready. Each collection credits the player itself, with
// its usual events; the result lists exactly what those collections gave.
public sealed partial class InventoryBoosterService
{
    private InventoryBoosterResult ApplyProfitFlash(BoosterVo booster, bool instant)
    {
        if (!Spend(booster)) return NotHeld(booster);
        var collected = GatherProfitFlash(instant, collect: true);
        var buildings = collected.Count;
        var credited = CurrencyUtils.GetNormalizeCurrencies(collected.SelectMany(c => c).ToList());
        return Applied(booster, credited, buildings);
    }

    /// <summary>One list of reward copies per building; with collect, only the buildings whose collection went through.</summary>
    private List<List<CurrencyVo>> GatherProfitFlash(bool instant, bool collect)
    {
        var result = new List<List<CurrencyVo>>();
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
        {
            if (instant ? !_buildingActionServices.IsInProfitGenerationProcess(building, out _)
                    : building.buildingLevel.Value == 0 || !_buildingActionServices.CanCollectProfit(building, out _))
                continue;

            var rewards = Copies(_buildingActionServices.GetProfitRewardsCollected(building));
            if (rewards.Count == 0) continue;
            if (collect && !(instant
                    ? _buildingActionServices.SpeedUpProfit(building, false, false)
                    : _buildingActionServices.CollectProfit(building, false, true)))
                continue;
            result.Add(rewards);
        }

        return result;
    }

    private static List<CurrencyVo> Copies(IEnumerable<CurrencyVo> rewards) => rewards.Select(r => new CurrencyVo(r.Type, r.Amount)).ToList();
}
