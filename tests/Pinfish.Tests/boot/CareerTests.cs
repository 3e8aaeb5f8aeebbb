/*
 * Boots the game headless on the real content levels and drives it frame by frame, checking what
 * the player would see and what gets stored. BootFixture.Start returns before the first frame, so
 * the tests advance the host themselves and read the state through static instances such as
 * GameManager.Instance and UIHandlerBase.Instance. One test goes through the menu and wins six
 * levels in a row on one store; the other starts straight in a level and plays it to a loss. Both
 * use a temporary data folder and reset the static game state in a finally block, because later
 * tests share that state.
 */
using BaseGame;
using Pinfish.Content;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using Pinfish.Screens;
using Pinfish.Tools;

namespace Pinfish.Tests.Boot;

/// <summary>A fresh career played as a player plays it: start-up, the real levels solved one after
/// another through their recorded solutions, the result pages' NEXT, the first boss level.</summary>
public class CareerTests
{
    [Fact]
    public void A_fresh_career_wins_levels_1_to_6_with_level_5_a_timed_boss_level_and_the_first_vehicle_as_the_bar_showed_it()
    {
        var data = Directory.CreateTempSubdirectory("pinfish-career-").FullName;
        try
        {
            // Capturing starts before the boot, so start-up warnings count in the check at the end
            // too.
            using var log = Log.Capture();
            var registry = LevelRegistry.Scan(Path.Combine(AppContext.BaseDirectory, "content"));
            var (run, host, _) = BootFixture.Start(new LaunchOptions { DataDir = data }, data, registry);
            var levels = run.Levels;
            Assert.True(host.RunUntil(() => Pinfish.Platform.Scenes.SceneManager.GetActiveScene().name == "Menu", 5f), "start-up never opened the menu");
            Pinfish.Tests.Screens.RealScenes.ToGame(host);
            Assert.True(host.RunUntil(() => GameManager.Instance is { ShownLevel: 1 }, 10f), "level 1 never started");

            for (var level = 1; level <= 6; level++)
            {
                // Fetched again for each level, because NEXT brings a new GameManager; the wait at
                // the end of the loop compares against this one to know that the change has
                // happened.
                var gm = GameManager.Instance!;
                if (level == 5)
                {
                    // The fourth win made level 5 the first boss level: the intro comes first, and
                    // the level's opening (its timer among it) only after it.
                    host.RunSeconds(0.2f);
                    Assert.True(gm.isInIntro);
                    Assert.True(UIHandlerBase.Instance!.bossIntro!.activeSelf);
                    Assert.Equal(BossIntroWords.Timed, UIHandlerBase.Instance.bossIntro.transform.Find("Warning")!.gameObject.GetComponent<Text>()!.text);
                    Assert.Equal(0, gm.ShownLevel);
                    // The level's objects do not exist during the intro, so neither its timer nor
                    // its pins can be running behind it.
                    Assert.Null(levels.Built(5));
                    Assert.True(host.RunUntil(() => gm.ShownLevel == 5, 8f), "the boss level never started");
                }
                Assert.True(host.RunUntil(() => gm.ShownLevel == level, 1f), $"level {level} never showed");
                var sign = UIHandlerBase.Instance!.PageAt(0)!.GetComponent<PinsReadySign>()!;
                host.RunFrames(2);
                Assert.Equal(PinsReadySign.Waiting, sign.Shown); // the pins do not answer yet, and the HUD says so
                Assert.True(host.RunUntil(() => LevelHandler.CanPluck, 15f), $"the pins of level {level} never opened");
                host.RunFrames(2);
                Assert.Equal(PinsReadySign.Go, sign.Shown);
                var timer = gm.timObj!;
                Assert.Equal(level == 5, timer.timerActive);
                var solution = registry.Slot(level)!.File!.Solution!;
                // Ids are looked up when the player asks for them, not here. The lambda captures
                // the loop variable itself, which a for loop shares between passes, so after
                // level++ an old player would look in the next level.
                var player = new LevelPlayer(solution.Actions, id => levels.Built(level)?.Object(id));
                host.Engine.InputSource = new CompositeInputSource(host.Input, player);
                if (level == 5)
                {
                    host.RunSeconds(1.1f);
                    Assert.Equal("00 : 24", timer.DisplayText);
                    // Despite its name the value behaves as time left: little more than a second
                    // after the pins open it is already between 23 and 24.
                    Assert.InRange(Timer.timeSpend, 23f, 24f);
                }
                // Both conditions are needed: the checks below read stored progress and coins, so
                // being won is not enough until the result is stored as well.
                Assert.True(host.RunUntil(() => gm.IsLC && UIHandlerBase.Instance!.ResultStored, 60f), $"level {level} was not won");
                // The stored number is the level to play next, and 1 when nothing is stored:
                // winning level 4 leaves 5.
                Assert.Equal(level + 1, PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
                // The boss level pays what its intro promised.
                Assert.Equal(ResultScores.CoinsForScore(GameManager.Score) * (level == 5 ? 2 : 1), GameManager.coinsCollected);
                // Stays on the sixth result page, where the vehicle popup is expected; pressing
                // NEXT would load another level.
                if (level == 6) break;
                // Drops the finished level's player before the click and before the loop variable
                // moves on.
                host.Engine.InputSource = host.Input;
                Button("GameCanvas/LevelCompletePage/Panel/Card/Next").Click();
                Assert.True(host.RunUntil(() => GameManager.Instance is { } next && next != gm, 5f), "NEXT did not load the next level");
            }

            // Level 6 fills the bar of the first vehicle and opens its popup in the bar's colour.
            var ui = (UiHandler)UIHandlerBase.Instance!;
            Assert.True(host.RunUntil(() => ui.TruckPOp!.activeSelf, 10f), "no vehicle popup");
            Assert.Equal(1, ui.VehiclePicture);
            var holder = ui.TruckPOp!.GetComponent<TruckUnlockHolder>()!;
            // The search includes inactive children, and Single fails the test if there is no
            // image named Cab or more than one.
            var body = holder.Truckval[1]!.GetComponentsInChildren<Image>(true).Single(i => i.gameObject.name == "Cab").color;
            Assert.Equal(ui.fishProgressBar!.color, body);
            host.Engine.Shutdown();
            // Read after Shutdown, so messages logged while closing count too; Distinct lists a
            // repeated message once.
            var bad = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Distinct().ToArray();
            Assert.True(bad.Length == 0, string.Join("\n", bad));
        }
        finally
        {
            GameState.ResetForNewRun();
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(2, "The lava reached the fish!")]
    [InlineData(5, "Time ran out!")]
    public void The_failed_page_says_why_a_real_level_was_lost(int level, string line)
    {
        var data = Directory.CreateTempSubdirectory("pinfish-loss-").FullName;
        try
        {
            var registry = LevelRegistry.Scan(Path.Combine(AppContext.BaseDirectory, "content"));
            var (run, host, _) = BootFixture.Start(new LaunchOptions { Level = level, Lose = true, DataDir = data }, data, registry);
            // Allows 7200 frames, two minutes at 60 a second. The loop does not fail by itself
            // when they run out; the result line below shows whether the loss came.
            for (var i = 0; i < 60 * 120 && !run.Finished; i++)
            {
                host.RunFrames(1);
                run.AfterFrame();
            }
            Assert.Equal($"result level={level} outcome=failed stars=0", run.ResultLine);
            Assert.Equal(line, UIHandlerBase.Instance!.failReasonTxt!.text);
            host.Engine.Shutdown();
        }
        finally
        {
            GameState.ResetForNewRun();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static Button Button(string path) =>
        GameObject.Find(path)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no {path} on screen");
}
