// Stand-ins for what the map's views and input need from work that has not landed yet: the map
// settings and grid maths, the authored terrain, the building view and provider, the footprint
// cells, the UI pointer query and the tween engine. Each sits in the namespace its owner uses and
// keeps only the members used here; delete a stand-in when the real type arrives.

using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Platform.Scene;

namespace Vorn.Game.World
{
    public interface IMapSettingsBase
    {
        MapSettingVo MapSettings { get; }
    }

    public sealed class MapSettingVo
    {
        public int TileXCount { get; init; }
        public int TileZCount { get; init; }
        public int TileSize { get; init; }
    }

    /// <summary>The authored ground of the map, cell by cell.</summary>
    public interface IMapTerrain
    {
        int Width { get; }
        int Height { get; }
        bool IsWalkable(Vector2Int cell);
        bool IsWater(Vector2Int cell);
    }

    public static class GridMath
    {
        public static Vector3 GridPositionToWorldPosition(Vector2Int cell, bool applyCenterTileOffset, float tileSize)
        {
            var offset = applyCenterTileOffset ? tileSize / 2f : 0f;
            return new Vector3(cell.X * tileSize + offset, 0f, cell.Y * tileSize + offset);
        }

        public static Vector2Int WorldPositionToGridPosition(Vector3 point, float tileSize) =>
            new((int)MathF.Floor(point.X / tileSize), (int)MathF.Floor(point.Z / tileSize));

        public static Vector2Int ClampGridPosition(Vector2Int cell, Buildings.GridSize size, int xCount, int zCount)
        {
            static int Clamp(int v, int lo, int hi) => v < lo ? lo : v > hi ? hi : v;
            return new Vector2Int(
                Clamp(cell.X, size.X / 2, xCount - 1 - size.X / 2),
                Clamp(cell.Y, size.Y / 2, zCount - 1 - size.Y / 2));
        }
    }

    public class GridMatrixView : ALinkableView
    {
    }

    public static class GridHelper
    {
        public static GridMatrixView[,] CreateGridMatrix(Buildings.GridSize gridSize, Func<GridMatrixView> createCell, Transform root, float tileSize)
        {
            var matrix = new GridMatrixView[gridSize.X, gridSize.Y];
            for (var iz = 0; iz < gridSize.Y; iz++)
            {
                for (var ix = 0; ix < gridSize.X; ix++)
                {
                    var cell = createCell();
                    cell.SceneObject.SetParent(root.SceneObject, false);
                    cell.Transform.LocalPosition = new Vector3((ix - gridSize.X / 2) * tileSize, 0f, (iz - gridSize.Y / 2) * tileSize);
                    cell.SceneObject.SetActive(false);
                    matrix[ix, iz] = cell;
                }
            }

            return matrix;
        }

        public static void ShowMatrix(GridMatrixView[,] matrix, bool show, Action<GridMatrixView>? actionAfterShow)
        {
            foreach (var cell in matrix)
            {
                cell.SceneObject.SetActive(show);
                if (show) actionAfterShow?.Invoke(cell);
            }
        }
    }
}

namespace Vorn.Game.Buildings
{
    public class BuildingView : Vorn.Game.World.AMapObjectView
    {
        public BuildingView(Vorn.Platform.Tweening.ITweenEngine tweens)
            : base(tweens)
        {
        }

        public Vector3 GetCenter() => Transform.Position;
    }

    public interface IBuildingsProvider
    {
        GameEntity? GetBuildingOnMapByType(EBuildingType type);
    }
}

namespace Vorn.Platform.Ui
{
    public interface IUiPointerQuery
    {
        bool IsPointerOverUi { get; }
    }

    public sealed class UiCanvas
    {
    }
}

namespace Vorn.Platform.Tweening
{
    public enum Ease
    {
        Linear,
        OutQuad,
    }

    public abstract class Tween
    {
        public float Duration { get; protected set; }
        public Ease Ease { get; internal set; } = Ease.OutQuad;
        public object? Target { get; internal set; }
        public bool IsActive { get; private set; } = true;
        public bool IsComplete { get; private set; }
        public float Elapsed { get; private set; }
        internal Action? CompleteCallback { get; set; }

        public void Kill(bool complete = false)
        {
            if (!IsActive) return;
            if (complete && !IsComplete) Advance(float.PositiveInfinity);
            IsActive = false;
        }

        protected virtual void OnStart()
        {
        }

        protected abstract void Apply(float easedProgress);

        internal void Advance(float delta)
        {
            if (!IsActive || IsComplete) return;
            if (Elapsed == 0f) OnStart();
            Elapsed += MathF.Max(0f, delta);
            var p = Duration <= 0f ? 1f : MathF.Min(1f, Elapsed / Duration);
            Apply(Ease == Ease.Linear ? p : 1f - (1f - p) * (1f - p));
            if (p < 1f) return;
            IsComplete = true;
            CompleteCallback?.Invoke();
        }
    }

    public sealed class ValueTween<T> : Tween
    {
        private readonly Func<T> _getter;
        private readonly Action<T> _setter;
        private readonly Func<T, T, float, T> _lerp;
        private T _start = default!;

        internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        {
            _getter = getter;
            _setter = setter;
            _lerp = lerp;
            EndValue = end;
            Duration = MathF.Max(0f, duration);
        }

        public T EndValue { get; }

        protected override void OnStart() => _start = _getter();

        protected override void Apply(float easedProgress) => _setter(_lerp(_start, EndValue, easedProgress));
    }

    public static class TweenSettings
    {
        public static T SetEase<T>(this T tween, Ease ease) where T : Tween
        {
            tween.Ease = ease;
            return tween;
        }

        public static T SetTarget<T>(this T tween, object? target) where T : Tween
        {
            tween.Target = target;
            return tween;
        }

        public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
        {
            tween.CompleteCallback = callback;
            return tween;
        }
    }

    public interface ITweenEngine
    {
        ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration);
        ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration);
        void Update(float scaledDelta, float unscaledDelta);
        int Kill(object target, bool complete = false);
        bool IsTweening(object target);
    }

    public sealed class TweenEngine : ITweenEngine
    {
        private readonly List<Tween> _tweens = new();

        public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
            Add(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

        public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
            Add(new ValueTween<Vector3>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

        public void Update(float scaledDelta, float unscaledDelta)
        {
            foreach (var tween in _tweens.ToArray())
            {
                tween.Advance(scaledDelta);
                if (tween.IsComplete) tween.Kill();
            }

            _tweens.RemoveAll(static t => !t.IsActive);
        }

        public int Kill(object target, bool complete = false)
        {
            var killed = 0;
            foreach (var tween in _tweens.ToArray())
            {
                if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
                tween.Kill(complete);
                killed++;
            }

            return killed;
        }

        public bool IsTweening(object target) => _tweens.Exists(t => t.IsActive && !t.IsComplete && ReferenceEquals(t.Target, target));

        private T Add<T>(T tween) where T : Tween
        {
            _tweens.Add(tween);
            return tween;
        }
    }
}
