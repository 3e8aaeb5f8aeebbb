/*
 * Paints a fish from flat shapes in fixed local units around the origin, back to front, so the
 * order of the calls decides what covers what.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Desktop.Demo;

/// <summary>A round, bright fish facing +x: body, tail, fin, big eye and a small smile.</summary>
public sealed class FishLook : Look
{
    public Color body = Color.FromHex("#ff9f43");
    public Color belly = Color.FromHex("#ffd29a");
    public Color fins = Color.FromHex("#ff6b3d");
    static readonly Color Navy = Color.FromHex("#1d2b53");

    public override void Paint(IPainter p)
    {
        p.Triangle(new Vector2(-0.55f, 0), new Vector2(-1.15f, 0.45f), new Vector2(-1.15f, -0.45f), fins);
        // This ellipse is 0.06 larger each way than the body painted over it; the strip left
        // showing is the outline.
        p.Ellipse(Vector2.Zero, new Vector2(0.82f, 0.62f), Navy);
        p.Ellipse(Vector2.Zero, new Vector2(0.76f, 0.56f), body);
        p.Ellipse(new Vector2(0.05f, -0.22f), new Vector2(0.5f, 0.26f), belly);
        p.Triangle(new Vector2(-0.1f, 0.45f), new Vector2(0.25f, 0.5f), new Vector2(-0.3f, 0.8f), fins);
        p.Circle(new Vector2(0.35f, 0.14f), 0.2f, Navy);
        p.Circle(new Vector2(0.35f, 0.14f), 0.17f, Color.white);
        p.Circle(new Vector2(0.39f, 0.13f), 0.09f, Navy);
        p.Circle(new Vector2(0.42f, 0.18f), 0.035f, Color.white);
        // The arc from 200 to 320 degrees is the lower part of the ring, which makes the smile.
        p.Ring(new Vector2(0.45f, -0.12f), 0.1f, 0.14f, 200, 320, Navy);
    }
}
