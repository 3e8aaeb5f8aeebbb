using System.Numerics;

namespace Pinfish.Platform.UI;

/// <summary>
/// A placement of a rectangle inside its parent, written in one expression and applied with
/// <see cref="ApplyTo"/> (or passed to <see cref="UiBuilder"/>). Sizes and offsets are canvas units;
/// positive y is up.
/// </summary>
public readonly record struct UiPlace(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
{
    /// <summary>Anchored to one of the nine points of the parent, the pivot on the same point of
    /// the element: <c>At(TopLeft, 200, 100, 40, -40)</c> puts its top-left corner 40 units right
    /// of and 40 below the parent's.</summary>
    public static UiPlace At(UiAnchor anchor, float width, float height, float x = 0f, float y = 0f)
    {
        var p = anchor.ToPoint();
        return new UiPlace(p, p, p, new Vector2(width, height), new Vector2(x, y));
    }

    /// <summary>Centred in the parent, offset by (x, y).</summary>
    public static UiPlace Center(float width, float height, float x = 0f, float y = 0f) =>
        At(UiAnchor.Center, width, height, x, y);

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static UiPlace Fill(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-(left + right), -(bottom + top)),
            new Vector2((left - right) / 2f, (bottom - top) / 2f));

    /// <summary>Fills the parent inset by the same margin on every side.</summary>
    public static UiPlace Inset(float margin) => Fill(margin, margin, margin, margin);

    /// <summary>A full-width strip at the parent's top, middle or bottom (<paramref name="row"/>
    /// is Top, Center or Bottom; any other anchor uses its height), <paramref name="y"/> above
    /// that edge, inset left and right.</summary>
    public static UiPlace Row(UiAnchor row, float height, float y = 0f, float left = 0f, float right = 0f)
    {
        var ay = row.ToPoint().Y;
        return new UiPlace(new Vector2(0f, ay), new Vector2(1f, ay), new Vector2(0.5f, ay),
            new Vector2(-(left + right), height), new Vector2((left - right) / 2f, y));
    }

    /// <summary>A full-height strip at the parent's left, centre or right, inset top and bottom.</summary>
    public static UiPlace Column(UiAnchor column, float width, float x = 0f, float bottom = 0f, float top = 0f)
    {
        var ax = column.ToPoint().X;
        return new UiPlace(new Vector2(ax, 0f), new Vector2(ax, 1f), new Vector2(ax, 0.5f),
            new Vector2(width, -(bottom + top)), new Vector2(x, (bottom - top) / 2f));
    }

    /// <summary>Centred on a point of the parent given as fractions 0..1 (both anchors on it):
    /// a viewport point from the camera pins an element over a world object.</summary>
    public static UiPlace AtPoint(Vector2 point01, float width, float height) =>
        new(point01, point01, new Vector2(0.5f), new Vector2(width, height), Vector2.Zero);

    public void ApplyTo(RectTransform rt) => rt.SetLayout(anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);
}
