/*
 * Holds the saved state of one craft slot and writes it as a JSON object, which BuildingVo
 * includes in its SlotsData list.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Persistence.Json;

namespace Vorn.Game.Buildings.Save;

/// <summary>One craft slot of a building: slot 0 produces, the others queue.</summary>
public sealed class SlotData : ISaveJson
{
    public bool isLocked;
    public bool IsInQueue;
    public ECraftType CraftInProduction;
    public ECraftType LastCollectedCraft;
    public DateTime StartTimeInQueue;

    public void WriteJson(SaveJsonWriter json)
    {
        // The keys are literals separate from the field names, so renaming a field leaves the
        // saved key unchanged.
        json.StartObject();
        json.Member("isLocked"u8, isLocked);
        json.Member("IsInQueue"u8, IsInQueue);
        json.Member("CraftInProduction"u8, CraftInProduction);
        json.Member("LastCollectedCraft"u8, LastCollectedCraft);
        json.Member("StartTimeInQueue"u8, StartTimeInQueue);
        json.EndObject();
    }
}
