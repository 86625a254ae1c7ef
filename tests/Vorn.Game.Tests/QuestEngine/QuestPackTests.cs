/*
 * Checks how quest packs run from start to collection, mostly on one ice pack with three tasks in
 * two sub-stages and a launcher quest. Activating the pack stamps its start time, while the
 * controller's ActivateNextSubStage starts the tasks, and it has to be called again for each
 * sub-stage. A sub-stage is done once its tasks are rewarded, not merely completed, which is why
 * PickUp does both. Collecting a pack with nothing left completes the pack and its launcher, whose
 * own reward remains a separate step.
 */
using R3;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using static Vorn.Game.Tests.QuestEngine.QuestFixture;

namespace Vorn.Game.Tests.QuestEngine;

public sealed class QuestPackTests
{
    private const EQuestPackType Ice = EQuestPackType.Icepack;
    private const EQuestType Launcher = EQuestType.PackQuestIcepack;
    private const EQuestType T1 = EQuestType.Icepack_quest1;
    private const EQuestType T2 = EQuestType.Icepack_quest2;
    private const EQuestType T3 = EQuestType.Icepack_quest3;

    // Stage 0: sub-stages {T1, T2} and {T3}; a bonus hour.
    private static QuestFixture IcePack(int bonusSeconds = 3600) => new(
        new[] { Record(Launcher, 0, EQuestGroup.Packs, Ice), Task(T1), Task(T2), Task(T3) },
        new[] { PackRecord(Ice, bonusSeconds, new[] { new[] { T1, T2 }, new[] { T3 } }) });

    /// <summary>
    /// Completes and rewards each task in turn; completion alone would leave the task active and
    /// its sub-stage unfinished.
    /// </summary>
    private static void PickUp(QuestFixture fx, params EQuestType[] tasks)
    {
        foreach (var task in tasks)
        {
            fx[task].ForceComplete();
            fx[task].ApplyReward();
        }
    }

    [Fact]
    public void Starting_a_pack_stamps_its_start_and_runs_the_first_sub_stage_then_the_next_until_none_is_left()
    {
        using var fx = IcePack();
        var pack = fx.Pack(Ice);

        pack.Activate();
        Assert.Equal(fx.Clock.GetUtcTime(), pack.State.TimeStart);
        fx.Controller.ActivateNextSubStage(pack);
        Assert.True(fx[T1].IsActive && fx[T2].IsActive && !fx[T3].IsActive);

        // T1 is rewarded but T2 is not, so sub-stage (0, 0) is still the next one.
        PickUp(fx, T1);
        Assert.True(fx.Controller.HasNextIncompleteStages(pack, out var stage, out var subStage));
        Assert.Equal((0, 0), (stage, subStage));
        // The sub-stage with one task rewarded is still the next: activating it starts both again.
        fx.Controller.ActivateNextSubStage(pack);
        Assert.True(fx[T1].IsActive && !fx[T1].State.HasApplyReward);

        // T1 has to be picked up a second time, because the activation above cleared its reward.
        PickUp(fx, T1, T2);
        fx.Controller.ActivateNextSubStage(pack);
        Assert.True(fx[T3].IsActive);
        PickUp(fx, T3);

        // Taken before the last call, to show that activating with no sub-stage left does not even
        // save.
        var saves = fx.Saves;
        Assert.False(fx.Controller.HasNextIncompleteStages(pack, out stage, out subStage));
        Assert.Equal((-1, -1), (stage, subStage));
        fx.Controller.ActivateNextSubStage(pack);
        Assert.Equal(saves, fx.Saves);
    }

