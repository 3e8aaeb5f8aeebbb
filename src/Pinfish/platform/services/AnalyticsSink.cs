using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Services;

/// <summary>The analytics service's answer to its readiness check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableOther,
}

/// <summary>
/// Analytics kept on this machine: events and user properties appended as JSON lines to
/// analytics/events.jsonl in the data folder; nothing is ever sent anywhere. The file is rotated
/// at <see cref="MaxFileBytes"/> (events.1.jsonl, .2 … up to <see cref="KeptFiles"/> old files),
/// so it can never grow without bound.
///
/// Shaped like an analytics SDK: a readiness check (the folder must be writable; otherwise the
/// service is "not available" and stays off), a collection switch (off until switched on; events
/// logged before that wait, up to <see cref="MaxWaiting"/>, and are written once it is on), a user
/// id, user properties and events with parameters. Runs without a folder keep the lines in memory.
/// </summary>
public sealed class AnalyticsSink
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";
    public const long MaxFileBytes = 512 * 1024;
    public const int KeptFiles = 3;
    public const int MaxWaiting = 200;

    /// <summary>Lines a run without a folder keeps (the latest), so a long run stays small.</summary>
    public const int MaxMemoryLines = 1000;

    private readonly string? _folder;
    private readonly Func<DateTimeOffset> _now;
    private readonly List<string> _waiting = new();
    private readonly List<string> _memory = new();
    private bool _failed;
    private bool _folderMade;

    public AnalyticsSink(string? dataFolder, Func<DateTimeOffset>? now = null, long maxFileBytes = MaxFileBytes)
    {
        _folder = dataFolder is null ? null : Path.Combine(dataFolder, FolderName);
        _now = now ?? (() => DateTimeOffset.UtcNow);
        MaxBytes = maxFileBytes;
    }

    public long MaxBytes { get; }

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    public bool CollectionEnabled { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>The lines of a run without a folder, in order.</summary>
    public IReadOnlyList<string> MemoryLines => _memory;

    /// <summary>Checks that events can be kept: the folder can be made and written.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        _folder is null ? Task.FromResult(DependencyStatus.Available) : Task.Run(CheckDependencies);

    public DependencyStatus CheckDependencies()
    {
        if (_folder is null) return DependencyStatus.Available;
        try
        {
            Directory.CreateDirectory(_folder);
            using (Storage.DataFiles.OpenAppend(FilePath!)) { }
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Info($"analytics: '{_folder}' is not writable: {e.Message}");
            return DependencyStatus.UnavailableOther;
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        if (!enabled) return;
        foreach (var line in _waiting) Append(line);
        _waiting.Clear();
    }

    public void SetUserId(string id)
    {
        UserId = id;
        Write("user_id", id, null);
    }

    public void SetUserProperty(string name, string value) => Write("user_property", name, new() { ["value"] = value });

    public void LogEvent(string name, params (string name, string value)[] parameters)
    {
        var p = new Dictionary<string, string>();
        foreach (var (k, v) in parameters) p[k] = v;
        Write("event", name, p);
    }

    private void Write(string kind, string name, Dictionary<string, string>? parameters)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("at", _now().ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            if (UserId is not null && kind != "user_id") w.WriteString("user", UserId);
            if (parameters is not null)
            {
                w.WriteStartObject("params");
                foreach (var (k, v) in parameters) w.WriteString(k, v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.WrittenSpan);
        if (!CollectionEnabled)
        {
            if (_waiting.Count < MaxWaiting) _waiting.Add(line);
            return;
        }
        Append(line);
    }

    private void Append(string line)
    {
        if (_folder is null)
        {
            if (_memory.Count >= MaxMemoryLines) _memory.RemoveAt(0);
            _memory.Add(line);
            return;
        }
        if (_failed) return;
        try
        {
            if (!_folderMade) Directory.CreateDirectory(_folder);
            _folderMade = true;
            var path = FilePath!;
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            var info = new FileInfo(path);
            if (info.Exists && info.Length + bytes.Length > MaxBytes) Rotate(path);
            using var s = Storage.DataFiles.OpenAppend(path); // a planted link is refused, never followed
            s.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics never gets in the way of the game: one line, then quiet.
            _failed = true;
            Log.Warn($"analytics: could not write '{FilePath}' ({e.Message}); analytics stays off for this run");
        }
    }

    private void Rotate(string path)
    {
        var oldest = RotatedPath(KeptFiles);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var i = KeptFiles - 1; i >= 1; i--)
        {
            var from = RotatedPath(i);
            if (File.Exists(from)) File.Move(from, RotatedPath(i + 1), overwrite: true);
        }
        File.Move(path, RotatedPath(1), overwrite: true);
    }

    public string RotatedPath(int n) => Path.Combine(_folder!, $"events.{n}.jsonl");
}
