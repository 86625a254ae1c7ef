using System.Numerics;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;

namespace Vorn.Game.StandIns;

// The buildings' controllers and placement of the game scene until they land.

/// <summary>
/// Placement without tiles, rubbish or drag state: putting a loaded building down only resumes what it
/// was doing, as the real placement does after it has taken its tiles. A stored building cannot be
/// dragged out yet, so it stays in storage; the holograms of the booster target picker are real.
/// </summary>
public sealed class BuildingMapServiceStandIn : IBuildingMapService, IDisposable
{
    private const string Name = "BuildingMapService";

    // The marker cell of a building dragged in from the shop or storage, which has no cell yet.
    #pragma warning disable IDE1006 // the design's own field name
    private static readonly Vector2Int PositiveInfinityVectorInt2 = new(int.MaxValue, int.MaxValue);
    #pragma warning restore IDE1006

    private readonly BuildingPlacementRestore _restore;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly Subject<GameEntity> _onPlaceBuildingOnMap = new();

    public BuildingMapServiceStandIn(BuildingPlacementRestore restore, IBuildingsProvider buildingsProvider)
    {
        _restore = restore;
        _buildingsProvider = buildingsProvider;
        StandInLog.Created(Name);
    }

    // Nothing goes into storage or comes out of it without the real placement.
    public Observable<GameEntity> OnInStorage => Observable.Never<GameEntity>();

    public Observable<GameEntity> OnOutStorage => Observable.Never<GameEntity>();

    public bool IsBuildingStartDragFromUi(GameEntity entity) =>
        entity.hasBuildingStartDragData && entity.buildingStartDragData.StartGridPosition == PositiveInfinityVectorInt2;

    public Observable<GameEntity> OnPlaceBuildingOnMap => _onPlaceBuildingOnMap;

    public void PlaceBuildingOnMap(GameEntity entity, bool saveGame)
    {
        _restore.Restore(entity);
        _onPlaceBuildingOnMap.OnNext(entity);
    }

    public void Dispose() => _onPlaceBuildingOnMap.Dispose();

    public void RemoveBuildingOnMap(GameEntity entity) => StandInLog.Info(Name, "RemoveBuildingOnMap " + entity);

    public bool IsBlockedMove(GameEntity entity) =>
        entity.buildingType.value is EBuildingType.LandingPlatform or EBuildingType.Anomaly or EBuildingType.Bunker;

    public GameEntity DragStarExistBuildingFromStorage(Vector2 position, GameEntity draggableBuilding)
    {
        StandInLog.Info(Name, "DragStarExistBuildingFromStorage " + draggableBuilding.buildingType.value + ": it stays in storage");
        return draggableBuilding;
    }

    public void DragStopBuildingFromUi(GameEntity draggableBuilding) =>
        StandInLog.Info(Name, "DragStopBuildingFromUi " + draggableBuilding.buildingType.value);

    public void SetBuildingOnMap(GameEntity entity) => StandInLog.Info(Name, "SetBuildingOnMap " + entity.buildingType.value);

    public void ShowHologramIsNotConditionBuildings(Func<GameEntity, bool> condition)
    {
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
            if (ViewOf(building) is { } view) view.ShowHologram(!condition(building));
    }

    public void ResetColorBuildings()
    {
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
            ViewOf(building)?.ResetHologram();
    }

    private static BuildingView? ViewOf(GameEntity building) => building.hasView ? building.view.Value as BuildingView : null;
}
