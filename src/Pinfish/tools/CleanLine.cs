using System.Numerics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tools;

/// <summary>
/// Watches one run for what a winning line must not show: lava or an enemy touching the fish, and
/// liquid leaving the screen. It starts on the opening frame (<see cref="AtOpening"/>) and looks at
/// every frame after (<see cref="EachFrame"/>); <see cref="Findings"/> says what it saw, once per
/// kind of fault, with the game time of its first sighting.
/// </summary>
public sealed class CleanLine
{
    /// <summary>How far past the camera's edge (world units) a drop's centre must be to have left.</summary>
    public const float EdgeSlack = 0.3f;

    private readonly List<string> _findings = new();
    private readonly HashSet<string> _said = new();
    private readonly List<FishTouchWatch> _watches = new();
    private double _start;

    public IReadOnlyList<string> Findings => _findings;

    public bool Clean => _findings.Count == 0;

    /// <summary>Hooks this watch into a run.</summary>
    public LevelRun Watch(LevelRun run)
    {
        var opening = run.AtOpening;
        var each = run.EachFrame;
        return run with
        {
            AtOpening = h => { opening?.Invoke(h); AtOpening(h); },
            EachFrame = h => { each?.Invoke(h); EachFrame(h); },
        };
    }

    public void AtOpening(HeadlessHost host)
    {
        _start = host.Engine.Clock.Time;
        foreach (var fish in EngineObject.FindObjectsOfType<Fish>())
        {
            var w = fish.gameObject.AddComponent<FishTouchWatch>();
            _watches.Add(w);
        }
    }

    public void EachFrame(HeadlessHost host)
    {
        var t = host.Engine.Clock.Time - _start;
        foreach (var w in _watches)
        {
            if (w.Touch is { } what) Note(what, $"{what} touched the fish at {t:0.0} s");
        }

        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.position;
        var halfW = cam.HalfWidth + EdgeSlack;
        var halfH = cam.orthographicSize + EdgeSlack;
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
        {
            if (!rb.IsParticle || !rb.gameObject.activeInHierarchy || InTruck(rb.transform)) continue;
            var p = rb.transform.position;
            if (MathF.Abs(p.X - c.X) <= halfW && MathF.Abs(p.Y - c.Y) <= halfH) continue;
            // Gas rises away through the top: that is what gas does.
            if (rb.gameObject.layer == LiquidLayers.Gas && p.Y > c.Y) continue;
            var name = rb.gameObject.name;
            Note("off:" + name, FormattableString.Invariant($"a drop ({name}) left the screen at ({p.X:0.0}, {p.Y:0.0}) at {t:0.0} s"));
        }
    }

    // Drops a bucket has taken in drive away with its truck: that is the delivery, not a leak.
    private static bool InTruck(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<bucketColor>() is not null) return true;
        return false;
    }

    private void Note(string key, string text)
    {
        if (_said.Add(key)) _findings.Add(text);
    }
}

/// <summary>Put on a fish by <see cref="CleanLine"/>: remembers the first lava drop or enemy that
/// touched it, while the game is on.</summary>
public sealed class FishTouchWatch : Behaviour
{
    public string? Touch;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Touch is not null || !BaseGame.GameManager.gameActive) return;
        var other = collision.gameObject;
        if (other.layer == LiquidLayers.Lava) Touch = "lava";
        else if (Fish.IsEnemy(other)) Touch = "an enemy (" + other.name + ")";
    }
}
