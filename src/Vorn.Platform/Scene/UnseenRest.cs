using System.Numerics;
using Vorn.Platform.Cameras;

namespace Vorn.Platform.Scene;

/// <summary>
/// The updates of components that only move what is drawn (<see cref="SceneComponent.RestsWhileUnseen"/>),
/// filed by the square of ground under them. Each frame only the squares the main camera sees are
/// updated, so an idle animation far off screen costs nothing; when its square comes into view again
/// its first update is handed all the time it missed, so it stands where it would have stood.
/// Without a main camera every square counts as seen.
/// </summary>
internal sealed class UnseenRest
{
    /// <summary>Edge of a square in world units.</summary>
    public const float CellSize = 16f;

    // How far what a component moves may reach beyond the point it is filed at.
    private const float Reach = 10f;

    private readonly SceneWorld _world;
    private readonly Dictionary<(int X, int Z), Cell> _cellAt = new();
    private readonly List<Cell> _cells = new();
    private readonly List<SceneComponent> _moved = new();
    private double _time;

    public UnseenRest(SceneWorld world) => _world = world;

    /// <summary>Components filed (active and enabled).</summary>
    public int Count { get; private set; }

    /// <summary>Components updated in the last frame.</summary>
    public int UpdatedLastFrame { get; private set; }

    public void Enter(SceneComponent component)
    {
        if (component.RestCell != null) return;
        component.RestTime = _time;
        File(component);
        Count++;
    }

    public void Leave(SceneComponent component)
    {
        if (component.RestCell is not Cell cell) return;
        cell.Items[component.RestSlot] = null;
        cell.Holes++;
        component.RestCell = null;
        component.RestSlot = -1;
        Count--;
    }

    /// <summary>Its object moved: it is filed again before the next update.</summary>
    public void Moved(SceneComponent component)
    {
        if (component.RestCell == null || component.RestMoveQueued) return;
        component.RestMoveQueued = true;
        _moved.Add(component);
    }

    public void Update(float deltaTime, Camera? camera)
    {
        _time += deltaTime;
        Refile();
        var frustum = camera?.Frustum;
        var updated = 0;
        for (var c = 0; c < _cells.Count; c++)
        {
            var cell = _cells[c];
            if (cell.Items.Count == cell.Holes) continue;
            if (frustum is { } seen && !seen.Intersects(cell.Bounds)) continue;

            // Components filed here by an update wait for the next frame.
            var count = cell.Items.Count;
            for (var i = 0; i < count; i++)
            {
                if (cell.Items[i] is not { } component || !component.IsStarted || !component.IsActiveAndEnabled) continue;
                var missed = (float)(_time - component.RestTime);
                component.RestTime = _time;
                updated++;
                _world.Invoke(component, SceneCallback.Update, missed);
            }
        }

        UpdatedLastFrame = updated;
        for (var c = 0; c < _cells.Count; c++)
        {
            if (_cells[c].Holes > 0) _cells[c].Compact();
        }
    }

    private void Refile()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var component = _moved[i];
            component.RestMoveQueued = false;
            if (component.RestCell is not Cell cell) continue;
            var position = component.Transform.Position;
            if (cell.Key == KeyOf(position))
            {
                cell.Include(position.Y);
                continue;
            }

            cell.Items[component.RestSlot] = null;
            cell.Holes++;
            File(component);
        }

        _moved.Clear();
    }

    private void File(SceneComponent component)
    {
        var position = component.Transform.Position;
        var key = KeyOf(position);
        if (!_cellAt.TryGetValue(key, out var cell))
        {
            cell = new Cell(key, position.Y);
            _cellAt.Add(key, cell);
            _cells.Add(cell);
        }

        cell.Include(position.Y);
        component.RestCell = cell;
        component.RestSlot = cell.Items.Count;
        cell.Items.Add(component);
    }

    private static (int X, int Z) KeyOf(Vector3 position) =>
        ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));

    private sealed class Cell((int X, int Z) key, float y)
    {
        private float _minY = y;
        private float _maxY = y;

        public (int X, int Z) Key { get; } = key;

        public List<SceneComponent?> Items { get; } = new();

        public int Holes { get; set; }

        public Bounds Bounds { get; private set; } = BoundsOf(key, y, y);

        public void Include(float y)
        {
            if (y >= _minY && y <= _maxY) return;
            _minY = MathF.Min(_minY, y);
            _maxY = MathF.Max(_maxY, y);
            Bounds = BoundsOf(Key, _minY, _maxY);
        }

        public void Compact()
        {
            var kept = 0;
            for (var i = 0; i < Items.Count; i++)
            {
                if (Items[i] is not { } component) continue;
                component.RestSlot = kept;
                Items[kept++] = component;
            }

            Items.RemoveRange(kept, Items.Count - kept);
            Holes = 0;
        }

        private static Bounds BoundsOf((int X, int Z) key, float minY, float maxY) =>
            Bounds.FromMinMax(
                new Vector3(key.X * CellSize - Reach, minY - Reach, key.Z * CellSize - Reach),
                new Vector3((key.X + 1) * CellSize + Reach, maxY + Reach, (key.Z + 1) * CellSize + Reach));
    }
}
