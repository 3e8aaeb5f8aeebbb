using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.UI;

/// <summary>
/// One graphic as it is to be drawn: its rectangle in its own space (pivot at the origin), the
/// matrix that takes that space onto the canvas (positions, scales and rotations of the element and
/// every parent, and the pressed look of buttons), and its final colours. Canvas units, y up;
/// multiply by the canvas's scale factor for pixels (see <see cref="UiSystem.CanvasToScreen"/>).
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Rect rect, Matrix3x2 toCanvas, Color color, Color? bottomColor, float fade, bool blocksRaycasts)
    {
        Graphic = graphic;
        Rect = rect;
        ToCanvas = toCanvas;
        Color = color;
        BottomColor = bottomColor;
        Fade = fade;
        BlocksRaycasts = blocksRaycasts;
    }

    /// <summary>The image, raw image or text; read its shape, texture or words from it.</summary>
    public Graphic Graphic { get; }

    /// <summary>The element's rectangle in its own space, canvas units.</summary>
    public Rect Rect { get; }

    /// <summary>Own space → canvas (System.Numerics row vectors: <c>Vector2.Transform(p, ToCanvas)</c>).</summary>
    public Matrix3x2 ToCanvas { get; }

    /// <summary>Fill (or text) colour with button tint and the canvas groups' opacity applied.</summary>
    public Color Color { get; }

    /// <summary>The bottom colour of an image's vertical gradient, finished like <see cref="Color"/>;
    /// null for a flat fill.</summary>
    public Color? BottomColor { get; }

    /// <summary>The graphic's alpha times its canvas groups' opacity: multiply secondary colours
    /// (outlines) by it.</summary>
    public float Fade { get; }

    /// <summary>Whether canvas groups above let this graphic take taps.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>Centre of the rectangle on the canvas.</summary>
    public Vector2 Center => Vector2.Transform(Rect.center, ToCanvas);

    /// <summary>The drawing scale in x and y (1 when nothing above is scaled).</summary>
    public Vector2 Scale => new(new Vector2(ToCanvas.M11, ToCanvas.M12).Length(), new Vector2(ToCanvas.M21, ToCanvas.M22).Length());

    /// <summary>Width and height on the canvas after scaling.</summary>
    public Vector2 Size => Rect.size * Scale;

    /// <summary>Rotation on the canvas, degrees counter-clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(ToCanvas.M12, ToCanvas.M11) * 180f / MathF.PI;

    /// <summary>A point of the graphic's own space on the canvas.</summary>
    public Vector2 ToCanvasPoint(Vector2 local) => Vector2.Transform(local, ToCanvas);

    /// <summary>Corners on the canvas: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = ToCanvasPoint(new Vector2(r.xMin, r.yMin));
        corners[1] = ToCanvasPoint(new Vector2(r.xMin, r.yMax));
        corners[2] = ToCanvasPoint(new Vector2(r.xMax, r.yMax));
        corners[3] = ToCanvasPoint(new Vector2(r.xMax, r.yMin));
    }

    /// <summary>Whether a canvas point lies on the rectangle (false for a rectangle scaled to nothing).</summary>
    public bool Contains(Vector2 canvasPoint) =>
        Matrix3x2.Invert(ToCanvas, out var inv) && Rect.Contains(Vector2.Transform(canvasPoint, inv));
}
