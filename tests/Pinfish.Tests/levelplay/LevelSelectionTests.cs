/*
 * Checks three ways to a level: the strip of level buttons, the typed level entry and the loading
 * bar. Each test clears the static game state, creates a headless host, registers small scenes
 * built in code and lets the host run, so no real menu is needed. In the entry and loading tests
 * the game scene is a stub that counts its loads, which turns "the game started" into a number.
 * What the player has reached is read and written through PlayerPrefs under
 * GameEnums.levelsCompleted.
 */
using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Levelplay;

public class LevelSelectionTests
{
    /// <summary>
    /// Builds a menu with the given number of buttons and returns it once its opening movement has
    /// had time to run. A null stored value leaves the key absent, as on a first start.
    /// </summary>
    private static (HeadlessHost host, LevelSelectionHandler handler) Screen(int? stored, int buttons)
    {
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        // Written before the scene loads, so that the handler can find the value when it starts.
        if (stored is { } s) PlayerPrefs.SetInt(GameEnums.levelsCompleted, s);
        // Assigned inside the scene builder, so it is usable only after the scene has loaded.
        LevelSelectionHandler handler = null!;
        host.Engine.Scenes.Register("Menu", () =>
        {
            var canvas = UiBuilder.Canvas("Menu");
            var strip = UiBuilder.Node(canvas, "Strip", UiPlace.Center(8000, 400));
            handler = canvas.gameObject.AddComponent<LevelSelectionHandler>();
            handler.levelSlider = strip;
            for (var i = 0; i < buttons; i++)
            {
                // The test finds these children by name, as "lock", "select" and "names/lName", so
                // the names must stay in step with the lookups.
                var b = UiBuilder.Button(strip, "L" + i, UiPlace.Center(300, 300), "");
                var names = UiBuilder.Node(b, "names", UiPlace.Inset(0));
                UiBuilder.Label(names, "lName", UiPlace.Inset(0), "");
                UiBuilder.Node(b, "lock", UiPlace.Inset(0));
                UiBuilder.Node(b, "select", UiPlace.Inset(0));
                handler.lvlButtons.Add(b);
            }
        });
        host.Engine.Scenes.LoadNow("Menu");
        host.RunSeconds(1.1f);
        return (host, handler);
    }

    /// <summary>
    /// Level 7 lies six buttons past level 1, and the strip differs by 2860 - 556 = 2304, which is
    /// 384 units a level.
    /// </summary>
    [Theory]
    [InlineData(7, 556f)]
    [InlineData(null, 2860f)]
    public void Open_levels_up_to_the_stored_one_and_the_strip_moves_to_it(int? stored, float stripX)
    {
        var (_, h) = Screen(stored, 20);
        var open = stored ?? 1;
        for (var i = 0; i < 20; i++)
        {
            var b = h.lvlButtons[i];
            // The index counts from 0 and levels from 1: a stored 7 opens indexes 0 to 6, labelled
            // Level 1 to Level 7.
            var isOpen = i < open;
            Assert.Equal(isOpen, b.enabled);
            Assert.Equal(!isOpen, b.transform.Find("lock")!.gameObject.activeSelf);
            Assert.Equal(isOpen, b.transform.Find("select")!.gameObject.activeSelf);
            Assert.Equal("Level " + (i + 1), b.transform.Find("names/lName")!.gameObject.GetComponent<Text>()!.text);
        }
        Assert.Equal(stripX, h.levelSlider!.anchoredPosition.X);
    }

    /// <summary>
    /// Both ends of the range count as valid, so 40 of 40 passes and 41 does not. Spaces around the
    /// number are ignored, and a refused entry gives level 0 together with a reason.
    /// </summary>
    [Theory]
    [InlineData("12", 40, 12)]
    [InlineData(" 7 ", 40, 7)]
    [InlineData("40", 40, 40)]
    [InlineData("41", 40, 0)]
    [InlineData("0", 40, 0)]
    [InlineData("-3", 40, 0)]
    [InlineData("abc", 40, 0)]
    [InlineData("", 40, 0)]
    [InlineData("2.5", 40, 0)]
    public void The_level_entry_takes_only_levels_that_exist(string typed, int levels, int accepted)
    {
        var ok = SetLevel.TryParseLevel(typed, levels, out var level, out var why);
        Assert.Equal(accepted > 0, ok);
        Assert.Equal(accepted, level);
        Assert.Equal(ok, why.Length == 0);
        if (!ok) Assert.Contains("1 to 40", why);
    }

    [Fact]
    public void A_refused_entry_stores_nothing_and_loads_nothing_an_accepted_one_stores_and_starts_the_game()
    {
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        SetLevel entry = null!;
        var gameLoads = 0;
        host.Engine.Scenes.Register("SetLevel", () =>
        {
            var canvas = UiBuilder.Canvas("Entry");
            entry = canvas.gameObject.AddComponent<SetLevel>();
            entry.numberOfLevels = 40;
            entry.field = UiBuilder.Label(canvas, "Field", UiPlace.Center(400, 100), "");
            entry.message = UiBuilder.Label(canvas, "Message", UiPlace.Center(400, 100, 0, -200), "");
        });
        host.Engine.Scenes.Register("Maingame_qel", () => gameLoads++);
        host.Engine.Scenes.LoadNow("SetLevel");
        host.RunFrames(1);

        entry.field!.text = "99";
        entry.StartWithLevel();
        host.RunFrames(2);
        Assert.False(PlayerPrefs.HasKey(GameEnums.levelsCompleted));
        Assert.Equal(0, gameLoads);
        Assert.Contains("no level 99", entry.message!.text);

        entry.field.text = "12";
        entry.StartWithLevel();
        host.RunFrames(2);
        // The fallback passed here is 1, so reading 12 proves that the entry was stored.
        Assert.Equal(12, PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
        Assert.Equal(1, gameLoads);
    }

    [Fact]
    public void The_loading_bar_loads_the_game_scene_once_about_5_s_after_it_starts()
    {
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        var gameLoads = 0;
        host.Engine.Scenes.Register("Loading", () => new GameObject("Loader").AddComponent<LaunchLoading>());
        // The game scene holds a loader too, with stopLoading set; it must not load the scene a
        // second time.
        host.Engine.Scenes.Register("Maingame_qel", () =>
        {
            gameLoads++;
            new GameObject("Loader").AddComponent<LaunchLoading>().stopLoading = true;
        });
        host.Engine.Scenes.LoadNow("Loading");
        host.RunSeconds(4.9f);
        Assert.Equal(0, gameLoads);
        host.RunSeconds(0.2f);
        Assert.Equal(1, gameLoads);
        // 6 s is longer than the whole 5 s run of the bar, so a repeated load would have been
        // counted by now.
        host.RunSeconds(6f);
        Assert.Equal(1, gameLoads);
    }
}
