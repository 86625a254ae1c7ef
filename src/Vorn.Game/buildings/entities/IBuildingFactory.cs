using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Buildings.Entities;

/// <summary>Makes building entities from save records, table rows, gifts and map markers.</summary>
public interface IBuildingFactory
{
    /// <summary>The building the record describes; its lists become the entity's own. It gets a view unless stored.</summary>
    GameEntity CreateEntity(BuildingVo buildingVo);

    /// <summary>
    /// The same building held back from the groups of buildings: everything but its building flag, which
    /// <see cref="Admit"/> gives it, so no group, collector or tally of buildings holds it until then.
    /// </summary>
    GameEntity CreateHeldEntity(BuildingVo buildingVo);

    /// <summary>Brings a held building into the groups of buildings, as though it had just been made.</summary>
    void Admit(GameEntity held);

    /// <summary>A base record of the row's type and direction at the cell; its level stays 0.</summary>
    BuildingVo GetBuildingVoFromBuildingData(BuildingDataVo data, Vector2Int gridPosition);

    /// <summary>A level-1 gift waiting in storage, without a view.</summary>
    GameEntity CreateGiftBuilding(EBuildingType type);

    /// <summary>The building of a map marker: its level, cell and type; blocked when any sector holds the cell.</summary>
    GameEntity CreateMapBuildingVo(BuildingMap buildingMap);

    /// <summary>Gives the building its view (placing it, or bringing it out of storage).</summary>
    void AddView(GameEntity entity);

    /// <summary>Takes the view away (the building goes into storage).</summary>
    void RemoveView(GameEntity entity);
}
