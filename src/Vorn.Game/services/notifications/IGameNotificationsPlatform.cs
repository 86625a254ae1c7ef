namespace Vorn.Game.Services.Notifications;

/// <summary>The device's local-notification centre, as the notifications manager drives it.</summary>
public interface IGameNotificationsPlatform : IDisposable
{
    /// <summary>A notification raised with a shown one; nothing in the game listens.</summary>
    event Action<IGameNotification>? NotificationReceived;

    /// <summary>Adds a channel; the first one becomes the default every new notification is delivered on.</summary>
    void RegisterChannel(GameNotificationChannel channel);

    /// <summary>A new notification on the default channel.</summary>
    IGameNotification CreateNotification();

    void ScheduleNotification(IGameNotification notification);

    void CancelNotification(int id);

    void CancelAllScheduledNotifications();

    void DismissNotification(int id);

    void DismissAllDisplayedNotifications();

    /// <summary>The last notification the player opened, if any.</summary>
    IGameNotification? GetLastNotification();

    void OnForeground();

    void OnBackground();
}

/// <summary>Creates, schedules, cancels and dismisses the game's local notifications.</summary>
public interface IMobileNotificationsManager
{
    /// <summary>Null where the device has no notification centre.</summary>
    IGameNotification? CreateNotification();

    /// <summary>Null for a null notification or where there is no notification centre.</summary>
    PendingNotification? ScheduleNotification(IGameNotification? notification);

    void CancelAllNotifications();

    void DismissAllNotifications();

    /// <summary>Asks nothing: the desktop needs no permission.</summary>
    void RequestAuthorization();
}

/// <summary>The marker of the game scene's notification controller.</summary>
public interface IMobileNotificationsController;
