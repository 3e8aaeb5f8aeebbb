/*
 * Plays the whole game, with its real levels, through the solution watch. Each test creates a
 * Watch, which boots the game, writes the career and waits in level 3 until its pins can be
 * pulled; the test then asks for the solution from the pause page. Asking replaces the scene's
 * GameManager with a watching copy, and TryIt or Skip replaces that with a fresh real one, so
 * tests keep the earlier controller in a local and compare. Disposing the Watch ends the engine
 * and removes its data folder.
 */
using BaseGame;
using Pinfish.Content;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;
using Pinfish.Tests.Boot;
using Pinfish.Tests.Platform.Services;

namespace Pinfish.Tests.Screens;

/// <summary>Watching a level's solution from the pause page, in the whole game with the real
/// levels: what it costs, that the watched copy changes nothing of the career, and that the real
/// level starts fresh after it.</summary>
public class SolutionWatchTests
{
    private const int Level = 3;

    /// <summary>The game booted on a data folder of its own, at level 3 in play with its pins open,
    /// signed in to the games service, with <paramref name="coins"/> coins.</summary>
    private sealed class Watch : IDisposable
    {
        private readonly string _data = Directory.CreateTempSubdirectory("pinfish-watch-").FullName;

        /// <summary>
        /// The order matters: level and coins are written after the boot but before PLAY, so the
        /// game scene opens with them. The beforeLevel action runs last on the menu, for state the
        /// level must find as it opens, such as a fail streak or the boss flag.
        /// </summary>
        public Watch(int coins, Action? beforeLevel = null)
        {
            Registry = LevelRegistry.Scan(Path.Combine(AppContext.BaseDirectory, "content"));
            (Run, Host, _) = BootFixture.Start(new LaunchOptions { DataDir = _data }, _data, Registry);
            PlayerPrefs.SetInt(GameEnums.levelsCompleted, Level);
            PlayerPrefs.SetInt(GameEnums.totalCoins, coins);
            Assert.True(Host.RunUntil(() => Pinfish.Platform.Scenes.SceneManager.GetActiveScene().name == "Menu", 5f), "start-up never opened the menu");
            // The answering screens are put in place before SignIn, so the sign-in is answered
            // without a player.
            OutsideServices.Current.Games.Screens = new AnsweringScreens("Mia");
            PlayServicesHandler.instance!.SignIn();
            beforeLevel?.Invoke();
            RealScenes.ToGame(Host);
            UntilPinsOpen();
        }

        public GameRun Run { get; }
        public HeadlessHost Host { get; }
        public LevelRegistry Registry { get; }
        /// <summary>
        /// Read anew on each use, so after a scene change this is the new scene's controller and
        /// not the one a test saw before.
        /// </summary>
        public GameManager Gm => GameManager.Instance!;
        public SolutionShow Show => EngineObject.FindObjectOfType<SolutionShow>()!;
        public int Coins => PlayerPrefs.GetInt(GameEnums.totalCoins, 0);
        /// <summary>
        /// The cast needs the recording bridge to be the current one; with another bridge it
        /// throws.
        /// </summary>
        public List<string> Toasts => ((RecordingDeviceBridge)DeviceBridge.Current).Toasts;

        /// <summary>
        /// The pattern also covers frames in which there is no controller, as during a scene
        /// change: they count as not ready.
        /// </summary>
        public void UntilPinsOpen() =>
            Assert.True(Host.RunUntil(() => GameManager.Instance is { ShownLevel: Level } && LevelHandler.CanPluck, 15f), "the pins never opened");

        /// <summary>Pause, then the offer; returns the controller the tap left on screen.</summary>
        public GameManager AskToWatch()
        {
            var before = Gm;
            RealScenes.Tap(Host, "GameCanvas/InGamePage/Pause");
            Assert.Equal(GamePages.Pause, RealScenes.ShownPage());
            RealScenes.Tap(Host, "GameCanvas/PausePage/Panel/Card/WatchSolution");
            return Gm;
        }

