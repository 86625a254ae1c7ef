using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Input;

/// <summary>
/// Turns MonoGame's mouse, touch, keyboard and text events into one <see cref="InputFrame"/> a
/// frame. The mouse is pointer 0; touch is added where the device reports it. The mouse position, its
/// buttons and the wheel come from SDL's event stream through a <see cref="PointerEventQueue"/>, so a
/// click between two frames still counts and a held button drags; without SDL they are polled once a
/// frame.
/// </summary>
public sealed class InputReader : IDisposable
{
    // One wheel notch in MonoGame's scroll units.
    private const float WheelUnitsPerNotch = 120f;

    private readonly GameWindow _window;
    private readonly StringBuilder _typed = new();
    private readonly InputFrame _frame = new();
    private readonly PointerEventQueue _pointer = new();
    private readonly SdlPointerWatch? _watch;
    private KeyboardState _previousKeys;
    private int _previousWheel;
    private bool _started;
    private bool _touchBroken;

    public InputReader(GameWindow window)
    {
        _window = window;
        _window.TextInput += OnTextInput;
        _watch = SdlPointerWatch.TryStart(_pointer);
    }

    /// <summary>Reads this frame's input. The returned frame is reused, so read it before the next call.</summary>
    public InputFrame Read()
    {
        var mouse = Mouse.GetState(_window);
        var keys = Keyboard.GetState();
        if (!_started)
        {
            // A wheel turned before the game started is not this frame's turn.
            _previousWheel = mouse.ScrollWheelValue;
            _started = true;
        }

        var polled = (mouse.LeftButton == ButtonState.Pressed, mouse.RightButton == ButtonState.Pressed);
        if (_watch != null)
        {
            _pointer.Apply(_frame, mouse.X, mouse.Y, polled);
        }
        else
        {
            _frame.PointerX = mouse.X;
            _frame.PointerY = mouse.Y;
            (_frame.PrimaryDown, _frame.SecondaryDown) = polled;
            _frame.WheelDelta = (mouse.ScrollWheelValue - _previousWheel) / WheelUnitsPerNotch;
        }

        _previousWheel = mouse.ScrollWheelValue;

        _frame.KeysHeld.Clear();
        _frame.KeysPressed.Clear();
        foreach (var key in keys.GetPressedKeys())
        {
            var name = key.ToString();
            _frame.KeysHeld.Add(name);
            if (!_previousKeys.IsKeyDown(key)) _frame.KeysPressed.Add(name);
        }

        _previousKeys = keys;
        _frame.TypedText = _typed.ToString();
        _typed.Clear();
        ReadTouches();
        return _frame;
    }

    private void ReadTouches()
    {
        _frame.Touches.Clear();
        if (_touchBroken) return;
        try
        {
            foreach (var touch in TouchPanel.GetState())
            {
                if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                    _frame.Touches.Add(new TouchPoint(touch.Id, touch.Position.X, touch.Position.Y));
            }
        }
        catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or NotImplementedException)
        {
            _touchBroken = true;
            Log.Warning("InputReader.ReadTouches: touch unavailable (" + exception.Message + "); mouse only");
        }
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Backspace, Enter and Tab arrive as keys; input fields want printable text here.
        if (!char.IsControl(e.Character)) _typed.Append(e.Character);
    }

    public void Dispose()
    {
        _window.TextInput -= OnTextInput;
        _watch?.Dispose();
    }
}
