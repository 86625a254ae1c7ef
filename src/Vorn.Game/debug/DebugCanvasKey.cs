#if DEBUG
using Vorn.Game.Ports;
using Vorn.Platform.Composition;

namespace Vorn.Game.Debug;

/// <summary>Debug builds only: F12 hides and shows the whole debug canvas, so screenshots can be taken without it.</summary>
public sealed class DebugCanvasKey : ITickable
{
    public const string Key = "F12";

    private readonly GameInput _input;
    private readonly UiDebugView _menu;

    public DebugCanvasKey(GameInput input, UiDebugView menu)
    {
        _input = input;
        _menu = menu;
    }

    public void Tick()
    {
        if (!_input.Current.KeysPressed.Contains(Key) || _menu.Owner.Canvas is not { } canvas) return;
        canvas.Owner.SetActive(!canvas.Owner.ActiveSelf);
    }
}
#endif
