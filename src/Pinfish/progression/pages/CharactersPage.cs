using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Screens;

namespace Pinfish.Progression.Pages;

/// <summary>
/// Builds the characters page: the chosen fish floating on its stand, a strip of character cards
/// (the middle one is the one shown; its neighbours peek in from the sides) with arrows to browse,
/// the buy button with the price or the select button, coins for a video, and the store. The page
/// root carries the <see cref="UpgradeHandler"/> and is returned inactive, as the page controller
/// shows and hides it.
/// </summary>
public static class CharactersPage
{
    public const float CardWidth = 500f, CardHeight = 520f;

    public static readonly Color Stage = Color.FromHex("#dff4ff");
    public static readonly Color StageEdge = Color.FromHex("#9fd3f0");
    public static readonly Color Stand = Color.FromHex("#1d2b53", 0.16f);

    /// <summary>Builds the page for <paramref name="characters"/> characters (at most 20).</summary>
    public static UpgradeHandler Build(Component parent, string name = "CharactersPage", int characters = CharacterCatalog.Count)
    {
        characters = Math.Clamp(characters, 1, UpgradeHandler.totalUpgrades);
        var root = UiBuilder.Node(parent, name, UiPlace.Fill());
        root.gameObject.SetActive(false);
        var handler = root.gameObject.AddComponent<UpgradeHandler>();

        PageKit.Backdrop(root, UiPalette.RewardDim);

        // The stage with the chosen fish.
        var panel = PageKit.ShadowedPanel(root, "StagePanel", UiPlace.Center(940f, 580f, 0f, 390f));
        var stage = UiBuilder.Image(panel, "Stage", UiPlace.Inset(30f) with { }, Stage, ImageShape.RoundedRectangle, 30f);
        stage.outlineColor = StageEdge;
        stage.outlineWidth = 6f;
        stage.raycastTarget = false;
        var previews = UiBuilder.Node(stage, "FishPreview", UiPlace.Center(560f, 500f, 0f, -10f));
        handler.fishPreview = previews.transform;
        for (var i = 0; i < characters; i++)
        {
            var preview = UiBuilder.Node(previews, "Preview" + i, UiPlace.Fill());
            var stand = UiBuilder.Image(preview, "Stand", UiPlace.Center(340f, 64f, 0f, -200f), Stand, ImageShape.Circle);
            stand.raycastTarget = false;
            var floater = UiBuilder.Node(preview, "Float", UiPlace.Center(420f, 420f, 0f, 20f));
            floater.gameObject.AddComponent<Bob>();
            FishPicture.Build(floater, "Fish", i, UiPlace.Center(420f, 420f));
            preview.gameObject.SetActive(i == 0);
        }
        var effect = UiBurst.Build(stage, "UnlockEffect", UiPalette.StarGold, 340f, destroyWhenDone: false);
        handler.unlockEffect = effect.gameObject;
        PageKit.TitleRibbon(panel, "CHARACTERS", 980f);

        // The strip of cards; card i sits at 700 × i, the strip moves to bring it to the middle.
        var strip = UiBuilder.Node(root, "Cards", UiPlace.Center(Canvas.ReferenceWidth, CardHeight, 0f, -200f));
        var holder = UiBuilder.Node(strip, "CardStrip", UiPlace.Center(10f, 10f));
        handler.upgradeCamera = holder.transform;
        for (var i = 0; i < characters; i++) handler.upgrades.Add(Card(holder, i, handler));

        handler.prevBtn = UiBuilder.IconButton(strip, "Prev", UiPlace.At(UiAnchor.Left, 140f, 140f, 30f, 0f), UiIcons.Back,
            () => handler.Prev(), UiPalette.Secondary);
        handler.nxtBtn = UiBuilder.IconButton(strip, "Next", UiPlace.At(UiAnchor.Right, 140f, 140f, -30f, 0f), UiIcons.Back,
            () => handler.Next(), UiPalette.Secondary);
        var nextIcon = handler.nxtBtn.transform.Find("Icon");
        if (nextIcon != null) nextIcon.localEulerZ = 180f; // the back arrow turned round, so both arrows match

        // Buy or select.
        var buy = UiBuilder.Button(root, "BuyBtn", UiPlace.At(UiAnchor.Bottom, 640f, 170f, 0f, 300f), "", () => handler.BuyChar(1));
        PageKit.Coin(buy, "Coin", UiPlace.At(UiAnchor.Left, 110f, 110f, 40f, 0f));
        var price = UiBuilder.Label(buy, "Price", UiPlace.Fill(170f, 10f, 30f, 10f), "", 78f, UiPalette.Label, bold: true);
        price.outlineColor = UiPalette.LabelOutline;
        price.outlineWidth = 4f;
        handler.BuyBtn = buy.gameObject;
        handler.fishBuyPriceTxt = price;
        var select = UiBuilder.Button(root, "SelectBtn", UiPlace.At(UiAnchor.Bottom, 640f, 170f, 0f, 300f), "PLAY",
            () => handler.BuyChar(0), UiPalette.Secondary, 72f);
        handler.selectBtn = select.gameObject;

        // Coins for a video, the store, the way back.
        Button? video = null;
        video = UiBuilder.Button(root, "WatchForCoins", UiPlace.At(UiAnchor.BottomLeft, 420f, 140f, 60f, 60f), "+1000",
            () => handler.WatchToAddCoins(video!), Color.FromHex("#ff9a2e"), 60f);
        if (video.transform.Find("Text")?.gameObject.GetComponent<RectTransform>() is { } vl) vl.Stretch(120f, 12f, 12f, 12f);
        UiBuilder.Icon(video, "Video", UiPlace.At(UiAnchor.Left, 90f, 90f, 24f, 0f), UiIcons.Video, Color.white).raycastTarget = false;
        UiBuilder.Button(root, "Store", UiPlace.At(UiAnchor.BottomRight, 420f, 140f, -60f, 60f), "STORE",
            () => handler.ShowStore(), UiPalette.Secondary, 60f);
        PageBackButton.Guard(BackKeyButton.Mark(UiBuilder.IconButton(root, "Back", UiPlace.At(UiAnchor.TopLeft, 130f, 130f, 40f, -35f), UiIcons.Back,
            () => handler.BackFromUpgrade(), UiPalette.Danger)));

        var counter = PageKit.CoinCounter(root, "Coins", UiPlace.At(UiAnchor.TopRight, 360f, 110f, -40f, -45f));
        PageKit.BindCoinLabel(counter);
        handler.destinatioPoint = counter.transform.Find("Coin");
        var coin = PageKit.Coin(video, "CoinRef", UiPlace.Center(90f, 90f, 0f, 40f));
        coin.gameObject.SetActive(false);
        handler.coinRef = coin.gameObject;

        var black = UiBuilder.Image(root, "BlackScreen", UiPlace.Fill(), Color.black.WithAlpha(0f));
        black.raycastTarget = false;
        handler.blackScreen = black;
        return handler;
    }

