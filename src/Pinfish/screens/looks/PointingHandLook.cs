using System.Numerics;
using Pinfish.Platform.Rendering;

/// <summary>
/// A white cartoon glove whose fingertip is at the object's origin, pointing down and to the left
/// from the upper right, tapping: it presses in towards the tip and lifts again, and a ring spreads
/// from the tip at every press. Sizes are world units.
/// </summary>
public sealed class PointingHandLook : Look
{
    /// <summary>Seconds of one tap, and how far the hand lifts from the tip, world units.</summary>
    public float tapSeconds = 1.1f;
    public float lift = 0.3f;

    /// <summary>Size of the glove: 1 is about 1.5 world units tall.</summary>
    public float size = 1.5f;

    /// <summary>Tilt of the finger from straight down, degrees (negative: the hand sits to the right).</summary>
    public float tiltDegrees = -30f;

    /// <summary>A drag to show instead of a tap: offsets from the tip, in order (empty: tap).</summary>
    public Vector2[] path = [];

    /// <summary>Seconds of one shown drag, from press to lift.</summary>
    public float dragSeconds = 2.2f;

    private static readonly Color Glove = Color.white;
    private static readonly Color Shade = Color.FromHex("#dfe7f5");
    private static readonly Color Ink = Color.FromHex("#1d2b53");
    private static readonly Color Cuff = Color.FromHex("#2f80ed");
    private const float Edge = 0.05f;

    public override void Paint(IPainter p)
    {
        if (path.Length > 0)
        {
            PaintDrag(p);
            return;
        }
        var phase = p.Time / MathF.Max(0.1f, tapSeconds) % 1f;
        // Press quickly, lift slowly: the press is the first quarter of the cycle.
        var up = phase < 0.25f ? 1f - phase / 0.25f : (phase - 0.25f) / 0.75f;
        up = up * up * (3f - 2f * up);

        // The ring of the last press, spreading and fading.
        var ring = phase < 0.25f ? 0f : (phase - 0.25f) / 0.75f;
        var r = 0.15f + ring * 0.55f;
        p.Ring(Vector2.Zero, r, r + 0.08f, 0, 360, Color.white.WithAlpha(0.85f * (1f - ring)));
        p.Circle(Vector2.Zero, 0.09f, Color.white.WithAlpha(0.5f * (1f - up)));
        Glove_(p, Vector2.Zero, up);
    }

    /// <summary>Press at the tip, glide along <see cref="path"/> leaving a fading trail, lift at its end.</summary>
    private void PaintDrag(IPainter p)
    {
        var phase = p.Time / MathF.Max(0.1f, dragSeconds) % 1f;
        Span<Vector2> pts = stackalloc Vector2[path.Length + 1];
        pts[0] = Vector2.Zero;
        var total = 0f;
        for (var i = 0; i < path.Length; i++)
        {
            pts[i + 1] = path[i];
            total += Vector2.Distance(pts[i], pts[i + 1]);
        }
        // 0–0.15 press, 0.15–0.8 glide, 0.8–1 lift.
        var glide = Math.Clamp((phase - 0.15f) / 0.65f, 0f, 1f);
        glide = glide * glide * (3f - 2f * glide);
        var up = phase < 0.15f ? 1f - phase / 0.15f : phase > 0.8f ? (phase - 0.8f) / 0.2f : 0f;
        var walked = glide * total;
        var at = Vector2.Zero;
        var trailEnd = 0;
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var len = Vector2.Distance(pts[i], pts[i + 1]);
            if (walked <= len || i + 2 == pts.Length)
            {
                at = pts[i] + (pts[i + 1] - pts[i]) * (len > 1e-4f ? MathF.Min(1f, walked / len) : 1f);
                trailEnd = i;
                break;
            }
            walked -= len;
        }
        var trailAlpha = 0.6f * (1f - MathF.Max(0, phase - 0.8f) / 0.2f);
        for (var i = 0; i < trailEnd; i++) p.Line(pts[i], pts[i + 1], 0.12f, Color.white.WithAlpha(trailAlpha));
        p.Line(pts[trailEnd], at, 0.12f, Color.white.WithAlpha(trailAlpha));
        p.Circle(Vector2.Zero, 0.12f, Color.white.WithAlpha(0.6f));
        Glove_(p, at, up);
    }

    private void Glove_(IPainter p, Vector2 tip, float up) => PaintGlove(p, tip, up, size, tiltDegrees, lift);

    /// <summary>The glove with its fingertip at <paramref name="tip"/>, lifted by <paramref name="up"/>
    /// (0 pressed, 1 fully lifted) times <paramref name="lift"/>.</summary>
    internal static void PaintGlove(IPainter p, Vector2 tip, float up, float size, float tiltDegrees, float lift)
    {
        var a = tiltDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        var shift = new Vector2(0, 0.06f + up * lift / size);
        var k = size;
        Vector2 P(float x, float y)
        {
            var v = (new Vector2(x, y) + shift) * k;
            return tip + new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
        }

        // Outline first (every part a little larger in ink), then the glove over it.
        for (var pass = 0; pass < 2; pass++)
        {
            var e = (pass == 0 ? Edge : 0f) * k;
            var c = pass == 0 ? Ink : Glove;
            p.Capsule(P(-0.1f, 1.22f), P(0.42f, 1.22f), 0.13f * k + e, pass == 0 ? Ink : Cuff);
            p.Circle(P(0.16f, 0.86f), 0.32f * k + e, c);
            p.Capsule(P(0, 0.1f), P(0, 0.66f), 0.1f * k + e, c);
            p.Capsule(P(-0.18f, 0.86f), P(-0.32f, 0.64f), 0.09f * k + e, c);
            for (var i = 0; i < 3; i++) p.Circle(P(0.19f + i * 0.13f, 0.62f + i * 0.05f), 0.1f * k + e, c);
        }
        // Creases and a shine, so it reads as a glove.
        p.Line(P(0.12f, 0.72f), P(0.5f, 0.8f), 0.025f * k, Shade);
        p.Line(P(-0.05f, 0.5f), P(0.05f, 0.5f), 0.02f * k, Shade);
        p.Ellipse(P(0.04f, 0.98f), new Vector2(0.09f, 0.05f) * k, Color.white.WithAlpha(0.9f));
    }
}
