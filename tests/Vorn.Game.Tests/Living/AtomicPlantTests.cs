/*
 * Drives the atomic plant's controller over a small loaded map and checks when the plant runs and
 * when it stands frozen behind its dam. The constructor loads the map, builds the scenery and
 * initializes the controller, so a test only prepares quest states and then pushes events through
 * the fakes' subjects. Quests have to be registered through Task before _data.Load, because the
 * load handler derives the plant from what the registry holds then. PlantRuns and DamShown read
 * the outcome from scene objects, while blocking, hiding and tile ownership are read from the
 * dam's entity.
 */
using R3;
using Vorn.Game.Ecs;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Map;
using Vorn.Game.World.Atomic;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Views;

namespace Vorn.Game.Tests.Living;

public sealed class AtomicPlantTests : IDisposable
{
    private readonly MapWorld _map = new();
    private readonly FakeQuests _quests = new();
    private readonly FakeGameData _data = new();
    private readonly AtomicPlantView _view;
    private readonly AtomicPlantController _controller;

    public AtomicPlantTests()
    {
        _map.Load();

        // The plant's corner of a small map: a fall of one cell, river and ice on two, snow on one.
        var corner = new AtomicPlantData
        {
            Place = new CellRect(0, 0, 2, 2), WaterFall = new CellRect(2, 0, 1, 1), River = { new CellRect(3, 0, 2, 1) },
            Ice = { new CellRect(3, 0, 2, 1) }, Snow = { new CellRect(0, 3, 1, 1) },
        };
        _view = AtomicPlantScenery.Build(_map.World, corner, MapWorld.T);
        _controller = new AtomicPlantController(_view, _quests, new RubbishProvider(_map.Game), _data);
        // Subjects do not replay, so the controller has to be listening before a test fires its
        // first load.
        _controller.Initialize();
    }

    public void Dispose()
    {
        // The controller goes first, while the subjects and the map it was built on are still
        // alive.
        _controller.Dispose();
        _quests.Dispose();
        _data.Dispose();
        _map.Dispose();
    }

    private GameEntity Dam => _map.Rubbish(MapWorld.Dam);

    /// <summary>
    /// Tells whether the stone is drawn, which is separate from isHide: a running plant switches
    /// the object off without marking the entity as cleared.
    /// </summary>
    private bool DamShown => Dam.rubbishMap.Value.SceneObject.ActiveSelf;

    private bool PlantRuns
    {
        // Takes the waterfall's flag as the answer and makes the other four objects agree: the
        // river must match it, and the frozen fall, snow and ice must be its opposite. A
        // half-switched plant therefore fails here, whichever answer the caller expected.
        get
        {
            var running = _view.waterFall!.ActiveSelf;
            Assert.Equal(running, _view.river!.ActiveSelf);
            Assert.Equal(!running, _view.waterFallFrozen!.ActiveSelf);
            Assert.Equal(!running, _view.snow!.ActiveSelf);
            Assert.Equal(!running, _view.ice!.ActiveSelf);
            return running;
        }
    }

    /// <summary>
    /// Adds the target task with its own pack and sets the four flags directly. Changing flags
    /// fires no event, so the controller notices nothing until the test loads or pushes the task
    /// into a stream.
    /// </summary>
    private FakeQuest Task(bool packActive, bool packComplete, bool taskActive, bool taskComplete)
    {
        var pack = new FakeQuestPack(EQuestPackType.None);
        pack.State.IsActive = packActive;
        pack.State.Complete = packComplete;
        var task = _quests.Add(AtomicPlantController.TargetTask, pack);
        task.State.IsActive = taskActive;
        task.State.Complete = taskComplete;
        return task;
    }

    // A load derives the plant from the pack and its river task: frozen with the dam shown and blocked unless the pack
    // runs; with the pack running, the dam is tappable while the task is active and the plant runs once it is complete.
    [Theory]
    [InlineData(false, false, false, false, false, true)]
    [InlineData(true, false, true, false, false, false)]
    [InlineData(true, false, false, true, true, true)]
    [InlineData(true, false, true, true, true, false)]
    public void A_load_sets_the_plant_and_the_dam_from_the_pack_and_its_task(bool packActive, bool packComplete, bool taskActive,
        bool taskComplete, bool plantRuns, bool damBlocked)
    {
        Task(packActive, packComplete, taskActive, taskComplete);

        _data.Load();

        Assert.Equal(plantRuns, PlantRuns);
        Assert.Equal(!plantRuns, DamShown);
        // Blocking does not follow from visibility: in the second row the dam is shown yet free to
        // tap, in the third it is gone with the plant running yet still blocked, as the task is
        // not active.
        Assert.Equal(damBlocked, Dam.isBlocked);
    }

