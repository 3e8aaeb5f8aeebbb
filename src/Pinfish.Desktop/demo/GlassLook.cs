using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Desktop.Demo;

/// <summary>A glass tube: faint blue fill, bright edge, a thin highlight down the left wall.</summary>
public sealed class GlassLook : Look
{
    public Vector2 size = new(3.4f, 6f);
    public float radius = 0.3f;

    public override void Paint(IPainter p)
    {
        p.RoundedRect(Vector2.Zero, size, radius, new Color(210 / 255f, 240 / 255f, 1f, 0.16f));
        p.RoundedRectOutline(Vector2.Zero, size, radius, 0.08f, Color.white.WithAlpha(0.85f));
        float x = -size.X / 2 + 0.18f;
        p.Line(new Vector2(x, -size.Y / 2 + radius + 0.2f), new Vector2(x, size.Y / 2 - radius - 0.2f), 0.06f, Color.white.WithAlpha(0.45f));
    }
}
