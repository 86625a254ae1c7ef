using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Platform.Cameras;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Buildings.Views.Templates;

/// <summary>
/// A world holding one level model of a building and a camera that frames it: the map's three-quarter
/// view (pitched 50°, turned 45°), orthographic, fitted round the model's box with a small margin, under the
/// map's lighting. The head draws it once into the building's card picture.
/// </summary>
internal static class BuildingIconScene
{
    private const float Margin = 1.08f;

    public static SceneWorld Build(BuildingDataVo data, int tier, int tiers)
    {
        var world = new SceneWorld();
        var width = Math.Max(1, data.GridSize.X);
        var depth = Math.Max(1, data.GridSize.Y);
        // The same seed as the map's template, so the card shows the very building the map will.
        var seed = new Random((int)data.Type * 7919 + 17);
        var kit = new ModelKit(world, BuildingPalette.For(data.Filter, seed), seed);
        var root = world.CreateObject("Icon " + data.Type);
        var model = kit.Group(root, "Level " + tier);
        BuildingModels.Build(kit, model, data, new ModelSize(width, depth, 1f, tier, tiers), new ModelDynamics());
        // Drawn once into the card's picture: the world keeps its meshes until then, the merged ones are not kept for it.
        kit.Finish(MeshHold.Passing);

        var cameraObject = world.CreateObject("Icon Camera");
        cameraObject.Transform.LocalEulerAngles = new Vector3(50f, 45f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.NearClip = 0.1f;
        camera.FarClip = 200f;
        camera.SetViewport(128, 128);
        Frame(camera, Corners(root, new Vector3(width, 0.2f, depth)));
        world.MainCamera = camera;
        return world;
    }

    // The corners of every part's box in world space; the footprint's when the model has no parts.
    private static List<Vector3> Corners(SceneObject root, Vector3 footprint)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var corners = new List<Vector3>();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh) continue;
            var bounds = mesh.Bounds;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            for (var i = 0; i < 8; i++)
                corners.Add(Vector3.Transform(Corner(bounds.Min, bounds.Max, i), matrix));
        }

        if (corners.Count == 0)
            for (var i = 0; i < 8; i++)
                corners.Add(Corner(new Vector3(-footprint.X / 2, 0, -footprint.Z / 2), new Vector3(footprint.X / 2, footprint.Y, footprint.Z / 2), i));
        return corners;
    }

    private static Vector3 Corner(Vector3 min, Vector3 max, int i) =>
        new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);

    /// <summary>Puts the camera so the points fill its square view, centred.</summary>
    internal static void Frame(Camera camera, IReadOnlyList<Vector3> points)
    {
        var transform = camera.Transform;
        var centre = Vector3.Zero;
        foreach (var point in points) centre += point / points.Count;
        transform.Position = centre - transform.Forward * 50f;
        var view = camera.ViewMatrix;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var point in points)
        {
            var p = Vector3.Transform(point, view);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        // Centre the points in the view, then make the view as tall as their larger side (the picture is square).
        transform.Position += transform.Right * ((minX + maxX) / 2) + transform.Up * ((minY + maxY) / 2);
        camera.OrthographicSize = MathF.Max(maxX - minX, maxY - minY) / 2 * Margin;
    }
}
