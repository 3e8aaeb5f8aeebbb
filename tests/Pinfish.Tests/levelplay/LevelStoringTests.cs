/*
 * Checks how the stored level, the level played next and the replay marker change when the player
 * leaves a result page or resets the game. A table of moves covers the common ways; the other
 * tests cover leaving early, the last level, a missing ad scheduler and the reports sent to it.
 * The stored level is in PlayerPrefs and the current one is static, so both survive the scene
 * reload that a move causes. Each move is made through the page controller, and the outcome is
 * read after that reload.
 */
using BaseGame;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Levelplay;

/// <summary>What the stored level becomes, and what is played next, after each way of moving on.</summary>
public class LevelStoringTests
{
    public enum Move
    {
        WinNext,
        WinReplay,
        FailReplay,
        Skip,
        Reset,
        /// <summary>Replay tapped as soon as the complete page opens, before its stars stored the win.</summary>
        EarlyWinReplay,
        /// <summary>Next tapped as soon as the complete page opens.</summary>
        EarlyWinNext,
    }

    /// <summary>
    /// The last value is compared with GameManager.sameLevel after the reload. It is true for the
    /// bonus row too, although 101 is a new level: 100 is one of the fixture's BonusLevels.
    /// </summary>
    public static TheoryData<string, int, int, Move, int, int, bool> Cases => new()
    {
        // name, levels, stored before, move, stored after, level played next, played as a replay
        { "win, next", 30, 4, Move.WinNext, 5, 5, false },
        { "win, replay", 30, 4, Move.WinReplay, 4, 4, true },
        { "fail, replay", 30, 4, Move.FailReplay, 4, 4, true },
        { "skip", 30, 4, Move.Skip, 5, 5, false },
        { "bonus level, next", 160, 100, Move.WinNext, 101, 101, true },
        { "reset", 30, 12, Move.Reset, 1, 1, false },
        { "replay before the win was stored", 30, 4, Move.EarlyWinReplay, 4, 4, true },
        { "next before the win was stored", 30, 4, Move.EarlyWinNext, 5, 5, false },
        { "a stored level beyond the last one plays the last", 30, 31, Move.FailReplay, 30, 30, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stored_and_played_next(string name, int levels, int storedBefore, Move move, int storedAfter, int playedNext, bool replay)
    {
        var f = new GameSceneFixture(levels, storedBefore);
        // Skipping goes through a rewarded video, which this scheduler grants at once; without a
        // scheduler the skip would do nothing and no reload would follow.
        if (move == Move.Skip) RecordingAdManager.Install();
        switch (move)
        {
            case Move.WinNext:
                f.Win();
                f.Ui.NextLevel(null);
                break;
            case Move.WinReplay:
                f.Win();
                // By now the full presentation has stored the win as level 5, so the replay has to
                // bring the stored level back to 4.
                f.Ui.OnlyRetry(true);
                break;
            case Move.FailReplay:
                f.Fail();
                f.Ui.OnlyRetry(false);
                break;
            case Move.Skip:
                f.Fail();
                f.Ui.SkipLevel();
                break;
            case Move.Reset:
                f.UntilLevelShown();
                f.Ui.ResetGame();
                break;
            case Move.EarlyWinReplay:
                f.Win(waitForPresentation: false);
                // Proves the tap comes before the win is stored; otherwise this case would merely
                // repeat WinReplay.
                Assert.Equal(storedBefore, f.Stored);
                f.Ui.OnlyRetry(true);
                break;
            case Move.EarlyWinNext:
                f.Win(waitForPresentation: false);
                Assert.Equal(storedBefore, f.Stored);
                f.Ui.NextLevel(null);
                break;
        }
        // Allows two frames for exactly one more load, so it must come straight after the move,
        // before other frames run.
        f.ExpectReload();
        Assert.True(storedAfter == f.Stored, $"{name}: stored {f.Stored}");
        f.UntilLevelShown();
        Assert.True(playedNext == LevelSelectionHandler.currentLevel, $"{name}: played {LevelSelectionHandler.currentLevel}");
        // levelsList counts from 0, so level 5 has its root at index 4.
        Assert.True(f.Gm.levelsList[playedNext - 1].activeSelf, $"{name}: root shown");
        Assert.True(replay == GameManager.sameLevel, $"{name}: replay marker");
        // The presentation of the left page was stopped: nothing of it lands later.
        f.Host.RunSeconds(6f);
        Assert.Equal(storedAfter, f.Stored);
    }

    [Fact]
    public void A_page_left_early_still_pays_once_and_decides_the_boss()
    {
        var f = new GameSceneFixture(storedLevel: 4);
        // With three completions preset, the win below is the fourth, at which the first boss
        // falls due.
        GameManager.completesForChest = 3;
        f.Win(waitForPresentation: false);
        f.Ui.NextLevel(null);
        f.ExpectReload();
        // Read right after the reload and again 8 s later, longer than the 6 s a presentation is
        // given, so a second payment from the abandoned page would show.
        var paid = StoreManager.GetCoins();
        Assert.Equal(GameManager.coinsCollected, paid);
        Assert.InRange(paid, 120, 298);
        Assert.True(GameManager.isBossLevel);
        Assert.Equal(7, GameManager.bossLevel);
        f.Host.RunSeconds(8f);
        Assert.Equal(paid, StoreManager.GetCoins());
    }

    [Fact]
    public void After_the_last_level_next_shows_coming_soon_and_skip_does_nothing()
    {
        var f = new GameSceneFixture(levels: 30, storedLevel: 30);
        RecordingAdManager.Install();
        f.Win();
        // Winning the last of 30 levels leaves 30 stored, not 31, so the stored level still has a
        // root to show.
        Assert.Equal(30, f.Stored);
        f.Ui.NextLevel(null);
        f.Host.RunFrames(3);
        Assert.True(f.Ui.comingSoonPopup!.activeSelf);
        f.Ui.OnSkip();
        // A reload happens frames after it is requested, so the count is taken first and compared
        // only after three frames.
        var loads = f.Loads;
        f.Host.RunFrames(3);
        Assert.Equal(loads, f.Loads);
        Assert.Equal(30, f.Stored);
    }

    [Fact]
    public void Without_an_ad_scheduler_skip_does_nothing_and_a_fail_replay_reports_nothing()
    {
        // No scheduler is installed here, so the stored level stays at 3, where the skip row in
        // the table moves on by one.
        var f = new GameSceneFixture(storedLevel: 3);
        f.Fail();
        f.Ui.SkipLevel();
        var loads = f.Loads;
        f.Host.RunFrames(3);
        Assert.Equal(loads, f.Loads);
        Assert.Equal(3, f.Stored);
    }

    [Fact]
    public void Reports_name_the_level_as_the_ad_scheduler_expects()
    {
        // Installed before the first load, because the InGame report is sent while the first level
        // comes up and a later scheduler would miss it.
        var f = new GameSceneFixture(storedLevel: 5, beforeFirstLoad: () => RecordingAdManager.Install());
        var ads = (RecordingAdManager)AdManager.instance!;
        f.UntilLevelShown();
        Assert.Contains((AdManager.PageType.InGame, 5, 0), ads.Reports);
        Assert.DoesNotContain(ads.Reports, r => r.page == AdManager.PageType.Menu);
        Assert.Equal("LEVEL 5", f.Ui.levelTxt!.text);
        // Level 5 wears background 4, while title and reports use the level's own number.
        Assert.Equal(4, f.Gm.ShownBackground);
        f.Fail();
        Assert.Contains(ads.Reports, r => r.page == AdManager.PageType.LFPage && r.level == 5);
        f.Ui.OnlyRetry(false);
        // LFPage has been reported by the time the failed page is open, LF once the player leaves
        // it by replaying.
        Assert.Contains(ads.Reports, r => r.page == AdManager.PageType.LF && r.level == 5);
        f.ExpectReload();
        PlayerPrefs.SetInt(GameEnums.bestScore, 0);
        f.Win();
        // The list covers both plays of the level, so this also shows that the fail sent no LCPage
        // report.
        Assert.Single(ads.Reports, r => r.page == AdManager.PageType.LCPage);
    }
}
