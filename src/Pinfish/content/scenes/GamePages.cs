/*
 * Builds the UI of the game scene in code and hands its parts to the objects that run the level.
 * Build is the way in: it reserves the page slots, calls one builder per page, stores each
 * returned root under its index and then attaches the pop-in animations. The builders talk to the
 * rest of the game through fields and lists of the handlers passed in, while button clicks call
 * back into the UI handler. Popups, badges and earned stars are created up front but hidden, so
 * showing them later needs no building. Node names matter, because several children are looked up
 * again by name.
 */
using BaseGame;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>
/// The pages of the game scene, laid out on the 1080 × 1920 canvas and wired to the page
/// controller: 0 the in-game HUD, 1 level failed, 2 level complete, 3 characters (with the
/// continue prompt), 4 pause, 5 chest, 6 fish unlock, and the boss intro.
/// </summary>
public static class GamePages
{
    /// <summary>
    /// These are the indexes into ui.pages, and Build reserves slots 0 to 6 for them. A page with
    /// index 7 would also need a longer reserving loop, since assigning past the end of a list
    /// throws. They do not index ui.textfields, which has a numbering of its own.
    /// </summary>
    public const int Hud = 0, Failed = 1, Complete = 2, Characters = 3, Pause = 4, Chest = 5, FishUnlock = 6;

    /// <summary>Vehicle colours of the bar's four pictures (index 1..4; 0 is never shown).</summary>
    public static readonly Color[] VehicleColors = VehiclePictures.Bodies;

    /// <summary>Builds every page; <paramref name="hints"/> gives a level's own tutorial line
    /// (empty: the game's line for that level).</summary>
    public static void Build(Canvas canvas, UiHandler ui, GameManager gm, HelpHandler help, Func<int, string>? hints = null, Func<int, int>? timeLimits = null,
        Func<int, bool>? hasSolution = null)
    {
        // Empty slots come first because a list's indexer can replace an element but not add one.
        // The loop appends, so the constants match the slots when ui.pages is empty on entry. A
        // second Build on the same handler would leave seven nulls at the end.
        for (var i = 0; i < 7; i++) ui.pages.Add(null);
        // Text slots by number: 0 is the HUD score, 1 and 2 are score and coins of the complete
        // page, 4 and 5 are score and coins of the failed page. The builders here leave 3 and 6
        // null, so code that walks the list has to allow for that.
        ui.textfields = new List<Text?>(new Text?[7]);
        // The builders have to finish before the PopIn calls further down. Those find children by
        // name and collect the buttons that exist at that moment, so a button added afterwards
        // would not be in the animation's list.
        ui.pages[Hud] = BuildHud(canvas, ui, gm, help, hints);
        ui.pages[Failed] = BuildFailed(canvas, ui);
        ui.pages[Complete] = BuildComplete(canvas, ui);
        ui.pages[Characters] = BuildCharacters(canvas, ui);
        ui.pages[Pause] = BuildPause(canvas, ui, hasSolution);
        ui.pages[Chest] = BuildChest(canvas, ui);
        ui.pages[FishUnlock] = BuildFishUnlock(canvas, ui);
        // The boss intro returns nothing and takes no page index; it is reached through
        // ui.bossIntro instead.
        BuildBossIntro(canvas, ui, timeLimits);
        // The overlay pages pop their card in; the complete page's card slides in on its own, so
        // there only the buttons pop.
        foreach (var i in new[] { Failed, Pause, Chest, FishUnlock })
            PopIn(ui.pages[i]!, ui.pages[i]!.transform.Find("Panel")!);
        var characters = ui.pages[Characters]!;
        // Two parts grow in here, and both must be direct children of the page under these names.
        // The page's dimming and the continue prompt are not in the list, so they are not scaled.
        PopIn(characters, characters.transform.Find("StagePanel")!, characters.transform.Find("Cards")!);
        var complete = ui.pages[Complete]!;
        // The path has two levels because Card makes a holder with the name it is given, "Panel",
        // and returns the inner "Card" the buttons are added to. Naming "Panel" here would make
        // the whole card pop while it also slides.
        PopIn(complete, complete.transform.Find("Panel/Card/Next")!, complete.transform.Find("Panel/Card/Replay")!);
    }

    /// <summary>Makes <paramref name="page"/> an animated page whose <paramref name="elements"/>
    /// grow in with a spring when it opens; its buttons wait until they have landed.</summary>
    public static UIBase PopIn(GameObject page, params Transform[] elements)
    {
        var anim = page.AddComponent<UIBase>();
        // The same elements go into both lists, so they grow and fade in together. The fade is
        // given 0.2 seconds, half of the 0.4 for the growth.
        anim.scaleElements.elements.AddRange(elements);
        anim.scaleElements.time = PopSeconds;
        anim.onlyFadeElements.elements.AddRange(elements);
        anim.onlyFadeElements.time = 0.2f;
        // The true also collects buttons on inactive objects, such as the skip button of the
        // failed page or those of the continue prompt, which are hidden while the page is being
        // built. Without it they would be missing from the list when they are shown later.
        anim.buttons.AddRange(page.GetComponentsInChildren<Button>(true));
        return anim;
    }

    /// <summary>Seconds of a page's pop-in.</summary>
    public const float PopSeconds = 0.4f;

    /// <summary>
    /// Makes a page whose dimming is an Image on the page root itself, not on a child. The dim
    /// therefore lies behind the content, is left alone when the card is scaled, and does not take
    /// the place of first child, which the complete page needs for its sliding card.
    /// </summary>
    private static GameObject OverlayPage(Component canvas, string name)
    {
        var page = Page(canvas, name);
        var dim = page.AddComponent<Image>();
        dim.color = Dim;
        return page;
    }

    // ------------------------------------------------------------------ 0: HUD

