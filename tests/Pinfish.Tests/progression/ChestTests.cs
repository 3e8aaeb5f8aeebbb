/*
 * Drives the chest page on a headless engine: nine chests, three picks, and a video that offers
 * three more. The nested Page stores the keys, builds the page and shows it, and its helpers tap
 * chests and read their parts. A pick spends the stored keys and books its prize at once, but the
 * wallet gets the coins two seconds later, so tests step time with RunSeconds and look on both
 * sides of that moment. The wallet and the preferences are reached through static members, so a
 * Page or a fixture is built first.
 */
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Progression;
using Pinfish.Progression.Pages;
using Pinfish.Tests.Levelplay;

namespace Pinfish.Tests.Progression;

public class ChestTests
{
    /// <summary>The built chest page, shown with three stored keys.</summary>
    private sealed class Page
    {
        public readonly ProgressionFixture F = new();
        public readonly ChestHandler H;

        public Page(int keys = 3)
        {
            // The keys are stored before the page is built and activated, so they are there when
            // it first reads them.
            PlayerPrefs.SetInt(GameEnums.keysCollected, keys);
            H = ChestPage.Build(F.Canvas);
            H.gameObject.SetActive(true);
            F.Host.RunFrames(1);
        }

        public GameObject Chest(int i) => H.chests[i];
        public Button Button(int i) => Chest(i).GetComponent<Button>()!;
        public string Prize(int i) => ProgressionFixture.Child<Text>(Chest(i), ChestHandler.PrizeTextName).text;
        public bool PartOn(int i, string part) => ProgressionFixture.Child<Image>(Chest(i), part).enabled;
        /// <summary>
        /// The fallback of -1 tells a missing entry from a stored 0.
        /// </summary>
        public int Keys => PlayerPrefs.GetInt(GameEnums.keysCollected, -1);
        public bool Shown(GameObject? g) => g is { activeSelf: true };

        /// <summary>
        /// Goes through a real tap, so a button that is not interactable blocks it; calling
        /// OpenChest directly skips that check.
        /// </summary>
        public void Pick(int i) => F.Tap(Button(i));
    }

    [Fact]
    public void A_fresh_page_has_nine_closed_wobbling_chests_and_three_keys()
    {
        var p = new Page();
        Assert.Equal(9, p.H.chests.Count);
        Assert.Equal(3, p.H.keys.Count);
        p.F.Host.RunSeconds(0.5f);
        for (var i = 0; i < 9; i++)
        {
            Assert.True(p.Button(i).interactable);
            Assert.True(p.PartOn(i, ChestHandler.ChestIconName));
            Assert.False(p.PartOn(i, ChestHandler.CoinIconName));
            Assert.False(p.PartOn(i, ChestHandler.ChestSelectionName));
            Assert.True(p.Chest(i).transform.localScale.X > 1f, "chest " + i + " wobbles");
        }
        Assert.True(p.Shown(p.H.toHide));
        // All three objects have to be hidden; any one of them showing fails the check.
        Assert.False(p.Shown(p.H.backBtn) || p.Shown(p.H.watchVideoForKeys) || p.Shown(p.H.nothanksBtn));
    }

    [Fact]
    public void Three_picks_open_three_chests_then_every_chest_is_disabled()
    {
        var p = new Page();
        int[] picks = [4, 0, 8];
        for (var n = 0; n < picks.Length; n++)
        {
            p.Pick(picks[n]);
            Assert.Equal(n + 1, p.H.chestsOpen);
            Assert.False(p.Button(picks[n]).interactable);
            Assert.True(p.PartOn(picks[n], ChestHandler.CoinIconName));
            Assert.False(p.PartOn(picks[n], ChestHandler.ChestIconName));
            // Opening must stop the wobble and put the scale back to exactly 1, not leave it where
            // the movement happened to be.
            Assert.Equal(1f, p.Chest(picks[n]).transform.localScale.X);
        }
        for (var i = 0; i < 9; i++)
        {
            Assert.False(p.Button(i).interactable, "chest " + i);
            Assert.Equal(picks.Contains(i), p.Prize(i).Length > 0);
        }
        // The tap is stopped by the disabled button, while the direct call below tests that the
        // handler itself refuses a fourth chest.
        p.Pick(2);
        p.H.OpenChest(p.Chest(2)); // even called directly
        Assert.Equal(3, p.H.chestsOpen);
        Assert.Equal("", p.Prize(2));
    }

