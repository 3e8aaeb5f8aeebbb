using System.Numerics;

namespace Pinfish.Platform.Rendering;

/// <summary>
/// Passes a look's drawing on to another painter, moved to <see cref="Origin"/>, scaled by
/// <see cref="Scale"/> and tinted: how a world look (a fish, a vehicle) is drawn inside a UI
/// rectangle. Reusable: <see cref="Begin"/> sets it up for the next look, so a drawer keeps one.
/// </summary>
public sealed class FittedPainter : IPainter
{
    private IPainter _inner = null!;
    private Vector2[] _points = new Vector2[32];

    /// <summary>Where the look's origin lands, in the inner painter's units.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Inner units per look unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Multiplies every colour (the UI element's colour and fade).</summary>
    public Color Tint { get; private set; } = Color.white;

    public float Time { get; private set; }

    public FittedPainter Begin(IPainter inner, Vector2 origin, float scale, Color tint, float time)
    {
        _inner = inner;
        Origin = origin;
        Scale = scale;
        Tint = tint;
        Time = time;
        return this;
    }

    private Vector2 P(Vector2 v) => Origin + v * Scale;

    private Color C(Color c) => new(c.r * Tint.r, c.g * Tint.g, c.b * Tint.b, c.a * Tint.a);

    private ReadOnlySpan<Vector2> Points(ReadOnlySpan<Vector2> points)
    {
        if (_points.Length < points.Length) _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        for (var i = 0; i < points.Length; i++) _points[i] = P(points[i]);
        return _points.AsSpan(0, points.Length);
    }

    public void Rect(Vector2 center, Vector2 size, Color color) => _inner.Rect(P(center), size * Scale, C(color));

    public void RectGradient(Vector2 center, Vector2 size, Color top, Color bottom) =>
        _inner.RectGradient(P(center), size * Scale, C(top), C(bottom));

    public void RoundedRect(Vector2 center, Vector2 size, float radius, Color color) =>
        _inner.RoundedRect(P(center), size * Scale, radius * Scale, C(color));

    public void RoundedRectOutline(Vector2 center, Vector2 size, float radius, float width, Color color) =>
        _inner.RoundedRectOutline(P(center), size * Scale, radius * Scale, width * Scale, C(color));

    public void Circle(Vector2 center, float radius, Color color) => _inner.Circle(P(center), radius * Scale, C(color));

    public void CircleGradient(Vector2 center, float radius, Color inner, Color outer) =>
        _inner.CircleGradient(P(center), radius * Scale, C(inner), C(outer));

    public void Ellipse(Vector2 center, Vector2 radii, Color color) => _inner.Ellipse(P(center), radii * Scale, C(color));

    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) =>
        _inner.Ring(P(center), innerRadius * Scale, outerRadius * Scale, startDeg, endDeg, C(color));

    public void Polygon(ReadOnlySpan<Vector2> points, Color color) => _inner.Polygon(Points(points), C(color));

    public void Line(Vector2 a, Vector2 b, float width, Color color) => _inner.Line(P(a), P(b), width * Scale, C(color));

    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false) =>
        _inner.Polyline(Points(points), width * Scale, C(color), closed);

    public void Capsule(Vector2 a, Vector2 b, float radius, Color color) => _inner.Capsule(P(a), P(b), radius * Scale, C(color));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => _inner.Triangle(P(a), P(b), P(c), C(color));

    public void Text(string text, Vector2 center, float height, Color color) => _inner.Text(text, P(center), height * Scale, C(color));
}
