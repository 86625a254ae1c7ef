namespace Vorn.Game.Services.Notifications;

/// <summary>One local notification, built by the game and handed to the platform.</summary>
public interface IGameNotification
{
    /// <summary>Set by the platform when scheduled, unless the game gave one.</summary>
    int? Id { get; set; }

    string Title { get; set; }
    string Body { get; set; }
    string Subtitle { get; set; }
    string Data { get; set; }
    string Group { get; set; }
    int? BadgeNumber { get; set; }
    bool ShouldAutoCancel { get; set; }

    /// <summary>When it is shown, in the device's local time.</summary>
    DateTime? DeliveryTime { get; set; }

    bool Scheduled { get; }
    string SmallIcon { get; set; }
    string LargeIcon { get; set; }
    bool DisableSound { get; set; }
}

/// <summary>A notification of a channel; the platform marks it scheduled.</summary>
public sealed class GameNotification : IGameNotification
{
    public GameNotification(string channelId) => ChannelId = channelId;

    public string ChannelId { get; }
    public int? Id { get; set; }
    public string Title { get; set; } = string.Empty;
    public string Body { get; set; } = string.Empty;
    public string Subtitle { get; set; } = string.Empty;
    public string Data { get; set; } = string.Empty;
    public string Group { get; set; } = string.Empty;
    public int? BadgeNumber { get; set; }
    public bool ShouldAutoCancel { get; set; }
    public DateTime? DeliveryTime { get; set; }
    public bool Scheduled { get; private set; }
    public string SmallIcon { get; set; } = string.Empty;
    public string LargeIcon { get; set; } = string.Empty;
    public bool DisableSound { get; set; }

    public void MarkScheduled() => Scheduled = true;
}

/// <summary>A notification the platform has scheduled.</summary>
public sealed record PendingNotification(IGameNotification Notification);

public enum NotificationStyle
{
    None = 0,
    NoSound = 2,
    Default = 3,
    Popup = 4,
}

public enum PrivacyMode
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

/// <summary>A channel notifications are delivered on, with how they present themselves.</summary>
public readonly record struct GameNotificationChannel(
    string Id,
    string Name,
    string Description,
    bool ShowsBadge = true,
    bool ShowLights = false,
    bool Vibrates = true,
    bool HighPriority = false,
    NotificationStyle Style = NotificationStyle.Default,
    PrivacyMode Privacy = PrivacyMode.Public,
    int[]? VibrationPattern = null);

/// <summary>What the game's title and text keys of one message are.</summary>
public readonly record struct NotificationContent(string Title, string Text);
