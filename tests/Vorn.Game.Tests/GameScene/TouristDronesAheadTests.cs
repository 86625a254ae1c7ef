using Vorn.Game.Economy.Tourists;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;

namespace Vorn.Game.Tests.GameScene;

/// <summary>The game scene's tourist factory, as the game binds it: the drones of the crowd made in quiet frames, and no more.</summary>
[Collection(LogCollection.Name)]
public sealed class TouristDronesAheadTests
{
    [Fact]
    public void Within_a_few_frames_the_game_scene_has_a_drone_for_every_tourist_of_its_crowd_and_no_more()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var crowd = run.Container.Resolve<ITouristsSettings>().CrowdSize;
        Assert.True(crowd > 1);

        run.Frames(crowd + 5);

        var factory = run.Container.Resolve<TouristFactory>();
        var live = run.Container.Resolve<GameContext>().GetGroup(GameMatcher.Tourist.NoneOf(GameMatcher.Destroyed)).count;
        Assert.Equal(live < crowd ? crowd : live + 1, factory.BuiltCount);
        Assert.Equal(factory.BuiltCount - live, factory.ParkedCount);
    }
}
