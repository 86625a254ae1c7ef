using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Tests.Ui;

/// <summary>A root with fixed text metrics, a screen, and a pointer that can be pressed, moved and let go frame by frame.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 1920f, float height = 1080f)
    {
        Root = new UiRoot(new FixedTextMeasurer());
        Root.SetScreenSize(width, height);
        Events = new UiEventSystem(Root);
    }

    private readonly InputFrame _input = new();

    public UiRoot Root { get; }
    public UiEventSystem Events { get; }
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>A rect of the given size placed by its centre, in canvas units, under the parent.</summary>
    public static UiObject Box(UiObject parent, string name, float x, float y, float w, float h)
    {
        var o = new UiObject(name);
        o.SetParent(parent);
        o.Rect.AnchoredPosition = new Vector2(x, y);
        o.Rect.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>One frame with the mouse at a window point (origin top-left).</summary>
    public void Frame(float windowX, float windowY, bool down, float wheel = 0f)
    {
        _input.PointerX = windowX;
        _input.PointerY = windowY;
        _input.PrimaryDown = down;
        _input.WheelDelta = wheel;
        Events.Process(_input, FrameSeconds);
        Root.Update(FrameSeconds);
    }

    /// <summary>The window point of a canvas-centred position on a 1920×1080 unscaled canvas.</summary>
    public static Vector2 Window(float x, float y) => new(960f + x, 540f - y);

    public void Tap(Vector2 window)
    {
        Frame(window.X, window.Y, false);
        Frame(window.X, window.Y, true);
        Frame(window.X, window.Y, false);
    }
}
