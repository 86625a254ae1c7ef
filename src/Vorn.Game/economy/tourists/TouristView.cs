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
/// is then walked along its path; the model child hovers above it and carries the offer icon. A drone
/// whose tourist left is handed to <see cref="Parking"/> (when set) instead of being destroyed.
/// </summary>
public class TouristView : ALinkableView, IPositionListener
{
    // Room for the corners of a walk across a large colony, so choosing a target does not grow the list.
    private const int PathCapacity = 64;

    private readonly Subject<GameEntity> _onClick = new();
    // The drone's own listener list, handed to each tourist it serves, so a reused drone links without garbage.
    private readonly List<IPositionListener> _positionListeners = new(1);
    private GameEntity? _entity;

    /// <summary>A tap on the drone's collider, with its entity.</summary>
    public Observable<GameEntity> OnClick => _onClick;

    /// <summary>The model child; set by the template (the root itself when unset).</summary>
    public SceneObject? Model { get; set; }

    /// <summary>The path last chosen for the drone.</summary>
    public NavPath? Path { get; private set; }

    /// <summary>The path the drone's tourist fills as it walks; it stays with the drone when the drone is reused.</summary>
    public NavPath PathBuffer { get; } = new(PathCapacity);

    /// <summary>Takes the drone back when its tourist leaves; unset, the drone is destroyed.</summary>
    public Action<TouristView>? Parking { get; set; }

    /// <summary>Whether the drone's object still stands, so a new tourist may take it.</summary>
    public bool CanBeReused => !IsObjectDestroyed && !SceneObject.IsDestroyed;

    public override void Link(GameEntity entity, IContext context)
    {
        base.Link(entity, context);
        _entity = entity;
        if (entity.hasPositionListener)
        {
            entity.AddPositionListener(this);
            return;
        }

        _positionListeners.Clear();
        _positionListeners.Add(this);
        entity.ReplacePositionListener(_positionListeners);
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public Transform GetView() => (Model ?? SceneObject).Transform;

    public void SetPath(NavPath path) => Path = path;

    /// <summary>Forgets the last tourist: no path, facing forward, the model back on the root.</summary>
    public void ResetForReuse()
    {
        _entity = null;
        Path = null;
        PathBuffer.Clear();
        Transform.LocalRotation = Quaternion.Identity;
        GetView().LocalPosition = Vector3.Zero;
    }

    public override void DestroyObject()
    {
        if (Parking != null && CanBeReused) Parking(this);
        else base.DestroyObject();
    }

    /// <summary>The drone stands for a tourist that carries an offer now.</summary>
    public bool CarriesOffer => _entity is { isEnabled: true, hasOffer: true } && !IsEntityDestroyed;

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
