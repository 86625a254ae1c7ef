/*
 * Plays the river task in the headless game scene, through starts that share one host so that each
 * run loads what the run before it saved. Game gathers the services of a run and clears dam pieces
 * through the map service, and the tests read the task's count, the blocked flags and the plant's
 * river. Two frames are run before anything is resolved. A run whose state the next one needs ends
 * by pausing the app.
 */
using Vorn.Game.Ecs;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.World.Map;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Views;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>
/// The ice pack's river task on the real game scene and map: what it counts of the dam, and the atomic plant
/// that follows it through a save and the next start.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class RiverDamInGameTests
{
    /// <summary>
    /// Belongs to one run and must not be used after it is disposed. Task, Pack and Dam are looked
    /// up at each access, so they show the state of that moment.
    /// </summary>
    private sealed class Game(GameSceneRun run)
    {
        public IQuestsProvider Quests { get; } = run.Container.Resolve<IQuestsProvider>();
        public IQuestPackProvider Packs { get; } = run.Container.Resolve<IQuestPackProvider>();
        public IMapService Map { get; } = run.Container.Resolve<IMapService>();
        public AtomicPlantView Plant { get; } = run.Container.Resolve<AtomicPlantView>();

        /// <summary>
        /// A quest that is not found throws here, so the test stops at the lookup and not at a
        /// later null.
        /// </summary>
        public IQuest Task => Quests.GetQuestByType(EQuestType.Icepack_quest10, out var task) ? task! : throw new InvalidOperationException();

        public IQuestPack Pack => Packs.GetQuestPackByType(EQuestPackType.Icepack, out var pack) ? pack! : throw new InvalidOperationException();

        public List<GameEntity> Dam => run.Container.Resolve<IRubbishProvider>().GetAllRubbishByGroup(ERubbishGroup.RiverBlock).ToList();

        public bool Runs => Plant.river!.ActiveSelf;

        public void Clear(int count)
        {
            // Hidden pieces are filtered out before Take, so clearing 2 after 3 hides the last two
            // of five and not the same ones again. Dam is a copied list, so hiding pieces cannot
            // disturb the loop.
            foreach (var piece in Dam.Where(p => !p.isHide).Take(count)) Map.HideRubbish(piece, true);
        }
    }

    [Fact]
    public void The_dam_cleared_before_and_during_the_task_is_its_count_and_the_plant_follows_the_task_through_a_save()
    {
        using var host = new HeadlessHost();
        using (var run = new GameSceneRun(host))
        {
            run.Frames(2);
            var game = new Game(run);
            Assert.Equal(5, game.Dam.Count);
            // A target above the number of pieces on the map could not be reached by counting
            // them.
            Assert.True(game.Task.Data!.Amount <= game.Dam.Count);
            game.Pack.Activate();
            game.Clear(2);
            // Starting the pack does not free the dam; its pieces stay blocked until the task
            // itself is activated.
            Assert.All(game.Dam, p => Assert.True(p.isBlocked));

            game.Task.Activate();
            // The two pieces were hidden before the task ran, so it must have counted them at its
            // start and not from events.
            Assert.Equal(2, game.Task.State.AmountComplete);
            Assert.All(game.Dam, p => Assert.False(p.isBlocked));
            game.Clear(1);
            Assert.Equal(3, game.Task.State.AmountComplete);
            Assert.False(game.Runs);
            run.App.SetPaused(true);
        }

        using (var run = new GameSceneRun(host))
        {
            run.Frames(2);
            var game = new Game(run);
            // The pack runs and its task is active: frozen, and the dam can be cleared; the count is the one saved.
            Assert.True(game.Pack.IsActive);
            Assert.Equal(3, game.Task.State.AmountComplete);
            Assert.False(game.Runs);
            Assert.All(game.Dam, p => Assert.False(p.isBlocked));

            // The saved 3 and these 2 make 5, the whole dam. Completion then starts the plant
            // within the same run.
            game.Clear(2);
            Assert.True(game.Task.State.Complete);
            Assert.True(game.Runs);
            run.App.SetPaused(true);
        }

        using (var run = new GameSceneRun(host))
        {
            run.Frames(2);
            var game = new Game(run);
            Assert.True(game.Task.State.Complete);
            Assert.True(game.Runs);
            Assert.All(game.Dam, p => Assert.True(p.isHide));
        }
    }

    [Fact]
    public void Started_with_nothing_of_the_dam_shown_it_completes_at_once_and_the_plant_runs()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var game = new Game(run);
        game.Pack.Activate();
        game.Clear(5);

        // The five pieces went before the task was listening, so completion can come only from its
        // look at the map on activation.
        game.Task.Activate();

        Assert.True(game.Task.State.Complete);
        Assert.Equal(5, game.Dam.Count(p => p.isHide));
        Assert.True(game.Runs);
    }
}
