using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// Shows what the level's pieces do to each other before anything is touched, read from the
/// pieces themselves so every level gets it: linked pins share a colour (a halo round each
/// handle) and a thin tether; a pin that locks another has a padlock on its tether; a pressure
/// button is joined to what it lets go by a dotted line; a pin that carries a lid or a roof, or
/// that wakes an enemy, is tied to it; an enemy that waits for its pin sleeps ("z z z"); and a
/// pin a tap pushes in across a gap, away from its handle, shows its way: a faint outline of the
/// rod where it will stop, reached by a dotted line and an arrow.
///
/// Design note. One look per level, drawn under the pins and over the glass. It finds the
/// pieces by type every half second (they come and go with the level) and draws in the space of
/// its own object, so it may ride with the sliding level root.
/// </summary>
public sealed class RelationsLook : Look
{
    public const int Order = 18;

    /// <summary>Colours of linked pairs, in the order the pairs are met.</summary>
    private static readonly Color[] LinkColours =
    [
        Color.FromHex("#ff6fb5"), Color.FromHex("#9b5de5"), Color.FromHex("#2f80ed"), Color.FromHex("#3ccf5a"),
    ];
    private static readonly Color LockColour = Color.FromHex("#5b6b8c");
    private static readonly Color TieColour = Color.FromHex("#ffcc33");
    private static readonly Color ButtonColour = Color.FromHex("#ff9a2e");
    private static readonly Color Sleep = Color.FromHex("#1d2b53");

    private const float TetherWidth = 0.06f, DotEvery = 0.28f, DotRadius = 0.05f;

    private readonly List<PinPuller> _pins = new();
    private readonly List<Enemy> _enemies = new();
    private readonly List<TriggerButton> _buttons = new();
    private float _foundAt = float.NegativeInfinity;

    /// <summary>Puts the look for the level under <paramref name="parent"/>.</summary>
    public static RelationsLook Place(Transform? parent)
    {
        var go = new GameObject("Relations");
        if (parent is not null) go.transform.SetParent(parent, false);
        var look = go.AddComponent<RelationsLook>();
        look.sortingOrder = Order;
        return look;
    }

    /// <summary>The pairs of pins a tap on one reverses together, each pair once.</summary>
    public IEnumerable<(PinPuller a, PinPuller b)> Links()
    {
        var met = new HashSet<PinPuller>(ReferenceEqualityComparer.Instance);
        foreach (var p in _pins)
        {
            if (!Alive(p) || p.linkPin is not { } q || !Alive(q)) continue;
            // A pair linked both ways is drawn once.
            if (q.linkPin == p && met.Contains(q)) continue;
            met.Add(p);
            yield return (p, q);
        }
    }

    public override void Paint(IPainter p)
    {
        if (p.Time - _foundAt > 0.5f || p.Time < _foundAt) Find(p.Time);

        var pair = 0;
        foreach (var (a, b) in Links())
        {
            var colour = LinkColours[pair++ % LinkColours.Length];
            var ha = Local(Handle(a));
            var hb = Local(Handle(b));
            // The cord bows out on the handles' side, clear of the rods (upwards when that is unclear).
            var outward = ha - Local(a.transform.position) + (hb - Local(b.transform.position));
            Tether(p, ha, hb, outward, colour.WithAlpha(0.85f));
            Halo(p, ha, HandleRadius(a), colour);
            Halo(p, hb, HandleRadius(b), colour);
        }

        foreach (var pin in _pins)
        {
            if (!Alive(pin)) continue;
            var h = Local(Handle(pin));
            if (pin.pinToFreez is { } locked && Alive(locked))
            {
                var hl = Local(Handle(locked));
                Dotted(p, h, hl, LockColour.WithAlpha(0.7f));
                Padlock(p, (h + hl) / 2, LockColour);
            }
            if (pin.carrier is { } carried && carried && carried.gameObject.activeInHierarchy)
                Dotted(p, h, Local(carried.position), TieColour.WithAlpha(0.8f));
            if (!pin._switch && PushedWay(pin) is var (from, to, halfWidth)) Track(p, Local(from), Local(to), halfWidth);
        }

        foreach (var b in _buttons)
        {
            if (!Alive(b) || b.bodyToActive is not { } body || !body || b.pressed) continue;
            Dotted(p, Local(b.transform.position), Local(body.transform.position), ButtonColour.WithAlpha(0.85f));
        }

        foreach (var e in _enemies)
        {
            if (!Alive(e) || e.pinLinked is not { } pin || !Alive(pin) || e.burnStarted) continue;
            var at = Local(e.transform.position);
            Dotted(p, Local(Handle(pin)), at, TieColour.WithAlpha(0.6f));
            if (!pin._switch) Zzz(p, at + new Vector2(0.5f, 0.7f), p.Time);
        }
    }

    private void Find(float now)
    {
        _foundAt = now;
        _pins.Clear();
        _pins.AddRange(FindObjectsOfType<PinPuller>());
        _enemies.Clear();
        _enemies.AddRange(FindObjectsOfType<Enemy>());
        _buttons.Clear();
        _buttons.AddRange(FindObjectsOfType<TriggerButton>());
    }

    private static bool Alive(Behaviour b) => b is not null && b && b.gameObject.activeInHierarchy;

    private Vector2 Local(Vector3 world)
    {
        var l = transform.InverseTransformPoint(world);
        return new Vector2(l.X, l.Y);
    }

    private static PinLook? LookOf(PinPuller pin) =>
        pin.AllPins_sprite.Length > 0 && pin.AllPins_sprite[0] is PinLook shown ? shown : pin.GetComponentInChildren<PinLook>();

