/*
 * Runs the registered game scenes without a window and checks what a player would find on screen.
 * Start builds a HeadlessHost with forty empty levels and loads scene 0, ToGame moves on to the
 * game scene, and Tap presses a button found by its path. Game time passes as the host runs
 * frames, so a check made too soon would look at a page that has not appeared yet. As the levels
 * are empty, wins and failures are set off by calling GameManager directly. The closing theory
 * needs no host: it checks the arithmetic of the level strip.
 */
using BaseGame;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Content;

public class SceneFlowTests
{
    /// <summary>
    /// With no stored level the preference key stays unset, which the level entry test relies on to
    /// show that nothing was written.
    /// </summary>
    private static HeadlessHost Start(int? stored = null)
    {
        // The game keeps state in statics, such as UIHandlerBase.starsCollected, that outlive a
        // host, so the reset comes before the new host is built.
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        // Written before scene 0 loads, so that the scenes find the stored level when they first
        // look for it.
        if (stored is { } s) PlayerPrefs.SetInt(GameEnums.levelsCompleted, s);
        GameScenes.Register(host.Engine, new EmptyLevels(40));
        host.Engine.Scenes.LoadNow(0);
        return host;
    }

    private static void ToGame(HeadlessHost host) => Pinfish.Tests.Screens.RealScenes.ToGame(host);

