using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// The frosted shutter that hides a chamber while its liquid is poured in. The creator scales the
/// shutter object from nothing up to double size and back, so the look is drawn at half the
/// chamber's size: fully grown it just covers the chamber. Slow bubbles rise behind the frost.
/// </summary>
public sealed class ShutterLook : Look
{
    /// <summary>Size at scale 1, world units (half the chamber it covers).</summary>
    public Vector2 size = new(1.5f, 2f);
    public float cornerRadius = 0.15f;

    public Color top = Color.FromHex("#f2fbff");
    public Color bottom = Color.FromHex("#bfe6ff");
    public Color edge = Color.white.WithAlpha(0.9f);
    public Color bubble = Color.white.WithAlpha(0.55f);

    public override void Paint(IPainter p)
    {
        var half = size / 2;
        p.RoundedRect(Vector2.Zero, size, MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) / 2), bottom);
        var corner = MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) * 0.3f);
        p.RectGradient(Vector2.Zero, new Vector2(size.X - corner * 2, size.Y - corner * 0.5f), top, bottom);
        p.RoundedRectOutline(Vector2.Zero, size, MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) / 2), 0.04f, edge);

        // Three bubbles drifting up on their own clocks.
        for (var i = 0; i < 3; i++)
        {
            var phase = (p.Time * (0.25f + i * 0.07f) + i * 0.37f) % 1f;
            var x = (i - 1) * half.X * 0.5f + MathF.Sin(p.Time * 1.3f + i) * 0.05f;
            var y = -half.Y * 0.8f + phase * half.Y * 1.6f;
            var r = 0.06f + 0.03f * i;
            p.Ring(new Vector2(x, y), r * 0.7f, r, 0, 360, bubble.WithAlpha(bubble.a * (1 - phase)));
        }
    }
}
