/*
 * Paints a static collar around the object's centre, then overlays an expanding ring for the first
 * 0.6 seconds, timed from the first paint and not from creation.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>The seal made where the hose meets its socket: a brass collar with bolts, and a short
/// green flash ring as it appears.</summary>
public sealed class PipeSealLook : Look
{
    public float radius = 0.42f;
    public Color brass = Color.FromHex("#ffcc33");
    public Color edge = Color.FromHex("#b8860b");

    /// <summary>
    /// Negative means not painted yet. It is set once and not reset, so the flash plays once per
    /// instance.
    /// </summary>
    private float _born = -1f;

    public override void Paint(IPainter p)
    {
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(c, tint);
        if (_born < 0) _born = p.Time;
        var r = radius;
        p.Circle(Vector2.Zero, r, T(edge));
        p.Ring(Vector2.Zero, r * 0.55f, r * 0.92f, 0, 360, T(brass));
        p.Circle(Vector2.Zero, r * 0.5f, T(Color.FromHex("#2b8fd6")));
        for (var i = 0; i < 6; i++) p.Circle(CreatureShapes.Dir(i * 60f + 30f) * r * 0.74f, r * 0.08f, T(edge));
        p.Ring(Vector2.Zero, r * 0.62f, r * 0.7f, 100, 160, T(Color.white.WithAlpha(0.7f)));
        var age = p.Time - _born;
        if (age is >= 0 and < 0.6f)
        {
            // At age 0.3, k is 0.5: the ring spans 1.5r to 1.62r at half opacity.
            var k = age / 0.6f;
            p.Ring(Vector2.Zero, r * (1f + k), r * (1.12f + k), 0, 360, T(Color.FromHex("#34c759").WithAlpha(1f - k)));
        }
    }
}
