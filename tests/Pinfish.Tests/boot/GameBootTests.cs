/*
 * Checks complete runs on BootFixture's small levels, where one tap wins or loses, and then looks
 * at the result line, the open page, the sounds, the device bridge and the store. Most tests use
 * the fixture's Run, which boots, plays to the end, shuts the engine down and fails if the run
 * does not finish. Tests that run after one another on the same data folder continue the same
 * career. The popup test uses Start instead and drives the frames itself, because it still has
 * buttons to press after the result. The remaining checks cover which options make a run use a
 * scratch store and which requests are refused at boot.
 */
using BaseGame;
using Pinfish.Platform.Audio;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Services;
using Pinfish.Screens;

namespace Pinfish.Tests.Boot;

/// <summary>Whole-game runs as the command line starts them: start-up scene, loading bar, the
/// game scene with a level from a file, a recorded play, the result page, the stored progress.</summary>
public class GameBootTests
{
    [Fact]
    public void A_solved_level_is_stored_and_the_next_run_plays_the_next_level()
    {
        using var f = new BootFixture("win", "win", "win");
        // DataDir is given explicitly here and in the runs below: without it, options such as
        // Level, Solve or Frames would put the run on a scratch copy, and the next run would not
        // find the win.
        var (run, host, _) = f.Run(new LaunchOptions { Level = 1, Solve = true, DataDir = f.DataDir });

        Assert.Equal("result level=1 outcome=complete stars=2", run.ResultLine);
        Assert.Empty(run.Problems);
        // Read from disk through a fresh store, so the win must really have been written; 2 is the
        // next level to play.
        Assert.Equal(2, f.Stored().GetInt(GameEnums.levelsCompleted));
        Assert.True(File.Exists(Path.Combine(f.DataDir, GameBoot.LogFileName)));
        // The complete page asked for its tune, the stars and the coins for theirs, on the host's channels.
        var sound = SoundManager.obj!;
        Assert.Equal(ClipCatalogue.MusicComplete, sound.MUSICSOURCE[0].clip?.name);
        Assert.Contains((2, 0), sound.PlayedEffects); // the stars' sound
        Assert.Equal(ClipCatalogue.Coin, sound.SOURCE2!.clip?.name); // then the coins landing
        // The run ends soon after the win is stored, not at some fixed time.
        Assert.InRange(run.FramesRun, 5 * 60, 20 * 60);

        // A run that only counts frames stays in the menu; opening the game scene plays the stored level.
        var (menu, _, _) = f.Run(new LaunchOptions { Frames = 60, DataDir = f.DataDir });
        Assert.Equal("result level=none outcome=none stars=0", menu.ResultLine);
        // No Level is given, so the 2 in the result line can come just from the stored progress.
        // Nothing plays a solution either, so the outcome stays none until the 900 frames are used
        // up.
        var (next, _, _) = f.Run(new LaunchOptions { Frames = 900, Scene = "Maingame_qel", DataDir = f.DataDir });
        Assert.Equal("result level=2 outcome=none stars=0", next.ResultLine);
        Assert.Equal(900, next.FramesRun);
    }

    [Fact]
    public void A_recorded_loss_ends_on_the_failed_page_with_a_buzz_and_the_level_unchanged()
    {
        using var f = new BootFixture("win", "win");
        var (run, host, _) = f.Run(new LaunchOptions { Level = 1, Lose = true, DataDir = f.DataDir });

        Assert.Equal("result level=1 outcome=failed stars=0", run.ResultLine);
        Assert.True(UIHandlerBase.Instance!.PageAt(1)!.activeSelf);
        Assert.Equal(1, f.Stored().GetInt(GameEnums.levelsCompleted));
        var bridge = Assert.IsType<RecordingDeviceBridge>(host.Engine.GetService<IDeviceBridge>());
        // Compares the whole list, so a second buzz would fail as well as a missing one.
        Assert.Equal([GameManager.FailVibrationMilliseconds], bridge.Vibrations);
        // Links go through the same bridge.
        Assert.True(Links.Open("https://example.org/more"));
        Assert.Equal(["https://example.org/more"], bridge.OpenedUrls);
    }

