using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using static Pinfish.Platform.UI.UiPalette;

namespace Pinfish.Screens;

/// <summary>
/// The building blocks every page is made of, so that all pages share one look: a dimmed backdrop
/// that keeps taps off the level, white cards and panels with a soft shadow and a coloured title
/// ribbon, big rounded buttons, the coin counter and the coin, star and key pictures. The colours
/// are the game's palette (<see cref="UiPalette"/>). Sizes are canvas units (1080 × 1920).
/// </summary>
public static class PageKit
{
    /// <summary>Offset of a panel's drop shadow below it.</summary>
    public const float ShadowDrop = 18f;

    /// <summary>A page: an inactive full-screen element under <paramref name="canvas"/>.</summary>
    public static GameObject Page(Component canvas, string name)
    {
        var page = UiBuilder.Node(canvas, name, UiPlace.Fill()).gameObject;
        page.SetActive(false);
        return page;
    }

    /// <summary>A full-screen dim layer that also swallows taps meant for the level; reward pages
    /// pass the deeper <see cref="RewardDim"/>.</summary>
    public static Image Backdrop(Component page, Color? color = null, string name = "Backdrop") =>
        UiBuilder.Image(page, name, UiPlace.Fill(), color ?? Dim);

    /// <summary>A white card with a drop shadow and a title ribbon; returns the card.</summary>
    public static Image Card(Component parent, string name, float width, float height, string title, Color ribbon,
        float y = 0f, float titleSize = 80f)
    {
        var holder = UiBuilder.Node(parent, name, UiPlace.Center(width, height, 0, y));
        UiBuilder.Image(holder, "Shadow", UiPlace.Fill(-6, -22, -6, 4), Shadow, ImageShape.RoundedRectangle, PanelRadius + 6).raycastTarget = false;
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
            label.outlineColor = LabelOutline;
            label.outlineWidth = 4f;
            label.bestFit = true;
        }
        return card;
    }

    /// <summary>A big rounded button with a darker bottom edge.</summary>
    public static Button BigButton(Component parent, string name, UiPlace place, string label, Action onClick, Color? color = null)
    {
        var c = color ?? Primary;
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
        var b = UiBuilder.IconButton(parent, name, place, icon, onClick, color ?? Secondary);
        var img = b.GetComponent<Image>()!;
        img.outlineColor = Color.white;
        img.outlineWidth = 6f;
        return b;
    }

    /// <summary>A star picture, gold or empty.</summary>
    public static Image Star(Component parent, string name, UiPlace place, bool gold)
    {
        var s = UiBuilder.Icon(parent, name, place, UiIcons.Star, gold ? StarGold : StarEmpty);
        SetStar(s, gold);
        s.outlineWidth = 4f;
        s.raycastTarget = false;
        return s;
    }

    /// <summary>Makes a star picture gold or empty.</summary>
    public static void SetStar(Image star, bool gold)
    {
        star.color = gold ? StarGold : StarEmpty;
        star.outlineColor = gold ? Color.FromHex("#c99700") : Color.FromHex("#b8c0cc");
    }

    /// <summary>A rounded pill behind a counter (coins, keys).</summary>
    public static Image Pill(Component parent, string name, UiPlace place) =>
        UiBuilder.Image(parent, name, place, Color.FromHex("#0b1a3a", 0.45f), ImageShape.RoundedRectangle, 50f);

    public static Text Title(Component parent, string name, UiPlace place, string text, float size = 90f, Color? color = null)
    {
        var t = UiBuilder.Label(parent, name, place, text, size, color ?? Color.white, bold: true);
        t.outlineColor = LabelOutline;
        t.outlineWidth = 5f;
        return t;
    }

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A white rounded panel with a soft shadow under it; returns the panel.</summary>
    public static Image ShadowedPanel(Component parent, string name, UiPlace place)
    {
        var shadow = UiBuilder.Panel(parent, name + "Shadow", place with { anchoredPosition = place.anchoredPosition + new Vector2(0f, -ShadowDrop) }, Shadow);
        shadow.raycastTarget = false;
        return UiBuilder.Panel(parent, name, place);
    }

    /// <summary>A title ribbon across the top edge of <paramref name="panel"/>, wider than it. Make
    /// it after the panel's other contents, so that it is drawn over them.</summary>
    public static Text TitleRibbon(Component panel, string title, float width, Color? color = null)
    {
        var face = color ?? RewardRibbon;
        var edgeColor = color is null ? RewardRibbonEdge : new Color(face.r * 0.72f, face.g * 0.72f, face.b * 0.72f, face.a);
        var edge = UiBuilder.Image(panel, "RibbonEdge", UiPlace.At(UiAnchor.Top, width, 170f, 0f, 72f), edgeColor,
            ImageShape.RoundedRectangle, 44f);
        edge.raycastTarget = false;
        var ribbon = UiBuilder.Image(panel, "Ribbon", UiPlace.At(UiAnchor.Top, width, 160f, 0f, 80f), face,
            ImageShape.RoundedRectangle, 44f);
        ribbon.raycastTarget = false;
        var t = UiBuilder.Label(ribbon, "Title", UiPlace.Inset(10f), title, TitleSize * 0.85f, Label, bold: true);
        t.outlineColor = LabelOutline;
        t.outlineWidth = 4f;
        t.bestFit = true;
        return t;
    }

    /// <summary>A gold coin drawn with its rim and shine, in the element's square.</summary>
    public static Image Coin(Component parent, string name, UiPlace place)
    {
        var coin = UiBuilder.Image(parent, name, place, Gold, ImageShape.Circle);
        coin.preserveAspect = true;
        coin.outlineColor = GoldRim;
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
        var amount = UiBuilder.Label(pill, "Amount", UiPlace.Fill(h * 1.05f, 0f, h * 0.35f, 0f), "0", h * 0.62f, Label,
            TextAnchor.MiddleRight, bold: true);
        amount.outlineColor = LabelOutline;
        amount.outlineWidth = 3f;
        amount.bestFit = true;
        return pill;
    }

    /// <summary>Attaches the wallet's label behaviour to a coin counter's text, when the wallet's
    /// label class is in the build: the counter shows the total, without the HUD's "+".</summary>
    public static void BindCoinLabel(Image counter)
    {
        var amount = counter.transform.Find("Amount");
        if (amount is null) return;
        var label = amount.gameObject.AddComponent<CoinsStatus>();
        label.prefix = "";
        label.txt = amount.gameObject.GetComponent<Text>();
        label.updateCoins();
    }
}
