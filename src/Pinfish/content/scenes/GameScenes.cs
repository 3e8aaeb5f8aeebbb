using System.Numerics;
using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;
using Pinfish.Monetisation;
using Pinfish.Progression.Pages;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>
/// The scenes of the game, in build order: 0 the first scene (the splash, the welcome page of the
/// first run and the long-lived managers, kept alive; its ad scheduler opens build index 1 once,
/// when start-up is done, showing the loading bar while it waits), 1 the menu "Menu", whose play
/// button leads into the game scene, then "SetLevel" and the game scene "Maingame_qel".
/// </summary>
public static class GameScenes
{
    public const string First = "Start";
    public const string Menu = "Menu";
    public const string SetLevelScene = "SetLevel";
    /// <summary>
    /// The name is taken from UIHandlerBase so that the scene registered here and the scene the
    /// play buttons load cannot drift apart.
    /// </summary>
    public static string Game => UIHandlerBase.GameSceneName;

    private static readonly Color Lagoon = Color.FromHex("#2b8fd6");
    private static readonly Color Deep = Color.FromHex("#163f7a");

    /// <summary>Backgrounds drawn for the game scene: one per normal level up to 50, then the boss backdrop.</summary>
    public const int BackgroundCount = 51;

    /// <summary>Backgrounds a game of <paramref name="levels"/> levels needs: one per level and the
    /// boss backdrop at index 50, which levels from 51 on step over.</summary>
    public static int BackgroundsFor(int levels) => Math.Max(BackgroundCount, levels + 1);

    /// <summary>Sorting order of the help hand: over the level, its creatures and its effects.</summary>
    public const int HelpHandOrder = 60;

    /// <summary>Registers every scene on <paramref name="engine"/> in build order.</summary>
    /// <param name="firstScene">How the first scene starts up; default: as a scripted run does
    /// (no splash, the welcome page counted as accepted, nothing fetched).</param>
    public static void Register(Engine engine, IGameLevels levels, FirstSceneSetup? firstScene = null)
    {
        var setup = firstScene ?? FirstSceneSetup.Scripted;
        engine.Scenes.Register(First, WithButtonSounds(() => BuildFirst(setup)));
        engine.Scenes.Register(Menu, WithButtonSounds(() => BuildMenu(levels)));
        engine.Scenes.Register(SetLevelScene, WithButtonSounds(() => BuildSetLevel(levels)));
        engine.Scenes.Register(Game, WithButtonSounds(() => BuildGame(levels)));
    }

    /// <summary>The scene built by <paramref name="build"/>, every button of it with its tap sound.</summary>
    private static Action WithButtonSounds(Action build) => () =>
    {
        build();
        ButtonSound.AddToEveryButton();
    };