    private static GameObject BuildHud(Canvas canvas, UiHandler ui, GameManager gm, HelpHandler help, Func<int, string>? hints)
    {
        var page = Page(canvas, "InGamePage");
        RoundButton(page.transform.GetComponent<RectTransform>()!, "Pause", UiPlace.At(UiAnchor.TopLeft, 150, 150, 36, -40), UiIcons.Pause, ui.PauseGame);

        // Holds the level title, stars, coins, keys, timer and score, so these are placed relative
        // to this strip. The pause and fish buttons hang on the page directly.
        var top = UiBuilder.Node(page.GetComponent<RectTransform>()!, "Top", UiPlace.Row(UiAnchor.Top, 300, 0));
        // Between the pause button and the coin pill, whatever the number: three digits still fit.
        ui.levelTxt = Title(top, "LevelTitle", UiPlace.At(UiAnchor.Top, 460, 120, 0, -50), "LEVEL 1", 84f);
        ui.levelTxt.bestFit = true;

        var starRow = UiBuilder.Node(top, "Stars", UiPlace.At(UiAnchor.Top, 360, 110, 0, -178));
        // Each position gets two stars on the same spot: a faint empty one that stays and a gold
        // one that starts inactive. The centres are at -112, 0 and 112, which leaves 16 between
        // stars 96 wide. Only the gold ones go into ui.stars, so index 0 is the left star.
        for (var i = 0; i < 3; i++)
        {
            var place = UiPlace.Center(96, 96, (i - 1) * 112, 0);
            Star(starRow, "StarSlot" + i, place, gold: false).color = Color.white.WithAlpha(0.55f);
            var star = Star(starRow, "Star" + i, place, gold: true);
            star.gameObject.SetActive(false);
            ui.stars.Add(star.gameObject);
        }

        var coins = Pill(top, "Coins", UiPlace.At(UiAnchor.TopRight, 250, 110, -36, -60));
        Coin(coins, "CoinIcon", UiPlace.At(UiAnchor.Left, 86, 86, 14, 0));
        var coinText = UiBuilder.Label(coins, "Text", UiPlace.Fill(100, 0, 16, 0), "+0", 56f, Color.white, TextAnchor.MiddleLeft, bold: true);
        coinText.bestFit = true;
        coins.gameObject.AddComponent<CoinsStatus>().txt = coinText;

        var keyRow = UiBuilder.Node(top, "Keys", UiPlace.At(UiAnchor.TopRight, 300, 90, -36, -186));
        // The keys work like the stars: a faint slot with a hidden gold key over it, and only the
        // gold keys are listed in ui.keys, from left to right. Neither picture takes taps, so a
        // touch there can reach what lies beneath.
        for (var i = 0; i < 3; i++)
        {
            var place = UiPlace.Center(82, 82, (i - 1) * 92, 0);
            var slot = UiBuilder.Icon(keyRow, "KeySlot" + i, place, UiIcons.Key, Color.white.WithAlpha(0.35f));
            slot.raycastTarget = false;
            var key = UiBuilder.Icon(keyRow, "Key" + i, place, UiIcons.Key, Gold);
            key.outlineColor = GoldRim;
            key.outlineWidth = 3f;
            key.raycastTarget = false;
            key.gameObject.SetActive(false);
            ui.keys.Add(key.gameObject);
        }

        // The timer of timed levels: hidden until the level's start sequence shows it.
        var timerObj = Pill(top, "Timer", UiPlace.At(UiAnchor.Top, 300, 100, 0, -300));
        // The component sits on the pill itself and is what gm.timObj refers to. Whoever holds it
        // reaches the pill through its game object, and switching the pill off switches the timer
        // component off with it.
        var timer = timerObj.gameObject.AddComponent<Timer>();
        timer._timerTxt = UiBuilder.Label(timerObj, "Text", UiPlace.Inset(6), "00 : 25", 60f, Color.white, bold: true);
        timerObj.gameObject.SetActive(false);
        gm.timObj = timer;

        ui.textfields[0] = UiBuilder.Label(top, "Score", UiPlace.At(UiAnchor.TopLeft, 240, 60, 40, -200), "", 40f, Color.white, TextAnchor.MiddleLeft);

        var fishBtn = RoundButton(page.GetComponent<RectTransform>()!, "FishButton", UiPlace.At(UiAnchor.BottomRight, 170, 170, -40, 60), UiIcons.Fish, ui.ShowFishSelection, Primary);
        ui.FishBtn = fishBtn.gameObject;

        // Hints of the first levels: a word of advice at the bottom (the hand that points at the
        // first pin is in the level itself, with the help handler).
        var hintHolder = UiBuilder.Node(page.GetComponent<RectTransform>()!, "Help", UiPlace.Fill());
        // The holder stays active while the bubbles in it start inactive. Showing a hint means
        // activating its bubble, and deactivating this holder hides whichever bubble is showing.
        gm.helpObj = hintHolder.gameObject;
        // Builds one inactive hint bubble under the shared holder. It returns the bubble's root
        // for switching and gives out the label for callers that change the words later. Since the
        // bubbles share one place, two active at once would cover each other.
        GameObject HintBubble(string name, string text, out Text label)
        {
            var hint = UiBuilder.Node(hintHolder, name, UiPlace.At(UiAnchor.Bottom, 760, 300, 0, 260));
            var bubble = UiBuilder.Panel(hint, "Bubble", UiPlace.At(UiAnchor.Bottom, 760, 150, 0, 0));
            bubble.raycastTarget = false;
            // The left margin of 130 keeps the words off the bulb, which takes up 20 to 120. Best
            // fit then sizes the text to the room that is left, so a longer line from a level file
            // still fits the bubble.
            label = UiBuilder.Label(bubble, "Text", UiPlace.Fill(130, 16, 16, 16), text, 46f, TextDark, bold: true);
            label.bestFit = true;
            var bulb = UiBuilder.Icon(bubble, "Bulb", UiPlace.At(UiAnchor.Left, 100, 100, 20, 0), UiIcons.Hint, Gold);
            bulb.outlineColor = GoldRim;
            bulb.outlineWidth = 4f;
            bulb.raycastTarget = false;
            hint.gameObject.SetActive(false);
            return hint.gameObject;
        }
        // Hints are added in level order, so the bubble of level n is at index n - 1 of
        // help.helps, provided the list was empty before. A change to the upper bound also changes
        // which levels have a bubble of their own.
        for (var level = 1; level <= 6; level++)
        {
            // Gives null when no hints function was passed. Null, empty and blank lines are
            // treated alike below and fall back to HintText, so a level file can leave its hint
            // out.
            var own = hints?.Invoke(level);
            help.helps.Add(HintBubble("Hint" + level, string.IsNullOrWhiteSpace(own) ? HintText(level) : own!, out _));
        }
        // Later levels that bring a new thing to learn carry a hint of their own in their file.
        help.laterHint = HintBubble("HintLater", "", out var laterText);
        // One bubble serves the later levels, so it is built without words, and the help handler
        // gets its label together with the function that supplies the lines. That function is the
        // optional argument of Build and can be null.
        help.laterHintText = laterText;
        help.hintOf = hints;

        // When the pins open: "Get ready..." while the level comes in, then "GO!".
        var ready = Pill(page.GetComponent<RectTransform>()!, "PinsReady", UiPlace.At(UiAnchor.Bottom, 520, 120, 0, 300));
        ready.raycastTarget = false;
        var readyText = UiBuilder.Label(ready, "Text", UiPlace.Inset(8), PinsReadySign.Waiting, 62f, Gold, bold: true);
        readyText.outlineColor = LabelOutline;
        readyText.outlineWidth = 4f;
        ready.gameObject.SetActive(false);
        // The component goes on the page and not on the pill it switches, so hiding the pill does
        // not also stop the component that has to show it again.
        var readySign = page.AddComponent<PinsReadySign>();
        readySign.sign = ready.gameObject;
        readySign.label = readyText;

        // The restart offer of a level that can no longer be decided (see LevelStuckWatch).
        var offer = PageBackButton.Guard(BigButton(page.GetComponent<RectTransform>()!, "StuckRestart", UiPlace.At(UiAnchor.Bottom, 640, 160, 0, 330), "TRY AGAIN", () => ui.OnlyRetry(false), Secondary));
        // Narrows the button's own label so that the words make way for the icon added next. If
        // the button has no child called "Text", the step is skipped and the label keeps its
        // place.
        if (offer.transform.Find("Text")?.gameObject.GetComponent<RectTransform>() is { } offerText) offerText.Stretch(120f, 10f, 20f, 10f);
        UiBuilder.Icon(offer, "Icon", UiPlace.At(UiAnchor.Left, 100, 100, 24, 0), UiIcons.Retry, Color.white).raycastTarget = false;
        // The positive offset puts this line above the button: raised by 64 with a height of 60,
        // it ends 4 above the top edge. As a child of the button it appears and disappears with
        // the offer.
        UiBuilder.Label(offer, "Why", UiPlace.At(UiAnchor.Top, 640, 60, 0, 64), "Nothing left to move?", 42f, Color.white, bold: true).outlineWidth = 4f;
        offer.gameObject.SetActive(false);
        // Placed on the page for the same reason as the pins sign: the watch has to keep running
        // while its offer is hidden.
        var watch = page.AddComponent<LevelStuckWatch>();
        watch.offer = offer.gameObject;

        // The time-out board.
        var timeOut = UiBuilder.Node(page.GetComponent<RectTransform>()!, "TimerFail", UiPlace.Fill());
        var board = UiBuilder.Panel(timeOut, "Board", UiPlace.Center(760, 300));
        board.outlineColor = Danger;
        board.outlineWidth = 10f;
        Title(board, "Text", UiPlace.Inset(20), "TIME'S UP!", 100f, Danger);
        timeOut.gameObject.SetActive(false);
        ui.TimerFailObj = timeOut.gameObject;
        ui.TimerBoardObj = board.gameObject;
        return page;
    }