        /// <summary>Everything stored, as the data folder holds it.</summary>
        public string Stored()
        {
            // Saving first brings values still held in memory into the file, so comparing two
            // texts compares the whole career.
            PlayerPrefs.Save();
            return File.ReadAllText(Path.Combine(_data, FileSettingsStore.FileName));
        }

        /// <summary>
        /// These live in static fields and not in the settings file, so Stored cannot vouch for
        /// them. A tuple compares by value, which lets one Equal check all five.
        /// </summary>
        public (int, int, int, int, bool) Counters() =>
            (GameManager.totalCompletes, GameManager.completesCount, GameManager.completesForChest, GameManager.completesForUpgrade, GameManager.sameLevel);

        /// <summary>The analytics lines written so far.</summary>
        public IReadOnlyList<string> Analytics()
        {
            // Without a log file on disk the lines are taken from memory, so counts work either
            // way.
            var file = OutsideServices.Current.Analytics.FilePath;
            return file is not null && File.Exists(file) ? File.ReadAllLines(file) : OutsideServices.Current.Analytics.MemoryLines;
        }

        /// <summary>
        /// Callers compare this count before and after a watch; a watched level must add no start,
        /// win or loss of its own.
        /// </summary>
        public int LevelResultsReported() =>
            Analytics().Count(l => l.Contains("Level Complete") || l.Contains("Level Fail") || l.Contains("Level Start"));

        public void Dispose()
        {
            // The engine is shut down before the folder is deleted, so it is no longer using the
            // files there.
            Host.Engine.Shutdown();
            try { Directory.Delete(_data, recursive: true); }
            catch (IOException) { /* a temp folder left behind is harmless */ }
        }
    }


