/*
 * Presses the back key in the running menu and level scenes and checks which page, popup or action
 * answers it. The small helpers forward to RealScenes, which starts the host, taps buttons by path
 * and reads the shown page. The rows of BackKey are tried in order and the first that applies
 * takes the press. Page numbers belong to the scene: in the menu 0 is the menu itself and 4 the
 * level selection, while in a level 0 is play, 1 failed, 2 complete, 3 characters and 4 pause.
 */
using BaseGame;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;

namespace Pinfish.Tests.Screens;

/// <summary>The back key through the real scenes and pages, pressed as the window presses it.</summary>
public class BackKeyTests
{
    /// <summary>
    /// The stored number is the saved levelsCompleted value that the run starts with.
    /// </summary>
    private static HeadlessHost Start(int stored = 3) => RealScenes.Start(stored);

    private static void ToGame(HeadlessHost host) => RealScenes.ToGame(host);
    private static void Back(HeadlessHost host, float settle = 1f) => RealScenes.Back(host, settle);
    private static int? ShownPage() => RealScenes.ShownPage();
    private static void Tap(HeadlessHost host, string path) => RealScenes.Tap(host, path);

    [Fact]
    public void On_the_menu_it_toggles_the_exit_popup_and_yes_quits_with_the_settings_written()
    {
        var host = Start();
        host.RunFrames(2);
        SceneManager.LoadScene("Menu");
        host.RunSeconds(1f);
        var exit = ExitPopHandler.instance!;
        Assert.False(exit.ExitInNoNet!.activeSelf);

        Back(host);
        Assert.True(exit.ExitInNoNet.activeSelf);
        Assert.Equal(0, ShownPage());
        Back(host);
        Assert.False(exit.ExitInNoNet.activeSelf);
        Assert.False(exit.isNativeExtiOpened);

        // The menu's quit button asks the same question; yes ends the game with the store flushed.
        Tap(host, "MenuCanvas/MenuPage/Quit");
        Assert.True(exit.ExitInNoNet.activeSelf);
        var folder = Directory.CreateTempSubdirectory("pinfish-exit-").FullName;
        PlayerPrefs.Store = new FileSettingsStore(folder);
        // Written after the store is swapped and read back below through a second store on the
        // same folder, so the value must have reached the disk by the time the game quits.
        PlayerPrefs.SetInt(GameEnums.totalCoins, 77);
        Tap(host, "ExitCanvas/ExitInNoNet/PopUp/Panel/YesBtn");
        Assert.True(((RecordingDeviceBridge)DeviceBridge.Current).QuitRequested);
        Assert.Equal(77, new FileSettingsStore(folder).GetInt(GameEnums.totalCoins));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void On_a_page_with_a_back_button_it_goes_back_and_a_popup_goes_before_its_page()
    {
        var host = Start();
        host.RunFrames(2);
        SceneManager.LoadScene("Menu");
        host.RunSeconds(1f);
        Tap(host, "MenuCanvas/MenuPage/Levels");
        Assert.Equal(4, ShownPage());
        // The row's name shows who took the press, which the page number alone would not.
        Assert.Equal(BackKey.BackButtonRow, PressAndName(host));
        Assert.Equal(0, ShownPage());
        Assert.False(ExitPopHandler.instance!.isNativeExtiOpened); // one press, one thing

        Tap(host, "MenuCanvas/MenuPage/Settings");
        var settings = GameObject.Find("MenuCanvas/MenuPage/SettingsPopup")!;
        Assert.True(settings.activeSelf);
        // Two things could answer here, the popup and the menu beneath it with its exit question;
        // only the popup may.
        Back(host);
        Assert.False(settings.activeSelf);
        Assert.Equal(0, ShownPage());
        Assert.False(ExitPopHandler.instance!.isNativeExtiOpened);
    }

    [Fact]
    public void In_a_level_it_pauses_and_resumes_and_the_characters_page_goes_back_to_a_playable_level()
    {
        var host = Start(stored: 3);
        ToGame(host);
        Assert.Equal("Maingame_qel", SceneManager.GetActiveScene().name);
        Assert.Equal(0, ShownPage());

        Back(host);
        Assert.Equal(4, ShownPage());
        Assert.True(GameManager.isPause);
        Back(host);
        Assert.Equal(0, ShownPage());
        Assert.False(GameManager.isPause);

        // A press while the pause page is still popping in is swallowed, not passed down the table.
        host.Input.PressKey(host.Frame + 1, KeyCode.Escape);
        // Three frames bring the pause page up but leave it still animating when the second press
        // arrives. Had that press been passed on, the page would be back at 0 instead of 4.
        host.RunFrames(3);
        host.Input.PressKey(host.Frame + 1, KeyCode.Escape);
        host.RunSeconds(1f);
        Assert.Equal(4, ShownPage());
        Back(host);

        // Fish button, characters page, back, back: the level plays on with its pins.
        var gm = GameManager.Instance!;
        // Play is started directly, since gameActive has to be true before the detour for its
        // return to mean anything.
        gm.StartCoroutine(gm.BeginGame());
        host.RunSeconds(0.2f);
        Assert.True(GameManager.gameActive);
        Tap(host, "GameCanvas/InGamePage/FishButton");
        Assert.Equal(3, ShownPage());
        Assert.False(GameManager.gameActive);
        Back(host);
        Assert.Equal(4, ShownPage());
        // The way back from the characters leads through the pause page, so it takes a second
        // press before the level is active again.
        Back(host);
        Assert.Equal(0, ShownPage());
        Assert.False(GameManager.isPause);
        Assert.True(GameManager.gameActive);
    }

    [Fact]
    public void On_the_failed_page_it_leads_to_the_menu_and_the_complete_page_ignores_it()
    {
        var host = Start(stored: 3);
        ToGame(host);
        GameManager.Instance!.LevelFail();
        // The failed page comes up only after its own delay; the extra 0.7 s gives it time to open
        // and accept the press.
        host.RunSeconds(GameManager.FailPageDelaySeconds + 0.7f);
        Assert.Equal(1, ShownPage());
        Back(host);
        host.RunFrames(3);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        var g = Start(stored: 3);
        ToGame(g);
        // Set by hand, because LevelComplete is started here without a zone having worked out the
        // stars.
        UIHandlerBase.starsCollected = 3;
        GameManager.Instance!.StartCoroutine(GameManager.Instance.LevelComplete());
        g.RunSeconds(2f);
        Assert.Equal(2, ShownPage());
        // Null means that no row applies, so the press has nowhere to go and both page and scene
        // stay as they are.
        Assert.Null(PressAndName(g));
        Assert.Equal(2, ShownPage());
        Assert.Equal("Maingame_qel", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_row_added_in_front_takes_the_press_before_the_game_rows()
    {
        var host = Start();
        ToGame(host);
        var seen = 0;
        BackKey.Add(new BackKey.Row("web view", () => true, () => seen++));
        // The added row always applies. If it stood behind the game rows, the press would pause
        // the level and show page 4.
        Back(host);
        Assert.Equal(1, seen);
        Assert.Equal(0, ShownPage());
        // The table is static, so the reset has to drop added rows or they would go on taking
        // presses in later runs.
        GameState.ResetForNewRun();
        Assert.DoesNotContain(BackKey.Rows, r => r.Name == "web view");
    }

    /// <summary>
    /// The name is read before the press, because the press itself can change which rows apply. It
    /// is null when none does.
    /// </summary>
    private static string? PressAndName(HeadlessHost host)
    {
        // Which row a press goes to, then the press itself through the key.
        var name = BackKey.Rows.FirstOrDefault(r => r.Applies())?.Name;
        Back(host);
        return name;
    }
}
