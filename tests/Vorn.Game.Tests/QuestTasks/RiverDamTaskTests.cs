/*
 * Tests the river task on small dams built to order, with targets chosen by each test in place of
 * the shipped amount. Dam makes hidden and shown pieces, Task makes the task and records the
 * counts it publishes, and Clear hides a piece and tells the map's listeners. Pieces are made
 * before the task starts or is restored, because it looks at the dam then. xUnit creates the class
 * anew for each case, so the world and the published list start out empty.
 */
using R3;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Content;
using Vorn.Game.World.Map;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>The ice pack's river task over the real rubbish provider: it counts what the map no longer shows of the dam.</summary>
public sealed class RiverDamTaskTests
{
    private static readonly QuestTaskRow _row = ContentFiles.Load<QuestTasksTable>(QuestTasksTable.ResourcePath).GetRow(EQuestType.Icepack_quest10)!;

    private readonly TaskWorld _world = new();
    private readonly List<int> _published = new();

    /// <summary>
    /// Subscribes before the task is activated, so a count published during the start would be
    /// recorded. The first test relies on this to show that the starting count is set without being
    /// published.
    /// </summary>
    private PackTask Task(int amount)
    {
        var task = _world.Task(_row, amount);
        task.OnAmountChange.Subscribe(_published.Add);
        return task;
    }

    /// <summary>
    /// Hidden pieces come first in the list: for 2 cleared and 3 shown, indexes 0 and 1 are hidden
    /// and 2 to 4 still stand. Tests pick the piece to clear by these positions.
    /// </summary>
    private List<RubbishMap> Dam(int cleared, int shown)
    {
        var pieces = new List<RubbishMap>();
        for (var i = 0; i < cleared; i++) pieces.Add(_world.RubbishPiece(ERubbishGroup.RiverBlock, shown: false));
        for (var i = 0; i < shown; i++) pieces.Add(_world.RubbishPiece(ERubbishGroup.RiverBlock));
        return pieces;
    }

    private void Clear(RubbishMap piece)
    {
        // The object has to be inactive before the event is fired, since the task counts what is
        // no longer shown; in the other order this piece would still count as standing.
        piece.SceneObject.SetActive(false);
        _world.Map.Fire(nameof(IMapService.OnHideRubbish), piece);
    }

    [Fact]
    public void Started_with_pieces_cleared_earlier_it_holds_their_number_and_counts_only_the_dam_as_the_map_hides_it()
    {
        var dam = Dam(cleared: 2, shown: 3);
        var island = _world.RubbishPiece(ERubbishGroup.Island);
        var task = Task(5);

        task.Activate();
        Assert.Equal(2, task.State.AmountComplete);
        Assert.Empty(_published);

        // Hidden through the same event but of another rubbish group, so the count must stay at 2.
        Clear(island);
        Assert.Equal(2, task.State.AmountComplete);
        Clear(dam[2]);
        Assert.Equal(3, task.State.AmountComplete);
        Assert.Equal(new[] { 3 }, _published);
        Assert.False(task.State.Complete);
    }

    [Theory]
    [InlineData(0, 0, 5)] // nothing of the dam is shown (cleared, or the plant runs already)
    [InlineData(3, 0, 5)]
    [InlineData(4, 1, 4)] // the recount reaches the target with a piece still standing
    public void It_completes_at_once_when_nothing_of_the_dam_is_shown_or_the_cleared_pieces_reach_the_target(int cleared, int shown, int amount)
    {
        Dam(cleared, shown);
        var task = Task(amount);

        // In the case of 3 cleared against a target of 5 the number falls short, so completion
        // must come from nothing being shown. In the case of 4 against 4 it must come from the
        // target.
        task.Activate();

        Assert.True(task.State.Complete);
        Assert.Single(_world.Analytics, a => a.Status == 1);
    }

    [Fact]
    public void The_last_shown_piece_completes_it_whatever_the_target_and_a_smaller_target_completes_it_earlier()
    {
        var dam = Dam(cleared: 0, shown: 2);
        // Two pieces can never reach 50, so only the end of the shown pieces can complete this
        // task.
        var task = Task(50);
        task.Activate();
        Clear(dam[0]);
        Assert.False(task.State.Complete);
        Clear(dam[1]);
        Assert.True(task.State.Complete);

        // A second world is needed because the dam of the first is all hidden by now. Clear works
        // on the first world, so its two steps are written out below.
        var small = new TaskWorld();
        var pieces = new[] { small.RubbishPiece(ERubbishGroup.RiverBlock), small.RubbishPiece(ERubbishGroup.RiverBlock), small.RubbishPiece(ERubbishGroup.RiverBlock) };
        var early = small.Task(_row, 1);
        early.Activate();
        pieces[0].SceneObject.SetActive(false);
        small.Map.Fire(nameof(IMapService.OnHideRubbish), pieces[0]);
        Assert.True(early.State.Complete);
        Assert.Equal(1, early.State.AmountComplete);
    }

    [Fact]
    public void After_a_load_the_count_shown_is_the_count_stored_and_the_next_clearing_publishes_what_it_stores()
    {
        var dam = Dam(cleared: 2, shown: 3);
        var task = Task(5);

        // Restored as active without a call to Activate, and the task still hears the next
        // clearing. The stored 2 agrees with the two hidden pieces, so the next count is 3 and not
        // 1 or 5.
        task.SetState(new QuestStateVo { Type = EQuestType.Icepack_quest10, IsActive = true, AmountComplete = 2 }, true);
        Assert.Equal(2, task.State.AmountComplete);
        Clear(dam[3]);

        Assert.Equal(3, task.State.AmountComplete);
        Assert.Equal(new[] { 3 }, _published);
    }

    [Fact]
    public void Its_go_button_asks_for_a_piece_of_the_dam_and_nothing_else()
    {
        // Neither a dam nor Activate is needed, as the guidance comes from the row.
        var task = Task(5);
        task.PlayerAction();

        var (_, guidance) = Assert.Single(_world.Guidance.Calls);
        Assert.Equal("EffectSelectRubbishByGroup", guidance.Operation);
        Assert.Equal(new[] { "RiverBlock", "false" }, guidance.Args);
    }
}
