using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Tutorial;

/// <summary>The tutorial's active step in the save.</summary>
/// <remarks>The controller drives the HUD, whose windows reach the save (the settings window): it is taken when first needed.</remarks>
public sealed class TutorialSaveParticipant(Lazy<ITutorialController> tutorial, IPlayerSetting setting) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Tutorial;
    public void WriteDefault(GameDataVo record) => record.TutorialStep = setting.GetDefaultTutorialData().ActiveStep;
    public void Gather(GameDataVo record) => record.TutorialStep = tutorial.Value.ActiveStep;
    public void Apply(GameDataVo record, bool useDefaultData) => tutorial.Value.SetLoadedData(record.TutorialStep, useDefaultData);
}
