/*
 * Paints a cog centred on the origin, scaled by radius: separate tooth polygons first, then a disc
 * that hides their roots, then rim, spokes and hub on top.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>A cog wheel for spinning decorations: teeth round a rim, spokes and a hub.</summary>
public sealed class GearLook : Look
{
    public float radius = 1f;
    public int teeth = 10;
    public Color body = Color.FromHex("#98a2b3");
    public Color rim = Color.FromHex("#eef1f5");
    public Color hub = Color.FromHex("#ffcc33");

    public override void Paint(IPainter p)
    {
        // Keeps the later division by n away from zero and bounds the number of polygons drawn.
        var n = Math.Clamp(teeth, 3, 48);
        // A quarter of the tooth pitch: with 10 teeth the pitch is 36 degrees and this is 9,
        // giving half-widths of 11.7 at the root and 7.2 at the tip.
        var toothHalf = MathF.PI / n * 0.5f;
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (var i = 0; i < n; i++)
        {
            var a = i * 2 * MathF.PI / n;
            tooth[0] = Polar(radius * 0.85f, a - toothHalf * 1.3f);
            tooth[1] = Polar(radius, a - toothHalf * 0.8f);
            tooth[2] = Polar(radius, a + toothHalf * 0.8f);
            tooth[3] = Polar(radius * 0.85f, a + toothHalf * 1.3f);
            p.Polygon(tooth, body);
        }
        p.Circle(Vector2.Zero, radius * 0.86f, body);
        p.Ring(Vector2.Zero, radius * 0.62f, radius * 0.72f, 0, 360, rim);
        for (var i = 0; i < 4; i++) p.Line(Vector2.Zero, Polar(radius * 0.64f, i * MathF.PI / 2), radius * 0.12f, rim);
        p.Circle(Vector2.Zero, radius * 0.2f, hub);
    }

    private static Vector2 Polar(float r, float a) => new(r * MathF.Cos(a), r * MathF.Sin(a));
}