    [Fact]
    public void The_keys_are_spent_by_the_first_pick_even_before_the_coins_land()
    {
        var p = new Page();
        Assert.Equal(3, p.Keys);
        p.Pick(1);
        // One pick takes the stored count from 3 straight to 0, so leaving the page after a single
        // pick does not give the other keys back.
        Assert.Equal(0, p.Keys);
        Assert.Equal(0, StoreManager.GetCoins());
        Assert.False(p.Shown(p.H.toHide));
        p.F.Host.RunSeconds(1.1f);
        // The icons do go one at a time: the first has shrunk away while the second keeps its full
        // size.
        Assert.Equal(0f, p.H.keys[0].transform.localScale.X, 3);
        Assert.Equal(1f, p.H.keys[1].transform.localScale.X, 3);
    }

    [Fact]
    public void The_spent_keys_and_the_prize_are_stored_together_and_the_wallet_counts_it_when_it_lands()
    {
        var p = new Page();
        p.Pick(2);
        int prize = int.Parse(p.Prize(2));
        // The frame that spends the keys also books the prize, so one write holds both.
        Assert.Equal((0, prize, 0), (p.Keys, PlayerPrefs.GetInt(GameEnums.coinsBooked), StoreManager.GetCoins()));
        p.F.Host.RunSeconds(2.1f);
        Assert.Equal(prize, StoreManager.GetCoins());
        // The booking is deleted, not set to 0, once its coins are in the wallet.
        Assert.False(PlayerPrefs.HasKey(GameEnums.coinsBooked));
    }

    [Fact]
    public void Every_prize_is_a_multiple_of_ten_from_100_to_490_and_each_can_come()
    {
        var seen = new HashSet<int>();
        foreach (var seed in new[] { 1, 2, 3 })
        {
            // The fixture is built for its seed alone and is not read afterwards; DrawPrize is
            // static.
            var f = new ProgressionFixture(seed);
            for (var i = 0; i < 1000; i++)
            {
                var prize = ChestHandler.DrawPrize();
                Assert.True(prize is >= 100 and <= 490 && prize % 10 == 0, "prize " + prize);
                seen.Add(prize);
            }
        }
        // From 100 to 490 in steps of ten there are (490 - 100) / 10 + 1 = 40 values, and the 3000
        // draws have to hit each one.
        Assert.Equal(40, seen.Count);
    }

    [Fact]
    public void Each_prize_lands_two_seconds_after_its_chest_opens_with_its_coins_flying()
    {
        var p = new Page();
        p.Pick(3);
        var first = int.Parse(p.Prize(3));
        Assert.Equal(first.ToString(), p.H.rewardTxt!.text);
        Assert.Equal(CoinBurst.Coins, FlyingCoins(p));
        p.F.Host.RunSeconds(1.8f);
        Assert.Equal(0, StoreManager.GetCoins());
        // The second chest opens about 1.8 s after the first, so the two payments are due at about
        // 2 s and 3.8 s. The check at 2.1 s must find only the first prize.
        p.Pick(5);
        var second = int.Parse(p.Prize(5));
        p.F.Host.RunSeconds(0.3f);
        Assert.Equal(first, StoreManager.GetCoins());
        p.F.Host.RunSeconds(2f);
        Assert.Equal(first + second, StoreManager.GetCoins());
        // The second burst is now about 2.8 s old, so its coins have to be gone too.
        p.F.Host.RunSeconds(0.5f);
        Assert.Equal(0, FlyingCoins(p));
    }

