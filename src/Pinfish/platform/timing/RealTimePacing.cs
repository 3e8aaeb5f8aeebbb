using System.Diagnostics;

namespace Pinfish.Platform.Timing;

/// <summary>
/// Design note. A headless host runs its fixed frames as fast as they compute, so its game clock
/// can run far ahead of the wall clock. Most of the game does not mind, but outside work does: a
/// network transfer takes real time, and a 4 s fallback that a headless run reaches in 30 ms of
/// real time would always beat a transfer that a window sees finish in 300 ms. So while any piece
/// of outside work is in flight, every frame waits until at least its own length of real time has
/// passed since the previous frame; the game then sees transfers finish at the same game time a
/// window would (within a frame). With nothing in flight frames run unpaced again, and in a window,
/// whose frames already take real time, the wait is zero.
/// </summary>
public sealed class RealTimePacing
{
    private readonly List<Task> _inFlight = new();
    private readonly object _gate = new();
    private long _lastFrame = Stopwatch.GetTimestamp();

    /// <summary>Off for a frame benchmark, which measures what a frame costs: its waits would be
    /// counted as frame time.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Paces frames until <paramref name="work"/> has finished (any thread may call).</summary>
    public void HoldWhile(Task work)
    {
        if (work.IsCompleted) return;
        lock (_gate) _inFlight.Add(work);
    }

    /// <summary>Whether a frame would wait now.</summary>
    public bool Holding
    {
        get
        {
            lock (_gate)
            {
                _inFlight.RemoveAll(t => t.IsCompleted);
                return _inFlight.Count > 0;
            }
        }
    }

    /// <summary>Called at the start of every frame of <paramref name="frameSeconds"/>.</summary>
    internal void Pace(float frameSeconds)
    {
        if (Enabled && Holding)
        {
            var due = _lastFrame + (long)(frameSeconds * Stopwatch.Frequency);
            var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
        _lastFrame = Stopwatch.GetTimestamp();
    }
}
