using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Services;

/// <summary>What a reminder asks of the desktop, as the game gave it.</summary>
public sealed record ReminderRequest(
    int Id,
    TimeSpan Delay,
    string Title,
    string Message,
    string Ticker = "",
    bool Sound = true,
    bool Vibrate = true,
    bool Light = true,
    string LargeIcon = "app_icon",
    string SmallIconColor = "#008000");

/// <summary>One stored reminder: when it is due and what it says.</summary>
public sealed class ReminderEntry
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("due")] public DateTimeOffset Due { get; set; }
    [JsonPropertyName("title")] public string Title { get; set; } = "";
    [JsonPropertyName("message")] public string Message { get; set; } = "";
    [JsonPropertyName("sound")] public bool Sound { get; set; } = true;
    [JsonPropertyName("vibrate")] public bool Vibrate { get; set; } = true;
    [JsonPropertyName("light")] public bool Light { get; set; } = true;
    [JsonPropertyName("icon")] public string Icon { get; set; } = "";
    [JsonPropertyName("iconColor")] public string IconColor { get; set; } = "";
    /// <summary>Null while waiting; then when it was shown, or passed over (reminders off).</summary>
    [JsonPropertyName("done")] public DateTimeOffset? Done { get; set; }
    [JsonPropertyName("skipped")] public bool Skipped { get; set; }
}

/// <summary>
/// The reminders this game has scheduled, kept in reminders.json in the data folder (or only in
/// memory for runs that must leave nothing behind), so that they are still there to deliver when
/// the game is not running. Written like the settings: to a temporary file, then renamed over the
/// old one, so a crash leaves the old list or the new one. A file that cannot be read is set
/// aside and the list starts empty.
/// </summary>
public sealed class ReminderSchedule
{
    public const string FileName = "reminders.json";

    /// <summary>More reminders than this are refused (a loop gone wrong must not fill the disk).</summary>
    public const int MaxEntries = 256;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly List<ReminderEntry> _entries = new();

    public string? FilePath { get; }

    public IReadOnlyList<ReminderEntry> Entries => _entries;

    public ReminderSchedule(string? folder)
    {
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>Reads the list again from its file (another process may have delivered some).</summary>
    public void Reload()
    {
        if (FilePath is null) return;
        _entries.Clear();
        Load();
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            List<ReminderEntry>? read;
            using (var file = Storage.DataFiles.OpenRead(FilePath)) read = JsonSerializer.Deserialize<List<ReminderEntry>>(file, Json);
            if (read is not null) _entries.AddRange(read.Where(e => e is not null).Take(MaxEntries));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"reminders: '{FilePath}' could not be read ({e.Message}); starting an empty list");
            try
            {
                File.Move(FilePath, FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture), overwrite: true);
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                // Left where it is; the next save replaces it.
            }
        }
    }

    /// <summary>Writes the list. False (logged) when it could not be written.</summary>
    public bool Save()
    {
        if (FilePath is null) return true;
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var s = Storage.DataFiles.CreateFresh(temp)) // a planted link is removed, never followed
            {
                JsonSerializer.Serialize(s, _entries, Json);
                s.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"reminders: could not write '{FilePath}': {e.Message}");
            return false;
        }
    }

    /// <summary>Adds a reminder and writes the list; false, with nothing changed, when it cannot.</summary>
    public bool Add(ReminderEntry entry)
    {
        if (_entries.Count >= MaxEntries) return false;
        _entries.RemoveAll(e => e.Id == entry.Id);
        _entries.Add(entry);
        if (Save()) return true;
        _entries.Remove(entry);
        return false;
    }

    public bool Clear()
    {
        _entries.Clear();
        return Save();
    }

    /// <summary>Waiting reminders due at <paramref name="now"/>, earliest first.</summary>
    public List<ReminderEntry> Due(DateTimeOffset now) =>
        _entries.Where(e => e.Done is null && e.Due <= now).OrderBy(e => e.Due).ToList();

    /// <summary>The next reminder still waiting, or null.</summary>
    public ReminderEntry? Next => _entries.Where(e => e.Done is null).OrderBy(e => e.Due).FirstOrDefault();
}
