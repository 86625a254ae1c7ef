using Vorn.Game.Frame.Settings;
using Vorn.Game.Tests.WorldView;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.MapData;
using Vorn.Platform.Scene;

namespace Vorn.Game.Tests.Fakes;

/// <summary>A real camera provider over a small fallback map, for code that turns world points into screen points.</summary>
internal static class TestCamera
{
    public static CameraProvider Create() =>
        new(CameraRig.Create(new SceneWorld(), MapLayout.CreateFallback(Maps.Settings(10, 10, 2))), new DefaultGameSettings());
}
