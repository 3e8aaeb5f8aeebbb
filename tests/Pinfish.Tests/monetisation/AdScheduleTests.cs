/*
 * Drives the advert scheduler through its page reports and preload requests, with simulated time
 * and local networks in place of real ones. A test builds an AdFixture for a given run number and
 * fill rate, changes the settings it needs, moves the game clock and then reads the turn count,
 * the advert screen or the recorded events. Turns depend on the clock, the last stamp and the
 * rotation index together, so the order of clock moves and calls matters. Stored preferences carry
 * the run number and the one-time event marks.
 */
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using static AdManager;

namespace Pinfish.Tests.Monetisation;

/// <summary>The interstitial schedule of the page reports on the fixed time step: the run that
/// starts adverts, the first minute of the first run, the spacing, the rotation, the per-page
/// switches, the menu advert and the one-time events.</summary>
public class AdScheduleTests
{
    /// <summary>
    /// The last-shown time starts one full delay in the past, so at 30 s the spacing is already
    /// satisfied and cannot be what holds the turn back. All three scheduler values must stay put,
    /// because a refused turn must not use up a rotation place or restart the spacing.
    /// </summary>
    [Fact]
    public void First_run_defaults_show_nothing_before_the_first_minute_and_change_nothing()
    {
        var f = new AdFixture(session: 1);
        f.RunTo(30f);
        f.Ads.RunActions(PageType.LC, 1, 0);
        f.Run(1f);
        Assert.Equal(0, f.Ads.AdTurns);
        Assert.Equal(0, f.Ads.AdIndexAtRAdsList);
        Assert.Equal(-DefaultAdDelay, f.Ads.LastAdShownTime);
        Assert.False(f.Screen.IsShowing);
    }

