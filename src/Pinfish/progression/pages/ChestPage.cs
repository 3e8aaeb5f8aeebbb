/*
 * Assembles the chest-picking page entirely in code and wires it to a ChestHandler, which holds
 * the behaviour while this class only creates objects. Build makes an inactive root, adds the
 * handler, then fills the handler's fields one by one as each element is created, and returns it.
 * Chest is called once per grid cell and Part once per piece of a chest's drawing. Taps run back
 * through button lambdas into OpenChest, WatchVideoToGetKeys and ShowLC. No state is kept here, so
 * each call to Build yields an independent page.
 */
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Screens;

namespace Pinfish.Progression.Pages;

/// <summary>
/// Builds the chest page: a white panel with its ribbon, the three key icons, a 3 × 3 grid of
/// wobbling chests, the last prize, and the buttons to watch a video for three more picks or go on.
/// The page root carries the <see cref="ChestHandler"/> and is returned inactive; showing it starts
/// a set of picks. The coins of an opened chest fly to the coin counter at the top right.
/// </summary>
public static class ChestPage
{
    /// <summary>
    /// Changing these recentres the grid by itself, but the panel stays 960 wide: three columns
    /// take 3 × 270 = 810, four would take 1080 and spill over its edges.
    /// </summary>
    public const int Columns = 3, Rows = 3;
    /// <summary>
    /// The pitch is measured centre to centre, so neighbouring chests are 270 − 230 = 40 units
    /// apart.
    /// </summary>
    public const float ChestSize = 230f, ChestPitch = 270f;

    public static readonly Color Wood = Color.FromHex("#b86b2c");
    public static readonly Color WoodLight = Color.FromHex("#d08945");
    public static readonly Color WoodEdge = Color.FromHex("#6e3a12");
    /// <summary>
    /// Shared by the highlight behind a chest and the page's burst effect, so a change recolours
    /// both.
    /// </summary>
    public static readonly Color Glow = Color.FromHex("#ffe08a", 0.9f);

    public static ChestHandler Build(Component parent, string name = "ChestPage")
    {
        var root = UiBuilder.Node(parent, name, UiPlace.Fill());
        // Switched off before the handler is added, so that the handler does not become active
        // while its fields are still empty.
        root.gameObject.SetActive(false);
        var handler = root.gameObject.AddComponent<ChestHandler>();

        PageKit.Backdrop(root, UiPalette.RewardDim);
        var panel = PageKit.ShadowedPanel(root, "Panel", UiPlace.Center(960f, 1560f, 0f, -60f));

        var counter = PageKit.CoinCounter(root, "Coins", UiPlace.At(UiAnchor.TopRight, 360f, 110f, -40f, -40f));
        PageKit.BindCoinLabel(counter);
        // Looked up by child name, so this depends on the counter's coin being called "Coin".
        handler.destinatioPoint = counter.transform.Find("Coin");

        var keyRow = UiBuilder.Node(panel, "Keys", UiPlace.At(UiAnchor.Top, 600f, 140f, 0f, -110f));
        for (var i = 0; i < 3; i++)
        {
            // The faint slot is not handed to the handler, only the key on top of it is; the slot
            // therefore stays as an empty place when its key is hidden. Both use the offsets −190,
            // 0 and 190.
            var slot = UiBuilder.Image(keyRow, "KeySlot" + i, UiPlace.Center(140f, 140f, (i - 1) * 190f, 0f),
                Color.FromHex("#1d2b53", 0.12f), ImageShape.Circle);
            slot.raycastTarget = false;
            handler.keys.Add(PageKit.Key(keyRow, "Key" + i, UiPlace.Center(110f, 110f, (i - 1) * 190f, 0f)).gameObject);
        }

        var hint = UiBuilder.Label(panel, "PickHint", UiPlace.Row(UiAnchor.Top, 90f, -275f, 40f, 40f), "Pick 3 chests!",
            UiPalette.BodySize * 1.15f, UiPalette.TextDark, bold: true);
        handler.toHide = hint.gameObject;

        var grid = UiBuilder.Node(panel, "ChestGrid", UiPlace.Center(Columns * ChestPitch, Rows * ChestPitch, 0f, 0f));
        handler.chestGrid = grid.transform;
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
            {
                // Offsets are taken from the middle cell, and y is reversed so that row 0 is at
                // the top. Chest5 has r = 1 and c = 2, which gives x = 270 and y = 0.
                var x = (c - (Columns - 1) / 2f) * ChestPitch;
                var y = ((Rows - 1) / 2f - r) * ChestPitch;
                Chest(grid, "Chest" + (r * Columns + c), x, y, handler);
            }

        // The prize takes the hint's place: the hint goes with the first opening, when the first prize shows.
        var reward = UiBuilder.Label(panel, "Reward", UiPlace.Row(UiAnchor.Top, 100f, -270f, 40f, 40f), "", 100f, UiPalette.Gold, bold: true);
        reward.outlineColor = Color.FromHex("#7a4b00");
        reward.outlineWidth = 5f;
        handler.rewardTxt = reward;

        Button? watch = null;
        watch = UiBuilder.Button(panel, "WatchVideoForKeys", UiPlace.At(UiAnchor.Bottom, 440f, 150f, -225f, 130f), "3 MORE",
            () => handler.WatchVideoToGetKeys(), UiPalette.Primary, 56f);
        var watchLabel = watch.transform.Find("Text");
        // Keeps the caption clear of the video icon, which starts 30 from the left edge and is 90
        // wide, so it ends at 120.
        if (watchLabel?.gameObject.GetComponent<RectTransform>() is { } wl) wl.Stretch(120f, 12f, 12f, 12f);
        UiBuilder.Icon(watch, "Video", UiPlace.At(UiAnchor.Left, 90f, 90f, 30f, 0f), UiIcons.Video, Color.white).raycastTarget = false;
        watch.gameObject.SetActive(false);
        handler.watchVideoForKeys = watch.gameObject;

        var back = UiBuilder.Button(panel, "Continue", UiPlace.At(UiAnchor.Bottom, 400f, 150f, 235f, 130f), "CONTINUE",
            () => handler.ShowLC(), UiPalette.Secondary, 56f);
        // Continue and "No, thanks" both lead to ShowLC and both are marked for the back key; each
        // starts hidden, with its object handed to the handler.
        PageBackButton.Guard(BackKeyButton.Mark(back));
        back.gameObject.SetActive(false);
        handler.backBtn = back.gameObject;

        var noThanks = UiBuilder.Button(panel, "NoThanks", UiPlace.At(UiAnchor.Bottom, 380f, 90f, 0f, 30f), "No, thanks",
            () => handler.ShowLC(), Color.clear, 44f);
        var ntText = noThanks.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (ntText != null)
        {
            // The button has a clear background, so its caption is drawn dark and without an
            // outline to read directly on the panel.
            ntText.color = UiPalette.SoftNavy;
            ntText.outlineWidth = 0f;
        }
        PageBackButton.Guard(BackKeyButton.Mark(noThanks));
        noThanks.gameObject.SetActive(false);
        handler.nothanksBtn = noThanks.gameObject;

        PageKit.TitleRibbon(panel, "TREASURE CHESTS", 1000f, Color.FromHex("#9b5de5"));

        var coin = PageKit.Coin(root, "CoinRef", UiPlace.Center(90f, 90f));
        coin.gameObject.SetActive(false);
        handler.coinRef = coin.gameObject;
        handler.coinSoundClip = GameSounds.CoinClip;

        handler.effect = UiBurst.Build(root, "ChestEffect", Glow, 200f, destroyWhenDone: true).gameObject;
        return handler;
    }

