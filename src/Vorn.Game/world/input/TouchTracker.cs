using System.Numerics;

namespace Vorn.Game.World.Input;

/// <summary>This frame's fingers (or the pointer as one) as the pan reads them.</summary>
/// <param name="Count">Fingers down; 0 also in the frame the first finger lifts.</param>
/// <param name="CountChanged">More or fewer fingers than the last reading (not counting a lift to none): the pan takes a new anchor.</param>
/// <param name="Position">The pointer, the one finger, or the midpoint of the first two; only meaningful with a count.</param>
public readonly record struct TouchReading(int Count, bool CountChanged, Vector2 Position)
{
    public bool IsTouching => Count > 0;
}

/// <summary>Reads touches, falling back to the pointer, and remembers the last count.</summary>
public sealed class TouchTracker
{
    private readonly IInputProvider _inputProvider;
    private int _previousTouchCount;

    public TouchTracker(IInputProvider inputProvider) => _inputProvider = inputProvider;

    public TouchReading Read()
    {
        if (_inputProvider.TouchCount > 0)
        {
            // The first finger lifting ends the gesture; the fingers left start a new one next frame.
            if (_inputProvider.GetTouch(0).Phase == TouchPhase.Ended)
            {
                _previousTouchCount = 0;
                return default;
            }

            var count = _inputProvider.TouchCount;
            var position = count == 1
                ? _inputProvider.GetTouch(0).Position
                : (_inputProvider.GetTouch(0).Position + _inputProvider.GetTouch(1).Position) * 0.5f;
            return Remember(count, position);
        }

        var held = _inputProvider.GetMouseButtonDown() || _inputProvider.GetMouseButton();
        return Remember(held ? 1 : 0, held ? _inputProvider.GetMousePosition() : default);
    }

    private TouchReading Remember(int count, Vector2 position)
    {
        var changed = count != 0 && count != _previousTouchCount;
        _previousTouchCount = count;
        return new TouchReading(count, changed, position);
    }
}
