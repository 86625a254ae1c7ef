/*
 * Checks what the quest and pack providers hand to a save and what they make of loaded states. The
 * tests build a QuestFixture from a few records, drive quests through it and compare the lists
 * that GetQuestsStateForSave and GetQuestPacksStateForSave return. Loading runs the other way:
 * SetLoadedData on the quest provider, then on the pack provider, then on the controller, with a
 * frame after that for completions. The returned quest list is live and refilled by the next call,
 * so a test that needs a snapshot copies it or turns it into JSON.
 */
using Newtonsoft.Json;
using Vorn.Game.Persistence;
using Vorn.Game.Quests.Engine.Save;
using static Vorn.Game.Tests.QuestEngine.QuestFixture;

namespace Vorn.Game.Tests.QuestEngine;

public sealed class QuestSaveTests
{
    private const EQuestType A = EQuestType.MDQuest1;
    private const EQuestType B = EQuestType.MDQuest2;
    private const EQuestType C = EQuestType.MDQuest3;

    [Fact]
    public void Only_quests_with_a_record_register_and_the_save_holds_those_complete_or_active_in_one_reused_list()
    {
        // MDQuest4 is given to the fixture as a quest without a record, so a lookup must return
        // false and null for it.
        using var fx = new QuestFixture(new[] { Record(A), Record(B), Record(C) }, withoutRecord: new[] { EQuestType.MDQuest4 });
        Assert.Equal(new[] { A, B, C }, fx.Provider.GetQuests().Select(q => q.Type));
        Assert.False(fx.Provider.GetQuestByType(EQuestType.MDQuest4, out var none));
        Assert.Null(none);

        fx[C].Activate();
        fx[A].ForceComplete();
        fx[A].ApplyReward();
        // C was started before A was touched, yet A comes first: the list follows the order of the
        // quests, not the order of their changes. B is neither active nor complete and is left
        // out.
        var saved = fx.Provider.GetQuestsStateForSave();
        Assert.Equal(new[] { A, C }, saved.Select(s => s.Type));
        Assert.Same(fx[C].State, saved[1]);

        fx[B].Activate();
        // The second call refills the list already held in saved, which is why the next assertion
        // sees B without a new assignment.
        Assert.Same(saved, fx.Provider.GetQuestsStateForSave());
        Assert.Equal(new[] { A, B, C }, saved.Select(s => s.Type));
    }

    [Fact]
    public void A_loaded_record_becomes_the_quests_state_and_an_active_one_at_its_target_completes_on_the_next_frame()
    {
        using var fx = new QuestFixture(new[] { Record(A, amount: 4), Record(B, amount: 4) });
        // Both targets are 4, so 4 of 4 is due to complete and 3 of 4 must stay active.
        var atTarget = new QuestStateVo { Type = A, IsActive = true, AmountComplete = 4 };
        var below = new QuestStateVo { Type = B, IsActive = true, AmountComplete = 3 };

        fx.Provider.SetLoadedData(new List<QuestStateVo> { atTarget, below });

        Assert.Same(atTarget, fx[A].State);
        // Loading an active state runs the quest's activation once, but completion waits for the
        // frame, so the state is still incomplete here.
        Assert.Equal(1, fx[A].Activations);
        Assert.False(atTarget.Complete);
        fx.Frame();
        Assert.True(atTarget.Complete);
        Assert.False(below.Complete);
    }

