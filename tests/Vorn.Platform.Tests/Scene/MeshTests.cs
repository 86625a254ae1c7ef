/*
 * Checks the built-in shapes of Meshes and the merging done by MeshBuilder. AssertOutwardWinding
 * is the shared test: it compares the direction a triangle's corner order gives with the stored
 * normals, for single shapes and for a merged mesh.
 */
using System.Numerics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Platform.Tests.Scene;

public sealed class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "quad", "plane", "cylinder", "cone", "sphere", "dome", "torus", "ring", "wedge" };

    /// <summary>
    /// An unlisted name falls through to the wedge, so a new shape needs an entry both here and in
    /// Shapes, or the wedge is tested in its place.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(),
        "quad" => Meshes.Quad(),
        "plane" => Meshes.Plane(3),
        "cylinder" => Meshes.Cylinder(12),
        "cone" => Meshes.Cone(12),
        "sphere" => Meshes.Sphere(12, 6),
        "dome" => Meshes.Dome(12, 4),
        "torus" => Meshes.Torus(0.4f, 0.1f, 12, 6),
        "ring" => Meshes.Ring(0.3f, 0.5f, 12),
        _ => Meshes.Wedge(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_to_face_its_normals_so_default_culling_keeps_the_outside(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        AssertOutwardWinding(mesh);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        foreach (var uv in mesh.Uvs) Assert.InRange(uv.X, -1e-4f, 1.0001f);
    }

    [Fact]
    public void Shapes_are_built_once_per_set_of_parameters()
    {
        Assert.Same(Meshes.Cylinder(16), Meshes.Cylinder(16));
        Assert.NotSame(Meshes.Cylinder(16), Meshes.Cylinder(17));
        Assert.Same(Meshes.Torus(0.3f, 0.05f), Meshes.Torus(0.3f, 0.05f));
        // Fewer than 3 sides are raised to 3 before the lookup, so both calls reach the same
        // stored mesh.
        Assert.Same(Meshes.Cylinder(1), Meshes.Cylinder(3));
    }

    [Fact]
    public void Shapes_fill_the_unit_box_and_a_dome_stands_on_the_ground()
    {
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.One), Meshes.Box().Bounds);
        var dome = Meshes.Dome().Bounds;
        Assert.Equal(0f, dome.Min.Y, 4);
        Assert.Equal(0.5f, dome.Max.Y, 4);
        Assert.Equal(0f, Meshes.Plane().Bounds.Size.Y);
    }

    [Fact]
    public void Merging_a_mirrored_copy_keeps_its_faces_outward()
    {
        var builder = new MeshBuilder();
        builder.Append(Meshes.Box(), Matrix4x4.CreateTranslation(2, 0, 0));
        // Scaling Z by −1 mirrors the cone, which reverses the turn of its corners; Append has to
        // swap the order back or the merged faces would be culled from outside.
        builder.Append(Meshes.Cone(8), Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateTranslation(-2, 0, 0));
        var merged = builder.Build("merged");

        Assert.Equal(Meshes.Box().VertexCount + Meshes.Cone(8).VertexCount, merged.VertexCount);
        AssertOutwardWinding(merged);
    }

    private static void AssertOutwardWinding(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // Corners (0,0,0), (1,0,0), (0,1,0) give a cross product of +Z, so the summed normals
            // must lean towards +Z. A triangle without area gives 0 and fails too.
            var cross = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            var normal = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"{mesh.Name} triangle {i / 3} faces inward");
        }
    }
}
