using System.Numerics;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// Solid rock and sand: a rounded sandy slab with a darker outline and a scatter of pebbles, or,
/// for a wall a bomb can break (layer 22), a darker cracked slab. Sized like the object's box
/// collider when it has one (so a level writes the size once), else by <see cref="size"/>.
/// </summary>
public sealed class RockLook : Look
{
    /// <summary>Used when the object has no box collider, world units.</summary>
    public Vector2 size = new(3f, 0.5f);
    public float cornerRadius = 0.12f;
    /// <summary>Draw the cracked look of a breakable wall.</summary>
    public bool cracked;

    public Color fill = Color.FromHex("#d8b57a");
    public Color outline = Color.FromHex("#8a6a3f");
    public Color crackedFill = Color.FromHex("#b08968");

    private static readonly Color Pebble = Color.FromHex("#c49a5c");
    private static readonly Color Light = Color.FromHex("#ecd3a0");

    private BoxCollider2D? _box;
    private bool _looked;

    public override void Paint(IPainter p)
    {
        if (!_looked)
        {
            _box = GetComponent<BoxCollider2D>();
            _looked = true;
        }
        var sz = _box is not null ? _box.size : size;
        var c = _box is not null ? _box.offset : Vector2.Zero;
        var radius = MathF.Min(cornerRadius, MathF.Min(sz.X, sz.Y) * 0.45f);
        var body = cracked ? crackedFill : fill;

        p.RoundedRect(c, sz, radius, outline);
        var inner = sz - new Vector2(0.12f, 0.12f);
        if (inner.X <= 0 || inner.Y <= 0) return;
        p.RoundedRect(c, inner, MathF.Max(0, radius - 0.06f), body);
        // A lit top edge.
        if (sz.Y > 0.3f)
            p.Rect(c + new Vector2(0, inner.Y / 2 - 0.05f), new Vector2(MathF.Max(0, inner.X - radius * 2), 0.06f), Light.WithAlpha(0.7f));

        // Pebbles on a fixed scatter, so every slab looks the same from frame to frame.
        var along = sz.X >= sz.Y;
        var len = along ? inner.X : inner.Y;
        var across = along ? inner.Y : inner.X;
        var n = (int)(len / 0.9f);
        for (var i = 0; i < n; i++)
        {
            var u = -len / 2 + 0.45f + i * 0.9f;
            var v = (i % 3 - 1) * across * 0.22f;
            var at = along ? new Vector2(u, v) : new Vector2(v, u);
            var rx = MathF.Min(0.16f, across * 0.22f);
            p.Ellipse(c + at, new Vector2(rx, rx * 0.6f), Pebble);
        }

        if (!cracked) return;
        var l = len * 0.5f - 0.2f;
        Span<Vector2> crack = stackalloc Vector2[5];
        for (var k = 0; k < 5; k++)
        {
            var u = -l + k * l * 0.5f;
            var v = (k % 2 == 0 ? 0.18f : -0.18f) * across;
            crack[k] = c + (along ? new Vector2(u, v) : new Vector2(v, u));
        }
        p.Polyline(crack, 0.05f, outline);
    }
}
