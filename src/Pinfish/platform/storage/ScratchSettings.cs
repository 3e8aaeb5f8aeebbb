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
    /// there is no file or it cannot be read, and without the entries the game cannot use.</summary>
    /// <param name="notice">What the player should be told about the file, or null when it read well.</param>
    public static MemorySettingsStore CopyOf(string folder, out string? notice, IReadOnlyDictionary<string, SettingKind>? expectedKinds = null, IReadOnlyDictionary<string, string>? keyNames = null)
    {
        var store = new MemorySettingsStore();
        var path = Path.Combine(folder, FileSettingsStore.FileName);
        var read = FileSettingsStore.ReadFile(path, expectedKinds);
        notice = null;
        switch (read.Kind)
        {
            case FileSettingsStore.ReadKind.Read:
                store.ReplaceAll(read.Values);
                foreach (var p in read.SetAside) Log.Warn($"Stored setting {p.Key} in {path} left out of the scratch copy: {p.Reason}.");
                if (read.SetAside.Count > 0)
                    notice = $"Some saved progress could not be read ({FileSettingsStore.KeyList(read.SetAside, keyNames)}); this run leaves it out. Your file at {path} is not changed.";
                break;
            case FileSettingsStore.ReadKind.Unparsable:
            case FileSettingsStore.ReadKind.Unreadable:
                Log.Warn($"Settings file {path} could not be read for a scratch copy ({read.Reason}); starting this run from defaults.");
                notice = $"Your saved progress could not be read ({read.Reason}); this run starts from defaults. Your file at {path} is not changed.";
                break;
        }
        return store;
    }

    public static MemorySettingsStore CopyOf(string folder) => CopyOf(folder, out _);
}
