using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Ecs;
using Vorn.Game.World;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Logging;
using Vorn.Platform.Physics;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// Makes and removes the view of a building entity: positioned on its cell, turned to its facing,
/// linked to the entity, showing its level's model and carving the walking grid when tall.
/// </summary>
public sealed class BuildingViewFactory : IBuildingViewFactory
{
    private readonly GameContext _gameContext;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IGridService _gridService;
    private readonly IViewTemplateFactory _viewTemplateFactory;
    private readonly IObjectBase _objectBase;
    private readonly IBuildingNavigation? _navigation;
    private readonly BuildingSight? _sight;
    private readonly Entities.BuildingViewsAhead? _ahead;
    // One maker of footprint cells for every building, made at the first.
    private Func<GridMatrixView>? _makeCell;

    public BuildingViewFactory(
        GameContext gameContext,
        IBuildingsBase buildingsBase,
        IGridService gridService,
        IViewTemplateFactory viewTemplateFactory,
        IObjectBase objectBase,
        IBuildingNavigation? navigation = null,
        BuildingSight? sight = null,
        Entities.BuildingViewsAhead? ahead = null)
    {
        _sight = sight;
        _gameContext = gameContext;
        _buildingsBase = buildingsBase;
        _gridService = gridService;
        _viewTemplateFactory = viewTemplateFactory;
        _objectBase = objectBase;
        _navigation = navigation;
        _ahead = ahead;
    }

    public void AddView(GameEntity entity)
    {
        var data = _buildingsBase.GetBuildingByType(entity.buildingType.value);
        var position = _gridService.GridPositionToWorldPosition(entity.buildingGridPosition.Value, true);
        var rotation = _gridService.GetRotationEulerFromDirection(entity.buildingDirection.Value, out var scale);
        entity.ReplacePosition(position);
        entity.ReplaceRotationEuler(rotation);

        // The colony's opening takes the views made while the scene waited.
        var atWork = Entities.BuildingViewsAhead.AtWork(entity.isBuildProcessFlag, entity.isUpgradeProcessFlag, entity.isDemolitionProcessFlag);
        var view = _ahead?.Take(entity.buildingType.value, entity.buildingLevel.Value, atWork, entity.buildingGridPosition.Value)
                   ?? _viewTemplateFactory.CreateBuilding(entity.buildingType.value);
        var model = (view.View ?? view.SceneObject).Transform;
        model.LocalScale = scale;
        model.EulerAnglesDegrees = rotation;
        FitCollider(view, rotation);
        view.Link(entity, _gameContext);
        if (entity.hasView) entity.ReplaceView(view);
        else entity.AddView(view);

        // The footprint cells come with building placement; until their template is authored there are none.
        if (_makeCell == null && _objectBase.Get(EObjectType.GridMatrix) is { } cellTemplate)
            _makeCell = () => _viewTemplateFactory.Create<GridMatrixView>(cellTemplate);
        if (_makeCell != null) view.CreateGridMatrix(data.GridSize, _makeCell, _gridService.TileSize);

        view.SetLevel(entity.buildingLevel.Value, data.UpgradeData.Count);
        // The model is right from the first drawn frame, not one frame late; far from the view none is made.
        if (_sight != null) _sight.Add(view);
        else view.LevelView?.Apply();
        view.ShowConstructionView(false);
        if (_navigation != null) view.AddNavigationObstacle(_navigation);
    }

    public void RemoveView(GameEntity entity)
    {
        if (entity.hasView && entity.view.Value is ALinkableView view) view.OnEntityDestroyed();
        else Log.Warning($"BuildingViewFactory RemoveView {entity} has no building view");
        if (entity.hasView) entity.RemoveView();
        if (entity.hasPosition) entity.RemovePosition();
        if (entity.hasRotationEuler) entity.RemoveRotationEuler();
        if (entity.hasPositionListener) entity.RemovePositionListener();
        if (entity.hasRotationEulerListener) entity.RemoveRotationEulerListener();
    }

    // The collider stays on the unturned root over the footprint's middle, which the model turns about:
    // only its box turns with the model.
    private static void FitCollider(BuildingView view, Vector3 rotationDegrees)
    {
        var box = view.SceneObject.GetComponent<BoxCollider>();
        if (box == null) return;
        var turn = Vorn.Platform.Scene.EulerAngles.ToQuaternion(rotationDegrees);
        box.Size = Vector3.Abs(Vector3.Transform(box.Size, turn));
    }
}
