/*
 * Drives the characters page on a headless engine: ownership, prices, buying, browsing, the video
 * reward and the ways in and out. Each test builds the nested Page, which prepares the stored
 * data, builds the real page and shows it as page 3 of a page controller. The test then calls the
 * handler or taps the canvas, runs frames or seconds so that movements and delayed payments can
 * finish, and reads the results from the card texts, the wallet and the stored ownership list. The
 * selection, the wallet and the preferences are reached through static members, so tests build
 * their Page before touching them.
 */
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Progression;
using Pinfish.Progression.Pages;
using Pinfish.Tests.Levelplay;

namespace Pinfish.Tests.Progression;

public class CharactersTests
{
    /// <summary>The characters page as page 3 of a game scene's page controller, shown.</summary>
    private sealed class Page
    {
        public readonly ProgressionFixture F;
        public readonly UpgradeHandler H;
        public readonly UiHandler Pages;
        public int GameLoads;

        /// <summary>
        /// The order matters: beforeBuild runs once the fixture exists but before
        /// CharactersPage.Build, so the page finds the prepared data when it first reads ownership.
        /// </summary>
        public Page(Action? beforeBuild = null, bool show = true)
        {
            F = new ProgressionFixture();
            beforeBuild?.Invoke();
            // The game scene is registered as a bare counter, so a test can see a level restart
            // without loading a level.
            F.Host.Engine.Scenes.Register(UIHandlerBase.GameSceneName, () => GameLoads++);
            Pages = F.Canvas.gameObject.AddComponent<UiHandler>();
            H = CharactersPage.Build(F.Canvas);
            // Only index 3 is the real page. The others are empty objects that fill the indexes
            // the controller switches between, such as 4 for the pause page and 6 for the store.
            for (var i = 0; i < 7; i++)
                Pages.pages.Add(i == 3 ? H.gameObject : new GameObject("Page" + i, false));
            F.Host.RunFrames(2); // the page controller opens its first page
            // Comes after the frames above, because the controller opening its first page would
            // otherwise take the place of page 3.
            if (show) Pages.ShowPage(3);
            F.Host.RunFrames(2);
        }

        /// <summary>
        /// One label serves three states: it holds the price while the character is not owned, and
        /// the select or selected text afterwards.
        /// </summary>
        public string CardText(int i) => ProgressionFixture.Child<Text>(H.upgrades[i], "FishPrice").text;
        /// <summary>
        /// A null object counts as not shown. Only the object's own flag is read, so a hidden
        /// parent makes no difference.
        /// </summary>
        public bool Shown(GameObject? g) => g is { activeSelf: true };
    }

    /// <summary>
    /// Reads the saved list directly, so a test can tell what was stored from what the handler
    /// holds in memory.
    /// </summary>
    private static bool[] Stored() => PlayerPrefsX.GetBoolArray(GameEnums.charactersBought);

    /// <summary>
    /// Each row gives a label for failure messages, an action that prepares the stored list, and
    /// the indexes that must end up owned. Character 0 is expected in all four, even where the
    /// stored list says false or cannot be decoded.
    /// </summary>
    public static TheoryData<string, Action, int[]> StoredOwnership => new()
    {
        { "fresh install", () => { }, [0] },
        { "short list, character 0 unset", () => PlayerPrefsX.SetBoolArray(GameEnums.charactersBought, [false, false, false, true, false]), [0, 3] },
        { "damaged text", () => PlayerPrefs.SetString(GameEnums.charactersBought, "not base64 !!"), [0] },
        { "full list", () => PlayerPrefsX.SetBoolArray(GameEnums.charactersBought, Enumerable.Range(0, 20).Select(i => i is 5 or 19).ToArray()), [0, 5, 19] },
    };

    [Theory]
    [MemberData(nameof(StoredOwnership))]
    public void The_page_reads_ownership_for_all_twenty_and_stores_character_0_owned(string why, Action store, int[] owned)
    {
        var p = new Page(store);
        var stored = Stored();
        // The page must also write the repaired list back: the row with five entries ends up
        // stored with all twenty.
        Assert.True(stored.Length == UpgradeHandler.totalUpgrades, why + ": stored length " + stored.Length);
        for (var i = 0; i < UpgradeHandler.totalUpgrades; i++)
        {
            // For the short list, owned is 0 and 3: card 0 reads as selected, card 3 offers
            // selection, and card 5 still shows its price.
            var own = owned.Contains(i);
            Assert.True(own == stored[i], $"{why}: stored ownership of {i}");
            Assert.True(own == UpgradeHandler.IsOwned(i), $"{why}: ownership of {i}");
            // The character being played (0 on a fresh run) shows it is; the others owned offer themselves.
            Assert.Equal(i == 0 ? UpgradeHandler.SelectedText : own ? UpgradeHandler.SelectText : CharacterCatalog.DefaultPrices[i].ToString(), p.CardText(i));
        }
    }

