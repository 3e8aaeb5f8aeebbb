/*
 * Log adds each message here while holding its own lock; the separate lock on the list lets a test
 * read a snapshot while other threads log, and the lines outlive Dispose.
 */
namespace Pinfish.Platform.Diagnostics;

/// <summary>Lines captured by <see cref="Log.Capture"/>; dispose to stop capturing.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Messages => Lines.Select(l => l.Message).ToArray();

    internal void Add(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => Log.EndCapture(this);
}
