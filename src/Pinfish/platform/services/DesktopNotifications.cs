using Pinfish.Platform.Diagnostics;
using Tmds.DBus.Protocol;

namespace Pinfish.Platform.Services;

/// <summary>Shows one notification on the desktop; false when nothing showed it.</summary>
public interface INotificationPresenter
{
    Task<bool> ShowAsync(ReminderEntry reminder, CancellationToken cancel);
}

/// <summary>
/// The desktop's notification service: org.freedesktop.Notifications on the session bus
/// (what the notification daemons of Linux desktops answer). The game's title and message become
/// the summary and the body; the icon is the game's own picture (a file path); sound becomes the
/// "sound-name" or "suppress-sound" hint. Vibration and light have no desktop counterpart and
/// stay in the schedule only.
///
/// Each call has a time limit: a bus that does not answer must not hold up the game or the
/// delivery command. No session bus, no notification service on it, or an error reply, and the
/// call returns false.
/// </summary>
public sealed class FreedesktopNotifications : INotificationPresenter
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>How long a notification stays on screen, milliseconds (the service may ignore it).</summary>
    public const int ExpireMilliseconds = 10000;

    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(3);

    private readonly string? _address;
    private readonly string _appName;
    private readonly string? _iconPath;

    /// <param name="address">The bus address; null takes the session bus of the environment.</param>
    public FreedesktopNotifications(string appName, string? iconPath, string? address = null)
    {
        _appName = appName;
        _iconPath = iconPath;
        _address = address ?? DBusAddress.Session;
    }

    public bool HasBus => !string.IsNullOrEmpty(_address);

    public async Task<bool> ShowAsync(ReminderEntry reminder, CancellationToken cancel)
    {
        if (!HasBus) return false;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(TimeLimit);
        try
        {
            using var connection = new DBusConnection(_address!);
            await connection.ConnectAsync().AsTask().WaitAsync(limit.Token).ConfigureAwait(false);
            uint id = await connection.CallMethodAsync(NotifyMessage(connection, reminder),
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).WaitAsync(limit.Token).ConfigureAwait(false);
            Log.Info($"reminder {reminder.Id} shown on the desktop (notification {id})");
            return true;
        }
        catch (OperationCanceledException)
        {
            Log.Info($"reminder {reminder.Id}: the notification service did not answer within {TimeLimit.TotalSeconds:0} s");
            return false;
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or IOException or System.Net.Sockets.SocketException or ArgumentException or InvalidOperationException)
        {
            Log.Info($"reminder {reminder.Id}: no desktop notification service ({e.Message})");
            return false;
        }
    }

    private MessageBuffer NotifyMessage(DBusConnection connection, ReminderEntry r)
    {
        using var w = connection.GetMessageWriter();
        w.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        w.WriteString(_appName);
        w.WriteUInt32(0);
        w.WriteString(_iconPath ?? "");
        w.WriteString(r.Title);
        w.WriteString(r.Message);
        w.WriteArray(Array.Empty<string>());
        var hints = new Dictionary<string, VariantValue>
        {
            ["urgency"] = VariantValue.Byte(1),
            ["category"] = VariantValue.String("im.received"),
            ["desktop-entry"] = VariantValue.String("pinfish"),
        };
        if (_iconPath is not null) hints["image-path"] = VariantValue.String(_iconPath);
        if (r.Sound) hints["sound-name"] = VariantValue.String("message-new-instant");
        else hints["suppress-sound"] = VariantValue.Bool(true);
        w.WriteDictionary(hints);
        w.WriteInt32(ExpireMilliseconds);
        return w.CreateMessage();
    }
}
