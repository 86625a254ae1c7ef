/*
 * Supplies the desktop platform to the base class, which calls InitPlatform once from Initialize
 * and from then on sends the notification calls and focus changes to the platform built here.
 */
using Vorn.Game.Frame.State;
using Vorn.Platform.Host;

namespace Vorn.Game.Services.Notifications;

/// <summary>The notifications manager over the desktop's notification centre, with the game's two channels.</summary>
public sealed class MobileNotificationsManagerDesktop : MobileNotificationsManager
{
    public static readonly IReadOnlyList<GameNotificationChannel> Channels =
    [
        new("ANDROID_CHANNEL_DEFAULT", "Default Game Channel", "Generic notifications", Style: NotificationStyle.Default),
        new("ANDROID_CHANNEL_NOSOUND", "Reminder Channel no sound", "Reminder notifications", Style: NotificationStyle.NoSound),
    ];

    private readonly ISystemNotifications _systemNotifications;
    private readonly TimeProvider _clock;

    public MobileNotificationsManagerDesktop(IApplicationState applicationState, ISystemNotifications systemNotifications, TimeProvider clock)
        : base(applicationState)
    {
        _systemNotifications = systemNotifications;
        _clock = clock;
    }

    protected override void InitPlatform()
    {
        // Built and given its channels in a local variable first, so Platform is assigned with
        // both channels registered, before the base class reports the foreground to it.
        var platform = new DesktopNotificationsPlatform(_systemNotifications, _clock);
        foreach (var channel in Channels) platform.RegisterChannel(channel);
        Platform = platform;
    }
}
