using System.Numerics;
using Vorn.Platform.Scene.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// The outline of a convex caster's shadow: the convex hull of its vertices flattened along the
/// light, as a ring of the mesh's own vertex indices. A rounded shape throws the same shadow through
/// its outline as through its hundreds of lit triangles, and on a software rasteriser every triangle
/// costs. Outlines are kept per renderer and worked out again only when its matrix, its mesh or the
/// light changes, so standing buildings cost nothing after their first frame. Non-convex meshes
/// (a ring, an arch) would lose their holes, so they get no outline.
/// </summary>
internal sealed class ShadowOutlines
{
    /// <summary>Meshes below this many triangles are cheaper drawn as they are.</summary>
    public const int MinTriangles = 24;

    private const int IdleFramesBeforeRelease = 600;
    private const int SweepEveryFrames = 120;
    private const int MaxRememberedMeshes = 4096;
    private const int MaxSpareOutlines = 512;
    private const int MinRing = 512;
    // Spares kept for casters never seen before (a drone new to the colony coming into view) while no sweep
    // has given one back: made up front, and after a frame that took one, one a frame in the frames that
    // took none, so the frame a new caster shows in (a tourist's arrival) does not make its outline.
    private const int SparesAhead = 8;

    private readonly Dictionary<int, bool> _convex = new();
    private readonly Dictionary<Renderer, Outline> _outlines = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> _idle = new();

    // Outlines of renderers forgotten, kept for the next new casters so seeing one again makes no garbage.
    private readonly Stack<Outline> _spare = new(MaxSpareOutlines);
    private (float X, float Z, ushort Index)[] _points = [];
    private int _frame;
    private bool _spareTaken;

    public ShadowOutlines()
    {
        for (var i = 0; i < SparesAhead; i++) _spare.Push(NewOutline());
    }

    public int Count => _outlines.Count;

    /// <summary>
    /// The outline ring for an item whose world-space vertices are <paramref name="positions"/>, or an
    /// empty span when the item should be shadowed triangle by triangle.
    /// </summary>
    public ReadOnlySpan<ushort> Get(in RenderItem item, ReadOnlySpan<SceneVertex> positions, NVector3 toLight)
    {
        var mesh = item.Mesh;
        if (mesh.TriangleCount < MinTriangles || toLight.Y <= 1e-4f || !IsConvex(mesh)) return [];
        // A caster only moved (a walker gliding between corners) slides every flattened point alike, so its
        // outline is the same ring of vertices: only a turn, a new size or a new mesh works it out again.
        if (_outlines.TryGetValue(item.Source, out var outline)
            && outline.MeshId == mesh.Id && SameTurn(outline.World, item.World) && outline.ToLight == toLight)
        {
            outline.LastUsedFrame = _frame;
            return outline.Ring.AsSpan(0, outline.Count);
        }

        if (outline == null)
        {
            if (_spare.TryPop(out outline)) _spareTaken = true;
            else outline = NewOutline();
            // The sweep's list has room for every outline there is (grown by doubling, so seldom).
            _idle.EnsureCapacity(_outlines.Count + 1);
        }

        outline.MeshId = mesh.Id;
        outline.World = item.World;
        outline.ToLight = toLight;
        outline.LastUsedFrame = _frame;
        Build(outline, positions, toLight);
        _outlines[item.Source] = outline;
        return outline.Ring.AsSpan(0, outline.Count);
    }

    private static Outline NewOutline() => new() { Ring = new ushort[MinRing] };

    private static bool SameTurn(in NMatrix a, in NMatrix b) =>
        a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 && a.M14 == b.M14
        && a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23 && a.M24 == b.M24
        && a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33 && a.M34 == b.M34 && a.M44 == b.M44;

    /// <summary>
    /// Works out ahead whether the mesh is convex, so its first frame as a caster only builds the outline
    /// (the test walks every vertex against every face: the colony's first frame met some hundred meshes).
    /// </summary>
    public void Learn(Mesh mesh)
    {
        if (mesh.TriangleCount >= MinTriangles) IsConvex(mesh);
    }

