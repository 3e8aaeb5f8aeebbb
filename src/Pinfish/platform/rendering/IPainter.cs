using System.Numerics;

namespace Pinfish.Platform.Rendering;

/// <summary>
/// Vector drawing primitives, implemented by the host. Coordinates are in the local space of the
/// object being drawn (the host applies its world transform first), in world units; angles are
/// degrees counter-clockwise. Colours carry their own alpha, which the host multiplies by the
/// renderer's alpha.
/// </summary>
public interface IPainter
{
    void Rect(Vector2 center, Vector2 size, Color color);
    void RectGradient(Vector2 center, Vector2 size, Color top, Color bottom);
    void RoundedRect(Vector2 center, Vector2 size, float radius, Color color);
    void RoundedRectOutline(Vector2 center, Vector2 size, float radius, float width, Color color);
    void Circle(Vector2 center, float radius, Color color);
    /// <summary>A disc shaded from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    void CircleGradient(Vector2 center, float radius, Color inner, Color outer);
    void Ellipse(Vector2 center, Vector2 radii, Color color);
    void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color);
    /// <summary>A simple polygon (convex or star-shaped about its first point).</summary>
    void Polygon(ReadOnlySpan<Vector2> points, Color color);
    void Line(Vector2 a, Vector2 b, float width, Color color);
    void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false);
    void Capsule(Vector2 a, Vector2 b, float radius, Color color);
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>Text centred on <paramref name="center"/>, <paramref name="height"/> world units tall.</summary>
    void Text(string text, Vector2 center, float height, Color color);

    /// <summary>Game time, seconds, for looks that move on their own (bubbles, glow pulses).</summary>
    float Time { get; }
}