    [Fact]
    public void Twenty_cards_with_rising_prices_the_first_thirteen_as_the_original_list()
    {
        var p = new Page();
        Assert.Equal(20, p.H.upgrades.Count);
        Assert.Equal(20, p.H.fishPreview!.childCount);
        Assert.Equal(new[] { 0, 2000, 2500, 4000, 5000, 6000, 8000, 10000, 12000, 13000, 15000, 18000, 20000 }, p.H.prices.Take(13));
        // The strict rise also covers slots 13 to 19, which the literal list above leaves out.
        for (var i = 1; i < p.H.prices.Length; i++) Assert.True(p.H.prices[i] > p.H.prices[i - 1], "price " + i);
    }

    // balance, character, bought, balance after
    [Theory]
    [InlineData(2000, 1, true, 0)]         // exactly the price
    [InlineData(1999, 1, false, 1999)]     // one short
    [InlineData(60000, 19, true, 10000)]   // the last slot, past the original list of 13
    [InlineData(0, 12, false, 0)]
    public void Buying_takes_the_price_when_the_balance_allows(int balance, int character, bool bought, int after)
    {
        var p = new Page();
        // Next moves the selection one character at a time from 0, so the loop below ends only for
        // characters up to 19, the last slot.
        StoreManager.AddCoins(balance, false);
        while (UpgradeHandler.selectUpgrade < character) p.H.Next();
        Assert.True(p.Shown(p.H.BuyBtn));
        Assert.Equal(CharacterCatalog.DefaultPrices[character].ToString(), p.H.fishBuyPriceTxt!.text);

        p.H.BuyChar(1);
        p.F.Host.RunFrames(1);
        // With 60000 coins, character 19 leaves 10000, so its price is 50000. With 1999 against a
        // price of 2000 nothing is taken, not even in part.
        Assert.Equal(after, StoreManager.GetCoins());
        Assert.Equal(bought, UpgradeHandler.IsOwned(character));
        // The saved list must agree with IsOwned, or a purchase would be lost at the next start.
        Assert.Equal(bought, Stored()[character]);
        // A character bought is played at once, and its card says so.
        Assert.Equal(bought ? UpgradeHandler.SelectedText : CharacterCatalog.DefaultPrices[character].ToString(), p.CardText(character));
        // Only one card carries the selected mark: a purchase takes it from card 0, a refused one
        // leaves it there.
        Assert.Equal(bought ? UpgradeHandler.SelectText : UpgradeHandler.SelectedText, p.CardText(0));
        Assert.Equal(bought, p.Shown(p.H.selectBtn));
        Assert.Equal(!bought, p.Shown(p.H.BuyBtn));
        Assert.Equal(0, p.GameLoads); // buying keeps the page open
    }

    [Fact]
    public void Pressing_buy_on_an_owned_character_selects_it_and_restarts_the_level()
    {
        // Entry 0 is stored as false here; only character 4 is marked as bought.
        var p = new Page(() => PlayerPrefsX.SetBoolArray(GameEnums.charactersBought, Enumerable.Range(0, 20).Select(i => i == 4).ToArray()));
        StoreManager.AddCoins(100_000, false);
        p.H.SelectFish(p.H.upgrades[4].transform);
        p.H.BuyChar(1);
        p.F.Host.RunFrames(2);
        Assert.Equal(1, p.GameLoads);
        // The balance would cover the price many times over, so an unchanged 100,000 shows that an
        // owned character is not charged again.
        Assert.Equal(100_000, StoreManager.GetCoins());
        // SelectedFish gives null when the class or its field is not found, and then this check is
        // skipped.
        if (SelectedFish() is { } chosen) Assert.Equal(4, chosen);
    }

    /// <summary>The fish handler's class-wide selection, once that class is in the build.</summary>
    private static int? SelectedFish() =>
        typeof(UpgradeHandler).Assembly.GetType("FishesHandler")?.GetField("selectedFish")?.GetValue(null) as int?;

