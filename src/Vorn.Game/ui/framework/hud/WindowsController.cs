using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui.Framework.Hud;

public interface IWindowsController
{
    /// <summary>Hides every shown window but the excluded one and remembers what it hid.</summary>
    void HideAll(IUiController excludeUiController);

    /// <summary>
    /// Shows again, in the order they were hidden, the windows <see cref="HideAll"/> hid, but not one that
    /// closed itself meanwhile (move mode finishing its placement behind the level-up window).
    /// </summary>
    void RestoreHidden();
}

/// <summary>Hides every window while one takes the whole screen (the level-up window), and shows them again afterwards.</summary>
public sealed class WindowsController : IWindowsController, IInitializable, IDisposable
{
    private readonly List<IUiController> _uiControllers;
    private readonly SignalBus _signalBus;
    private readonly UiSchemeDebug _uiSchemeDebug;
    private readonly List<IUiController> _heap;
    private readonly CompositeDisposable _disposable = new();
    private readonly CompositeDisposable _closedMeanwhile = new();
    private bool _hiding;

    public WindowsController(IEnumerable<IUiController> uiControllers, SignalBus signalBus, UiSchemeDebug uiSchemeDebug)
    {
        _uiControllers = uiControllers.ToList();
        _signalBus = signalBus;
        _uiSchemeDebug = uiSchemeDebug;
        _heap = new List<IUiController>(_uiControllers.Count);
    }

    public void Initialize()
    {
        foreach (var debug in _uiSchemeDebug.GetControllers()) _uiControllers.Remove(debug);
        _signalBus.GetStream<SignalHideAllUi>().Subscribe(s => HideAll(s.UiController)).AddTo(_disposable);
        _signalBus.GetStream<SignalRestoreHiddenUi>().Subscribe(_ => RestoreHidden()).AddTo(_disposable);
    }

    public void HideAll(IUiController excludeUiController)
    {
        foreach (var c in _uiControllers)
        {
            if (ReferenceEquals(c, excludeUiController) || !c.IsShow) continue;
            _heap.Add(c);
            _hiding = true;
            try
            {
                c.Hide();
            }
            finally
            {
                _hiding = false;
            }

            // A window hides itself again only when it closes: it is not one to bring back.
            var hidden = c;
            c.OnHide.Where(_ => !_hiding).Take(1).Subscribe(_ => _heap.Remove(hidden)).AddTo(_closedMeanwhile);
        }
    }

    public void RestoreHidden()
    {
        _closedMeanwhile.Clear();
        foreach (var c in _heap) c.Show();
        _heap.Clear();
    }

    public void Dispose()
    {
        _closedMeanwhile.Dispose();
        _disposable.Dispose();
    }
}
