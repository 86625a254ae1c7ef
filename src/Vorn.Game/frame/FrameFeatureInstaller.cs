using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Platform.Signals;

namespace Vorn.Game.Frame;

/// <summary>The frame's own part of the game scene: its state, its sounds and the debug panel's signals.</summary>
public sealed class FrameFeatureInstaller : IFeatureInstaller
{
    public void DeclareSignals(FeatureSignals signals)
    {
        signals.Project<SignalPlaySoundFx>(SignalDelivery.Synchronous);
        signals.Project<SignalPlaySoundFxInPosition>(SignalDelivery.Synchronous);
        signals.GameScene<SignalDebugShow>(SignalDelivery.BusDefault);
        signals.GameScene<SignalDebugHide>(SignalDelivery.BusDefault);
    }

    public void InstallScene(GameSceneRows scene) => scene.Row<GameStateController>(GameSceneSection.Controllers, 4);
}
