using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Crafts;

/// <summary>
/// Crafting in the three slots of a craft building: slot 0 produces on a timer, slots 1 and 2 queue and
/// move up when it completes; completed goods wait on the building until collected. A recipe is a flag
/// and a UTC start, so crafting runs on while the game is closed and an overdue queue catches up one
/// recipe per frame. A recipe counts as finished during its last second. Events are synchronous.
/// </summary>
public interface IBuildingCraftService
{
    Observable<ActionSlotData> OnStartCraft { get; }

    Observable<ActionCompleteCraftData> OnCompleteCraftGeneration { get; }

    Observable<ActionCraftData> OnCollectCraft { get; }

    Observable<ActionSlotData> OnUnLockSlot { get; }

    Observable<ApplyBoostCraftData> OnBoost { get; }

    Observable<GameEntity> OnInterruptCraft { get; }

    /// <summary>The entity is a building whose type lists at least one recipe.</summary>
    bool IsCraftBuilding(GameEntity entity);

    /// <summary>Three new slots, each locked with nothing in production, then slot 0 unlocked.</summary>
    List<SlotData> GetDefaultSlotsData();

    /// <summary>
    /// Whether slot 0's recipe runs with more than one second left; leftTime is untouched when it does
    /// not run at all, and negative by the overrun when it finished while the game was away.
    /// </summary>
    bool IsCraftProcess(GameEntity entity, out TimeSpan leftTime);

    /// <summary>As <see cref="IsCraftProcess"/>; leftTime also counts every unlocked queued recipe (the end of the whole queue).</summary>
    bool IsCraftProcessFullTime(GameEntity entity, out TimeSpan leftTime);

    /// <summary>Hard, PriceSlotHardAmount times the number of slots already unlocked.</summary>
    CurrencyVo GetUnlockSlotPrice(GameEntity entity);

    /// <summary>Puts a recipe into production in the production slot, started at startCraftTime.</summary>
    void StartCraft(GameEntity entity, SlotData slotData, ECraftType craft, DateTime startCraftTime);

    /// <summary>
    /// Puts a paid-for recipe into a free slot the way the craft window does: slot 0 starts now, a queue
    /// slot is marked waiting with the time it was queued. False, changing nothing, when the slot is not
    /// one of the building's free unlocked slots.
    /// </summary>
    bool PutCraftInSlot(GameEntity entity, SlotData slotData, ECraftType craft);

    /// <summary>Holds a running recipe; one in its last second, finished or already paused is left alone.</summary>
    void PauseCraft(GameEntity entity);

    void ResumeCraft(GameEntity entity);

    bool IsInPause(GameEntity entity);

    /// <summary>Completes slot 0's recipe (its goods wait on the building) and moves the queue up.</summary>
    void CompleteCraftGeneration(GameEntity entity, bool isSpeedUp);

    /// <summary>
    /// Finishes the running recipe now (paying the speed-up price when applyPrice) and collects. False,
    /// changing nothing, when the price cannot be paid (the resource offer opens for the lack).
    /// </summary>
    bool CollectCraftInProduction(GameEntity entity, bool applyPrice);

    /// <summary>Credits the waiting goods with one bonus roll and one item roll; callers ask <see cref="CanCollectAccumulatedCraft"/> first.</summary>
    void CollectAccumulatedCraft(GameEntity entity, bool showAnimation);

    /// <summary>Buys a locked slot; false when the slot is not locked or the player cannot pay.</summary>
    bool UnLockSlot(GameEntity entity, SlotData slotData, Vector3 effectPosition);

    /// <summary>The craft buildings able to craft now, in a new list the caller owns.</summary>
    List<GameEntity> GetCraftBuildings();

    /// <summary>The next craft building, wrapping round; the first when current is not listed; none when there is none.</summary>
    GameEntity? GetNextCraftBuilding(GameEntity? currentCraftBuilding);

    /// <summary>The previous craft building, wrapping round; the last when current is not listed; none when there is none.</summary>
    GameEntity? GetPrevCraftBuilding(GameEntity? currentCraftBuilding);

    bool CanCollectAccumulatedCraft(GameEntity entity);

    CraftVo? GetCraftData(ECraftType craftType);

    /// <summary>The first slot in index order that is unlocked, not queued and empty; none when all are busy.</summary>
    SlotData? GetEmptySlot(GameEntity entity);

    /// <summary>The building's waiting goods, the list itself.</summary>
    List<CurrencyVo> GetAccumulateCraftRewards(GameEntity entity);

    /// <summary>While a recipe runs: the Hard price of finishing it now, from its whole minutes left.</summary>
    bool HasPriceSpeedUp(GameEntity entity, out CurrencyVo? currency);

    /// <summary>
    /// Applies a held booster to the recipe of a slot. Refused, keeping the booster, when that slot holds
    /// no recipe, slot 0 is not running (idle or paused) or the booster is not held.
    /// </summary>
    bool Boost(GameEntity entity, BoosterVo booster, int slotIndex);

    /// <summary>The rewarded-advertisement boost of the running recipe; nothing when none runs.</summary>
    bool AdvertBoost(GameEntity entity, int slotIndex);

    /// <summary>Drops slot 0's recipe without rewards; the queue stays where it is.</summary>
    void InterruptCraft(GameEntity entity);

    /// <summary>The first locked slot's index, or false with -1.</summary>
    bool HasLockedSlot(GameEntity targetBuilding, out int index);

    /// <summary>The recipe's production time in seconds; 0 when it has no row.</summary>
    int GetDurationTime(ECraftType craftType);
}
