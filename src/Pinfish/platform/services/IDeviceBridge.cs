namespace Pinfish.Platform.Services;

/// <summary>
/// What the game asks of the phone around it: the vibrator, the browser or store, the activity's
/// move-to-back and finish, and short notices. The desktop host shakes the camera for a vibration,
/// opens links with the system's opener, quits for move-to-back and finish, and draws notices over
/// the game. Headless runs record the calls (<see cref="RecordingDeviceBridge"/>).
/// </summary>
public interface IDeviceBridge
{
    /// <summary>Vibrates for <paramref name="milliseconds"/> (clamped to 0..5000).</summary>
    void Vibrate(long milliseconds);

    /// <summary>Opens an absolute http, https or store link. Returns false when the link is refused or cannot be opened.</summary>
    bool OpenUrl(string url);

    /// <summary>Sends the app to the background (the desktop quits).</summary>
    void MoveTaskToBack();

    /// <summary>Ends the app.</summary>
    void Finish();

    /// <summary>Shows a short notice for about 2 s.</summary>
    void ShowToast(string message);

    /// <summary>Puts <paramref name="text"/> on the system clipboard.</summary>
    void SetClipboardText(string text);

    /// <summary>The app's package identifier, for store links.</summary>
    string PackageName { get; }
}
