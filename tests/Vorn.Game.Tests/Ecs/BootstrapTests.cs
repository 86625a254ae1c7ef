using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.Ecs.Core;
using Vorn.Game.Ecs.Systems;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Tests.Ecs;

public sealed class BootstrapTests
{
    private readonly Contexts _contexts = new();

    [Fact]
    public void Second_initialize_throws_and_leaves_the_systems_initialized_once()
    {
        var log = new List<string>();
        var bootstrap = Bootstrap(new Probe("a", ESystemKind.Initialize, log));
        bootstrap.Initialize();

        var error = Assert.Throws<InvalidOperationException>(bootstrap.Initialize);

        Assert.Equal("[MainBootstrap] Bootstrap already is initialized", error.Message);
        Assert.Equal(new[] { "a" }, log);
    }

    [Fact]
    public void Bootstrap_runs_the_game_system_order()
    {
        var log = new List<string>();
        var systems = GameSystemOrder.BootstrapSystems.Select(r => (ISystem)new Probe(r.Name, r.Kind, log));
        var bootstrap = new MainBootstrap("Ecs", _contexts, systems, Array.Empty<IStartable>(), Array.Empty<IResetable>());

        bootstrap.Initialize();
        var initialize = Drain(log);
        bootstrap.Tick();
        var execute = Drain(log);
        bootstrap.LateTick();
        var cleanup = Drain(log);

        Assert.Equal(
            new[] { "GridInitializeSystem", "GameInitializeSystem", "BuildingsInitializeSystem", "OfferSpawnSystem", "FsmRecalculatePathSystem" },
            initialize);
        Assert.Equal(
            new[]
            {
                "AdMobController", "VideoAdsController", "DeltaTimeUpdateSystem", "BuildingDragFromMapStartReactiveSystem",
                "BuildingDragExecuteSystem", "BuildingDragPlaceReactiveSystem", "BuildingUpgradeExecuteSystem", "BuildingBuildExecuteSystem",
                "BuildingProfitExecuteSystem", "BuildingRepairExecuteSystem", "BuildingDemolitionExecuteSystem", "BuildingCraftExecuteSystem",
                "TouristDestroyExecuteSystem", "RubbishRepairExecuteSystem", "TileReplaceTypeReactiveSystem", "TouristOfferAddedReactiveSystem",
                "TouristOfferRemoveReactiveSystem", "FsmSelectTargetSystem", "FsmMoveSystem", "GameEventSystems",
            },
            execute);
        Assert.Equal(
            new[] { "InputCleanupSystem", "DestroyedCleaner<GameContext, GameEntity>", "DestroyedCleaner<InputContext, InputEntity>" },
            cleanup);
        Assert.Equal(
            Enumerable.Range(3, 24),
            GameSystemOrder.InstallerSystems.Select(r => r.Row));
    }

    [Fact]
    public void An_entity_flagged_destroyed_is_hidden_from_later_systems_and_gone_after_the_late_update()
    {
        var game = _contexts.game;
        var tourist = game.CreateEntity();
        tourist.isTourist = true;
        var seen = new List<int>();
        var bootstrap = Bootstrap(
            new Act(() => tourist.isDestroyed = true),
            new Act(() => seen.Add(game.GetGroup(GameMatcher.Tourist.NoneOf(GameMatcher.Destroyed)).count)),
            Cleaner());
        bootstrap.Initialize();

        bootstrap.Tick();
        Assert.Equal(new[] { 0 }, seen);
        Assert.True(game.HasEntity(tourist));

        bootstrap.LateTick();
        Assert.Equal(0, game.count);
    }

    [Fact]
    public void While_paused_a_destroyed_entity_stays_until_the_next_late_update()
    {
        var game = _contexts.game;
        var bootstrap = Bootstrap(Cleaner());
        bootstrap.Initialize();
        game.CreateEntity().isDestroyed = true;

        bootstrap.Pause(true);
        bootstrap.LateTick();
        Assert.Equal(1, game.count);

        bootstrap.Pause(false);
        bootstrap.LateTick();
        Assert.Equal(0, game.count);
    }

