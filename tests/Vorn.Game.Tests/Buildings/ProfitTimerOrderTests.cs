using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Tests.Buildings;

/// <summary>
/// The profit timer looks only at the cycles due or changed, yet every frame it must end exactly the
/// cycles a walk over every producing building would: the same buildings, in the same frame and order.
/// Every ended cycle is collected a frame later, which starts the next one (until a repair is due).
/// </summary>
public sealed class ProfitTimerOrderTests : IDisposable
{
    private readonly BuildingWorld _world = new();
    private readonly List<GameEntity> _finished = new();
    private readonly List<GameEntity> _toCollect = new();
    private readonly CompositeDisposable _subscriptions = new();
    private readonly Group<GameEntity> _producing;

    public ProfitTimerOrderTests()
    {
        _subscriptions.Add(_world.Actions.OnProfitGenerationComplete.Subscribe(e => _finished.Add(e)));
        _producing = _world.Contexts.game.GetGroup(Matcher<GameEntity>
            .AllOf(GameMatcher.ProfitGenerationProcessFlag, GameMatcher.Building, GameMatcher.View)
            .NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        _world.Dispose();
    }

    // What is done to every third building after two frames, and what undoes it a while later.
    public static TheoryData<string> Scenarios() => new()
    {
        "staggered starts", "ties", "paused and resumed", "blocked and unblocked", "stored and back", "level 0 and back",
        "boosted", "sped up", "loaded overdue", "removed", "collected as it ends",
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void The_ordered_cycles_end_what_a_full_walk_ends_frame_by_frame(string scenario)
    {
        var producing = new List<GameEntity>();
        for (var i = 0; i < 12; i++)
        {
            producing.Add(_world.Idle(x: i * 3));
            if (scenario != "ties") _world.Clock.Advance(7);
        }

        var some = producing.Where((_, i) => i % 3 == 0).ToList();

        if (scenario == "collected as it ends")
        {
            // A subscriber that ends a later building's cycle early when one ends, as a flash booster would.
            _subscriptions.Add(_world.Actions.OnProfitGenerationComplete.Subscribe(e =>
            {
                var next = producing[(producing.IndexOf(e) + 1) % producing.Count];
                if (next.isProfitGenerationProcessFlag) next.ReplaceProfitCollectTime(next.profitCollectTime.DateTime.AddSeconds(-100));
            }));
        }

        Run(frames: 2, seconds: 1);
        Change(scenario, some, undo: false);
        Run(frames: 120, seconds: 2);
        Change(scenario, some, undo: true);
        Run(frames: 400, seconds: 2);
        Assert.NotEmpty(_finished);
    }

    private void Change(string scenario, List<GameEntity> some, bool undo)
    {
        var now = _world.Clock.GetUtcTime();
        foreach (var building in some)
        {
            switch (scenario)
            {
                case "paused and resumed" when undo:
                    _world.Actions.ResumeProfit(building);
                    break;
                case "paused and resumed":
                    _world.Actions.PauseProfitGeneration(building);
                    break;
                case "blocked and unblocked":
                    building.isBlocked = !undo;
                    break;
                case "stored and back":
                    building.isBuildingStorageComponentFlag = !undo;
                    break;
                case "level 0 and back":
                    building.ReplaceBuildingLevel(undo ? 1 : 0);
                    break;
                case "boosted" when !undo:
                    building.ReplaceBoosterProfit(EBoosterType.Profit10);
                    break;
                case "sped up" when !undo:
                    // Collected at once, booster-free: the next cycle starts from now.
                    Assert.True(_world.Actions.SpeedUpProfit(building, false, false));
                    break;
                case "loaded overdue" when !undo:
                    // What a load does: the collect time comes back from the save, long past.
                    building.ReplaceProfitCollectTime(now.AddHours(-5));
                    building.ReplaceProfitPauseAccumulatedTime(12);
                    break;
                case "removed" when !undo:
                    if (building == some[0]) building.Destroy();
                    else building.isDestroyed = true;
                    break;
            }
        }
    }

    // Before each frame the walk over every producing building says what must end; the frame must agree.
    private void Run(int frames, double seconds)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            foreach (var building in _toCollect)
                if (building.isEnabled && !building.isDestroyed)
                    _world.Actions.CollectProfit(building, false, false);
            _toCollect.Clear();

            var expected = FullWalk();
            var before = _finished.Count;
            _world.Frame();
            var ended = _finished.Skip(before).ToList();
            Assert.Equal(expected, ended);
            _toCollect.AddRange(ended);
            _world.Clock.Advance(seconds);
        }
    }

    private List<GameEntity> FullWalk()
    {
        var due = new List<GameEntity>();
        var actions = _world.Actions;
        foreach (var entity in _producing)
        {
            if (entity.buildingLevel.Value == 0 || entity.isBlocked || !actions.HasProfit(entity) || actions.IsInProfitPause(entity)) continue;
            if (!actions.IsInProfitGenerationProcess(entity, out _)) due.Add(entity);
        }

        return due;
    }
}