    /// <summary>
    /// Fallback lines for the levels that bring none. The last arm covers level 6, the highest the
    /// HUD asks for, and would answer for any other number too.
    /// </summary>
    private static string HintText(int level) => level switch
    {
        1 => "Tap the pin to pull it out!",
        2 => "Pull the right pin first!",
        3 => "Keep the fish away from danger!",
        4 => "Pour water on the lava: both go up in steam!",
        5 => "Be quick: this level has a timer!",
        _ => "Think before you pull!",
    };

    // ------------------------------------------------------------------ 1: level failed

    private static GameObject BuildFailed(Canvas canvas, UiHandler ui)
    {
        // The page mixes fixed and changing parts. The fish is the one selected at the moment of
        // building, while the reason, score, coins and skip button are stored on the handler so
        // that they can be changed when a level is lost.
        var page = OverlayPage(canvas, "LevelFailedPage");
        var card = Card(page.GetComponent<RectTransform>()!, "Panel", 880, 1200, "LEVEL FAILED", Danger);
        // The player's own fish, in tears.
        FishPicture.Build(card, "SadFish", FishesHandler.selectedFish, UiPlace.At(UiAnchor.Top, 320, 320, 0, -120), sad: true);
        ui.failReasonTxt = UiBuilder.Label(card, "Reason", UiPlace.At(UiAnchor.Top, 780, 80, 0, -450), "The fish needs your help!", 52f, Danger, bold: true);
        ui.failReasonTxt.bestFit = true;

        var scores = UiBuilder.Image(card, "Scores", UiPlace.At(UiAnchor.Top, 720, 150, 0, -560), SoftPanel, ImageShape.RoundedRectangle, 34f);
        UiBuilder.Label(scores, "ScoreLabel", UiPlace.At(UiAnchor.Left, 200, 70, 40, 0), "SCORE", 44f, Muted, TextAnchor.MiddleLeft, true);
        // Slots 4 and 5 belong to this page; the complete page has the same pair in 1 and 2.
        // Swapping the numbers would write one page's result into the other.
        ui.textfields[4] = UiBuilder.Label(scores, "Score", UiPlace.At(UiAnchor.Left, 160, 90, 200, 0), "0", 64f, TextDark, TextAnchor.MiddleLeft, true);
        Coin(scores, "Coin", UiPlace.At(UiAnchor.Right, 80, 80, -220, 0));
        ui.textfields[5] = UiBuilder.Label(scores, "Coins", UiPlace.At(UiAnchor.Right, 190, 90, -20, 0), "0", 64f, TextDark, TextAnchor.MiddleLeft, true);

        // The argument is false where the level was not won: here, in the pause page and in the
        // stuck offer. The complete page and the window after the last level pass true.
        PageBackButton.Guard(BigButton(card, "Retry", UiPlace.At(UiAnchor.Bottom, 560, 170, 0, 250), "RETRY", () => ui.OnlyRetry(false)));
        // Right of the menu button in the bottom-left corner, clear of it.
        var skip = BigButton(card, "Skip", UiPlace.At(UiAnchor.Bottom, 580, 150, 80, 80), "SKIP LEVEL", ui.SkipLevel, Secondary);
        UiBuilder.Icon(skip, "Video", UiPlace.At(UiAnchor.Left, 80, 80, 24, 0), UiIcons.Video, Color.white).raycastTarget = false;
        skip.gameObject.SetActive(false);
        ui.skipLevel = skip.gameObject;
        PageBackButton.Guard(BackKeyButton.Mark(RoundButton(card, "Menu", UiPlace.At(UiAnchor.BottomLeft, 130, 130, 40, 40), UiIcons.Home, ui.GoMenu)));
        return page;
    }

    // ------------------------------------------------------------------ 2: level complete

