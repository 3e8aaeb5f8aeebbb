/*
 * Drives iterator methods as cooperative routines, each held in an entry with a stack of nested
 * iterators and the wait it is parked on. Start runs the first step itself; later steps come from
 * Pass, which asks Ready about each living entry and hands the ready ones to Advance. Advance
 * keeps stepping until the routine parks on a new wait or ends. Stopping only marks an entry dead,
 * so routines may start or stop others in the middle of a pass, and Compact removes the dead at
 * the end of one.
 */
using System.Collections;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Timing;

/// <summary>
/// Runs the routines of every behaviour. Routines are resumed in the order they were started, once
/// per frame after Update (<see cref="RunFrame"/>), and those waiting for the end of the frame after
/// LateUpdate (<see cref="RunEndOfFrame"/>). A routine started during a pass runs at once up to its
/// first yield and is next resumed on a later pass, never twice in one.
/// </summary>
public sealed class RoutineScheduler
{
    private enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Until, While, Routine }

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required Coroutine Handle;
        /// <summary>
        /// The top iterator is the one being stepped; those below wait for it to finish.
        /// </summary>
        public readonly Stack<IEnumerator> Stack = new();
        public WaitKind Kind;
        public double Until;
        public Func<bool>? Condition;
        public Coroutine? Other;
        public int ReadyFrame;
        public bool Dead;
    }

    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();
    private int _deadCount;

    public RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _entries.Count - _deadCount;

    /// <summary>
    /// The returned handle may already have IsRunning false: the routine was refused, or it ended
    /// within its first step. Yielding such a handle does not wait.
    /// </summary>
    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var handle = new Coroutine();
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warn($"Routine not started: \"{owner.name}\" is inactive or destroyed.");
            handle.IsRunning = false;
            return handle;
        }
        var e = new Entry { Owner = owner, Handle = handle };
        e.Stack.Push(routine);
        // Added before the first step so that a StopAll made inside that step finds it, and so
        // that routines it starts are listed after it.
        _entries.Add(e);
        Advance(e);
        return handle;
    }

    internal void Stop(Coroutine handle)
    {
        foreach (var e in _entries)
            if (!e.Dead && ReferenceEquals(e.Handle, handle)) Kill(e);
    }

    /// <summary>
    /// Matches the iterator at any depth, so stopping a nested one also ends the routines that
    /// yielded it.
    /// </summary>
    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var e in _entries)
            if (!e.Dead && ReferenceEquals(e.Owner, owner) && e.Stack.Contains(routine)) Kill(e);
    }

    /// <summary>Stops every routine of <paramref name="owner"/>.</summary>
    internal void StopAll(Behaviour owner)
    {
        foreach (var e in _entries)
            if (!e.Dead && ReferenceEquals(e.Owner, owner)) Kill(e);
    }

    /// <summary>Stops every routine of every behaviour on <paramref name="go"/>.</summary>
    internal void StopAll(GameObject go)
    {
        foreach (var e in _entries)
            if (!e.Dead && ReferenceEquals(e.Owner.gameObjectOrNull, go)) Kill(e);
    }

    /// <summary>
    /// Leaves the entry in the list because callers may be iterating it. The Stop methods test Dead
    /// first, as a second call would count the entry twice.
    /// </summary>
    private void Kill(Entry e)
    {
        e.Dead = true;
        e.Handle.IsRunning = false;
        _deadCount++;
    }

    public void RunFrame() => Pass(endOfFrame: false, fixedStep: false);

    public void RunEndOfFrame() => Pass(endOfFrame: true, fixedStep: false);

    public void RunAfterFixedStep() => Pass(endOfFrame: false, fixedStep: true);

    private void Pass(bool endOfFrame, bool fixedStep)
    {
        // Entries appended during the pass lie beyond this count and wait for a later one.
        // Indexing tolerates the growth, where foreach would throw.
        var n = _entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Dead || !Ready(e, endOfFrame, fixedStep)) continue;
            Advance(e);
        }
        // Rebuilds the list only when dead entries exceed both 32 and half of it: 33 of 60
        // compacts, 33 of 66 does not.
        if (_deadCount > 32 && _deadCount > _entries.Count / 2) Compact();
    }

    private bool Ready(Entry e, bool endOfFrame, bool fixedStep)
    {
        if (fixedStep) return e.Kind == WaitKind.FixedStep;
        if (endOfFrame) return e.Kind == WaitKind.EndOfFrame;
        // The 1e-9 slack absorbs rounding in the clock sums. End-of-frame and fixed-step waits
        // fall to the last arm, as they belong to the other passes.
        return e.Kind switch
        {
            WaitKind.NextFrame => _clock.FrameCount >= e.ReadyFrame,
            WaitKind.GameTime => _clock.Time >= e.Until - 1e-9,
            WaitKind.RealTime => _clock.UnscaledTime >= e.Until - 1e-9,
            WaitKind.Until => e.Condition!(),
            WaitKind.While => !e.Condition!(),
            WaitKind.Routine => !e.Other!.IsRunning,
            _ => false,
        };
    }

    private void Advance(Entry e)
    {
        while (true)
        {
            var top = e.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"Routine of {e.Owner.GetType().Name} on \"{e.Owner.name}\" failed: {ex}");
                // Ends the whole stack; an outer iterator gets no chance to catch a nested one's
                // exception.
                Kill(e);
                return;
            }
            if (e.Dead) return; // stopped itself
            if (!moved)
            {
                e.Stack.Pop();
                if (e.Stack.Count == 0)
                {
                    Kill(e);
                    return;
                }
                // The outer iterator resumes at once, so finishing a nested one costs no frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait(e, WaitKind.NextFrame);
                    return;
                case WaitForSeconds w:
                    Wait(e, WaitKind.GameTime);
                    // Counted from the current clock, not the previous due time: a wait due at
                    // 1.00 but resumed at 1.01 makes a following 0.5 s wait end at 1.51.
                    e.Until = _clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Wait(e, WaitKind.RealTime);
                    e.Until = _clock.UnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    Wait(e, WaitKind.EndOfFrame);
                    return;
                case WaitForFixedUpdate:
                    Wait(e, WaitKind.FixedStep);
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    Wait(e, WaitKind.Until);
                    e.Condition = u.Condition;
                    return;
                case WaitWhile w:
                    if (!w.Condition()) continue;
                    Wait(e, WaitKind.While);
                    e.Condition = w.Condition;
                    return;
                case Coroutine c:
                    // Stopped and failed routines also count as finished. A waiter listed before
                    // the routine it awaits sees the end one pass later.
                    if (!c.IsRunning) continue;
                    Wait(e, WaitKind.Routine);
                    e.Other = c;
                    return;
                case IEnumerator nested:
                    e.Stack.Push(nested);
                    continue;
                default:
                    Wait(e, WaitKind.NextFrame);
                    return;
            }
        }
    }

    private void Wait(Entry e, WaitKind kind)
    {
        e.Kind = kind;
        // Only NextFrame reads this. Yielding null at frame 10 stores 11, so a pass still in frame
        // 10 skips the entry.
        e.ReadyFrame = _clock.FrameCount + 1;
    }

    private void Compact()
    {
        _entries.RemoveAll(x => x.Dead);
        _deadCount = 0;
    }
}
