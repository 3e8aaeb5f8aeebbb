/*
 * Follows the player's sign-in to the games service and what depends on it: the sign-in page, the
 * achievements and the leaderboard. The launch tests boot the menu repeatedly on one data folder,
 * so the stored answer links one launch to the next, and each launch is shut down before the next
 * begins. The scheduler tests leave out the menu and put AdManager and PlayServicesHandler on a
 * bare host, with AnsweringScreens in place of the real pages. The last test plays a game scene to
 * a win. Games looks up the current services at each use, so no test holds on to those of an
 * earlier launch.
 */
using Pinfish.Platform.Host;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;
using Pinfish.Tests.Boot;
using Pinfish.Engagement;
using Pinfish.Tests.Platform.Services;

namespace Pinfish.Tests.Engagement;

public class PlayServicesTests
{
    /// <summary>One launch of the game on the fixture's data folder, run until the menu is on
    /// screen and reported.</summary>
    private static HeadlessHost Launch(BootFixture f)
    {
        // The test drives the loop itself, so it has to call AfterFrame after each frame.
        var (run, host, _) = BootFixture.Start(new LaunchOptions { Scene = "Menu", DataDir = f.DataDir }, f.DataDir, f.Registry());
        for (var i = 0; i < 90; i++)
        {
            host.RunFrames(1);
            run.AfterFrame();
        }
        // Stops here if the menu never came up, so that a failed start is not taken for a sign-in
        // problem.
        Assert.NotNull(GameObject.Find("MenuCanvas/MenuPage"));
        return host;
    }

