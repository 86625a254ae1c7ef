/*
 * Carries a dragged building from lift to landing, driven by two components. When
 * BuildingStartDragData is added to a building on the map, its tiles are freed; while BuildingDrag
 * is set, each frame moves the building to the clamped cell under the pointer and recolours its
 * footprint; when BuildingStartDragData is removed, the view settles. The tile and position work
 * goes through IBuildingMapService, whose implementation also sets these components for drags from
 * a window and clears the start data on placing.
 */
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Placement;

/// <summary>A building lifted for a move on the map gives up its tiles and shows its footprint.</summary>
public sealed class BuildingDragFromMapStartReactiveSystem : ReactiveSystem<GameEntity>
{
    private readonly IBuildingMapService _buildingMapService;

    public BuildingDragFromMapStartReactiveSystem(GameContext gameContext, IBuildingMapService buildingMapService)
        : base(gameContext)
    {
        _buildingMapService = buildingMapService;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.BuildingStartDragData.Added());

    /// <summary>
    /// A drag from a window or storage carries the infinity position as its start and has no tiles
    /// to give up, so it is passed over here.
    /// </summary>
    protected override bool Filter(GameEntity entity) =>
        entity.isBuilding && entity.hasBuildingStartDragData && !entity.isDestroyed
        && entity.buildingStartDragData.StartGridPosition != _buildingMapService.PositiveInfinityVectorInt2;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var entity in entities)
        {
            // Must come before the view moves: the tiles to free are found from where the view's
            // footprint stands now.
            _buildingMapService.RemoveBuildingOnMap(entity);
            if (entity.view.Value is BuildingView view)
            {
                view.ShowMatrix(true);
                view.DragStartFromMap();
            }
        }
    }
}

/// <summary>Every frame the dragged building follows the pointer cell by cell, kept inside the map.</summary>
public sealed class BuildingDragExecuteSystem : IExecuteSystem
{
    private readonly IBuildingMapService _buildingMapService;
    private readonly IGridService _gridService;
    private readonly IInputProvider _inputProvider;
    private readonly Group<GameEntity> _group;

    public BuildingDragExecuteSystem(GameContext gameContext, IBuildingMapService buildingMapService, IGridService gridService,
        IInputProvider inputProvider)
    {
        _buildingMapService = buildingMapService;
        _gridService = gridService;
        _inputProvider = inputProvider;
        _group = gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.BuildingDrag, GameMatcher.BuildingGridPosition)
            .NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        foreach (var entity in _group.GetEntities())
        {
            var cell = _gridService.ScreenPositionToGridPosition(_inputProvider.GetMousePosition());
            // The order matters: the clamped cell is stored, SetBuildingOnMap moves the view
            // there, and only then is the footprint tested, since its cells are read from the
            // view.
            entity.ReplaceBuildingGridPosition(_gridService.ClampGridPosition(entity, cell));
            _buildingMapService.SetBuildingOnMap(entity);
            _buildingMapService.CanPlaceBuildingOnMap(entity, out _, true);
            _buildingMapService.CheckShowHologram(entity);
        }
    }
}

/// <summary>A building put down lowers its model and hides its move arrows.</summary>
public sealed class BuildingDragPlaceReactiveSystem : ReactiveSystem<GameEntity>
{
    public BuildingDragPlaceReactiveSystem(GameContext gameContext)
        : base(gameContext)
    {
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.BuildingStartDragData.Removed());

    /// <summary>
    /// MoveInStorage removes the start data too and takes the view away, so hasView is checked
    /// before Execute reads it.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.isBuilding && entity.hasView && !entity.isDestroyed;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var entity in entities)
            if (entity.view.Value is BuildingView view) view.PlaceOnMap();
    }
}
