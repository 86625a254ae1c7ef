using Vorn.Game.Ecs;
using Vorn.Game.World.MapData;
using Vorn.Platform.Ecs;

namespace Vorn.Game.World.Rubbish;

/// <summary>
/// How quests and the atomic plant find rubbish pieces. The list answers are reused and refilled on
/// every call, in group order: use them at once and copy what you keep.
/// </summary>
public interface IRubbishProvider
{
    /// <summary>Every rubbish entity not destroyed (the group's cached array).</summary>
    GameEntity[] GetRubbishOnMap();

    /// <summary>The pieces of the group whose own object is active (not cleared, not under clouds).</summary>
    IReadOnlyList<GameEntity> GetAllActiveRubbishByGroup(ERubbishGroup group);

    IReadOnlyList<GameEntity> GetAllRubbishByGroup(ERubbishGroup group);
}

public sealed class RubbishProvider : IRubbishProvider
{
    private readonly Group<GameEntity> _rubbish;
    private readonly List<GameEntity> _activeByGroup = new();
    private readonly List<GameEntity> _byGroup = new();

    public RubbishProvider(GameContext gameContext)
    {
        _rubbish = gameContext.GetGroup(GameMatcher.Rubbish.NoneOf(GameMatcher.Destroyed));
    }

    public GameEntity[] GetRubbishOnMap() => _rubbish.GetEntities();

    public IReadOnlyList<GameEntity> GetAllActiveRubbishByGroup(ERubbishGroup group)
    {
        _activeByGroup.Clear();
        foreach (var entity in _rubbish.GetEntities())
        {
            if (entity.rubbishGroup.Value == group && entity.rubbishMap.Value.SceneObject.ActiveSelf) _activeByGroup.Add(entity);
        }

        return _activeByGroup;
    }

    public IReadOnlyList<GameEntity> GetAllRubbishByGroup(ERubbishGroup group)
    {
        _byGroup.Clear();
        foreach (var entity in _rubbish.GetEntities())
        {
            if (entity.rubbishGroup.Value == group) _byGroup.Add(entity);
        }

        return _byGroup;
    }
}
