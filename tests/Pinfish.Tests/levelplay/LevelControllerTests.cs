/*
 * Checks the level controller in a bare game scene: which outcome counts, the delays before pages
 * and levels appear, input, vehicle sets, backgrounds and the happy swim. Each test builds a
 * GameSceneFixture, which resets the run and loads the scene, then acts on the controller and
 * advances simulated time. Much of the state is static on GameManager, so a second fixture in one
 * test starts a new run, and values the first load depends on are set through beforeFirstLoad.
 */
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Levelplay;

public class LevelControllerTests
{
    [Fact]
    public void The_first_outcome_wins_and_a_second_completion_counts_nothing()
    {
        var f = new GameSceneFixture(storedLevel: 3);
        f.Win(waitForPresentation: false);
        // The win is already settled here, so neither this fail nor the second completion may
        // count: the stored level goes from 3 to 4, not 5, and both counters stay at 1.
        f.Gm.LevelFail();
        f.Gm.StartCoroutine(f.Gm.LevelComplete());
        f.Host.RunSeconds(6f);
        Assert.False(f.Gm.IsLf);
        Assert.False(f.PageShown(1));
        Assert.Equal(1, GameManager.completesForChest);
        Assert.Equal(1, GameManager.totalCompletes);
        Assert.Equal(4, f.Stored);

        // The same contest the other way round. The new fixture resets the static counters, so
        // completesForChest can be checked against 0.
        var g = new GameSceneFixture(storedLevel: 3);
        g.Fail();
        g.Gm.StartCoroutine(g.Gm.LevelComplete());
        g.Host.RunSeconds(3f);
        Assert.False(g.Gm.IsLC);
        Assert.False(g.PageShown(2));
        Assert.True(g.PageShown(1));
        Assert.Equal(0, GameManager.completesForChest);
    }

    [Fact]
    public void A_fail_marks_its_cause_plays_on_slowly_then_opens_the_failed_page_and_vibrates_when_vibration_is_on()
    {
        var buzz = new List<long>();
        var f = new GameSceneFixture();
        Vibration.Vibrated += buzz.Add;
        f.UntilLevelShown();
        f.Gm.LevelFail();
        Assert.False(GameManager.gameActive);
        Assert.True(GameManager.isPause);
        Assert.False(f.Gm.helpObj!.activeSelf);
        Assert.Equal(GameManager.FailSlowMotion, Physics2D.simulationSpeed);
        // Stops 0.05 s short of the delay and then 0.05 s past it, to pin the moment the page
        // opens. The simulation speed is global, so it must be back at 1 by then.
        f.Host.RunSeconds(GameManager.FailPageDelaySeconds - 0.05f);
        Assert.False(f.PageShown(1));
        f.Host.RunSeconds(0.1f);
        Assert.True(f.PageShown(1));
        Assert.Equal(1f, Physics2D.simulationSpeed);
        Assert.Equal(new long[] { 200 }, buzz);

        var g = new GameSceneFixture();
        Vibration.Vibrated += buzz.Add;
        PlayerPrefsX.SetBool(GameEnums.vibration, false);
        g.Fail();
        // The list still holds the 200 from the first run, so a single entry means the second fail
        // did not vibrate.
        Assert.Single(buzz);
    }

    [Fact]
    public void Space_completes_the_level_only_with_the_test_keys_and_taps_above_the_lowest_fifth_hide_the_fish_button()
    {
        var f = new GameSceneFixture();
        f.UntilLevelShown();
        GameManager.gameActive = true;
        f.Host.TapScreen(new Vector2(270, 150)); // 150 of 960 px: the lowest fifth
        f.Host.RunFrames(2);
        Assert.True(f.Ui.FishBtn!.activeSelf);
        // A fifth of 960 px is 192, so 200 lies just above the border and 150 below it, with y
        // counted from the bottom.
        f.Host.TapScreen(new Vector2(270, 200));
        f.Host.RunFrames(2);
        Assert.False(f.Ui.FishBtn!.activeSelf);

        // A player's run: the key is nothing.
        f.Host.Input.PressKey(f.Host.Frame + 1, KeyCode.Space);
        f.Host.RunFrames(2);
        Assert.False(f.Gm.IsLC);
        Assert.Equal(1, f.Stored);

        GameManager.testKeys = true;
        // The press is booked for the frame after the current one, so it takes effect only once
        // frames are run.
        f.Host.Input.PressKey(f.Host.Frame + 1, KeyCode.Space);
        f.Host.RunFrames(2);
        Assert.True(f.Gm.IsLC);
        Assert.True(f.Host.RunUntil(() => f.PageShown(2), 2f));
    }

