using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The hint overlay: the one window where the game explains itself in small panels. Callers open a
/// hint and may keep the returned sub-view to close exactly that one later; otherwise the overlay
/// closes itself on the next frame after another window is shown, and at once when the application
/// loses focus (not while the name entry is open, in the tutorial or during a rewarded ad).
/// </summary>
public sealed partial class UiHintViewController : UiController<UiHintView>, IBlockedBuildingHintOverlay, IUiHintViewController, IUiBuildingHints
{
    /// <summary>Seconds a simple hint stays fully visible.</summary>
    public const float DurationShow = 1.5f;

    /// <summary>Seconds of a simple hint's fade-out.</summary>
    public const float DurationFadeOut = 1.0f;

    private readonly IconSettings _iconSettings;
    private readonly ICanvasProvider _canvasProvider;
    // Late: the scheme is made from the scene's windows, this one among them.
    private readonly Lazy<UiSchemeDown> _uiSchemeDown;
    private readonly IApplicationState _applicationState;
    private readonly IGameStateController _gameStateController;
    private readonly ITweenEngine _tweens;
    private readonly FrameProvider _frameProvider;
    private readonly TimeProvider _unscaledTime;
    private readonly ICollectibleItemController _collectibleItems;
    private readonly CollectibleRefill _collectibleRefill;
    private readonly IBuildingsBase _buildingsBase;
    // Late: the building services open hints of their own.
    private readonly Lazy<IBuildingActionServices> _buildingActionServices;
    private readonly IAdvertService? _advertService;
    private readonly UiEventSystem? _eventSystem;
    private readonly Lazy<IPlayerService>? _playerService;
    private readonly Lazy<IBoostersService>? _boostersService;

    // When each sub-view was last opened, counted in openings, so a hide asked for before an opening
    // leaves what opened after it alone.
    private readonly Dictionary<UiObject, int> _openedAt = new(ReferenceEqualityComparer.Instance);

    private readonly Subject<UiView> _onHintClosed = new();
    private CompositeDisposable _hideDisposable = new();
    private IDisposable? _closeDisposable;
    private IDisposable? _pendingHide;
    private bool _boosterHintIsOpen;
    private bool _simpleHintIsOpen;
    private int _openings;
    private bool _disposed;

    public UiHintViewController(UiHintView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IconSettings iconSettings, ICanvasProvider canvasProvider, Lazy<UiSchemeDown> uiSchemeDown,
        IApplicationState applicationState, IGameStateController gameStateController, ITweenEngine tweens, FrameLoop loop,
        ICollectibleItemController collectibleItems, CollectibleRefill collectibleRefill, IBuildingsBase buildingsBase,
        Lazy<IBuildingActionServices> buildingActionServices, IAdvertService? advertService = null, UiEventSystem? eventSystem = null,
        Lazy<IPlayerService>? playerService = null, Lazy<IBoostersService>? boostersService = null)
        : base(view, localization, localizationSetter, signalBus)
    {
        _iconSettings = iconSettings;
        _canvasProvider = canvasProvider;
        _uiSchemeDown = uiSchemeDown;
        _applicationState = applicationState;
        _gameStateController = gameStateController;
        _tweens = tweens;
        _frameProvider = loop.FrameProvider;
        _unscaledTime = loop.UnscaledTimeProvider;
        _collectibleItems = collectibleItems;
        _collectibleRefill = collectibleRefill;
        _buildingsBase = buildingsBase;
        _buildingActionServices = buildingActionServices;
        _advertService = advertService;
        _eventSystem = eventSystem;
        _playerService = playerService;
        _boostersService = boostersService;
    }

    /// <summary>
    /// Each hint sub-view as it goes, whatever closed it: its own button, its opener, a closing rule,
    /// or its being opened again over itself.
    /// </summary>
    public Observable<UiView> OnHintClosed => _onHintClosed;

