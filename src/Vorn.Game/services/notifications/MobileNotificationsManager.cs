/*
 * Passes the game's notification calls on to a platform object that a subclass supplies, and tells
 * that object when the application gains or loses focus. Initialize has to come first: it runs the
 * subclass's InitPlatform, which sets Platform or leaves it null, and then follows the focus
 * events. The public calls check that Initialize was called and go on to Platform. Dispose ends
 * the focus subscription and the platform.
 */
using R3;
using Vorn.Game.Frame.State;
using Vorn.Platform.Composition;

namespace Vorn.Game.Services.Notifications;

/// <summary>
/// Wraps the device's notification centre for the whole run. Every call before <see cref="Initialize"/>
/// is a programming error and throws; where the device has no centre the calls do nothing.
/// </summary>
public abstract class MobileNotificationsManager : IMobileNotificationsManager, IInitializable, IDisposable
{
    private readonly IApplicationState _applicationState;
    private IDisposable? _focusSubscription;
    private bool _initializeCalled;

    protected MobileNotificationsManager(IApplicationState applicationState) => _applicationState = applicationState;

    public IGameNotificationsPlatform? Platform { get; protected set; }
    /// <summary>
    /// Stays false when InitPlatform leaves Platform null, even though the calls are then allowed
    /// and do nothing.
    /// </summary>
    public bool Initialized { get; private set; }

    public IGameNotification? CreateNotification()
    {
        EnsureInitialized();
        return Platform?.CreateNotification();
    }

    public PendingNotification? ScheduleNotification(IGameNotification? notification)
    {
        EnsureInitialized();
        // Null tells the caller that nothing was scheduled; otherwise the result wraps the same
        // notification object that was passed in.
        if (notification == null || Platform == null) return null;
        Platform.ScheduleNotification(notification);
        return new PendingNotification(notification);
    }

    public void CancelAllNotifications()
    {
        EnsureInitialized();
        Platform?.CancelAllScheduledNotifications();
    }

    public void DismissAllNotifications()
    {
        EnsureInitialized();
        Platform?.DismissAllDisplayedNotifications();
    }

    public void CancelNotification(int id)
    {
        EnsureInitialized();
        Platform?.CancelNotification(id);
    }

    public void DismissNotification(int id)
    {
        EnsureInitialized();
        Platform?.DismissNotification(id);
    }

    public IGameNotification? GetLastNotification()
    {
        EnsureInitialized();
        return Platform?.GetLastNotification();
    }

    public virtual void RequestAuthorization()
    {
    }

    public virtual void Initialize()
    {
        if (_initializeCalled) throw new InvalidOperationException("NotificationsManager already initialized.");
        // Set before the platform is looked for, so a second call throws even when the first found
        // no platform.
        _initializeCalled = true;
        InitPlatform();
        if (Platform == null) return;
        Platform.OnForeground();
        _focusSubscription = _applicationState.OnApplicationFocus.Subscribe(hasFocus =>
        {
            if (hasFocus) Platform.OnForeground();
            else Platform.OnBackground();
        });
        Initialized = true;
    }

    public virtual void Dispose()
    {
        // The subscription goes first, so no focus change reaches a platform already disposed.
        _focusSubscription?.Dispose();
        Platform?.Dispose();
    }

    protected abstract void InitPlatform();

    private void EnsureInitialized()
    {
        // Tests the call, not Initialized: a device without a platform must pass here and end at
        // the null checks.
        if (!_initializeCalled) throw new InvalidOperationException("Must call Initialize() first.");
    }
}
