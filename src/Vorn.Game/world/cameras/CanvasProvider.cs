using Vorn.Platform.Host;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.World.Cameras;

/// <summary>The main interface canvas (the one tagged "CanvasUI") for windows that size things by it.</summary>
public interface ICanvasProvider
{
    UiCanvas Canvas { get; }

    /// <summary>Screen width over screen height.</summary>
    float GetAspectFactor();
}

public sealed class CanvasProvider : ICanvasProvider
{
    public const string CanvasTag = "CanvasUI";

    private readonly IWindowInfo _window;

    public CanvasProvider(UiCanvas canvas, IWindowInfo window)
    {
        Canvas = canvas;
        _window = window;
    }

    public UiCanvas Canvas { get; }

    public float GetAspectFactor() => _window.Height > 0 ? _window.Width / (float)_window.Height : 1f;
}
