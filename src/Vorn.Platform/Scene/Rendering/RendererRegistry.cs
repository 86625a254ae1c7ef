using System.Numerics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// The active renderers of one world, kept as they change state so nothing walks inactive ones.
/// A renderer that just became active, moved or changed is "moving" and is gathered item by item
/// each frame; an opaque mesh that has stood still for <see cref="SettleFrames"/> world frames
/// settles into the <see cref="RenderCell"/> under it, where it costs nothing per frame until it
/// moves, changes or goes (then it is moving again). Cells are culled as wholes.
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

    public void Activate(Renderer renderer)
    {
        if (renderer.Cell != null || renderer.SlotIndex >= 0) return;
        AddMoving(renderer);
    }

    public void Deactivate(Renderer renderer)
    {
        if (renderer.Cell is { } cell)
        {
            cell.Remove(renderer);
            SettledCount--;
        }
        else if (renderer.SlotIndex >= 0)
        {
            RemoveMoving(renderer);
        }
    }

    public void Changed(Renderer renderer)
    {
        renderer.ChangedFrame = _world.FrameCount;
        if (renderer.Cell is not { } cell) return;
        cell.Remove(renderer);
        SettledCount--;
        AddMoving(renderer);
    }

    /// <summary>Adds to the list what the view sees: moving items one by one, settled ones by cell.</summary>
    public void Collect(RenderList list, in RenderView view)
    {
        // Items baked with a material that has since changed in place are moving again.
        for (var i = 0; i < _cells.Count; i++) _cells[i].FindChangedMaterials(_changed);
        foreach (var renderer in _changed) Changed(renderer);
        _changed.Clear();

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

            renderer.Collect(list, view);
        }

        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            if (cell.Count == 0) continue;
            if (view.Frustum.Intersects(cell.Bounds)) list.AddCell(cell);
            else list.CountCulled(cell.Count);
        }
    }

    private void Settle(Renderer renderer, MeshRenderer mesh)
    {
        RemoveMoving(renderer);
        var world = renderer.Transform.LocalToWorldMatrix;
        var center = Vector3.Transform(mesh.Mesh!.Bounds.Center, world);
        var key = ((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
        if (!_cellAt.TryGetValue(key, out var cell))
        {
            cell = new RenderCell(key.Item1, key.Item2);
            _cellAt.Add(key, cell);
            _cells.Add(cell);
        }

        cell.Add(renderer, mesh.Mesh, mesh.Material, world);
        SettledCount++;
    }

    private void AddMoving(Renderer renderer)
    {
        renderer.ChangedFrame = _world.FrameCount;
        renderer.SeenMaterialVersion = renderer.SettledMaterial?.Version ?? 0;
        renderer.SlotIndex = _moving.Count;
        _moving.Add(renderer);
    }

    private void RemoveMoving(Renderer renderer)
    {
        var index = renderer.SlotIndex;
        var last = _moving.Count - 1;
        if (index != last)
        {
            _moving[index] = _moving[last];
            _moving[index].SlotIndex = index;
        }

        _moving.RemoveAt(last);
        renderer.SlotIndex = -1;
    }
}