    [Fact]
    public void A_complete_pack_or_no_such_task_runs_the_plant_and_leaves_the_flags_as_they_were()
    {
        // The flag is false before this load and true before the next one, and must survive both,
        // which rules out the handler writing either value.
        Dam.isBlocked = false;
        _data.Load();
        Assert.True(PlantRuns);
        Assert.False(DamShown);
        Assert.False(Dam.isBlocked);

        Task(packActive: false, packComplete: true, taskActive: false, taskComplete: true);
        Dam.isBlocked = true;
        _data.Load();
        Assert.True(PlantRuns);
        Assert.True(Dam.isBlocked);
    }

    [Fact]
    public void The_task_starting_frees_the_dam_and_completing_it_runs_the_plant_leaving_the_stones_on_their_tiles()
    {
        var task = Task(packActive: true, packComplete: false, taskActive: false, taskComplete: false);
        _data.Load();
        Assert.True(Dam.isBlocked);

        // Only the event is pushed and the task's flags stay false, so the handler has to act on
        // the stream and not on the state.
        _quests.TaskStart.OnNext(task);
        Assert.False(Dam.isBlocked);
        Assert.False(PlantRuns);

        _quests.TaskComplete.OnNext(task);
        Assert.True(PlantRuns);
        Assert.False(DamShown);
        // The stone is only switched off in the scene: its entity is not hidden and still owns its
        // tile, so the cell stays occupied.
        Assert.False(Dam.isHide);
        Assert.Same(Dam, _map.Tile(MapWorld.Dam).tileOwner.Value);
    }

    [Fact]
    public void A_cleared_stone_stays_cleared_and_a_reset_of_the_task_or_the_game_freezes_the_plant_again()
    {
        var task = Task(packActive: true, packComplete: false, taskActive: true, taskComplete: true);
        _data.Load();
        Assert.True(PlantRuns);

        _quests.ResetQuest.OnNext(task);
        Assert.False(PlantRuns);
        Assert.True(DamShown);
        Assert.True(Dam.isBlocked);

        // Sets the plant running again, so that the game reset below has something to freeze. The
        // stone is then cleared through the map, and the reset must not bring it back.
        _quests.TaskComplete.OnNext(task);
        _map.Map.HideRubbish(Dam, false);
        _data.Reset.OnNext(Unit.Default);
        Assert.False(PlantRuns);
        Assert.False(DamShown);
    }

    [Fact]
    public void Other_quests_change_nothing()
    {
        var task = Task(packActive: true, packComplete: false, taskActive: false, taskComplete: false);
        _data.Load();
        // Registered without a pack, so the pack lookup for this quest returns null.
        var other = _quests.Add((EQuestType)38);

        _quests.TaskStart.OnNext(other);
        _quests.TaskComplete.OnNext(other);

        Assert.True(Dam.isBlocked);
        Assert.False(PlantRuns);
        Assert.False(task.IsActive);
    }

    /// <summary>
    /// Lets a test fire load and reset by hand. A load carries a new, unfilled GameDataVo, and the
    /// callbacks passed to the two load methods are not invoked.
    /// </summary>
    private sealed class FakeGameData : IGameDataController, IDisposable
    {
        public Subject<DataLoaded> Loaded { get; } = new();
        public Subject<Unit> Reset { get; } = new();
        public Observable<DataLoaded> OnDataLoaded => Loaded;
        public Observable<Unit> OnReset => Reset;

        public void Load() => Loaded.OnNext(new DataLoaded(new GameDataVo(), false));

        public void Save()
        {
        }

        public void LoadLocalData(Action<bool>? result)
        {
        }

        public void LoadCloudData(Action<int>? result)
        {
        }

        public void ShowErrorLoadLocalData()
        {
        }

        public void Dispose()
        {
            Loaded.Dispose();
            Reset.Dispose();
        }
    }
}