    /// <summary>One character card: the fish, and its price or "SELECT"; tapping it shows that character.</summary>
    private static GameObject Card(RectTransform strip, int index, UpgradeHandler handler)
    {
        var card = UiBuilder.Panel(strip, "Card" + index, UiPlace.Center(CardWidth, CardHeight, index * UpgradeHandler.CardSpacing, 0f));
        card.outlineColor = Color.FromHex("#d7e3f4");
        card.outlineWidth = 8f;
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        var t = card.transform;
        button.onClick.AddListener(() => handler.SelectFish(t));

        var number = UiBuilder.Label(card, "Number", UiPlace.At(UiAnchor.TopLeft, 120f, 70f, 24f, -18f), "#" + (index + 1), 40f,
            UiPalette.SoftNavy, TextAnchor.MiddleLeft, bold: true);
        number.raycastTarget = false;
        FishPicture.Build(card, "Fish", index, UiPlace.Center(320f, 320f, 0f, 50f));
        var pricePill = UiBuilder.Image(card, "PricePill", UiPlace.At(UiAnchor.Bottom, 380f, 100f, 0f, 30f), UiPalette.Gold,
            ImageShape.RoundedRectangle, 50f);
        pricePill.outlineColor = UiPalette.GoldRim;
        pricePill.outlineWidth = 5f;
        pricePill.raycastTarget = false;
        var price = UiBuilder.Label(card, "FishPrice", UiPlace.At(UiAnchor.Bottom, 360f, 100f, 0f, 30f), "", 56f, UiPalette.TextDark, bold: true);
        price.bestFit = true;
        return card.gameObject;
    }
}
