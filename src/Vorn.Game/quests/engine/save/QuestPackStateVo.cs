using Vorn.Game.Persistence.Json;

namespace Vorn.Game.Quests.Engine.Save;

/// <summary>The saved state of one story pack.</summary>
public sealed class QuestPackStateVo : ISaveJson
{
    public EQuestPackType Type;

    /// <summary>The pack was collected.</summary>
    public bool Complete;

    public bool IsActive;

    /// <summary>When the pack started (UTC); the smallest date-time when cleared.</summary>
    public DateTime TimeStart;

    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("Type"u8, Type);
        json.Member("Complete"u8, Complete);
        json.Member("IsActive"u8, IsActive);
        json.Member("TimeStart"u8, TimeStart);
        json.EndObject();
    }

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}", "Type", Type, "Complete", Complete,
            "IsActive", IsActive, "TimeStart", TimeStart);
}
