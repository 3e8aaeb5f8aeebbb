using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// A rotating gate: a metal bar swinging about the object's origin, with a golden hub ring at the
/// pivot (the part to tap) and a bolt in its middle.
/// </summary>
public sealed class GateLook : Look
{
    /// <summary>Bar length beyond the pivot along +x, and behind it along -x, world units.</summary>
    public float length = 3f;
    public float backLength = 0.2f;
    public float thickness = 0.3f;
    public float hubRadius = 0.45f;

    public Color barLight = Color.FromHex("#eef1f5");
    public Color barDark = Color.FromHex("#98a2b3");
    public Color hubColor = Color.FromHex("#ffcc33");
    public Color hubOutline = Color.FromHex("#b8860b");

    public override void Paint(IPainter p)
    {
        var r = thickness / 2;
        var a = new Vector2(-backLength, 0);
        var b = new Vector2(length - r, 0);
        p.Capsule(a, b, r, barDark);
        var mid = (a + b) / 2;
        p.RectGradient(mid, new Vector2(b.X - a.X, thickness * 0.8f), barLight, barDark);
        p.Line(new Vector2(a.X, r * 0.45f), new Vector2(b.X, r * 0.45f), thickness * 0.12f, Color.white.WithAlpha(0.8f));

        p.Circle(Vector2.Zero, hubRadius, hubColor);
        p.Ring(Vector2.Zero, hubRadius - 0.06f, hubRadius, 0, 360, hubOutline);
        p.Circle(Vector2.Zero, hubRadius * 0.35f, barDark);
        p.Ring(Vector2.Zero, hubRadius * 0.3f, hubRadius * 0.35f, 0, 360, hubOutline);
    }
}
