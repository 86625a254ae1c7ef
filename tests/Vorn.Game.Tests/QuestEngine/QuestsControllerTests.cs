/*
 * Tests how the quests controller reacts when quests start, count, complete and are rewarded, and
 * how it settles loaded states and a game reset. Collecting a reward makes it look for quests
 * whose conditions now hold, and loading makes the same search through SetLoadedData. Its streams
 * report quests and tasks separately, and the fixture counts save requests, analytics events and
 * activation hooks. Where earlier steps already raised such a count, the test takes a baseline
 * first and compares the difference.
 */
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using static Vorn.Game.Tests.QuestEngine.QuestFixture;

namespace Vorn.Game.Tests.QuestEngine;

public sealed class QuestsControllerTests
{
    private const EQuestType A = EQuestType.MDQuest1;
    private const EQuestType B = EQuestType.MDQuest2;
    private const EQuestType C = EQuestType.MDQuest3;

    /// <summary>
    /// B has two conditions, so the tests can vary which one is met last and whether it is merely
    /// complete or also rewarded.
    /// </summary>
    private static QuestFixture BNeedsAAndC() => new(new[] { Record(A), Record(B, after: new[] { A, C }), Record(C) });

    private static void Collect(IQuest quest)
    {
        // The order matters: the quest has to be complete before its reward is applied, and
        // applying the reward is what sets off the start of dependent quests.
        quest.ForceComplete();
        quest.ApplyReward();
    }

    [Fact]
    public void B_needing_A_and_C_starts_when_the_last_of_them_is_collected_and_only_then()
    {
        using var fx = BNeedsAAndC();
        fx[A].Activate();
        fx[C].Activate();

        // With C collected, A is still neither active to its end nor complete, so B must wait.
        Collect(fx[C]);
        Assert.False(fx[B].IsActive);
        Collect(fx[A]);
        Assert.True(fx[B].IsActive);
    }

    [Fact]
    public void Completing_C_suffices_when_A_is_the_one_collected()
    {
        using var fx = BNeedsAAndC();
        // C's reward stays pending. A condition is met by completion alone, while the collection
        // of A triggers the check.
        fx[C].ForceComplete();
        Collect(fx[A]);
        Assert.True(fx[B].IsActive);
    }

    [Fact]
    public void A_quest_rewarded_once_is_not_started_again_when_another_of_its_conditions_is_collected_later()
    {
        using var fx = BNeedsAAndC();
        fx[A].ForceComplete(); // complete, its reward pending
        // A is already complete, so collecting C meets both conditions and starts B. B is then
        // collected in turn.
        Collect(fx[C]);
        Collect(fx[B]);

        // This collection checks B again with both conditions met. B's applied reward is what
        // keeps it from running a second time.
        Collect(fx[A]);

        Assert.False(fx[B].IsActive);
        Assert.True(fx[B].State.HasApplyReward);
    }

    [Fact]
    public void Quests_go_to_the_quest_streams_tasks_to_the_task_streams_and_every_step_asks_for_a_save()
    {
        using var fx = new QuestFixture(new[] { Record(A, amount: 2), Task(C, amount: 2) });
        var seen = new List<string>();
        // The six subscriptions write to one list, so the test checks the order across streams as
        // well as which stream each event uses.
        using var d = new CompositeDisposable(
            fx.Controller.OnQuestStart.Subscribe(q => seen.Add("quest start " + q.Type)),
            fx.Controller.OnTaskStart.Subscribe(q => seen.Add("task start " + q.Type)),
            fx.Controller.OnAmountChange.Subscribe(q => seen.Add("quest count " + q.Type)),
            fx.Controller.OnAmountTaskChange.Subscribe(q => seen.Add("task count " + q.Type)),
            fx.Controller.OnQuestComplete.Subscribe(q => seen.Add("quest done " + q.Type)),
            fx.Controller.OnTaskComplete.Subscribe(q => seen.Add("task done " + q.Type)));

        foreach (var type in new[] { A, C })
        {
            fx[type].Activate();
            // Counting 2 of 2 in one call gives one count event followed by one completion.
            fx[type].Count(2);
        }

        Assert.Equal(new[]
        {
            "quest start MDQuest1", "quest count MDQuest1", "quest done MDQuest1",
            "task start MDQuest3", "task count MDQuest3", "task done MDQuest3",
        }, seen);
        // Two quests with three steps each, start, count and completion, make 2 × 3 = 6 save
        // requests.
        Assert.Equal(6, fx.Saves);
    }

