using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.UI;

/// <summary>
/// One-line constructors for code that builds pages. Each makes a child object of
/// <paramref name="parent"/> (any component of the parent: a canvas, an image, a rect transform)
/// with a <see cref="RectTransform"/> placed by a <see cref="UiPlace"/>, and returns its main
/// component. Objects are made active; build a page inside <c>engine.Building()</c> (or under an
/// inactive root) to set fields before anything wakes.
/// <code>
/// var canvas = UiBuilder.Canvas("PagesCanvas");
/// var panel = UiBuilder.Panel(canvas, "Pause", UiPlace.Center(900, 1100));
/// UiBuilder.Label(panel, "Title", UiPlace.Row(UiAnchor.Top, 140, -60), "PAUSED", UiPalette.TitleSize);
/// UiBuilder.Button(panel, "Resume", UiPlace.At(UiAnchor.Bottom, 600, 170, 0, 80), "RESUME", Resume);
/// </code>
/// </summary>
public static class UiBuilder
{
    /// <summary>A root object with a canvas covering the picture.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.ConfigureRoot();
        return c;
    }

    /// <summary>An empty element (a group to place and move others in).</summary>
    public static RectTransform Node(Component parent, string name, UiPlace place)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = default;
        place.ApplyTo(rt);
        return rt;
    }

    /// <summary>A plain or rounded rectangle, a circle or a ring.</summary>
    public static Image Image(Component parent, string name, UiPlace place, Color color, ImageShape shape = ImageShape.Rectangle, float cornerRadius = 0f)
    {
        var img = Node(parent, name, place).gameObject.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A rounded panel (white by default).</summary>
    public static Image Panel(Component parent, string name, UiPlace place, Color? color = null, float cornerRadius = UiPalette.PanelRadius) =>
        Image(parent, name, place, color ?? UiPalette.Panel, ImageShape.RoundedRectangle, cornerRadius);

    /// <summary>A named icon (see <see cref="UiIcons"/>) kept square.</summary>
    public static Image Icon(Component parent, string name, UiPlace place, string icon, Color? color = null)
    {
        var img = Image(parent, name, place, color ?? Color.white, ImageShape.Icon);
        img.icon = icon;
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A text; not a raycast target.</summary>
    public static Text Label(Component parent, string name, UiPlace place, string text, float fontSize = UiPalette.BodySize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Node(parent, name, place).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? UiPalette.TextDark;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }

    /// <summary>A picture from a texture.</summary>
    public static RawImage Picture(Component parent, string name, UiPlace place, Texture2D? texture)
    {
        var r = Node(parent, name, place).gameObject.AddComponent<RawImage>();
        r.texture = texture;
        return r;
    }

    /// <summary>A rounded button with a white bold label (child "Text") and an optional tap handler.
    /// The button's image is its target graphic.</summary>
    public static Button Button(Component parent, string name, UiPlace place, string label, Action? onClick = null,
        Color? color = null, float labelSize = UiPalette.ButtonLabelSize)
    {
        var img = Image(parent, name, place, color ?? UiPalette.Primary, ImageShape.RoundedRectangle, UiPalette.ButtonRadius);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick is not null) b.onClick.AddListener(onClick);
        if (label.Length > 0)
        {
            var t = Label(img, "Text", UiPlace.Inset(12f), label, labelSize, UiPalette.Label, bold: true);
            t.outlineColor = UiPalette.LabelOutline;
            t.outlineWidth = 3f;
        }
        return b;
    }

    /// <summary>A button showing an icon instead of a label, on a circle unless a colour of
    /// <see cref="Color.clear"/> asks for the bare icon.</summary>
    public static Button IconButton(Component parent, string name, UiPlace place, string icon, Action? onClick = null,
        Color? color = null, Color? iconColor = null)
    {
        var img = Image(parent, name, place, color ?? UiPalette.Secondary, ImageShape.Circle);
        img.preserveAspect = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick is not null) b.onClick.AddListener(onClick);
        var inset = place.sizeDelta.Y > 0f ? place.sizeDelta.Y * 0.2f : 20f;
        var ic = Icon(img, "Icon", UiPlace.Inset(inset), icon, iconColor ?? Color.white);
        ic.raycastTarget = false;
        return b;
    }
}
