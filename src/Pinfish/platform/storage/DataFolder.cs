using System.Runtime.InteropServices;

namespace Pinfish.Platform.Storage;

/// <summary>Where the stored settings, the log and downloads live.</summary>
public static class DataFolder
{
    public const string AppFolderUnix = "pinfish";
    public const string AppFolderWindows = "Pinfish";

    /// <summary>
    /// The data folder as an absolute path (not created here). <paramref name="overrideDir"/>
    /// (from --data-dir) wins when given; otherwise LocalApplicationData/Pinfish on Windows and
    /// macOS, and $XDG_DATA_HOME/pinfish or ~/.local/share/pinfish elsewhere. A relative
    /// XDG_DATA_HOME is ignored, as the XDG rules ask.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, IsUnixLike());

    internal static string Resolve(string? overrideDir, Func<string, string?> env, bool unixLike)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        if (!unixLike)
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderWindows);

        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderUnix);

        string? home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderUnix);
    }

    private static bool IsUnixLike() =>
        !RuntimeInformation.IsOSPlatform(OSPlatform.Windows) && !RuntimeInformation.IsOSPlatform(OSPlatform.OSX);
}
