using System.Numerics;
using Pinfish.Platform.Objects;

namespace Pinfish.Platform.UI;

/// <summary>
/// The rectangle of a UI element, kept beside its <see cref="Transform"/>.
///
/// Design note. The element's Transform stays the single source of its pose: localPosition is the
/// position of the element's pivot relative to its parent's pivot, in canvas units, and localScale
/// and localEulerZ scale and turn the element (and its children) about that pivot. A canvas sits at
/// (540, 960) with its pivot in its middle, so a UI object's world position (transform.position) is
/// its pivot in canvas units from the canvas's bottom-left corner: moving one element to another's
/// world position, or tweening a local position by 500 units, does what it says.
///
/// The anchors, pivot and size delta live here. <see cref="anchoredPosition"/> is derived: the
/// pivot's offset from the anchor reference point (the point between the anchors picked by the
/// pivot), so <c>localPosition.xy = anchorReference + anchoredPosition</c>. Changing the anchors,
/// pivot or size of an element keeps the anchored positions of it and of the elements below it, so
/// children follow the edges they are anchored to. A parent without a rectangle counts as an empty
/// rectangle at its origin. Re-parenting keeps the local position, as for any transform.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Size of a new element, canvas units.</summary>
    public const float DefaultSize = 100f;

    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(DefaultSize);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (0..1 each).</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (value != _anchorMin) SetLayout(value, _anchorMax, _pivot, _sizeDelta, anchoredPosition); }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle (0..1 each).</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (value != _anchorMax) SetLayout(_anchorMin, value, _pivot, _sizeDelta, anchoredPosition); }
    }

    /// <summary>The point of this rectangle (fractions 0..1) that its position names and that it
    /// scales and turns about.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { if (value != _pivot) SetLayout(_anchorMin, _anchorMax, value, _sizeDelta, anchoredPosition); }
    }

    /// <summary>Size beyond the span of the anchors, canvas units: the plain size when both anchors
    /// coincide, minus the summed margins when they stretch.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (value != _sizeDelta) SetLayout(_anchorMin, _anchorMax, _pivot, value, anchoredPosition); }
    }

    /// <summary>The pivot's offset from the anchor reference point, canvas units (x and y of
    /// transform.localPosition less the anchor reference).</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var lp = transform.localPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference();
        }
        set
        {
            var p = AnchorReference() + value;
            transform.localPosition = new Vector3(p, transform.localPosition.Z);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            var ap = anchoredPosition + d * (Vector2.One - _pivot);
            SetLayout(_anchorMin, _anchorMax, _pivot, _sizeDelta - d, ap);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            var ap = anchoredPosition + d * _pivot;
            SetLayout(_anchorMin, _anchorMax, _pivot, _sizeDelta + d, ap);
        }
    }

    /// <summary>The rectangle in this element's own space (its pivot at the origin), canvas units,
    /// before its scale and rotation.</summary>
    public Rect rect
    {
        get
        {
            var size = ParentRect().size * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the element lies on its canvas, canvas units from the canvas's bottom-left
    /// corner, through every position, scale and rotation above it (the bounding box when turned).</summary>
    public Rect canvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>The corners on the canvas: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = rect;
        var (a, b, c, d, tx, ty) = transform.WorldMatrix;
        Vector2 P(float x, float y) => new(a * x + c * y + tx, b * x + d * y + ty);
        corners[0] = P(r.xMin, r.yMin);
        corners[1] = P(r.xMin, r.yMax);
        corners[2] = P(r.xMax, r.yMax);
        corners[3] = P(r.xMax, r.yMin);
    }

    /// <summary>The corners in world space, which for a UI element is canvas units.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        for (var i = 0; i < 4; i++) fourCorners[i] = new Vector3(c[i], transform.position.Z);
    }

    // ---- Placement helpers ----

    /// <summary>See <see cref="UiPlace.At"/>.</summary>
    public void PlaceAt(UiAnchor anchor, float width, float height, float x = 0f, float y = 0f) =>
        UiPlace.At(anchor, width, height, x, y).ApplyTo(this);

    /// <summary>Fills the parent inset by the margins (see <see cref="UiPlace.Fill"/>).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        UiPlace.Fill(left, bottom, right, top).ApplyTo(this);

    /// <summary>Sets the size keeping the anchors: width and height in canvas units.</summary>
    public void SetSize(float width, float height)
    {
        var span = ParentRect().size * (_anchorMax - _anchorMin);
        sizeDelta = new Vector2(width, height) - span;
    }

    /// <summary>Sets the whole layout at once; the anchored positions of the elements below stay.</summary>
    public void SetLayout(Vector2 min, Vector2 max, Vector2 newPivot, Vector2 newSizeDelta, Vector2 newAnchoredPosition)
    {
        List<(RectTransform rt, Vector2 ap)>? below = null;
        foreach (var child in transform.children) CollectBelow(child, ref below);
        _anchorMin = min;
        _anchorMax = max;
        _pivot = newPivot;
        _sizeDelta = newSizeDelta;
        anchoredPosition = newAnchoredPosition;
        if (below is null) return;
        foreach (var (rt, ap) in below) rt.anchoredPosition = ap;
    }

    private static void CollectBelow(Transform t, ref List<(RectTransform, Vector2)>? into)
    {
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt is null) return; // its own children measure from its origin, which does not move
        (into ??= new()).Add((rt, rt.anchoredPosition));
        foreach (var child in t.children) CollectBelow(child, ref into);
    }

    private Rect ParentRect() => transform.parent?.gameObject.GetComponent<RectTransform>()?.rect ?? default;

    /// <summary>The anchor reference point in the parent's space (the parent's pivot at the origin).</summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var between = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.min + pr.size * between;
    }
}
