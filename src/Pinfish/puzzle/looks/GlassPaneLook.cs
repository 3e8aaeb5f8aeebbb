using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// A breakable glass pane, sized like its collider: a clear blue-white sheet with a bright edge and
/// two diagonal glints; <see cref="framed"/> puts it in a wooden frame (the "Glass wood" panes that a
/// stone breaks and survives). A stone that breaks the pane switches this look off; the shards are
/// the pane's own particle effect.
/// </summary>
public sealed class GlassPaneLook : Look
{
    public Vector2 size = new(3f, 0.3f);
    public bool framed;
    public Color fill = new(210f / 255f, 240f / 255f, 1f, 0.35f);
    public Color edge = Color.white.WithAlpha(0.85f);
    public Color wood = Color.FromHex("#b5793f");

    public override void Paint(IPainter p)
    {
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(c, tint);
        var h = size / 2;
        var thin = MathF.Min(size.X, size.Y);
        if (framed)
        {
            p.RoundedRect(Vector2.Zero, size, thin * 0.2f, T(new Color(wood.r * 0.7f, wood.g * 0.7f, wood.b * 0.7f)));
            p.RoundedRect(Vector2.Zero, size - new Vector2(thin * 0.16f), thin * 0.15f, T(wood));
            var glass = size - new Vector2(thin * 0.5f);
            p.Rect(Vector2.Zero, glass, T(fill));
            p.Rect(new Vector2(0, glass.Y * 0.3f), new Vector2(glass.X, glass.Y * 0.15f), T(Color.white.WithAlpha(0.25f)));
        }
        else
        {
            p.RoundedRect(Vector2.Zero, size, thin * 0.15f, T(fill));
            p.RoundedRectOutline(Vector2.Zero, size, thin * 0.15f, MathF.Min(0.06f, thin * 0.25f), T(edge));
        }
        // Glints along the long side.
        var along = size.X >= size.Y ? Vector2.UnitX : Vector2.UnitY;
        var across = new Vector2(-along.Y, along.X);
        var len = MathF.Max(h.X, h.Y);
        var w = thin * 0.5f;
        foreach (var at in new[] { -0.45f, -0.25f })
        {
            var c = along * (len * at);
            p.Line(c - across * w * 0.7f - along * w * 0.5f, c + across * w * 0.7f + along * w * 0.5f, thin * 0.12f, T(Color.white.WithAlpha(0.7f)));
        }
    }
}
