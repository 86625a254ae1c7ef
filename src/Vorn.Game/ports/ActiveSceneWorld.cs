using Vorn.Platform.Scene;

namespace Vorn.Game.Ports;

/// <summary>
/// The 3D world of the running scene, for the head to draw. A scene with a world hands it in when it
/// starts and takes it back when it ends; scenes without one leave nothing to draw.
/// </summary>
public sealed class ActiveSceneWorld
{
    public SceneWorld? World { get; private set; }

    public void Enter(SceneWorld world) => World = world;

    public void Leave(SceneWorld world)
    {
        if (ReferenceEquals(World, world)) World = null;
    }
}
