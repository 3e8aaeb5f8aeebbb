using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.UI;

/// <summary>
/// A filled shape or icon in the element's rectangle: a plain or rounded rectangle, a circle, a
/// ring or a named icon, with an optional outline and vertical gradient, cut by a fill amount.
/// Lengths are canvas units. The look can be swapped as a whole through <see cref="sprite"/>.
/// </summary>
public sealed class Image : Graphic
{
    public const float DefaultRingWidth = 12f;

    public ImageShape shape = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, canvas units (drawers cap it at half the
    /// shorter side).</summary>
    public float cornerRadius;

    /// <summary>Band width of a ring, canvas units.</summary>
    public float ringWidth = DefaultRingWidth;

    /// <summary>Name of the drawing for <see cref="ImageShape.Icon"/>; see <see cref="UiIcons"/>.</summary>
    public string icon = "";

    /// <summary>The look drawn by <see cref="ImageShape.Look"/>; keep it disabled (see <see cref="ShowLook"/>).</summary>
    public Renderer? look;

    /// <summary>World units of <see cref="look"/> that fill the rectangle's shorter side.</summary>
    public float lookExtent = 1f;

    /// <summary>Outline drawn along the shape's edge, inside it; none while the width is 0.</summary>
    public Color outlineColor = Color.black;
    public float outlineWidth;

    /// <summary>When set, the fill runs from <see cref="Graphic.color"/> at the top to this colour at
    /// the bottom; its alpha is multiplied by the colour's, so fades reach both ends.</summary>
    public Color? gradientColor;

    /// <summary>Draws the shape in the largest centred square of the rectangle (icons and circles
    /// keep their proportions).</summary>
    public bool preserveAspect;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin;

    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise = true;

    private float _fillAmount = 1f;

    /// <summary>The part shown, 0..1 (clamped; not a number counts as 0). 1 shows the whole image.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The look as one value (shape, icon, radius, ring, outline, gradient); null sets the
    /// plain rectangle.</summary>
    public ImageLook? sprite
    {
        get => new(shape, icon, cornerRadius, ringWidth, outlineWidth > 0f ? outlineColor : null, outlineWidth, gradientColor);
        set
        {
            var l = value ?? ImageLook.Plain;
            shape = l.shape;
            icon = l.icon ?? "";
            cornerRadius = l.cornerRadius;
            ringWidth = l.ringWidth;
            outlineColor = l.outlineColor ?? Color.black;
            outlineWidth = l.outlineColor is null ? 0f : l.outlineWidth;
            gradientColor = l.gradientColor;
        }
    }

    /// <summary>Where the shape is drawn within <paramref name="r"/>: all of it, or its centred
    /// square when <see cref="preserveAspect"/> is set.</summary>
    public Rect GetDrawRect(Rect r)
    {
        if (!preserveAspect || r.width == r.height) return r;
        var side = MathF.Min(r.width, r.height);
        return new Rect(r.center.X - side / 2f, r.center.Y - side / 2f, side, side);
    }

    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill shows (all of it for
    /// a radial fill, which is cut by <see cref="GetRadialFill"/> instead).</summary>
    public Rect GetFilledRect(Rect r)
    {
        var f = _fillAmount;
        return fillMethod switch
        {
            FillMethod.Horizontal when fillOrigin == 1 => r with { x = r.x + r.width * (1f - f), width = r.width * f },
            FillMethod.Horizontal => r with { width = r.width * f },
            FillMethod.Vertical when fillOrigin == 1 => r with { y = r.y + r.height * (1f - f), height = r.height * f },
            FillMethod.Vertical => r with { height = r.height * f },
            _ => r,
        };
    }

    /// <summary>The sector a radial fill shows, in degrees counter-clockwise from +x with y up (a
    /// y-down drawer negates both): it runs from <c>start</c> to <c>start + sweep</c>; a negative
    /// sweep runs clockwise.</summary>
    public (float startDegrees, float sweepDegrees) GetRadialFill()
    {
        var start = (fillOrigin & 3) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = 360f * _fillAmount;
        return (start, fillClockwise ? -sweep : sweep);
    }

    /// <summary>Shows <paramref name="r"/> in this image, <paramref name="extent"/> world units
    /// filling the rectangle's shorter side. The look is disabled so the world does not draw it too.</summary>
    public void ShowLook(Renderer r, float extent)
    {
        look = r;
        lookExtent = extent;
        shape = ImageShape.Look;
        r.enabled = false;
    }

    /// <summary>Paints <see cref="look"/> into <paramref name="into"/> fitted to <paramref name="drawRect"/>
    /// (canvas units), through the drawer's reusable <paramref name="fitted"/> painter.</summary>
    public void PaintLook(IPainter into, Rect drawRect, Color tint, FittedPainter fitted, float time)
    {
        if (look is null || !Objects.EngineObject.IsAlive(look)) return;
        var side = MathF.Min(drawRect.width, drawRect.height);
        look.Paint(fitted.Begin(into, drawRect.center, side / MathF.Max(lookExtent, 1e-4f), tint, time));
    }
}
