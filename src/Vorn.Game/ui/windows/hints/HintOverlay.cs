using R3;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>What the overlay's bookkeeping asks of the window it keeps: to show it, and to hide it at once.</summary>
public interface IHintWindow
{
    /// <summary>Shows the overlay for one more opening.</summary>
    void Show();

    /// <summary>Hides the overlay's view, nothing else.</summary>
    void HideWindow();
}

/// <summary>
/// The hint overlay's shared workings, which every hint panel opens and closes through: which sub-views
/// are open and since which opening, the subscriptions of the newest opening, the hides asked for a
/// later frame, and the stream of sub-views as they go. The window (<see cref="UiHintViewController"/>)
/// attaches itself once.
/// </summary>
public sealed class HintOverlay : IDisposable
{
    private readonly UiHintView _view;
    private readonly ITweenEngine _tweens;
    private readonly FrameProvider _frames;

    // When each sub-view was last opened, counted in openings, so a hide asked for before an opening
    // leaves what opened after it alone.
    private readonly Dictionary<UiObject, int> _openedAt = new(ReferenceEqualityComparer.Instance);
    private readonly Subject<UiView> _onHintClosed = new();
    private IHintWindow? _window;
    private CompositeDisposable _subscriptions = new();
    private IDisposable? _simpleRun;
    private IDisposable? _pendingHide;

    public HintOverlay(UiHintView view, ITweenEngine tweens, FrameLoop loop)
    {
        _view = view;
        _tweens = tweens;
        _frames = loop.FrameProvider;
    }

    /// <summary>Each hint sub-view as it goes, whatever closed it.</summary>
    public Observable<UiView> OnHintClosed => _onHintClosed;

    /// <summary>The subscriptions of the newest opening; they end with the next panel or any hide.</summary>
    public CompositeDisposable Subscriptions => _subscriptions;

    /// <summary>How many times the overlay has been shown.</summary>
    public int Openings { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>True while a simple hint is running.</summary>
    public bool SimpleHintIsOpen { get; set; }

    /// <summary>True while the booster list is open: a simple hint ending over it leaves it alone.</summary>
    public bool BoosterListIsOpen { get; set; }

    public FrameProvider Frames => _frames;

    /// <summary>Done once by the window this bookkeeping is for.</summary>
    public void Attach(IHintWindow window) => _window = window;

    /// <summary>The window's own count of its showings.</summary>
    public void CountOpening() => Openings++;

    /// <summary>Shows the overlay for one more opening.</summary>
    public void Show() => Window.Show();

    /// <summary>The overlay's hide: on the next frame, leaving what opens meanwhile.</summary>
    public void Hide() => HideAndDispose(true, false);

    /// <summary>
    /// Ends the open hints: the modal buttons stop reacting (none of their callbacks runs), a running
    /// simple hint is cancelled, and the overlay hides at once or on the next frame. A simple hint
    /// ending over the open booster list only clears its own flag, unless forced.
    /// </summary>
    public void HideAndDispose(bool useDelay, bool force)
    {
        if (BoosterListIsOpen && SimpleHintIsOpen && !force)
        {
            SimpleHintIsOpen = false;
            return;
        }

        RenewSubscriptions();
        SetSimpleRun(null);
        _pendingHide?.Dispose();
        _pendingHide = null;
        if (!useDelay)
        {
            HideAll();
            return;
        }

        var asked = Openings;
        _pendingHide = Observable.NextFrame(_frames).Subscribe(_ =>
        {
            _pendingHide = null;
            if (asked == Openings) HideAll();
            else HideOpenedUpTo(asked);
        });
    }

    /// <summary>Hides the dimming and every sub-view and the overlay itself; clears both flags.</summary>
    public void HideAll()
    {
        _view.UiImageBackgroundView.Owner.SetActive(false);
        DeactivateAll();
        Window.HideWindow();
        BoosterListIsOpen = false;
        SimpleHintIsOpen = false;
    }

    public void DeactivateAll()
    {
        foreach (var child in _view.Root.Children) Deactivate(child);
    }

    /// <summary>Only the newest opening's buttons answer: what the ones before subscribed ends.</summary>
    public void RenewSubscriptions()
    {
        _subscriptions.Dispose();
        _subscriptions = new CompositeDisposable();
    }

    /// <summary>The running simple hint's end, replacing (and cancelling) the one before.</summary>
    public void SetSimpleRun(IDisposable? run)
    {
        var before = _simpleRun;
        _simpleRun = run;
        before?.Dispose();
    }

    /// <summary>The running simple hint has ended by itself: nothing is left to cancel.</summary>
    public void ForgetSimpleRun() => _simpleRun = null;

    /// <summary>The sub-view shows; opened again over itself, what it showed before has gone.</summary>
    public void Activate(UiView subView)
    {
        if (subView.Owner.ActiveSelf && !IsDisposed) _onHintClosed.OnNext(subView);
        subView.Owner.SetActive(true);
        _openedAt[subView.Owner] = Openings;
    }

    public void Deactivate(UiObject child)
    {
        if (!child.ActiveSelf) return;
        child.SetActive(false);
        if (!IsDisposed && child.GetComponent<UiView>() is { } view) _onHintClosed.OnNext(view);
    }

    /// <summary>A modal panel over the dimming, fading in; the panels opened before stop answering.</summary>
    public T OpenPanel<T>(T panel) where T : UiViewCanvasGroup
    {
        Show();
        RenewSubscriptions();
        _view.UiImageBackgroundView.Owner.SetActive(true);
        Activate(panel);
        panel.Body.LocalScale = System.Numerics.Vector2.One;
        _tweens.FadeIn(panel, panel.Body, panel.CanvasGroup, null);
        return panel;
    }

    /// <summary>The buttons of this opening of a modal panel: the first press wins.</summary>
    public HintPresses Presses(UiViewCanvasGroup panel) => new(this, panel, _tweens);

    /// <summary>The buttons of this opening of an item panel: the first press fades it out, then calls.</summary>
    public HintFadePresses FadePresses(UiViewCanvasGroup panel) => new(this, panel, _tweens);

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _onHintClosed.Dispose();
        _subscriptions.Dispose();
        _simpleRun?.Dispose();
        _pendingHide?.Dispose();
    }

    private IHintWindow Window => _window ?? throw new InvalidOperationException("The hint overlay has no window attached");

    // A hide asked for before later openings: only the hints that were open then go.
    private void HideOpenedUpTo(int asked)
    {
        foreach (var child in _view.Root.Children)
            if (child.ActiveSelf && _openedAt.TryGetValue(child, out var at) && at <= asked) Deactivate(child);
        SimpleHintIsOpen &= _view.UiHintSimpleView.IsShow;
    }
}
