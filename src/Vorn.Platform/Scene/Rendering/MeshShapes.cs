/*
 * Builds the vertex and index data behind the shared procedural shapes. The public methods of the
 * class bring segment counts into range and cache the result, so a builder here runs only when its
 * shape is not cached yet. Each builder fills a new MeshBuilder with vertices first, then joins
 * them by index and calls Build. Flat faces list their corners clockwise, while round shapes let
 * the vertex normals choose the winding, so a wrong normal there also turns the triangle round.
 * Round shapes repeat their first column of vertices at the end.
 */
using System.Numerics;

namespace Vorn.Platform.Scene.Rendering;

public static partial class Meshes
{
    /// <summary>
    /// Half the edge of the unit box, which also serves as the radius of the cylinder, cone base
    /// and sphere.
    /// </summary>
    private const float H = 0.5f;

    /// <summary>
    /// Corners are not shared between faces, since each face needs its own normal and full texture:
    /// 6 × 4 = 24 vertices and 12 triangles.
    /// </summary>
    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        // Each face: corners clockwise as seen from outside, starting top-left of its texture.
        b.AddFace(new(-H, H, -H), new(H, H, -H), new(H, -H, -H), new(-H, -H, -H)); // front −z
        b.AddFace(new(H, H, H), new(-H, H, H), new(-H, -H, H), new(H, -H, H)); // back +z
        b.AddFace(new(H, H, -H), new(H, H, H), new(H, -H, H), new(H, -H, -H)); // right +x
        b.AddFace(new(-H, H, H), new(-H, H, -H), new(-H, -H, -H), new(-H, -H, H)); // left −x
        b.AddFace(new(-H, H, H), new(H, H, H), new(H, H, -H), new(-H, H, -H)); // top +y
        b.AddFace(new(-H, -H, -H), new(H, -H, -H), new(H, -H, H), new(-H, -H, H)); // bottom −y
        return b.Build("box");
    }

    private static Mesh BuildWedge()
    {
        var b = new MeshBuilder();
        b.AddFace(new(-H, H, -H), new(H, H, -H), new(H, -H, -H), new(-H, -H, -H)); // front −z
        // Runs from the top edge at −z to the bottom edge at +z; the corner order gives the normal
        // (0, 1, 1) / √2.
        b.AddFace(new(H, H, -H), new(-H, H, -H), new(-H, -H, H), new(H, -H, H)); // slope
        b.AddFace(new(-H, -H, -H), new(H, -H, -H), new(H, -H, H), new(-H, -H, H)); // bottom −y
        b.AddFlatTriangle(new(H, H, -H), new(H, -H, H), new(H, -H, -H), new(0f, 0f), new(1f, 1f), new(0f, 1f));
        b.AddFlatTriangle(new(-H, H, -H), new(-H, -H, -H), new(-H, -H, H), new(1f, 0f), new(1f, 1f), new(0f, 1f));
        return b.Build("wedge");
    }

    private static Mesh BuildPlane(int s)
    {
        var b = new MeshBuilder();
        for (var iz = 0; iz <= s; iz++)
        {
            for (var ix = 0; ix <= s; ix++)
            {
                var u = ix / (float)s;
                var v = iz / (float)s;
                // Row 0 lies at z = +0.5 with v = 0, so z falls as v grows.
                b.AddVertex(new Vector3(u - H, 0f, H - v), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var iz = 0; iz < s; iz++)
        {
            for (var ix = 0; ix < s; ix++)
            {
                // A row holds s + 1 vertices. With s = 2, the cell ix = 1, iz = 1 has topLeft 4
                // and bottomLeft 7, giving the quad 4, 5, 8, 7.
                var topLeft = iz * (s + 1) + ix;
                var bottomLeft = topLeft + s + 1;
                b.AddQuad(topLeft, topLeft + 1, bottomLeft + 1, bottomLeft);
            }
        }

        return b.Build("plane");
    }

    /// <summary>
    /// The side and caps keep separate rim vertices, so the shading breaks sharply at the edge.
    /// </summary>
    private static Mesh BuildCylinder(int n)
    {
        var b = new MeshBuilder();
        AddRingStrip(b, n, -H, H, H, H, slope: 0f);
        AddCap(b, n, H, H, up: true);
        AddCap(b, n, -H, H, up: false);
        return b.Build("cylinder");
    }

    private static Mesh BuildCone(int n)
    {
        var b = new MeshBuilder();
        // The slant rises 1 over a run of 0.5, so the side normal leans up by 0.5 per unit out.
        AddRingStrip(b, n, -H, H, H, 0f, slope: H);
        AddCap(b, n, -H, H, up: false);
        return b.Build("cone");
    }

    /// <summary>
    /// A polarSpan of π gives the whole sphere, π / 2 stops at the equator for the dome.
    /// </summary>
    private static Mesh BuildSphere(string name, int n, int rings, float polarSpan)
    {
        var b = new MeshBuilder();
        for (var j = 0; j <= rings; j++)
        {
            var polar = polarSpan * j / rings;
            var y = MathF.Cos(polar);
            var ring = MathF.Sin(polar);
            // Runs to n inclusive: the last column repeats the first position with u = 1, so the
            // texture does not run backwards across the seam.
            for (var i = 0; i <= n; i++)
            {
                var a = MathF.Tau * i / n;
                // Already of length 1, as ring and y are the sine and cosine of one angle.
                var normal = new Vector3(ring * MathF.Cos(a), y, ring * MathF.Sin(a));
                b.AddVertex(normal * H, normal, new Vector2(i / (float)n, j / (float)rings));
            }
        }

        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var p = j * (n + 1) + i;
                var q = p + n + 1;
                // At a pole a whole row falls on one point, so one triangle of each cell has
                // practically no area and is dropped. A sphere of 24 × 12 keeps 1152 − 48 = 1104
                // indices' worth of cells' halves.
                b.AddTriangleFacingNormals(p, p + 1, q + 1);
                b.AddTriangleFacingNormals(p, q + 1, q);
            }
        }

        return b.Build(name);
    }

    private static Mesh BuildTorus(float radius, float tube, int n, int m)
    {
        var b = new MeshBuilder();
        for (var i = 0; i <= n; i++)
        {
            var u = MathF.Tau * i / n;
            var centre = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u)) * radius;
            for (var k = 0; k <= m; k++)
            {
                var v = MathF.Tau * k / m;
                // Leans from straight outwards at v = 0 to straight up at a quarter turn, and
                // points at the axis at half a turn.
                var normal = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Sin(v), MathF.Cos(v) * MathF.Sin(u));
                b.AddVertex(centre + normal * tube, normal, new Vector2(i / (float)n, k / (float)m));
            }
        }

        for (var i = 0; i < n; i++)
        {
            for (var k = 0; k < m; k++)
            {
                var p = i * (m + 1) + k;
                var q = p + m + 1;
                b.AddTriangleFacingNormals(p, p + 1, q + 1);
                b.AddTriangleFacingNormals(p, q + 1, q);
            }
        }

        return b.Build("torus");
    }

    private static Mesh BuildRing(float inner, float outer, int n)
    {
        var b = new MeshBuilder();
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Outer points get even indices and inner points odd ones, which the triangles below
            // rely on.
            b.AddVertex(dir * outer, Vector3.UnitY, PlanarUv(dir * outer));
            b.AddVertex(dir * inner, Vector3.UnitY, PlanarUv(dir * inner));
        }

        for (var i = 0; i < n; i++)
        {
            var p = i * 2;
            b.AddTriangleFacingNormals(p, p + 2, p + 3);
            // With an inner radius of 0, p + 1 and p + 3 coincide and this triangle is dropped,
            // leaving a plain disc.
            b.AddTriangleFacingNormals(p, p + 3, p + 1);
        }

        return b.Build("ring");
    }

    /// <summary>The side of a cylinder or cone: a band between two radii and heights.</summary>
    private static void AddRingStrip(MeshBuilder b, int n, float y0, float y1, float r0, float r1, float slope)
    {
        // The builder may already hold vertices, so indices count from here.
        var start = b.VertexCount;
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var normal = Vector3.Normalize(dir + Vector3.UnitY * slope);
            var u = i / (float)n;
            b.AddVertex(dir * r0 + Vector3.UnitY * y0, normal, new Vector2(u, 1f));
            b.AddVertex(dir * r1 + Vector3.UnitY * y1, normal, new Vector2(u, 0f));
        }

        for (var i = 0; i < n; i++)
        {
            var p = start + i * 2;
            // For a cone r1 is 0, so p + 1 and p + 3 meet at the tip and only the second triangle
            // of each segment remains. The tip still has a vertex per column, each with its own
            // side normal.
            b.AddTriangleFacingNormals(p, p + 1, p + 3);
            b.AddTriangleFacingNormals(p, p + 3, p + 2);
        }
    }

    /// <summary>
    /// Adds a fan of n triangles around a centre vertex. The up flag only sets the normal, which in
    /// turn decides the winding. Both caps map the texture as seen from above, so it appears
    /// mirrored on the lower one from below.
    /// </summary>
    private static void AddCap(MeshBuilder b, int n, float y, float radius, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            var p = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            b.AddVertex(p, normal, PlanarUv(p));
        }

        // The rim has n + 1 points after the centre, so the last triangle ends on centre + n + 1
        // without wrapping round.
        for (var i = 0; i < n; i++) b.AddTriangleFacingNormals(centre, centre + 1 + i, centre + 2 + i);
    }

    /// <summary>Texture coordinates of a point seen from above, the texture's top towards +z.</summary>
    private static Vector2 PlanarUv(Vector3 p) => new(p.X + H, H - p.Z);
}
