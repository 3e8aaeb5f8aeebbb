using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// A glass chamber or tube: a faint blue-white fill, a bright white edge and a thin highlight down
/// the inside of the left wall. The look is centred on the object and sized like its walls; an
/// open side (a chamber's mouth) leaves that edge out. Drawn under the liquids so they read
/// through the glass.
/// </summary>
public sealed class GlassChamberLook : Look
{
    /// <summary>Outer size, world units.</summary>
    public Vector2 size = new(3f, 4f);
    /// <summary>Width of the bright edge, world units (about the thinnest wall a level uses).</summary>
    public float edgeWidth = 0.08f;
    public float cornerRadius = 0.25f;
    /// <summary>Sides left open: the mouth a pin closes or liquid pours from.</summary>
    public bool openTop, openBottom;

    public Color fill = new(210f / 255f, 240f / 255f, 1f, 0.16f);
    public Color edge = Color.white.WithAlpha(0.85f);
    public Color highlight = Color.white.WithAlpha(0.45f);

    public override void Paint(IPainter p)
    {
        var half = size / 2;
        var cornerRadius = MathF.Min(this.cornerRadius, MathF.Min(half.X, half.Y));
        p.RoundedRect(Vector2.Zero, size, cornerRadius, fill);

        if (!openTop && !openBottom)
        {
            p.RoundedRectOutline(Vector2.Zero, size, cornerRadius, edgeWidth, edge);
        }
        else
        {
            var inset = edgeWidth / 2;
            var l = -half.X + inset;
            var r = half.X - inset;
            var top = half.Y - inset;
            var bottom = -half.Y + inset;
            p.Line(new Vector2(l, bottom), new Vector2(l, top), edgeWidth, edge);
            p.Line(new Vector2(r, bottom), new Vector2(r, top), edgeWidth, edge);
            if (!openTop) p.Line(new Vector2(l, top), new Vector2(r, top), edgeWidth, edge);
            if (!openBottom) p.Line(new Vector2(l, bottom), new Vector2(r, bottom), edgeWidth, edge);
        }

        // The inner highlight: a thin bright streak down the left wall, fading at its ends.
        var x = -half.X + edgeWidth * 2.2f;
        var h = size.Y - cornerRadius * 2 - edgeWidth * 2;
        if (h > 0)
        {
            p.Line(new Vector2(x, -h * 0.35f), new Vector2(x, h * 0.45f), edgeWidth * 0.45f, highlight);
            p.Circle(new Vector2(x, h * 0.45f + edgeWidth), edgeWidth * 0.3f, highlight);
        }
        // A soft glint near the top-right corner.
        p.Line(new Vector2(half.X - edgeWidth * 2.5f, half.Y - cornerRadius - 0.35f), new Vector2(half.X - edgeWidth * 2.5f, half.Y - cornerRadius - 0.1f),
            edgeWidth * 0.35f, highlight.WithAlpha(highlight.a * 0.6f));
    }
}
