using Vorn.Game.Ecs;
using Vorn.Game.Frame.Time;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Economy.Tourists;

/// <summary>Sends tourists away once their time is strictly past.</summary>
public sealed class TouristDestroyExecuteSystem : IExecuteSystem
{
    private readonly Group<GameEntity> _tourists;
    private readonly ITimeProvider _timeProvider;
    private readonly ITouristSpawnSystem _touristSpawnSystem;
    private readonly List<GameEntity> _members = new();

    public TouristDestroyExecuteSystem(GameContext gameContext, ITimeProvider timeProvider, ITouristSpawnSystem touristSpawnSystem)
    {
        _timeProvider = timeProvider;
        _touristSpawnSystem = touristSpawnSystem;
        _tourists = gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.Tourist, GameMatcher.DestroyDateTime).NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        var now = _timeProvider.GetUtcTime();
        // Into a reused list: a tourist sent away changes the group, and a snapshot array per change is garbage.
        foreach (var entity in _tourists.GetEntities(_members))
            if (entity.destroyDateTime.DestroyDateTime < now)
                _touristSpawnSystem.DestroyTourist(entity);
    }
}