    [Fact]
    public void A_level_without_a_data_folder_plays_on_a_copy_and_the_players_file_stays_as_it_was()
    {
        using var f = new BootFixture("win", "win", "win");
        var player = f.Stored();
        player.SetInt(GameEnums.levelsCompleted, 2);
        player.SetInt(GameEnums.totalCoins, 500);
        player.Flush();
        var before = File.ReadAllBytes(f.SettingsFile);

        // With no DataDir in the options, the fixture passes its own folder as the player's, and
        // Level and Solve make the run work on a copy of it.
        var (run, host, settings) = f.Run(new LaunchOptions { Level = 3, Solve = true });

        Assert.True(settings.Scratch);
        Assert.Equal("result level=3 outcome=complete stars=2", run.ResultLine);
        // At least 500, not exactly, as the win may add coins of its own.
        Assert.True(StoreManager.GetCoins() >= 500, "the player's coins did not carry over into the copy");
        // Level 3 is the last of three, so the stored number ends at 3 and not at 4.
        Assert.Equal(3, settings.Store.GetInt(GameEnums.levelsCompleted));
        Assert.Equal(before, File.ReadAllBytes(f.SettingsFile));
        Assert.Equal([f.SettingsFile], Directory.GetFiles(f.DataDir)); // no log, no temporary file
        var bridge = Assert.IsType<RecordingDeviceBridge>(host.Engine.GetService<IDeviceBridge>());
        Assert.Contains(bridge.Toasts, t => t.Contains("copy of your progress"));
    }

    /// <summary>
    /// The first four rows set one option each, showing that any one of them is enough for a
    /// scratch store; the last sets none and stays on the player's store.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, true, false, true)]
    [InlineData(false, false, false, true, true)]
    [InlineData(false, false, false, false, false)]
    public void Only_a_players_own_run_writes_to_the_players_store(bool level, bool solve, bool headless, bool frames, bool scratch)
    {
        var o = new LaunchOptions { Level = level ? 2 : null, Solve = solve, Headless = headless, Frames = frames ? 10 : null };
        Assert.Equal(scratch, GameBoot.UsesScratch(o));
        o.DataDir = "/somewhere";
        // A named data folder wins over the other options: the rows that gave true above give
        // false here.
        Assert.False(GameBoot.UsesScratch(o));
    }

    [Theory]
    [InlineData("--level 4", "--level 4: There is no level 4")]
    [InlineData("--scene Nowhere", "--scene Nowhere: there is no such scene")]
    public void What_the_game_cannot_open_is_refused_before_it_starts(string args, string message)
    {
        using var f = new BootFixture("win", "win");
        var o = CommandLine.Parse(args.Split(' ')).Options!;
        var host = new Pinfish.Platform.Host.HeadlessHost();
        // The exception must come from Start itself, before a frame has run. The fixture has two
        // levels, so level 4 does not exist.
        var e = Assert.Throws<GameBootException>(() => GameBoot.Start(host.Engine, o, f.Registry()));
        Assert.StartsWith(message, e.Message);
    }

    // After the last level there is no next one: "next" must still lead somewhere.
    [Fact]
    public void Next_after_the_last_level_opens_the_all_saved_popup_with_replay_and_menu()
    {
        using var f = new BootFixture("win", "win");
        // Level 2 is the last of two. Run would shut the engine down before returning, and the
        // clicks below need frames after them.
        var (run, host, _) = BootFixture.Start(new LaunchOptions { Level = 2, Solve = true, DataDir = f.DataDir }, f.DataDir, f.Registry());
        for (var i = 0; i < 60 * 30 && !run.Finished; i++)
        {
            host.RunFrames(1);
            run.AfterFrame();
        }
        Assert.Equal("result level=2 outcome=complete stars=2", run.ResultLine);

        var complete = UIHandlerBase.Instance!.PageAt(2)!;
        Button(complete, "Next").Click();
        host.RunSeconds(3);
        var popup = ((UiHandler)UIHandlerBase.Instance).comingSoonPopup!;
        Assert.True(popup.activeInHierarchy);
        // Pressing Next must not push the stored number past the last level.
        Assert.Equal(2, f.Stored().GetInt(GameEnums.levelsCompleted));

        Button(popup, "Menu").Click();
        // The click needs a few frames to take effect before the active scene is checked.
        host.RunFrames(3);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        host.Engine.Shutdown();
    }

    /// <summary>
    /// Searches below the given page, inactive children included, so a button of the same name on
    /// another page does not matter; Single throws if the name is missing or occurs twice there.
    /// </summary>
    private static Pinfish.Platform.UI.Button Button(Pinfish.Platform.Objects.GameObject root, string name) =>
        root.GetComponentsInChildren<Pinfish.Platform.UI.Button>(true).Single(b => b.gameObject.name == name);

    [Fact]
    public void Scene_and_page_open_the_level_selection_right_after_start_up()
    {
        using var f = new BootFixture("win", "win");
        // The returned run is not needed: Run itself asserts that it ended, which Frames brings
        // about after 90 frames.
        f.Run(new LaunchOptions { Scene = "Menu", Page = 4, Frames = 90, DataDir = f.DataDir });
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(UIHandlerBase.Instance!.PageAt(4)!.activeSelf);
        Assert.False(UIHandlerBase.Instance.PageAt(0)!.activeSelf);
    }
}
