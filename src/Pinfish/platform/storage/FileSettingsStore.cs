// The persistent store. Requirements: a crash at any moment leaves either the old or the new
// complete file, and an unreadable file never takes the game down or gets silently overwritten.
//
// Writing: the whole store is serialised to "settings.json.tmp" in the same folder, flushed to
// the disk, then renamed over "settings.json". A rename within one folder replaces the target
// in one step, so readers see the old file or the new one, never a mix.
//
// Loading: a "settings.json.tmp" left by a crash before the rename is an unfinished write; it
// is deleted and "settings.json" (the last complete state) is loaded. A "settings.json" that
// cannot be parsed is renamed to "settings.json.corrupt-<UTC time>" and the game starts from
// defaults. If it cannot even be moved aside, the store stays in memory only for this run, so
// the only copy of the player's progress is never overwritten.
//
// Flushing happens when the engine asks (end of frame, quit); a failed write is logged once,
// the store stays dirty and the next flush tries again.
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Storage;

public sealed class FileSettingsStore : SettingsStoreBase
{
    public const string FileName = "settings.json";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt-";

    private bool _loggedFailure;

    /// <summary>Full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>The folder the file lives in (created on the first write).</summary>
    public string Folder { get; }

    /// <summary>False when the file on disk could not be read or moved aside: nothing is written this run.</summary>
    public bool PersistenceEnabled { get; private set; } = true;

    /// <summary>Where an unreadable file was moved on load, or null.</summary>
    public string? CorruptBackupPath { get; private set; }

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>. Never throws for a bad or missing file.</summary>
    public FileSettingsStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Load();
    }

    /// <summary>Writes the store if it has pending changes. Never throws; a failure keeps the store dirty.</summary>
    public override void Flush()
    {
        if (!IsDirty || !PersistenceEnabled) return;
        string temp = FilePath + TempSuffix;
        try
        {
            byte[] bytes = SettingsFileFormat.Write(Values);
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            if (_loggedFailure) Log.Info($"Settings saved to {FilePath} again.");
            _loggedFailure = false;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            if (!_loggedFailure) Log.Warn($"Settings could not be saved to {FilePath} ({e.Message}); will retry.");
            _loggedFailure = true;
        }
    }

    private void Load()
    {
        string temp = FilePath + TempSuffix;
        if (File.Exists(temp))
        {
            Log.Info($"Discarding unfinished settings write {temp}; loading the last complete file.");
            TryDelete(temp);
        }

        if (!File.Exists(FilePath)) return;

        string reason;
        try
        {
            ReplaceAll(SettingsFileFormat.Read(File.ReadAllBytes(FilePath)));
            return;
        }
        catch (FormatException e) { reason = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { reason = e.Message; }

        ReplaceAll([]);
        string stamped = FilePath + CorruptSuffix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string backup = stamped;
        for (int n = 2; File.Exists(backup); n++) backup = stamped + "-" + n;
        try
        {
            File.Move(FilePath, backup);
            CorruptBackupPath = backup;
            Log.Warn($"Settings file {FilePath} could not be read ({reason}); kept it as {backup} and started with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            PersistenceEnabled = false;
            Log.Error($"Settings file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); " +
                      "starting with defaults and saving nothing this run so the file is not overwritten. Fix or remove it by hand.");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* retried on the next write */ }
    }
}
