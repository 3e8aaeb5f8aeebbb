using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Tweening;

namespace Pinfish.Platform.UI;

/// <summary>
/// Something drawn on a canvas inside its element's rectangle: an image, a raw image or a text.
/// Graphics draw in tree order (a parent before its children, earlier siblings first, so later
/// siblings are on top); a disabled graphic is not drawn, though its children are. A graphic that
/// is a raycast target takes taps on its rectangle and hides whatever is below it from them.
/// </summary>
public abstract class Graphic : Behaviour, IHasColor
{
    private Color _color = Color.white;
    private RectTransform? _rt;

    /// <summary>The button whose pressed and disabled looks tint this graphic, if any.</summary>
    internal Button? TintedBy;

    /// <summary>Tint and opacity (straight alpha, 0..1); colour and fade tweens drive it.</summary>
    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether taps on this graphic's rectangle stop here.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => _rt ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas this graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    protected internal override void Awake() => _ = rectTransform;
}
