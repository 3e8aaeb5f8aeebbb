/*
 * Turns device requests into state to read back afterwards: lists grow in call order, the
 * clipboard keeps only its last text.
 */
namespace Pinfish.Platform.Services;

/// <summary>The bridge of headless runs and tests: does nothing, remembers what it was asked.</summary>
public sealed class RecordingDeviceBridge : IDeviceBridge
{
    public List<long> Vibrations { get; } = new();
    public List<string> OpenedUrls { get; } = new();
    public List<string> Toasts { get; } = new();
    public bool QuitRequested { get; private set; }
    public string? Clipboard { get; private set; }

    public string PackageName { get; set; } = "com.pinfish.game";

    /// <summary>
    /// Records the clamped length: 9000 is stored as 5000, -1 as 0.
    /// </summary>
    public void Vibrate(long milliseconds) => Vibrations.Add(Math.Clamp(milliseconds, 0, 5000));

    public bool OpenUrl(string url)
    {
        // A refused link is not recorded; only the false result shows it.
        if (!LinkPolicy.IsAllowed(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }

    /// <summary>
    /// Shares its flag with Finish, and nothing here resets it.
    /// </summary>
    public void MoveTaskToBack() => QuitRequested = true;

    public void Finish() => QuitRequested = true;

    public void ShowToast(string message) => Toasts.Add(message);

    public void SetClipboardText(string text) => Clipboard = text;
}
