using System.Numerics;

namespace Pinfish.Platform.Rendering;

public enum ShapeKind { Rect, RoundedRect, Circle, Ellipse, Polygon, Capsule, Ring }

/// <summary>
/// A sprite drawn as a vector shape centred on the object, <see cref="size"/> world units
/// (before the transform's scale). Optional vertical gradient (<see cref="gradientBottom"/>) and
/// outline.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public ShapeKind shape = ShapeKind.Rect;
    public Vector2 size = Vector2.One;
    public float cornerRadius = 0.1f;
    /// <summary>Polygon corners in local units (for <see cref="ShapeKind.Polygon"/>).</summary>
    public Vector2[] points = Array.Empty<Vector2>();
    /// <summary>Ring thickness as a fraction of the radius.</summary>
    public float ringThickness = 0.25f;
    public Color? gradientBottom;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    public bool flipX, flipY;

    public override void Paint(IPainter p)
    {
        // The host fades the whole look by the renderer's alpha; paint opaque here.
        var fill = color.WithAlpha(1f);
        var half = size / 2;
        switch (shape)
        {
            case ShapeKind.Rect when gradientBottom is { } bottom:
                p.RectGradient(Vector2.Zero, size, fill, bottom * new Color(1, 1, 1, fill.a));
                break;
            case ShapeKind.Rect:
                p.Rect(Vector2.Zero, size, fill);
                break;
            case ShapeKind.RoundedRect:
                p.RoundedRect(Vector2.Zero, size, cornerRadius, fill);
                if (outlineWidth > 0) p.RoundedRectOutline(Vector2.Zero, size, cornerRadius, outlineWidth, outlineColor);
                return;
            case ShapeKind.Circle:
                if (gradientBottom is { } rim) p.CircleGradient(Vector2.Zero, half.X, fill, rim * new Color(1, 1, 1, fill.a));
                else p.Circle(Vector2.Zero, half.X, fill);
                if (outlineWidth > 0) p.Ring(Vector2.Zero, half.X - outlineWidth, half.X, 0, 360, outlineColor);
                return;
            case ShapeKind.Ellipse:
                p.Ellipse(Vector2.Zero, half, fill);
                return;
            case ShapeKind.Polygon:
                if (points.Length >= 3)
                {
                    Span<Vector2> pts = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
                    for (var i = 0; i < points.Length; i++)
                        pts[i] = new Vector2(flipX ? -points[i].X : points[i].X, flipY ? -points[i].Y : points[i].Y);
                    p.Polygon(pts, fill);
                    if (outlineWidth > 0) p.Polyline(pts, outlineWidth, outlineColor, closed: true);
                }
                return;
            case ShapeKind.Capsule:
                var r = MathF.Min(half.X, half.Y);
                var along = half.X >= half.Y ? new Vector2(half.X - r, 0) : new Vector2(0, half.Y - r);
                p.Capsule(-along, along, r, fill);
                return;
            case ShapeKind.Ring:
                p.Ring(Vector2.Zero, half.X * (1 - ringThickness), half.X, 0, 360, fill);
                return;
        }
        if (outlineWidth > 0)
            p.Polyline(new[] { -half, new Vector2(half.X, -half.Y), half, new Vector2(-half.X, half.Y) }, outlineWidth, outlineColor, closed: true);
    }

    /// <summary>Takes <paramref name="from"/>'s shape, size, gradient, outline and colour (a look
    /// swapped in place); its flips only when <paramref name="withFlips"/>, since a pin keeps the
    /// flip that turns it to its own side.</summary>
    public void CopyLookFrom(SpriteRenderer from, bool withFlips)
    {
        shape = from.shape;
        size = from.size;
        cornerRadius = from.cornerRadius;
        points = from.points;
        ringThickness = from.ringThickness;
        gradientBottom = from.gradientBottom;
        outlineColor = from.outlineColor;
        outlineWidth = from.outlineWidth;
        if (withFlips)
        {
            flipX = from.flipX;
            flipY = from.flipY;
        }
        color = from.color;
    }
}