    // presses of Next, presses of Prev after them, selection, prev button on, next button on
    [Theory]
    [InlineData(0, 1, 0, false, true)]
    [InlineData(1, 0, 1, true, true)]
    [InlineData(19, 0, 19, true, true)]
    [InlineData(25, 0, 19, true, true)]   // the next button stays on at the last slot and changes nothing
    [InlineData(25, 30, 0, false, true)]
    public void Browsing_stops_at_the_first_and_the_last_slot(int nexts, int prevs, int at, bool prevOn, bool nextOn)
    {
        var p = new Page();
        for (var i = 0; i < nexts; i++) p.H.Next();
        // The presses past an end must not be remembered: after 25 presses of Next the selection
        // is 19, so 30 presses of Prev reach 0 and stop there.
        for (var i = 0; i < prevs; i++) p.H.Prev();
        // Gives the sliding card strip time to come to rest before its position is read.
        p.F.Host.RunSeconds(1.1f);
        Assert.Equal(at, UpgradeHandler.selectUpgrade);
        // The strip moves left by one CardSpacing for each slot, which brings the selected card to
        // the middle.
        Assert.Equal(-UpgradeHandler.CardSpacing * at, p.H.upgradeCamera!.localPosition.X, 2);
        Assert.Equal(prevOn, p.H.prevBtn!.interactable);
        Assert.Equal(nextOn, p.H.nxtBtn!.interactable);
        // Exactly one preview may be active, the one at the selected index.
        for (var c = 0; c < p.H.fishPreview!.childCount; c++)
            Assert.Equal(c == at, p.H.fishPreview.GetChild(c).gameObject.activeSelf);
    }

    [Fact]
    public void Tapping_a_card_shows_that_character_and_brings_its_card_to_the_middle()
    {
        var p = new Page();
        p.H.Next(); // the card of character 2 now peeks in at the right edge
        p.F.Host.RunSeconds(1.1f);
        var card = p.H.upgrades[2].GetComponent<RectTransform>()!.canvasRect;
        // Checks the setup for the tap below: the card has to start left of the edge at 1080, or
        // no point on the canvas could hit it.
        Assert.True(card.xMin > 960f && card.xMin < 1080f, "card 2 peeks in at the right edge");
        // Taps at a fixed x just inside the edge, because the centre of a card that only peeks in
        // can lie outside the canvas.
        p.F.Ui.TapCanvasPoint(new System.Numerics.Vector2(1040f, card.center.Y + 200f));
        Assert.Equal(2, UpgradeHandler.selectUpgrade);
        Assert.Equal("2500", p.H.fishBuyPriceTxt!.text);
        p.F.Host.RunSeconds(1.1f);
        Assert.Equal(-2 * UpgradeHandler.CardSpacing, p.H.upgradeCamera!.localPosition.X, 2);
        Assert.True(p.H.fishPreview!.GetChild(2).gameObject.activeSelf);
    }

    [Fact]
    public void The_page_pauses_the_level_while_it_is_shown()
    {
        var p = new Page();
        Assert.True(GameManager.isPause);
        // The pause follows the page being active, so hiding it by any route has to release the
        // level.
        p.H.gameObject.SetActive(false);
        Assert.False(GameManager.isPause);
    }

    // ad scheduler present, video watched, coins after, button still usable
    [Theory]
    [InlineData(false, false, 0, true)]
    [InlineData(true, false, 0, true)]
    [InlineData(true, true, 1000, false)]
    public void A_watched_video_pays_1000_coins_two_seconds_later_once(bool scheduler, bool watched, int coins, bool usable)
    {
        var p = new Page();
        // Without the scheduler there is no video to watch, and the outcome must be the same as
        // for a video not watched to the end.
        if (scheduler) RecordingAdManager.Install().GrantVideos = watched;
        p.F.Host.RunFrames(1);
        var button = ProgressionFixture.Child<Button>(p.H, "WatchForCoins");
        p.F.Tap(button);
        // The two waits, 1.8 s and then 0.4 s, fall on either side of the two-second payment.
        p.F.Host.RunSeconds(1.8f);
        Assert.Equal(0, StoreManager.GetCoins());
        // The coins already fly while the wallet is still at 0; without a reward none are made.
        Assert.Equal(watched ? CoinBurst.Coins : 0, CoinCopies(p));
        p.F.Host.RunSeconds(0.4f);
        Assert.Equal(coins, StoreManager.GetCoins());
        // Only a paid reward uses the button up; after a failed attempt the player can try again.
        Assert.Equal(usable, button.interactable);
        p.F.Host.RunSeconds(1f);
        Assert.Equal(0, CoinCopies(p)); // the flying coins are gone after 2.5 s
    }