    /// <summary>True while a simple hint is running.</summary>
    public bool SimpleHintIsOpen => _simpleHintIsOpen;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var child in View.Root.Children)
            if (child.GetComponent<UiView>() is ILocalizable localizable) LocalizableInit(localizable);

        // Buttons are wired while they are live; the overlay then starts hidden.
        View.Owner.SetActive(true);
        foreach (var child in View.Root.Children) child.SetActive(true);
        _tweens.EnableButtonEffects(View);
        AddSignalClick();
        View.Owner.SetAsLastSibling();
        View.UiImageBackgroundView.Owner.SetActive(false);
        DeactivateAll();
        View.Owner.SetActive(false);

        SignalBus.GetStream<SignalShowView>()
            .Where(s => !ReferenceEquals(s.View, View))
            .Subscribe(_ => HideAndDispose(true, false))
            .AddTo(Disposables);
        _applicationState.OnApplicationFocus
            .Where(hasFocus => !hasFocus)
            .Subscribe(_ => OnFocusLost())
            .AddTo(Disposables);
    }

    public override void Show()
    {
        _openings++;
        View.UiImageBackgroundView.Owner.SetActive(false);
        View.Owner.SetAsLastSibling();
        base.Show();
        PlayOpenFx();
    }

    public override void Hide() => HideAndDispose(true, false);

    /// <summary>
    /// Ends the open hints: the modal buttons stop reacting (none of their callbacks runs), a running
    /// simple hint is cancelled, and the overlay hides at once or on the next frame. A simple hint
    /// ending over the open booster list only clears its own flag, unless forced.
    /// </summary>
    public void HideAndDispose(bool useDelay, bool force)
    {
        if (_boosterHintIsOpen && _simpleHintIsOpen && !force)
        {
            _simpleHintIsOpen = false;
            return;
        }

        _hideDisposable.Dispose();
        _hideDisposable = new CompositeDisposable();
        _closeDisposable?.Dispose();
        _closeDisposable = null;
        _pendingHide?.Dispose();
        _pendingHide = null;
        if (!useDelay)
        {
            HideAll();
            return;
        }

        var asked = _openings;
        _pendingHide = Observable.NextFrame(_frameProvider).Subscribe(_ =>
        {
            _pendingHide = null;
            if (asked == _openings) HideAll();
            else HideOpenedUpTo(asked);
        });
    }

    /// <summary>Hides the dimming and every sub-view and the overlay itself; clears both flags.</summary>
    public void HideAll()
    {
        View.UiImageBackgroundView.Owner.SetActive(false);
        DeactivateAll();
        base.Hide();
        _boosterHintIsOpen = false;
        _simpleHintIsOpen = false;
    }

    public void DeactivateAll()
    {
        foreach (var child in View.Root.Children) Deactivate(child);
    }

    /// <summary>Every button of every hint fires the click signal, so each plays the tap sound.</summary>
    public void AddSignalClick()
    {
        foreach (var child in View.Root.Children)
            child.GetComponent<UiView>()?.AddSignalClick(SignalBus);
    }

    /// <summary>Shows the bottom HUD at once, then hides the hints: the end of a territory selection.</summary>
    public void HideAndShowSchemeDown()
    {
        _uiSchemeDown.Value.Show(false);
        Hide();
    }

    /// <summary>On the next frame: hides that hint, then the overlay, then calls complete.</summary>
    public void CloseHint(UiView hint, Action? complete)
    {
        Observable.NextFrame(_frameProvider).Subscribe(_ =>
        {
            if (_disposed) return;
            if (hint.Owner is { IsDestroyed: false }) Deactivate(hint.Owner);
            Hide();
            complete?.Invoke();
        });
    }

    /// <summary>Fades the panel out, then hides the overlay at once and calls complete.</summary>
    public void CloseHintCollectible(UiViewCanvasGroup hintView, Action? complete) =>
        _tweens.FadeOut(hintView, hintView.CanvasGroup, () =>
        {
            HideAndDispose(false, false);
            complete?.Invoke();
        });

    /// <summary>The rotation in degrees of a panel's pointer for the side anchored at the target.</summary>
    public static float GetPointerAngle(EPivotTarget pointTarget) => pointTarget switch
    {
        EPivotTarget.Left => 90f,
        EPivotTarget.Right => 270f,
        EPivotTarget.Up => 0f,
        EPivotTarget.Down => 180f,
        EPivotTarget.Center => 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(pointTarget), pointTarget, null),
    };

    public override void Dispose()
    {
        _disposed = true;
        _onHintClosed.Dispose();
        _hideDisposable.Dispose();
        _closeDisposable?.Dispose();
        _pendingHide?.Dispose();
        base.Dispose();
    }

    private void OnFocusLost()
    {
        if (View.UiHintInputNameView.IsShow) return;
        if (_gameStateController.State == EGameState.Tutorial) return;
        if (_advertService is { AdvertInProcess: true }) return;
        HideAndDispose(false, true);
    }

    private void Activate(UiView subView)
    {
        // Opened again over itself: what it showed before has gone.
        if (subView.Owner.ActiveSelf && !_disposed) _onHintClosed.OnNext(subView);
        subView.Owner.SetActive(true);
        _openedAt[subView.Owner] = _openings;
    }

    private void Deactivate(UiObject child)
    {
        if (!child.ActiveSelf) return;
        child.SetActive(false);
        if (!_disposed && child.GetComponent<UiView>() is { } view) _onHintClosed.OnNext(view);
    }

    // A hide asked for before later openings: only the hints that were open then go.
    private void HideOpenedUpTo(int asked)
    {
        foreach (var child in View.Root.Children)
            if (child.ActiveSelf && _openedAt.TryGetValue(child, out var at) && at <= asked) Deactivate(child);
        _simpleHintIsOpen &= View.UiHintSimpleView.IsShow;
    }
}
