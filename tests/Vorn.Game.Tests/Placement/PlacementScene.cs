using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Tests.Placement;

/// <summary>What the ground under one cell is, as the footprint test sees it.</summary>
public enum Ground
{
    Land,
    Water,
    Rubbish,
    LockedSector,
    OtherBuilding,
}

/// <summary>The shipped game scene, started headless, with the look-ups placement tests need.</summary>
internal sealed class PlacementScene : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly bool _ownsHost;

    /// <summary>A scene over its own folder, or over the host's (which outlives it) as a second start of the game.</summary>
    public PlacementScene(HeadlessHost? host = null)
    {
        _ownsHost = host == null;
        _host = host ?? new HeadlessHost();
        Run = new GameSceneRun(_host);
        Mouse = new MouseDriver(Run);
        Mouse.Frames(5);
    }

    public GameSceneRun Run { get; }
    public MouseDriver Mouse { get; }
    public HeadlessHost Host => _host;
    public IBuildingMapService Placement => Run.Container.Resolve<IBuildingMapService>();
    public IGridService Grid => Run.Container.Resolve<IGridService>();
    public IMapService Map => Run.Container.Resolve<IMapService>();
    public IBuildingsBase Table => Run.Container.Resolve<IBuildingsBase>();
    public UiBuildingMoveViewController Move => Run.Container.Resolve<UiBuildingMoveViewController>();

    /// <summary>The first anchor (row by row) whose whole footprint for the type is of that ground.</summary>
    public Vector2Int FindAnchor(EBuildingType type, Ground ground)
    {
        var size = Table.GetBuildingByType(type).GridSize;
        for (var y = 2; y < 62; y++)
        for (var x = 2; x < 62; x++)
        {
            var anchor = new Vector2Int(x, y);
            if (Footprint.GetCells(anchor, new Vector2Int(size.X, size.Y)).All(c => GroundOf(c) == ground)) return anchor;
        }

        throw new InvalidOperationException("the map has no " + size.X + "x" + size.Y + " block of " + ground);
    }

    public Ground? GroundOf(Vector2Int cell)
    {
        var tile = Grid.GetTileEntityByTilePosition(cell);
        if (tile == null) return null;
        if (Map.GetActiveSectorByPosition(Grid.GridPositionToWorldPosition(cell, true)) != null) return Ground.LockedSector;
        var owner = tile.tileOwner.Value;
        if (owner is { isRubbish: true }) return Ground.Rubbish;
        if (owner is { isBuilding: true }) return Ground.OtherBuilding;
        if (owner != null) return null;
        if (tile.tileNavMeshData.IsWater) return Ground.Water;
        return tile.tileNavMeshData.IsWalkable ? Ground.Land : null;
    }

    /// <summary>A building bought from the shop, dropped at the cell: the move mode is open around it.</summary>
    public GameEntity Drop(EBuildingType type, Vector2Int cell)
    {
        var entity = Run.Container.Resolve<Vorn.Game.Buildings.Placement.IBuildingMovePlacement>().LiftNew(type, cell);
        Placement.DragStopBuildingFromUi(entity);
        Mouse.Frames(2);
        return entity;
    }

    /// <summary>A building on the map, lifted for a move as the action bar's move button does.</summary>
    public void Lift(GameEntity entity)
    {
        Run.Container.Resolve<IInputController>().SelectBuilding((BuildingView)entity.view.Value, false);
        Move.Open();
        Mouse.Frames(2);
    }

    public static IEnumerable<EGridMatrixColor> Colours(GameEntity entity) =>
        ((BuildingView)entity.view.Value).Matrix!.Cast<GridMatrixView>().Select(c => c.Color);

    public void Dispose()
    {
        Run.Dispose();
        if (_ownsHost) _host.Dispose();
    }
}
