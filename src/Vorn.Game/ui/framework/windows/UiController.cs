using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>The root of every window controller; the element type of the show and hide streams.</summary>
public abstract class UiController : IInitializable, IDisposable
{
    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }
}

/// <summary>
/// A window's behaviour over its single view. Created once and eagerly by the scene's container,
/// initialized once (a subclass calls the base first) and disposed with the scene.
/// </summary>
public abstract class UiController<T> : UiController, IUiController where T : UiView
{
    private readonly Subject<UiController> _onShow = new();
    private readonly Subject<UiController> _onHide = new();
    private readonly T _view;
    private readonly ILocalizationProvider _localization;
    private readonly ILocalizationSetter _localizationSetter;
    private readonly SignalBus _signalBus;

    // What each button had before the first lock, so an unlock gives back exactly that: a button
    // the window had switched off itself stays off.
    private readonly Dictionary<Button, bool> _enabledBeforeLock = new(ReferenceEqualityComparer.Instance);

    protected UiController(T view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    {
        Disposables = new CompositeDisposable();
        _view = view;
        _localization = localization;
        _localizationSetter = localizationSetter;
        _signalBus = signalBus;
        // Made while the start scene waits: the first registration of the view then only reads its labels.
        if (view is ILocalizable) LocalizableMembers.Learn(view.GetType());
    }

    /// <summary>The window's subscriptions; subclasses add theirs and they end with the scene.</summary>
    protected CompositeDisposable Disposables { get; }

    public Observable<UiController> OnShow => _onShow;
    public Observable<UiController> OnHide => _onHide;

    public T View => _view;
    public UiView GetUiView => _view;
    public ILocalizationProvider Localization => _localization;
    protected SignalBus SignalBus => _signalBus;

    public bool IsShow => _view.IsShow;

    public override void Initialize()
    {
        if (_view is ILocalizable localizable) LocalizableInit(localizable);
        _view.AddSignalClick(_signalBus);
    }

    public virtual void Show()
    {
        _view.Show(true);
        _onShow.OnNext(this);
        _signalBus.Fire(new SignalShowView(_view));
    }

    public virtual void Hide()
    {
        _view.Hide();
        _onHide.OnNext(this);
    }

    public virtual void ShowWithAnimation(Action? complete)
    {
        Show();
        complete?.Invoke();
    }

    public virtual void HideWithAnimation(Action? complete)
    {
        Hide();
        complete?.Invoke();
    }

    public void Lock(bool value)
    {
        if (value)
        {
            // Only the buttons live at this moment: a hidden window has none to lock.
            foreach (var button in _view.Owner.GetComponentsInChildren<Button>())
            {
                _enabledBeforeLock.TryAdd(button, button.Enabled);
                button.Enabled = false;
            }

            return;
        }

        foreach (var (button, enabled) in _enabledBeforeLock)
            if (button.Owner is { IsDestroyed: false }) button.Enabled = enabled;
        _enabledBeforeLock.Clear();
    }

    /// <summary>The window-open sound.</summary>
    protected void PlayOpenFx() => _signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.OpenWindow));

    protected string Translate(string key, params object?[]? args) => _localization.Get(key, args);

    protected void LocalizableInit(ILocalizable localizable) => _localizationSetter.InitLocalizable(localizable);

    public override void Dispose()
    {
        Disposables.Dispose();
        _onShow.Dispose();
        _onHide.Dispose();
    }
}
