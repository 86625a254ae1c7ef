using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Ui.Framework.Canvases;

/// <summary>Which canvases a scene holds before its windows are put on them.</summary>
public sealed record SceneCanvasLayout(IReadOnlyList<string> Tags)
{
    public static readonly SceneCanvasLayout GameScene = new(UiCanvases.GameScene);
}

/// <summary>
/// The game scene's windows, one installer added first among the scene's asset installers: it opens
/// the scene's canvases, then binds the windows the features give (<see cref="GameFeatures"/>) under
/// their canvases, each canvas's in its fixed order (which is also their drawing order), then the HUD
/// schemes, the canvas provider and the hide-all service. A canvas that is missing is logged and its
/// windows are left out; the other canvases still get theirs.
/// </summary>
public sealed class GameUiViewsInstaller : IInstaller
{
    private static readonly string[] _canvases = [UiCanvases.CanvasUI, UiCanvases.CanvasUIWidth, UiCanvases.CanvasUIFx, UiCanvases.CanvasDynamic, UiCanvases.CanvasDebug];

    private readonly UiRoot _root;
    private readonly SceneCanvasLayout _layout;
    private readonly bool _debugTools;

    /// <param name="buildSetting">The debug canvas exists only where the build says Debug; without one it is left out.</param>
    public GameUiViewsInstaller(UiRoot root, SceneCanvasLayout? layout = null, IBuildSetting? buildSetting = null)
    {
        _root = root;
        _layout = layout ?? SceneCanvasLayout.GameScene;
        _debugTools = buildSetting?.BuildType == EBuildType.Debug;
    }

    /// <summary>Every feature's windows, checked.</summary>
    public static WindowRows Gather(IEnumerable<IFeatureInstaller> features)
    {
        var windows = new WindowRows();
        foreach (var feature in features)
        {
            windows.Feature = feature.GetType().Name;
            feature.DeclareWindows(windows);
        }

        windows.Feature = string.Empty;
        return windows.Check();
    }

    public void InstallBindings(DiContainer container)
    {
        Log.Info("[GameUiViewsInstaller] InstallBindings");
        SceneCanvases.Open(container, _root, _layout.Tags.Where(t => _debugTools || t != UiCanvases.CanvasDebug));
        var windows = Gather(GameFeatures.All);
        foreach (var tag in _canvases)
        {
            if (tag == UiCanvases.CanvasDebug && !_debugTools) continue;
            if (UiCanvases.GetCanvas(_root, tag) is not { } canvas) continue;
            windows.Bind(container, tag, canvas.Owner);
            if (tag == UiCanvases.CanvasUI) BindHud(container, canvas);
        }
    }

    private static void BindHud(DiContainer container, UiCanvas canvas)
    {
        Scheme<UiSchemeTop>(container);
        Scheme<UiSchemeDown>(container);
        Scheme<UiSchemeDebug>(container);
        container.BindInterfacesAndSelfTo<CanvasProvider>().AsSingle().NonLazy().WithArguments(canvas);
        container.BindInterfacesAndSelfTo<WindowsController>().AsSingle().NonLazy();
    }

    private static void Scheme<TScheme>(DiContainer container) where TScheme : UiSchemeBuilder =>
        container.BindInterfacesAndSelfTo<TScheme>().AsSingle().NonLazy();
}
