using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.World;
using Vorn.Platform.Logging;
using Vorn.Platform.Physics;

namespace Vorn.Game.Buildings;

/// <summary>
/// Makes and removes the view of a building entity: positioned on its cell, turned to its facing,
/// linked to the entity, showing its level's model and carving the walking grid when tall.
/// </summary>
public sealed class BuildingViewFactory : IBuildingViewFactory
{
    private readonly GameContext _gameContext;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IGridService _gridService;
    private readonly IBuildingTemplateFactory _templates;
    private readonly IBuildingNavigation _navigation;

    public BuildingViewFactory(
        GameContext gameContext,
        IBuildingsBase buildingsBase,
        IGridService gridService,
        IBuildingTemplateFactory templates,
        IBuildingNavigation navigation)
    {
        _gameContext = gameContext;
        _buildingsBase = buildingsBase;
        _gridService = gridService;
        _templates = templates;
        _navigation = navigation;
    }

    public void AddView(GameEntity entity)
    {
        var data = _buildingsBase.GetBuildingByType(entity.buildingType.value);
        var position = _gridService.GridPositionToWorldPosition(entity.buildingGridPosition.Value, true);
        var rotation = _gridService.GetRotationEulerFromDirection(entity.buildingDirection.Value, out var scale);
        entity.ReplacePosition(position);
        entity.ReplaceRotationEuler(rotation);

        var view = _templates.CreateBuilding(data, _gridService.TileSize);
        view.View.Transform.LocalScale = scale;
        view.View.Transform.EulerAnglesDegrees = rotation;
        FitCollider(view, rotation, scale);
        view.Link(entity, _gameContext);
        if (entity.hasView) entity.ReplaceView(view);
        else entity.AddView(view);

        view.SetLevel(entity.buildingLevel.Value, data.UpgradeData.Count);
        // The model is right from the first drawn frame, not one frame late.
        view.LevelView?.Apply();
        view.ShowConstructionView(false);
        view.RoundedBase?.SetActive(false);
        view.AddNavigationObstacle(_navigation);
    }

    public void RemoveView(GameEntity entity)
    {
        if (entity.hasView && entity.view.Value is AMapObjectView view) view.OnDestroyEntity();
        else Log.Warning("BuildingViewFactory RemoveView " + entity + " has no building view");
        if (entity.hasView) entity.RemoveView();
        if (entity.hasPosition) entity.RemovePosition();
        if (entity.hasRotationEuler) entity.RemoveRotationEuler();
        if (entity.hasPositionListener) entity.RemovePositionListener();
        if (entity.hasRotationEulerListener) entity.RemoveRotationEulerListener();
    }

    // The collider stays on the unturned root, so it takes the turned and mirrored footprint's box.
    private static void FitCollider(BuildingView view, Vector3 rotationDegrees, Vector3 scale)
    {
        var box = view.SceneObject.GetComponent<BoxCollider>();
        if (box == null) return;
        var turn = Vorn.Platform.Scene.EulerAngles.ToQuaternion(rotationDegrees);
        box.Center = Vector3.Transform(box.Center * scale, turn);
        var size = Vector3.Transform(box.Size, turn);
        box.Size = Vector3.Abs(size);
    }
}
