// Diagnostics are plain text lines at three levels. They go to the console and, once the data
// folder is known, to a log file there. Logging must never take the game down: every failure
// to write is swallowed, and a log file that cannot be opened just leaves the console.
// Calls may come from any thread (downloads, finalisers), so writes are serialised on one lock.
namespace Pinfish.Platform.Diagnostics;

public static class Log
{
    /// <summary>A log file larger than this (bytes) is moved to "name.1" when opened, so it never grows without bound.</summary>
    public const long MaxFileBytesBeforeRotation = 1024 * 1024;

    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<LogCapture> Captures = new();

    /// <summary>Whether lines are echoed to the console (info to stdout, warnings and errors to stderr).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Appends every later line to the file at <paramref name="path"/> (its folder is created).
    /// Returns false, and keeps logging to the console, when the file cannot be opened.
    /// </summary>
    public static bool OpenFile(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A link in the data folder is not followed: it could point the log at any file.
            if (Storage.DataFiles.IsLink(path)) throw new Storage.SymbolicLinkException(path);
            if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytesBeforeRotation)
                File.Move(path, path + ".1", overwrite: true);
            var stream = Storage.DataFiles.OpenAppend(path);
            var writer = new StreamWriter(stream) { AutoFlush = true };
            lock (Gate)
            {
                _file?.Dispose();
                _file = writer;
            }
            return true;
        }
        catch (Exception e)
        {
            Warn($"Log file {path} could not be opened ({e.Message}); logging to the console only.");
            return false;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try { _file?.Dispose(); } catch { /* nothing sensible left to do */ }
            _file = null;
        }
    }

    /// <summary>Collects the lines written until the returned capture is disposed (for tests).</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate) Captures.Add(capture);
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        lock (Gate) Captures.Remove(capture);
    }

    private static void Write(LogLevel level, string message)
    {
        message ??= "";
        try
        {
            string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{Label(level)}] {message}";
            lock (Gate)
            {
                foreach (var capture in Captures) capture.Add(level, message);
                if (ConsoleEnabled)
                {
                    try { (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line); }
                    catch { /* a closed console must not stop the file */ }
                }
                if (_file != null)
                {
                    try { _file.WriteLine(line); }
                    catch { /* disk full or file gone: the console still has it */ }
                }
            }
        }
        catch
        {
            // Never let diagnostics throw into game code.
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