    private static GameObject BuildComplete(Canvas canvas, UiHandler ui)
    {
        var page = OverlayPage(canvas, "LevelCompletePage");
        // The first child slides in when the page opens.
        var card = Card(page.GetComponent<RectTransform>()!, "Panel", 940, 1560, "LEVEL COMPLETE!", Primary, y: -20, titleSize: 72f);
        // The parent of the returned card is the outer "Panel" node, the page's first child. It is
        // kept because "next" hands it to NextLevel, which then has the whole card and not just
        // its inner part.
        var holder = card.transform.parent!;
        ui.lcLevelNumTxt = UiBuilder.Label(card, "LevelNumber", UiPlace.At(UiAnchor.Top, 600, 70, 0, -90), "LEVEL 1", 54f, Muted, bold: true);

        var starRow = UiBuilder.Node(card, "Stars", UiPlace.At(UiAnchor.Top, 720, 240, 0, -170));
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and raised: 230 wide at height 10, against 190 at -20 for
            // the outer two. With centres 230 apart, the middle one ends at 115 and the next
            // begins at 135, so a gap of 20 remains.
            var size = i == 1 ? 230f : 190f;
            var place = UiPlace.Center(size, size, (i - 1) * 230, i == 1 ? 10 : -20);
            Star(starRow, "Empty" + i, place, gold: false);
            var star = Star(starRow, "Star" + i, place, gold: true);
            // Unlike the HUD's gold stars, these objects stay active with their picture and
            // animator disabled. Revealing one means enabling those components; SetActive(true)
            // alone would change nothing. The list keeps them from left to right.
            star.gameObject.AddComponent<Animator>().enabled = false;
            star.enabled = false;
            ui.starAnimators.Add(star.gameObject);
        }

        var scores = UiBuilder.Image(card, "Scores", UiPlace.At(UiAnchor.Top, 800, 150, 0, -440), SoftPanel, ImageShape.RoundedRectangle, 34f);
        UiBuilder.Label(scores, "ScoreLabel", UiPlace.At(UiAnchor.Left, 200, 70, 36, 0), "SCORE", 44f, Muted, TextAnchor.MiddleLeft, true);
        ui.textfields[1] = UiBuilder.Label(scores, "Score", UiPlace.At(UiAnchor.Left, 170, 90, 196, 0), "0", 64f, TextDark, TextAnchor.MiddleLeft, true);
        var coinIcon = Coin(scores, "Coin", UiPlace.At(UiAnchor.Right, 84, 84, -230, 0));
        ui.textfields[2] = UiBuilder.Label(scores, "Coins", UiPlace.At(UiAnchor.Right, 200, 90, -20, 0), "0", 64f, TextDark, TextAnchor.MiddleLeft, true);

        // The blocks of this card are stacked by fixed offsets from the top: scores 440 to 590,
        // boss progress 620 to 840, vehicle bar 860 to 1190. The coin doubling button begins at
        // 1560 - 256 - 110 = 1194. Making one block taller means moving those below it.
        BuildBossProgress(card, ui);
        BuildVehicleBar(card, ui);

        PageBackButton.Guard(BigButton(card, "Next", UiPlace.At(UiAnchor.Bottom, 520, 170, 60, 70), "NEXT", () => ui.NextLevel(holder.gameObject)));
        PageBackButton.Guard(RoundButton(card, "Replay", UiPlace.At(UiAnchor.BottomLeft, 150, 150, 60, 80), UiIcons.Retry, () => ui.OnlyRetry(true), Secondary));
        // Doubled coins for a rewarded video, above the next button.
        var twice = BigButton(card, "DoubleCoins", UiPlace.At(UiAnchor.Bottom, 520, 110, 60, 256), "x2 COINS", ui.DoubleCoins, Secondary);
        UiBuilder.Icon(twice, "Video", UiPlace.At(UiAnchor.Left, 70, 70, 24, 0), UiIcons.Video, Color.white).raycastTarget = false;
        // Left active here, unlike the two badges below, so hiding it when there is nothing to
        // double is up to the code that holds this reference.
        ui.doubleCoinsBtn = twice.gameObject;

        // Below the title ribbon, which is drawn over the card's top edge.
        var bossBtn = UiBuilder.Image(card, "BossBadge", UiPlace.At(UiAnchor.TopRight, 190, 72, -24, -98), Danger, ImageShape.RoundedRectangle, 36f);
        UiBuilder.Label(bossBtn, "Text", UiPlace.Inset(6), "BOSS!", 44f, Color.white, bold: true);
        bossBtn.gameObject.SetActive(false);
        ui.bossLvlBtn = bossBtn.gameObject;
        var chest = UiBuilder.Icon(card, "ChestBadge", UiPlace.At(UiAnchor.TopLeft, 110, 110, 30, -20), UiIcons.Chest, Gold);
        chest.gameObject.SetActive(false);
        ui.chestBtn = chest.gameObject;

        // The coin burst flies from the coin count to the coin counter at the top of the screen.
        var coin = Coin(page.GetComponent<RectTransform>()!, "FlyingCoin", UiPlace.Center(80, 80));
        coin.gameObject.SetActive(false);
        ui.coinRef = coin.gameObject;
        // The burst starts at the coin beside the coin count in the score panel and ends at the
        // coin of the counter at the bottom of the page. Both are passed as objects, so moving
        // either in the layout moves the flight along with it.
        ui.creationPoint = coinIcon.gameObject;
        // The coins land on a counter of the page's own (the HUD's is hidden under it), which
        // counts them in when they are paid.
        var counter = CoinCounter(page.GetComponent<RectTransform>()!, "Coins", UiPlace.At(UiAnchor.Bottom, 330, 96, 0, 36));
        BindCoinLabel(counter);
        ui.destinatioPoint = counter.transform.Find("Coin")!.gameObject;

        // The celebration: bubbles of light around the stars.
        for (var i = 0; i < 2; i++)
        {
            // The centres lie 330 to each side, just past the outer edge of the outer stars at 230
            // + 95 = 325.
            var sparkle = UiBuilder.Icon(starRow, "Sparkle" + i, UiPlace.Center(70, 70, i == 0 ? -330 : 330, 60), UiIcons.Star, Color.white.WithAlpha(0.8f));
            sparkle.raycastTarget = false;
            ui.LcParticles.Add(sparkle.gameObject);
        }

        CrossPromoPages.InHouseButton(page.GetComponent<RectTransform>()!, "InHouseAd", UiPlace.At(UiAnchor.TopRight, 150, 150, -24, -24), Games.Game2);
        // Across the card's bottom-left corner, under the replay button and clear of the coin counter.
        CrossPromoPages.MiniGamePanel(page.GetComponent<RectTransform>()!, "MiniGameAd", UiPlace.At(UiAnchor.BottomLeft, 200, 200, 18, 34));

