/*
 * Walks a pack's authored stages over the task objects and takes the pack from start to
 * collection. No current stage is stored: HasNextIncompleteStages works it out from the tasks'
 * reward flags on each call, and both starting the next sub-stage and collecting the pack rest on
 * it. The start and completion handlers are reached through the pack's own streams, subscribed in
 * Initialize, so Activate on a pack leads to its time stamp and ForceComplete to the completion of
 * its launcher.
 */
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Logging;

namespace Vorn.Game.Quests.Engine;

// The running of the story packs: start, stages, collection with the bonus time, completion and resets.
public sealed partial class QuestsController
{
    /// <summary>
    /// Finds the first sub-stage, in play order, with a registered task whose reward is not
    /// collected; a completed but uncollected task still counts as work. With 0/0 collected and a
    /// task open in 0/1 it gives 0 and 1. On false both indexes are -1.
    /// </summary>
    public bool HasNextIncompleteStages(IQuestPack pack, out int incompleteStageIndex, out int incompleteSubStageIndex)
    {
        incompleteStageIndex = -1;
        incompleteSubStageIndex = -1;
        var stages = pack.Data?.Stages;
        if (stages == null) return false;
        for (var i = 0; i < stages.Count; i++)
        {
            var subStages = stages[i].Substage;
            for (var j = 0; j < subStages.Count; j++)
            foreach (var task in subStages[j].Tasks)
            {
                if (!_questsProvider.GetQuestByType(task, out var quest) || quest!.State.HasApplyReward) continue;
                incompleteStageIndex = i;
                incompleteSubStageIndex = j;
                return true;
            }
        }

        return false;
    }

    public void ActivateNextSubStage(IQuestPack pack)
    {
        if (!HasNextIncompleteStages(pack, out var stage, out var subStage)) return;
        // Activate clears a task's count and flags, so the whole sub-stage starts from zero,
        // including tasks in it that were already rewarded.
        StageQuestsActivate(pack, stage, subStage);
        Save();
    }

    public bool IsBonusTime(IQuestPack pack)
    {
        var seconds = pack.Data?.DurationTimeSeconds ?? 0;
        // The end is exclusive: 60 seconds from 12:00:00 last until just before 12:01:00. An idle
        // pack's DateTime.MinValue is long past, so it has no bonus.
        return seconds >= 1 && _timeProvider.GetUtcTime() < pack.State.TimeStart.AddSeconds(seconds);
    }

    public bool CollectQuestPack(IQuestPack pack, List<QuestRewardVo> rewards)
    {
        if (!pack.IsActive || pack.State.Complete || pack.Data == null || HasNextIncompleteStages(pack, out _, out _))
        {
            Log.Warning($"[QuestsController] CollectQuestPack {pack.Type} refused: the pack is not running or has work left");
            return false;
        }

        // The authored records themselves are added, not copies, so the caller must only read
        // them.
        rewards.Add(pack.Data.Rewards);
        if (IsBonusTime(pack)) rewards.Add(pack.Data.BonusRewards);
        pack.ForceComplete();
        return true;
    }

    public void CompleteAllQuestsInPack(EQuestPackType questPackType)
    {
        if (!_questPackProvider.GetQuestPackByType(questPackType, out var pack) || pack!.Data == null) return;
        foreach (var stage in pack.Data.Stages)
        foreach (var subStage in stage.Substage)
        foreach (var task in subStage.Tasks)
        {
            if (!_questsProvider.GetQuestByType(task, out var quest)) continue;
            // ForceComplete leaves the reward open; only ApplyReward makes the task count as done
            // for the stage search.
            quest!.ForceComplete();
            quest.ApplyReward();
        }

        // Started after its tasks are rewarded, the pack has no work left and can be collected at
        // once.
        pack.Activate();
        _signalBus.Fire(new SignalQuestPackOpen(questPackType));
    }

    public void ResetQuestPack(EQuestPackType type)
    {
        if (_questPackProvider.GetQuestPackByType(type, out var pack)) ResetPack(pack!, true);
    }

    private void ResetQuestPacks()
    {
        foreach (var pack in _questPackProvider.GetQuestPacks()) ResetPack(pack, true);
        Save();
    }

    private void ResetPack(IQuestPack pack, bool applyQuestState)
    {
        pack.SetState(QuestPack.NewState(pack.Type));
        pack.SetActive(false);
        ForEachTask(pack, task => ResetQuest(task, applyQuestState));
        _gameSettingsProvider.SetShowQuestPackDescription(pack.Type, false);
        _onResetQuestPack.OnNext(pack);
    }

    private void StageQuestsActivate(IQuestPack pack, int stageIndex, int subStageIndex)
    {
        foreach (var task in pack.Data!.Stages[stageIndex].Substage[subStageIndex].Tasks)
            if (_questsProvider.GetQuestByType(task, out var quest)) quest!.Activate();
    }

    private void StartQuestPack(IQuestPack pack)
    {
        Log.Info("StartQuestPack " + pack.Type);
        // Activate has just set the time to DateTime.MinValue; without this stamp the bonus time
        // would never run.
        pack.State.TimeStart = _timeProvider.GetUtcTime();
        Save();
    }

    private void CompleteQuestPack(IQuestPack pack)
    {
        Log.Info("CompleteQuestPack " + pack.Type);
        // A launcher already complete (or collected) does not complete again: it is not opened a second time.
        if (HasQuestByQuestPack(pack.Type, out var launcher)) launcher!.ForceComplete();
        _onCompleteQuestPack.OnNext(pack);
        Save();
    }

    // Every task of a collected pack reads as rewarded, whatever the save said; no hook runs for it.
    private void ResetTasksInUnActiveQuestPack()
    {
        foreach (var pack in _questPackProvider.GetQuestPacks())
        {
            if (!pack.State.Complete) continue;
            // Each task needs a state object of its own, because the quest keeps the one it is
            // handed and changes it later.
            ForEachTask(pack, task => task.SetState(new QuestStateVo
            {
                Type = task.Type, IsNew = false, Complete = true, IsActive = false, AmountComplete = 0, HasApplyReward = true,
            }, false));
        }
    }

    private void ForEachTask(IQuestPack pack, Action<IQuest> action)
    {
        if (pack.Data == null) return;
        foreach (var stage in pack.Data.Stages)
        foreach (var subStage in stage.Substage)
        foreach (var task in subStage.Tasks)
            if (_questsProvider.GetQuestByType(task, out var quest)) action(quest!);
    }
}
