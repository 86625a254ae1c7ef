using Vorn.Game.Frame.Settings;
using Vorn.Game.Ports;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Frame.Game;

/// <summary>
/// Runs the game scene's world and tweens in the frame, as the engine runs a scene's components: the
/// world's update before the services' ticks, the tweens and the world's late update before their late
/// ticks. Hands the world to the head while the scene runs, and empties it when the scene ends.
/// </summary>
public sealed class GameSceneFrame : ITickable, ILateTickable, IDisposable
{
    private readonly SceneWorld _world;
    private readonly TweenEngine _tweens;
    private readonly IFrameClock _clock;
    private readonly IGameSettingsProvider _settings;
    private readonly ActiveSceneWorld _activeWorld;

    public GameSceneFrame(SceneWorld world, TweenEngine tweens, IFrameClock clock, IGameSettingsProvider settings,
        ActiveSceneWorld activeWorld)
    {
        _world = world;
        _tweens = tweens;
        _clock = clock;
        _settings = settings;
        _activeWorld = activeWorld;
        activeWorld.Enter(world);
    }

    public void Tick()
    {
        // The "Shadows" setting can change from the settings window at any time.
        _world.Lighting.ShadowsEnabled = _settings.Shadows;
        _world.Update(_clock.DeltaTime);
    }

    public void LateTick()
    {
        _tweens.Update(_clock.DeltaTime, _clock.UnscaledDeltaTime);
        _world.LateUpdate(_clock.DeltaTime);
    }

    public void Dispose()
    {
        _activeWorld.Leave(_world);
        _world.Clear();
    }
}
