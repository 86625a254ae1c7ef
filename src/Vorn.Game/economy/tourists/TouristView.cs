using System.Numerics;
using R3;
using Vorn.Game.Ecs;
using Vorn.Game.World.Views;
using Vorn.Platform.Ecs;
using Vorn.Platform.Navigation;
using Vorn.Platform.Scene;

namespace Vorn.Game.Economy.Tourists;

/// <summary>
/// A tourist drone on the map. The root follows the entity's position (set once, at the spawn point) and
/// is then walked along its path; the model child hovers above it and carries the offer icon.
/// </summary>
public class TouristView : ALinkableView, IPositionListener
{
    private readonly Subject<GameEntity> _onClick = new();
    private GameEntity? _entity;

    /// <summary>A tap on the drone's collider, with its entity.</summary>
    public Observable<GameEntity> OnClick => _onClick;

    /// <summary>The model child; set by the template (the root itself when unset).</summary>
    public SceneObject? Model { get; set; }

    /// <summary>The path last chosen for the drone.</summary>
    public NavPath? Path { get; private set; }

    public override void Link(GameEntity entity, IContext context)
    {
        base.Link(entity, context);
        _entity = entity;
        entity.AddPositionListener(this);
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public Transform GetView() => (Model ?? SceneObject).Transform;

    public void SetPath(NavPath path) => Path = path;

    /// <summary>The drone was tapped: tells the subscribers, while it still stands for a tourist.</summary>
    public void Click()
    {
        if (_entity != null && !IsEntityDestroyed) _onClick.OnNext(_entity);
    }

    protected override void OnUnlink(GameEntity entity)
    {
        if (entity.hasPositionListener && entity.positionListener.value.Contains(this)) entity.RemovePositionListener(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _onClick.Dispose();
    }
}
