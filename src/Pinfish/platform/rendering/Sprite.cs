using System.Numerics;

namespace Pinfish.Platform.Rendering;

/// <summary>
/// The art of a sprite: a vector shape with its own fill (a vertical gradient from
/// <see cref="fillTop"/> to <see cref="fillBottom"/>) and outline. Sizes are world units at scale 1,
/// centred on the object's position. A <see cref="SpriteRenderer"/> tints it with its colour.
/// Hosts cache the rasterised look: change a sprite's fields through a new Sprite, or call
/// <see cref="Changed"/> after editing one in place.
/// </summary>
public sealed class Sprite
{
    public string name = "";
    public SpriteShape shape = SpriteShape.Rectangle;

    /// <summary>Width and height in world units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>World units; rounded rectangles.</summary>
    public float cornerRadius = 0.1f;

    /// <summary>World units; the band width of a ring.</summary>
    public float ringThickness = 0.1f;

    /// <summary>Polygon points in world units around the centre, in order.</summary>
    public Vector2[] points = [];

    public Color fillTop = Color.white;
    public Color fillBottom = Color.white;

    /// <summary>Outline width in world units; 0 for none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.black;

    /// <summary>Bumped by <see cref="Changed"/>; hosts key their caches on it.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    public Color fill
    {
        set { fillTop = value; fillBottom = value; }
    }

    public static Sprite Rect(float w, float h, Color c) => new() { shape = SpriteShape.Rectangle, size = new(w, h), fill = c };

    public static Sprite Rounded(float w, float h, float radius, Color c) => new() { shape = SpriteShape.RoundedRectangle, size = new(w, h), cornerRadius = radius, fill = c };

    public static Sprite Circle(float diameter, Color c) => new() { shape = SpriteShape.Circle, size = new(diameter, diameter), fill = c };

    public static Sprite Ellipse(float w, float h, Color c) => new() { shape = SpriteShape.Ellipse, size = new(w, h), fill = c };

    public static Sprite Capsule(float w, float h, Color c) => new() { shape = SpriteShape.Capsule, size = new(w, h), fill = c };

    public static Sprite Ring(float diameter, float thickness, Color c) => new() { shape = SpriteShape.Ring, size = new(diameter, diameter), ringThickness = thickness, fill = c };

    public static Sprite Polygon(Color c, params Vector2[] points)
    {
        var s = new Sprite { shape = SpriteShape.Polygon, points = points, fill = c };
        if (points.Length > 0)
        {
            var min = points[0];
            var max = points[0];
            foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            s.size = max - min;
        }
        return s;
    }

    public Sprite WithOutline(float width, Color c)
    {
        outlineWidth = width;
        outlineColor = c;
        Changed();
        return this;
    }

    public Sprite WithGradient(Color top, Color bottom)
    {
        fillTop = top;
        fillBottom = bottom;
        Changed();
        return this;
    }

    /// <summary>Half-extents of the drawn area around the centre, outline included.</summary>
    public Vector2 Extent
    {
        get
        {
            var half = shape == SpriteShape.Circle || shape == SpriteShape.Ring ? new Vector2(size.X / 2) : size / 2;
            if (shape == SpriteShape.Polygon && points.Length > 0)
            {
                half = Vector2.Zero;
                foreach (var p in points) half = Vector2.Max(half, Vector2.Abs(p));
            }
            return half + new Vector2(outlineWidth / 2);
        }
    }
}
