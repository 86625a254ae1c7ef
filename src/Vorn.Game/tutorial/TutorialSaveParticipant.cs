using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Tutorial;

/// <summary>The tutorial's active step in the save.</summary>
public sealed class TutorialSaveParticipant(ITutorialController tutorial, IPlayerSetting setting) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Tutorial;
    public void WriteDefault(GameDataVo record) => record.TutorialStep = setting.GetDefaultTutorialData().ActiveStep;
    public void Gather(GameDataVo record) => record.TutorialStep = tutorial.ActiveStep;
    public void Apply(GameDataVo record, bool useDefaultData) => tutorial.SetLoadedData(record.TutorialStep, useDefaultData);
}
