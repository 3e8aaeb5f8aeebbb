/*
 * Tests the popups around the levels and the menu: rating, sharing, coin claim and exit. Each test
 * makes an AdFixture first, sets the scheduler's options on f.Ads, builds the popup it needs and
 * moves time on with f.Run. Delays are checked from both sides, with one look just before the
 * moment and one just after. Results are read from the popup's state, the coin balance,
 * PlayerPrefs and what the fixture's bridge recorded.
 */
using Pinfish.Content.Scenes;
using Pinfish.Monetisation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Platform.Services;
using Pinfish.Tests.Monetisation;

namespace Pinfish.Tests.Engagement;

/// <summary>The rating prompt, the rate button and the sharing prompt over the scheduler.</summary>
public class RateShareTests
{
    private static (AdFixture F, RatePopHandler Rate) Rating()
    {
        var f = new AdFixture();
        // Level 2 is the only one that offers the rating, and the level numbers in the tests rely
        // on it.
        f.Ads.RatingPopInLevels = [2];
        return (f, EngagementPopups.BuildRating());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void The_stars_light_up_to_the_one_tapped_and_four_or_more_lead_to_rating(int stars, bool rate)
    {
        var (_, popup) = Rating();
        popup.Open();
        // Lights all five first, so the second tap has to turn stars off too: with 2 tapped, three
        // must go dark.
        popup.StarClick(5);
        popup.StarClick(stars);
        Assert.Equal(stars, popup.FillStars.Count(s => s.activeSelf));
        // Together with the count, this shows that the lit stars are an unbroken run from the
        // first.
        Assert.True(popup.FillStars.Take(stars).All(s => s.activeSelf));
        Assert.Equal(rate, popup.RateBtn!.activeSelf);
        Assert.Equal(!rate, popup.ThankYouBtn!.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void After_rating_the_prompt_stays_away_after_a_level_and_the_rate_button_is_inert(bool rated, bool offered)
    {
        var (f, popup) = Rating();
        if (rated) PlayerPrefs.SetString(AdManager.IsRatedKey, "true");
        // Built after the answer is stored, so RateBtnHandler meets a rated game when it is added.
        var button = UiBuilder.Button(UiBuilder.Canvas("Settings"), "RateBtn", UiPlace.Fill(), "RATE US");
        button.gameObject.AddComponent<RateBtnHandler>();
        Assert.Equal(!rated, button.interactable);

        var completePages = 0;
        f.Ads.ShowRatePopWithCallback(2, () => completePages++);
        // With no prompt to show, the callback runs at once; with one, it is held back until the
        // popup is answered.
        Assert.Equal(offered ? 0 : 1, completePages);
        // The popup opens after about a second: still closed at 0.9 s, open at 1.1 s.
        f.Run(0.9f);
        Assert.False(popup.IsOpen);
        f.Run(0.2f);
        Assert.Equal(offered, popup.IsOpen);
        if (!offered) return;

        // Thanks closes it, goes on to the complete page, stores the answer and turns the button off.
        popup.StarClick(2);
        popup.ThankYouClick();
        Assert.Equal(1, completePages);
        Assert.False(button.interactable);
        // Level 2 again, now with the answer stored: no prompt comes and the callback runs
        // directly, taking the count from 1 to 2.
        f.Ads.ShowRatePopWithCallback(2, () => completePages++);
        f.Run(1.1f);
        Assert.False(popup.IsOpen);
        Assert.Equal(2, completePages);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(2, 1)]
    public void The_prompt_is_offered_only_on_the_configured_levels(int level, int opens)
    {
        var (f, popup) = Rating();
        f.Ads.ShowRatePopWithCallback(level, () => { });
        // Runs past the opening delay, so a closed popup means it was not offered and not that it
        // is still to come.
        f.Run(1.1f);
        Assert.Equal(opens == 1, popup.IsOpen);
    }

    [Fact]
    public void Rating_opens_the_store_page_and_pays_the_configured_coins_2_s_later()
    {
        var (f, popup) = Rating();
        f.Ads.RateCoins = 75;
        f.Ads.RateDesc = "Five stars for the fish?";
        popup.Open();
        Assert.Equal("Five stars for the fish?", popup.Desc!.text);
        popup.StarClick(5);
        popup.RateClick();
        Assert.Equal(["market://details?id=org.pinfish.game"], f.Bridge.OpenedUrls);
        // The answer is stored at the click, while the coins wait: none after 1.9 s, all 75 after
        // 2.1 s.
        Assert.Equal("true", PlayerPrefs.GetString(AdManager.IsRatedKey, "false"));
        f.Run(1.9f);
        Assert.Equal(0, StoreManager.GetCoins());
        f.Run(0.2f);
        Assert.Equal(75, StoreManager.GetCoins());
    }

    /// <summary>
    /// The first case has no configured text and falls back to the built-in one; the second has its
    /// own text and pays 0 coins.
    /// </summary>
    [Theory]
    [InlineData(40, "", EngagementPopups.ShareText)]
    [InlineData(0, "Show your friends!", "Show your friends!")]
    public void Sharing_pays_2_s_later_even_if_the_share_is_dismissed(int coins, string configured, string shown)
    {
        var f = new AdFixture();
        f.Ads.SharingPopInLevels = [5];
        f.Ads.ShareCoins = coins;
        f.Ads.ShareDesc = configured;
        var popup = EngagementPopups.BuildSharing();
        Assert.True(f.Ads.CheckAndDisplayPopUp(5));
        f.Run(1.1f);
        Assert.True(popup.IsOpen);
        Assert.Equal(shown, popup.Desc!.text);
        // The close button starts at scale 0, so the player cannot dismiss the popup at once, and
        // has grown to full size 3.1 s later.
        Assert.Equal(0f, popup.CloseBtn!.localScale.X);
        f.Run(3.1f);
        Assert.Equal(1f, popup.CloseBtn.localScale.X, 2);

        // The share sheet is asked for and never answered: the coins come all the same.
        popup.ShareClick();
        Assert.False(popup.IsOpen);
        f.Run(1.9f);
        Assert.Equal(0, StoreManager.GetCoins());
        f.Run(0.2f);
        Assert.Equal(coins, StoreManager.GetCoins());
        // Level 5 is still configured, but after a share the prompt is not offered again.
        Assert.False(f.Ads.CheckAndDisplayPopUp(5));
    }
}

/// <summary>The coin-claim notice's further video, and the back key on the menu with and without
/// the cross-promotion's exit view.</summary>
public class CoinClaimAndExitTests
{
    /// <summary>
    /// With a fill of 1 there is a video, which pays 100 coins, raises two toasts and closes the
    /// popup. With 0 there is none, so nothing is paid and the popup stays.
    /// </summary>
    [Theory]
    [InlineData(1.0, 100, 2)]
    [InlineData(0.0, 0, 0)]
    public void The_further_video_pays_its_coins_without_a_further_notice(double fill, int coins, int toasts)
    {
        var f = new AdFixture(fillA: fill);
        f.Ads.RotationVideoAdsList = [2];
        var popup = new GameObject("CoinsClaim").AddComponent<CoinsClaimPopHandler>();
        f.LoadRewardedVideos();
        // A static count that may already hold openings from earlier tests, so only a change from
        // this value matters.
        var before = CoinsClaimPopHandler.Opened;
        popup.WatchVideoClick();
        if (fill > 0) f.WatchAndClose(AdvertSettings.Default.RewardedSeconds);
        Assert.Equal(coins, StoreManager.GetCoins());
        Assert.Equal(before, CoinsClaimPopHandler.Opened);
        // The suffix leaves out the first letter, so "Coins" and "coins" both count.
        Assert.Equal(toasts, f.Bridge.Toasts.Count(t => t.EndsWith("oins added successfully", StringComparison.Ordinal)));
        Assert.Equal(fill == 0, popup.gameObject.activeSelf);
    }

    /// <summary>
    /// Claims each back key press and counts it, so Taken tells how many presses the popup did not
    /// get.
    /// </summary>
    private sealed class ExitView : WebViewController
    {
        public int Taken;

        public override bool HandleBackKey()
        {
            Taken++;
            return true;
        }
    }

    /// <summary>
    /// The exit view takes both presses only when the game is online, a link is set and the view
    /// exists. If one of these is missing, the first press opens the popup and the second closes
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true, "https://pinfish.example/exit", true, 2, false)]
    [InlineData(false, "https://pinfish.example/exit", true, 0, true)]
    [InlineData(true, "", true, 0, true)]
    [InlineData(true, "https://pinfish.example/exit", false, 0, true)]
    public void The_back_key_goes_to_the_exit_view_when_due_and_otherwise_toggles_the_popup(bool online, string exitLink, bool view, int taken, bool toggles)
    {
        var f = new AdFixture();
        NetworkReachability.Override = () => online;
        f.Ads.ExitLink = exitLink;
        var web = view ? new GameObject("WebView").AddComponent<ExitView>() : null;
        var exit = Pinfish.Content.Scenes.ExitPopup.Build();
        exit.BackKeyPressed();
        Assert.Equal(toggles, exit.isNativeExtiOpened);
        exit.BackKeyPressed();
        Assert.False(exit.isNativeExtiOpened);
        Assert.False(exit.ExitInNoNet!.activeSelf);
        Assert.Equal(taken, web?.Taken ?? 0);
    }
}
