/*
 * Keeps the recipe in slot 0 as a start time and a length instead of a countdown: the process flag
 * marks it as running, and time spent paused is added to the length. PutCraftInSlot starts or
 * queues a recipe, CompleteCraftGeneration turns the one in slot 0 into waiting goods, and
 * CheckQueue then moves the queue up and calls StartCraft for the next. A slot handed in by a
 * caller goes through OwnSlot before it is written, because a building may still share the
 * untouched default list.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Crafts;

// The production slot's cycle: start, pause, resume, completion and the queue moving up.
public sealed partial class BuildingCraftService
{
    public void StartCraft(GameEntity entity, SlotData slotData, ECraftType craft, DateTime startCraftTime)
    {
        Log.Info("StartCraft " + craft + "; building type = " + entity.buildingType.value + "; startCraftTime = " + startCraftTime);
        slotData = OwnSlot(entity, slotData);
        entity.isCraftProcessFlag = true;
        slotData.IsInQueue = false;
        entity.ReplaceCraftStartTime(startCraftTime);
        slotData.CraftInProduction = craft;
        // IsCraftProcess adds these seconds to the recipe's length, so pauses of the previous
        // recipe must not carry over.
        entity.ReplaceCraftPauseAccumulatedTime(0);
        _onStartCraft.OnNext(new ActionSlotData(entity, slotData));
        SaveGame();
    }

    public bool PutCraftInSlot(GameEntity entity, SlotData slotData, ECraftType craft)
    {
        // Must come before GetEmptySlot, which swaps the shared list for the building's own copy;
        // a slot from the shared list would then no longer match by reference.
        slotData = OwnSlot(entity, slotData);
        if (craft == ECraftType.None || !ReferenceEquals(GetEmptySlot(entity), slotData))
        {
            Log.Error("BuildingCraftService PutCraftInSlot error the slot is not the free one of " + entity.buildingType.value);
            return false;
        }

        if (ReferenceEquals(Slots(entity)[0], slotData))
        {
            StartCraft(entity, slotData, craft, Now);
            return true;
        }

        slotData.IsInQueue = true;
        slotData.CraftInProduction = craft;
        slotData.StartTimeInQueue = Now;
        SaveGame();
        return true;
    }

    public void PauseCraft(GameEntity entity)
    {
        // A recipe in its last second, or already finished, is left to complete.
        if (!IsCraftProcess(entity, out _)) return;
        entity.isCraftProcessFlag = false;
        entity.ReplaceCraftPauseStartTime(ProcessPause.PauseStart(Now, entity.craftStartTime.DateTime));
        SaveGame();
    }

    public void ResumeCraft(GameEntity entity)
    {
        if (!IsInPause(entity)) return;
        // Reads the pause start before the next step clears it. With 20 accumulated seconds, a
        // recipe of 60 ends 80 seconds after its start.
        entity.ReplaceCraftPauseAccumulatedTime(ProcessPause.AccumulatedAfterResume(
            entity.craftPauseAccumulatedTime.Seconds, entity.craftPauseStartTime.DateTime, Now));
        // The minimum date is not later than any craft start, so IsInPause turns false.
        entity.ReplaceCraftPauseStartTime(DateTime.MinValue);
        entity.isCraftProcessFlag = true;
        SaveGame();
    }

    public void CompleteCraftGeneration(GameEntity entity, bool isSpeedUp)
    {
        // Called for the left time alone, and before the flag is cleared: without the flag it
        // reports zero, and the overrun CheckQueue needs would be lost.
        IsCraftProcess(entity, out var leftTime);
        var slot = Slots(entity)[0];
        var craft = slot.CraftInProduction;
        var data = craft == ECraftType.None ? null : GetCraftData(craft);
        entity.isCraftProcessFlag = false;
        Log.Info(string.Format("CompleteCraftGeneration CraftInProduction = {0}; isSpeedUp = {1}", craft, isSpeedUp));

        if (craft != ECraftType.None)
        {
            var rewards = entity.craftAccumulatedRewards.Rewards;
            // Copies: the waiting goods are saved and credited, and must never share the settings' rows.
            if (data != null)
                foreach (var reward in data.RewardsResource)
                    rewards.Add(new CurrencyVo(reward.Type, reward.Amount));
            entity.ReplaceCraftAccumulatedRewards(rewards);
            var types = entity.craftRewardsType.CraftTypes;
            types.Add(craft);
            entity.ReplaceCraftRewardsType(types);
            // No completion is announced for an empty slot: quests count these events.
            _onCompleteCraftGeneration.OnNext(new ActionCompleteCraftData(entity, craft, isSpeedUp));
        }

        // Runs after the completion event, so subscribers still find the finished recipe in slot
        // 0.
        CheckQueue(entity, craft, leftTime);
        SaveGame();
    }

    /// <summary>
    /// Drops the recipe in slot 0 without goods or a completion event; queued recipes stay in their
    /// slots.
    /// </summary>
    public void InterruptCraft(GameEntity entity)
    {
        entity.isCraftProcessFlag = false;
        Slots(entity)[0].CraftInProduction = ECraftType.None;
        _onInterruptCraft.OnNext(entity);
    }

    // The next queued recipe starts at once, back-dated by the overrun, so time spent away keeps producing;
    // slot 2 moves up even when slot 1 was empty.
    private void CheckQueue(GameEntity entity, ECraftType completed, TimeSpan leftTime)
    {
        Log.Info("CheckQueue");
        var slots = Slots(entity);
        var production = slots[0];
        if (completed != ECraftType.None) production.LastCollectedCraft = completed;
        production.CraftInProduction = ECraftType.None;
        production.IsInQueue = false;
        entity.isCraftProcessFlag = false;

        if (slots[1].IsInQueue)
        {
            // A negative left time is the overrun. At -30 seconds the next recipe starts 30
            // seconds ago; if it lasts 20, it is already 10 over, and its own completion passes
            // those 10 on. A recipe finished early leaves a positive time, which is not credited.
            var start = leftTime < TimeSpan.Zero ? Now + leftTime : Now;
            StartCraft(entity, production, slots[1].CraftInProduction, start);
            slots[1].CraftInProduction = ECraftType.None;
            slots[1].IsInQueue = false;
        }

        if (slots[2].IsInQueue)
        {
            // Slot 1 has to be handed to slot 0 first, since this overwrites its recipe.
            slots[1].IsInQueue = true;
            slots[1].CraftInProduction = slots[2].CraftInProduction;
            slots[1].StartTimeInQueue = slots[2].StartTimeInQueue;
            slots[2].CraftInProduction = ECraftType.None;
            slots[2].IsInQueue = false;
        }
    }

    // Each following recipe starts now with its whole time left, so the loop finishes the whole queue.
    private void CompleteAllCrafts(GameEntity entity)
    {
        // Each pass empties slot 0 and pulls the queue up, so three passes clear three filled
        // slots.
        for (var i = 0; i < SlotCount && Slots(entity)[0].CraftInProduction != ECraftType.None; i++)
            CompleteCraftGeneration(entity, false);
    }
}