    [Theory]
    [InlineData(3600, 3599, true)]
    [InlineData(3600, 3601, false)] // one second after the deadline
    [InlineData(0, 0, false)] // no bonus time
    public void Collecting_the_finished_pack_gives_its_bonus_only_while_the_bonus_time_runs_and_completes_the_launcher(
        int bonusSeconds, int after, bool bonus)
    {
        using var fx = IcePack(bonusSeconds);
        var pack = fx.Pack(Ice);
        // The launcher has target 0, so no counter can complete it; here that is left to the
        // collection of the pack.
        fx[Launcher].Activate();
        pack.Activate();
        fx.Controller.ActivateNextSubStage(pack);
        PickUp(fx, T1, T2);
        fx.Controller.ActivateNextSubStage(pack);
        PickUp(fx, T3);
        // The start was stamped on the same fake clock, so this is the pack's whole running time.
        // With 3600 bonus seconds, 3599 still earns the bonus and 3601 does not; with 0 there is
        // none even at once.
        fx.Clock.Advance(after);

        var rewards = new List<QuestRewardVo>();
        Assert.True(fx.Controller.CollectQuestPack(pack, rewards));

        // The controller fills the list it is given: the normal reward first, then the bonus if it
        // was earned.
        Assert.Equal(bonus ? new[] { pack.Data!.Rewards, pack.Data.BonusRewards } : new[] { pack.Data!.Rewards }, rewards);
        Assert.True(pack.State.Complete && !pack.IsActive);
        // The launcher is complete but still active, because its own reward has not been applied.
        Assert.True(fx[Launcher].State is { Complete: true, IsActive: true });

        // A second tap gives nothing.
        rewards.Clear();
        Assert.False(fx.Controller.CollectQuestPack(pack, rewards));
        Assert.Empty(rewards);
    }

    [Fact]
    public void A_pack_with_work_left_or_not_running_is_not_collected()
    {
        using var fx = IcePack();
        var pack = fx.Pack(Ice);
        var rewards = new List<QuestRewardVo>();
        // The pack was not activated yet; the second refusal below is for a running pack whose
        // first tasks are still open.
        Assert.False(fx.Controller.CollectQuestPack(pack, rewards));
        pack.Activate();
        fx.Controller.ActivateNextSubStage(pack);
        Assert.False(fx.Controller.CollectQuestPack(pack, rewards));
        Assert.Empty(rewards);
        Assert.False(pack.State.Complete);
    }

    [Fact]
    public void Completing_a_pack_whose_launcher_was_collected_does_not_open_the_launcher_again()
    {
        using var fx = IcePack();
        var pack = fx.Pack(Ice);
        fx[Launcher].Activate();
        // Completes the launcher along with the pack, so the reward on the next line can be
        // applied and makes the launcher inactive.
        pack.ForceComplete();
        fx[Launcher].ApplyReward();
        var completed = new List<IQuestPack>();
        using var _ = fx.Controller.OnCompleteQuestPack.Subscribe(completed.Add);

        // The subscription was made after the first completion, so the list holds just this second
        // one. The pack completes again while the launcher keeps its reward and stays inactive.
        pack.Activate();
        pack.ForceComplete();

        Assert.True(fx[Launcher].State is { Complete: true, HasApplyReward: true, IsActive: false });
        Assert.Equal(new[] { pack }, completed);
    }

    [Fact]
    public void The_pack_of_a_task_is_the_first_that_lists_it_and_no_pack_answers_for_a_quest_that_is_no_task()
    {
        using var fx = IcePack();
        // T3 sits in the second sub-stage, so the search has to go past the first one.
        Assert.Same(fx.Pack(Ice), fx.Controller.GetQuestPackByTask(fx[T3]));
        // The launcher's record names the pack, but no sub-stage lists it, so it has no pack as a
        // task. The lookup from pack to launcher is a separate call.
        Assert.Null(fx.Controller.GetQuestPackByTask(fx[Launcher]));
        Assert.True(fx.Controller.HasQuestByQuestPack(Ice, out var launcher));
        Assert.Same(fx[Launcher], launcher);
    }

    [Fact]
    public void Completing_every_task_of_a_pack_by_the_debug_tool_restarts_the_pack_and_opens_its_window_on_the_next_tick()
    {
        using var fx = IcePack();
        // Neither the pack nor a task was started before, so the call has to do that work itself.
        fx.Controller.CompleteAllQuestsInPack(Ice);

        Assert.All(new[] { T1, T2, T3 }, t => Assert.True(fx[t].State.HasApplyReward));
        Assert.True(fx.Pack(Ice).IsActive);
        // The request to open the window is already fired but waits in the bus until the tick.
        Assert.Empty(fx.PackOpens);
        fx.Bus.Tick();
        Assert.Equal(new[] { Ice }, fx.PackOpens);
    }
}
