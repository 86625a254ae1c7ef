/*
 * Compares amounts with what the player model holds at the moment of asking. Building and craft
 * checks look up a list of amounts and pass the first entry of the asked type to
 * CheckRequiredResource, while profits are judged by ProfitFit and craft goods by IncomingFits.
 * Keys and Recharge are the values last written by UpdateResources, so after a change on the map
 * that update has to run before these answers reflect it.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Economy.Resources;

// The capacity questions: may a building stand, may a craft start, does a profit or a craft output fit.
public sealed partial class PlayerResourcesServices
{
    public bool CheckRequiredResource(CurrencyVo resource, out int count)
    {
        switch (resource.Type)
        {
            case ECurrencyType.Tourists:
                // Needing 5 with 3 held gives count 2 and false; needing 5 with 8 held gives -3
                // and true.
                count = resource.Amount - Player.Tourists.CurrentValue;
                return Player.Tourists.CurrentValue >= resource.Amount;
            case ECurrencyType.Robots:
                count = resource.Amount - Player.Robots.CurrentValue;
                return Player.Robots.CurrentValue >= resource.Amount;
            default:
                // Scientists and energy elements are counted as the shop counts them.
                return BuildingShopChecks.ConsumptionFits(Player, resource, out count);
        }
    }

    public bool CheckConsumedResources(EBuildingType buildingType, ECurrencyType type, out int count) =>
        CheckFirst(_buildingsBase.GetBuildingByType(buildingType).ConsumedResources, type, out count);

    /// <summary>
    /// A craft type without a recipe is taken as requiring nothing, so it passes with count 0.
    /// </summary>
    public bool CheckCraftResources(ECraftType craftType, ECurrencyType type, out int count) =>
        CheckFirst(_craftSettings.GetCraftByType(craftType)?.RequiredResource ?? [], type, out count);

    public bool CanCollectProfitCheckResources(GameEntity entity, out CurrencyVo allowableForCollectionReward, out CurrencyVo notEnoughResources)
    {
        var fit = ProfitFit.Of(entity.buildingType.value, _actionServices.GetProfitRewardsCollected(entity), Player);
        allowableForCollectionReward = fit.Allowable;
        notEnoughResources = fit.Lack;
        return fit.Fit == EProfitFit.Whole;
    }

    public bool CanCollectProfitWhole(GameEntity entity) => ProfitFit.FitsWhole(entity, _actionServices, Player);

    public bool CanCollectCraftCheckResources(GameEntity entity, out int needResource, out ECurrencyType type)
    {
        if (entity.hasCraftAccumulatedRewards)
        {
            foreach (var reward in entity.craftAccumulatedRewards.Rewards)
            {
                // The first reward that does not fit ends the search, and needResource keeps the
                // excess IncomingFits found for it.
                if (IncomingFits(reward, out needResource)) continue;
                type = reward.Type;
                return false;
            }
        }

        needResource = 0;
        // An out value must be set on success too; type says something about the rewards only when
        // the answer is false.
        type = ECurrencyType.Energy;
        return true;
    }

    // Craft goods arriving at the colony: tourists need Keys and robots Recharge; everything else always fits.
    private bool IncomingFits(CurrencyVo incoming, out int count)
    {
        switch (incoming.Type)
        {
            case ECurrencyType.Robots:
                // With 8 robots held, 5 arriving and a Recharge of 10, count is 3 and they do not
                // fit; with 2 arriving it is 0, and filling the capacity exactly still passes.
                count = Player.Robots.CurrentValue + incoming.Amount - Player.Recharge.CurrentValue;
                return count <= 0;
            case ECurrencyType.Tourists:
                count = Player.Tourists.CurrentValue + incoming.Amount - Player.Keys.CurrentValue;
                return count <= 0;
            default:
                count = 0;
                return true;
        }
    }

    private bool CheckFirst(IReadOnlyList<CurrencyVo> currencies, ECurrencyType type, out int count)
    {
        // Only the first entry of the type is checked, and a type the list does not name passes
        // with count 0.
        var first = FindFirst(currencies, type);
        if (first != null) return CheckRequiredResource(first, out count);
        count = 0;
        return true;
    }

    // By index: these lists are walked for every building on the map, and an enumerator each time adds up.
    private static CurrencyVo? FindFirst(IReadOnlyList<CurrencyVo> currencies, ECurrencyType type)
    {
        for (var i = 0; i < currencies.Count; i++)
            if (currencies[i].Type == type)
                return currencies[i];
        return null;
    }
}
