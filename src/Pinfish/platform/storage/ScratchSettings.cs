using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Storage;

/// <summary>
/// A copy of a player's stored settings that lives only in memory: runs that try a level, play a
/// recorded solution or run headless see the player's coins, characters and switches, but what
/// they change is never written back. The player's folder is only read: no leftover temporary
/// file is removed and an unreadable file is not moved aside (that is the real store's business
/// when the game next runs for real).
/// </summary>
public static class ScratchSettings
{
    /// <summary>A store holding what <paramref name="folder"/>'s settings file holds now; empty when
    /// there is no file or it cannot be read.</summary>
    public static MemorySettingsStore CopyOf(string folder)
    {
        var store = new MemorySettingsStore();
        var path = Path.Combine(folder, FileSettingsStore.FileName);
        if (!File.Exists(path)) return store;
        try
        {
            store.ReplaceAll(SettingsFileFormat.Read(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings file {path} could not be read for a scratch copy ({e.Message}); starting this run from defaults.");
        }
        return store;
    }
}
