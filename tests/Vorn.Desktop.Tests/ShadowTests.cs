using System.Numerics;
using Vorn.Desktop.Rendering.Scene;
using Vorn.Platform.Cameras;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Tests;

/// <summary>The shadows of the scene pass, prepared without a device: a box standing on the ground casts one only while the lighting allows shadows.</summary>
public sealed class ShadowTests
{
    private static int ShadowIndices(bool shadows)
    {
        var world = new SceneWorld();
        world.Lighting.ShadowsEnabled = shadows;
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        camera.OrthographicSize = 10f;
        var box = world.CreateObject("box");
        box.Transform.Position = new Vector3(0f, 1f, 0f);
        box.AddComponent<MeshRenderer>().Mesh = Meshes.Box();
        var list = new RenderList();
        list.Build(world, camera);
        using var preparation = new ScenePreparation(device: null);
        preparation.Prepare(list, shadowPlaneHeight: 0f);
        var count = 0;
        foreach (var step in preparation.Batcher.Opaque)
            if (step.Batch != null) count += step.Batch.ShadowIndexCount;
        return count;
    }

    [Fact]
    public void A_building_casts_a_shadow_with_shadows_on_and_none_with_them_off()
    {
        Assert.True(ShadowIndices(shadows: true) > 0);
        Assert.Equal(0, ShadowIndices(shadows: false));
    }
}
