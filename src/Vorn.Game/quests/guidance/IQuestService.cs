/*
 * Declares what a quest can ask of the guidance, in three kinds of call. The Effect methods return
 * nothing, so a quest is not told whether a target was found. The Condition methods return a bool
 * the quest can act on, and OpenSubmitResourceCurrency receives the quest itself. Overloads differ
 * mainly in how the target is given: an exact type, one or more filters, an entity, or nothing for
 * a free choice.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine;
using Vorn.Game.World.MapData;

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

    /// <summary>
    /// The parameter admits null, so an implementation has to cope with a missing building. A bare
    /// null literal does not compile, since it fits the filter list overload too; it must come
    /// typed as GameEntity.
    /// </summary>
    void EffectSelectBuildingForCollectProfit(GameEntity? targetBuilding);

    void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType);

    void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings);

    void EffectSelectBuildingForCollectProfit(EBuildingType targetBuilding, ECurrencyType currencyType);

    /// <summary>
    /// Targets are filters but exclusions are exact types, so a quest can take single types out of
    /// a filter that covers them.
    /// </summary>
    void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType,
        IReadOnlyList<EBuildingType> excludeTargetBuildings);

    void EffectSelectAnyBuildingForCollectProfit(ECurrencyType currencyType);

    void EffectSelectBuildingForUpgrade(EBuildingType targetBuilding, int targetLevel, bool interruptCraft);

    void EffectCraftStart(EBuildingType targetBuilding, ECraftType targetCraft, bool forcePulsatingCraftRecipe);

    void EffectCraftStart();

    void EffectCraftStart(EBuildingType targetBuildingType);

    void EffectCraftStart(EBuildingFilter targetBuildingFilter);

    void EffectCraftComplete(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType);

    void EffectCraftBuyingCell(EBuildingType targetBuilding);

    void EffectShopBuyBuilding(EBuildingType buildingType);

    void EffectShopBuyBuilding(IReadOnlyList<EBuildingFilter> buildingFilters);

    void EffectMovingBuilding(EBuildingType targetBuilding);

    void EffectClearNearestRubbish();

    /// <summary>
    /// The answers depend on which buildings stand. A load restores buildings after the quests,
    /// which is why QuestsProvider waits a frame before it calls CheckComplete; asked sooner, a
    /// condition could miss buildings the save holds.
    /// </summary>
    bool ConditionBuildingLevel(EBuildingType targetBuildingType, int targetLevel);

    bool ConditionBuildingBuild(IReadOnlyList<EBuildingFilter> targetBuildingFilters);

    /// <summary>
    /// Takes the same arguments as ConditionBuildingLevel, so exchanging the two compiles without
    /// complaint. Compare their implementations before doing so.
    /// </summary>
    bool ConditionBuildingLevelSimple(EBuildingType targetBuildingType, int targetLevel);

    bool ConditionBuildingCompleteConstructionSimple(EBuildingType targetBuildingType);

    bool ConditionAllBuildingsPurchasedAndUpgraded(EBuildingType targetBuildingType);

    void EffectOfferSelect(EOfferFilter filter);

    void EffectOfferSelect(EOfferType offerType);

    /// <summary>
    /// The flag has no default, so each caller must decide it. Its capitalised name is part of the
    /// contract for callers that use named arguments.
    /// </summary>
    void EffectSelectRubbishByGroup(ERubbishGroup targetRubbishGroup, bool ChooseAnotherIfNotInGroup);

    void EffectBoosterCraft(EBoosterType targetBooster, ECraftType targetCraft);

    /// <summary>
    /// Fixes the booster and leaves the craft open; EffectCraftAnyBooster does the reverse, and
    /// EffectBoosterCraft fixes both.
    /// </summary>
    void EffectBoosterAnyCraft(EBoosterType targetBooster);

    void EffectCraftAnyBooster(ECraftType targetCraft);

    void EffectSelectBuildingPriorityRunningCraft(EBuildingType targetBuildingType);

    void EffectSelectBuildingPriorityRunningCraft(EBuildingFilter targetBuildingFilter);

    void EffectSelectBuildingAnyCraft();

    void EffectSelectBuildingWithCraft(ECraftType targetCraft);

    void EffectSelectRandomBuilding(EBuildingType targetBuildingType);

    void EffectSelectRandomBuilding(EBoosterType boosterType);

    void EffectSelectRandomBuildingForDemolition(IReadOnlyList<EBuildingFilter> targetBuildings);

    void EffectSelectRandomBuildingForDemolition(EBuildingType targetBuilding);

    /// <summary>
    /// No level is passed, so the caller cannot set a threshold; the implementation works out the
    /// minimum.
    /// </summary>
    void EffectSelectRandomBuildingForDemolitionMinimumLevel(EBuildingType targetBuilding);

    void EffectSelectRandomBuildingForDemolitionMinimumLevel(IReadOnlyList<EBuildingFilter> targetBuildingType);

    void EffectSelectRandomBuildingForDemolition();

    void EffectSelectRandomBuilding();

    void EffectApplyBoostInInventory(EBoosterType targetBooster);

    /// <summary>
    /// The id is a plain string, so a mistyped one still compiles. QuestsSettingsValidator compares
    /// the ids in StorySectors with the map, not the argument given here.
    /// </summary>
    void EffectSectorSelect(string sectorId);

    void EffectSectorSelectAnyAvailableForPurchase();

    /// <summary>
    /// Asks for the Quest class and not IQuest, so a caller that holds only the interface has to
    /// cast.
    /// </summary>
    void OpenSubmitResourceCurrency(ECurrencyType spendingCurrencyType, Quest quest);

    void OpenSubmitResourceCurrency(ECollectibleItem spendingCurrencyType, Quest quest);

    void EffectSelectBuildingForRotate(EBuildingType targetBuilding);

    void EffectSelectBuildingAnyForRotate();

    void EffectSelectBuildingForRepair(EBuildingType targetBuilding);

    void EffectSelectBuildingForRepair(EBuildingFilter targetBuildingFilter);

    void EffectSelectBuildingForNeedRepair(IReadOnlyList<EBuildingFilter> targetBuildingTypes);

    void EffectSelectBuildingForRepairTraining(EBuildingType targetBuilding);

    void EffectSelectAnyBuildingForRepair();

    /// <summary>
    /// Kept apart from the ForRepair calls because a repair under way is a different state from a
    /// building that needs one. QuestGuidanceNotes has separate dialogs for the two cases as well.
    /// </summary>
    void EffectSelectBuildingForRepairComplete(EBuildingType targetBuilding);

    void EffectSelectBuildingForRepairComplete(EBuildingFilter targetBuildingFilter);

    void EffectSelectAnyBuildingForRepairComplete();
}
