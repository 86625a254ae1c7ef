using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Quests.Engine;

namespace Vorn.Game.Quests;

// The quests' parts of the save: the quests' states, the packs' states, and the controller told once both hold theirs.

public sealed class QuestsSaveParticipant(IQuestsProvider quests) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Quests;
    public void Gather(GameDataVo record) => record.QuestsState = quests.GetQuestsStateForSave();
    public void Apply(GameDataVo record, bool useDefaultData) => quests.SetLoadedData(record.QuestsState);
}

public sealed class QuestPacksSaveParticipant(IQuestPackProvider packs) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.QuestPacks;
    public void Gather(GameDataVo record) => record.QuestPackState = packs.GetQuestPacksStateForSave();
    public void Apply(GameDataVo record, bool useDefaultData) => packs.SetLoadedData(record.QuestPackState);
}

/// <summary>The quest controller saves nothing of its own; it is told once quests and packs hold their states.</summary>
public sealed class QuestsControllerSaveParticipant(IQuestsController controller) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.QuestsController;

    public void Gather(GameDataVo record)
    {
    }

    public void Apply(GameDataVo record, bool useDefaultData) => controller.SetLoadedData();
}
