/*
 * Checks when the daily reward popup opens, which of its three variants it shows, when its claim
 * buttons appear and what it pays. Launch imitates one start of the app: it rebuilds the popup,
 * clears the scheduler's once-a-run flag, reports the menu page and runs past the popup delay.
 * Coins and the variant counter live in PlayerPrefs and carry over from one Launch to the next
 * inside a test. Dispose puts back the clock and the level, which are static and outlive a test.
 */
using BaseGame;
using Pinfish.Content.Scenes;
using Pinfish.Monetisation;
using Pinfish.Platform.Services;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Tests.Monetisation;
using static AdManager;

namespace Pinfish.Tests.Progression;

public class DailyRewardTests : IDisposable
{
    private static readonly float Full = AdvertSettings.Default.RewardedSeconds;

    public DailyRewardTests()
    {
        // A fixed day keeps the once-a-day rule from depending on when the tests run.
        Dailyrewardscript.Today = () => new DateTime(2027, 1, 2);
    }

    public void Dispose()
    {
        Dailyrewardscript.Today = () => DateTime.Today;
        LevelSelectionHandler.currentLevel = 1;
    }

    /// <summary>The scheduler of a second run of a player at level 12 (a new run starts at level 1).</summary>
    private static AdFixture Fixture(double fillA = 1)
    {
        var f = new AdFixture(fillA: fillA);
        LevelSelectionHandler.currentLevel = 12;
        return f;
    }

    /// <summary>One launch's menu visit: the popup built afresh, the scheduler's menu report, its delay.</summary>
    private static Dailyrewardscript Launch(AdFixture f)
    {
        // Build makes a new popup each time, so the previous one is removed first, together with
        // the parent object that holds it.
        if (Dailyrewardscript.Obj is { } old) EngineObject.Destroy(old.transform.parent!.gameObject);
        f.Ads.Sessionpopupopened = false;
        f.Ads.DailyRewardStartFromSessionCount = 2;
        var popup = DailyRewardPopup.Build();
        f.Ads.RunActions(PageType.Menu, LevelSelectionHandler.currentLevel, 0);
        f.Run(f.Ads.PopUpDelayTime + 0.1f);
        return popup;
    }

    /// <summary>
    /// Variant 2 has its claim button at index 1; variants 0 and 1 share the one at index 0.
    /// </summary>
    private static bool ClaimShown(Dailyrewardscript p) => p.Allclaimsbuttons[p.ShownVariant == 2 ? 1 : 0].activeSelf;

    /// <summary>
    /// Stored 3 or 40 is out of range and restarts at variant 0. Stored 2 shows 2, 0, 1 and leaves
    /// (1 + 1) % 3 = 2 for the next launch.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(2, new[] { 2, 0, 1 })]
    [InlineData(3, new[] { 0, 1 })]
    [InlineData(40, new[] { 0, 1 })]
    public void The_variants_come_in_stored_turn_over_launches(int? stored, int[] shown)
    {
        var f = Fixture();
        if (stored is { } s) PlayerPrefs.SetInt(Dailyrewardscript.PopupKey, s);
        var seen = new List<int>();
        foreach (var _ in shown) seen.Add(Launch(f).ShownVariant);
        Assert.Equal(shown, seen);
        Assert.Equal((shown[^1] + 1) % 3, PlayerPrefs.GetInt(Dailyrewardscript.PopupKey));
    }

    [Theory]
    [InlineData(1, 12, false)]
    [InlineData(2, 10, false)]
    [InlineData(2, 11, true)]
    public void It_opens_from_the_second_run_and_level_11(int session, int level, bool opens)
    {
        var f = new AdFixture(session: session);
        LevelSelectionHandler.currentLevel = level;
        var popup = Launch(f);
        Assert.Equal(opens, popup.gameObject.activeSelf);
        Assert.Equal(opens ? 1 : 0, PlayerPrefs.GetInt(Dailyrewardscript.PopupKey, 0));
        // Handled once a run, whether or not the level let it appear.
        Assert.Equal(session >= 2, f.Ads.Sessionpopupopened);
    }

    /// <summary>
    /// Launch and the 5 s after it pass with the menu advert up and count for nothing. After that,
    /// 2.8 s is short of the wait and 2.8 + 0.3 = 3.1 s is past it.
    /// </summary>
    [Fact]
    public void The_claim_buttons_wait_3_s_of_popup_time_not_counting_a_menu_advert()
    {
        var f = Fixture();
        f.Ads.IsMenuadloaded = true;
        var popup = Launch(f);
        Assert.True(popup.Popupopened);
        Assert.False(ClaimShown(popup));
        f.Run(5f);
        Assert.False(ClaimShown(popup));
        f.Ads.IsMenuadloaded = false;
        f.Run(2.8f);
        Assert.False(ClaimShown(popup));
        f.Run(0.3f);
        Assert.True(ClaimShown(popup));
    }

    /// <summary>
    /// Each launch moves to the next variant, so Gifts[0], Gifts[1] and Gifts[2] come up in turn.
    /// The first pays 100, the second has nothing to pay on the same day, and the third pays 200 on
    /// the next day: 300 in all.
    /// </summary>
    [Fact]
    public void The_gift_is_paid_once_a_day_whatever_the_launches()
    {
        var f = Fixture();
        var popup = Launch(f);
        f.Run(3.1f);
        popup.ClaimRewardbuttonfunction();
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(100, StoreManager.GetCoins());

        popup = Launch(f);
        Assert.Equal(Dailyrewardscript.ComeBackText, popup.Gifts[1].Amount!.text);
        Assert.Equal("OK", popup.Gifts[1].ClaimLabel!.text);
        popup.ClaimRewardbuttonfunction();
        Assert.Equal(100, StoreManager.GetCoins());

        Dailyrewardscript.Today = () => new DateTime(2027, 1, 3);
        popup = Launch(f);
        Assert.Equal("+200", popup.Gifts[2].Amount!.text);
        popup.ClaimRewardbuttonfunction();
        Assert.Equal(300, StoreManager.GetCoins());
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(1.0, true)]
    public void The_video_doubles_the_gift_and_a_failed_video_leaves_the_popup_open(double fill, bool watched)
    {
        var f = Fixture(fill);
        f.Ads.RotationVideoAdsList = [2];
        // Starts at variant 2, whose gift is 200, so a watched video pays 400.
        PlayerPrefs.SetInt(Dailyrewardscript.PopupKey, 2);
        var popup = Launch(f);
        f.LoadRewardedVideos();
        f.Run(3f);
        popup.Watchvideorewardbuttonfunction();
        if (watched) f.WatchAndClose(Full);
        else f.Run(1f);
        Assert.Equal(!watched, popup.gameObject.activeSelf);
        Assert.Equal(watched ? 400 : 0, StoreManager.GetCoins());
    }
}
