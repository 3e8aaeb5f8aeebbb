using Pinfish.Platform.Diagnostics;

/// <summary>
/// The device vibrator. The game only ever asks for one buzz of a given length (a failed level,
/// switching vibration on); <see cref="Device"/> is where the host plugs its vibrator in, and
/// without one the request is only counted.
/// </summary>
public static class Vibration
{
    /// <summary>Longest buzz passed on, milliseconds.</summary>
    public const long MaxMilliseconds = 5000;

    /// <summary>The host's vibrator; null in headless runs.</summary>
    public static Action<long>? Device;

    /// <summary>Raised for every buzz asked for, with its length (tests and the desktop's shake).</summary>
    public static event Action<long>? Vibrated;

    public static void Vibrate(long milliseconds)
    {
        var ms = Math.Clamp(milliseconds, 0, MaxMilliseconds);
        try
        {
            Device?.Invoke(ms);
        }
        catch (Exception e)
        {
            Log.Warn($"The vibrator failed: {e.Message}");
        }
        Vibrated?.Invoke(ms);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (pattern is { Length: > 0 }) Vibrate(pattern.Sum());
    }

    public static bool HasVibrator() => true;

    public static void Cancel() { }

    internal static void ResetRunState()
    {
        Device = null;
        Vibrated = null;
    }
}
