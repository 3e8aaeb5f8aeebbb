using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>Which part of the boss a look draws; each part sits on its own object (named with "Boss").</summary>
public enum BossPart { Head, Body, Claw, Tail }

/// <summary>
/// A part of the boss: large, dark red, armoured in steel plates, with glowing eyes that pulse. The
/// head carries the eyes and jaw, the body the plated shell, claws snap, the tail sways. The hurt
/// look is paler, its eyes gone dark and crossed.
/// </summary>
public sealed class BossLook : Look
{
    public BossPart part = BossPart.Body;
    /// <summary>Size of the part, world units (the boss is built from parts about 2–3 units each).</summary>
    public Vector2 size = new(3f, 2f);
    public bool hurt;
    /// <summary>+1 faces +x, −1 faces −x.</summary>
    public int facing = -1;

    public Color shell = Color.FromHex("#8b1a2b");
    public Color armour = Color.FromHex("#4b4f5c");
    public Color armourEdge = Color.FromHex("#9aa3b5");
    public Color glow = Color.FromHex("#ffd166");

    private static readonly float[] Sides = [1f, -1f];
    private static readonly float[] EyesAt = [0.2f, 0.55f];

    private TailRoom? _room;
    private Transform? _owner;
    private readonly Vector2[] _tailPoints = new Vector2[9];

    /// <summary>The tail's room: the points its straight drawing covers (the sway's reach included)
    /// tested against the walls around the boss.</summary>
    private TailRoom Room(Vector2 root, float f, Vector2 h, float time)
    {
        _room ??= new TailRoom();
        _owner ??= GetComponentInParent<Enemy>()?.transform ?? transform;
        var n = 0;
        for (var i = 1; i <= 3; i++)
        {
            var x = f * h.X - f * i * h.X * 0.6f;
            _tailPoints[n++] = new Vector2(x, h.Y * 0.4f);
            _tailPoints[n++] = new Vector2(x, -h.Y * 0.4f);
        }
        _tailPoints[n++] = new Vector2(-f * h.X * 0.8f, h.Y * 0.7f);
        _tailPoints[n++] = new Vector2(-f * h.X * 0.8f, -h.Y * 0.7f);
        _tailPoints[n] = new Vector2(-f * h.X * 1.15f, 0);
        _room.Update(this, _owner, root, _tailPoints, time);
        return _room;
    }

