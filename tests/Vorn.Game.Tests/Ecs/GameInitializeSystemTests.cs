using R3;
using Vorn.Game.Ecs.Systems;

namespace Vorn.Game.Tests.Ecs;

public sealed class GameInitializeSystemTests
{
    [Theory]
    [InlineData(true, "resources,complete")]
    [InlineData(false, "resources,error")]
    public void Local_load_announces_completion_or_shows_the_error(bool success, string expected)
    {
        var world = new FakeWorld(success);
        using var system = new GameInitializeSystem(world, world, world);

        system.Initialize();

        Assert.Equal(expected, string.Join(",", world.Log));
    }

    [Fact]
    public void Every_later_load_sets_up_the_resources_once_also_after_a_second_initialize()
    {
        var world = new FakeWorld(true);
        var system = new GameInitializeSystem(world, world, world);
        system.Initialize();
        system.Initialize();
        world.Log.Clear();

        world.Loaded.OnNext(Unit.Default);
        system.Dispose();
        world.Loaded.OnNext(Unit.Default);

        Assert.Equal(new[] { "resources" }, world.Log);
    }

    private sealed class FakeWorld : ISaveLoadStarter, IAdministrativeResources, ILoadingDataAtStartNotifier
    {
        private readonly bool _success;

        public FakeWorld(bool success)
        {
            _success = success;
        }

        public Subject<Unit> Loaded { get; } = new();

        public List<string> Log { get; } = new();

        public Observable<Unit> OnDataLoaded => Loaded;

        public void LoadLocalData(Action<bool> onLoaded)
        {
            Loaded.OnNext(Unit.Default);
            onLoaded(_success);
        }

        public void ShowErrorLoadLocalData() => Log.Add("error");

        public void InitAdministrativeBuildingsResources() => Log.Add("resources");

        public void NotifyLoadingDataAtStartComplete() => Log.Add("complete");
    }
}
