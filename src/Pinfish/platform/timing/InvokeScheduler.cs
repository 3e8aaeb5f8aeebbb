using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Timing;

/// <summary>
/// Delayed calls of a behaviour's parameterless method by name, on the game clock. Due calls run
/// once per frame after Update, earliest first (ties in the order they were asked for). A repeating
/// call runs at most once per frame and keeps its phase.
/// </summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        public float Repeat;
        public long Order;
        public bool Dead;
    }

    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _order;

    public InvokeScheduler(Clock clock) => _clock = clock;

    public int Count => _entries.Count;

    internal void Add(Behaviour owner, string method, float delay, float repeat) =>
        _entries.Add(new Entry { Owner = owner, Method = method, Due = _clock.Time + Math.Max(0f, delay), Repeat = repeat, Order = _order++ });

    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) e.Dead = true;
        _entries.RemoveAll(e => e.Dead);
    }

    internal void CancelAll(GameObject go)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner.gameObjectOrNull, go) || e.Owner.IsDestroyed) e.Dead = true;
        _entries.RemoveAll(e => e.Dead);
    }

    internal bool IsPending(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (!e.Dead && ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) return true;
        return false;
    }

    public void RunFrame()
    {
        var now = _clock.Time + 1e-9;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Dead && e.Due <= now) _due.Add(e);
        if (_due.Count == 0) return;
        _due.Sort((x, y) => x.Due != y.Due ? x.Due.CompareTo(y.Due) : x.Order.CompareTo(y.Order));
        foreach (var e in _due)
        {
            if (e.Dead) continue;
            if (e.Owner.IsDestroyed) { e.Dead = true; continue; }
            if (e.Repeat > 0)
            {
                e.Due += e.Repeat;
                if (e.Due <= now) e.Due = now + e.Repeat; // fell far behind: keep cadence, drop the backlog
            }
            else
            {
                e.Dead = true;
            }
            // A delayed call on a deactivated object still runs; on a destroyed one it does not.
            MethodCache.Invoke(e.Owner, e.Method);
        }
        _entries.RemoveAll(e => e.Dead);
    }
}
