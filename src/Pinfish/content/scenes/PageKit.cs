using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Content.Scenes;

/// <summary>
/// The building blocks every page is made of, so that all pages share one look: a dimmed backdrop
/// that keeps taps off the level, white cards with a soft shadow and a coloured title ribbon, big
/// rounded buttons, and the coin, star and key pictures. Sizes are canvas units (1080 × 1920).
/// </summary>
public static class PageKit
{
    public static readonly Color Dim = Color.FromHex("#0b1a3a", 0.62f);
    public static readonly Color Shadow = Color.FromHex("#0b1a3a", 0.28f);
    public static readonly Color Ribbon = Color.FromHex("#2f80ed");
    public static readonly Color RibbonWin = Color.FromHex("#34c759");
    public static readonly Color RibbonFail = Color.FromHex("#ff5a5f");
    public static readonly Color Gold = Color.FromHex("#ffc83d");
    public static readonly Color GoldRim = Color.FromHex("#c98a00");
    public static readonly Color StarGold = Color.FromHex("#ffd700");
    public static readonly Color StarEmpty = Color.FromHex("#dfe5ee");
    public static readonly Color SoftPanel = Color.FromHex("#eef4ff");
    public static readonly Color Navy = UiPalette.TextDark;
    public static readonly Color Muted = Color.FromHex("#6b7a99");

    /// <summary>A page: an inactive full-screen element under <paramref name="canvas"/>.</summary>
    public static GameObject Page(Component canvas, string name)
    {
        var page = UiBuilder.Node(canvas, name, UiPlace.Fill()).gameObject;
        page.SetActive(false);
        return page;
    }

    /// <summary>A full-screen dim layer that also swallows taps meant for the level.</summary>
    public static Image Backdrop(Component page) => UiBuilder.Image(page, "Backdrop", UiPlace.Fill(), Dim);

    /// <summary>A white card with a drop shadow and a title ribbon; returns the card.</summary>
    public static Image Card(Component parent, string name, float width, float height, string title, Color ribbon,
        float y = 0f, float titleSize = 80f)
    {
        var holder = UiBuilder.Node(parent, name, UiPlace.Center(width, height, 0, y));
        UiBuilder.Image(holder, "Shadow", UiPlace.Fill(-6, -22, -6, 4), Shadow, ImageShape.RoundedRectangle, UiPalette.PanelRadius + 6).raycastTarget = false;
        var card = UiBuilder.Panel(holder, "Card", UiPlace.Fill());
        card.outlineColor = Color.FromHex("#1d2b53", 0.12f);
        card.outlineWidth = 4f;
        if (title.Length > 0)
        {
            var band = UiBuilder.Image(holder, "Ribbon", UiPlace.At(UiAnchor.Top, width * 0.82f, 150, 0, 70), ribbon,
                ImageShape.RoundedRectangle, 48f);
            band.gradientColor = Color.Lerp(ribbon, Color.black, 0.18f);
            band.outlineColor = Color.white;
            band.outlineWidth = 6f;
            var label = UiBuilder.Label(band, "Title", UiPlace.Inset(10), title, titleSize, Color.white, bold: true);
            label.outlineColor = UiPalette.LabelOutline;
            label.outlineWidth = 4f;
            label.bestFit = true;
        }
        return card;
    }

    /// <summary>A big rounded button with a darker bottom edge.</summary>
    public static Button BigButton(Component parent, string name, UiPlace place, string label, Action onClick, Color? color = null)
    {
        var c = color ?? UiPalette.Primary;
        var b = UiBuilder.Button(parent, name, place, label, onClick, c, 62f);
        var img = b.GetComponent<Image>()!;
        img.gradientColor = Color.Lerp(c, Color.black, 0.25f);
        img.outlineColor = Color.Lerp(c, Color.black, 0.35f);
        img.outlineWidth = 5f;
        return b;
    }

    /// <summary>A round icon button.</summary>
    public static Button RoundButton(Component parent, string name, UiPlace place, string icon, Action onClick, Color? color = null)
    {
        var b = UiBuilder.IconButton(parent, name, place, icon, onClick, color ?? UiPalette.Secondary);
        var img = b.GetComponent<Image>()!;
        img.outlineColor = Color.white;
        img.outlineWidth = 6f;
        return b;
    }

    /// <summary>A gold coin picture.</summary>
    public static Image Coin(Component parent, string name, UiPlace place)
    {
        var c = UiBuilder.Icon(parent, name, place, UiIcons.Coin, Gold);
        c.outlineColor = GoldRim;
        c.outlineWidth = 4f;
        c.raycastTarget = false;
        return c;
    }

    /// <summary>A star picture, gold or empty.</summary>
    public static Image Star(Component parent, string name, UiPlace place, bool gold)
    {
        var s = UiBuilder.Icon(parent, name, place, UiIcons.Star, gold ? StarGold : StarEmpty);
        s.outlineColor = gold ? Color.FromHex("#c99700") : Color.FromHex("#b8c0cc");
        s.outlineWidth = 4f;
        s.raycastTarget = false;
        return s;
    }

    /// <summary>A rounded pill behind a counter (coins, keys).</summary>
    public static Image Pill(Component parent, string name, UiPlace place) =>
        UiBuilder.Image(parent, name, place, Color.FromHex("#0b1a3a", 0.45f), ImageShape.RoundedRectangle, 50f);

    public static Text Title(Component parent, string name, UiPlace place, string text, float size = 90f, Color? color = null)
    {
        var t = UiBuilder.Label(parent, name, place, text, size, color ?? Color.white, bold: true);
        t.outlineColor = UiPalette.LabelOutline;
        t.outlineWidth = 5f;
        return t;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