    public override void Paint(IPainter p)
    {
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(hurt ? CreatureShapes.Pale(c, 0.4f) : c, tint);
        var t = p.Time;
        var f = facing >= 0 ? 1f : -1f;
        var h = size / 2;
        var dark = new Color(shell.r * 0.55f, shell.g * 0.5f, shell.b * 0.5f);
        switch (part)
        {
            case BossPart.Head:
                p.Ellipse(Vector2.Zero, h, T(dark));
                p.Ellipse(new Vector2(0, h.Y * 0.04f), h * 0.92f, T(shell));
                // Helmet plate and its rivets.
                p.Ellipse(new Vector2(-f * h.X * 0.1f, h.Y * 0.45f), new Vector2(h.X * 0.75f, h.Y * 0.4f), T(armour));
                p.Ring(new Vector2(-f * h.X * 0.1f, h.Y * 0.45f), h.Y * 0.32f, h.Y * 0.4f, 10, 170, T(armourEdge));
                for (var i = -2; i <= 2; i++) p.Circle(new Vector2(-f * h.X * 0.1f + i * h.X * 0.25f, h.Y * 0.5f), h.Y * 0.05f, T(armourEdge));
                // Glowing eyes: a soft halo that pulses, a hot core.
                var pulse = 0.75f + 0.25f * MathF.Sin(t * 3f);
                foreach (var dx in EyesAt)
                {
                    var c = new Vector2(f * h.X * dx, h.Y * 0.05f);
                    var er = h.Y * 0.16f;
                    if (hurt)
                    {
                        CreatureShapes.CrossEye(p, c, er, T(CreatureShapes.Ink));
                        continue;
                    }
                    p.CircleGradient(c, er * 2.4f, T(glow.WithAlpha(0.55f * pulse)), T(glow.WithAlpha(0f)));
                    p.Circle(c, er, T(Color.FromHex("#ff8c42")));
                    p.Circle(c, er * 0.55f, T(Color.FromHex("#fff3c4")));
                }
                // Jaw with teeth.
                var jaw = new Vector2(f * h.X * 0.35f, -h.Y * 0.45f);
                p.Ellipse(jaw, new Vector2(h.X * 0.45f, h.Y * 0.22f), T(Color.FromHex("#2a0f14")));
                for (var i = 0; i < 5; i++)
                {
                    var x = jaw.X + (i - 2) * h.X * 0.15f;
                    p.Triangle(new Vector2(x - h.X * 0.06f, jaw.Y + h.Y * 0.18f), new Vector2(x + h.X * 0.06f, jaw.Y + h.Y * 0.18f), new Vector2(x, jaw.Y - h.Y * 0.02f), T(Color.FromHex("#fff8e7")));
                }
                break;
            case BossPart.Body:
                p.RoundedRect(Vector2.Zero, size, h.Y * 0.8f, T(dark));
                p.RoundedRect(new Vector2(0, h.Y * 0.03f), size * 0.94f, h.Y * 0.75f, T(shell));
                // Overlapping armour plates across the back.
                for (var i = 0; i < 4; i++)
                {
                    var cx = -h.X * 0.6f + i * h.X * 0.4f;
                    p.Ellipse(new Vector2(cx, h.Y * 0.35f), new Vector2(h.X * 0.26f, h.Y * 0.45f), T(armour));
                    p.Ring(new Vector2(cx, h.Y * 0.35f), h.Y * 0.36f, h.Y * 0.45f, 20, 160, T(armourEdge));
                    p.Triangle(new Vector2(cx - h.X * 0.08f, h.Y * 0.75f), new Vector2(cx + h.X * 0.08f, h.Y * 0.75f), new Vector2(cx, h.Y * 1.05f), T(armourEdge));
                }
                p.Ellipse(new Vector2(0, -h.Y * 0.45f), new Vector2(h.X * 0.7f, h.Y * 0.25f), T(Color.FromHex("#c2485a")));
                break;
            case BossPart.Claw:
                var snap = hurt ? 0.05f : 0.15f + 0.15f * MathF.Sin(t * 4f);
                // A thick armoured arm ending in a two-part pincer that snaps.
                p.Capsule(new Vector2(-f * h.X * 0.85f, h.Y * 0.1f), new Vector2(-f * h.X * 0.05f, 0), h.Y * 0.42f, T(dark));
                p.Capsule(new Vector2(-f * h.X * 0.85f, h.Y * 0.12f), new Vector2(-f * h.X * 0.05f, h.Y * 0.02f), h.Y * 0.34f, T(shell));
                p.Ring(new Vector2(-f * h.X * 0.4f, h.Y * 0.06f), h.Y * 0.28f, h.Y * 0.4f, 0, 360, T(armour));
                var pivot = new Vector2(f * h.X * 0.05f, 0);
                foreach (var side in Sides)
                {
                    var open = side * (0.12f + snap);
                    var tip = pivot + new Vector2(f * h.X * 0.95f, h.Y * open);
                    var mid = pivot + new Vector2(f * h.X * 0.5f, h.Y * (open + side * 0.45f));
                    p.Triangle(pivot + new Vector2(0, side * h.Y * 0.5f), pivot, mid, T(dark));
                    p.Triangle(pivot + new Vector2(0, side * h.Y * 0.05f), mid, tip, T(dark));
                    p.Triangle(pivot + new Vector2(0, side * h.Y * 0.42f), pivot + new Vector2(0, side * h.Y * 0.08f), mid - new Vector2(0, side * h.Y * 0.05f), T(shell));
                }
                break;
            default:
                var sway = hurt ? 0f : MathF.Sin(t * 1.8f) * h.Y * 0.25f;
                var a = new Vector2(f * h.X, 0);
                // The tail curls up (and if need be shrinks) rather than pass through a wall or floor.
                var room = Room(a, f, h, t);
                var b = room.Apply(new Vector2(0, sway * 0.5f), a);
                var c2 = room.Apply(new Vector2(-f * h.X * 0.8f, sway), a);
                var along = c2 - b;
                along = along.LengthSquared() > 1e-6f ? Vector2.Normalize(along) : new Vector2(-f, 0);
                var across = new Vector2(-along.Y, along.X);
                var k = room.Scale;
                p.Capsule(a, b, h.Y * 0.45f * MathF.Max(k, 0.8f), T(shell));
                p.Capsule(b, c2, h.Y * 0.3f * k, T(shell));
                p.Triangle(c2 + across * (h.Y * 0.7f * k), c2 - across * (h.Y * 0.7f * k), c2 + along * (h.X * 0.35f * k), T(armour));
                for (var i = 0; i < 3; i++)
                {
                    var at = Vector2.Lerp(a, c2, 0.2f + i * 0.25f);
                    var up = across.Y >= 0 ? across : -across;
                    p.Triangle(at - along * (h.X * 0.06f) + up * (h.Y * 0.3f * k), at + along * (h.X * 0.06f) + up * (h.Y * 0.3f * k), at + up * (h.Y * 0.6f * k), T(armourEdge));
                }
                break;
        }
    }
}
