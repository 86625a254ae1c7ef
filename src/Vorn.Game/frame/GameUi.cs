using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Drawing;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Frame;

/// <summary>
/// The interface the game owns for the whole run: the UI root, its event system and frame driver,
/// the tween engine, and the canvas of the loading overlay, which outlives every scene.
/// </summary>
public sealed class GameUi
{
    private readonly UiDrawListBuilder _drawList;

    public GameUi(ITextMeasurer textMeasurer)
    {
        Root = new UiRoot(textMeasurer);
        Events = new UiEventSystem(Root);
        Driver = new UiFrameDriver(Root, Events);
        Tweens = new TweenEngine();
        SceneLoaderCanvas = new SceneLoaderCanvas(UiCanvases.Create(Root, UiCanvases.CanvasSceneLoader));
        _drawList = new UiDrawListBuilder(Root);
    }

    public UiRoot Root { get; }
    public UiEventSystem Events { get; }
    public UiFrameDriver Driver { get; }
    public TweenEngine Tweens { get; }
    public SceneLoaderCanvas SceneLoaderCanvas { get; }

    /// <summary>This frame's draw list, canvas by canvas; the list is reused, so draw it before the next call.</summary>
    public UiDrawList BuildDrawList() => _drawList.Build();
}

/// <summary>The project-wide canvas that holds the loading overlay above every scene's canvases.</summary>
public sealed record SceneLoaderCanvas(UiCanvas Canvas);
