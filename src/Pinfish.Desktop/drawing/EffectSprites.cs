/*
 * Builds the drawing for a particle look as a new PaintList on each call, keeping no state between
 * calls. Make switches on the look, adds shapes around the origin and returns the list; a look
 * without its own case gets a plain disc. Shapes are white with varying alpha, except the coin,
 * which sets its own colours.
 */
using System.Numerics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Desktop.Drawing;

/// <summary>The small images particle effects are drawn with, one per <see cref="ParticleLook"/>, each one local unit across.</summary>
public static class EffectSprites
{
    public static PaintList Make(ParticleLook look)
    {
        var p = new PaintList();
        var w = Color.white;
        switch (look)
        {
            case ParticleLook.SoftPuff:
                p.CircleGradient(Vector2.Zero, 0.5f, w.WithAlpha(0.9f), w.WithAlpha(0f));
                break;
            case ParticleLook.Spark:
                p.Capsule(new Vector2(-0.35f, 0), new Vector2(0.35f, 0), 0.12f, w);
                break;
            case ParticleLook.Shard:
                p.Triangle(new Vector2(-0.3f, -0.4f), new Vector2(0.4f, -0.1f), new Vector2(-0.05f, 0.45f), w);
                break;
            case ParticleLook.Bubble:
                p.Ring(Vector2.Zero, 0.4f, 0.5f, 0, 360, w);
                p.Circle(new Vector2(-0.18f, 0.18f), 0.1f, w.WithAlpha(0.9f));
                p.Circle(Vector2.Zero, 0.4f, w.WithAlpha(0.15f));
                break;
            case ParticleLook.Star:
            {
                Span<Vector2> pts = stackalloc Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    // Ten points 36 degrees apart, starting straight up and alternating tip and
                    // notch: i = 0 gives (0, 0.5), i = 1 lies at 126 degrees with radius 0.22,
                    // about (-0.13, 0.18).
                    float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 0.5f : 0.22f;
                    pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }
                p.Polygon(pts, w);
                break;
            }
            case ParticleLook.Coin:
                // Added from the largest shape to the smallest, leaving a 0.1 rim around the inner
                // disc.
                p.Circle(Vector2.Zero, 0.5f, Color.FromHex("#c98a00"));
                p.Circle(Vector2.Zero, 0.4f, Color.FromHex("#ffc83d"));
                p.Rect(new Vector2(0, 0), new Vector2(0.08f, 0.4f), Color.FromHex("#fff1a8"));
                break;
            default:
                p.Circle(Vector2.Zero, 0.5f, w);
                break;
        }
        return p;
    }
}
