using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Progression.Pages;

/// <summary>
/// The pieces every reward page shares: the dimmed backdrop, a white panel with its soft shadow,
/// the coloured title ribbon, the coin counter and the big coin and key drawings. Sizes are canvas
/// units (the canvas is 1080 × 1920).
/// </summary>
public static class PageLooks
{
    public static readonly Color Backdrop = Color.FromHex("#0e1a3a", 0.82f);
    public static readonly Color Shadow = Color.FromHex("#0b1430", 0.25f);
    public static readonly Color Ribbon = Color.FromHex("#ff9a2e");
    public static readonly Color RibbonEdge = Color.FromHex("#c96a10");
    public static readonly Color CoinFill = Color.FromHex("#ffc83d");
    public static readonly Color CoinRim = Color.FromHex("#c98a00");
    public static readonly Color KeyGold = Color.FromHex("#ffcc33");
    public static readonly Color KeyEdge = Color.FromHex("#b8860b");
    public static readonly Color SoftNavy = Color.FromHex("#1d2b53", 0.55f);

    /// <summary>Offset of a panel's drop shadow below it.</summary>
    public const float ShadowDrop = 18f;

    /// <summary>A full-screen dim layer that also keeps taps from reaching the level behind.</summary>
    public static Image DimBackdrop(Component parent, string name = "Backdrop") =>
        UiBuilder.Image(parent, name, UiPlace.Fill(), Backdrop);

    /// <summary>A white rounded panel with a soft shadow under it; returns the panel.</summary>
    public static Image ShadowedPanel(Component parent, string name, UiPlace place)
    {
        var shadow = UiBuilder.Panel(parent, name + "Shadow", place with { anchoredPosition = place.anchoredPosition + new System.Numerics.Vector2(0f, -ShadowDrop) }, Shadow);
        shadow.raycastTarget = false;
        return UiBuilder.Panel(parent, name, place);
    }

    /// <summary>A title ribbon across the top edge of <paramref name="panel"/>, wider than it. Make
    /// it after the panel's other contents, so that it is drawn over them.</summary>
    public static Text TitleRibbon(Component panel, string title, float width, Color? color = null)
    {
        var face = color ?? Ribbon;
        var edgeColor = color is null ? RibbonEdge : new Color(face.r * 0.72f, face.g * 0.72f, face.b * 0.72f, face.a);
        var edge = UiBuilder.Image(panel, "RibbonEdge", UiPlace.At(UiAnchor.Top, width, 170f, 0f, 72f), edgeColor,
            ImageShape.RoundedRectangle, 44f);
        edge.raycastTarget = false;
        var ribbon = UiBuilder.Image(panel, "Ribbon", UiPlace.At(UiAnchor.Top, width, 160f, 0f, 80f), face,
            ImageShape.RoundedRectangle, 44f);
        ribbon.raycastTarget = false;
        var t = UiBuilder.Label(ribbon, "Title", UiPlace.Inset(10f), title, UiPalette.TitleSize * 0.85f, UiPalette.Label, bold: true);
        t.outlineColor = UiPalette.LabelOutline;
        t.outlineWidth = 4f;
        t.bestFit = true;
        return t;
    }

    /// <summary>A coin drawn with its rim, in the element's square.</summary>
    public static Image Coin(Component parent, string name, UiPlace place)
    {
        var coin = UiBuilder.Image(parent, name, place, CoinFill, ImageShape.Circle);
        coin.preserveAspect = true;
        coin.outlineColor = CoinRim;
        coin.outlineWidth = Math.Max(4f, place.sizeDelta.Y * 0.09f);
        coin.raycastTarget = false;
        var shine = UiBuilder.Image(coin, "Shine", UiPlace.Fill(place.sizeDelta.Y * 0.28f, place.sizeDelta.Y * 0.28f,
            place.sizeDelta.Y * 0.28f, place.sizeDelta.Y * 0.28f), Color.FromHex("#fff1a8"), ImageShape.Ring);
        shine.ringWidth = Math.Max(2f, place.sizeDelta.Y * 0.06f);
        shine.preserveAspect = true;
        shine.raycastTarget = false;
        return coin;
    }

    /// <summary>A gold key icon.</summary>
    public static Image Key(Component parent, string name, UiPlace place)
    {
        var key = UiBuilder.Icon(parent, name, place, UiIcons.Key, KeyGold);
        key.outlineColor = KeyEdge;
        key.outlineWidth = 4f;
        key.raycastTarget = false;
        return key;
    }

    /// <summary>
    /// The coin counter pill: a coin and the balance beside it. Returns the pill; its child "Coin"
    /// is where flying coins land and its child "Amount" is the balance text.
    /// </summary>
    public static Image CoinCounter(Component parent, string name, UiPlace place)
    {
        var pill = UiBuilder.Image(parent, name, place, Color.FromHex("#1d2b53", 0.65f), ImageShape.RoundedRectangle, place.sizeDelta.Y / 2f);
        pill.raycastTarget = false;
        var h = place.sizeDelta.Y;
        Coin(pill, "Coin", UiPlace.At(UiAnchor.Left, h * 1.1f, h * 1.1f, -h * 0.2f, 0f));
        var amount = UiBuilder.Label(pill, "Amount", UiPlace.Fill(h * 1.05f, 0f, h * 0.35f, 0f), "0", h * 0.62f, UiPalette.Label,
            TextAnchor.MiddleRight, bold: true);
        amount.outlineColor = UiPalette.LabelOutline;
        amount.outlineWidth = 3f;
        amount.bestFit = true;
        return pill;
    }

    /// <summary>Attaches the wallet's label behaviour to a coin counter's text, when the wallet's
    /// label class is in the build.</summary>
    public static void BindCoinLabel(Image counter)
    {
        var amount = counter.transform.Find("Amount");
        if (amount is null) return;
        var label = amount.gameObject.AddComponent<CoinsStatus>();
        label.txt = amount.gameObject.GetComponent<Text>();
    }
}
