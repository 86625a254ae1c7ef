using Vorn.Game.Persistence.Json;

namespace Vorn.Game.Quests.Engine.Save;

/// <summary>The saved state of one quest or task. After a load the record becomes the quest's own state.</summary>
public sealed class QuestStateVo : ISaveJson
{
    public EQuestType Type;

    /// <summary>Started and not yet looked at.</summary>
    public bool IsNew;

    public bool Complete;

    /// <summary>Listening, or completed with the reward pending.</summary>
    public bool IsActive;

    /// <summary>Progress toward the target.</summary>
    public int AmountComplete;

    public bool HasApplyReward;

    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("Type"u8, Type);
        json.Member("IsNew"u8, IsNew);
        json.Member("Complete"u8, Complete);
        json.Member("IsActive"u8, IsActive);
        json.Member("AmountComplete"u8, AmountComplete);
        json.Member("HasApplyReward"u8, HasApplyReward);
        json.EndObject();
    }

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}", "Type", Type, "IsNew", IsNew,
            "Complete", Complete, "IsActive", IsActive, "HasApplyReward", HasApplyReward);
}