    /// <summary>
    /// Each scene builder calls this first, because a scene starts without a camera of its own. The
    /// main-camera tag is what marks it as the scene's principal one.
    /// </summary>
    private static Camera MakeCamera(Color sky)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = sky;
        return cam;
    }

    private static GameObject Backdrop(int index, string name)
    {
        var bg = new GameObject(name);
        var look = bg.AddComponent<BackdropLook>();
        look.variant = index;
        look.boss = index == GameManager.BossBackgroundIndex;
        look.sortingOrder = -1000;
        return bg;
    }

    // ------------------------------------------------------------------ first scene

    private static void BuildFirst(FirstSceneSetup setup)
    {
        MakeCamera(Lagoon);
        Backdrop(0, "Backdrop");
        if (SoundManager.obj == null)
        {
            var managers = new GameObject("SoundManager");
            var sound = managers.AddComponent<SoundManager>();
            sound.PlayMusicDefault = false;
            Pinfish.Screens.GameSounds.Fill(sound);
            EngineObject.DontDestroyOnLoad(managers);
        }

        var canvas = UiBuilder.Canvas("LoadingCanvas");
        var logo = FishPicture.Build(canvas, "Logo", 0, UiPlace.Center(520, 520, 0, 340), happy: true);
        logo.transform.TweenPunchScale(new Vector3(0.06f, 0.06f, 0f), 1.2f, 1).SetLoops(-1, LoopType.Yoyo);
        Title(canvas, "Name", UiPlace.Center(900, 180, 0, 20), "PINFISH", 150f);
        UiBuilder.Label(canvas, "Tagline", UiPlace.Center(900, 80, 0, -110), "Pull the pins, save the fish!", 52f, Color.white, bold: true);

        // The loading indicator, shown while the menu is awaited: its bar fills over the longest wait.
        var loading = UiBuilder.Node(canvas, "Loading", UiPlace.Fill());
        var back = UiBuilder.Image(loading, "BarBack", UiPlace.At(UiAnchor.Bottom, 760, 64, 0, 380), Color.FromHex("#0b1a3a", 0.45f), ImageShape.RoundedRectangle, 32f);
        back.outlineColor = Color.white;
        back.outlineWidth = 6f;
        var bar = UiBuilder.Image(back, "Bar", UiPlace.Inset(10), Gold, ImageShape.RoundedRectangle, 22f);
        bar.gradientColor = Color.FromHex("#ff9a2e");
        var label = UiBuilder.Label(loading, "LoadingText", UiPlace.At(UiAnchor.Bottom, 600, 80, 0, 270), "Loading...", 50f, Color.white, bold: true);
        var anim = label.gameObject.AddComponent<LoadingAnim>();
        anim._progressBar = bar;
        anim._LoadingText = label;
        anim.loadingCanvas = canvas.gameObject;
        var filler = loading.gameObject.AddComponent<LaunchLoading>();
        filler.loadingBar = bar;
        filler.loadsGame = false;
        filler.fillSeconds = AdManager.MenuAdWaitSeconds;
        // The hidden way to the level-entry screen: a tap in the top-left corner.
        var hidden = UiBuilder.Button(canvas, "SetLevelButton", UiPlace.At(UiAnchor.TopLeft, 160, 160), "", filler.OpenToSetLevel, Color.clear);
        hidden.GetComponent<Image>()!.color = Color.clear;
        loading.gameObject.SetActive(false);

        WelcomePage.Build();
        CrossPromoPages.Build();
        var splash = setup.PlaySplash ? SplashScreen.Build() : null;
        if (AdManager.instance == null) MakeManagers(setup, loading.gameObject, splash);
        EngagementManagers.Create();
    }

    /// <summary>The long-lived managers of the run: the ad scheduler (which runs start-up), the
    /// network wrapper and the configuration loader, on one kept-alive object.</summary>
    private static void MakeManagers(FirstSceneSetup setup, GameObject loading, SplashScreen? splash)
    {
        var keep = new GameObject("AdManager");
        keep.AddComponent<AllAdsHandler>();
        var ads = keep.AddComponent<AdManager>();
        ads.RunsStartUp = true;
        ads.WelcomeCountsAsAccepted = setup.WelcomeCountsAsAccepted;
        ads.Loading = loading;
        var loader = keep.AddComponent<XMLLoadHandler>();
        loader.Remote = setup.Remote;
        loader.Videos = new VideoFiles(VideoFiles.FolderIn(setup.DataFolder ?? Path.Combine(Path.GetTempPath(), "pinfish-scratch-downloads")));
        if (splash != null)
        {
            ads.WaitBeforeStarting = () => splash.IsPlaying;
            loader.WaitBeforeFetching = () => splash.IsPlaying;
        }
    }

    // ------------------------------------------------------------------ level entry

    private static void BuildSetLevel(IGameLevels levels)
    {
        MakeCamera(Deep);
        Backdrop(1, "Backdrop");
        var canvas = UiBuilder.Canvas("SetLevelCanvas");
        var entry = canvas.gameObject.AddComponent<SetLevel>();
        // The entry component and the "Levels 1 to N" message both take their limit from
        // levels.Count, which keeps the text and the component in step.
        entry.numberOfLevels = levels.Count;
        var card = Card(canvas, "Panel", 900, 1400, "CHOOSE A LEVEL", Secondary);
        var box = UiBuilder.Image(card, "Field", UiPlace.At(UiAnchor.Top, 520, 150, 0, -150), SoftPanel, ImageShape.RoundedRectangle, 30f);
        box.outlineColor = Secondary;
        box.outlineWidth = 6f;
        entry.field = UiBuilder.Label(box, "Text", UiPlace.Inset(10), "", 96f, TextDark, bold: true);
        entry.message = UiBuilder.Label(card, "Message", UiPlace.At(UiAnchor.Top, 800, 80, 0, -320), $"Levels 1 to {levels.Count}", 42f, Muted, bold: true);
        var pad = UiBuilder.Node(card, "Keypad", UiPlace.At(UiAnchor.Top, 660, 640, 0, -400));
        var keys = new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "<", "0", "C" };
        for (var i = 0; i < keys.Length; i++)
        {
            // A fresh local for each pass gives each key's handler its own value. A handler that
            // captured i instead would see 12 after the loop and index past the end of the array.
            var k = keys[i];
            // Three columns 220 apart and four rows 160 apart, centred on the pad. Key "6" has i =
            // 5, so x = (2 - 1) * 220 = 220 and y = 240 - 1 * 160 = 80; "C" has i = 11 and lands
            // at (220, -240). Keys of 190 by 140 leave gaps of 30 and 20.
            var x = (i % 3 - 1) * 220f;
            var y = 240f - (i / 3) * 160f;
            UiBuilder.Button(pad, "Key" + k, UiPlace.Center(190, 140, x, y), k, () => Type(entry, k),
                k is "<" or "C" ? Secondary : Color.FromHex("#5b6b8c"), 64f);
        }
        BigButton(card, "Start", UiPlace.At(UiAnchor.Bottom, 560, 170, 0, 80), "START", entry.StartWithLevel);
    }

    /// <summary>
    /// Applies one key press to the entry text: "&lt;" drops the last character, "C" empties it,
    /// and a digit is appended while there are fewer than four characters. From "12", pressing "5"
    /// gives "125" and then "&lt;" gives "12" again. The length test matters for "&lt;", since
    /// slicing an empty string with ..^1 throws. The number's range is not checked here.
    /// </summary>
    private static void Type(SetLevel entry, string key)
    {
        if (entry.field == null) return;
        var t = entry.field.text;
        entry.field.text = key switch
        {
            "<" => t.Length > 0 ? t[..^1] : t,
            "C" => "",
            _ => t.Length < 4 ? t + key : t,
        };
    }

    // ------------------------------------------------------------------ menu

    private static void BuildMenu(IGameLevels levels)
    {
        MakeCamera(Lagoon);
        Backdrop(0, "Backdrop");
        var canvas = UiBuilder.Canvas("MenuCanvas");
        var ui = canvas.gameObject.AddComponent<UIHandlerBase>();
        for (var i = 0; i < 7; i++) ui.pages.Add(null);
        ui.pages[0] = MenuPage(canvas, ui, levels);
        ui.pages[4] = LevelSelectionPage(canvas, ui, levels);
        ui.pages[5] = MenuCharactersPage(canvas, ui);
        foreach (var i in new[] { 0, 4, 5 })
        {
            var page = ui.pages[i]!;
            var first = page.transform.Find(i == 5 ? "StagePanel" : i == 0 ? "Logo" : "Title")!;
            // Full-screen pages, not overlays: the old one goes at once, so that no frame shows
            // the menu and the level selection on top of each other.
            GamePages.PopIn(page, first).needTweenOut = false;
        }
        DailyRewardPopup.Build();
        EngagementPopups.BuildRating();
        EngagementPopups.BuildSharing();
        ExitPopup.Build();
    }

    /// <summary>"Start again from level 1?": yes drops the levels reached (and their stars), no
    /// closes the question. Returned hidden.</summary>
    private static GameObject ResetConfirmation(Component parent, int levelCount)
    {
        var root = UiBuilder.Node(parent, "ResetConfirm", UiPlace.Fill());
        UiBuilder.Image(root, "Dim", UiPlace.Fill(), Dim);
        var card = Card(root, "Panel", 820, 640, "RESET?", Danger);
        UiBuilder.Label(card, "Question", UiPlace.At(UiAnchor.Top, 720, 90, 0, -130), "Start again from level 1?", 56f, TextDark, bold: true);
        UiBuilder.Label(card, "Note", UiPlace.At(UiAnchor.Top, 720, 70, 0, -230), "Your coins and your fish stay yours.", 42f, Muted, bold: true);
        BigButton(card, "Yes", UiPlace.At(UiAnchor.Bottom, 320, 150, -180, 60), "YES", () =>
        {
            StoredLevel.ResetCareerLevels(levelCount);
            LevelSelectionHandler.Instance?.Refresh();
            root.gameObject.SetActive(false);
        }, Danger);
        BackKeyButton.Mark(BigButton(card, "No", UiPlace.At(UiAnchor.Bottom, 320, 150, 180, 60), "NO", () => root.gameObject.SetActive(false), Primary),
            BackKeyButton.ConfirmLayer);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static GameObject MenuPage(Canvas canvas, UIHandlerBase ui, IGameLevels levels)
    {
        var page = Page(canvas, "MenuPage");
        var rt = page.GetComponent<RectTransform>()!;
        var logo = FishPicture.Build(rt, "Logo", 0, UiPlace.At(UiAnchor.Top, 480, 480, 0, -170), happy: true);
        Title(rt, "Name", UiPlace.At(UiAnchor.Top, 900, 180, 0, -640), "PINFISH", 160f);
        UiBuilder.Label(rt, "Tagline", UiPlace.At(UiAnchor.Top, 900, 80, 0, -800), "Pull the pins, save the fish!", 52f, Color.white, bold: true);

        var coins = Pill(rt, "Coins", UiPlace.At(UiAnchor.TopRight, 300, 110, -36, -50));
        Coin(coins, "CoinIcon", UiPlace.At(UiAnchor.Left, 86, 86, 14, 0));
        var coinText = UiBuilder.Label(coins, "Text", UiPlace.Fill(100, 0, 16, 0), "+0", 56f, Color.white, TextAnchor.MiddleLeft, bold: true);
        coins.gameObject.AddComponent<CoinsStatus>().txt = coinText;

        PageBackButton.Guard(BigButton(rt, "Play", UiPlace.At(UiAnchor.Bottom, 620, 200, 0, 640), "PLAY", LevelSelectionHandler.PlayStored));
        PageBackButton.Guard(BigButton(rt, "Levels", UiPlace.At(UiAnchor.Bottom, 620, 160, 0, 440), "LEVELS", () => ui.ShowPage(4), Secondary));
        RoundButton(rt, "Characters", UiPlace.At(UiAnchor.Bottom, 170, 170, 0, 110), UiIcons.Fish, () => ui.ShowPage(5), Color.FromHex("#ff9a2e"));
        GamesServiceButtons.AddTo(rt);
        var on = RoundButton(rt, "SoundOn", UiPlace.At(UiAnchor.BottomLeft, 150, 150, 60, 120), UiIcons.SoundOn, ui.SoundOff, Primary);
        var off = RoundButton(rt, "SoundOff", UiPlace.At(UiAnchor.BottomLeft, 150, 150, 60, 120), UiIcons.SoundOff, ui.SoundOn, UiPalette.Disabled);
        ui.sounOn = on.gameObject;
        ui.soundOff = off.gameObject;
        ui.CheckSoundBtn();

        var settingsPanel = UiBuilder.Node(rt, "SettingsPopup", UiPlace.Fill());
        UiBuilder.Image(settingsPanel, "Dim", UiPlace.Fill(), Dim);
        var card = Card(settingsPanel, "Panel", 900, 1420, "SETTINGS", Secondary);
        var row = UiBuilder.Node(card, "Switches", UiPlace.At(UiAnchor.Top, 800, 240, 0, -150));
        var settings = GamePages.SettingsSwitches(row, ui);
        BigButton(card, "Privacy", UiPlace.At(UiAnchor.Top, 360, 120, -195, -440), "PRIVACY", settings.Privacypolicyclicked, Color.FromHex("#5b6b8c"));
        BigButton(card, "Terms", UiPlace.At(UiAnchor.Top, 360, 120, 195, -440), "TERMS", settings.Termsclicked, Color.FromHex("#5b6b8c"));
        var confirm = ResetConfirmation(settingsPanel, levels.Count);
        var reset = BigButton(card, "Reset", UiPlace.At(UiAnchor.Top, 620, 130, 0, -610), "RESET PROGRESS", () => confirm.SetActive(true), Danger);
        // One line, whatever the font: the label shrinks rather than wraps.
        OneLine(reset);
        BigButton(card, "RateBtn", UiPlace.At(UiAnchor.Top, 360, 130, -195, -780), "RATE US", () => { }, Gold).gameObject.AddComponent<RateBtnHandler>();
        BigButton(card, "ShareBtn", UiPlace.At(UiAnchor.Top, 360, 130, 195, -780), "SHARE", () => { }, Secondary).gameObject.AddComponent<FBShareHandler>();
        SocialButtons(card, UiPlace.At(UiAnchor.Top, 720, 130, 0, -950));
        PageBackButton.Guard(BackKeyButton.Mark(BigButton(card, "Close", UiPlace.At(UiAnchor.Bottom, 420, 150, 0, 60), "OK", () => settingsPanel.gameObject.SetActive(false)),
            BackKeyButton.PopupLayer));
        confirm.transform.SetAsLastSibling();
        settingsPanel.gameObject.SetActive(false);
        RoundButton(rt, "Settings", UiPlace.At(UiAnchor.BottomRight, 150, 150, -60, 120), UiIcons.Settings, () => settingsPanel.gameObject.SetActive(true));
        CrossPromoPages.InHouseButton(rt, "InHouseAd", UiPlace.At(UiAnchor.Right, 190, 190, -36, -40), Games.Game1);
        CrossPromoPages.MoreGamesButton(rt, UiPlace.At(UiAnchor.Left, 170, 170, 46, -40));
        // Quitting asks first: the same popup as the back key on this page.
        RoundButton(rt, "Quit", UiPlace.At(UiAnchor.TopLeft, 130, 130, 40, -50), UiIcons.Close, () => ExitPopHandler.instance?.Open(), Danger);
        // Above every button of the menu, so its dim covers them all while it is open.
        settingsPanel.transform.SetAsLastSibling();
        return page;
    }

    /// <summary>Keeps a button's label on one line, shrinking it where it would not fit.</summary>
    public static void OneLine(Button button)
    {
        if (button.transform.Find("Text")?.gameObject.GetComponent<Text>() is not { } label) return;
        label.wrap = false;
        label.bestFit = true;
    }

    /// <summary>Coins for opening each of the maker's social pages once.</summary>
    public const int SocialRewardCoins = 50;

    /// <summary>The rotating button to the maker's social pages, one page at a time, with its coins.</summary>
    private static void SocialButtons(Component parent, UiPlace place)
    {
        var node = UiBuilder.Node(parent, "SocialBtns", place);
        var social = node.gameObject.AddComponent<SocialBtnsController>();
        (GameObject, Text) Make(string name, string label, Color color, Action click)
        {
            var b = BigButton(node, name, UiPlace.Fill(), label, click, color);
            // The label keeps clear of the coins on the right.
            UiPlace.Fill(20, 0, 230, 0).ApplyTo(b.transform.Find("Text")!.GetComponent<RectTransform>()!);
            var pill = Pill(b, "Reward", UiPlace.At(UiAnchor.Right, 200, 96, -20, 0));
            Coin(pill, "CoinIcon", UiPlace.At(UiAnchor.Left, 76, 76, 10, 0));
            var coins = UiBuilder.Label(pill, "Coins", UiPlace.Fill(90, 0, 8, 0), "", 48f, Color.white, TextAnchor.MiddleLeft, bold: true);
            return (b.gameObject, coins);
        }
        (social.FacebookBtn, social.FBCoinsTxt) = Make("FacebookBtn", "OUR PAGE", Color.FromHex("#3b5bdb"), social.FacebookBtnClick);
        (social.YoutubeBtn, social.YoutubeCoinsTxt) = Make("YoutubeBtn", "OUR VIDEOS", Danger, social.YoutubeBtnClick);
        (social.TwitterBtn, social.TwitterCoinsTxt) = Make("TwitterBtn", "OUR NEWS", Color.FromHex("#1d9bf0"), social.TwitterBtnClick);
        (social.InstagramBtn, social.InstagramCoinsTxt) = Make("InstagramBtn", "OUR PICTURES", Color.FromHex("#c13584"), social.InstagramBtnClick);
        social.FBRewardCoins = social.YoutubeRewardCoins = social.TwitterRewardCoins = social.InstagramRewardCoins = SocialRewardCoins;
    }

    private static GameObject LevelSelectionPage(Canvas canvas, UIHandlerBase ui, IGameLevels levels)
    {
        var page = Page(canvas, "LevelSelectionPage");
        var rt = page.GetComponent<RectTransform>()!;
        var handler = page.AddComponent<LevelSelectionHandler>();
        Title(rt, "Title", UiPlace.At(UiAnchor.Top, 900, 150, 0, -150), "SELECT LEVEL", 110f);
        var window = UiBuilder.Image(rt, "Window", UiPlace.Center(1080, 560, 0, 80), Color.FromHex("#0b1a3a", 0.25f));
        var strip = UiBuilder.Node(window, "Strip", UiPlace.Center(300, 420));
        handler.levelSlider = strip;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = i + 1;
            var b = BigButton(strip, "Level" + level, UiPlace.Center(300, 400, -LevelSelectionHandler.SliderStartX + LevelSelectionHandler.SliderStepX * level, 0),
                "", () => handler.PlayLevel(level), Secondary);
            var names = UiBuilder.Node(b, "names", UiPlace.Inset(0));
            UiBuilder.Label(names, "lName", UiPlace.At(UiAnchor.Top, 280, 80, 0, -20), "", 46f, Color.white, bold: true);
            Title(b, "Number", UiPlace.Center(280, 170, 0, 10), (i + 1).ToString(), 130f);
            var lockIcon = UiBuilder.Image(b, "lock", UiPlace.Inset(0), Color.FromHex("#1d2b53", 0.85f), ImageShape.RoundedRectangle, UiPalette.ButtonRadius);
            lockIcon.raycastTarget = false;
            UiBuilder.Icon(lockIcon, "Icon", UiPlace.Center(140, 140, 0, -20), UiIcons.Lock, Color.white).raycastTarget = false;
            var select = UiBuilder.Node(b, "select", UiPlace.Inset(0));
            for (var s = 0; s < 3; s++) Star(select, "Star" + s, UiPlace.At(UiAnchor.Bottom, 64, 64, (s - 1) * 72, 30), gold: true);
            handler.lvlButtons.Add(b);
        }
        // The scroll arrows flank the play button: at the strip's height they would sit on the cards.
        // An arrow turns a page of the strip (the cards the window shows) and stops at the first or the last level.
        RoundButton(rt, "Left", UiPlace.Center(130, 130, -440, -405), UiIcons.Back, () => Scroll(strip, +CardsPerPage, levels.Count));
        var right = RoundButton(rt, "Right", UiPlace.Center(130, 130, 440, -405), UiIcons.Back, () => Scroll(strip, -CardsPerPage, levels.Count));
        right.transform.Find("Icon")!.localScale = new Vector3(-1f, 1f, 1f); // the left arrow, mirrored
        PageBackButton.Guard(BigButton(rt, "Play", UiPlace.At(UiAnchor.Bottom, 620, 190, 0, 460), "PLAY", LevelSelectionHandler.PlayStored));
        PageBackButton.Guard(BackKeyButton.Mark(RoundButton(rt, "Back", UiPlace.At(UiAnchor.BottomLeft, 150, 150, 60, 120), UiIcons.Home, () => ui.ShowPage(0))));
        return page;
    }

    /// <summary>Level cards an arrow of the level selection moves the strip by.</summary>
    public const int CardsPerPage = 3;

    /// <summary>Where the strip stands after moving by <paramref name="cards"/> from <paramref name="x"/>,
    /// kept between the first and the last of <paramref name="levels"/> cards.</summary>
    public static float ScrolledX(float x, int cards, int levels) =>
        Math.Clamp(x + cards * LevelSelectionHandler.SliderStepX, LevelSelectionHandler.SliderX(Math.Max(1, levels)), LevelSelectionHandler.SliderX(1));

    private static void Scroll(RectTransform strip, int cards, int levels)
    {
        Tweens.KillTweensOf(strip.transform, true);
        var p = strip.transform.localPosition;
        strip.transform.TweenLocalMove(p with { X = ScrolledX(p.X, cards, levels) }, 0.25f).SetEase(Ease.OutCubic);
    }

    private static GameObject MenuCharactersPage(Canvas canvas, UIHandlerBase ui)
    {
        var page = CharactersPage.Build(canvas, "CharactersPage").gameObject;
        // In the menu the way back is the menu page (the game's pause page is not here), and there
        // is no store page to open.
        var back = page.transform.Find("Back")!.gameObject.GetComponent<Button>()!;
        // AddListener adds to what is already attached, so the handler set by the page builder is
        // removed first; otherwise one tap would run both.
        back.onClick.RemoveAllListeners();
        back.onClick.AddListener(() => ui.ShowPage(0));
        page.transform.Find("Store")!.gameObject.SetActive(false);
        return page;
    }

    // ------------------------------------------------------------------ game scene

    private static void BuildGame(IGameLevels levels)
    {
        MakeCamera(Lagoon);
        var bgRoot = new GameObject("Backgrounds");
        var bgs = new List<GameObject>();
        for (var i = 0; i < BackgroundsFor(levels.Count); i++)
        {
            var bg = Backdrop(i, "bg_" + i);
            bg.transform.SetParent(bgRoot.transform, false);
            bg.SetActive(false);
            bgs.Add(bg);
        }

        var levelRoot = new GameObject("Levels");
        var roots = new List<GameObject>();
        for (var n = 1; n <= levels.Count; n++)
        {
            var root = new GameObject("Level" + n, false);
            root.transform.SetParent(levelRoot.transform, false);
            var loader = root.AddComponent<LevelRootLoader>();
            loader.level = n;
            loader.source = levels;
            roots.Add(root);
        }

        var mask = new GameObject("SpriteMask");
        mask.AddComponent<SpriteMask>();
        mask.transform.position = new Vector3(0, 20f, 0);

        var canvas = UiBuilder.Canvas("GameCanvas");
        var ui = canvas.gameObject.AddComponent<UiHandler>();
        var help = new GameObject("HelpHandler").AddComponent<HelpHandler>();
        var hand = new GameObject("HelpHand");
        hand.AddComponent<PointingHandLook>().sortingOrder = HelpHandOrder;
        hand.SetActive(false);
        help.hand = hand;

        var gmObj = new GameObject("GameManager");
        var gm = gmObj.AddComponent<GameManager>();
        gm.levelsList = roots;
        gm.bg_img = bgs;
        gm.TruckInlvl = Enumerable.Range(1, levels.Count).Select(levels.TruckSet).ToArray();
        gm._uiHandler = ui;
        gm._helpHandler = help;
        gm.SpriteMaskObj = mask;
        var star = new GameObject("StarPoint");
        star.transform.position = new Vector3(0, 2f, 0);
        gm.StarPoint = star;
        GameEffects.Install(gm);
        ui.keyRef = KeyTemplate(canvas);
        ui.keyOrgPoint = canvas.gameObject;

        GamePages.Build(canvas, ui, gm, help, levels.Hint, levels.TimeLimit, level => levels.Solution(level) is not null);
        SolutionShowPage.Build(canvas, ui, levels);
        ui.bossIntroObj = BossIntroStage.Build();
        EngagementPopups.BuildRating();
        EngagementPopups.BuildSharing();
    }

    /// <summary>
    /// Makes the key picture that the UI handler keeps as keyRef. It is returned inactive, so it
    /// stays invisible on the canvas until something activates it or a copy of it.
    /// </summary>
    private static GameObject KeyTemplate(Canvas canvas)
    {
        var key = UiBuilder.Icon(canvas, "FlyingKey", UiPlace.Center(120, 120), UiIcons.Key, Gold);
        key.outlineColor = GoldRim;
        key.outlineWidth = 4f;
        key.gameObject.SetActive(false);
        return key.gameObject;
    }
}

