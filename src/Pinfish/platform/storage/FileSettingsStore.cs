// The persistent store. Requirements: a crash at any moment leaves either the old or the new
// complete file, and an unreadable file never takes the game down or gets silently overwritten.
//
// Writing: the whole store is serialised to "settings.json.tmp" in the same folder, flushed to
// the disk, then renamed over "settings.json". A rename within one folder replaces the target
// in one step, so readers see the old file or the new one, never a mix.
//
// Writing also flushes the folder after the rename, so the rename itself survives a power cut,
// and the temporary file is created afresh (a planted link there is removed, never followed).
//
// Loading: a "settings.json.tmp" left by a crash before the rename is an unfinished write; it
// is deleted and "settings.json" (the last complete state) is loaded. Entries the game cannot use
// (a value of the wrong kind, a number out of range, a known key holding another type) are set
// aside one by one: each is logged with its key and reason, the file as it was is copied to
// "settings.json.backup-<UTC time>", and the rest loads. A "settings.json" that cannot be parsed
// at all (or is past the size caps) is renamed to "settings.json.corrupt-<UTC time>" and the game
// starts from defaults. A file that cannot be read (no permission, a symbolic link, a disk error)
// is left where it is and the store stays in memory for this run, as it does when a damaged file
// cannot be moved aside: the only copy of the player's progress is never overwritten.
// Whatever happened, Notice says it in words for the player.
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

    public const string BackupSuffix = ".backup-";

    private bool _loggedFailure;

    /// <summary>Full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>The folder the file lives in (created on the first write).</summary>
    public string Folder { get; }

    /// <summary>False when the file on disk could not be read or moved aside: nothing is written this run.</summary>
    public bool PersistenceEnabled { get; private set; } = true;

    /// <summary>Where an unreadable file was moved on load, or null.</summary>
    public string? CorruptBackupPath { get; private set; }

    /// <summary>Where the file was copied before unusable entries were set aside, or null.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>The entries set aside on load.</summary>
    internal IReadOnlyList<SettingsFileFormat.SetAside> SetAside { get; private set; } = [];

    /// <summary>What the player should be told about loading, or null when it all went well.</summary>
    public string? Notice { get; private set; }

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>. Never throws for a bad or missing file.</summary>
    /// <param name="expectedKinds">The type the game keeps under some keys: a stored value of another type there is set aside.</param>
    /// <param name="keyNames">What the player calls what some keys hold ("your level"), for the notice; other keys are named as they are.</param>
    public FileSettingsStore(string folder, IReadOnlyDictionary<string, SettingKind>? expectedKinds = null, IReadOnlyDictionary<string, string>? keyNames = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Load(expectedKinds, keyNames);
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
            using (var stream = DataFiles.CreateFresh(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            DataFiles.FlushFolder(Folder);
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

    /// <summary>Whether the folder can hold the settings file: null when a file can be created
    /// there, else the reason. Creates the folder; leaves nothing else behind.</summary>
    public string? CheckWritable()
    {
        string temp = FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            using (DataFiles.CreateFresh(temp)) { }
            File.Delete(temp);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            TryDelete(temp);
            return $"the folder cannot hold the settings ({e.Message.TrimEnd('.')})";
        }
    }

    /// <summary>How reading a settings file went.</summary>
    internal enum ReadKind { Missing, Read, Unparsable, Unreadable }

    internal sealed record ReadResult(ReadKind Kind, Dictionary<string, SettingValue> Values, IReadOnlyList<SettingsFileFormat.SetAside> SetAside, string Reason);

    /// <summary>Reads the settings file at <paramref name="path"/> without changing anything on disk.</summary>
    internal static ReadResult ReadFile(string path, IReadOnlyDictionary<string, SettingKind>? expectedKinds)
    {
        if (!File.Exists(path) && !DataFiles.IsLink(path))
            return Directory.Exists(path) ? new(ReadKind.Unreadable, new(), [], "it is a folder, not a file") : new(ReadKind.Missing, new(), [], "");
        byte[] bytes;
        try
        {
            using var stream = DataFiles.OpenRead(path);
            if (stream.Length > SettingsFileFormat.MaxFileBytes)
                return new(ReadKind.Unparsable, new(), [], $"the file is {stream.Length} bytes, more than the {SettingsFileFormat.MaxFileBytes} a settings file may have");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (FileNotFoundException)
        {
            return new(ReadKind.Missing, new(), [], "");
        }
        catch (SymbolicLinkException)
        {
            return new(ReadKind.Unreadable, new(), [], "it is a symbolic link, which the game does not follow");
        }
        catch (Exception e) when (e is UnauthorizedAccessException or System.Security.SecurityException)
        {
            return new(ReadKind.Unreadable, new(), [], "no permission to read it");
        }
        catch (IOException e)
        {
            return new(ReadKind.Unreadable, new(), [], e.Message.TrimEnd('.'));
        }

        SettingsFileFormat.Contents contents;
        try
        {
            contents = SettingsFileFormat.Read(bytes);
        }
        catch (FormatException e)
        {
            return new(ReadKind.Unparsable, new(), [], e.Message);
        }

        var setAside = new List<SettingsFileFormat.SetAside>(contents.Problems);
        if (expectedKinds is not null)
        {
            foreach (var (key, value) in contents.Values.ToList())
            {
                if (expectedKinds.TryGetValue(key, out var kind) && kind != value.Kind)
                {
                    contents.Values.Remove(key);
                    setAside.Add(new(key, $"holds {Article(value.Kind)} where the game keeps {Article(kind)}"));
                }
            }
        }
        return new(ReadKind.Read, contents.Values, setAside, "");
    }

    private static string Article(SettingKind kind) => kind switch
    {
        SettingKind.Int => "an int",
        SettingKind.Float => "a float",
        _ => "a string",
    };

    /// <summary>The keys of set-aside entries for a notice, the first few of them.</summary>
    internal static string KeyList(IReadOnlyList<SettingsFileFormat.SetAside> setAside, IReadOnlyDictionary<string, string>? keyNames)
    {
        var keys = setAside.Select(p => keyNames?.GetValueOrDefault(p.Key) ?? p.Key).Distinct().ToList();
        return keys.Count <= 3 ? string.Join(", ", keys) : string.Join(", ", keys.Take(3)) + $" and {keys.Count - 3} more";
    }

    private void Load(IReadOnlyDictionary<string, SettingKind>? expectedKinds, IReadOnlyDictionary<string, string>? keyNames)
    {
        string temp = FilePath + TempSuffix;
        if (File.Exists(temp) || DataFiles.IsLink(temp))
        {
            Log.Info($"Discarding unfinished settings write {temp}; loading the last complete file.");
            TryDelete(temp);
        }

        var read = ReadFile(FilePath, expectedKinds);
        switch (read.Kind)
        {
            case ReadKind.Missing:
                return;
            case ReadKind.Unreadable:
                PlayInMemory($"Settings file {FilePath} could not be opened ({read.Reason}); playing without saving this run and leaving the file as it is.",
                    $"Your saved progress could not be opened ({read.Reason}). This session will not be saved; the file {FilePath} is left as it is.");
                return;
            case ReadKind.Unparsable:
                MoveAside(read.Reason);
                return;
        }

        ReplaceAll(read.Values);
        if (read.SetAside.Count == 0) return;
        SetAside = read.SetAside;
        foreach (var p in read.SetAside) Log.Warn($"Stored setting {p.Key} in {FilePath} set aside: {p.Reason}.");
        var backup = UniqueName(BackupSuffix);
        try
        {
            File.Copy(FilePath, backup, overwrite: false);
            BackupPath = backup;
            // The file is rewritten without the unusable entries; the copy keeps them.
            IsDirty = true;
            Log.Warn($"Kept the settings file as it was in {backup}; the other {read.Values.Count} settings loaded.");
            Notice = $"Some saved progress could not be read ({KeyList(read.SetAside, keyNames)}). A copy of the file as it was is kept at {backup}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            PlayInMemory($"Settings file {FilePath} has unusable entries and could not be copied aside ({e.Message}); playing without saving this run so it is not overwritten.",
                $"Some saved progress could not be read ({KeyList(read.SetAside, keyNames)}), and no copy could be made. This session will not be saved; the file is left as it is.");
        }
    }

    private void MoveAside(string reason)
    {
        ReplaceAll([]);
        string backup = UniqueName(CorruptSuffix);
        try
        {
            File.Move(FilePath, backup);
            CorruptBackupPath = backup;
            Log.Warn($"Settings file {FilePath} could not be read ({reason}); kept it as {backup} and started with defaults.");
            Notice = $"Your saved progress could not be read, so the game starts afresh. The file is kept at {backup}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            PlayInMemory($"Settings file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); " +
                         "starting with defaults and saving nothing this run so the file is not overwritten. Fix or remove it by hand.",
                $"Your saved progress could not be read. This session will not be saved; the file is left as it is at {FilePath}.");
        }
    }

    private void PlayInMemory(string logLine, string notice)
    {
        PersistenceEnabled = false;
        Log.Error(logLine);
        Notice = notice;
    }

    private string UniqueName(string suffix)
    {
        string stamped = FilePath + suffix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string name = stamped;
        for (int n = 2; File.Exists(name) || DataFiles.IsLink(name); n++) name = stamped + "-" + n;
        return name;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* retried on the next write */ }
    }
}