        // The vehicle popup covers the whole page when the vehicle bar fills.
        ui.TruckPOp = VehicleUnlockPopup.Build(page.GetComponent<RectTransform>()!).gameObject;
        // The popups are added after the rest of the page so that they are drawn over the card,
        // the counter and the side panels. Something added to the page after them would show on
        // top.
        ui.comingSoonPopup = BuildComingSoon(page.GetComponent<RectTransform>()!, ui);
        return page;
    }

    /// <summary>What "next" opens after the last level: every fish saved, more levels to come. The
    /// stored level stays on the last level; the player replays it or goes to the menu.</summary>
    private static GameObject BuildComingSoon(RectTransform parent, UiHandler ui)
    {
        // The root fills the page and is what the handler switches on. The backdrop belongs to it
        // and not to the window, so it keeps its full size while the window pops in.
        var root = UiBuilder.Node(parent, "ComingSoon", UiPlace.Fill());
        Backdrop(root, RewardDim);
        var window = UiBuilder.Node(root, "Window", UiPlace.Center(900, 1120));
        // This is a component type called PopIn, not the PopIn method of this class. The window
        // needs an animation of its own because it opens while the page is already showing.
        window.gameObject.AddComponent<PopIn>();
        var panel = ShadowedPanel(window, "Panel", UiPlace.Fill());
        var stage = UiBuilder.Image(panel, "Stage", UiPlace.At(UiAnchor.Top, 560, 360, 0, -120), SoftPanel, ImageShape.RoundedRectangle, 40f);
        stage.raycastTarget = false;
        FishPicture.Build(stage, "Fish", 0, UiPlace.Center(340, 340), happy: true);
        for (var i = 0; i < 3; i++)
        {
            // The stars form a shallow arc: x is -130, 0 and 130, with the middle one 500 below
            // the top edge and the outer two at 518.
            var star = Star(panel, "Star" + i, UiPlace.At(UiAnchor.Top, 110, 110, (i - 1) * 130, -500 - (i == 1 ? 0 : 18)), gold: true);
            star.raycastTarget = false;
        }
        UiBuilder.Label(panel, "Text", UiPlace.At(UiAnchor.Top, 780, 170, 0, -640),
            "You have saved every fish in the reef. New levels are on their way!", 46f, TextDark, bold: true);
        // Two buttons 330 wide at -185 and 185 cover -350 to -20 and 20 to 350, which leaves 40
        // between them.
        PageBackButton.Guard(BigButton(panel, "Replay", UiPlace.At(UiAnchor.Bottom, 330, 150, -185, 80), "REPLAY", () => ui.OnlyRetry(true), Secondary));
        // "Next" has already slid the result card away, so both ways lead off the page.
        PageBackButton.Guard(BackKeyButton.Mark(BigButton(panel, "Menu", UiPlace.At(UiAnchor.Bottom, 330, 150, 185, 80), "MENU", ui.GoMenu), BackKeyButton.PopupLayer));
        // Added last so that the ribbon is drawn over the panel's top edge.
        TitleRibbon(panel, "ALL FISH SAVED!", 900f, Primary);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static void BuildBossProgress(Image card, UiHandler ui)
    {
        var boss = UiBuilder.Node(card, "BossProgress", UiPlace.At(UiAnchor.Top, 800, 220, 0, -620));
        UiBuilder.Label(boss, "Label", UiPlace.At(UiAnchor.TopLeft, 400, 60, 10, 0), "BOSS LEVEL", 42f, Muted, TextAnchor.MiddleLeft, true);
        var back = UiBuilder.Image(boss, "BarBack", UiPlace.At(UiAnchor.Top, 780, 34, 0, -78), Color.FromHex("#e3e8f0"), ImageShape.RoundedRectangle, 17f);
        var bar = UiBuilder.Image(back, "Bar", UiPlace.Fill(), Danger, ImageShape.RoundedRectangle, 17f);
        // The bar starts empty. A fill amount runs from 0 to 1, and the handler sets it through
        // the reference stored below.
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        ui.bossProgressBar = bar;
        // Both rows are built at the same place, one with four dots and one with seven, and the
        // second starts hidden. Code that switches between them has to turn one off as it turns
        // the other on, or the dots overlap. Each row fills a list of its own.
        ui.bossSet1 = DotRow(boss, "Dots4", 4, ui.bossProgressDots);
        ui.bossSet2 = DotRow(boss, "Dots7", 7, ui.bossProgressDots2);
        ui.bossSet2.SetActive(false);
        var effect = UiBuilder.Image(boss, "BossDue", UiPlace.At(UiAnchor.TopRight, 330, 64, -6, 0), Danger, ImageShape.RoundedRectangle, 32f);
        UiBuilder.Label(effect, "Text", UiPlace.Inset(4), "BOSS NEXT!", 38f, Color.white, bold: true);
        effect.gameObject.SetActive(false);
        ui.bossEffectImg = effect.gameObject;
    }

    /// <summary>
    /// Builds a row of dots, appends them to the given list in order and returns the row for
    /// switching. The list is not cleared first, so its indexes match the dots when it was empty
    /// before. The last dot stands for the boss: larger, in the danger colour and with a star in
    /// place of the tick.
    /// </summary>
    private static GameObject DotRow(RectTransform parent, string name, int count, List<GameObject> into)
    {
        var row = UiBuilder.Node(parent, name, UiPlace.At(UiAnchor.Top, 780, 90, 0, -120));
        for (var i = 0; i < count; i++)
        {
            // Spreads the dots evenly from -330 to 330. Four dots land on -330, -110, 110 and 330;
            // seven are 110 apart. A single dot is handled separately because count - 1 would be
            // zero; it sits in the middle.
            var x = count == 1 ? 0 : -330 + 660f * i / (count - 1);
            var isBoss = i == count - 1;
            var dot = UiBuilder.Image(row, "Dot" + i, UiPlace.Center(isBoss ? 84 : 64, isBoss ? 84 : 64, x, 0), Color.FromHex("#d5dce8"), ImageShape.Circle);
            dot.preserveAspect = true;
            var green = UiBuilder.Image(dot, "Green", UiPlace.Inset(6), isBoss ? Danger : Primary, ImageShape.Circle);
            green.preserveAspect = true;
            // The lit look is hidden by disabling the pictures and not their objects. The list
            // receives the outer dot, so code that marks a step as done has to find "Green" and
            // "Tick" under it and enable both.
            green.enabled = false;
            var tick = UiBuilder.Icon(dot, "Tick", UiPlace.Inset(16), isBoss ? UiIcons.Star : UiIcons.Check, Color.white);
            tick.enabled = false;
            into.Add(dot.gameObject);
        }
        return row.gameObject;
    }

    private static void BuildVehicleBar(Image card, UiHandler ui)
    {
        var v = UiBuilder.Node(card, "VehicleProgress", UiPlace.At(UiAnchor.Top, 800, 330, 0, -860));
        UiBuilder.Label(v, "Label", UiPlace.At(UiAnchor.TopLeft, 400, 60, 10, 0), "NEXT VEHICLE", 42f, Muted, TextAnchor.MiddleLeft, true);
        ui.fishProgressTxt = UiBuilder.Label(v, "Percent", UiPlace.At(UiAnchor.TopRight, 200, 60, -10, 0), "0%", 46f, TextDark, TextAnchor.MiddleRight, true);
        // The dark and the lit picture lie on the same spot and fill from opposite sides: in
        // Unity's numbering origin 1 is the right edge, while the lit one keeps the default left.
        // With amounts that add up to 1, such as 0.3 lit and 0.7 dark, they meet without
        // overlapping.
        var dark = UiBuilder.Icon(v, "VehicleDark", UiPlace.At(UiAnchor.Top, 300, 170, 0, -60), UiIcons.Truck, Color.FromHex("#3a4560"));
        dark.fillMethod = FillMethod.Horizontal;
        dark.fillOrigin = 1;
        ui.TruckBarBack = dark;
        var lit = UiBuilder.Icon(v, "Vehicle", UiPlace.At(UiAnchor.Top, 300, 170, 0, -60), UiIcons.Truck, Color.white);
        lit.fillMethod = FillMethod.Horizontal;
        lit.fillAmount = 0f;
        ui.fishProgressBar = lit;
        // The three lists run in parallel with VehicleColors, so entry i in each describes the
        // same vehicle. They are cleared before being filled, because leftover entries would shift
        // the indexes. Entry 0 is filled as well, although it is not shown, to keep vehicles 1 to
        // 4 at their own numbers.
        ui.TruckObjpop.Clear();
        ui.TruckBlackObjpop.Clear();
        ui.TruckTints.Clear();
        for (var i = 0; i < VehicleColors.Length; i++)
        {
            // The reached part of the bar shows the vehicle in its own colour with a darker rim.
            var body = VehicleColors[i];
            // The rim is the body colour with each channel multiplied by 0.62 and full opacity: a
            // channel of 0.5 becomes 0.31. The body colour itself is kept in TruckTints, apart
            // from the picture.
            ui.TruckObjpop.Add(ImageLook.Icon(UiIcons.Truck, new Color(body.r * 0.62f, body.g * 0.62f, body.b * 0.62f, 1f), 4f));
            ui.TruckTints.Add(body);
            ui.TruckBlackObjpop.Add(ImageLook.Icon(UiIcons.Truck, Color.FromHex("#1d2b53"), 4f));
        }
        // The four vehicles of the career, in order.
        for (var i = 1; i <= 4; i++)
        {
            // The four chips are centred at -255, -85, 85 and 255, so with a width of 140 there is
            // 30 between neighbours. The loop reads colours 1 to 4 and would throw if the table
            // had fewer than five entries.
            var chip = UiBuilder.Image(v, "Vehicle" + i, UiPlace.At(UiAnchor.Bottom, 140, 90, -255 + (i - 1) * 170, 0), SoftPanel, ImageShape.RoundedRectangle, 24f);
            UiBuilder.Icon(chip, "Icon", UiPlace.Inset(10), UiIcons.Truck, VehicleColors[i]).raycastTarget = false;
        }
    }

    // ------------------------------------------------------------------ 3: characters, continue prompt

    private static GameObject BuildCharacters(Canvas canvas, UiHandler ui)
    {
        var page = CharactersPage.Build(canvas, "CharactersPage").gameObject;
        // Added after the characters page is complete, so the prompt lies over it. Its buttons
        // become part of the page and are collected by the page's PopIn even though the prompt is
        // hidden.
        ContinuePrompt(page.GetComponent<RectTransform>()!, ui);
        return page;
    }

    /// <summary>The continue prompt of the fail action: a countdown ring and a video button, over the characters page.</summary>
    private static void ContinuePrompt(RectTransform page, UiHandler ui)
    {
        var prompt = UiBuilder.Node(page, "Continue", UiPlace.Fill());
        // The prompt brings its own dim because it opens over a page that has its own content.
        // Unlike the decorative pictures, it is not taken out of hit testing, so taps beside the
        // card stop here.
        UiBuilder.Image(prompt, "Dim", UiPlace.Fill(), Dim);
        var pc = Card(prompt, "Panel", 860, 1000, "CONTINUE?", Secondary);
        var ringBack = UiBuilder.Image(pc, "RingBack", UiPlace.At(UiAnchor.Top, 340, 340, 0, -150), Color.FromHex("#e3e8f0"), ImageShape.Ring);
        ringBack.ringWidth = 34f;
        ringBack.preserveAspect = true;
        // The coloured ring lies exactly on the grey one, with the same size and line width, so
        // the grey shows wherever the coloured one is not filled. In Unity's numbering, origin 2
        // makes a radial fill start at the top.
        var ring = UiBuilder.Image(pc, "Ring", UiPlace.At(UiAnchor.Top, 340, 340, 0, -150), Primary, ImageShape.Ring);
        ring.ringWidth = 34f;
        ring.preserveAspect = true;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ui.failtimer = ring;
        ui.timerTxt = UiBuilder.Label(ring, "Count", UiPlace.Inset(40), "5", 150f, TextDark, bold: true);
        var bar = UiBuilder.Image(pc, "Bar", UiPlace.At(UiAnchor.Top, 600, 24, 0, -530), Primary, ImageShape.RoundedRectangle, 12f);
        ui.failTimer2 = bar;
        var cont = BigButton(pc, "ContinueButton", UiPlace.At(UiAnchor.Bottom, 600, 170, 0, 230), "CONTINUE", ui.VideoContinue, Secondary);
        UiBuilder.Icon(cont, "Video", UiPlace.At(UiAnchor.Left, 80, 80, 24, 0), UiIcons.Video, Color.white).raycastTarget = false;
        ui.continueBtn = cont;
        // The countdown is cancelled before the retry page is started, so that it does not run on
        // behind a prompt the player has already left. ShowRetryPage is a coroutine and must go
        // through StartCoroutine; a plain call would not run its body. The 0 asks for no extra
        // wait.
        var no = UiBuilder.Button(pc, "NoThanks", UiPlace.At(UiAnchor.Bottom, 420, 110, 0, 80), "NO THANKS", () =>
        {
            ui.cancelTimer();
            ui.StartCoroutine(ui.ShowRetryPage(0f));
        }, Color.clear, 44f);
        // The button has a clear background, so only its words are visible. They are muted and
        // lose their outline to stand back behind the continue button.
        no.GetComponentInChildren<Text>(true)!.color = Muted;
        no.GetComponentInChildren<Text>(true)!.outlineWidth = 0f;
        // Marked for the popup layer because the prompt lies over another page. The window after
        // the last level marks its menu button the same way, while buttons of plain pages use the
        // default.
        BackKeyButton.Mark(no, BackKeyButton.PopupLayer);
        ui.tapbtn = no.gameObject;
        prompt.gameObject.SetActive(false);
        ui.TryAgainTypes.Add(prompt.gameObject);
    }

    // ------------------------------------------------------------------ 4: pause

    private static GameObject BuildPause(Canvas canvas, UiHandler ui, Func<int, bool>? hasSolution)
    {
        var page = OverlayPage(canvas, "PausePage");
        var card = Card(page.GetComponent<RectTransform>()!, "Panel", 860, 1360, "PAUSED", Secondary);
        // The four buttons stand in a column with 25 between them: 150 to 320, 345 to 495, 520 to
        // 670 and 695 to 845 below the card's top. A change in one height has to be carried
        // through to the offsets that follow.
        PageBackButton.Guard(BackKeyButton.Mark(BigButton(card, "Resume", UiPlace.At(UiAnchor.Top, 560, 170, 0, -150), "RESUME", ui.ResumeGame)));
        WatchSolutionButton(card, ui, hasSolution, UiPlace.At(UiAnchor.Top, 720, 150, 0, -345));
        PageBackButton.Guard(BigButton(card, "Restart", UiPlace.At(UiAnchor.Top, 560, 150, 0, -520), "RESTART", () => ui.OnlyRetry(false), Color.FromHex("#ff9a2e")));
        PageBackButton.Guard(BigButton(card, "Menu", UiPlace.At(UiAnchor.Top, 560, 150, 0, -695), "MENU", ui.GoMenu, Secondary));
        UiBuilder.Label(card, "SettingsLabel", UiPlace.At(UiAnchor.Top, 700, 70, 0, -885), "SETTINGS", 44f, Muted, bold: true);
        var settingsRow = UiBuilder.Node(card, "Settings", UiPlace.At(UiAnchor.Bottom, 700, 240, 0, 90));
        SettingsSwitches(settingsRow, ui);
        return page;
    }

    /// <summary>The offer to watch the level's solution: a play mark, the words, and its price in
    /// a pill (coins, or FREE after the failures that make it free).</summary>
    private static void WatchSolutionButton(Image card, UiHandler ui, Func<int, bool>? hasSolution, UiPlace place)
    {
        var watch = PageBackButton.Guard(BigButton(card, "WatchSolution", place, "WATCH SOLUTION", ui.WatchSolution, Color.FromHex("#8e5cf7")));
        // The margins come from the neighbours: the icon ends at 20 + 80 = 100 on the left, and
        // the price pill takes 18 + 200 = 218 of the 220 on the right. Changing the size of either
        // means changing these numbers too.
        if (watch.transform.Find("Text")?.gameObject.GetComponent<RectTransform>() is { } words) UiPlace.Fill(100, 0, 220, 0).ApplyTo(words);
        GameScenes.OneLine(watch);
        UiBuilder.Icon(watch, "Icon", UiPlace.At(UiAnchor.Left, 80, 80, 20, 0), UiIcons.Play, Color.white).raycastTarget = false;
        var pill = Pill(watch, "Price", UiPlace.At(UiAnchor.Right, 200, 100, -18, 0));
        pill.raycastTarget = false;
        Coin(pill, "Coin", UiPlace.At(UiAnchor.Left, 78, 78, 10, 0));
        // Starts without words, since the price depends on the player's state and is left to the
        // SolutionOffer that receives this label.
        var price = UiBuilder.Label(pill, "Amount", UiPlace.Fill(92, 0, 12, 0), "", 50f, Color.white, TextAnchor.MiddleCenter, bold: true);
        price.bestFit = true;
        // The component goes on the card and not on the button it controls, so it keeps working
        // while the button is hidden. It gets the label and the coin separately, which lets it
        // show a price in words without the coin.
        var offer = card.gameObject.AddComponent<SolutionOffer>();
        offer.button = watch.gameObject;
        offer.price = price;
        offer.coin = pill.transform.Find("Coin")!.gameObject;
        // Null when Build was called without the function, so the component has to cope with
        // having no answer about a level.
        offer.hasSolution = hasSolution;
    }

    /// <summary>Spacing and scale of the five switches of the settings panel.</summary>
    private const float SwitchPitch = 170f, SwitchScale = 0.85f;

    /// <summary>The switches of the settings panel: sound, music, vibration, the reminders and
    /// colour-blind play.</summary>
    public static Settings SettingsSwitches(RectTransform row, UIHandlerBase ui)
    {
        var settings = row.gameObject.AddComponent<Settings>();
        // Two entries with the same circle: whichever of them is used, the button keeps its shape.
        settings.btn_sp.Add(ImageLook.Circle);
        settings.btn_sp.Add(ImageLook.Circle);
        var icons = new[] { UiIcons.SoundOn, UiIcons.Music, UiIcons.Vibration };
        var names = new[] { "SOUND", "MUSIC", "VIBRATION" };
        for (var i = 0; i < 3; i++)
        {
            // The click handler needs a copy made inside the loop. A for loop has one shared i,
            // which is 3 once the loop has ended, so without the copy each of the three buttons
            // would act as the vibration switch.
            var idx = i;
            // The five switches are centred on the row: these three at -340, -170 and 0, the
            // reminders at 170 and the colours at 340. A node 200 wide scaled by 0.85 is 170 wide,
            // exactly the pitch, so neighbours touch without overlapping.
            var sw = UiBuilder.Node(row, names[i], UiPlace.Center(200, 240, (i - 2f) * SwitchPitch, 0));
            sw.transform.localScale = new System.Numerics.Vector3(SwitchScale, SwitchScale, 1);
            // Declared before the button because the click handler captures the variable, while
            // the animator can only be added once the button exists. It is null until the
            // assignment below, which comes before any click.
            Animator anim = null!;
            var btn = RoundButton(sw, "Switch", UiPlace.At(UiAnchor.Top, 160, 160, 0, 0), icons[i], () =>
            {
                settings.OnOrOFF(anim);
                if (idx == 0) settings.OnOffSounds(anim);
                else if (idx == 1) settings.OnOffMuisc(anim);
                else settings.OnOffVibration(anim);
            }, Primary);
            anim = btn.gameObject.AddComponent<Animator>();
            // The order of this list follows the loop: 0 sound, 1 music, 2 vibration. The reminder
            // and colour switches are built apart from it and add nothing to the list.
            settings.btn_img.Add(btn.GetComponent<Image>());
            if (i == 0) settings.soundBtn = anim;
            else if (i == 1) settings.musicBtn = anim;
            else settings.vibrationBtn = anim;
            UiBuilder.Label(sw, "Label", UiPlace.At(UiAnchor.Bottom, 220, 60, 0, 0), names[i], 30f, Muted, bold: true);
        }
        GamesServiceButtons.AddReminderSwitch(row, UiPlace.Center(200, 240, 1f * SwitchPitch, 0));
        // The reminder switch is made by another class at full size, so it is found by name and
        // scaled to match the rest. If no child is called "REMINDERS", nothing is scaled.
        if (row.transform.Find("REMINDERS") is { } reminders) reminders.localScale = new System.Numerics.Vector3(SwitchScale, SwitchScale, 1);
        var colours = UiBuilder.Node(row, "COLOURS", UiPlace.Center(200, 240, 2f * SwitchPitch, 0));
        colours.transform.localScale = new System.Numerics.Vector3(SwitchScale, SwitchScale, 1);
        // The same circular need as with the animators above: the button's action refers to a
        // component that can only be added to the finished button. The variable starts as null,
        // and the action does nothing as long as it is.
        ColourBlindSwitch? colourSwitch = null;
        var colourButton = RoundButton(colours, "Switch", UiPlace.At(UiAnchor.Top, 160, 160, 0, 0), UiIcons.Star, () => colourSwitch?.Toggle(), Primary);
        colourSwitch = colourButton.gameObject.AddComponent<ColourBlindSwitch>();
        UiBuilder.Label(colours, "Label", UiPlace.At(UiAnchor.Bottom, 220, 60, 0, 0), "COLOURS", 30f, Muted, bold: true);
        return settings;
    }

    // ------------------------------------------------------------------ 5: chest, 6: fish unlock

    private static GameObject BuildChest(Canvas canvas, UiHandler ui) => ChestPage.Build(canvas, "ChestPage").gameObject;

    /// <summary>
    /// Builds the page that presents a new fish. The pictures are all made in advance and hidden,
    /// and the FishesHandler on the page gets them as an array to choose from.
    /// </summary>
    private static GameObject BuildFishUnlock(Canvas canvas, UiHandler ui)
    {
        var page = OverlayPage(canvas, "FishUnlockPage");
        var card = Card(page.GetComponent<RectTransform>()!, "Panel", 860, 1000, "NEW FISH!", Color.FromHex("#ff6fb5"));
        var stage = UiBuilder.Image(card, "Stage", UiPlace.At(UiAnchor.Top, 520, 400, 0, -130), SoftPanel, ImageShape.RoundedRectangle, 40f);
        stage.raycastTarget = false;
        // One of the first characters, drawn at random each time the page opens.
        var fishes = new GameObject[FishesHandler.UnlockPageLast + 1];
        // UnlockPageLast is itself included, which is why the array is one longer than that
        // number. Picture i shows fish i, so an index into the array is also the fish's number.
        // All start hidden, as they share the same spot on the stage.
        for (var i = 0; i < fishes.Length; i++)
        {
            fishes[i] = FishPicture.Build(stage, "Fish" + i, i, UiPlace.Center(400, 400), happy: true).gameObject;
            fishes[i].SetActive(false);
        }
        var handler = page.AddComponent<FishesHandler>();
        // The two flags tell the handler that it serves this page and not the game itself. The
        // pictures are handed over in the same step, since it has none to show without them.
        handler.isInagame = false;
        handler.fishUnlockPage = true;
        handler.fishes = fishes;
        UiBuilder.Label(card, "Text", UiPlace.At(UiAnchor.Top, 720, 90, 0, -560), "A new friend joins your tank!", 50f, TextDark, bold: true);
        PageBackButton.Guard(BackKeyButton.Mark(BigButton(card, "Close", UiPlace.At(UiAnchor.Bottom, 520, 170, 0, 90), "GREAT!", ui.CloseStore)));
        return page;
    }

    // ------------------------------------------------------------------ boss intro

    /// <summary>The boss intro's titles over its world show (the boss and the pours, built with the
    /// scene): a crimson band with the title at the top and the promise at the bottom.</summary>
    private static void BuildBossIntro(Canvas canvas, UiHandler ui, Func<int, int>? timeLimits)
    {
        var intro = UiBuilder.Node(canvas, "BossIntro", UiPlace.Fill());
        // Both ends of the gradient have the same colour and differ only in opacity, 0.85 against
        // 0, so the shade fades out without a change of tint. It takes no taps, and neither does
        // the band.
        var shade = UiBuilder.Image(intro, "TopShade", UiPlace.Row(UiAnchor.Top, 560, 0), Color.FromHex("#12040a", 0.85f));
        shade.gradientColor = Color.FromHex("#12040a", 0f);
        shade.raycastTarget = false;
        var band = UiBuilder.Image(intro, "Band", UiPlace.At(UiAnchor.Top, 1000, 210, 0, -150), Color.FromHex("#c0162f"), ImageShape.RoundedRectangle, 50f);
        band.gradientColor = Color.FromHex("#6b1030");
        band.outlineColor = Color.FromHex("#ffd166");
        band.outlineWidth = 10f;
        band.raycastTarget = false;
        Title(band, "Title", UiPlace.Inset(12), "BOSS LEVEL", 130f, Color.FromHex("#ffd166"));
        // Starts with the wording for a level without a time limit. BossIntroWords receives this
        // label and the time limits, so it can put in the words for a timed level.
        var warn = UiBuilder.Label(intro, "Warning", UiPlace.At(UiAnchor.Top, 900, 80, 0, -390), BossIntroWords.Untimed, 48f, Color.white, bold: true);
        warn.outlineColor = Color.FromHex("#12040a");
        warn.outlineWidth = 5f;
        var pill = Pill(intro, "Promise", UiPlace.At(UiAnchor.Bottom, 920, 110, 0, 36));
        UiBuilder.Label(pill, "Text", UiPlace.Inset(8), BossIntroWords.Promise, 52f, Gold, bold: true);
        var words = intro.gameObject.AddComponent<BossIntroWords>();
        words.line = warn;
        // Null when Build was called without time limits, which leaves the component no limit to
        // look up.
        words.timeLimits = timeLimits;
        // Switched off last, when its parts are wired. The words component sits on this same
        // object, so it becomes active together with the intro.
        intro.gameObject.SetActive(false);
        ui.bossIntro = intro.gameObject;
    }
}
