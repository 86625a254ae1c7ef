using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Views;

/// <summary>
/// A building's view as the map input hands it out: the entity it shows, where it stands and where the
/// camera looks at it. Windows, quests and the tutorial reach the buildings on the map through this.
/// </summary>
public interface IMapBuildingView : IView, IMapObjectView
{
    /// <summary>The scene object of the view.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Where the building stands on the map.</summary>
    Transform Transform { get; }

    /// <summary>The building's entity; null before the view is linked.</summary>
    GameEntity? GetEntity { get; }

    /// <summary>The point the camera moves to: the camera anchor, or the model's root.</summary>
    Vector3 GetCenter();

    /// <summary>The same point at height 1.7, whatever the building's height.</summary>
    Vector3 GetCenterForCamera();
}
