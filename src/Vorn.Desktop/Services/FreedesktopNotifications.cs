/*
 * Shows and withdraws desktop notifications as D-Bus method calls, blocking the calling thread
 * while it waits for the reply. Show and Close both go through Connect, which opens the connection
 * on first use and then hands the same one back. A failed connect, a failed Show or Dispose sets
 * _unavailable, after which Connect returns null and both methods do nothing. _lock guards these
 * two fields, while the calls to the service run outside it.
 */
using Tmds.DBus.Protocol;
using Vorn.Game.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Services;

/// <summary>
/// Notifications through the freedesktop notification service on the session bus
/// (org.freedesktop.Notifications). Calls come from timer threads and wait at most a few seconds.
/// Where there is no session bus or no notification service, the first failure is logged once and
/// nothing is shown from then on; the game goes on as before.
/// </summary>
public sealed class FreedesktopNotifications : ISystemNotifications, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string GameIcon = "applications-games";
    private static readonly TimeSpan _callTimeout = TimeSpan.FromSeconds(3);

    private readonly object _lock = new();
    private DBusConnection? _connection;
    /// <summary>
    /// Only ever goes from false to true, so there is no second try after a failure.
    /// </summary>
    private bool _unavailable;

    /// <summary>The desktop's service on Linux; elsewhere none.</summary>
    public static ISystemNotifications ForThisMachine() =>
        OperatingSystem.IsLinux() ? new FreedesktopNotifications() : new NoSystemNotifications();

    /// <summary>
    /// Returns the id the service gave, to be passed to Close later; 0 stands for no connection, no
    /// reply in time or a failed call.
    /// </summary>
    public uint Show(string title, string body, string iconName)
    {
        var connection = Connect();
        if (connection == null) return 0;
        try
        {
            var call = connection.CallMethodAsync(NotifyMessage(connection, title, body),
                (Message message, object? _) => message.GetBodyReader().ReadUInt32(), null);
            // A timeout gives 0 but leaves notifications on; a faulted call makes Wait throw an
            // AggregateException, so the log takes the inner message.
            return call.Wait(_callTimeout) ? call.Result : 0;
        }
        catch (Exception e) when (e is DBusExceptionBase or AggregateException or InvalidOperationException)
        {
            GiveUp("showing a notification failed: " + (e.InnerException ?? e).Message);
            return 0;
        }
    }

    public void Close(uint id)
    {
        // Show returns 0 when it has no id, so that is tested first and opens no connection.
        if (id == 0 || Connect() is not { } connection) return;
        try
        {
            connection.CallMethodAsync(CloseMessage(connection, id)).Wait(_callTimeout);
        }
        catch (Exception e) when (e is DBusExceptionBase or AggregateException or InvalidOperationException)
        {
            // Already gone from the screen, or the service went away: nothing to take down.
            Log.Info("[FreedesktopNotifications] closing notification " + id + ": " + (e.InnerException ?? e).Message);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _connection?.Dispose();
            _connection = null;
            // Keeps a later Show or Close from connecting again.
            _unavailable = true;
        }
    }

    /// <summary>
    /// The lock is held through the connect, so threads that arrive together wait and share one
    /// connection or one failure.
    /// </summary>
    private DBusConnection? Connect()
    {
        lock (_lock)
        {
            if (_unavailable) return null;
            if (_connection != null) return _connection;
            var address = DBusAddress.Session;
            if (string.IsNullOrEmpty(address))
            {
                GiveUpLocked("no session bus");
                return null;
            }

            try
            {
                var connection = new DBusConnection(address);
                if (!connection.ConnectAsync().AsTask().Wait(_callTimeout))
                {
                    connection.Dispose();
                    GiveUpLocked("the session bus did not answer");
                    return null;
                }

                // Stored only once connected, so the early return above never hands out one still
                // connecting.
                _connection = connection;
                return connection;
            }
            catch (Exception e) when (e is DBusExceptionBase or AggregateException or InvalidOperationException or ArgumentException)
            {
                GiveUpLocked("cannot connect to the session bus: " + (e.InnerException ?? e).Message);
                return null;
            }
        }
    }

    private void GiveUp(string reason)
    {
        lock (_lock) GiveUpLocked(reason);
    }

    /// <summary>
    /// Call with _lock held; the check limits the warning to the first failure and silences it
    /// after Dispose.
    /// </summary>
    private void GiveUpLocked(string reason)
    {
        if (_unavailable) return;
        _unavailable = true;
        Log.Warning("[FreedesktopNotifications] " + reason + "; notifications stay off");
    }

    // Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout) -> id.
    private static MessageBuffer NotifyMessage(DBusConnection connection, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must follow this signature in order and type: s, u, s, s, s, as, a{sv},
        // i.
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(GameInfo.Title);
        // 0 replaces no earlier notification.
        writer.WriteUInt32(0);
        writer.WriteString(GameIcon);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        // Even with no hints, the signature demands a dictionary, so an empty one is written.
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        // -1 leaves the expiry time to the service.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }
}