    [Fact]
    public void Coins_of_a_watched_video_are_paid_even_when_the_page_closes_first()
    {
        var p = new Page();
        // GrantVideos is left at its default here, and the test relies on that default granting
        // the video.
        RecordingAdManager.Install();
        p.F.Host.RunFrames(1);
        p.H.WatchToAddCoins(ProgressionFixture.Child<Button>(p.H, "WatchForCoins"));
        p.F.Host.RunSeconds(0.5f);
        // Closes the page 0.5 s in, well before the payment is due, so hiding it has to pay at
        // once.
        p.H.gameObject.SetActive(false);
        Assert.Equal(1000, StoreManager.GetCoins());
        // Runs past the time the payment was due; a timer still pending would raise the total to
        // 2000.
        p.F.Host.RunSeconds(3f);
        Assert.Equal(1000, StoreManager.GetCoins());
    }

    /// <summary>
    /// Counts active siblings of coinRef by name prefix. Tests expect 0 when nothing flies, so the
    /// template itself has to be inactive.
    /// </summary>
    private static int CoinCopies(Page p) =>
        p.H.coinRef!.transform.parent!.children.Count(c => c.gameObject.name.StartsWith("CoinRef") && c.gameObject.activeSelf);

    [Fact]
    public void The_store_returns_to_this_page_and_back_goes_to_the_pause_page()
    {
        var p = new Page();
        p.H.ShowStore();
        p.F.Host.RunFrames(2);
        // ShowStore notes the page it was called from, and CloseStore uses that index to find the
        // way back.
        Assert.Equal(3, p.Pages.pageBeforeStore);
        Assert.True(p.Pages.PageAt(6)!.activeSelf);
        p.Pages.CloseStore();
        p.F.Host.RunFrames(2);
        Assert.True(p.H.gameObject.activeSelf);
        p.H.BackFromUpgrade();
        p.F.Host.RunFrames(2);
        Assert.True(p.Pages.PageAt(4)!.activeSelf);
        Assert.False(p.H.gameObject.activeSelf);
    }

    [Fact]
    public void A_new_run_starts_with_character_0_selected_and_keeps_what_was_bought()
    {
        var p = new Page();
        StoreManager.AddCoins(5000, false);
        p.H.Next();
        p.H.Next();
        p.H.BuyChar(1);
        // Character 2 costs 2500, so half of the 5000 coins remain.
        Assert.Equal(2500, StoreManager.GetCoins());

        // Handing the same store to a second Page stands for a restart: what was saved carries
        // over, while the selection has to go back to 0.
        var store = PlayerPrefs.Store;
        var again = new Page(() => PlayerPrefs.Store = store);
        Assert.Equal(0, UpgradeHandler.selectUpgrade);
        Assert.True(again.Shown(again.H.selectBtn));
        Assert.True(UpgradeHandler.IsOwned(2));
        Assert.Equal(UpgradeHandler.SelectText, again.CardText(2));
        Assert.Equal(UpgradeHandler.SelectedText, again.CardText(0));

        // Choosing the other owned character moves the mark to its card.
        again.H.Next();
        again.H.Next();
        again.H.BuyChar(0);
        Assert.Equal(UpgradeHandler.SelectedText, again.CardText(2));
        Assert.Equal(UpgradeHandler.SelectText, again.CardText(0));
    }

    [Fact]
    public void A_random_character_is_shown_for_the_level_without_owning_it()
    {
        var p = new Page();
        var shown = new HashSet<int>();
        // Forty draws make a narrow spread very unlikely, and each one has to replace the preview
        // of the draw before it.
        for (var n = 0; n < 40; n++)
        {
            p.H.UnlockRandom();
            var active = Enumerable.Range(0, p.H.fishPreview!.childCount).Where(c => p.H.fishPreview.GetChild(c).gameObject.activeSelf).ToList();
            Assert.Single(active);
            shown.Add(active[0]);
            if (SelectedFish() is { } chosen) Assert.Equal(active[0], chosen);
        }
        Assert.True(shown.Count > 5, "the draw spreads over the characters");
        // Showing a character is not owning it: the saved list still has only character 0.
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 19)), Stored());
    }
}
