using Vorn.Platform.Scene.Rendering;
using NVector3 = System.Numerics.Vector3;

namespace Vorn.Desktop.Rendering.Scene;

internal sealed partial class BatchBuilder
{
    /// <summary>
    /// The shadow triangles of a batch of casters, item by item: a fan over the outline of a convex
    /// rounded shape, otherwise the triangles that face the light (all of them for double-sided
    /// sheets, which throw a shadow from either side). The rest would only be culled after costing
    /// the rasteriser their setup, and their silhouette is the same.
    /// </summary>
    private int WriteShadowIndices(Batch batch, ReadOnlySpan<RenderItem> items, int target)
    {
        var start = target;
        var all = batch.Key.DoubleSided;
        var first = 0;
        var index = batch.StartIndex;
        // Casters are opaque: their places in the chain are their places in the list.
        for (var i = batch.FirstItem; i >= 0; i = _chain[i])
        {
            ref readonly var item = ref items[i];
            var vertexCount = item.Mesh.VertexCount;
            var indexCount = item.Mesh.Indices.Length;
            var ring = all ? [] : _outlines.Get(item, _vertices.AsSpan(batch.BaseVertex + first, vertexCount), _toLight);
            if (ring.Length >= 3)
            {
                for (var k = 1; k + 1 < ring.Length; k++)
                {
                    _indices[target] = (ushort)(first + ring[0]);
                    _indices[target + 1] = (ushort)(first + ring[k]);
                    _indices[target + 2] = (ushort)(first + ring[k + 1]);
                    target += 3;
                }
            }
            else
            {
                target = WriteLitTriangles(batch.BaseVertex, index, index + indexCount, target, all);
            }

            first += vertexCount;
            index += indexCount;
        }

        batch.ShadowIndexCount = target - start;
        return target - start;
    }

    private int WriteLitTriangles(int baseVertex, int from, int to, int target, bool all)
    {
        for (var i = from; i < to; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            if (!all)
            {
                var pa = _vertices[baseVertex + a].Position;
                var pb = _vertices[baseVertex + b].Position;
                var pc = _vertices[baseVertex + c].Position;
                var normal = NVector3.Cross(new NVector3(pb.X - pa.X, pb.Y - pa.Y, pb.Z - pa.Z), new NVector3(pc.X - pa.X, pc.Y - pa.Y, pc.Z - pa.Z));
                if (NVector3.Dot(normal, _toLight) <= 0f) continue;
            }

            _indices[target] = (ushort)a;
            _indices[target + 1] = (ushort)b;
            _indices[target + 2] = (ushort)c;
            target += 3;
        }

        return target;
    }
}
