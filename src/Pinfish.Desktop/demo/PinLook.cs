/*
 * Paints a pin centred on the local origin, the rod in layers from dark rim to light streak and
 * the handle ring over its right end, with the frozen flag changing only the handle's colours.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Desktop.Demo;

/// <summary>A pin: a silver rod along +x with a golden handle ring at its right end.</summary>
public sealed class PinLook : Look
{
    public float length = 4f;
    public float thickness = 0.26f;
    public bool frozen;

    public override void Paint(IPainter p)
    {
        float half = length / 2;
        // With the default thickness the rounded end reaches half - 0.3 + 0.16 = half - 0.14,
        // about where the handle's hole begins (half - 0.15), so the hole stays open.
        p.Capsule(new Vector2(-half, 0), new Vector2(half - 0.3f, 0), thickness / 2 + 0.03f, Color.FromHex("#6b7587"));
        p.Capsule(new Vector2(-half, 0), new Vector2(half - 0.3f, 0), thickness / 2, Color.FromHex("#98a2b3"));
        p.Line(new Vector2(-half, thickness * 0.18f), new Vector2(half - 0.3f, thickness * 0.18f), thickness * 0.3f, Color.FromHex("#eef1f5"));
        var handle = frozen ? Color.FromHex("#b8c0cc") : Color.FromHex("#ffcc33");
        var edge = frozen ? Color.FromHex("#7d8593") : Color.FromHex("#b8860b");
        var c = new Vector2(half + 0.05f, 0);
        p.Ring(c, 0.2f, 0.46f, 0, 360, edge);
        p.Ring(c, 0.24f, 0.42f, 0, 360, handle);
        p.Ring(c, 0.3f, 0.36f, 90, 200, Color.white.WithAlpha(0.6f));
    }
}
