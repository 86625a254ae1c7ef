using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tutorial.Controller;
using Vorn.Game.Tutorial.Steps;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tutorial;

/// <summary>The tutorial: its controller, then then its chain of steps in chain order (rows 2 on, from <see cref="TutorialChain"/>).</summary>
public sealed class TutorialFeatureInstaller : IFeatureInstaller
{
    public void DeclareSignals(FeatureSignals signals) => signals.Project<SignalTutorialStepCompleteEvent>(SignalDelivery.NextTick);

    public void DeclareWindows(WindowRows windows) =>
        windows.Window<UiDialogueTutorialView, UiDialogueTutorialViewController, UiDialogueTutorialViewTemplate>(UiCanvases.CanvasUIWidth, 1);

    public void InstallScene(GameSceneRows scene)
    {
        scene.Row<TutorialController>(GameSceneSection.Tutorial, 1);
        var row = 2;
        foreach (var step in TutorialChain.Rows)
            scene.Row(GameSceneSection.Tutorial, row++, step.Step).WithArguments(step.Name, step.NextStep);
        // What the steps are made with: the shared screen moves, the tap cleans', the quest column's and the guided placement.
        scene.Bindings(GameSceneSection.Tutorial, row, c =>
        {
            c.Bind<TutorialStepServices>().AsSingle();
            c.Bind<TapCleanServices>().AsSingle();
            c.Bind<ProfitStepServices>().AsSingle();
            c.Bind<QuestColumnStepServices>().AsSingle();
            c.Bind<GuidedPlacement>().AsSingle();
        });
        scene.SaveParticipant<TutorialSaveParticipant>();
    }
}