    [Fact]
    public void A_paid_watch_takes_its_price_once_plays_the_solution_on_a_copy_that_stores_and_pays_nothing_then_the_level_restarts_fresh()
    {
        using var w = new Watch(coins: 500);
        var real = w.Gm;
        var reportsBefore = w.LevelResultsReported();
        var copy = w.AskToWatch();
        Assert.NotSame(real, copy);
        Assert.True(copy.Watching);
        Assert.Equal(500 - SolutionWatch.Price, w.Coins);
        // Taken after the price is paid and before the solution plays, so the later comparisons
        // allow for the price and for no other change.
        var stored = w.Stored();
        var counters = w.Counters();
        Assert.NotNull(GameObject.Find("GameCanvas/InGamePage/SolutionShow/Banner"));
        Assert.Null(GameObject.Find("GameCanvas/InGamePage/Pause"));

        // The player's own tap on the pin the solution pulls first does nothing: the hand does it.
        w.UntilPinsOpen();
        // Actions that name no target are passed over, since there would be no object to tap.
        var first = w.Registry.Slot(Level)!.File!.Solution!.Actions.First(a => a.Target is not null);
        var target = w.Run.Levels.Built(Level)!.Object(first.Target!)!.transform;
        var at = target.position;
        w.Host.TapWorld(new System.Numerics.Vector2(at.X, at.Y));
        w.Host.RunFrames(3);
        // No press by the hand yet means that the position check below judges the player's tap
        // alone.
        Assert.Empty(w.Show.Player!.Presses);
        Assert.Equal(at, target.position);

        // The ghost hand plays it out and the copy is won...
        Assert.True(w.Host.RunUntil(() => w.Show.Player.Presses.Count > 0, 5f), "the hand never pressed");
        // The hand is where the finger presses, pressed down.
        var hand = GameObject.Find("GhostHand")!;
        // A press is kept in screen pixels and the hand stands in the world, so the press is
        // converted first; depth is left out of the distance.
        var pressedAt = Pinfish.Platform.Rendering.Camera.main!.ScreenToWorldPoint(new System.Numerics.Vector3(w.Show.Player.Presses[0].Pixels, 0));
        Assert.InRange(System.Numerics.Vector2.Distance(new(hand.transform.position.X, hand.transform.position.Y), new(pressedAt.X, pressedAt.Y)), 0f, 0.01f);
        w.Host.RunFrames(3);
        Assert.True(hand.GetComponent<GhostHandLook>()!.down > 0.5f);
        Assert.True(w.Host.RunUntil(() => w.Show.Over, 40f), "the watch never handed over");
        Assert.True(copy.IsLC);
        Assert.Empty(w.Show.Player.Problems);
        // The extra seconds give a late result page or payment time to appear before the checks
        // that there is none.
        w.Host.RunSeconds(4f);
        // ...with no result page, nothing stored, counted, paid or reported.
        Assert.False(UIHandlerBase.Instance!.PageAt(GamePages.Complete)!.activeSelf);
        Assert.Equal(stored, w.Stored());
        Assert.Equal(counters, w.Counters());
        Assert.Equal(Level, PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
        Assert.Empty(OutsideServices.Current.Games.LoadAchievements());
        Assert.Empty(OutsideServices.Current.Games.LoadScores(Pinfish.Engagement.GamesServiceIds.Leaderboard));
        Assert.Equal(reportsBefore, w.LevelResultsReported());
        // The watch itself is reported, with how it was paid for; only the level's own results
        // must stay out of the analytics.
        Assert.Contains(w.Analytics(), l => l.Contains(SolutionWatch.WatchedEvent) && l.Contains("coins"));

        // Try it: the real level, fresh, with the player's input and the price not taken again.
        RealScenes.Tap(w.Host, "GameCanvas/InGamePage/SolutionShow/Over/Panel/Card/TryIt");
        var again = w.Gm;
        Assert.NotSame(copy, again);
        Assert.False(again.Watching);
        Assert.Equal(Level, again.ShownLevel);
        Assert.False(again.IsLC || again.IsLf);
        // Input must come from the player again: the host's own input object is the engine's
        // source, and scripted presses no longer pass through the UI.
        Assert.Same(w.Host.Input, w.Host.Engine.InputSource);
        Assert.False(UiSystem.Of(w.Host.Engine).ScriptedPressesPassThrough);
        Assert.Null(GameObject.Find("GameCanvas/InGamePage/SolutionShow"));
        Assert.Equal(500 - SolutionWatch.Price, w.Coins);
        Assert.Equal(stored, w.Stored());
    }

    [Fact]
    public void Two_taps_before_the_scene_goes_pay_once()
    {
        using var w = new Watch(coins: 500);
        RealScenes.Tap(w.Host, "GameCanvas/InGamePage/Pause");
        var ui = (UiHandler)UIHandlerBase.Instance!;
        // Two calls with no frame between them both land before the scene can change. The price is
        // 100, as the notice test shows (40 coins, 60 more needed), so 400 must be left and not
        // 300.
        ui.WatchSolution();
        ui.WatchSolution();
        w.Host.RunFrames(3);
        Assert.True(w.Gm.Watching);
        Assert.Equal(500 - SolutionWatch.Price, w.Coins);
    }

    [Fact]
    public void Without_the_coins_the_store_notice_shows_and_nothing_is_taken()
    {
        using var w = new Watch(coins: 40);
        var real = w.Gm;
        // Getting the same controller back shows that no scene was loaded for the refused watch.
        Assert.Same(real, w.AskToWatch());
        Assert.False(real.Watching);
        Assert.Equal(40, w.Coins);
        Assert.Equal(SolutionWatch.NotEnoughCoins(40), w.Toasts.Last());
        // The line above ties the toast to its helper; this one fixes the wording and the sum, 100
        // - 40 = 60.
        Assert.Equal("Not enough coins: 60 more needed", w.Toasts.Last());
        Assert.Equal(GamePages.Pause, RealScenes.ShownPage());
    }

    [Fact]
    public void After_three_failures_in_a_row_the_watch_is_free_and_a_watched_loss_counts_in_no_streak()
    {
        using var w = new Watch(coins: 0, beforeLevel: () =>
        {
            // The failures are recorded while still on the menu, so the streak stands before the
            // level opens.
            for (var i = 0; i < SolutionWatch.FreeAfterFails; i++) FailStreak.Fail(Level);
        });
        // The steps of AskToWatch are done one by one here, because the price pill has to be read
        // before the offer is tapped.
        RealScenes.Tap(w.Host, "GameCanvas/InGamePage/Pause");
        var pill = GameObject.Find("GameCanvas/PausePage/Panel/Card/WatchSolution/Price")!;
        Assert.Equal("FREE", pill.transform.Find("Amount")!.gameObject.GetComponent<Text>()!.text);
        Assert.False(pill.transform.Find("Coin")!.gameObject.activeSelf);
        RealScenes.Tap(w.Host, "GameCanvas/PausePage/Panel/Card/WatchSolution");
        var copy = w.Gm;
        Assert.True(copy.Watching);
        // With no coins at all, a watch that was not free would have been refused.
        Assert.Equal(0, w.Coins);
        Assert.Contains(w.Analytics(), l => l.Contains(SolutionWatch.WatchedEvent) && l.Contains("free"));

        // Even a loss of the copy (the fish caught) opens no failed page and adds no failure.
        w.UntilPinsOpen();
        var stored = w.Stored();
        // The loss is called directly, since the solution played to its end would win.
        copy.LevelFail(LossCause.Enemy);
        Assert.True(w.Host.RunUntil(() => w.Show.Over, 5f), "the watch never handed over");
        Assert.Equal(SolutionShow.LostLine, w.Show.endLine!.text);
        Assert.False(UIHandlerBase.Instance!.PageAt(GamePages.Failed)!.activeSelf);
        // The streak is still exactly three: the watched loss did not raise it and the watch did
        // not reset it, so the offer stays free at the end.
        Assert.Equal(SolutionWatch.FreeAfterFails, FailStreak.Of(Level));
        Assert.Equal(stored, w.Stored());

        RealScenes.Tap(w.Host, "GameCanvas/InGamePage/SolutionShow/Over/Panel/Card/TryIt");
        Assert.False(w.Gm.Watching);
        Assert.True(SolutionWatch.IsFree(Level));
    }

    [Fact]
    public void Skip_ends_the_watch_at_once_and_the_real_level_starts_fresh()
    {
        using var w = new Watch(coins: 300);
        var copy = w.AskToWatch();
        w.UntilPinsOpen();
        RealScenes.Tap(w.Host, "GameCanvas/InGamePage/SolutionShow/Skip");
        var real = w.Gm;
        Assert.NotSame(copy, real);
        Assert.False(real.Watching);
        Assert.Same(w.Host.Input, w.Host.Engine.InputSource);
        w.UntilPinsOpen();
        Assert.True(real.InPlay);
        // Skipping gives nothing back: 300 - 100 leaves 200, and the stored level stays where it
        // was.
        Assert.Equal(300 - SolutionWatch.Price, w.Coins);
        Assert.Equal(Level, PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
    }

    [Fact]
    public void A_boss_level_is_watched_as_the_boss_level_without_its_intro_again()
    {
        // The flag is set on the menu because the level takes its boss form as it opens.
        using var w = new Watch(coins: 300, beforeLevel: () => GameManager.isBossLevel = true);
        Assert.True(w.Gm.PlayedAsBoss);
        var copy = w.AskToWatch();
        Assert.True(copy.Watching);
        Assert.True(copy.PlayedAsBoss);
        // Pins could not be watched during an intro, so the copy must start past it while still
        // counting as the boss level.
        Assert.False(copy.isInIntro);
        Assert.Equal(Level, copy.ShownLevel);
        Assert.True(w.Host.RunUntil(() => w.Show.Over, 40f), "the watch never handed over");
        Assert.True(copy.IsLC);
        Assert.True(GameManager.isBossLevel); // the boss level is still to be won for real
        RealScenes.Tap(w.Host, "GameCanvas/InGamePage/SolutionShow/Over/Panel/Card/TryIt");
        // The intro running again shows that the real level was opened anew as a boss level, and
        // not carried on from the copy.
        Assert.True(w.Gm.isInIntro);
    }
}
