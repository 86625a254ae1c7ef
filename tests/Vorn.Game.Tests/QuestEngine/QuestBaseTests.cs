/*
 * Checks the life cycle of a quest's base class: activation, counting, completion, reward and
 * taking over a state record. Each test builds a QuestFixture and drives a TestQuest, whose hooks
 * count and list their calls, while the fixture's list of analytics events shows what was
 * reported. Completion and reward are separate steps: completing runs the clean-up hook but leaves
 * the quest active, and applying the reward makes it inactive.
 */
using Vorn.Game.Quests.Engine.Save;
using R3;
using static Vorn.Game.Tests.QuestEngine.QuestFixture;

namespace Vorn.Game.Tests.QuestEngine;

public sealed class QuestBaseTests
{
    private const EQuestType A = EQuestType.MDQuest1;

    [Fact]
    public void Activate_on_an_active_quest_with_progress_starts_it_again_from_nothing_without_its_clean_up()
    {
        using var fx = new QuestFixture(new[] { Record(A, amount: 5) });
        var quest = fx[A];
        quest.Activate();
        quest.Count(3);

        quest.Activate();

        Assert.Equal(0, quest.State.AmountComplete);
        Assert.True(quest.IsActive && quest.State.IsNew && !quest.State.Complete);
        Assert.Equal(2, quest.Activations);
        Assert.Equal(0, quest.UnActivations);
        // A start is reported with status 0 and a completion with 1, so two activations without a
        // completion give two zeros.
        Assert.Equal(new[] { ("zQuest_MDQuest1", 0), ("zQuest_MDQuest1", 0) }, fx.Analytics);
    }

    [Theory]
    [InlineData(3, new[] { 2, 3 }, true, 5)] // a jump past the target completes once and keeps the count
    [InlineData(3, new[] { 1, 1 }, false, 2)]
    [InlineData(0, new[] { 4, 9 }, false, 13)] // no target: the counter never completes the quest
    public void The_counter_completes_the_quest_once_it_reaches_a_target_of_one_or_more(int amount, int[] steps, bool complete, int count)
    {
        using var fx = new QuestFixture(new[] { Record(A, amount) });
        var quest = fx[A];
        var published = new List<int>();
        using var _ = quest.OnAmountChange.Subscribe(published.Add);
        quest.Activate();

        // With target 3, the steps 2 and 3 give 2 and then 5: the second crosses the target, and
        // the count is not cut back to 3. With target 0, the steps 4 and 9 reach 13 and the quest
        // stays incomplete.
        foreach (var step in steps) quest.Count(step);

        Assert.Equal(complete, quest.State.Complete);
        Assert.Equal(complete ? 1 : 0, quest.Completions);
        Assert.Equal(count, quest.State.AmountComplete);
        Assert.Equal(count, published[^1]);
    }

    [Fact]
    public void A_quest_completes_and_is_rewarded_once_and_cleans_up_once_per_activation()
    {
        using var fx = new QuestFixture(new[] { Record(A) });
        var quest = fx[A];
        var completions = 0;
        var rewards = 0;
        using var c = quest.OnComplete.Subscribe(_ => completions++);
        using var r = quest.OnApplyReward.Subscribe(_ => rewards++);
        quest.Activate();

        // The fixture's default target is 1, so this single count completes the quest and the
        // forced completion after it changes nothing.
        quest.Count(1);
        quest.ForceComplete();
        Assert.True(quest.IsActive && quest.State.Complete);
        quest.ApplyReward();
        // The first reward has already made the quest inactive, so neither this one nor the
        // completion after it may publish or start anything again.
        quest.ApplyReward();
        quest.ForceComplete();

        Assert.Equal((1, 1), (completions, rewards));
        Assert.Equal(1, quest.UnActivations);
        Assert.False(quest.IsActive);
        Assert.True(quest.State.HasApplyReward);
        Assert.Equal(new[] { ("zQuest_MDQuest1", 0), ("zQuest_MDQuest1", 1) }, fx.Analytics);
    }

    [Fact]
    public void Completing_an_inactive_quest_subscribes_publishes_and_cleans_up_in_order_and_leaves_it_active_and_complete()
    {
        using var fx = new QuestFixture(new[] { Record(A) });
        var quest = fx[A];
        using var _ = quest.OnComplete.Subscribe(_ => quest.Hooks.Add("published"));

        // The activation hook runs first even though nobody activated the quest, so the clean-up
        // at the end has a set-up to undo.
        quest.ForceComplete();

        Assert.Equal(new[] { "activate", "published", "complete", "unactivate" }, quest.Hooks);
        Assert.True(quest.IsActive && quest.State.Complete && !quest.State.IsNew);
    }

    [Fact]
    public void A_quest_whose_condition_holds_completes_inside_its_activation_before_it_reports_its_start()
    {
        // A target of 0 keeps the counter out of play, so the condition alone completes the quest.
        using var fx = new QuestFixture(new[] { Record(A, amount: 0) });
        var quest = fx[A];
        quest.Condition = () => true;
        using var _ = quest.OnStart.Subscribe(_ => quest.Hooks.Add("start"));

        quest.Activate();

        Assert.Equal(new[] { "activate", "complete", "unactivate", "start" }, quest.Hooks);
        // The completion happens inside the activation, so its status 1 is reported before the
        // start's 0.
        Assert.Equal(new[] { ("zQuest_MDQuest1", 1), ("zQuest_MDQuest1", 0) }, fx.Analytics);
    }

    [Fact]
    public void SetState_takes_the_record_and_applies_it_only_when_asked()
    {
        using var fx = new QuestFixture(new[] { Record(A) });
        var quest = fx[A];
        quest.Activate();

        var loaded = new QuestStateVo { Type = A, IsActive = false };
        // The state held so far was active and the loaded one is not, yet without the flag no hook
        // runs and only the record is swapped.
        quest.SetState(loaded, false);
        Assert.Same(loaded, quest.State);
        Assert.Equal(0, quest.UnActivations);

        // With the flag the new record picks the hook: inactive runs the clean-up, active runs the
        // activation, and active with Complete set runs neither, which leaves the counts at 2 and
        // 1.
        quest.SetState(new QuestStateVo { Type = A, IsActive = false }, true);
        Assert.Equal(1, quest.UnActivations);
        quest.SetState(new QuestStateVo { Type = A, IsActive = true }, true);
        Assert.Equal(2, quest.Activations);
        quest.SetState(new QuestStateVo { Type = A, IsActive = true, Complete = true }, true);
        Assert.Equal((2, 1), (quest.Activations, quest.UnActivations));
    }
}
