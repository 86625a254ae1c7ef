using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Ports;
using Vorn.Game.Quests.LostTourist;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Windows;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.QuestPack;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Views;
using Vorn.Platform.Signals;

namespace Vorn.Game.Quests;

/// <summary>
/// The quests: the engine's four rows of the quest table (the quests themselves are made by the registry
/// from the authored settings, not bound one by one), the quest story controller, the quests' windows,
/// save participants and signals.
/// </summary>
public sealed class QuestsFeatureInstaller : IFeatureInstaller
{
    /// <summary>The rows of the quest table the engine takes.</summary>
    public const int EngineRows = 4;

    public void DeclareSignals(FeatureSignals signals)
    {
        signals.GameScene<SignalQuestPackOpen>(SignalDelivery.NextTick);
        signals.GameScene<SignalQuestPackPickUp>(SignalDelivery.NextTick);
    }

    public void DeclareWindows(WindowRows windows)
    {
        windows.Window<UiQuestsActionView, UiQuestsActionViewController, UiQuestsActionViewTemplate>(UiCanvases.CanvasUI, 24);
        windows.Window<UiQuestStartView, UiQuestStartViewController, UiQuestStartViewTemplate>(UiCanvases.CanvasUI, 25);
        windows.Window<UiQuestPackView, UiQuestPackViewController, UiQuestPackViewTemplate>(UiCanvases.CanvasUI, 26);
    }

    public void InstallScene(GameSceneRows scene)
    {
        // The lost tourist's story, with its drone's template and the icons it puts over the drone.
        scene.Row<LostTouristQuestStoryController>(GameSceneSection.Controllers, 11).Beside(c =>
        {
            c.Bind<ViewTemplate>().FromInstance(new LostTouristDroneTemplate());
            c.Bind<IStoryObjectIcons>().To<StoryObjectIcons>().AsSingle();
        });

        // The quest settings (checked as they load) and the registry that makes every quest and pack object
        // stand beside the controller; the engine's four services follow in their fixed order.
        var engine = new QuestsInstaller(scene.Parts.Assets, scene.Parts.Layout);
        scene.Row<QuestsController>(GameSceneSection.Quests, 1).Beside(engine.BindSettingsAndRegistry);
        scene.Row<QuestsProvider>(GameSceneSection.Quests, 2);
        // The guidance with its windows' port, what it tells the player and its submit windows beside it.
        scene.Row<QuestService>(GameSceneSection.Quests, 3).Beside(c =>
        {
            c.Bind<IQuestWindows>().To<QuestWindows>().AsSingle();
            c.Bind<QuestGuidanceNotes>().AsSingle();
            c.Bind<QuestSubmissions>().AsSingle();
        });
        scene.Row<QuestPackProvider>(GameSceneSection.Quests, EngineRows);

        scene.SaveParticipant<QuestsSaveParticipant>();
        scene.SaveParticipant<QuestPacksSaveParticipant>();
        scene.SaveParticipant<QuestsControllerSaveParticipant>();
    }
}
