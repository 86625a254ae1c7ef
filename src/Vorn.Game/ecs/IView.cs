using Vorn.Platform.Ecs;
using Vorn.Platform.Scene;

namespace Vorn.Game.Ecs;

/// <summary>Something that can be bound to an entity of a context.</summary>
public interface ILinkable
{
    /// <summary>Binds to the entity; the binding lasts until the entity or the view goes.</summary>
    void Link(GameEntity entity, IContext context);
}

/// <summary>A scene view bound to one game entity (a building, tile, pit, tourist, sector, rubbish).</summary>
public interface IView : ILinkable
{
    /// <summary>The scene object that carries the view.</summary>
    SceneObject ViewObject { get; }

    /// <summary>The bound entity; null before the first link.</summary>
    GameEntity? Entity { get; }
}
