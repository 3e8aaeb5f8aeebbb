using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Platform.Video;
using Pinfish.Progression.Pages;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>The pages that show the maker's other games, built once a run on a kept-alive canvas
/// over every scene's pages (below the network adverts): the full-screen menu advert, the
/// more-games page, and the web views of the plug-in's desktop stand-in (the more-games list and
/// the exit page), with the web-view bridge that reaches them.</summary>
public static class CrossPromoPages
{
    public const int SortingOrder = 60;

    /// <summary>The game's own advert is an interstitial: over every page, just under the networks' adverts.</summary>
    public const int GameAdSortingOrder = AdvertScreen.SortingOrder - 10;

    /// <summary>Entries of the more-games page (at least as many as the document's pictures).</summary>
    public const int MoreGamesEntries = 8;

    /// <summary>Builds the pages unless this run has them; returns the menu advert page.</summary>
    public static MenuAdPageHandler Build()
    {
        if (MenuAdPageHandler.instance != null && EngineObject.IsAlive(MenuAdPageHandler.instance)) return MenuAdPageHandler.instance;
        var canvas = UiBuilder.Canvas("CrossPromoCanvas", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var menuAd = MenuAdPage(canvas);
        MoreGamesPage(canvas);
        var moreView = WebPage(canvas, "WebMoreGames");
        var exitView = WebPage(canvas, "WebExitView");
        WebViewStandIn? standIn = null;
        standIn = new WebViewStandIn(moreView, exitView, (page, exit) => FillWebPage(page, exit, standIn!));
        WebViewController.Plugin ??= standIn.Call;
        canvas.gameObject.AddComponent<WebViewController>();
        GameAdPage();
        return menuAd;
    }

    /// <summary>The game's own advert, on a kept-alive canvas of its own: the advertised game's
    /// video in a white frame on a deep blue night, an "AD" badge, a round close button whose gold
    /// ring fills while it is locked, and "PLAY NOW". The video player lives on the canvas, which
    /// stays on, so it prepares the next clip while the page is hidden.</summary>
    public static GameAdController GameAdPage()
    {
        var canvas = UiBuilder.Canvas("GameAdCanvas", GameAdSortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var root = UiBuilder.Node(canvas, "GameAdPage", UiPlace.Fill());
        var back = UiBuilder.Image(root, "Backdrop", UiPlace.Fill(), Color.FromHex("#0b2350"));
        back.gradientColor = Color.FromHex("#050b18");
        var page = root.gameObject.AddComponent<GameAdController>();
        UiBuilder.Label(root, "Note", UiPlace.At(UiAnchor.Top, 900, 70, 0, -250), "FROM THE MAKERS OF PINFISH", 44f, Color.FromHex("#cfe0ff"), bold: true).raycastTarget = false;
        var frame = UiBuilder.Image(root, "Frame", UiPlace.Center(900, 900, 0, 80), Color.white, ImageShape.RoundedRectangle, 48f);
        var tap = UiBuilder.Button(frame, "VideoButton", UiPlace.Fill(), "", page.GameAdClick, Color.clear);
        tap.GetComponent<Image>()!.color = Color.clear;
        var video = UiBuilder.Picture(frame, "Video", UiPlace.Inset(18), null);
        video.raycastTarget = false;

        var badge = UiBuilder.Image(root, "Badge", UiPlace.At(UiAnchor.TopLeft, 120, 70, 40, -50), Gold, ImageShape.RoundedRectangle, 18f);
        UiBuilder.Label(badge, "Text", UiPlace.Inset(4), "AD", 44f, TextDark, bold: true);

        var close = UiBuilder.Button(root, "CloseBtn", UiPlace.At(UiAnchor.TopRight, 130, 130, -30, -30), "", page.Close, Color.FromHex("#0b1a3a", 0.6f));
        var closeBack = close.GetComponent<Image>()!;
        closeBack.shape = ImageShape.Circle;
        closeBack.outlineColor = Color.white.WithAlpha(0.35f);
        closeBack.outlineWidth = 4f;
        var ring = UiBuilder.Image(close, "CloseFillImg", UiPlace.Fill(), Gold, ImageShape.Ring);
        ring.ringWidth = 12f;
        ring.preserveAspect = true;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.raycastTarget = false;
        UiBuilder.Icon(close, "Icon", UiPlace.Inset(36), UiIcons.Close, Color.white).raycastTarget = false;

        UiBuilder.Label(root, "Tap", UiPlace.At(UiAnchor.Bottom, 900, 60, 0, 470), "Tap the video to see the game", 40f, Color.FromHex("#cfe0ff"), bold: true).raycastTarget = false;
        BigButton(root, "Install", UiPlace.At(UiAnchor.Bottom, 620, 170, 0, 250), "PLAY NOW", page.GameAdClick, Primary);
        page.CloseFillImg = ring;
        page.CloseBtn = close;

        var player = canvas.gameObject.AddComponent<VideoController>();
        player.m_rawImage = video;
        player.m_videoPlayer = canvas.gameObject.AddComponent<VideoPlayer>();
        return page;
    }

    /// <summary>The mini-game advert of the level-complete page: a small framed video of one of the
    /// maker's games with a "NEW GAME" tag (as the in-house buttons have), which opens its store page. The controller's holder
    /// stays on with the page (it asks for the next video each time the page shows); the framed
    /// panel shows once the video plays.</summary>
    public static MiniVideoAdController MiniGamePanel(Component parent, string name, UiPlace place)
    {
        var holder = UiBuilder.Node(parent, name, place);
        var (panel, video) = TaggedPictureButton(holder, "Panel", UiPlace.Fill(), 36f, "Video", 12, "NEW GAME", 180);
        panel.gameObject.SetActive(false);
        var ad = holder.gameObject.AddComponent<MiniVideoAdController>();
        ad.Panel = panel.gameObject;
        ad.m_rawImage = video;
        ad.m_videoPlayer = holder.gameObject.AddComponent<VideoPlayer>();
        return ad;
    }

    /// <summary>The menu advert: the advert's picture in a white frame over a deep dim, a round
    /// close button at its top-right corner (hidden until it springs in), and a "PLAY" button below.</summary>
    public static MenuAdPageHandler MenuAdPage(Component canvas)
    {
        var root = UiBuilder.Node(canvas, "MenuAdPage", UiPlace.Fill());
        Backdrop(root, RewardDim);
        var frame = UiBuilder.Node(root, "MenuAdImg", UiPlace.Center(900, 1600, 0, 40));
        var group = frame.gameObject.AddComponent<CanvasGroup>();
        var border = UiBuilder.Image(frame, "Frame", UiPlace.Fill(-14, -14, -14, -14), Color.white, ImageShape.RoundedRectangle, 46f);
        border.raycastTarget = false;
        var handler = root.gameObject.AddComponent<MenuAdPageHandler>();
        var tap = UiBuilder.Button(frame, "AdButton", UiPlace.Fill(), "", handler.MenuAdClick, Color.clear);
        tap.GetComponent<Image>()!.color = Color.clear;
        var picture = UiBuilder.Picture(frame, "MenuAdImgNew", UiPlace.Fill(), null);
        picture.raycastTarget = false;
        BigButton(frame, "PlayBtn", UiPlace.At(UiAnchor.Bottom, 440, 140, 0, -110), "PLAY", handler.MenuAdClick, Primary);
        var close = RoundButton(root, "CloseBtn", UiPlace.Center(130, 130, 430, 830), UiIcons.Close, handler.Close, Danger);
        BackKeyButton.Mark(close, BackKeyButton.ConfirmLayer);
        handler.MenuAdImg = group;
        handler.MenuAdImgNew = picture;
        handler.CloseBtn = close;
        return handler;
    }

    /// <summary>The more-games page: a card with one game's picture and a "PLAY" button, the
    /// entries stacked so that one shows at a time, and a close button.</summary>
    public static MoreGamesHandler MoreGamesPage(Component canvas)
    {
        var root = UiBuilder.Node(canvas, "MoreGamesPage", UiPlace.Fill());
        Backdrop(root, RewardDim);
        var window = UiBuilder.Node(root, "PopUp", UiPlace.Center(880, 1180));
        var panel = ShadowedPanel(window, "Panel", UiPlace.Fill());
        var handler = root.gameObject.AddComponent<MoreGamesHandler>();
        UiBuilder.Label(panel, "Note", UiPlace.At(UiAnchor.Top, 780, 80, 0, -120), "From the makers of Pinfish", 46f, Muted, bold: true);
        for (var i = 0; i < MoreGamesEntries; i++)
        {
            var index = i;
            var entry = UiBuilder.Node(panel, "Game" + i, UiPlace.Fill());
            var stage = UiBuilder.Image(entry, "Stage", UiPlace.At(UiAnchor.Top, 640, 640, 0, -220), SoftPanel, ImageShape.RoundedRectangle, 44f);
            stage.raycastTarget = false;
            FishPicture.Build(stage, "Fish", 0, UiPlace.Center(360, 360), happy: true); // until the picture arrives
            var picture = UiBuilder.Picture(stage, "Picture", UiPlace.Inset(20), null);
            picture.raycastTarget = false;
            BigButton(entry, "MGBtn", UiPlace.At(UiAnchor.Bottom, 520, 170, 0, 80), "PLAY", () => handler.MGBtnClick(index), Primary);
            entry.gameObject.SetActive(false);
            handler.MGList.Add(entry.gameObject);
        }
        TitleRibbon(panel, "MORE GAMES", 860f, Secondary);
        var close = RoundButton(root, "CloseBtn", UiPlace.Center(130, 130, 420, 570), UiIcons.Close, handler.Close, Danger);
        BackKeyButton.Mark(close, BackKeyButton.ConfirmLayer);
        return handler;
    }

    // ------------------------------------------------------------------ the stand-in's web views

    private static GameObject WebPage(Component canvas, string name)
    {
        var root = UiBuilder.Node(canvas, name, UiPlace.Fill());
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>Draws a web view afresh from the current more-games list: every game as a tile
    /// (the more-games view), or a few of them under "Leaving already?" with LEAVE and STAY (the
    /// exit view).</summary>
    private static void FillWebPage(GameObject page, bool exit, WebViewStandIn standIn)
    {
        foreach (var child in page.transform.children.ToArray())
        {
            child.gameObject.SetActive(false);
            child.name = "Old";
            EngineObject.Destroy(child.gameObject);
        }
        var root = UiBuilder.Node(page.transform, "Content", UiPlace.Fill());
        UiBuilder.Image(root, "Sheet", UiPlace.Fill(), Color.FromHex("#0f2b5c"));
        var ads = AdManager.instance;
        var links = ads?.MgLinkToList ?? [];
        var pictures = ads?.MgImgList ?? [];
        var bar = UiBuilder.Image(root, "Bar", UiPlace.Row(UiAnchor.Top, 170), Secondary);
        bar.gradientColor = Color.Lerp(Secondary, Color.black, 0.2f);
        Title(bar, "Title", UiPlace.Inset(20), exit ? "SEE YOU SOON!" : "MORE GAMES", 80f);
        if (!exit) RoundButton(bar, "CloseBtn", UiPlace.At(UiAnchor.Right, 120, 120, -30, 0), UiIcons.Close, standIn.Hide, Danger);

        var shown = exit ? Math.Min(3, links.Count) : Math.Min(6, links.Count);
        var top = exit ? -560f : -260f;
        if (exit)
        {
            var stage = UiBuilder.Image(root, "Stage", UiPlace.At(UiAnchor.Top, 520, 380, 0, -230), SoftPanel, ImageShape.RoundedRectangle, 44f);
            FishPicture.Build(stage, "Fish", 0, UiPlace.Center(330, 330), sad: true);
            UiBuilder.Label(root, "Question", UiPlace.At(UiAnchor.Top, 900, 90, 0, -650), "Leaving already?", 66f, Color.white, bold: true);
            UiBuilder.Label(root, "Note", UiPlace.At(UiAnchor.Top, 900, 60, 0, -740), "Try our other games next time:", 42f, Color.FromHex("#cfe0ff"), bold: true);
            top = -830f;
        }
        for (var i = 0; i < shown; i++)
        {
            var link = links[i];
            var size = exit ? 300f : 440f;
            var x = exit ? (i - (shown - 1) / 2f) * 330f : (i % 2 == 0 ? -250f : 250f);
            var y = exit ? top : top - (i / 2) * (size + 40f);
            var tile = UiBuilder.Button(root, "Game" + i, UiPlace.At(UiAnchor.Top, size, size, x, y), "", () => standIn.Choose(link), Color.white);
            var tileImage = tile.GetComponent<Image>()!;
            tileImage.shape = ImageShape.RoundedRectangle;
            tileImage.cornerRadius = 36f;
            var picture = i < pictures.Count ? pictures[i] : null;
            if (picture != null) UiBuilder.Picture(tile, "Picture", UiPlace.Inset(12), picture).raycastTarget = false;
            else UiBuilder.Label(tile, "Name", UiPlace.Inset(12), WebViewStandIn.PackageOf(link), 34f, TextDark, bold: true).raycastTarget = false;
        }
        if (exit)
        {
            BigButton(root, "LeaveBtn", UiPlace.At(UiAnchor.Bottom, 400, 170, -220, 330), "LEAVE", standIn.Leave, Danger);
            BigButton(root, "StayBtn", UiPlace.At(UiAnchor.Bottom, 400, 170, 220, 330), "STAY", standIn.Hide, Primary);
        }
    }

    // ------------------------------------------------------------------ buttons on other pages

    /// <summary>A white, gold-framed rounded button holding a picture (taps go to the button) and a
    /// red tag across its bottom edge: the look the maker's own games share on every page.</summary>
    private static (Button Button, RawImage Picture) TaggedPictureButton(Component parent, string name, UiPlace place,
        float cornerRadius, string pictureName, float inset, string tagText, float tagWidth)
    {
        var button = UiBuilder.Button(parent, name, place, "", null, Color.white);
        var img = button.GetComponent<Image>()!;
        img.shape = ImageShape.RoundedRectangle;
        img.cornerRadius = cornerRadius;
        img.outlineColor = Gold;
        img.outlineWidth = 8f;
        var picture = UiBuilder.Picture(button, pictureName, UiPlace.Inset(inset), null);
        picture.raycastTarget = false;
        var tag = UiBuilder.Image(button, "Tag", UiPlace.At(UiAnchor.Bottom, tagWidth, 46, 0, -18), Danger, ImageShape.RoundedRectangle, 23f);
        tag.raycastTarget = false;
        UiBuilder.Label(tag, "Text", UiPlace.Inset(2), tagText, 30f, Color.white, bold: true).raycastTarget = false;
        return (button, picture);
    }

    /// <summary>A small in-house advert button showing the more-games picture of slot <paramref name="slot"/>.</summary>
    public static Internaladvertisement InHouseButton(Component parent, string name, UiPlace place, Games slot)
    {
        var (b, picture) = TaggedPictureButton(parent, name, place, 34f, "Gameimage", 10, "NEW", 120);
        var ad = b.gameObject.AddComponent<Internaladvertisement>();
        ad.Gameimage = picture;
        ad.Advertisementgames = slot;
        ad.Refresh(); // it woke before it knew its picture and slot
        return ad;
    }

    /// <summary>The menu's more-games button (the plug-in's more-games view), shown while the
    /// configuration switches it on.</summary>
    public static void MoreGamesButton(Component parent, UiPlace place)
    {
        var holder = UiBuilder.Node(parent, "MoreGames", place);
        var b = RoundButton(holder, "MoreGamesBtn", UiPlace.Fill(), UiIcons.Play, () => WebViewController.instance?.ShowMoreGames(), Color.FromHex("#9b59d0"));
        UiBuilder.Label(b, "Label", UiPlace.At(UiAnchor.Bottom, 240, 50, 0, -52), "MORE GAMES", 30f, Color.white, bold: true).raycastTarget = false;
        holder.gameObject.AddComponent<ShownWhen>().Set(b.gameObject, () => AdManager.instance is { IsMoreGamesOn: 1 } && WebViewController.instance != null);
    }
}

/// <summary>Keeps <see cref="Target"/> shown exactly while a condition holds (checked every frame).</summary>
public sealed class ShownWhen : Behaviour
{
    public GameObject? Target;
    private Func<bool> _when = () => true;

    public void Set(GameObject target, Func<bool> when)
    {
        Target = target;
        _when = when;
        Update();
    }

    protected internal override void Update()
    {
        var on = _when();
        if (Target != null && Target.activeSelf != on) Target.SetActive(on);
    }
}
