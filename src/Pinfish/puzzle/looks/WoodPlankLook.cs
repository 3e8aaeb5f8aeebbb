/*
 * Draws a plank in a box centred on the object, running the grain along the longer side and
 * scaling border, line width and nails by the shorter one.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>A wooden plank sized like its collider: warm brown boards with grain lines and a nail at each end.</summary>
public sealed class WoodPlankLook : Look
{
    public Vector2 size = new(3f, 0.35f);
    public Color wood = Color.FromHex("#c48a4a");
    public Color grain = Color.FromHex("#8a5a2b");

    public override void Paint(IPainter p)
    {
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(c, tint);
        var h = size / 2;
        var thin = MathF.Min(size.X, size.Y);
        p.RoundedRect(Vector2.Zero, size, thin * 0.2f, T(grain));
        p.RoundedRect(new Vector2(0, thin * 0.03f), size - new Vector2(thin * 0.12f), thin * 0.16f, T(wood));
        var horizontal = size.X >= size.Y;
        for (var i = 0; i < 3; i++)
        {
            // Lines sit at -0.28, 0 and 0.28 of the thickness, each starting later and ending
            // sooner. At 3 by 0.35 the first runs from x -1.275 to 0.825, the last from -1.065 to
            // 0.465.
            var f = (i - 1) * 0.28f;
            var a = horizontal ? new Vector2(-h.X * 0.85f + i * 0.3f * thin, f * size.Y) : new Vector2(f * size.X, -h.Y * 0.85f + i * 0.3f * thin);
            var b = horizontal ? new Vector2(h.X * (0.55f - i * 0.12f), f * size.Y) : new Vector2(f * size.X, h.Y * (0.55f - i * 0.12f));
            p.Line(a, b, thin * 0.05f, T(grain.WithAlpha(0.7f)));
        }
        var end = horizontal ? new Vector2(h.X - thin * 0.35f, 0) : new Vector2(0, h.Y - thin * 0.35f);
        // The nail is mirrored but its highlight offset is not, so both are lit from the upper
        // left.
        foreach (var s in new[] { -1f, 1f })
        {
            p.Circle(end * s, thin * 0.11f, T(Color.FromHex("#5b5d66")));
            p.Circle(end * s + new Vector2(-thin * 0.03f, thin * 0.03f), thin * 0.04f, T(Color.FromHex("#c3c6cf")));
        }
    }
}
