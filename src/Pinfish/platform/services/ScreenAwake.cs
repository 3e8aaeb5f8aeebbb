using Pinfish.Platform.Diagnostics;
using Tmds.DBus.Protocol;

namespace Pinfish.Platform.Services;

/// <summary>What keeps the screen from dimming or sleeping while the game runs, where the host
/// has one (an engine service; headless runs have none).</summary>
public interface IScreenKeeper
{
    void KeepAwake(string appName);
}

/// <summary>
/// Keeps the desktop's screen from dimming or locking while the game runs, where the desktop
/// offers it: org.freedesktop.ScreenSaver's Inhibit on the session bus (answered by the common
/// Linux desktops). The inhibition lasts as long as the connection that asked for it, so the
/// connection is kept open for the run and closed at its end. No session bus or no such service,
/// and the game says so in one log line and goes on.
/// </summary>
public sealed class ScreenAwake : IScreenKeeper, IDisposable
{
    public const string Service = "org.freedesktop.ScreenSaver";
    public const string ObjectPath = "/org/freedesktop/ScreenSaver";
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(3);

    private DBusConnection? _connection;

    /// <summary>The cookie the screensaver gave, once it has agreed.</summary>
    public uint? Cookie { get; private set; }

    /// <summary>Asks the screensaver not to start; finishes false when nothing answered.</summary>
    /// <param name="address">The bus address; null takes the session bus of the environment.</param>
    public async Task<bool> KeepAsync(string appName, string reason, string? address = null)
    {
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            Log.Info("Screen: no session bus, so the desktop's own power settings apply.");
            return false;
        }
        using var limit = new CancellationTokenSource(TimeLimit);
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(limit.Token).ConfigureAwait(false);
            Cookie = await connection.CallMethodAsync(InhibitMessage(connection, appName, reason),
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).WaitAsync(limit.Token).ConfigureAwait(false);
            _connection = connection;
            Log.Info("Screen: kept awake while the game runs.");
            return true;
        }
        catch (Exception e) when (e is OperationCanceledException or DBusConnectionException or DBusErrorReplyException or IOException or System.Net.Sockets.SocketException or ArgumentException or InvalidOperationException)
        {
            connection.Dispose();
            Log.Info($"Screen: the desktop offers no screensaver inhibition ({e.Message}); its own power settings apply.");
            return false;
        }
    }

    /// <summary>Asks in the background; the answer only reaches the log.</summary>
    public void KeepAwake(string appName) => _ = KeepAsync(appName, "Playing " + appName);

    private static MessageBuffer InhibitMessage(DBusConnection connection, string appName, string reason)
    {
        using var w = connection.GetMessageWriter();
        w.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Inhibit", signature: "ss");
        w.WriteString(appName);
        w.WriteString(reason);
        return w.CreateMessage();
    }

    /// <summary>Ends the inhibition (closing the connection ends it too).</summary>
    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
        Cookie = null;
    }
}
