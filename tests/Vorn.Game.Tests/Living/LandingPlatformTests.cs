/*
 * Follows the landing platform's shuttle, which takes off when the profit is ready, holds in
 * mid-flight and flies on once the profit is collected. The constructor sets up an idle platform
 * and the controller, but the animator exists only after SignalDataLoaded, so a test chooses when
 * to call Load. ProfitReady moves the building clock by a whole cycle, while _views.Run plays the
 * animation. Enabled turns false during a hold, and IsClipPlaying tells whether a flight is under
 * way.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Landing;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.State;
using Vorn.Game.Persistence;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Living;

public sealed class LandingPlatformTests : IDisposable
{
    private readonly ViewedBuildings _views = new();
    private readonly FakeActionBar _bar = new();
    private readonly LandingPlatformController _controller;
    private readonly GameEntity _platform;

    public LandingPlatformTests()
    {
        var world = _views.World;
        // Synchronous delivery means the controller has handled the load when Fire returns, so
        // tests can assert on the next line.
        world.Signals.Declare<SignalDataLoaded>(SignalDelivery.Synchronous);
        _platform = world.Idle(EBuildingType.LandingPlatform);
        _controller = new LandingPlatformController(world.Signals, world.Provider, world.Actions, world.GameState, _bar, _views.FrameTime);
        _controller.Initialize();
    }

    public void Dispose()
    {
        _controller.Dispose();
        _views.Dispose();
    }

    /// <summary>
    /// Fails on a null animator, so it can be used only after a load that found a platform; tests
    /// expecting none read the controller directly.
    /// </summary>
    private BuildingAnimator Shuttle => Assert.IsType<BuildingAnimator>(_controller.Animator);

    private void Load() => _views.World.Signals.Fire(new SignalDataLoaded(new DataLoaded(new GameDataVo(), false)));

    private void ProfitReady()
    {
        _views.World.Clock.Advance(BuildingWorld.CycleSeconds);
        _views.World.Frame();
    }

    /// <summary>
    /// Asserts the result so that a refused collection fails here and not later as a puzzling
    /// animation state.
    /// </summary>
    private void Collect() => Assert.True(_views.World.Actions.CollectProfit(_platform, false, false));

    /// <summary>
    /// Ten seconds lies past the hold, so the shuttle is standing when the profit is collected;
    /// three seconds collects before the hold is due and cancels it.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(3f, true)]
    public void A_ready_profit_takes_off_holds_at_six_seconds_and_flies_on_when_collected(float collectAfter, bool neverHeld)
    {
        Load();
        Assert.False(Shuttle.IsClipPlaying);

        ProfitReady();
        Assert.True(Shuttle.Enabled);
        Assert.True(Shuttle.IsClipPlaying);

        _views.Run(collectAfter);
        Assert.Equal(neverHeld, Shuttle.Enabled);
        Collect();
        Assert.True(Shuttle.Enabled);

        // A cancelled hold never stops the flight later.
        _views.Run(5f);
        // The early case has now flown 3 + 5 = 8 seconds, past the six at which a leftover hold
        // would have disabled it.
        Assert.True(Shuttle.Enabled);
    }

    [Fact]
    public void A_held_shuttle_hovers_where_six_seconds_took_it()
    {
        Load();
        ProfitReady();
        _views.Run(8f);
        Assert.False(Shuttle.Enabled);
        // Eight seconds were played but the clip stands near six; the tolerance allows for the
        // hold landing slightly off on a frame boundary.
        Assert.Equal(LandingPlatformController.HoldSeconds, Shuttle.Time, 0.06f);
        Assert.True(Shuttle.Transform.LocalPosition.Y > 1f);
    }

    [Fact]
    public void The_shuttle_is_heard_landing_where_the_platform_stands_once_a_flight_and_not_while_it_holds()
    {
        var heard = new List<SignalPlaySoundFxInPosition>();
        _views.World.Signals.Subscribe<SignalPlaySoundFxInPosition>(heard.Add);
        Load();
        ProfitReady();

        _views.Run(12f);
        Assert.Empty(heard);
        Collect();
        // The twelve seconds before were spent mostly in the hold, so only the flight after
        // HoldSeconds remains, with half a second to spare for the landing.
        _views.Run(BuildingModels.ShuttleFlightSeconds - LandingPlatformController.HoldSeconds + 0.5f);

        var landing = Assert.Single(heard);
        Assert.Equal(ESoundFxType.ShuttleLanding, landing.Type);
        Assert.Equal(((BuildingView)_platform.view.Value).SceneObject.Transform.Position, landing.Position);
        Assert.False(Shuttle.IsClipPlaying);
    }

    [Fact]
    public void In_the_tutorial_a_ready_profit_starts_nothing()
    {
        Load();
        _views.World.GameState.State = EGameState.Tutorial;
        ProfitReady();
        Assert.False(Shuttle.IsClipPlaying);
    }

    [Fact]
    public void With_the_platforms_action_bar_open_the_take_off_never_holds()
    {
        Load();
        _bar.IsShow = true;
        // The bar must be open and its last selected building must be this platform.
        _bar.LastSelectBuilding = _platform;
        ProfitReady();
        _views.Run(10f);
        Assert.True(Shuttle.Enabled);
        Assert.True(Shuttle.IsClipPlaying);
    }

    [Fact]
    public void A_profit_ready_at_load_plays_and_holds_once_the_save_is_applied()
    {
        // The profit is ready before any load, so Load itself has to start the flight.
        ProfitReady();
        Assert.Null(_controller.Animator);

        Load();
        Assert.True(Shuttle.IsClipPlaying);
        _views.Run(7f);
        Assert.False(Shuttle.Enabled);
    }

    [Fact]
    public void Without_a_platform_on_the_map_the_controller_does_nothing()
    {
        _platform.isDestroyed = true;
        Load();
        Assert.Null(_controller.Animator);
        // Nothing is asserted after these direct calls: returning without an exception is the
        // check.
        _controller.PlayAnimation(false);
        _controller.ResumeAnimation();
    }
}