    private static float HandleRadius(PinPuller pin) => LookOf(pin)?.handleRadius ?? 0.45f;

    /// <summary>The world centre of a pin's handle ring (its own place when it has no pin look).</summary>
    public static Vector3 Handle(PinPuller pin)
    {
        if (LookOf(pin) is not { } look) return pin.transform.position;
        var side = look.handleEnd >= 0 ? 1f : -1f;
        return look.transform.TransformPoint(new Vector3(side * (look.length / 2 + look.handleRadius * 0.85f), 0, 0));
    }

    private static void Tether(IPainter p, Vector2 a, Vector2 b, Vector2 outward, Color colour)
    {
        var len = Vector2.Distance(a, b);
        if (len < 1e-3f) return;
        var perp = new Vector2(-(b - a).Y, (b - a).X) / len;
        var side = Vector2.Dot(perp, outward);
        if (MathF.Abs(side) < 0.2f * MathF.Max(outward.Length(), 1e-3f)) side = perp.Y;
        if (side < 0) perp = -perp;
        var mid = (a + b) / 2 + perp * MathF.Min(1.2f, 0.3f * len);
        Span<Vector2> cord = stackalloc Vector2[9];
        for (var i = 0; i < cord.Length; i++)
        {
            var t = i / (float)(cord.Length - 1);
            cord[i] = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * mid + t * t * b;
        }
        p.Polyline(cord, TetherWidth + 0.04f, Color.white.WithAlpha(colour.a * 0.5f));
        p.Polyline(cord, TetherWidth, colour);
    }

    /// <summary>For a puller that a tap pushes in (its travel runs away from its handle), the world
    /// points of its far rod end now and at its target, and half its rod's thickness; null for a
    /// pin that pulls out the ordinary way, or has nowhere to go.</summary>
    public static (Vector3 From, Vector3 To, float HalfWidth)? PushedWay(PinPuller pin)
    {
        if (pin._pinType != PinPuller.pinType.puller || pin.targetPoint is not { } target || !target) return null;
        if (LookOf(pin) is not { } look) return null;
        var centre = look.transform.position;
        var axis = look.transform.TransformPoint(new Vector3(1, 0, 0)) - centre;
        var axisLength = axis.Length();
        if (axisLength < 1e-4f) return null;
        axis /= axisLength;
        var handleWay = axis * (look.handleEnd >= 0 ? 1f : -1f);
        var travel = target.position - pin.transform.position;
        travel.Z = 0;
        var distance = travel.Length();
        // Mostly along the rod and away from the handle: the pin slides in, not out.
        if (distance < 0.3f || Vector3.Dot(travel, handleWay) > -0.7f * distance) return null;
        var tip = centre - handleWay * (look.length / 2 * axisLength);
        return (tip, tip + travel, look.thickness / 2 * axisLength);
    }

    /// <summary>The way of a pushed pin: dots from its tip to where the tip stops, an arrowhead
    /// there, and a faint outline of the rod's far end at its stop.</summary>
    private static void Track(IPainter p, Vector2 from, Vector2 to, float halfWidth)
    {
        var len = Vector2.Distance(from, to);
        if (len < 1e-3f) return;
        var dir = (to - from) / len;
        var side = new Vector2(-dir.Y, dir.X);
        var colour = Color.white.WithAlpha(0.55f);
        for (var d = DotEvery; d < len - 0.2f; d += DotEvery) p.Circle(from + dir * d, DotRadius, colour);
        var head = MathF.Max(halfWidth * 1.4f, 0.16f);
        p.Triangle(to, to - dir * head * 1.6f + side * head, to - dir * head * 1.6f - side * head, colour);
        // The rod's end as it will stand, a little longer than the arrow so the two read together.
        var back = to - dir * MathF.Min(len, 1.2f);
        Span<Vector2> outline = [back + side * halfWidth, to + side * halfWidth, to - side * halfWidth, back - side * halfWidth];
        p.Polyline(outline, 0.04f, Color.white.WithAlpha(0.4f), closed: true);
    }

    private static void Dotted(IPainter p, Vector2 a, Vector2 b, Color colour)
    {
        var len = Vector2.Distance(a, b);
        if (len < 1e-3f) return;
        var dir = (b - a) / len;
        for (var d = DotEvery / 2; d < len; d += DotEvery) p.Circle(a + dir * d, DotRadius, colour);
    }

    private static void Halo(IPainter p, Vector2 c, float r, Color colour)
    {
        p.Ring(c, r + 0.02f, r + 0.12f, 0, 360, colour.WithAlpha(0.85f));
    }

    private static void Padlock(IPainter p, Vector2 c, Color colour)
    {
        p.Circle(c, 0.3f, Color.white.WithAlpha(0.9f));
        p.Ring(c + new Vector2(0, 0.06f), 0.08f, 0.13f, 0, 180, colour);
        p.RoundedRect(c + new Vector2(0, -0.06f), new Vector2(0.3f, 0.22f), 0.05f, colour);
        p.Circle(c + new Vector2(0, -0.06f), 0.035f, Color.white);
    }

    /// <summary>Three z's rising one after another above a sleeper.</summary>
    private static void Zzz(IPainter p, Vector2 at, float time)
    {
        for (var i = 0; i < 3; i++)
        {
            var k = (time * 0.6f + i / 3f) % 1f;
            var size = 0.3f + 0.12f * i;
            p.Text("z", at + new Vector2(0.18f * i, 0.45f * k + 0.25f * i), size, Sleep.WithAlpha(0.9f * (1f - k)));
        }
    }
}