    /// <summary>
    /// The coins are found as active siblings of the coinRef template with the same name prefix;
    /// the template stays inactive and is not counted.
    /// </summary>
    private static int FlyingCoins(Page p) =>
        p.H.coinRef!.transform.parent!.children.Count(c => c.gameObject.name.StartsWith("CoinRef") && c.gameObject.activeSelf);

    [Fact]
    public void Once_three_are_open_the_video_offer_and_continue_appear_with_a_credit_and_no_thanks_later()
    {
        // Every opening looks, when its prize lands, whether the set is used up: with three quick
        // picks that is already the first prize, two seconds after the first pick.
        var p = new Page();
        p.Pick(0);
        p.Pick(1);
        p.Pick(2);
        // Takes off six frames at 60 per second, 0.1 s, for the time the taps use up, so this
        // stops just short of two seconds after the first pick. The next 0.2 s crosses that point.
        p.F.Host.RunSeconds(1.9f - 6f / 60f);
        Assert.False(p.Shown(p.H.backBtn));
        p.F.Host.RunSeconds(0.2f);
        Assert.True(p.Shown(p.H.backBtn));
        Assert.True(p.Shown(p.H.watchVideoForKeys));
        Assert.False(p.Shown(p.H.nothanksBtn));
        p.F.Host.RunSeconds(3f);
        Assert.True(p.Shown(p.H.nothanksBtn));
    }

    // ad scheduler present, video watched, a new set of picks
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_watched_video_closes_every_chest_for_three_more_picks(bool scheduler, bool watched, bool newSet)
    {
        var p = new Page();
        if (scheduler) RecordingAdManager.Install().GrantVideos = watched;
        p.Pick(0);
        p.Pick(1);
        p.Pick(2);
        // Long enough for all three prizes to land, so the total read next already holds the whole
        // first set.
        p.F.Host.RunSeconds(2.5f);
        var coins = StoreManager.GetCoins();
        p.F.Tap(p.H.watchVideoForKeys!.GetComponent<Button>()!);
        // A granted video sets the count back to 0, which allows three more picks; otherwise it
        // stays at 3 and the offer remains.
        Assert.Equal(newSet ? 0 : 3, p.H.chestsOpen);
        Assert.Equal(!newSet, p.Shown(p.H.watchVideoForKeys));
        for (var i = 0; i < 9; i++) Assert.Equal(newSet, p.Button(i).interactable);
        for (var i = 0; i < 3; i++) Assert.Equal(newSet, p.PartOn(i, ChestHandler.ChestIconName) && p.Prize(i) == "");
        // Outlasts the wait after which no thanks appears, so one left pending from the first set
        // would show up here.
        p.F.Host.RunSeconds(4f);
        Assert.False(newSet && p.Shown(p.H.nothanksBtn), "no thanks stays away during the new set");
        if (!newSet) return;
        p.Pick(6);
        p.Pick(7);
        p.Pick(8);
        Assert.Equal(0, p.Keys);
        p.F.Host.RunSeconds(2.5f);
        // The smallest prize is 100, so three more picks add at least 300.
        Assert.True(StoreManager.GetCoins() >= coins + 300);
        Assert.True(p.Shown(p.H.watchVideoForKeys));
    }

    [Fact]
    public void A_prize_whose_coins_are_still_flying_is_paid_when_the_page_goes()
    {
        var p = new Page();
        p.Pick(4);
        var prize = int.Parse(p.Prize(4));
        p.F.Host.RunSeconds(0.5f);
        // Hiding the page 0.5 s after the pick must pay the prize at once instead of dropping it.
        p.H.gameObject.SetActive(false);
        Assert.Equal(prize, StoreManager.GetCoins());
        // Passes the time the coins would have landed, to show that the prize is not paid a second
        // time.
        p.F.Host.RunSeconds(3f);
        Assert.Equal(prize, StoreManager.GetCoins());
    }
}
