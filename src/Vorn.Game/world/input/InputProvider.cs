using System.Numerics;
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Events;

namespace Vorn.Game.World.Input;

/// <summary>
/// Reads the head's input frame for the map: pointer edges against the last frame, touches with
/// their phases (a lifted finger is reported once more, as ended), the wheel as an axis and whether
/// the interface has the pointer.
/// </summary>
public sealed class InputProvider : IInputProvider, IInitializable, ILateTickable, IDisposable
{
    /// <summary>Wheel axis per notch: the scale the zoom speeds are tuned for.</summary>
    public const float WheelAxisPerNotch = 0.1f;

    private readonly GameInput _input;
    private readonly IUiPointerQuery _uiPointer;
    private readonly SignalBus _signalBus;
    private readonly IWindowInfo _window;
    private readonly IFrameClock _clock;
    private readonly List<MapTouch> _touches = new();
    private readonly List<MapTouch> _previousTouches = new();
    private readonly CompositeDisposable _disposable = new();
    private bool _wasPrimaryDown;
    private long _touchesFrame = -1;

    public InputProvider(GameInput input, IUiPointerQuery uiPointer, SignalBus signalBus, IWindowInfo window, IFrameClock clock)
    {
        _input = input;
        _uiPointer = uiPointer;
        _signalBus = signalBus;
        _window = window;
        _clock = clock;
    }

    public bool HasAnyButtonOrToggleClick { get; private set; }

    public int TouchCount
    {
        get
        {
            RefreshTouches();
            return _touches.Count;
        }
    }

    public void Initialize() =>
        _signalBus.GetStream<SignalButtonClick>().Subscribe(_ => HasAnyButtonOrToggleClick = true).AddTo(_disposable);

    public bool IsUseUi() => HasAnyButtonOrToggleClick || _uiPointer.IsPointerOverUi;

    public Vector2 GetMousePosition() => ToScreen(_input.Current.PointerX, _input.Current.PointerY);

    public DraggedDirection GetDragDirection(Vector2 dragVector)
    {
        if (MathF.Abs(dragVector.X) > MathF.Abs(dragVector.Y)) return dragVector.X > 0f ? DraggedDirection.Right : DraggedDirection.Left;
        return dragVector.Y > 0f ? DraggedDirection.Up : DraggedDirection.Down;
    }

    public bool GetMouseButtonDown() => _input.Current.PrimaryDown && !_wasPrimaryDown;

    public bool GetMouseButton() => _input.Current.PrimaryDown;

    public bool GetMouseButtonUp() => !_input.Current.PrimaryDown && _wasPrimaryDown;

    public float GetScrollWheel()
    {
        var notches = _input.Current.WheelDelta;
        return float.IsFinite(notches) ? notches * WheelAxisPerNotch : 0f;
    }

    public MapTouch GetTouch(int index)
    {
        RefreshTouches();
        return _touches[index];
    }

    /// <summary>The end of the frame: the click flag clears and this frame becomes the one the next compares with.</summary>
    public void LateTick()
    {
        HasAnyButtonOrToggleClick = false;
        _wasPrimaryDown = _input.Current.PrimaryDown;
        RefreshTouches();
        _previousTouches.Clear();
        foreach (var touch in _touches)
        {
            if (touch.Phase != TouchPhase.Ended) _previousTouches.Add(touch);
        }

        // The next frame rebuilds its touches even when the loop's frame count did not move (tests).
        _touchesFrame = -1;
    }

    public void Dispose() => _disposable.Dispose();

    private void RefreshTouches()
    {
        if (_touchesFrame == _clock.FrameCount) return;
        _touchesFrame = _clock.FrameCount;
        _touches.Clear();
        var current = _input.Current.Touches;

        // Fingers keep the order they went down in; one lifted since the last frame is reported as ended.
        foreach (var before in _previousTouches)
        {
            var index = current.FindIndex(t => t.Id == before.Id);
            if (index < 0)
            {
                _touches.Add(before with { Phase = TouchPhase.Ended });
                continue;
            }

            var position = ToScreen(current[index].X, current[index].Y);
            _touches.Add(new MapTouch(before.Id, position, position == before.Position ? TouchPhase.Stationary : TouchPhase.Moved));
        }

        foreach (var touch in current)
        {
            if (_previousTouches.FindIndex(t => t.Id == touch.Id) < 0) _touches.Add(new MapTouch(touch.Id, ToScreen(touch.X, touch.Y), TouchPhase.Began));
        }
    }

    private Vector2 ToScreen(float windowX, float windowY) => new(windowX, _window.Height - windowY);
}
