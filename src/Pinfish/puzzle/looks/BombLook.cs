/*
 * Paints the whole bomb from `radius` and the painter's clock, keeping no animation state of its
 * own; body, cap and fuse stay still while the spark at the fuse tip moves.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>A round bomb with a shine, a brass cap and a curled fuse whose tip sparks and flickers.</summary>
public sealed class BombLook : Look
{
    public float radius = 0.4f;
    public Color body = Color.FromHex("#2b2d42");
    public Color cap = Color.FromHex("#c9a227");

    public override void Paint(IPainter p)
    {
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(c, tint);
        var r = radius;
        var t = p.Time;
        p.Circle(Vector2.Zero, r, T(Color.FromHex("#14151f")));
        p.CircleGradient(new Vector2(-r * 0.05f, r * 0.05f), r * 0.93f, T(Color.FromHex("#4a4e6d")), T(body));
        p.Ellipse(new Vector2(-r * 0.35f, r * 0.35f), new Vector2(r * 0.22f, r * 0.13f), T(Color.white.WithAlpha(0.55f)));
        var capAt = CreatureShapes.Dir(60) * r * 0.92f;
        p.RoundedRect(capAt, new Vector2(r * 0.34f, r * 0.26f), r * 0.05f, T(cap));
        // Starts at the cap's centre so the fuse stays attached at any radius; the last point also
        // places the spark.
        Span<Vector2> fuse = [capAt, capAt + new Vector2(r * 0.12f, r * 0.3f), capAt + new Vector2(r * 0.38f, r * 0.42f), capAt + new Vector2(r * 0.55f, r * 0.32f)];
        p.Polyline(fuse, r * 0.08f, T(Color.FromHex("#8a6a3f")));
        var tip = fuse[^1];
        // The sine product stays within -1 to 1, so flicker runs from 0.4 to 1 and the glow never
        // vanishes.
        var flicker = 0.7f + 0.3f * MathF.Sin(t * 23f) * MathF.Sin(t * 7f);
        p.CircleGradient(tip, r * 0.32f * flicker, T(Color.FromHex("#ffd166").WithAlpha(0.9f)), T(Color.FromHex("#ff5a1f").WithAlpha(0f)));
        for (var i = 0; i < 4; i++)
        {
            // At the lowest flicker a ray still ends at 0.088 r, just beyond its 0.08 r start, so
            // it never turns inside out.
            var d = CreatureShapes.Dir(i * 90f + t * 400f);
            p.Line(tip + d * r * 0.08f, tip + d * r * 0.22f * flicker, r * 0.04f, T(Color.FromHex("#fff3c4")));
        }
    }
}
