/*
 * Gives a notification test a D-Bus session bus of its own, apart from the desktop's.
 * BusFactAttribute decides whether the test runs, and PrivateSessionBus starts dbus-daemon and
 * offers its Address. RecordingNotificationService connects to that address, takes the
 * notification service's name and queues each Notify call in Received. Start the bus first, then
 * await StartAsync, and only then send a notification, or nobody owns the name yet.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Pinfish.Platform.Services;
using Tmds.DBus.Protocol;

namespace Pinfish.Tests.Engagement;

/// <summary>
/// A test that needs a session bus of its own (Debian's dbus package): skipped, with the reason,
/// where dbus-daemon is missing, unless PINFISH_REQUIRE_BUS_TESTS=1 (CI), where it then fails.
/// </summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        if (PrivateSessionBus.DaemonPath is null && Environment.GetEnvironmentVariable("PINFISH_REQUIRE_BUS_TESTS") != "1")
            Skip = "no dbus-daemon for the notification test (apt-get install dbus); set PINFISH_REQUIRE_BUS_TESTS=1 to make this a failure";
    }
}

/// <summary>A private session bus: a dbus-daemon started for one test, stopped when disposed.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    /// <summary>
    /// Looked up once, when the class is first used; a later change of PATH is not seen.
    /// </summary>
    public static string? DaemonPath { get; } = Find("dbus-daemon");

    private readonly Process _daemon;

    public string Address { get; }

    public PrivateSessionBus()
    {
        // With the skip turned off, a missing daemon fails the test here, with the reason, before
        // a null path reaches Process.Start.
        Assert.True(DaemonPath is not null, "dbus-daemon is not installed (apt-get install dbus)");
        var psi = new ProcessStartInfo(DaemonPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With --nofork the started process is the daemon itself, so Dispose can kill it;
        // --print-address=1 writes the address to stdout, where it is read below.
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1" }) psi.ArgumentList.Add(a);
        _daemon = Process.Start(psi)!;
        var line = _daemon.StandardOutput.ReadLineAsync();
        // The limit keeps a silent daemon from hanging the test. Result is read only after Wait
        // succeeds, as it would block otherwise.
        Assert.True(line.Wait(TimeSpan.FromSeconds(10)) && !string.IsNullOrWhiteSpace(line.Result), "dbus-daemon printed no address");
        Address = line.Result!.Trim();
    }

    private static string? Find(string program)
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            // An empty PATH entry leaves the bare program name, which is looked up in the current
            // directory.
            var p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited) _daemon.Kill();
            // Waits for the killed process to be gone, but for no more than 5 seconds.
            _daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _daemon.Dispose();
    }
}

/// <summary>A notification service of the test's own, answering Notify on the bus as a desktop's
/// notification daemon does, and noting what it was asked to show.</summary>
public sealed class RecordingNotificationService : IPathMethodHandler, IDisposable
{
    public sealed record Shown(string App, string Icon, string Summary, string Body, IReadOnlyDictionary<string, VariantValue> Hints);

    private DBusConnection? _connection;
    /// <summary>
    /// Ids begin at 1, because in the notification protocol 0 stands for no notification to
    /// replace.
    /// </summary>
    private uint _next = 1;

    /// <summary>
    /// A concurrent queue, since calls arrive on the connection's thread while the test reads.
    /// </summary>
    public ConcurrentQueue<Shown> Received { get; } = new();

    public string Path => FreedesktopNotifications.ObjectPath;

    public bool HandlesChildPaths => false;

    public async Task StartAsync(string address)
    {
        _connection = new DBusConnection(address);
        await _connection.ConnectAsync();
        // Added before the name is requested, so a call that finds the name also finds its
        // handler.
        _connection.AddMethodHandler(this);
        await _connection.RequestNameAsync(FreedesktopNotifications.Service, RequestNameOptions.Default);
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != FreedesktopNotifications.Service || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        // The fields must be read in the order of Notify's signature, susssasa{sv}i. The reads
        // whose result is dropped, for the replaced id, the actions and the timeout, still move
        // the reader on to the next field.
        var r = request.GetBodyReader();
        var app = r.ReadString();
        r.ReadUInt32();
        var icon = r.ReadString();
        var summary = r.ReadString();
        var body = r.ReadString();
        r.ReadArrayOfString();
        var hints = r.ReadDictionaryOfStringToVariantValue();
        r.ReadInt32();
        // Queued before the reply, so a sender that has its id back can count on the entry being
        // here.
        Received.Enqueue(new Shown(app, icon, summary, body, hints));
        using var w = context.CreateReplyWriter("u");
        w.WriteUInt32(_next++);
        context.Reply(w.CreateMessage());
        return default;
    }

    public void Dispose() => _connection?.Dispose();
}
