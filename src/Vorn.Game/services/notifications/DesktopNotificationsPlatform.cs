using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Notifications;

/// <summary>
/// Local notifications on the desktop: each scheduled one waits on a timer of the system clock and,
/// when due, is shown by the desktop's notification centre. The timers run on their own threads, so
/// they fire while the window is minimised and the game takes no frames; nothing survives the process,
/// so what is due after the game closes is never shown.
/// </summary>
public sealed class DesktopNotificationsPlatform : IGameNotificationsPlatform
{
    private readonly object _lock = new();
    private readonly ISystemNotifications _system;
    private readonly TimeProvider _clock;
    private readonly Dictionary<int, Scheduled> _scheduled = new();
    private readonly Dictionary<int, uint> _displayed = new();
    private readonly List<GameNotificationChannel> _channels = new();
    private int _nextId = 1;
    private int _generation;
    private bool _disposed;

    public DesktopNotificationsPlatform(ISystemNotifications system, TimeProvider clock)
    {
        _system = system;
        _clock = clock;
    }

    public event Action<IGameNotification>? NotificationReceived;

    public IReadOnlyList<GameNotificationChannel> ChannelList => _channels;

    /// <summary>Ids of the notifications waiting for their time.</summary>
    public IReadOnlyCollection<int> ScheduledIds
    {
        get
        {
            lock (_lock) return _scheduled.Keys.ToArray();
        }
    }

    public void RegisterChannel(GameNotificationChannel channel) => _channels.Add(channel);

    public IGameNotification CreateNotification() => new GameNotification(_channels.Count > 0 ? _channels[0].Id : string.Empty);

    public void ScheduleNotification(IGameNotification notification)
    {
        var delay = (notification.DeliveryTime ?? _clock.GetLocalNow().DateTime) - _clock.GetLocalNow().DateTime;
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        lock (_lock)
        {
            if (_disposed) return;
            var id = notification.Id ?? _nextId++;
            notification.Id = id;
            if (_scheduled.Remove(id, out var earlier)) earlier.Timer.Dispose();
            var generation = _generation;
            // Stored before it is started: a clock may fire a due timer inside the call.
            var timer = _clock.CreateTimer(_ => Deliver(id, generation), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            _scheduled[id] = new Scheduled(notification, timer);
            timer.Change(delay, Timeout.InfiniteTimeSpan);
        }

        (notification as GameNotification)?.MarkScheduled();
    }

    public void CancelNotification(int id)
    {
        lock (_lock)
            if (_scheduled.Remove(id, out var entry)) entry.Timer.Dispose();
    }

    public void CancelAllScheduledNotifications()
    {
        lock (_lock)
        {
            _generation++;
            foreach (var entry in _scheduled.Values) entry.Timer.Dispose();
            _scheduled.Clear();
        }
    }

    public void DismissNotification(int id)
    {
        uint shown;
        lock (_lock)
            if (!_displayed.Remove(id, out shown)) return;
        _system.Close(shown);
    }

    public void DismissAllDisplayedNotifications()
    {
        uint[] shown;
        lock (_lock)
        {
            shown = _displayed.Values.ToArray();
            _displayed.Clear();
        }

        foreach (var id in shown) _system.Close(id);
    }

    public IGameNotification? GetLastNotification() => null;

    public void OnForeground()
    {
    }

    public void OnBackground()
    {
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            _generation++;
            foreach (var entry in _scheduled.Values) entry.Timer.Dispose();
            _scheduled.Clear();
        }
    }

    private void Deliver(int id, int generation)
    {
        IGameNotification notification;
        lock (_lock)
        {
            if (_disposed || generation != _generation || !_scheduled.Remove(id, out var entry)) return;
            entry.Timer.Dispose();
            notification = entry.Notification;
        }

        uint shown;
        try
        {
            shown = _system.Show(notification.Title, notification.Body, notification.SmallIcon);
        }
        catch (Exception e)
        {
            // A timer thread must never throw: the notification is simply lost.
            Log.Error($"[DesktopNotificationsPlatform] a notification could not be shown: {e.Message}");
            return;
        }

        if (shown == 0) return;
        bool stale;
        lock (_lock)
        {
            // Cancelled while it was being shown (the player came back): take it off the screen again.
            stale = _disposed || generation != _generation;
            if (!stale) _displayed[id] = shown;
        }

        if (stale) _system.Close(shown);
        else NotificationReceived?.Invoke(notification);
    }

    private readonly record struct Scheduled(IGameNotification Notification, ITimer Timer);
}
