/*
 * Picks a base point from the building's view and adds a two-dimensional offset, both chosen by
 * the process the building is in. Nothing is cached, so a caller has to ask again after the
 * process or level changes.
 */
using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// Where a building's marker stands in the world: over the scaffolding's middle while it is built, upgraded
/// or demolished (offset by the footprint's size), else over the building with its type's offset for its level.
/// </summary>
public sealed class BuildingIconPoint
{
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingActionServices _actions;
    private readonly IMapSettingsBase _mapSettings;

    public BuildingIconPoint(IBuildingsBase buildingsBase, IBuildingActionServices actions, IMapSettingsBase mapSettings)
    {
        _buildingsBase = buildingsBase;
        _actions = actions;
        _mapSettings = mapSettings;
    }

    public Vector3 Get(GameEntity entity, BuildingView view)
    {
        Vector3 world;
        Vector2 offset;
        // Without a building type the footprint counts as one cell, so the offset lookups by size
        // still have a key.
        var grid = entity.hasBuildingType ? _buildingsBase.GetBuildingByType(entity.buildingType.value).GridSize : new GridSize(1, 1);
        var size = new Vector2Int(grid.X, grid.Y);
        // Upgrade and demolition share one offset table and are tested before the build process,
        // which has its own.
        if (_actions.IsInUpgradeProcess(entity, out _) || _actions.IsInDemolitionProcess(entity, out _))
        {
            world = view.GetCenterConstruction();
            offset = _mapSettings.GetOffsetIconByGridSizesUpgradeProcess(size);
        }
        else if (_actions.IsInBuildProcess(entity, out _))
        {
            world = view.GetCenterConstruction();
            offset = _mapSettings.GetOffsetIconByGridSizesBuildProcess(size);
        }
        else
        {
            world = view.GetCenter();
            offset = GetIconOffset(entity);
        }

        // The offset shifts only X and Y; the depth stays that of the view's centre.
        return new Vector3(world.X + offset.X, world.Y + offset.Y, world.Z);
    }

    private Vector2 GetIconOffset(GameEntity entity)
    {
        if (!entity.hasBuildingType) return Vector2.Zero;
        var offsets = _buildingsBase.GetBuildingByType(entity.buildingType.value).IconOffsetPos;
        var level = entity.hasBuildingLevel ? entity.buildingLevel.Value : 0;
        // Offsets are listed from level 1, and level 0 or a missing level also uses the first.
        // With two offsets, level 2 gives index 1, while level 3 gives index 2, past the end, and
        // so no offset.
        var index = Math.Max(level - 1, 0);
        return index < offsets.Count ? offsets[index] : Vector2.Zero;
    }
}
