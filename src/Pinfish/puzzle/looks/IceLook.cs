/*
 * Paints the block back to front in local space centred on the object: body, rim, three joined
 * facet strokes, then the glint. Stroke widths and corner radius scale with the shorter side.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>A block of ice sized like its collider: pale cyan, a frosted rim, facet lines and a moving glint.</summary>
public sealed class IceLook : Look
{
    public Vector2 size = new(2f, 0.6f);
    public Color ice = Color.FromHex("#bfefff").WithAlpha(0.85f);
    public Color rim = Color.FromHex("#ffffff").WithAlpha(0.9f);
    public Color facet = Color.FromHex("#7fd4ff").WithAlpha(0.7f);

    public override void Paint(IPainter p)
    {
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(c, tint);
        var h = size / 2;
        var thin = MathF.Min(size.X, size.Y);
        p.RoundedRect(Vector2.Zero, size, thin * 0.2f, T(ice));
        p.RoundedRectOutline(Vector2.Zero, size, thin * 0.2f, thin * 0.08f, T(rim));
        p.Line(new Vector2(-h.X * 0.6f, -h.Y * 0.6f), new Vector2(-h.X * 0.2f, h.Y * 0.5f), thin * 0.05f, T(facet));
        p.Line(new Vector2(-h.X * 0.2f, h.Y * 0.5f), new Vector2(h.X * 0.3f, -h.Y * 0.2f), thin * 0.05f, T(facet));
        p.Line(new Vector2(h.X * 0.3f, -h.Y * 0.2f), new Vector2(h.X * 0.7f, h.Y * 0.55f), thin * 0.05f, T(facet));
        // Sweep runs from -1 to 1 about every 2.9 seconds, then jumps back to the left. At Time 1
        // it is -0.3, so with the default width x is -0.24. The 0.8 factor keeps the glint short
        // of the side edges.
        var sweep = ((p.Time * 0.35f) % 1f) * 2f - 1f;
        var x = sweep * h.X * 0.8f;
        p.Line(new Vector2(x - thin * 0.15f, -h.Y * 0.6f), new Vector2(x + thin * 0.15f, h.Y * 0.6f), thin * 0.1f, T(Color.white.WithAlpha(0.55f)));
    }
}
