/*
 * Plays rewarded videos on simulated networks and checks what each request leads to: which network
 * shows, which continuation runs and what is paid. A test sets the rotation, loads the videos,
 * makes a request and then lets WatchAndClose run the clock for the seconds watched. Loading takes
 * time, so a video can be shown only after a load has had time to finish. The last tests leave the
 * videos aside and cover the back key, coin payments, social actions and the rating prompt.
 */
using Pinfish.Platform.Audio;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using static AdManager;

namespace Pinfish.Tests.Monetisation;

/// <summary>Rewarded videos on the fixed time step: the rewarded rotation, the guard of the video
/// on the screen, which continuation runs, closing early, and the coin payments.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Watching for this long counts as watching to the end; the test of early closing uses half of
    /// it.
    /// </summary>
    private static readonly float Full = AdvertSettings.Default.RewardedSeconds;

    [Fact]
    public void Rotation_2_4_alternates_the_networks_and_the_game_is_paused_and_silent_meanwhile()
    {
        var f = new AdFixture(networkC: true);
        // Code 2 is network A and code 4 is network C, as the names expected in the loop show.
        f.Ads.RotationVideoAdsList = [2, 4];
        f.Ads.SetInitialAdIndex(false);
        f.LoadRewardedVideos();
        var watched = new List<(string network, bool rewarded)>();
        foreach (var expected in new[] { "A", "C", "A" })
        {
            // The loop variable is new in each round, so every continuation records the network
            // expected for its own video.
            f.Ads.ShowRewardVideoWithCallback(r => watched.Add((expected, r)));
            Assert.Equal(expected, f.Screen.Showing!.Network.Name);
            Assert.Equal(AdvertKind.Rewarded, f.Screen.Kind);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(AudioSystem.Current.Hushed);
            f.WatchAndClose(Full);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(AudioSystem.Current.Hushed);
            f.LoadRewardedVideos(); // network C loads again only when asked
        }
        Assert.Equal([("A", true), ("C", true), ("A", true)], watched);
        // Three videos were watched but there are two events: the second video of network A adds
        // none.
        Assert.Equal(["Admob_Reward", "FB_Reward"], f.Ads.Events);
    }

    [Fact]
    public void Rotation_1_2_shows_nothing_at_all_every_other_time_and_keeps_nothing()
    {
        var f = new AdFixture();
        f.Ads.RotationVideoAdsList = [1, 2];
        f.Ads.SetInitialAdIndex(false);
        f.LoadRewardedVideos();
        var runs = 0;
        for (var i = 0; i < 4; i++)
        {
            f.Ads.ShowRewardVideoWithCallback(_ => runs++);
            // Code 1 is an empty turn and comes first, so rounds 0 and 2 show nothing while rounds
            // 1 and 3 play, which makes two continuations in all.
            var plays = i % 2 == 1;
            Assert.Equal(plays, f.Screen.IsShowing);
            // An empty turn must also drop its continuation, or the video of the next round could
            // run it.
            if (plays) f.WatchAndClose(Full);
            else Assert.Null(f.Ads.RewardSuccessEvent);
            f.Run(1f);
        }
        Assert.Equal(2, runs);
        // An empty turn is silent, unlike a video that was due but not ready, which raises a
        // toast.
        Assert.Empty(f.Bridge.Toasts);
    }

    [Fact]
    public void A_request_while_a_video_is_on_the_screen_is_ignored_and_keeps_the_playing_videos_continuation()
    {
        var f = new AdFixture();
        f.Ads.RotationVideoAdsList = [2];
        f.LoadRewardedVideos();
        var ran = new List<string>();
        f.Ads.ShowRewardVideoWithCallback(r => ran.Add("continue " + r));
        f.Ads.ShowRewardVideoWithCallback(r => ran.Add("double " + r));
        // Neither later request may touch the video on the screen: the second would replace its
        // continuation, and the third would add 1,000 coins to its reward.
        f.Ads.ShowRewardVideo(1000, RewardType.Coins);
        f.WatchAndClose(Full);
        Assert.Equal(["continue True"], ran);
        Assert.Equal(0, StoreManager.GetCoins());
        Assert.Equal(1, f.Screen.Shown);
    }

    [Fact]
    public void A_request_that_plays_nothing_leaves_nothing_for_a_later_video_to_run()
    {
        // With a fill rate of 0 network A never gets a video, so the request below finds nothing
        // to play.
        var f = new AdFixture(fillA: 0);
        f.Ads.RotationVideoAdsList = [2];
        f.LoadRewardedVideos();
        var skipped = 0;
        f.Ads.ShowRewardVideoWithCallback(r => skipped++);
        Assert.False(f.Screen.IsShowing);
        Assert.Equal(["--------- Video not ready to display"], f.Bridge.Toasts);
        Assert.Null(f.Ads.RewardSuccessEvent);

        f.Networks.A.Settings = new AdvertNetworkSettings { FillRate = 1, LoadSeconds = 0.5f };
        f.LoadRewardedVideos();
        // A video for coins, started without a continuation, pays its coins; the skip never runs.
        f.Ads.ShowRewardVideo(1000, RewardType.Coins);
        f.WatchAndClose(Full);
        // The coins show that the second request used its own reward, and the zero count below
        // that the first one's continuation was gone by then.
        Assert.Equal(1000, StoreManager.GetCoins());
        Assert.Equal(0, skipped);

        // A continue offer that played nothing, then a double-coins request that plays: only the latter runs.
        f.Networks.A.Settings = new AdvertNetworkSettings { FillRate = 0, LoadSeconds = 0.5f };
        f.Run(1f); // the load after the close fails
        var ran = new List<string>();
        f.Ads.ShowRewardVideoWithCallback(r => ran.Add("continue"));
        f.Networks.A.Settings = new AdvertNetworkSettings { FillRate = 1, LoadSeconds = 0.5f };
        f.LoadRewardedVideos();
        // Had the continue offer been kept, the list would hold it as well as, or instead of, this
        // one.
        f.Ads.ShowRewardVideoWithCallback(r => ran.Add("double"));
        f.WatchAndClose(Full);
        Assert.Equal(["double"], ran);
    }

    [Theory]
    [InlineData("A")]
    [InlineData("C")]
    public void A_video_closed_before_its_end_is_not_watched_and_network_a_loads_the_next_at_once(string network)
    {
        var f = new AdFixture(networkC: true);
        f.Ads.RotationVideoAdsList = network == "A" ? [2] : [4];
        f.LoadRewardedVideos();
        // Counted after the first load, so the comparison below sees just what closing the video
        // adds.
        var loads = f.Networks.A.LoadRequests;
        bool? result = null;
        f.Ads.ShowRewardVideoWithCallback(r => result = r);
        Assert.Equal(network, f.Screen.Showing!.Network.Name);
        f.WatchAndClose(Full / 2);
        // The result starts as null and this check fails on null as well, so the continuation must
        // have run, and with false.
        Assert.False(result);
        Assert.False(f.Net.IsRewardVideoRequested);
        Assert.Equal(network == "A" ? loads + 1 : loads, f.Networks.A.LoadRequests);
        // No time passes between the close and this request, so neither network has a video ready
        // and no coins are paid.
        f.Ads.ShowRewardVideo(1000, RewardType.Coins); // network C must be asked again; A is loading
        Assert.Equal(0, StoreManager.GetCoins());
    }

    [Fact]
    public void The_back_key_closes_an_interstitial_only_once_its_close_button_works()
    {
        var f = new AdFixture();
        f.Ads.RotationAdsList = [2];
        f.Net.RequestAdmobInterstitial();
        f.Run(1f);
        f.Net.ShowAdmobInterstitial();
        // The advert takes the key even while it is locked, so the press doesn't pass to a page
        // beneath it.
        Assert.Equal(AdvertScreen.BackKeyRow, Pinfish.Screens.BackKey.Press());
        Assert.True(f.Screen.IsShowing); // its close button is not usable yet
        f.Run(AdvertSettings.Default.InterstitialCloseSeconds + 0.05f);
        Pinfish.Screens.BackKey.Press();
        Assert.False(f.Screen.IsShowing);
    }

    [Theory]
    [InlineData(RewardDescType.WatchVideo, RewardType.WatchVideoAgain, 0)]
    [InlineData(RewardDescType.WelcomeGift, RewardType.WelcomeGift, 0)]
    [InlineData(RewardDescType.Sharing, RewardType.Coins, 1)]
    public void Coin_payments_pay_and_call_the_claim_notice_except_for_the_gift_and_a_further_video(RewardDescType desc, RewardType type, int notices)
    {
        // Made only for the state it sets up; the payment and the counters below are reached
        // through static members.
        _ = new AdFixture();
        RewardCallbacksHandler.AddCoins(50, desc, type);
        // The coins are paid in all three cases; only the notice depends on the description and
        // the type.
        Assert.Equal(50, StoreManager.GetCoins());
        Assert.Equal(notices, CoinsClaimPopHandler.Opened);
    }

    [Fact]
    public void Social_actions_open_their_page_or_the_plug_in_and_pay_2_s_later()
    {
        var f = new AdFixture();
        var calls = new List<(string, string)>();
        WebViewController.Plugin = (method, args) => calls.Add((method, string.Join(",", args)));
        f.Ads.ShareUrl = "https://pinfish.example/share";
        f.Ads.FacebookShare(0);
        Assert.Equal([("FBShare", "https://pinfish.example/share")], calls);
        Pinfish.Monetisation.BuildSettings.Current = Pinfish.Monetisation.BuildSettings.Offline with { SocialLinks = ["https://pinfish.example/videos"] };
        f.Ads.YoutubeSubscribe(30);
        Assert.Equal(["https://pinfish.example/videos"], f.Bridge.OpenedUrls);
        // The flag is stored at once, while the coins are still to come.
        Assert.Equal("true", PlayerPrefs.GetString("YoutubeUsed", ""));
        // The two runs lie on either side of the 2 s delay: nothing at 1.9 s, all 30 coins at 2.1
        // s.
        f.Run(1.9f);
        Assert.Equal(0, StoreManager.GetCoins());
        f.Run(0.2f);
        Assert.Equal(30, StoreManager.GetCoins());
    }

    [Theory]
    [InlineData(new[] { 3 }, true, "false", false)] // due: waits for the prompt
    [InlineData(new[] { 4 }, true, "false", true)] // another level
    [InlineData(new[] { 3 }, true, "true", true)] // already rated
    [InlineData(new[] { 3 }, false, "false", true)] // no prompt in the game: never waits for one
    public void The_rating_check_runs_its_continuation_at_once_unless_the_prompt_opens(int[] levels, bool prompt, string rated, bool atOnce)
    {
        var f = new AdFixture();
        f.Ads.RatingPopInLevels = [.. levels];
        PlayerPrefs.SetString(IsRatedKey, rated);
        var popup = prompt ? new Pinfish.Platform.Objects.GameObject("Rate").AddComponent<RatePopHandler>() : null;
        // Hidden only after its component has been added, so that finding it active later proves
        // the rating check opened it.
        popup?.gameObject.SetActive(false);
        var runs = 0;
        f.Ads.ShowRatePopWithCallback(3, () => runs++);
        Assert.Equal(atOnce ? 1 : 0, runs);
        f.Run(1.1f);
        // The remaining steps need an open prompt; in these cases it stays closed or doesn't
        // exist, and popup may be null.
        if (atOnce) return;
        Assert.True(popup!.gameObject.activeSelf);
        popup.Close();
        // The second close must not run the continuation again, so the count stays at 1.
        popup.Close();
        Assert.Equal(1, runs);
    }
}