    /// <summary>One chest: a button with its highlight, its closed drawing, its coins and its prize text.</summary>
    private static void Chest(Component grid, string name, float x, float y, ChestHandler handler)
    {
        // A transparent square that receives the taps for the whole chest; the glow and the drawn
        // pieces above it are set to ignore them.
        var hit = UiBuilder.Image(grid, name, UiPlace.Center(ChestSize, ChestSize, x, y), Color.clear);
        var button = hit.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        var chest = hit.gameObject;
        chest.AddComponent<ChestSelection>();
        button.onClick.AddListener(() => handler.OpenChest(chest));

        // The child names come from ChestHandler's constants, so the names built here and those
        // the handler knows cannot drift apart.
        var glow = UiBuilder.Image(hit, ChestHandler.ChestSelectionName, UiPlace.Center(ChestSize * 1.05f, ChestSize * 1.05f), Glow, ImageShape.Circle);
        glow.raycastTarget = false;
        // Only the graphic is disabled; the object itself stays active.
        glow.enabled = false;

        var body = UiBuilder.Image(hit, ChestHandler.ChestIconName, UiPlace.Center(210f, 130f, 0f, -40f), Wood, ImageShape.RoundedRectangle, 18f);
        body.outlineColor = WoodEdge;
        body.outlineWidth = 7f;
        body.gradientColor = Color.FromHex("#9a5520");
        body.raycastTarget = false;
        // Pieces are placed from the body's centre and move with it. The body's top is at 65 and
        // the lid spans 54 to 146, so they overlap, and the seam, from 49 to 67, covers the joint.
        Part(body, "Lid", 222f, 92f, 0f, 100f, WoodLight, 34f, WoodEdge);
        Part(body, "Seam", 222f, 18f, 0f, 58f, UiPalette.KeyGold, 6f, UiPalette.KeyEdge);
        Part(body, "BandLeft", 26f, 130f, -70f, 0f, UiPalette.KeyGold, 6f, UiPalette.KeyEdge);
        Part(body, "BandRight", 26f, 130f, 70f, 0f, UiPalette.KeyGold, 6f, UiPalette.KeyEdge);
        var lockPlate = Part(body, "Lock", 56f, 64f, 0f, 48f, UiPalette.KeyGold, 12f, UiPalette.KeyEdge);
        Part(lockPlate, "Keyhole", 14f, 22f, 0f, -4f, WoodEdge, 7f, null);

        var coins = PageKit.Coin(hit, ChestHandler.CoinIconName, UiPlace.Center(130f, 130f, 0f, 10f));
        PageKit.Coin(coins, "Left", UiPlace.Center(90f, 90f, -75f, -40f));
        PageKit.Coin(coins, "Right", UiPlace.Center(80f, 80f, 72f, -45f));
        // Must run after the side coins are added, or those would stay visible on a closed chest.
        foreach (var g in coins.gameObject.GetComponentsInChildren<Graphic>(true)) g.enabled = false;

        var prize = UiBuilder.Label(hit, ChestHandler.PrizeTextName, UiPlace.Row(UiAnchor.Bottom, 70f, 10f), "", 62f, Color.white, bold: true);
        prize.outlineColor = Color.FromHex("#7a4b00");
        prize.outlineWidth = 5f;
    }

    /// <summary>
    /// Returns the image so that a piece can be the parent of another, as the lock plate is for the
    /// keyhole; a null outline leaves the outline settings untouched.
    /// </summary>
    private static Image Part(Component parent, string name, float w, float h, float x, float y, Color color, float radius, Color? outline)
    {
        var img = UiBuilder.Image(parent, name, UiPlace.Center(w, h, x, y), color, ImageShape.RoundedRectangle, radius);
        if (outline is { } o)
        {
            img.outlineColor = o;
            img.outlineWidth = 5f;
        }
        img.raycastTarget = false;
        return img;
    }
}