    private static void Tap(HeadlessHost host, string path)
    {
        var go = GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path} on screen");
        // The tap goes to the object's point on the screen and not to its click handler, so the
        // page must receive it as it would a player's touch. The three frames let it be handled
        // before the caller checks the result.
        host.TapScreen(UiSystem.Of(host.Engine).ScreenPointOf(go.GetComponent<RectTransform>()!));
        host.RunFrames(3);
    }

    private static GamesService Games => OutsideServices.Current.Games;

    [Fact]
    public void First_launch_asks_nothing_the_second_opens_the_sign_in_page_and_later_launches_sign_in_silently()
    {
        using var f = new BootFixture("win");
        // This launch has to leave its trace in the data folder, since the second launch asks only
        // because there was an earlier one.
        Launch(f).Engine.Shutdown();
        Assert.Null(GamesServicePages.Open);
        Assert.False(Games.IsAuthenticated);

        var second = Launch(f);
        Assert.Equal("SignInPage", GamesServicePages.Open?.name);
        Tap(second, "SignInPage/Panel/Card/SignIn");
        Assert.Null(GamesServicePages.Open);
        Assert.True(Games.IsAuthenticated);
        // Kept to show that the later silent sign-ins bring back the same player.
        var name = Games.PlayerName;
        second.Engine.Shutdown();
        // Read after the shutdown. The default is "false", so a missing key cannot pass for a
        // stored sign-in.
        Assert.Equal("true", f.Stored().GetString(PlayServicesHandler.AuthenticatedKey, "false"));

        // Two more launches, because the fourth shows that the silent sign-in of the third kept
        // the stored answer.
        for (var launch = 3; launch <= 4; launch++)
        {
            var later = Launch(f);
            Assert.Null(GamesServicePages.Open);
            Assert.True(Games.IsAuthenticated);
            Assert.Equal(name, Games.PlayerName);
            later.Engine.Shutdown();
        }
    }

    [Fact]
    public void A_declined_sign_in_is_not_asked_again_at_launch_but_the_leaderboard_button_still_offers_it()
    {
        using var f = new BootFixture("win");
        Launch(f).Engine.Shutdown();
        var second = Launch(f);
        Tap(second, "SignInPage/Panel/Card/NotNow");
        Assert.Null(GamesServicePages.Open);
        second.Engine.Shutdown();
        Assert.Equal("false", f.Stored().GetString(PlayServicesHandler.AuthenticatedKey, "false"));

        var third = Launch(f);
        Assert.Null(GamesServicePages.Open);
        Tap(third, "MenuCanvas/MenuPage/Leaderboard");
        Assert.Equal("SignInPage", GamesServicePages.Open?.name);
        // The button is tapped again after signing in, because the first tap was spent on the
        // sign-in page.
        Tap(third, "SignInPage/Panel/Card/SignIn");
        Tap(third, "MenuCanvas/MenuPage/Leaderboard");
        Assert.Equal("LeaderboardPage", GamesServicePages.Open?.name);
        Tap(third, "LeaderboardPage/Panel/Card/Close");
        Tap(third, "MenuCanvas/MenuPage/Achievements");
        Assert.Equal("AchievementsPage", GamesServicePages.Open?.name);
        // The back key closes the screen, not the menu under it.
        third.RunSeconds(0.5f);
        Assert.Equal(BackKey.BackButtonRow, BackKey.Press());
        third.RunFrames(2);
        Assert.Null(GamesServicePages.Open);
        // The pattern fails only for an existing popup that is open; having no popup at all also
        // passes.
        Assert.False(ExitPopHandler.instance is { isNativeExtiOpened: true });
        third.Engine.Shutdown();
        Assert.Equal("true", f.Stored().GetString(PlayServicesHandler.AuthenticatedKey, "false"));
    }

    /// <summary>A run with the scheduler and the handler, signed in (or not) through a page that answers at once.</summary>
    private static (HeadlessHost host, AdManager ads, PlayServicesHandler handler) SchedulerRun(bool signedIn)
    {
        var host = new HeadlessHost();
        var services = OutsideServices.Open(null);
        // The answering page is set before the services are installed and the handler is created,
        // so that no sign-in can reach a page that waits for a tap.
        services.Games.Screens = new AnsweringScreens("Mia");
        OutsideServices.Install(host.Engine, services);
        var go = new GameObject("Managers");
        var ads = go.AddComponent<AdManager>();
        var handler = go.AddComponent<PlayServicesHandler>();
        host.RunFrames(1);
        // The components have had a frame to start; this makes sure they left the given screens in
        // place.
        Assert.Same(services.Games.Screens, OutsideServices.Current.Games.Screens);
        if (signedIn) handler.SignIn();
        return (host, ads, handler);
    }

    /// <summary>
    /// Level 3 is listed and scores 250, so it does both. Level 4 only submits, level 40 only
    /// unlocks because a score of 0 is not sent, and level 41 does neither.
    /// </summary>
    [Theory]
    [InlineData(3, 250, "pinfish.achievement.pin_puller", 250)]
    [InlineData(4, 250, null, 250)]
    [InlineData(40, 0, "pinfish.achievement.ocean_hero", null)]
    [InlineData(41, 0, null, null)]
    public void Level_complete_unlocks_the_listed_levels_achievement_and_submits_a_score_above_0(int level, int score, string? unlocked, int? submitted)
    {
        var (host, ads, _) = SchedulerRun(signedIn: true);
        ads.RunActions(AdManager.PageType.LCPage, level, score);
        var reached = Games.LoadAchievements().Where(a => a.Value.Unlocked).Select(a => a.Key).ToList();
        Assert.Equal(unlocked is null ? [] : [unlocked], reached);
        Assert.Equal(submitted is null ? [] : [(long)submitted], Games.LoadScores(GamesServiceIds.Leaderboard).Select(r => r.Score));
        // The completion page of other reports does neither.
        ads.RunActions(AdManager.PageType.LC, 5, 999);
        // None of the cases uses 999, so that score could only have come from this second report.
        Assert.DoesNotContain(Games.LoadScores(GamesServiceIds.Leaderboard), r => r.Score == 999);
        host.Engine.Shutdown();
    }

    [Fact]
    public void Without_a_sign_in_nothing_is_unlocked_or_submitted_and_the_screens_ask_for_the_sign_in()
    {
        var (host, ads, handler) = SchedulerRun(signedIn: false);
        ads.RunActions(AdManager.PageType.LCPage, 5, 300);
        Assert.Empty(Games.LoadAchievements());
        Assert.Empty(Games.LoadScores(GamesServiceIds.Leaderboard));
        var screens = (AnsweringScreens)Games.Screens!;
        ads.ShowAchievements();
        Assert.Equal(1, screens.Asked);
        // The first request ends with the sign-in: the player is asked once and no screen opens,
        // even though the answer comes at once. The same call, made again, then opens the
        // achievements.
        Assert.Empty(screens.Opened);
        ads.ShowAchievements();
        Assert.Equal(["achievements"], screens.Opened);
        Assert.Equal(90, Display.Current.TargetFrameRate);
        Assert.Equal(1, Display.Current.QualityLevel);
        Assert.Equal(10, handler.AchievementIds.Length);
        host.Engine.Shutdown();
    }

    [Fact]
    public void Winning_a_listed_level_while_signed_in_unlocks_its_achievement_and_puts_the_best_score_on_the_board()
    {
        // Runs before the first scene loads, so the screens are replaced before the handler
        // exists, and DontDestroyOnLoad keeps both components through the loads that follow.
        var f = new Levelplay.GameSceneFixture(storedLevel: 3, beforeFirstLoad: () =>
        {
            OutsideServices.Current.Games.Screens = new AnsweringScreens("Mia");
            var go = new GameObject("Managers");
            go.AddComponent<AdManager>();
            go.AddComponent<PlayServicesHandler>();
            EngineObject.DontDestroyOnLoad(go);
        });
        // Must come before Win, since a completion reported without a sign-in unlocks and submits
        // nothing.
        PlayServicesHandler.instance!.SignIn();
        f.Win();
        Assert.True(Games.LoadAchievements()["pinfish.achievement.pin_puller"].Unlocked);
        // The points depend on how the win was played, so the expected score is the stored best,
        // and the check above 0 rules out the default of a missing key.
        var best = PlayerPrefs.GetInt(GameEnums.bestScore, 0);
        Assert.True(best > 0);
        Assert.Equal([("Mia", (long)best)], Games.LoadScores(GamesServiceIds.Leaderboard).Select(r => (r.DisplayName, r.Score)));
    }
}