    [Fact]
    public void A_launcher_that_starts_resets_its_pack_and_every_task_with_their_clean_up()
    {
        const EQuestType launcher = EQuestType.PackQuestIcepack;
        const EQuestType t1 = EQuestType.Icepack_quest1;
        const EQuestType t2 = EQuestType.Icepack_quest2;
        // The pack has two sub-stages with one task each, so t1 can be started while t2 stays
        // untouched.
        using var fx = new QuestFixture(new[] { Record(launcher, 0, EQuestGroup.Packs, EQuestPackType.Icepack), Task(t1), Task(t2) },
            new[] { PackRecord(EQuestPackType.Icepack, 0, new[] { new[] { t1 }, new[] { t2 } }) });
        var pack = fx.Pack(EQuestPackType.Icepack);
        pack.Activate();
        fx.Controller.ActivateNextSubStage(pack);
        fx[t1].Count(1);
        // The flag is set so that the last assertion can show the launcher's start clearing it
        // along with the pack.
        fx.GameSettings.SetShowQuestPackDescription(EQuestPackType.Icepack, true);
        var reset = new List<string>();
        using var d = new CompositeDisposable(
            fx.Controller.OnResetQuest.Subscribe(q => reset.Add(q.Type.ToString())),
            fx.Controller.OnResetQuestPack.Subscribe(p => reset.Add(p.Type.ToString())));

        fx[launcher].Activate();

        Assert.False(pack.IsActive || pack.State.Complete);
        // DateTime.MinValue is the pack's start time after a reset, when it is not running.
        Assert.Equal(DateTime.MinValue, pack.State.TimeStart);
        Assert.False(fx[t1].State.Complete || fx[t1].IsActive);
        // One clean-up over the whole test: a task that was started gets it once.
        Assert.Equal(1, fx[t1].UnActivations);
        Assert.Equal(0, fx[t2].UnActivations); // never started: nothing to clean up
        // Tasks are reported in sub-stage order, then the pack itself. A task that never started
        // is still reported as reset, although it gets no clean-up.
        Assert.Equal(new[] { "Icepack_quest1", "Icepack_quest2", "Icepack" }, reset);
        Assert.False(fx.GameSettings.HasShowQuestPackDescription(EQuestPackType.Icepack));
    }

    [Fact]
    public void A_load_makes_the_tasks_of_a_collected_pack_rewarded_without_a_hook_and_starts_quests_whose_conditions_hold()
    {
        const EQuestType t1 = EQuestType.Icepack_quest1;
        using var fx = new QuestFixture(new[] { Record(A), Record(B, after: new[] { A }), Record(C, after: new[] { B }), Task(t1) },
            new[] { PackRecord(EQuestPackType.Icepack, 0, new[] { new[] { t1 } }) });

        fx.Provider.SetLoadedData(new List<QuestStateVo>
        {
            new() { Type = A, Complete = true, HasApplyReward = true },
            new() { Type = t1, IsActive = true, AmountComplete = 0 },
        });
        // The pack is loaded as complete while its task t1 is loaded as active with nothing
        // counted. The controller has to settle this mismatch.
        fx.PackProvider.SetLoadedData(new List<QuestPackStateVo> { new() { Type = EQuestPackType.Icepack, Complete = true } });
        // The baseline is taken after the provider's load, which may already have run hooks for
        // t1, and before the controller's, which must add none.
        var hooks = fx[t1].Activations + fx[t1].UnActivations;
        fx.Controller.SetLoadedData();

        Assert.True(fx[t1].State is { Complete: true, HasApplyReward: true, IsActive: false });
        Assert.Equal(hooks, fx[t1].Activations + fx[t1].UnActivations);
        Assert.True(fx[B].IsActive);
        // B has just started but is not complete, so the search does not run on to C.
        Assert.False(fx[C].IsActive);
    }

    [Fact]
    public void PackTest_due_at_load_while_the_ice_pack_runs_becomes_complete_silently_and_the_hotel_pack_starts()
    {
        // The ice launcher and PackTest both depend on A, and the hotel launcher depends on the
        // ice launcher. The load below has A collected and the ice launcher active.
        using var fx = new QuestFixture(new[]
        {
            Record(A), Record(EQuestType.PackQuestIcepack, 0, EQuestGroup.Packs, after: new[] { A }),
            Record(EQuestType.PackQuestUniverseHotel, 0, EQuestGroup.Packs, after: new[] { EQuestType.PackQuestIcepack }),
            Record(EQuestType.PackTest, 0, EQuestGroup.Packs, after: new[] { A }),
        });
        fx.Provider.SetLoadedData(new List<QuestStateVo>
        {
            new() { Type = A, Complete = true, HasApplyReward = true },
            new() { Type = EQuestType.PackQuestIcepack, IsActive = true },
        });
        // The second tuple element takes the name Count from its expression, so before.Count is
        // the number of analytics events before the controller's load.
        var before = (fx.Saves, fx.Analytics.Count);

        fx.Controller.SetLoadedData();

        // Complete without a reward or an activation: PackTest is marked done in its state, and
        // its start never happens.
        Assert.True(fx[EQuestType.PackTest].State is { Complete: true, IsActive: false, HasApplyReward: false });
        Assert.Equal(0, fx[EQuestType.PackTest].Activations);
        Assert.True(fx[EQuestType.PackQuestUniverseHotel].IsActive);
        // Only the hotel launcher's start reported anything.
        Assert.Equal(before.Count + 1, fx.Analytics.Count);
        // The event name is the quest type behind a fixed prefix, and the index from the end picks
        // the newest event.
        Assert.Equal(("zQuest_PackQuestUniverseHotel", 0), fx.Analytics[^1]);
    }

    [Fact]
    public void A_game_reset_clears_every_quest_and_pack_and_asks_for_one_save()
    {
        using var fx = new QuestFixture(new[] { Record(A), Task(C) }, new[] { PackRecord(EQuestPackType.Icepack, 0, new[] { new[] { C } }) });
        fx[A].Activate();
        fx.Pack(EQuestPackType.Icepack).Activate();
        fx.Controller.ActivateNextSubStage(fx.Pack(EQuestPackType.Icepack));
        // The activations above have already asked for saves, so the reset is measured from here.
        var saves = fx.Saves;

        fx.Bus.Fire(new SignalResetGame());

        Assert.All(fx.Quests, q => Assert.False(q.IsActive || q.State.Complete));
        Assert.False(fx.Pack(EQuestPackType.Icepack).IsActive);
        // The reset stops several quests and a pack but asks for a single save, not one for each
        // of them.
        Assert.Equal(saves + 1, fx.Saves);
    }
}
