using System.Numerics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// The active renderers of one world, kept as they change state so nothing walks inactive ones.
/// A renderer that just became active, moved or changed is "moving" and is gathered item by item
/// each frame; an opaque mesh that has stood still for <see cref="SettleFrames"/> world frames
/// settles into the <see cref="RenderCell"/> under it, where it costs nothing per frame until it
/// moves, changes or goes (then it is moving again). A still mesh that cannot be baked (blended)
/// waits loose in its cell and is gathered only while the cell is seen; so does a still particle
/// emitter, while the box its particles can reach is seen. Cells are culled as wholes.
/// </summary>
internal sealed class RendererRegistry
{
    /// <summary>World frames a renderer must stand still before it settles.</summary>
    public const int SettleFrames = 30;

    /// <summary>Edge of a cell in world units.</summary>
    public const float CellSize = 16f;

    private readonly SceneWorld _world;
    private readonly List<Renderer> _moving = new();
    private readonly List<RenderCell> _cells = new();
    private readonly Dictionary<(int X, int Z), RenderCell> _cellAt = new();
    private readonly List<Renderer> _changed = new();

    public RendererRegistry(SceneWorld world) => _world = world;

    /// <summary>Active renderers, moving and settled.</summary>
    public int Count => _moving.Count + SettledCount;

    public int MovingCount => _moving.Count;

    public int SettledCount { get; private set; }

    /// <summary>Still items kept loose in cells (blended meshes and particle emitters standing still).</summary>
    public int ParkedCount { get; private set; }

    public void Activate(Renderer renderer)
    {
        if (renderer.Cell != null || renderer.ParkedIn != null || renderer.SlotIndex >= 0) return;
        AddMoving(renderer);
    }

    public void Deactivate(Renderer renderer)
    {
        if (!LeaveCell(renderer) && renderer.SlotIndex >= 0) RemoveMoving(renderer);
    }

    public void Changed(Renderer renderer)
    {
        renderer.ChangedFrame = _world.FrameCount;
        if (!LeaveCell(renderer)) return;
        AddMoving(renderer);
    }

    /// <summary>Adds to the list what the view sees: moving items one by one, settled ones by cell.</summary>
    public void Collect(RenderList list, in RenderView view)
    {
        var frame = _world.FrameCount;
        for (var i = _moving.Count - 1; i >= 0; i--)
        {
            var renderer = _moving[i];
            if (renderer.CanSettle)
            {
                var material = renderer.SettledMaterial!;
                if (material.Version != renderer.SeenMaterialVersion)
                {
                    renderer.SeenMaterialVersion = material.Version;
                    renderer.ChangedFrame = frame;
                }
                else if (frame - renderer.ChangedFrame >= SettleFrames)
                {
                    Settle(renderer, (MeshRenderer)renderer);
                    continue;
                }
            }
            else if (renderer.CanPark && frame - renderer.ChangedFrame >= SettleFrames && Park(renderer))
            {
                continue;
            }

            renderer.Collect(list, view);
        }

        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            if (cell.Count > 0)
            {
                if (view.Frustum.Intersects(cell.Bounds))
                {
                    // Items baked with a material that has since changed in place are moving again; a
                    // cell out of view is looked at once it comes into view.
                    cell.FindChangedMaterials(_changed);
                    for (var c = 0; c < _changed.Count; c++)
                    {
                        Changed(_changed[c]);
                        _changed[c].Collect(list, view);
                    }

                    _changed.Clear();
                    if (cell.Count > 0) list.AddCell(cell);
                }
                else
                {
                    list.CountCulled(cell.Count);
                }
            }

            if (cell.LooseCount > 0)
            {
                if (view.Frustum.Intersects(cell.LooseBounds)) cell.CollectLoose(list, view);
                else list.CountCulled(cell.LooseCount);
            }

            if (cell.EmitterCount > 0)
            {
                if (view.Frustum.Intersects(cell.EmitterBounds)) cell.CollectEmitters(list, view);
                else list.CountCulled(cell.EmitterCount);
            }
        }
    }

    // Keeps a still renderer loose in the cell under it; false while it cannot wait there yet.
    private bool Park(Renderer renderer)
    {
        if (renderer is ParticleEmitter emitter)
        {
            // Particles left behind on the way here may lie outside the new reach: wait until they are gone.
            var reach = emitter.Reach();
            if (!emitter.ParticlesWithin(reach)) return false;
            RemoveMoving(renderer);
            CellAt(emitter.Transform.Position).Park(emitter, reach);
        }
        else
        {
            var mesh = (MeshRenderer)renderer;
            RemoveMoving(renderer);
            var bounds = mesh.Mesh!.Bounds.Transformed(mesh.Transform.LocalToWorldMatrix);
            CellAt(bounds.Center).Park(mesh, bounds);
        }

        ParkedCount++;
        return true;
    }

    private RenderCell CellAt(Vector3 center)
    {
        var key = ((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
        if (!_cellAt.TryGetValue(key, out var cell))
        {
            cell = new RenderCell(key.Item1, key.Item2);
            _cellAt.Add(key, cell);
            _cells.Add(cell);
        }

        return cell;
    }

    private void Settle(Renderer renderer, MeshRenderer mesh)
    {
        RemoveMoving(renderer);
        var world = renderer.Transform.LocalToWorldMatrix;
        var cell = CellAt(Vector3.Transform(mesh.Mesh!.Bounds.Center, world));
        cell.Add(renderer, mesh.Mesh, mesh.Material, world);
        SettledCount++;
    }

    // Takes it out of the cell it is settled or parked in; false when it is in none.
    private bool LeaveCell(Renderer renderer)
    {
        if (renderer.Cell is { } cell)
        {
            cell.Remove(renderer);
            SettledCount--;
        }
        else if (renderer.ParkedIn is { } parkedIn)
        {
            parkedIn.Unpark(renderer);
            ParkedCount--;
        }
        else
        {
            return false;
        }

        return true;
    }

    private void AddMoving(Renderer renderer)
    {
        renderer.ChangedFrame = _world.FrameCount;
        renderer.SeenMaterialVersion = renderer.SettledMaterial?.Version ?? 0;
        renderer.SlotIndex = _moving.Count;
        _moving.Add(renderer);
    }

    private void RemoveMoving(Renderer renderer) => Renderer.RemoveFromSlot(_moving, renderer);
}