    [Fact]
    public void Late_levels_get_a_random_vehicle_set_early_ones_their_own()
    {
        var f = new GameSceneFixture(levels: 40, storedLevel: 12);
        // Level 12 has index 11 in TruckInlvl, which the fixture fills with index % 5, so its set
        // is 1.
        Assert.Equal(11 % 5, GameManager.CurrentSet);
        var sets = new HashSet<int>();
        LevelSelectionHandler.currentLevel = 30;
        for (var i = 0; i < 30; i++)
        {
            f.Ui.OnlyRetry(false);
            f.ExpectReload();
            // Put back to 30 after each reload, so that the next retry leaves from a late level
            // again.
            LevelSelectionHandler.currentLevel = 30;
            sets.Add(GameManager.CurrentSet);
        }
        // If the five sets are equally likely, 30 draws showing only one or two of them is rarer
        // than one in ten billion, so chance will not break this check.
        Assert.True(sets.Count >= 3, "random sets at level 27 and above");
        Assert.All(sets, s => Assert.InRange(s, 0, 4));
    }

    [Fact]
    public void A_boss_level_shows_the_intro_for_5_s_then_starts_0_7_s_after_it_slides_out()
    {
        // The fixture resets the run before calling this and loads the scene after it; set any
        // earlier the flag would be lost, any later the intro would be missed.
        var f = new GameSceneFixture(beforeFirstLoad: () => GameManager.isBossLevel = true);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Gm.isInIntro);
        Assert.True(f.Ui.bossIntro!.activeSelf);
        Assert.False(f.PageShown(0));
        // At 5.2 s the intro is over but no level is shown; 0.7 s more makes 5.9 s, past the 5.7 s
        // at which the level starts.
        f.Host.RunSeconds(5f);
        Assert.False(f.Gm.isInIntro);
        Assert.Equal(0, f.Gm.ShownLevel);
        f.Host.RunSeconds(0.7f);
        Assert.Equal(1, f.Gm.ShownLevel);
        Assert.Equal(50, f.Gm.ShownBackground);
        f.Host.RunFrames(2);
        Assert.True(f.PageShown(0));
    }

    // Level N wears background N − 1 up to 50; index 50 is the boss's, so from 51 on a level
    // wears background N (level 51 would otherwise come dressed as a boss level).
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(50, false, 49)]
    [InlineData(51, false, 51)]
    [InlineData(60, false, 60)]
    [InlineData(51, true, 50)]
    public void Each_level_past_fifty_has_a_background_of_its_own_and_the_boss_keeps_index_50(int level, bool boss, int background)
    {
        var f = new GameSceneFixture(levels: 60, storedLevel: level, beforeFirstLoad: () => GameManager.isBossLevel = boss);
        // A boss level needs the longer wait for its 5 s intro and the 0.7 s after it.
        f.Host.RunSeconds(boss ? 6.5f : 0.5f);
        Assert.Equal(level, f.Gm.ShownLevel);
        Assert.Equal(background, f.Gm.ShownBackground);
    }

    /// <summary>The happy fish swims to and fro inside the basin it floats in, never through its walls.</summary>
    [Fact]
    public void The_happy_swim_stays_inside_the_fishs_basin()
    {
        var f = new GameSceneFixture();
        f.UntilLevelShown();
        var zone = new GameObject("zone");
        zone.transform.SetParent(f.Gm.levelsList[0].transform, false);
        zone.transform.position = new Vector3(0, -2, 0);
        // Centred on x = 0 and 3 wide, so the basin's walls stand at -1.5 and 1.5.
        zone.AddComponent<BoxCollider2D>().size = new Vector2(3f, 2f);
        zone.AddComponent<WaterTrigger>();
        foreach (var (x, facing) in new[] { (-0.8f, 1f), (0f, -1f), (0.9f, 1f) })
        {
            // For x = 0.9 the right end may reach 1.5 less the margin, or stays at 0.9 if the fish
            // is already closer to the wall than that. The left end may not pass -1.5 plus the
            // margin. The 1e-3 absorbs rounding.
            var (left, right) = f.Gm.SwimRange(new Vector3(x, -2, 0), facing, GameManager.HappySwimDistance);
            // Clear of the walls by the margin, or where it already is when it floats closer.
            Assert.InRange(left, MathF.Min(x, -1.5f + GameManager.SwimWallMargin) - 1e-3f, x);
            Assert.InRange(right, x, MathF.Max(x, 1.5f - GameManager.SwimWallMargin) + 1e-3f);
        }
        // Out of every basin (a pipe level's open water), the swim keeps its full width.
        Assert.Equal((4f - 1.5f, 4f + 1.5f), f.Gm.SwimRange(new Vector3(4, 3, 0), 1f, GameManager.HappySwimDistance));
    }
}
