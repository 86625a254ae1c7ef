using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine;

namespace Vorn.Game.Quests.Guidance;

/// <summary>
/// The quests' guidance: what a quest's action button does to show the player where to act (the camera flies to
/// the target, selects it and makes the one button that performs the task pulse; or the shop opens on the card to
/// buy; or a dialog says why the task cannot start now), the completion conditions of the building stock, and the
/// submit window of pay-in tasks. Only quest classes call it.
/// </summary>
public interface IQuestService
{
    void EffectSelectBuildingForCollectProfit(EBuildingType buildingType);

    void EffectSelectBuildingForCollectProfit(GameEntity? targetBuilding);

    void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType);

    void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings);

    void EffectSelectBuildingForCollectProfit(EBuildingType targetBuilding, ECurrencyType currencyType);

    void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType,
        IReadOnlyList<EBuildingType> excludeTargetBuildings);

    void EffectSelectAnyBuildingForCollectProfit(ECurrencyType currencyType);

    void EffectSelectBuildingForUpgrade(EBuildingType targetBuilding, int targetLevel, bool interruptCraft);

    bool ConditionBuildingLevel(EBuildingType targetBuildingType, int targetLevel);

    bool ConditionBuildingBuild(IReadOnlyList<EBuildingFilter> targetBuildingFilters);

    bool ConditionBuildingLevelSimple(EBuildingType targetBuildingType, int targetLevel);

    bool ConditionBuildingCompleteConstructionSimple(EBuildingType targetBuildingType);

    bool ConditionAllBuildingsPurchasedAndUpgraded(EBuildingType targetBuildingType);

    void OpenSubmitResourceCurrency(ECurrencyType spendingCurrencyType, Quest quest);

    void OpenSubmitResourceCurrency(ECollectibleItem spendingCurrencyType, Quest quest);
}
