using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Systems;

/// <summary>Keeps the unique DeltaTime entity at the duration of the current frame, from the first frame on.</summary>
public sealed class DeltaTimeUpdateSystem : IExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly IDeltaTimeSource _timeProvider;

    public DeltaTimeUpdateSystem(GameContext gameContext, IDeltaTimeSource timeProvider)
    {
        _gameContext = gameContext;
        _timeProvider = timeProvider;
    }

    public void Execute() => _gameContext.ReplaceDeltaTime(_timeProvider.DeltaTime);
}