    [Fact]
    public void Position_listeners_hear_the_value_current_at_the_event_turn_once()
    {
        var entity = _contexts.game.CreateEntity();
        var view = new PositionRecorder();
        var bare = _contexts.game.CreateEntity();
        bare.AddPosition(Vector3.Zero);
        entity.AddPositionListener(view);
        entity.AddPosition(Vector3.One);
        var bootstrap = Bootstrap(
            new Act(() => entity.ReplacePosition(new Vector3(1, 2, 3))),
            new Act(() => entity.ReplacePosition(new Vector3(4, 5, 6))),
            new GameEventSystems(_contexts));
        bootstrap.Initialize();

        bootstrap.Tick();

        Assert.Equal(new[] { new Vector3(4, 5, 6) }, view.Values);
    }

    [Fact]
    public void Reset_empties_the_world_resets_the_resetables_and_initializes_again()
    {
        var log = new List<string>();
        var resetable = new Resetable(log);
        _contexts.game.CreateEntity();
        _contexts.game.CreateEntity();
        var bootstrap = new MainBootstrap(
            "Ecs", _contexts, new ISystem[] { new Probe("init", ESystemKind.Initialize, log) }, Array.Empty<IStartable>(), new[] { resetable });
        bootstrap.Initialize();

        bootstrap.Reset();

        Assert.Equal(new[] { "init", "reset", "init" }, log);
        Assert.Equal(0, _contexts.game.count);
        Assert.Equal(0, _contexts.game.CreateEntity().creationIndex);
        Assert.False(bootstrap.IsPaused);
    }

    [Fact]
    public void Dispose_empties_the_contexts_that_outlive_the_scene()
    {
        var bootstrap = Bootstrap(new GameEventSystems(_contexts));
        bootstrap.Initialize();
        _contexts.game.CreateEntity().AddPosition(Vector3.One);
        _contexts.input.CreateEntity();

        bootstrap.Dispose();

        Assert.Equal(0, _contexts.game.count);
        Assert.Equal(0, _contexts.input.count);
    }

    [Fact]
    public void Frame_systems_keep_delta_time_and_destroy_input_entities()
    {
        var bootstrap = Bootstrap(
            new DeltaTimeUpdateSystem(_contexts.game, new FixedDelta()),
            new InputCleanupSystem(_contexts.input),
            new DestroyedCleaner<InputContext, InputEntity>(_contexts.input, InputMatcher.Destroyed));
        bootstrap.Initialize();
        _contexts.input.CreateEntity();

        bootstrap.Tick();
        bootstrap.LateTick();

        Assert.Equal(0.02f, _contexts.game.deltaTime.Value);
        Assert.Equal(0, _contexts.input.count);
    }

    private MainBootstrap Bootstrap(params ISystem[] systems) =>
        new("Ecs", _contexts, systems, Array.Empty<IStartable>(), Array.Empty<IResetable>());

    private DestroyedCleaner<GameContext, GameEntity> Cleaner() => new(_contexts.game, GameMatcher.Destroyed);

    private static string[] Drain(List<string> log)
    {
        var result = log.ToArray();
        log.Clear();
        return result;
    }

    private sealed class Probe : IInitializeSystem, IReactiveSystem, ICleanupSystem
    {
        private readonly string _name;
        private readonly ESystemKind _kind;
        private readonly List<string> _log;

        public Probe(string name, ESystemKind kind, List<string> log)
        {
            _name = name;
            _kind = kind;
            _log = log;
        }

        public void Initialize() => Record(ESystemKind.Initialize);

        public void Execute()
        {
            Record(ESystemKind.Execute);
            Record(ESystemKind.Reactive);
            Record(ESystemKind.Feature);
        }

        public void Cleanup() => Record(ESystemKind.Cleanup);

        public void Activate()
        {
        }

        public void Deactivate()
        {
        }

        public void Clear()
        {
        }

        private void Record(ESystemKind pass)
        {
            if (pass == _kind) _log.Add(_name);
        }
    }

    private sealed class Act : IExecuteSystem
    {
        private readonly Action _action;

        public Act(Action action)
        {
            _action = action;
        }

        public void Execute() => _action();
    }

    private sealed class PositionRecorder : IPositionListener
    {
        public List<Vector3> Values { get; } = new();

        public void OnPosition(GameEntity entity, Vector3 Value) => Values.Add(Value);
    }

    private sealed class Resetable : IResetable
    {
        private readonly List<string> _log;

        public Resetable(List<string> log)
        {
            _log = log;
        }

        public void Reset() => _log.Add("reset");
    }

    private sealed class FixedDelta : IDeltaTimeSource
    {
        public float DeltaTime => 0.02f;
    }
}