    /// <summary>Counts a frame and now and then forgets renderers that no longer cast.</summary>
    public void EndFrame()
    {
        _frame++;
        if (!_spareTaken && _spare.Count < SparesAhead) _spare.Push(NewOutline());
        _spareTaken = false;
        if (_frame % SweepEveryFrames != 0) return;
        foreach (var (renderer, outline) in _outlines)
        {
            if (_frame - outline.LastUsedFrame > IdleFramesBeforeRelease) _idle.Add(renderer);
        }

        foreach (var renderer in _idle)
        {
            if (_outlines.Remove(renderer, out var outline) && _spare.Count < MaxSpareOutlines) _spare.Push(outline);
        }

        _idle.Clear();
    }

    /// <summary>True when no vertex lies in front of any face's plane (within a small tolerance).</summary>
    private bool IsConvex(Mesh mesh)
    {
        if (_convex.TryGetValue(mesh.Id, out var convex)) return convex;
        // Meshes the game keeps making anew would grow this for ever; the answers are cheap to redo.
        if (_convex.Count >= MaxRememberedMeshes) _convex.Clear();
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var tolerance = 1e-3f * MathF.Max(1e-6f, mesh.Bounds.Size.Length());
        convex = true;
        for (var t = 0; t < indices.Length && convex; t += 3)
        {
            var a = positions[indices[t]];
            var normal = NVector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a);
            var length = normal.Length();
            if (length < 1e-12f) continue;
            normal /= length;
            foreach (var p in positions)
            {
                if (NVector3.Dot(p - a, normal) > tolerance)
                {
                    convex = false;
                    break;
                }
            }
        }

        _convex[mesh.Id] = convex;
        return convex;
    }

    /// <summary>Andrew's monotone chain over the vertices slid along the light onto a horizontal plane.</summary>
    private void Build(Outline outline, ReadOnlySpan<SceneVertex> positions, NVector3 toLight)
    {
        var n = positions.Length;
        if (_points.Length < n) _points = new (float, float, ushort)[n];
        var slideX = toLight.X / toLight.Y;
        var slideZ = toLight.Z / toLight.Y;
        for (var i = 0; i < n; i++)
        {
            var p = positions[i].Position;
            _points[i] = (p.X - slideX * p.Y, p.Z - slideZ * p.Y, (ushort)i);
        }

        var points = _points.AsSpan(0, n);
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Z.CompareTo(b.Z));
        // Rings come in a few sizes with room to spare: an outline taken again for a bigger building
        // (one that went up a level) mostly fits its ring.
        if (outline.Ring.Length < 2 * n) outline.Ring = new ushort[Math.Max(MinRing, (int)BitOperations.RoundUpToPowerOf2((uint)(2 * n)))];
        var ring = outline.Ring;
        var count = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var floor = count;
            for (var k = 0; k < n; k++)
            {
                var p = points[pass == 0 ? k : n - 1 - k];
                while (count >= floor + 2 && Turn(positions, ring[count - 2], ring[count - 1], p, slideX, slideZ) <= 0f) count--;
                ring[count++] = p.Index;
            }

            count--; // each chain's last point starts the other one
        }

        outline.Count = Math.Max(0, count);
    }

    private static float Turn(ReadOnlySpan<SceneVertex> positions, ushort a, ushort b, (float X, float Z, ushort Index) c, float slideX, float slideZ)
    {
        var pa = positions[a].Position;
        var pb = positions[b].Position;
        float ax = pa.X - slideX * pa.Y, az = pa.Z - slideZ * pa.Y;
        float bx = pb.X - slideX * pb.Y, bz = pb.Z - slideZ * pb.Y;
        return (bx - ax) * (c.Z - az) - (bz - az) * (c.X - ax);
    }

    private sealed class Outline
    {
        public int MeshId { get; set; }
        public NMatrix World { get; set; }
        public NVector3 ToLight { get; set; }
        public ushort[] Ring { get; set; } = [];
        public int Count { get; set; }
        public int LastUsedFrame { get; set; }
    }
}