    [Fact]
    public void Saved_states_no_quest_or_pack_takes_are_kept_as_read_and_written_again()
    {
        using var fx = new QuestFixture(new[] { Record(A) }, new[] { PackRecord(EQuestPackType.Icepack, 0) },
            withoutRecord: new[] { EQuestType.MDQuest4 });
        var unknown = new List<QuestStateVo>
        {
            new() { Type = (EQuestType)96, IsActive = true, AmountComplete = 2 },
            new() { Type = EQuestType.Bunker13, Complete = true, HasApplyReward = true },
            new() { Type = EQuestType.MDQuest4, IsActive = true }, // a class without a record
        };
        var packs = new List<QuestPackStateVo> { new() { Type = EQuestPackType.QuestPackTwo, IsActive = true } };
        // The pack is started before the load, which does not name it. Its absence from the saved
        // packs below shows that the load stopped it.
        fx.Pack(EQuestPackType.Icepack).Activate();
        using var log = new Fakes.LogCapture();

        // The copy keeps the unknown list as the expected value, without the entry for A that is
        // added to the load.
        fx.Provider.SetLoadedData(new List<QuestStateVo>(unknown) { new() { Type = A, IsActive = true } });
        fx.PackProvider.SetLoadedData(packs);

        // False sorts before true, so A moves to the front and the other three keep their order.
        // The save therefore lists the quests it knows first, then the kept states as read.
        Assert.Equal(unknown.Append(fx[A].State).OrderBy(s => s.Type != A), fx.Provider.GetQuestsStateForSave());
        Assert.Equal(packs, fx.PackProvider.GetQuestPacksStateForSave());
        // Three quest states and one pack state are kept, with one log line for each.
        Assert.Equal(4, log.Lines.Count(l => l.Contains("kept for the next save", StringComparison.Ordinal)));

        // A later load without them forgets them, and the quest it does not name starts afresh.
        fx.Provider.SetLoadedData(new List<QuestStateVo>());
        fx.PackProvider.SetLoadedData(new List<QuestPackStateVo>());
        Assert.Empty(fx.Provider.GetQuestsStateForSave());
        Assert.Empty(fx.PackProvider.GetQuestPacksStateForSave());
        // A was active from the first load. The second load names no quest, so A is stopped with a
        // single clean-up.
        Assert.Equal(1, fx[A].UnActivations);
    }

    [Fact]
    public void Quest_and_pack_states_written_to_the_save_record_and_read_back_are_equal()
    {
        // The states to carry over are chosen to differ: A is active at 4 of 9, B is complete with
        // its reward not applied, and C is at 1 of 3 inside a running pack.
        var quests = new[] { Record(A, amount: 9), Record(B), Task(C, amount: 3) };
        var packs = new[] { PackRecord(EQuestPackType.Icepack, 600, new[] { new[] { C } }) };
        using var fx = new QuestFixture(quests, packs);
        fx[A].Activate();
        fx[A].Count(4);
        fx[B].ForceComplete();
        fx.Pack(EQuestPackType.Icepack).Activate();
        // C is a task of the pack's first sub-stage and is started by this call, so it has to come
        // before C is counted.
        fx.Controller.ActivateNextSubStage(fx.Pack(EQuestPackType.Icepack));
        fx[C].Count(1);
        var record = new GameDataVo
        {
            QuestsState = new List<QuestStateVo>(fx.Provider.GetQuestsStateForSave()),
            QuestPackState = new List<QuestPackStateVo>(fx.PackProvider.GetQuestPacksStateForSave()),
        };
        var json = JsonConvert.SerializeObject(record);

        using var again = new QuestFixture(quests, packs);
        var read = JsonConvert.DeserializeObject<GameDataVo>(json)!;
        again.Provider.SetLoadedData(read.QuestsState);
        again.PackProvider.SetLoadedData(read.QuestPackState);
        // The controller comes last because it works on the quest and pack states that the two
        // providers have just taken.
        again.Controller.SetLoadedData();
        // No loaded amount has reached its target, so this frame must leave the states as they
        // were.
        again.Frame();

        // Comparing JSON text compares the values of the states, since the two fixtures hold
        // different objects.
        string Written(QuestFixture f) => JsonConvert.SerializeObject(new
        {
            Quests = f.Provider.GetQuestsStateForSave(), Packs = f.PackProvider.GetQuestPacksStateForSave(),
        });
        Assert.Equal(Written(fx), Written(again));
        Assert.Equal(4, again[A].State.AmountComplete);
        Assert.True(again.Pack(EQuestPackType.Icepack).IsActive && again[C].IsActive);
    }
}
