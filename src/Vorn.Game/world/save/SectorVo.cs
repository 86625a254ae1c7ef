using Vorn.Game.Persistence.Json;

namespace Vorn.Game.World.Save;

/// <summary>One unlocked sector in the save, named by the sector's map GUID.</summary>
public sealed class SectorVo : ISaveJson
{
    public string? Guid;

    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("Guid"u8, Guid);
        json.EndObject();
    }

    public override string ToString() => "Guid: " + Guid;
}
