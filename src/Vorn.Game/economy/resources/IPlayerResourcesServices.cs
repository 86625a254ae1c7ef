using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ecs.Systems;

namespace Vorn.Game.Economy.Resources;

/// <summary>
/// The capacities the buildings on the map provide (Keys for tourists, Recharge for robots, energy
/// elements and scientists) against what is held or in use: recomputed into the player model, asked
/// before a building, a craft or a collection, and explained by the not-enough and oversupply hints.
/// </summary>
public interface IPlayerResourcesServices : IAdministrativeResources
{
    /// <summary>The Soft paid for excess tourists or robots sent on.</summary>
    Observable<CurrencyVo> OnShowOversupplyResources { get; }

    /// <summary>
    /// Whether a landing platform's tourists (against Keys) or a robot factory's robots (against Recharge)
    /// fit. When not: the part that fits (at least 0) and the part that does not, as (Keys or Recharge, n).
    /// </summary>
    bool CanCollectProfitCheckResources(GameEntity entity, out CurrencyVo allowableForCollectionReward, out CurrencyVo notEnoughResources);

    /// <summary>The answer of <see cref="CanCollectProfitCheckResources"/> alone, made without records (for every frame's markers).</summary>
    bool CanCollectProfitWhole(GameEntity entity);

    /// <summary>The not-enough hint; for tourists or robots it may instead take the player to what produces them.</summary>
    void ShowLimitResources(int needResource, ECurrencyType type);

    /// <summary>The oversupply hint: send the excess on for one Soft each, or open the shop on more capacity.</summary>
    void ShowOversupplyResources(GameEntity entity, CurrencyVo allowableReward, CurrencyVo allowableForCollectionReward);

    /// <summary>Room for what the type consumes of that resource; count is the shortfall.</summary>
    bool CheckConsumedResources(EBuildingType buildingType, ECurrencyType type, out int count);

    /// <summary>Whether the player has what the recipe requires of that resource; count is the shortfall.</summary>
    bool CheckCraftResources(ECraftType craftType, ECurrencyType type, out int count);

    /// <summary>Whether the building's waiting craft goods fit the tourist and robot capacities; the first that does not.</summary>
    bool CanCollectCraftCheckResources(GameEntity entity, out int needResource, out ECurrencyType type);

    int GetKeys();

    int GetRecharge();

    /// <summary>Recomputes the six values; they count up only in the tutorial and when asked to.</summary>
    void UpdateResources(bool showAnimation);

    int GetGetIncomingResourcesByLevel(GameEntity entity, ECurrencyType type);

    int GetGetIncomingResourcesByLevel(GameEntity entity, int level, ECurrencyType type);

    /// <summary>What the buildings above level 0 use.</summary>
    int GetConsumedResources(ECurrencyType type);

    /// <summary>What the buildings above level 0 and not being built provide.</summary>
    int GetIncomingResources(ECurrencyType type);

    /// <summary>Availability of one required amount; count is the shortfall (negative or 0 when it passes).</summary>
    bool CheckRequiredResource(CurrencyVo resource, out int count);

    (string Caption, string Description) GetResourceHeader(int needResource, ECurrencyType type);
}
