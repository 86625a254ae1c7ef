using System.Numerics;
using Vorn.Desktop.Rendering.Scene;
using Vorn.Platform.Cameras;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Tests;

/// <summary>The shadows of the scene pass, prepared without a device: a box standing on the ground casts one only while the lighting allows shadows.</summary>
public sealed class ShadowTests
{
    // A world with its camera looking down on the ground at the origin.
    private static (SceneWorld World, Camera Camera) Lit(bool shadows)
    {
        var world = new SceneWorld();
        world.Lighting.ShadowsEnabled = shadows;
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        camera.OrthographicSize = 10f;
        return (world, camera);
    }

    private static int ShadowIndices(bool shadows)
    {
        var (world, camera) = Lit(shadows);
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

    // The ground area the shadow triangles of a lone cylinder cover at the pose (its outline's fan, each
    // corner slid along the light onto the ground), prepared by the preparation given (which may remember
    // the cylinder from frames before) and by a fresh one.
    private static (float Kept, float Fresh) CylinderShadow(SceneWorld world, Camera camera, ScenePreparation kept)
    {
        float Shadow(ScenePreparation preparation)
        {
            var list = new RenderList();
            list.Build(world, camera);
            preparation.Prepare(list, shadowPlaneHeight: 0f);
            var batch = preparation.Batcher.Opaque.Single(s => s.Batch != null).Batch!;
            var builder = preparation.Batcher.Builder;
            var toLight = -list.Lighting.LightDirection;
            var corners = builder.Indices.AsSpan(batch.ShadowStartIndex, batch.ShadowIndexCount).ToArray()
                .Select(i => builder.Vertices[batch.BaseVertex + i].Position)
                .Select(p => new Vector2(p.X - toLight.X / toLight.Y * p.Y, p.Z - toLight.Z / toLight.Y * p.Y)).ToArray();
            var area = 0f;
            for (var t = 0; t < corners.Length; t += 3)
            {
                var (e1, e2) = (corners[t + 1] - corners[t], corners[t + 2] - corners[t]);
                area += MathF.Abs(e1.X * e2.Y - e1.Y * e2.X) / 2f;
            }

            return area;
        }

        using var fresh = new ScenePreparation(device: null);
        return (Shadow(kept), Shadow(fresh));
    }

    [Fact]
    public void A_caster_that_moves_or_turns_throws_the_shadow_a_fresh_look_at_its_pose_gives()
    {
        var (world, camera) = Lit(shadows: true);
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(0f, 1f, 0f);
        walker.Transform.LocalScale = new Vector3(1f, 2f, 0.5f);
        walker.AddComponent<MeshRenderer>().Mesh = Meshes.Cylinder();
        using var kept = new ScenePreparation(device: null);

        var (first, _) = CylinderShadow(world, camera, kept);
        walker.Transform.Position = new Vector3(2.5f, 1.5f, -1f);
        var (moved, movedFresh) = CylinderShadow(world, camera, kept);
        walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var (turned, turnedFresh) = CylinderShadow(world, camera, kept);

        Assert.True(first > 0f);
        Assert.Equal(movedFresh, moved, movedFresh * 1e-4f);
        Assert.Equal(turnedFresh, turned, turnedFresh * 1e-4f);
        Assert.NotEqual(first, turned, first * 1e-2f);
    }
}
