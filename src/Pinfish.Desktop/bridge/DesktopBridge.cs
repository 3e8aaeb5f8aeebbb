using Pinfish.Platform.Diagnostics;
using System.Diagnostics;
using System.Numerics;
using Pinfish.Platform.Services;

namespace Pinfish.Desktop.Bridge;

/// <summary>
/// The phone's services on a desktop: a vibration shakes the camera for as long as it lasts,
/// links go to the system's opener as one argument (never through a shell command line),
/// move-to-back and finish quit the game, and notices are drawn over the game for 2 s.
/// </summary>
public sealed class DesktopBridge : IDeviceBridge
{
    /// <summary>How far the camera moves while shaking, world units.</summary>
    public const float ShakeAmplitude = 0.12f;

    /// <summary>The notice when the system has nothing that opens links.</summary>
    public const string NoBrowserNotice = "No web browser found to open the link";

    /// <summary>How long a notice stays, seconds.</summary>
    public const float ToastSeconds = 2f;

    readonly Func<double> _clock;
    readonly Func<ProcessStartInfo, bool> _start;
    readonly Action<string> _clipboard;
    double _shakeUntil;
    readonly Random _shakeRandom = new(11);

    /// <param name="clock">Real seconds since start (the window's clock).</param>
    /// <param name="startProcess">Starts the opener; tests replace it.</param>
    /// <param name="clipboard">Writes the system clipboard; tests replace it.</param>
    public DesktopBridge(Func<double> clock, Func<ProcessStartInfo, bool>? startProcess = null, Action<string>? clipboard = null)
    {
        _clock = clock;
        _start = startProcess ?? DefaultStart;
        _clipboard = clipboard ?? (text => Raylib_cs.Raylib.SetClipboardText(text));
    }

    public string PackageName { get; set; } = "com.pinfish.game";

    public bool QuitRequested { get; private set; }

    public string? ToastText { get; private set; }
    public double ToastUntil { get; private set; }

    public void Vibrate(long milliseconds)
    {
        long ms = Math.Clamp(milliseconds, 0, 5000);
        _shakeUntil = Math.Max(_shakeUntil, _clock() + ms / 1000.0);
    }

    /// <summary>Camera offset for this frame, zero when not shaking.</summary>
    public Vector2 ShakeOffset()
    {
        double left = _shakeUntil - _clock();
        if (left <= 0) return Vector2.Zero;
        float a = ShakeAmplitude * (float)Math.Min(1.0, left / 0.05); // ease out over the last 50 ms
        return new Vector2(_shakeRandom.NextSingle() * 2 - 1, _shakeRandom.NextSingle() * 2 - 1) * a;
    }

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            Log.Warn($"refused to open link '{Sanitise(url)}'");
            return false;
        }
        if (url.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            // A desktop has no store app: the store page is noted, not an error.
            Log.Info($"store link not opened on the desktop (no store app): {Sanitise(url)}");
            return false;
        }
        var psi = OpenerFor(url);
        try
        {
            return _start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No opener on this system (xdg-open not installed): the player is told, not left wondering.
            Log.Warn($"could not open link '{Sanitise(url)}' with {psi.FileName}: {e.Message}");
            ShowToast(NoBrowserNotice);
            return false;
        }
    }

    /// <summary>The opener of this system, with the link as its only argument.</summary>
    public static ProcessStartInfo OpenerFor(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true }; // the shell's URL association, no command line
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    public void SetClipboardText(string text) => _clipboard(text);

    public void MoveTaskToBack() => QuitRequested = true;

    public void Finish() => QuitRequested = true;

    public void ShowToast(string message)
    {
        ToastText = message;
        ToastUntil = _clock() + ToastSeconds;
    }

    /// <summary>Seconds the current notice still shows.</summary>
    public double ToastRemaining => ToastUntil - _clock();

    /// <summary>The notice to draw now, or null.</summary>
    public string? CurrentToast => ToastText is not null && _clock() < ToastUntil ? ToastText : null;

    static bool DefaultStart(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = !psi.UseShellExecute;
        psi.RedirectStandardError = !psi.UseShellExecute;
        using var p = Process.Start(psi);
        return p is not null;
    }

    static string Sanitise(string? s) => s is null ? "" : new string(s.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
