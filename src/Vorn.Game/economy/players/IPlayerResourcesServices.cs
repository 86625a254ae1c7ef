using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Economy.Players;

/// <summary>
/// The capacities of tourists and robots that the keys and recharge of the buildings on the map give:
/// whether a collection fits, and the panels that say when it does not.
/// </summary>
public interface IPlayerResourcesServices
{
    /// <summary>
    /// False, with the part that still fits (at least 0), when collecting the building's profit would
    /// exceed the player's capacity; true otherwise.
    /// </summary>
    bool CanCollectProfitCheckResources(GameEntity entity, out CurrencyVo? allowableForCollectionReward, out CurrencyVo? notEnoughResources);

    /// <summary>False with the first finished-craft reward that exceeds the tourist or robot capacity.</summary>
    bool CanCollectCraftCheckResources(GameEntity entity, out int needResource, out ECurrencyType type);

    /// <summary>Tells the player that tourists or robots are short.</summary>
    void ShowLimitResources(int needResource, ECurrencyType type);

    /// <summary>The oversupply panel at the building whose production does not fit.</summary>
    void ShowOversupplyResources(GameEntity entity, CurrencyVo allowableReward, CurrencyVo allowableForCollectionReward);
}