    /// <summary>
    /// A turn at 10 s is allowed here although the first minute is not over, since that wait
    /// concerns the first run only.
    /// </summary>
    [Fact]
    public void Second_run_defaults_take_code_1_then_keep_the_spacing_then_show_network_a()
    {
        var f = new AdFixture(session: 2);
        f.Ads.RunActions(PageType.InGame, 1, 0); // preloads for the end of the level
        f.RunTo(10f);
        f.Ads.RunActions(PageType.LC, 1, 0);
        f.Run(0.1f);
        // Position 0 of 1, 2, 3 has no network: nothing shows, the clock is stamped, the rotation moves.
        Assert.Equal(1, f.Ads.AdTurns);
        Assert.Equal(1, f.Ads.AdIndexAtRAdsList);
        Assert.InRange(f.Ads.LastAdShownTime, 9.9f, 10.2f);
        Assert.False(f.Screen.IsShowing);

        // Only about 40 s have passed since the stamp near 10 s, so the turn is refused and the
        // rotation stays at position 1, which holds code 2.
        f.RunTo(50f);
        f.Ads.RunActions(PageType.LF, 1, 0);
        f.Run(0.1f);
        Assert.Equal(1, f.Ads.AdTurns); // within the 90 s spacing

        // This preload also falls inside the spacing, so it waits about half of the 50 s left and
        // loads near 75 s, well before the turn at 101 s. By then 90 s have passed since the
        // stamp, and code 2 shows network A.
        f.Ads.RunActions(PageType.InGame, 2, 0);
        f.RunTo(101f);
        f.Ads.RunActions(PageType.LC, 2, 0);
        f.Run(0.1f);
        Assert.Equal(2, f.Ads.AdTurns);
        Assert.True(f.Screen.IsShowing);
        Assert.Equal(AdvertKind.Interstitial, f.Screen.Kind);
        Assert.Same(f.Networks.A, f.Screen.Showing!.Network);
        Assert.Contains("Admob_Normal_Complete", f.Ads.Events);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Adverts_start_from_the_configured_run(int session, bool adverts)
    {
        var f = new AdFixture(session: session);
        f.Ads.AdsStartFromSession = 3;
        f.Ads.RotationAdsList = [2];
        // At 61 s the first-minute wait is over and the initial spacing is met, so the configured
        // starting run alone separates the three cases.
        f.RunTo(61f);
        f.Ads.RunActions(PageType.InGame, 1, 0);
        f.Run(1f);
        // The starting run also governs preloading: in runs 1 and 2 no interstitial is even
        // requested, so the later turn has nothing to show.
        Assert.Equal(adverts, f.Net.AdmobInterstitial != null);
        f.Ads.RunActions(PageType.LC, 1, 0);
        f.Run(0.1f);
        Assert.Equal(adverts ? 1 : 0, f.Ads.AdTurns);
        Assert.Equal(adverts, f.Screen.IsShowing);
    }

    /// <summary>
    /// With a turn stamped at 0, the request at 10 s has 80 s left and is due at 50 s. The one at
    /// 20 s has 70 s left and is due at 55 s. Finding nothing at 54 s proves that the first request
    /// was dropped, and the 0.5 s load fits in before 56 s.
    /// </summary>
    [Fact]
    public void A_preload_during_the_spacing_waits_half_of_what_is_left_and_a_new_one_replaces_it()
    {
        var f = new AdFixture(session: 2);
        f.Ads.RotationAdsList = [2];
        f.Ads.LastAdShownTime = 0f; // a turn at 0: 90 s of spacing
        f.RunTo(10f);
        f.Ads.RequestAd(); // due at 10 + 40
        f.RunTo(20f);
        f.Ads.RequestAd(); // replaces it: due at 20 + 35
        f.RunTo(54f);
        Assert.Null(f.Net.AdmobInterstitial);
        f.RunTo(56f);
        Assert.NotNull(f.Net.AdmobInterstitial);
    }

    /// <summary>
    /// Once a run is counted per page: in the first case the menu has already had its opening, yet
    /// the level-complete page still gets one of its own.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)] // once a run everywhere
    [InlineData(0, 3, 1)] // every menu visit; the level-complete page still once a run
    public void The_menu_advert_opens_as_IsMenuAdOnlyOnce_says(int onlyOnce, int menuOpens, int completeOpens)
    {
        var f = new AdFixture();
        f.Ads.IsMenuAdOnlyOnce = onlyOnce;
        f.Ads.MenuAdInPages = [1, 0, 0, 1, 0];
        var page = f.MenuAdPage();
        var opens = 0;
        for (var i = 0; i < 3; i++)
        {
            // Hidden before each visit, so that an active page afterwards can only come from this
            // call.
            page.gameObject.SetActive(false);
            f.Ads.RunActions(PageType.Menu, 1, 0);
            if (page.gameObject.activeSelf) opens++;
        }
        Assert.Equal(menuOpens, opens);
        opens = 0;
        for (var i = 0; i < 3; i++)
        {
            page.gameObject.SetActive(false);
            f.Ads.RunActions(PageType.LCPage, 1, 0);
            if (page.gameObject.activeSelf) opens++;
        }
        Assert.Equal(completeOpens, opens);
    }

    /// <summary>
    /// Levels 3 and 4 get names with their number, and their repeats are dropped. Level 10 hands
    /// over the plain "Start" and "Complete", which then also cover level 12 and the second visit
    /// to level 10. Fail events are kept apart from complete events, so level 3 can still report
    /// one.
    /// </summary>
    [Fact]
    public void Level_events_are_once_per_level_up_to_9_and_once_in_all_after()
    {
        var f = new AdFixture();
        foreach (var level in new[] { 3, 3, 4, 10, 12, 10 })
        {
            f.Ads.RunActions(PageType.InGame, level, 0);
            f.Ads.RunActions(PageType.LCPage, level, 0);
        }
        f.Ads.RunActions(PageType.LFPage, 3, 0);
        f.Ads.RunActions(PageType.LFPage, 3, 0);
        Assert.Equal(["3_Start", "3_Complete", "4_Start", "4_Complete", "Start", "Complete", "3_Fail"], f.Ads.Events);
        // The marks are stored under the event's own name for a low level, but under one shared
        // key for the levels above 9.
        Assert.Equal(1, PlayerPrefs.GetInt("3_Complete", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("CompleteEvent", 0));
        // A new run of the app on the same device hands none of them over again.
        var again = new RecordingAdManagerRun();
        Assert.Empty(again.EventsAfter(3, 10));
    }

    /// <summary>The same stored settings, a new scheduler.</summary>
    private sealed class RecordingAdManagerRun
    {
        /// <summary>
        /// The new scheduler starts with an empty event list, so only the stored marks can keep
        /// these completions from being handed over again.
        /// </summary>
        public IEnumerable<string> EventsAfter(params int[] levels)
        {
            var ads = new Pinfish.Platform.Objects.GameObject("Again").AddComponent<RecordingAdManager>();
            foreach (var level in levels) ads.RunActions(PageType.LCPage, level, 0);
            return ads.Events;
        }
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(120, new[] { 120 })]
    public void The_level_complete_page_submits_only_a_score_above_0(int score, int[] submitted)
    {
        var f = new AdFixture();
        f.Ads.RunActions(PageType.LCPage, 2, score);
        Assert.Equal(submitted, f.Ads.Scores);
    }

    /// <summary>
    /// With both fill rates at 0 the load on A fails, C is tried once and fails too, and the chain
    /// ends there. Without that limit the two networks could pass the failed load back and forth
    /// for as long as the game runs.
    /// </summary>
    [Fact]
    public void A_failed_interstitial_load_gets_one_load_of_the_other_network_until_the_next_preload()
    {
        var f = new AdFixture(fillA: 0, fillC: 0, networkC: true);
        f.Ads.RotationAdsList = [2, 4];
        f.Ads.RequestAd();
        f.Run(3f);
        Assert.Equal(1, f.Networks.A.LoadRequests);
        Assert.Equal(1, f.Networks.C.LoadRequests);
        Assert.Null(f.Net.AdmobInterstitial);
        Assert.False(f.Fb.IsInterstitialLoaded);

        f.Ads.RequestAd(); // the next preload decision allows one fallback again
        f.Run(3f);
        Assert.Equal(2, f.Networks.A.LoadRequests);
        Assert.Equal(2, f.Networks.C.LoadRequests);
    }

    /// <summary>
    /// The event name includes the current page name, here "Fail". Showing uses up C's loaded
    /// interstitial, so the advert must be closed and a new one loaded before the second show,
    /// which adds no second event.
    /// </summary>
    [Fact]
    public void Network_c_stands_in_when_network_a_has_nothing_and_its_first_show_is_handed_over_once()
    {
        var f = new AdFixture(fillA: 0, networkC: true);
        f.Ads.CurrentPageName = "Fail";
        f.Net.RequestAdmobInterstitial();
        f.Fb.LoadFBInterstitial();
        f.Run(1f);
        f.Net.ShowAdmobInterstitial();
        Assert.Same(f.Networks.C, f.Screen.Showing!.Network);
        Assert.False(f.Fb.IsInterstitialLoaded);
        f.WatchAndClose(AdvertSettings.Default.InterstitialCloseSeconds);
        f.Fb.LoadFBInterstitial();
        f.Run(1f);
        f.Net.ShowAdmobInterstitial();
        Assert.True(f.Screen.IsShowing);
        Assert.Equal(["FB_Normal_Fail"], f.Ads.Events);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void The_daily_reward_opens_once_a_run_from_the_second_run(int session, int opens)
    {
        var f = new AdFixture(session: session);
        f.Ads.DailyRewardStartFromSessionCount = 2;
        var popup = new Pinfish.Platform.Objects.GameObject("Daily").AddComponent<CountingDailyReward>();
        for (var i = 0; i < 3; i++)
        {
            f.Ads.RunActions(PageType.Menu, 1, 0);
            // The wait lets an opening that comes after a delay be counted before the next menu
            // visit.
            f.Run(1.1f);
        }
        Assert.Equal(opens, popup.Opens);
    }

    private sealed class CountingDailyReward : Dailyrewardscript
    {
        public int Opens;

        /// <summary>
        /// Counts the request instead of opening the real popup.
        /// </summary>
        public override void EnableDailyrewardpopup() => Opens++;
    }

    /// <summary>
    /// No frame runs between the call and the check, so the continuation must be invoked inside the
    /// call itself. Level 4 is on the offer list and level 3 is not, yet both behave alike, and no
    /// success callback is left waiting.
    /// </summary>
    [Fact]
    public void The_character_check_goes_on_at_once_with_or_without_the_offer_as_the_popup_never_opens()
    {
        var f = new AdFixture();
        f.Ads.Watchvideoupgradelevelcomplete = [4];
        var popup = new Pinfish.Platform.Objects.GameObject("Upgrade").AddComponent<Watchvideoupgradescript>();
        var runs = 0;
        f.Ads.CheckUpgradeUnlockPopup(3, () => runs++);
        Assert.Equal(1, runs);
        f.Ads.CheckUpgradeUnlockPopup(4, () => runs++);
        Assert.Equal(2, runs);
        Assert.False(popup.gameObject.activeSelf);
        Assert.False(popup.Popupopened);
        Assert.Null(f.Ads.UpgradeSuccessEvent);
    }

    [Theory]
    [InlineData(null)] // not downloaded
    [InlineData("not a film")] // downloaded, but it will not decode: it counts as missing
    public void Without_a_playable_video_a_network_stands_in_for_the_games_own_advert(string? file)
    {
        var f = new AdFixture();
        Pinfish.Content.Scenes.CrossPromoPages.Build();
        var loader = f.Net.gameObject.AddComponent<XMLLoadHandler>();
        var folder = Directory.CreateTempSubdirectory("pinfish-gamead-").FullName;
        try
        {
            loader.Videos = new Pinfish.Monetisation.VideoFiles(folder);
            f.Ads.GameAdsVidoLinkList = ["http://promo.test/g1.mp4", "http://promo.test/g2.mp4"];
            f.Ads.GameAdIndex = 0;
            // Stored file names are numbered from 1 while GameAdIndex starts at 0, so index 0
            // looks up the name under key 1.
            PlayerPrefs.SetString(Pinfish.Monetisation.VideoFiles.GameVideoKey + "1", "GameOne.MP4");
            if (file != null) File.WriteAllText(Path.Combine(folder, "GameOne.MP4"), file);
            f.Net.RequestAdmobInterstitial();
            f.Run(1f);
            f.Net.ShowGameAd();
            // The screen is polled for up to 3 s because an undecodable file need not be rejected
            // in the same frame.
            Assert.True(f.Host.RunUntil(() => f.Screen.IsShowing, 3f), "no advert stood in");
            Assert.Equal(f.Networks.A, f.Screen.Showing?.Network);
            Assert.False(GameAdController.Instance!.IsOpen);
            // A file on the disk was the game advert's turn: the next turn goes to the next video.
            Assert.Equal(file != null ? 1 : 0, f.Ads.GameAdIndex);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
