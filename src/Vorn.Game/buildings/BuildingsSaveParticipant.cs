/*
 * Connects the buildings to saving and loading by passing each step on to IBuildingsDataServices,
 * keeping no state of its own.
 */
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Buildings;

/// <summary>The buildings' part of the save.</summary>
public sealed class BuildingsSaveParticipant(IBuildingsDataServices buildings) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Buildings;
    /// <summary>
    /// Sets BuildingVo alone and leaves the record's other fields untouched.
    /// </summary>
    public void Gather(GameDataVo record) => record.BuildingVo = buildings.GetBuildingsVo();
    public void Reset() => buildings.Reset();
    public void Apply(GameDataVo record, bool useDefaultData) => buildings.SetLoadedData(record, useDefaultData);
}
