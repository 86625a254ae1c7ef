using System.Numerics;
using R3;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Crafts;

/// <summary>
/// The building the craft window shows, or last showed, which its panels act on; a panel that changed
/// the building's slots asks here for the window to be drawn again.
/// </summary>
public sealed class CraftWindowSelection : IDisposable
{
    private readonly Subject<GameEntity> _onRedraw = new();

    public GameEntity? Building { get; set; }

    /// <summary>The building whose window is to be drawn again whole.</summary>
    public Observable<GameEntity> OnRedraw => _onRedraw;

    public void Redraw(GameEntity entity) => _onRedraw.OnNext(entity);

    public void Dispose() => _onRedraw.Dispose();
}

/// <summary>
/// The craft window's one hint at a time on the hint overlay: the press held long enough to explain,
/// the hint shown and the booster list, and where a hint stands beside a rect.
/// </summary>
public sealed class CraftWindowHints : IDisposable
{
    private readonly UiHintViewController _hints;
    private readonly ICanvasProvider _canvasProvider;
    private readonly TimeProvider _unscaledTime;
    private IDisposable? _pressTimer;
    private UiView? _hint;

    public CraftWindowHints(UiHintViewController hints, ICanvasProvider canvasProvider, FrameLoop loop)
    {
        _hints = hints;
        _canvasProvider = canvasProvider;
        _unscaledTime = loop.UnscaledTimeProvider;
    }

    /// <summary>The hint overlay the window's hints open on.</summary>
    public UiHintViewController Overlay => _hints;

    /// <summary>The booster list the window opened, while it may be open.</summary>
    public UiView? BoosterList { get; set; }

    /// <summary>The hint the window shows now.</summary>
    public void Keep(UiView? hint) => _hint = hint;

    /// <summary>A press held as long as a hint waits calls fire; a new press starts the wait again.</summary>
    public void RestartPressTimer(Action fire)
    {
        _pressTimer?.Dispose();
        _pressTimer = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintPressedTime), _unscaledTime).Subscribe(_ => fire());
    }

    /// <summary>The held press ends before its hint.</summary>
    public void StopPressTimer() => _pressTimer?.Dispose();

    /// <summary>The position of a hint beside a rect, as a screen point.</summary>
    public Vector3 Position(RectTransform rect, EPivotTarget pivot) =>
        new(UiViewExtensions.GetHintPosition(rect, pivot, _canvasProvider.Canvas.ScaleFactor), 0f);

    /// <summary>Ends the long-press timer and closes the window's hint and booster list.</summary>
    public void HideHints(Action? complete)
    {
        _pressTimer?.Dispose();
        _pressTimer = null;
        if (_hint != null)
        {
            _hints.CloseHint(_hint, complete);
            _hint = null;
        }
        else
        {
            complete?.Invoke();
        }

        if (BoosterList != null)
        {
            _hints.CloseHint(BoosterList, null);
            BoosterList = null;
        }
    }

    /// <summary>Ends the long-press timer; closes the window's hint and says whether there was one.</summary>
    public bool HideSimpleHint()
    {
        _pressTimer?.Dispose();
        _pressTimer = null;
        if (_hint is not { IsShow: true })
        {
            _hint = null;
            return false;
        }

        _hints.CloseHint(_hint, null);
        _hint = null;
        return true;
    }

    public void Dispose() => _pressTimer?.Dispose();
}

/// <summary>The panels the craft window is made of.</summary>
public sealed record CraftWindowPanels(CraftWindowSelection Selection, CraftWindowHints Hints, CraftSlotsPanel Slots,
    CraftBoosterChoice Boosters, CraftRecipesPanel Recipes, CraftStart Start)
{
    /// <summary>One of each in the scene, made with the craft window.</summary>
    public static void Bind(DiContainer container)
    {
        container.Bind<CraftWindowSelection>().AsSingle();
        container.Bind<CraftWindowHints>().AsSingle();
        container.Bind<CraftSlotsPanel>().AsSingle();
        container.Bind<CraftBoosterChoice>().AsSingle();
        container.Bind<CraftRecipesPanel>().AsSingle();
        container.Bind<CraftStart>().AsSingle();
        container.Bind<CraftWindowPanels>().AsSingle();
    }
}
