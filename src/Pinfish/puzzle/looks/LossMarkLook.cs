using System.Numerics;
using Pinfish.LevelPlay;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// Marks what lost the level, where it happened: a red ring that closes in on the spot and keeps
/// pulsing, and above it a badge with the cause's own sign (a lava drop, fangs, a bomb, a gas
/// cloud, a black drop, a stone, a clock). Made by the level controller when the level fails, so
/// the player sees the cause in the scene during the slow-motion moment before the failed page.
/// </summary>
public sealed class LossMarkLook : Look
{
    /// <summary>Sorting order: over the liquids, the creatures and the effects.</summary>
    public const int Order = 60;

    public LossCause cause;
    /// <summary>Radius of the ring once it has closed in, world units.</summary>
    public float radius = 0.75f;

    private static readonly Color Ring = Color.FromHex("#ff3b30");
    private static readonly Color Badge = Color.white;
    private static readonly Color Ink = Color.FromHex("#1d2b53");
    private float _bornAt = float.NaN;

    /// <summary>Puts a mark for <paramref name="cause"/> at <paramref name="at"/> under
    /// <paramref name="parent"/> (the level, so that a restart takes it away).</summary>
    public static LossMarkLook Place(LossCause cause, Vector3 at, Transform? parent)
    {
        var go = new GameObject("LossMark");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = at with { Z = 0 };
        var look = go.AddComponent<LossMarkLook>();
        look.cause = cause;
        look.sortingOrder = Order;
        return look;
    }

    public override void Paint(IPainter p)
    {
        if (float.IsNaN(_bornAt)) _bornAt = p.Time;
        var t = MathF.Max(0, p.Time - _bornAt);
        // Closes in from twice its size in a fifth of a second, then breathes.
        var close = MathF.Min(1f, t / 0.2f);
        var r = radius * (2f - close) * (1f + 0.06f * MathF.Sin(t * 10f));
        var alpha = 0.35f + 0.65f * close;
        p.Ring(Vector2.Zero, r + 0.02f, r + 0.16f, 0, 360, Color.white.WithAlpha(0.7f * alpha));
        p.Ring(Vector2.Zero, r, r + 0.12f, 0, 360, Ring.WithAlpha(alpha));

        // The badge sits above the ring, on a short stem.
        var c = new Vector2(0, r + 0.55f);
        p.Line(new Vector2(0, r + 0.12f), c, 0.06f, Ring.WithAlpha(alpha));
        p.Circle(c, 0.4f, Ring.WithAlpha(alpha));
        p.Circle(c, 0.33f, Badge.WithAlpha(alpha));
        Sign(p, cause, c, 0.24f, alpha);
    }

    /// <summary>The cause's sign in a circle of <paramref name="s"/> about <paramref name="c"/>.</summary>
    internal static void Sign(IPainter p, LossCause cause, Vector2 c, float s, float alpha)
    {
        switch (cause)
        {
            case LossCause.Lava:
                Drop(p, c, s, Color.FromHex("#ff5a1f").WithAlpha(alpha), Color.FromHex("#ffd166").WithAlpha(alpha));
                break;
            case LossCause.BlackInk:
                Drop(p, c, s, Color.FromHex("#1e1b24").WithAlpha(alpha), Color.FromHex("#5a4a7a").WithAlpha(alpha));
                break;
            case LossCause.Enemy:
                // An open mouth with two fangs.
                p.Ellipse(c, new Vector2(s, s * 0.7f), Color.FromHex("#7a3fb0").WithAlpha(alpha));
                p.Triangle(c + new Vector2(-s * 0.55f, s * 0.5f), c + new Vector2(-s * 0.15f, s * 0.5f), c + new Vector2(-s * 0.35f, -s * 0.1f), Color.white.WithAlpha(alpha));
                p.Triangle(c + new Vector2(s * 0.15f, s * 0.5f), c + new Vector2(s * 0.55f, s * 0.5f), c + new Vector2(s * 0.35f, -s * 0.1f), Color.white.WithAlpha(alpha));
                break;
            case LossCause.Bomb:
                p.Circle(c + new Vector2(-s * 0.1f, -s * 0.15f), s * 0.75f, Ink.WithAlpha(alpha));
                p.Line(c + new Vector2(s * 0.3f, s * 0.4f), c + new Vector2(s * 0.65f, s * 0.8f), s * 0.15f, Color.FromHex("#8a6a3f").WithAlpha(alpha));
                p.Circle(c + new Vector2(s * 0.7f, s * 0.85f), s * 0.2f, Color.FromHex("#ffcc33").WithAlpha(alpha));
                break;
            case LossCause.Gas:
                var green = Color.FromHex("#5cbf4a").WithAlpha(alpha);
                p.Circle(c + new Vector2(-s * 0.4f, -s * 0.1f), s * 0.45f, green);
                p.Circle(c + new Vector2(s * 0.4f, -s * 0.1f), s * 0.45f, green);
                p.Circle(c + new Vector2(0, s * 0.25f), s * 0.55f, green);
                break;
            case LossCause.Junk:
                Span<Vector2> stone =
                [
                    c + new Vector2(-s * 0.8f, -s * 0.3f), c + new Vector2(-s * 0.4f, s * 0.5f), c + new Vector2(s * 0.3f, s * 0.6f),
                    c + new Vector2(s * 0.8f, 0), c + new Vector2(s * 0.5f, -s * 0.6f), c + new Vector2(-s * 0.4f, -s * 0.65f),
                ];
                p.Polygon(stone, Color.FromHex("#8d8f9a").WithAlpha(alpha));
                break;
            case LossCause.TimeOut:
                p.Ring(c, s * 0.72f, s * 0.9f, 0, 360, Ink.WithAlpha(alpha));
                p.Line(c, c + new Vector2(0, s * 0.55f), s * 0.14f, Ink.WithAlpha(alpha));
                p.Line(c, c + new Vector2(s * 0.4f, 0), s * 0.14f, Ink.WithAlpha(alpha));
                break;
            default:
                p.Line(c + new Vector2(0, s * 0.8f), c + new Vector2(0, -s * 0.2f), s * 0.25f, Ink.WithAlpha(alpha));
                p.Circle(c + new Vector2(0, -s * 0.65f), s * 0.15f, Ink.WithAlpha(alpha));
                break;
        }
    }

    private static void Drop(IPainter p, Vector2 c, float s, Color body, Color shine)
    {
        p.Circle(c + new Vector2(0, -s * 0.25f), s * 0.6f, body);
        p.Triangle(c + new Vector2(-s * 0.55f, -s * 0.05f), c + new Vector2(s * 0.55f, -s * 0.05f), c + new Vector2(0, s * 0.9f), body);
        p.Circle(c + new Vector2(-s * 0.2f, -s * 0.35f), s * 0.15f, shine);
    }
}
