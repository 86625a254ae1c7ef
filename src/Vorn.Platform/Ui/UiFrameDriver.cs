using Vorn.Platform.Host;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Events;

namespace Vorn.Platform.Ui;

/// <summary>
/// The UI's share of one frame, in the order that keeps the map from reacting to touches meant for
/// the interface: tell the root the window size, let the event system take the input, run the
/// widgets (the game's loop lays out once, after its own changes). Afterwards <see cref="WorldGetsPointer"/> says whether the map may use the
/// pointer this frame and <see cref="WorldGetsKeyboard"/> whether it may use the keys.
/// </summary>
/// <remarks>
/// A press is owned by whoever it started on: a map drag that slides under a panel stays the map's
/// until release, and a slider drag that leaves its panel never pans the map. Between presses the map
/// gets the pointer (hover, wheel) only while it is over no raycast target. Uses no MonoGame type,
/// so the game loop can run it as it is.
/// </remarks>
public sealed class UiFrameDriver
{
    private bool _wasDown;
    private bool _worldOwnsPress;

    public UiFrameDriver(UiRoot root, UiEventSystem events)
    {
        Root = root;
        Events = events;
    }

    public UiRoot Root { get; }
    public UiEventSystem Events { get; }

    /// <summary>True when the map may pan, zoom, tap or hover with this frame's pointer.</summary>
    public bool WorldGetsPointer { get; private set; } = true;

    /// <summary>False while an input field has the keyboard, so typing does not trigger map shortcuts.</summary>
    public bool WorldGetsKeyboard { get; private set; } = true;

    /// <summary>Runs the UI's frame; call once a frame before the map reads <paramref name="input"/>.</summary>
    public void Step(InputFrame input, float unscaledDelta, int windowWidth, int windowHeight)
    {
        Root.SetScreenSize(windowWidth, windowHeight);
        Events.Process(input, unscaledDelta);
        // Laid out once, at the frame's end, by the game's loop after what it changed.
        Root.UpdateWidgets(unscaledDelta);

        var down = input.PrimaryDown || input.Touches.Count > 0;
        var overUi = Events.IsPointerOverUi;
        if (down && !_wasDown) _worldOwnsPress = !overUi;
        WorldGetsPointer = down ? _worldOwnsPress : !overUi;
        _wasDown = down;
        WorldGetsKeyboard = !Events.HasKeyboardFocus;
    }
}
