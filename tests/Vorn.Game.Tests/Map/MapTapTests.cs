/*
 * Drives taps from raw pointer state through the input provider and controller to the sector and
 * rubbish handlers, and reads the outcome from fake hints and a fake popup. Tap turns a world
 * point into pointer coordinates and presses and releases over two frames, with Step running each
 * frame.
 */
using System.Numerics;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.WorldView;
using Vorn.Game.World.Input;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;

namespace Vorn.Game.Tests.Map;

/// <summary>Taps through the map's real input: the pointer goes down and up over a sector or a pile, a frame at a time.</summary>
public sealed class MapTapTests : IDisposable
{
    private readonly MapWorld _map = new();
    private readonly GameInput _input = new();
    private readonly HeadlessWindow _window = new();
    private readonly FrameLoop _loop = new();
    private readonly InputProvider _provider;
    private readonly InputController _controller;
    private readonly FakeTerritoryHints _hints = new();
    private readonly FakeRubbishPopup _popup = new();
    private readonly SectorActionService _sectors;
    private readonly RubbishClearingController _rubbish;

    /// <summary>
    /// The map is loaded first, so sectors and pieces exist before input is wired. The closing Step
    /// runs one frame with the pointer up, so a later press is seen as a change.
    /// </summary>
    public MapTapTests()
    {
        _map.Load();
        _map.Economy.Bus.Declare<SignalButtonClick>();
        _provider = new InputProvider(_input, new FakeUiPointer(), _map.Economy.Bus, _window, _loop);
        _provider.Initialize();
        var defaults = new DefaultGameSettings();
        _controller = new InputController(_map.Camera, new GameSettingsProvider(new InMemoryPreferences(), defaults),
            new RaycastProvider(_map.Camera, _map.World), _provider, new FakeBuildingsProvider(), _map.Tweens, new FakeTime(), _window);
        _controller.Initialize();
        _sectors = new SectorActionService(_map.Economy.Bus, _controller, _hints, _map.Economy.Items, _map.Economy.Service, _map.Map);
        _sectors.Initialize();
        _rubbish = new RubbishClearingController(_map.Economy.Bus, _controller, _map.Map, _map.Economy.Service, _map.Actions, _popup);
        _rubbish.Initialize();
        Step();
    }

    /// <summary>
    /// Tears down in reverse: the two handlers before the controller they were given, and the map,
    /// whose services they share, last.
    /// </summary>
    public void Dispose()
    {
        _rubbish.Dispose();
        _sectors.Dispose();
        _controller.Dispose();
        _map.Dispose();
    }

    /// <summary>
    /// One frame of 1/60 s. The controller reads input first, then tweens and scene move, and the
    /// provider's late tick closes the frame. The economy clock stands still here.
    /// </summary>
    private void Step()
    {
        _controller.Tick();
        _map.Tweens.Update(1f / 60f, 1f / 60f);
        _map.World.LateUpdate(1f / 60f);
        _provider.LateTick();
    }

    private void Tap(Vector3 world)
    {
        var screen = _map.Camera.GetScreenPosition(world);
        _input.Current.PointerX = screen.X;
        // Screen and pointer heights count from opposite edges: in a window 100 high, a screen y
        // of 30 becomes a pointer y of 70.
        _input.Current.PointerY = _window.Height - screen.Y;
        _input.Current.PrimaryDown = true;
        Step();
        _input.Current.PrimaryDown = false;
        Step();
    }

    [Fact]
    public void A_tap_on_a_locked_sector_reaches_its_nearby_territory_panel_once_the_camera_has_arrived()
    {
        var b = _map.Sector(MapWorld.GuidB);

        Tap(b.Box.Center);
        Assert.Same(b, _sectors.LastSelectedSector);
        // The sector is selected at once, but its panel waits for the camera move. Forty frames
        // give it about 0.67 s.
        for (var i = 0; i < 40; i++) Step();

        Assert.Equal(new[] { "nearby" }, _hints.Calls);
        Assert.True(b.IsShowHighlight);
    }

    [Fact]
    public void A_tap_on_a_rubbish_pile_opens_its_popup()
    {
        var four = _map.Rubbish(MapWorld.Four).rubbishMap.Value;

        Tap(four.Center);

        // The popup must open exactly once, with the piece and its cost: 2 × 2 tiles make 4
        // energy. No further frames are needed, unlike for a sector.
        Assert.Equal((four, 4), Assert.Single(_popup.Opened));
    }
}
