/*
 * Maps an icon name to a new list of white shapes laid out around the origin, with x to the right
 * and y upwards. Make picks the recipe in one switch over the UiIcons constants, appends the
 * shapes to a PaintList and returns it; names with nearly the same picture share a case and branch
 * on the name for the part that differs. Star computes the outline used both by the star icon and
 * by the small star above the podium. Nothing is kept between calls, so a caller that draws an
 * icon repeatedly can hold on to the list instead of rebuilding it.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// The UI's icons, drawn in white (the image's colour tints them) inside a box from −0.5 to 0.5.
/// Bold, rounded strokes so they read at small sizes. An unknown name draws a small disc.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Line width as a fraction of the icon box, used by the key and the muted-sound cross. The
    /// other icons pass their own widths, so changing this does not rescale them.
    /// </summary>
    const float Stroke = 0.11f;

    /// <summary>
    /// Names match the constants exactly, including case; null matches none of them and falls to
    /// the default disc. Rectangles take a centre and a full size, ellipses a centre and radii, and
    /// ring angles are degrees counter-clockwise from the right.
    /// </summary>
    public static PaintList Make(string name)
    {
        var p = new PaintList();
        var w = Color.white;
        switch (name)
        {
            case UiIcons.Star: Star(p, Vector2.Zero, 0.5f, 0.22f, w); break;
            case UiIcons.Coin:
                p.Circle(Vector2.Zero, 0.48f, w);
                p.Ring(Vector2.Zero, 0.3f, 0.36f, 0, 360, w.WithAlpha(0.55f));
                p.RoundedRect(Vector2.Zero, new Vector2(0.1f, 0.32f), 0.05f, w.WithAlpha(0.55f));
                break;
            case UiIcons.Key:
                p.Ring(new Vector2(-0.22f, 0.12f), 0.1f, 0.22f, 0, 360, w);
                // The shaft starts about 0.21 from the bow's centre, inside the ring's 0.1 to 0.22
                // band, so it joins the bow without poking into the hole.
                p.Line(new Vector2(-0.06f, -0.02f), new Vector2(0.38f, -0.4f), Stroke, w);
                p.Line(new Vector2(0.22f, -0.26f), new Vector2(0.32f, -0.16f), Stroke, w);
                break;
            case UiIcons.Lock:
                p.RoundedRect(new Vector2(0, -0.14f), new Vector2(0.7f, 0.52f), 0.08f, w);
                p.Ring(new Vector2(0, 0.14f), 0.16f, 0.27f, 0, 180, w);
                // The legs carry the half ring down into the body. Their x of 0.215 is the middle
                // of the ring's 0.16 to 0.27 band and their width is that band's 0.11; they end at
                // 0.05, below the body's top at 0.12. Change the ring and these numbers must
                // follow.
                p.Line(new Vector2(-0.215f, 0.14f), new Vector2(-0.215f, 0.05f), 0.11f, w);
                p.Line(new Vector2(0.215f, 0.14f), new Vector2(0.215f, 0.05f), 0.11f, w);
                break;
            case UiIcons.Play: p.Triangle(new Vector2(-0.28f, 0.4f), new Vector2(-0.28f, -0.4f), new Vector2(0.42f, 0), w); break;
            case UiIcons.Pause:
                p.RoundedRect(new Vector2(-0.17f, 0), new Vector2(0.18f, 0.7f), 0.05f, w);
                p.RoundedRect(new Vector2(0.17f, 0), new Vector2(0.18f, 0.7f), 0.05f, w);
                break;
            case UiIcons.Retry:
                // Starting at 60 degrees leaves the upper right sixth of the circle open, which is
                // where the arrowhead goes.
                p.Ring(Vector2.Zero, 0.25f, 0.36f, 60, 360, w);
                p.Triangle(new Vector2(0.1f, 0.42f), new Vector2(0.34f, 0.12f), new Vector2(0.42f, 0.5f), w);
                break;
            case UiIcons.Home:
                p.Triangle(new Vector2(-0.45f, 0.02f), new Vector2(0.45f, 0.02f), new Vector2(0, 0.44f), w);
                p.Rect(new Vector2(0, -0.2f), new Vector2(0.56f, 0.44f), w);
                break;
            case UiIcons.Next:
            case UiIcons.Skip:
                p.Triangle(new Vector2(-0.4f, 0.34f), new Vector2(-0.4f, -0.34f), new Vector2(0.05f, 0), w);
                p.Triangle(new Vector2(0.0f, 0.34f), new Vector2(0.0f, -0.34f), new Vector2(0.42f, 0), w);
                // The bar is as tall as the triangles (0.68, from -0.34 to 0.34) and centred on
                // the second one's tip.
                if (name == UiIcons.Skip) p.Rect(new Vector2(0.42f, 0), new Vector2(0.08f, 0.68f), w);
                break;
            case UiIcons.Back:
                p.Triangle(new Vector2(-0.42f, 0), new Vector2(0.02f, 0.36f), new Vector2(0.02f, -0.36f), w);
                p.Rect(new Vector2(0.18f, 0), new Vector2(0.42f, 0.24f), w);
                break;
            case UiIcons.Close:
                p.Line(new Vector2(-0.32f, -0.32f), new Vector2(0.32f, 0.32f), 0.16f, w);
                p.Line(new Vector2(-0.32f, 0.32f), new Vector2(0.32f, -0.32f), 0.16f, w);
                break;
            case UiIcons.Check:
                p.Polyline([new Vector2(-0.36f, 0.02f), new Vector2(-0.1f, -0.26f), new Vector2(0.38f, 0.3f)], 0.15f, w);
                break;
            case UiIcons.SoundOn:
            case UiIcons.SoundOff:
                p.Rect(new Vector2(-0.3f, 0), new Vector2(0.18f, 0.26f), w);
                p.Triangle(new Vector2(-0.3f, 0), new Vector2(0.05f, 0.38f), new Vector2(0.05f, -0.38f), w);
                if (name == UiIcons.SoundOn)
                {
                    // Both waves are centred on the wide end of the cone at x = 0.05. The start
                    // angle is negative so that the arc runs through 0 and opens to the right.
                    p.Ring(new Vector2(0.05f, 0), 0.16f, 0.24f, -50, 50, w);
                    p.Ring(new Vector2(0.05f, 0), 0.3f, 0.38f, -50, 50, w);
                }
                else
                {
                    p.Line(new Vector2(0.16f, -0.16f), new Vector2(0.44f, 0.16f), Stroke, w);
                    p.Line(new Vector2(0.16f, 0.16f), new Vector2(0.44f, -0.16f), Stroke, w);
                }
                break;
            case UiIcons.Music:
                p.Ellipse(new Vector2(-0.2f, -0.28f), new Vector2(0.15f, 0.11f), w);
                p.Ellipse(new Vector2(0.24f, -0.2f), new Vector2(0.15f, 0.11f), w);
                p.Line(new Vector2(-0.07f, -0.28f), new Vector2(-0.07f, 0.36f), 0.08f, w);
                p.Line(new Vector2(0.37f, -0.2f), new Vector2(0.37f, 0.44f), 0.08f, w);
                // The beam runs from -0.11 to 0.41, the outer edges of the two stems (-0.07 - 0.04
                // and 0.37 + 0.04).
                p.Polygon([new Vector2(-0.11f, 0.3f), new Vector2(0.41f, 0.4f), new Vector2(0.41f, 0.5f), new Vector2(-0.11f, 0.42f)], w);
                break;
            case UiIcons.Vibration:
                p.RoundedRect(Vector2.Zero, new Vector2(0.34f, 0.62f), 0.06f, w);
                // The sign mirrors one zigzag to the left and right of the phone.
                foreach (float s in new[] { -1f, 1f })
                {
                    p.Polyline([new Vector2(s * 0.28f, 0.2f), new Vector2(s * 0.36f, 0.1f), new Vector2(s * 0.28f, 0f), new Vector2(s * 0.36f, -0.1f), new Vector2(s * 0.28f, -0.2f)], 0.06f, w);
                }
                break;
            case UiIcons.Settings:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Teeth start at 0.2, beyond the hub's 0.12 hole, so the hole stays open, and
                    // reach 0.1 past the ring's outer edge at 0.34.
                    p.Line(d * 0.2f, d * 0.44f, 0.14f, w);
                }
                p.Ring(Vector2.Zero, 0.12f, 0.34f, 0, 360, w);
                break;
            case UiIcons.Gift:
            case UiIcons.Chest:
                p.Rect(new Vector2(0, -0.15f), new Vector2(0.76f, 0.5f), w);
                p.Rect(new Vector2(0, 0.18f), new Vector2(0.86f, 0.2f), w);
                p.Rect(new Vector2(0, 0), new Vector2(0.12f, 0.86f), w.WithAlpha(0.5f));
                if (name == UiIcons.Gift)
                {
                    p.Ring(new Vector2(-0.12f, 0.36f), 0.04f, 0.1f, 0, 360, w);
                    p.Ring(new Vector2(0.12f, 0.36f), 0.04f, 0.1f, 0, 360, w);
                }
                break;
            case UiIcons.Video:
                p.RoundedRect(new Vector2(-0.08f, 0), new Vector2(0.6f, 0.46f), 0.08f, w);
                p.Triangle(new Vector2(0.2f, 0), new Vector2(0.46f, 0.22f), new Vector2(0.46f, -0.22f), w);
                break;
            case UiIcons.Fish:
                p.Ellipse(new Vector2(0.06f, 0), new Vector2(0.34f, 0.24f), w);
                p.Triangle(new Vector2(-0.2f, 0), new Vector2(-0.46f, 0.22f), new Vector2(-0.46f, -0.22f), w);
                break;
            case UiIcons.Hint:
                p.Circle(new Vector2(0, 0.1f), 0.3f, w);
                p.RoundedRect(new Vector2(0, -0.3f), new Vector2(0.26f, 0.16f), 0.04f, w);
                break;
            case UiIcons.Cart:
                p.Polygon([new Vector2(-0.36f, 0.22f), new Vector2(0.42f, 0.22f), new Vector2(0.3f, -0.14f), new Vector2(-0.24f, -0.14f)], w);
                p.Circle(new Vector2(-0.18f, -0.3f), 0.08f, w);
                p.Circle(new Vector2(0.22f, -0.3f), 0.08f, w);
                break;
            case UiIcons.Share:
                p.Circle(new Vector2(0.26f, 0.28f), 0.12f, w);
                p.Circle(new Vector2(-0.26f, 0f), 0.12f, w);
                p.Circle(new Vector2(0.26f, -0.28f), 0.12f, w);
                p.Line(new Vector2(-0.26f, 0), new Vector2(0.26f, 0.28f), 0.07f, w);
                p.Line(new Vector2(-0.26f, 0), new Vector2(0.26f, -0.28f), 0.07f, w);
                break;
            case UiIcons.Heart:
                p.Circle(new Vector2(-0.17f, 0.1f), 0.22f, w);
                p.Circle(new Vector2(0.17f, 0.1f), 0.22f, w);
                // At y = 0 the circles reach x = 0.17 + √(0.22² - 0.1²) ≈ 0.37, so the triangle's
                // upper corners meet their outline without a step.
                p.Triangle(new Vector2(-0.37f, 0.0f), new Vector2(0.37f, 0.0f), new Vector2(0, -0.42f), w);
                break;
            case UiIcons.Truck:
                p.Rect(new Vector2(-0.1f, 0.05f), new Vector2(0.5f, 0.36f), w);
                p.Polygon([new Vector2(0.18f, -0.13f), new Vector2(0.45f, -0.13f), new Vector2(0.45f, 0.05f), new Vector2(0.32f, 0.16f), new Vector2(0.18f, 0.16f)], w);
                p.Circle(new Vector2(-0.22f, -0.2f), 0.1f, w);
                p.Circle(new Vector2(0.3f, -0.2f), 0.1f, w);
                break;
            case UiIcons.Podium:
                // The three blocks differ in height but share a base at y = -0.4: each centre is
                // -0.4 plus half the height, here -0.4 + 0.28 = -0.12.
                p.RoundedRect(new Vector2(0, -0.12f), new Vector2(0.3f, 0.56f), 0.04f, w);
                p.RoundedRect(new Vector2(-0.3f, -0.2f), new Vector2(0.28f, 0.4f), 0.04f, w);
                p.RoundedRect(new Vector2(0.3f, -0.25f), new Vector2(0.28f, 0.3f), 0.04f, w);
                Star(p, new Vector2(0, 0.34f), 0.14f, 0.06f, w);
                break;
            case UiIcons.Trophy:
                p.Polygon([new Vector2(-0.3f, 0.4f), new Vector2(0.3f, 0.4f), new Vector2(0.22f, 0.02f), new Vector2(0, -0.1f), new Vector2(-0.22f, 0.02f)], w);
                // The handles are the outward halves of rings centred on the cup's upper corners'
                // x: 90 to 270 degrees faces left, -90 to 90 faces right.
                p.Ring(new Vector2(-0.3f, 0.22f), 0.08f, 0.15f, 90, 270, w);
                p.Ring(new Vector2(0.3f, 0.22f), 0.08f, 0.15f, -90, 90, w);
                p.Rect(new Vector2(0, -0.2f), new Vector2(0.1f, 0.2f), w);
                p.RoundedRect(new Vector2(0, -0.36f), new Vector2(0.42f, 0.12f), 0.04f, w);
                break;
            case UiIcons.Bell:
                p.Circle(new Vector2(0, 0.08f), 0.26f, w);
                p.Rect(new Vector2(0, -0.1f), new Vector2(0.52f, 0.3f), w);
                p.RoundedRect(new Vector2(0, -0.26f), new Vector2(0.7f, 0.1f), 0.05f, w);
                p.Circle(new Vector2(0, -0.37f), 0.08f, w);
                p.Circle(new Vector2(0, 0.38f), 0.06f, w);
                break;
            default:
                p.Circle(Vector2.Zero, 0.3f, w);
                break;
        }
        return p;
    }

    /// <summary>
    /// Adds a five-pointed star with one point straight up; inner is the radius of the notches
    /// between the points.
    /// </summary>
    static void Star(PaintList p, Vector2 c, float outer, float inner, Color col)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting at the top: even ones lie on the outer
            // radius, odd ones on the inner. With radii 0.5 and 0.22, corner 0 is (0, 0.5) and
            // corner 1 sits at 126 degrees, about (-0.13, 0.18).
            float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // The corners live on this method's stack, so the list cannot hold on to the span itself
        // after the call. The outline is concave at every inner corner.
        p.Polygon(pts, col);
    }
}
