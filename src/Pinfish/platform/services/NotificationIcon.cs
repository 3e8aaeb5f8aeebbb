using Pinfish.Platform.Diagnostics;
using Pinfish.Tools;

namespace Pinfish.Platform.Services;

/// <summary>
/// The reminders' icon: the game's own icon, written once as app_icon.png in the data folder,
/// because the desktop's notification service takes an icon as a file. The host says how the icon
/// is drawn (<see cref="Painter"/>); without one, reminders go without an icon.
/// </summary>
public static class NotificationIcon
{
    public const string FileName = "app_icon.png";
    public const int Size = 128;

    /// <summary>Draws the game's icon at a size in pixels; set by the host.</summary>
    public static Func<int, RgbaImage>? Painter { get; set; }

    /// <summary>The icon's path, drawing it first when missing; null when there is none.</summary>
    public static string? Ensure(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path)) return path;
        if (Painter is not { } paint) return null;
        try
        {
            PngFile.Write(path, paint(Size));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"reminders: could not write the icon '{path}': {e.Message}");
            return null;
        }
    }
}
