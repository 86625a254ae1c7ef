using Vorn.Game.Buildings;
using Vorn.Game.Debug;
using Vorn.Game.Economy;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence;
using Vorn.Game.Quests;
using Vorn.Game.Services;
using Vorn.Game.Tutorial;
using Vorn.Game.Ui;
using Vorn.Game.World;
using Vorn.Platform.Composition;

namespace Vorn.Game.Frame.Game;

/// <summary>
/// The features of the game, each with its own installer in its folder. The roots gather their rows (the
/// scene's tables, the system order, the signals, the windows) and bind them in the fixed orders; a new
/// feature adds one line here, a new row of a feature edits only the feature.
/// </summary>
public static class GameFeatures
{
    public static IReadOnlyList<IFeatureInstaller> All { get; } =
    [
        new FrameFeatureInstaller(),
        new EcsFeatureInstaller(),
        new WorldFeatureInstaller(),
        new BuildingsFeatureInstaller(),
        new EconomyFeatureInstaller(),
        new PersistenceFeatureInstaller(),
        new ServicesFeatureInstaller(),
        new UiFeatureInstaller(),
        new TutorialFeatureInstaller(),
        new QuestsFeatureInstaller(),
        new DebugFeatureInstaller(),
    ];

    /// <summary>Every feature's signals, of both scopes.</summary>
    public static FeatureSignals Signals { get; } = GatherSignals();

    public static void DeclareProjectSignals(DiContainer container) => Signals.Declare(container, ESignalScope.Project);

    public static void DeclareSceneSignals(DiContainer container) => Signals.Declare(container, ESignalScope.GameScene);

    private static FeatureSignals GatherSignals()
    {
        var signals = new FeatureSignals();
        foreach (var feature in All)
        {
            signals.Feature = feature.GetType().Name;
            feature.DeclareSignals(signals);
        }

        signals.Feature = string.Empty;
        return signals;
    }
}
