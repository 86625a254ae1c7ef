using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Platform.Ecs;
using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Game.World.Views;

/// <summary>
/// A map object's view (a building): it follows its entity's position with its own transform and
/// its rotation with its model, is lifted while it is being moved and lowered when placed, and
/// shows the cells of its footprint.
/// </summary>
public abstract class AMapObjectView : ALinkableView, IMapObjectView, IPositionListener, IRotationEulerListener
{
    public const float MoveUpDistance = 0.5f;
    public const float MoveDuration = 0.2f;

    private readonly ITweenEngine _tweens;
    private GameEntity? _getEntity;
    private GridMatrixView[,]? _matrix;
    // The footprint cells' maker (one for every object) and size, until the cells are made.
    private Func<GridMatrixView>? _makeCell;
    private GridSize _gridSize;
    private float _tileSize;

    protected AMapObjectView(ITweenEngine tweens)
    {
        _tweens = tweens;
    }

    /// <summary>The model: the part that is turned, lifted and lowered. Set by the template.</summary>
    public SceneObject? View { get; set; }

    /// <summary>Parent of the footprint cells. Set by the template; the object itself when unset.</summary>
    public Transform? GridMatrixRoot { get; set; }

    public bool HasFootprint => _matrix != null || _makeCell != null;

    /// <summary>Arrows shown while the object is being moved; optional.</summary>
    public SceneObject? ArrowsMoveIndicator { get; set; }

    /// <summary>
    /// The footprint cells, null until <see cref="CreateGridMatrix"/>. They are made the first time they
    /// are asked for: most buildings of a big colony never show theirs.
    /// </summary>
    public GridMatrixView[,]? Matrix
    {
        get
        {
            if (_matrix == null && _makeCell != null && !IsDestroyed)
            {
                var make = _makeCell;
                _makeCell = null;
                _matrix = MakeMatrix(make);
            }

            return _matrix;
        }
    }

    public GameEntity? GetEntity => _getEntity;

    public override void Link(GameEntity entity, IContext context)
    {
        base.Link(entity, context);
        _getEntity = entity;
        entity.AddPositionListener(this);
        entity.AddRotationEulerListener(this);

        // A view made for an entity that already stands somewhere goes there before any change event.
        if (entity.hasPosition) OnPosition(entity, entity.position.Value);
        if (entity.hasRotationEuler) OnRotationEuler(entity, entity.rotationEuler.Value);
    }

    public virtual void PlaceOnMap()
    {
        ArrowsMoveIndicator?.SetActive(false);
        TweenModelHeight(0f);
    }

    public virtual void SelectToMove()
    {
        ArrowsMoveIndicator?.SetActive(true);
        TweenModelHeight(MoveUpDistance);
    }

    public virtual void DragStartFromMap()
    {
    }

    /// <summary>Builds the footprint cells under <see cref="GridMatrixRoot"/>, hidden; <paramref name="createCell"/> makes each cell's view.</summary>
    public virtual void CreateGridMatrix(GridSize gridSize, Func<GridMatrixView> createCell, float tileSize)
    {
        _matrix = null;
        _gridSize = gridSize;
        _tileSize = tileSize;
        _makeCell = createCell;
    }

    private GridMatrixView[,] MakeMatrix(Func<GridMatrixView> createCell)
    {
        var root = GridMatrixRoot ?? Transform;
        return Footprint.CreateGridMatrix(new Vector2Int(_gridSize.X, _gridSize.Y), _tileSize, (position, scale) =>
        {
            var cell = createCell();
            cell.SceneObject.SetParent(root.SceneObject, worldPositionStays: false);
            cell.Transform.LocalPosition = position;
            cell.Transform.LocalScale = scale;
            cell.SceneObject.SetActive(false);
            return cell;
        });
    }

    public IEnumerable<(Vector3 Point, GridMatrixView? Cell)> FootprintCells(bool makeCells)
    {
        var matrix = makeCells ? Matrix : _matrix;
        if (matrix != null)
        {
            for (var iz = 0; iz < matrix.GetLength(1); iz++)
            for (var ix = 0; ix < matrix.GetLength(0); ix++)
            {
                var cell = matrix[ix, iz];
                if (cell != null) yield return (cell.Transform.Position, cell);
            }

            yield break;
        }

        if (_makeCell == null) yield break;
        // Where the cells would stand under their root, as the cells themselves are placed.
        var root = (GridMatrixRoot ?? Transform).LocalToWorldMatrix;
        int w = Math.Max(0, _gridSize.X), h = Math.Max(0, _gridSize.Y);
        for (var iz = 0; iz < h; iz++)
        for (var ix = 0; ix < w; ix++)
        {
            var offset = new Vector2Int(Footprint.FirstOffset(w) + ix, Footprint.FirstOffset(h) + iz);
            yield return (Vector3.Transform(new Vector3(offset.X * _tileSize, 0f, offset.Y * _tileSize), root), null);
        }
    }

    public virtual void ShowMatrix(bool show)
    {
        // Cells never made are hidden already.
        var matrix = show ? Matrix : _matrix;
        if (matrix != null) Footprint.ShowMatrix(matrix, show, static (cell, active) => cell.SceneObject.SetActive(active));
    }

    public virtual void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public virtual void OnRotationEuler(GameEntity entity, Vector3 value) =>
        (View ?? SceneObject).Transform.EulerAnglesDegrees = value;

    protected override void Awake() => ArrowsMoveIndicator?.SetActive(false);

    protected override void OnUnlink(GameEntity entity)
    {
        // An entity that outlives its view must not keep calling it.
        if (entity.hasPositionListener && entity.positionListener.value.Contains(this)) entity.RemovePositionListener(this);
        if (entity.hasRotationEulerListener && entity.rotationEulerListener.value.Contains(this)) entity.RemoveRotationEulerListener(this);
    }

    private void TweenModelHeight(float height)
    {
        if (View == null) return;
        var model = View.Transform;
        _tweens.Kill(model);
        _tweens.To(() => model.LocalPosition.Y, y => model.LocalPosition = model.LocalPosition with { Y = y }, height, MoveDuration)
            .SetTarget(model);
    }
}
