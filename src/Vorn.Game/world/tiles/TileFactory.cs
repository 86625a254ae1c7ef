/*
 * Creates tile and pit entities and links views to them. A tile starts as data alone, one entity
 * per cell, and gets a marker only through AddViewToTileEntity, while a pit gets its view at once.
 * Tiles and markers depend on the "Grid" object made in the constructor, which sets the tiles'
 * height and parents the markers.
 */
using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Views;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Tiles;

public sealed class TileFactory : ITileFactory
{
    private readonly GameContext _gameContext;
    private readonly IViewTemplateFactory _viewTemplateFactory;
    private readonly SceneObject _gridRoot;
    private readonly float _tileSize;
    private readonly float _halfTileSize;

    public TileFactory(GameContext gameContext, IViewTemplateFactory viewTemplateFactory, SceneWorld world, IMapSettingsBase mapSettingsBase)
    {
        _gameContext = gameContext;
        _viewTemplateFactory = viewTemplateFactory;
        _gridRoot = world.CreateObject("Grid");
        _tileSize = mapSettingsBase.MapSettings.TileSize;
        // Falls back to 1 as GridService does, so tile centres still match its cells.
        if (_tileSize <= 0f)
        {
            Log.Error($"[TileFactory] TileSize {_tileSize} in the map settings is not positive; 1 is used");
            _tileSize = 1f;
        }

        _halfTileSize = _tileSize / 2f;
    }

    /// <summary>The parent of tile markers; its height is the tiles' height.</summary>
    public SceneObject GridRoot => _gridRoot;

    public GameEntity Tile(Vector2Int cell, bool isWalkable, bool isWater)
    {
        var entity = _gameContext.CreateEntity();
        entity.isTile = true;
        // The owner component exists from the start, with null meaning free.
        entity.AddTileOwner(null);
        entity.AddTileGridPosition(cell);
        entity.AddTileNavMeshData(isWalkable, isWater);
        // With tile size 2, cell (3, 1) gives x = 3 * 2 + 1 = 7 and z = 1 * 2 + 1 = 3; the cell's
        // Y runs along world z.
        entity.AddPosition(new Vector3(cell.X * _tileSize + _halfTileSize, _gridRoot.Transform.Position.Y, cell.Y * _tileSize + _halfTileSize));
        return entity;
    }

    public void AddViewToTileEntity(GameEntity entity)
    {
        var view = _viewTemplateFactory.CreateTile();
        view.Link(entity, _gameContext);
        entity.AddView(view);
        // Tile size 2 gives a scale of 1.35; the scale is positive only for sizes above 0.65.
        view.Transform.LocalScale = new Vector3(_tileSize - 0.65f, 1f, _tileSize - 0.65f);
        view.SceneObject.SetParent(_gridRoot);
    }

    public GameEntity Pit(Vector3 point)
    {
        var entity = _gameContext.CreateEntity();
        entity.AddPosition(point);
        var view = _viewTemplateFactory.CreatePit();
        entity.AddPit(view);
        view.Link(entity, _gameContext);
        entity.AddView(view);
        return entity;
    }
}