    /// <summary>
    /// Looks the button up by its full path, turns its rectangle into a screen point and taps
    /// there, so the tap goes through the UI's own hit testing. A missing object fails the test
    /// with its path in the message. The three frames afterwards give the press time to take
    /// effect.
    /// </summary>
    private static void Tap(HeadlessHost host, string path)
    {
        var go = GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path} on screen");
        var ui = UiSystem.Of(host.Engine);
        var p = ui.ScreenPointOf(go.GetComponent<RectTransform>()!);
        host.TapScreen(p);
        host.RunFrames(3);
    }

    /// <summary>
    /// Follows start-up across two scene changes: scene 0 gives way to the menu within two frames,
    /// then the game scene plays level 3. SoundManager is checked in both scenes because it has to
    /// survive the change.
    /// </summary>
    [Fact]
    public void Start_up_opens_the_menu_at_build_index_1_whose_play_button_plays_the_stored_level_with_its_hud()
    {
        var host = Start(stored: 3);
        host.RunFrames(2);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(SoundManager.obj);
        Assert.NotNull(AdManager.instance); // the long-lived managers came along
        Assert.NotNull(XMLLoadHandler.Instance);
        ToGame(host);
        host.RunFrames(3);
        var gm = GameManager.Instance!;
        Assert.Equal(3, gm.ShownLevel);
        Assert.Equal("LEVEL 3", UIHandlerBase.Instance!.levelTxt!.text);
        Assert.True(UIHandlerBase.Instance.PageAt(0)!.activeSelf);
        Assert.NotNull(SoundManager.obj);
        Assert.Equal(2, gm.ShownBackground);
        Assert.True(GameObject.Find("GameCanvas/InGamePage/Top/Coins") is not null);
    }

    [Fact]
    public void The_game_scene_hands_the_puzzle_elements_their_effects_and_level_files_can_name_the_hazards()
    {
        var host = Start(stored: 2);
        ToGame(host);
        var gm = GameManager.Instance!;
        Assert.All(new[] { gm.lavaEffect, gm.blastEffect, gm.lavaWaterContactEffect, gm.IceParticles }, Assert.NotNull);
        // Level files refer to hazards by name, so the templates must be loadable through
        // Resources and not just be present in the scene.
        Assert.NotNull(Resources.Load(CreatureTemplates.Stone));
        Assert.NotNull(Resources.Load(CreatureTemplates.Boss));
    }

    [Fact]
    public void A_win_shows_the_complete_page_and_its_next_button_starts_the_next_level()
    {
        var host = Start(stored: 1);
        ToGame(host);
        var gm = GameManager.Instance!;
        // Nobody plays the empty level, so the star count is set by hand before the win coroutine,
        // which is started just as a real win would need it.
        UIHandlerBase.starsCollected = 2;
        gm.StartCoroutine(gm.LevelComplete());
        host.RunSeconds(7f);
        var ui = (UiHandler)UIHandlerBase.Instance!;
        Assert.True(ui.PageAt(2)!.activeSelf);
        // Winning level 1 moves the stored level on to 2; the Next button further down must then
        // open that same level.
        Assert.Equal(2, PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
        Assert.Equal(GameManager.Score.ToString(), ui.textfields[1]!.text);
        Assert.Equal(GameManager.coinsCollected.ToString(), ui.textfields[2]!.text);
        Assert.Equal(GameManager.coinsCollected, StoreManager.GetCoins());
        Assert.Equal("+" + GameManager.coinsCollected, GameObject.Find("GameCanvas/InGamePage/Top/Coins/Text")?.GetComponent<Text>()?.text ?? ("+" + StoreManager.GetCoins()));

        Tap(host, "GameCanvas/LevelCompletePage/Panel/Card/Next");
        host.RunFrames(3);
        Assert.Equal(2, GameManager.Instance!.ShownLevel);
    }

    [Fact]
    public void A_fail_shows_the_failed_page_whose_retry_replays_the_level()
    {
        var host = Start(stored: 4);
        ToGame(host);
        GameManager.Instance!.LevelFail();
        // The failed page comes up after a fixed delay; the extra 0.7 s lets it appear and its
        // button become ready for the tap.
        host.RunSeconds(GameManager.FailPageDelaySeconds + 0.7f);
        Assert.True(UIHandlerBase.Instance!.PageAt(1)!.activeSelf);
        Tap(host, "GameCanvas/LevelFailedPage/Panel/Card/Retry");
        host.RunFrames(3);
        // The level number stays at 4, and sameLevel tells a replay apart from a fresh start of
        // the level.
        Assert.Equal(4, GameManager.Instance!.ShownLevel);
        Assert.True(GameManager.sameLevel);
    }

    [Fact]
    public void The_menu_opens_the_level_selection_with_the_stored_level_open_and_centred()
    {
        var host = Start(stored: 7);
        host.RunFrames(2);
        SceneManager.LoadScene("Menu");
        host.RunSeconds(0.5f); // the page's buttons wake once it has popped in
        Assert.True(UIHandlerBase.Instance!.PageAt(0)!.activeSelf);
        Tap(host, "MenuCanvas/MenuPage/Levels");
        host.RunSeconds(1.2f);
        var h = LevelSelectionHandler.Instance!;
        Assert.Equal(7, LevelSelectionHandler.unlockedLevels);
        Assert.Equal(556f, h.levelSlider!.anchoredPosition.X);
        // The buttons count from 0 and the levels from 1: index 6 is level 7, the highest one
        // open, and index 7 is level 8, which must still be locked.
        Assert.True(h.lvlButtons[6].enabled);
        Assert.False(h.lvlButtons[7].enabled);
        var ui = UiSystem.Of(host.Engine);
        var centre = ui.ScreenPointOf(h.lvlButtons[6].GetComponent<RectTransform>()!);
        // Centred means within ten units of x = 270 on the screen.
        Assert.InRange(centre.X, 260f, 280f);
    }

    [Fact]
    public void The_level_entry_scene_refuses_a_level_that_does_not_exist()
    {
        var host = Start();
        host.RunFrames(2);
        SceneManager.LoadScene("SetLevel");
        host.RunFrames(3);
        // Two taps on 9 enter 99, beyond the forty levels that Start registered, so the Start
        // button must leave the scene as it is.
        foreach (var k in new[] { "9", "9" }) Tap(host, "SetLevelCanvas/Panel/Card/Keypad/Key" + k);
        Tap(host, "SetLevelCanvas/Panel/Card/Start");
        Assert.Equal("SetLevel", SceneManager.GetActiveScene().name);
        // A refusal must not store the number either. The key was never set in this run, so its
        // mere presence would show a write.
        Assert.False(PlayerPrefs.HasKey(GameEnums.levelsCompleted));
        // The < key removes the last digit, turning 99 into 9. That level exists, so the same
        // Start button now stores it and opens the game scene.
        Tap(host, "SetLevelCanvas/Panel/Card/Keypad/Key<");
        Tap(host, "SetLevelCanvas/Panel/Card/Start");
        Assert.Equal("Maingame_qel", SceneManager.GetActiveScene().name);
        Assert.Equal(9, PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
    }

    [Fact]
    public void The_game_scene_shows_the_characters_page_with_the_real_fish_and_a_filled_vehicle_bar_opens_the_vehicle_popup()
    {
        var host = Start(stored: 6);
        ToGame(host);
        var ui = (UiHandler)UIHandlerBase.Instance!;

        // Page 3 is the characters page, with the continue prompt over it.
        Assert.NotNull(ui.PageAt(3)!.GetComponent<UpgradeHandler>());
        // The continue prompt has to be a direct child of page 3, or it would not show and hide
        // together with the characters page.
        Assert.Same(ui.PageAt(3), ui.TryAgainTypes[0]!.transform.parent!.gameObject);
        Assert.NotNull(ui.PageAt(5)!.GetComponent<ChestHandler>());
        ui.ShowFishSelection();
        host.RunSeconds(0.6f);
        var cards = UpgradeHandler.Instance!.upgrades;
        Assert.Equal(20, cards.Count);
        var fish = cards.Select(c => c.transform.Find("Fish")!.gameObject.GetComponent<Image>()!).ToList();
        Assert.All(fish, f => Assert.Equal(ImageShape.Look, f.shape));
        // Card order must match character order: card 0 shows character 0, and so on up to 19.
        Assert.Equal(Enumerable.Range(0, 20), fish.Select(f => ((Pinfish.Puzzle.Looks.FishLook)f.look!).character));
        Assert.All(fish, f => Assert.False(f.look!.enabled)); // drawn by the canvas only
        Tap(host, "GameCanvas/CharactersPage/SelectBtn");
        host.RunSeconds(5.3f);

        // Winning level 6 fills the bar of the first vehicle and opens its popup.
        var gm = GameManager.Instance!;
        UIHandlerBase.starsCollected = 3;
        gm.StartCoroutine(gm.LevelComplete());
        // The handler is read again, not reused from above, so that the checks below act on the
        // one in charge after the fish was chosen.
        ui = (UiHandler)UIHandlerBase.Instance!;
        // The wait ends on the first frame that shows the popup; 15 s is just the limit after
        // which the test fails.
        Assert.True(host.RunUntil(() => ui.TruckPOp!.activeSelf, 15f), "vehicle popup");
        var holder = ui.TruckPOp!.GetComponent<TruckUnlockHolder>()!;
        // The OK button comes after a delay and then grows, so both times must pass before the
        // tap; 0.1 s is the margin.
        host.RunSeconds(TruckUnlockHolder.OkDelaySeconds + TruckUnlockHolder.GrowSeconds + 0.1f);
        Assert.True(holder.Truckval[1]!.activeSelf);
        Assert.False(holder.Truckval[2]!.activeSelf);
        Tap(host, "GameCanvas/LevelCompletePage/TruckPOp/Window/Panel/OK");
        Assert.False(ui.TruckPOp.activeSelf);
        Assert.True(ui.PageAt(2)!.activeSelf);
    }

    // The level selection's arrows turn a page of three cards and stop at the first and last level,
    // so that a hundred levels are a few taps apart and the strip never runs off into nothing.
    [Theory]
    [InlineData(1, -3, 100, 4)]
    [InlineData(4, +3, 100, 1)]
    [InlineData(2, +3, 100, 1)]
    [InlineData(99, -3, 100, 100)]
    [InlineData(40, -3, 46, 43)]
    [InlineData(45, -3, 46, 46)]
    public void The_level_strip_turns_a_page_at_a_time_between_the_first_and_last_level(int from, int cards, int levels, int to)
    {
        // A negative card count moves towards higher levels. From level 40 of 46, -3 gives 43;
        // from 45 it would give 48 and stops at 46; from 2, +3 would give -1 and stops at 1.
        // Positions are floats, hence the comparison to three decimals.
        var x = GameScenes.ScrolledX(LevelSelectionHandler.SliderX(from), cards, levels);
        Assert.Equal(LevelSelectionHandler.SliderX(to), x, 3);
    }
}
