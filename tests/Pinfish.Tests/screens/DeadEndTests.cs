/*
 * Follows taps, delayed page switches and very short presses through the real scenes, and checks
 * that the player ends on the right page, with buttons that work or explain themselves. Start and
 * ToGame, from RealScenes, bring up a run with stored progress; Tap or a raw screen tap then
 * drives it, and ShownPage, a button's state or a recorded toast gives the answer. Raw taps serve
 * where the state a few frames later matters. In a level page 1 is failed, 3 characters, 4 pause
 * and 5 the chests; in the menu 4 is the level selection.
 */
using BaseGame;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using static Pinfish.Tests.Screens.RealScenes;

namespace Pinfish.Tests.Screens;

/// <summary>Every way through the pages ends somewhere playable, whatever the timing of the taps.</summary>
public class DeadEndTests
{
    [Fact]
    public void After_the_tenth_win_the_characters_page_back_starts_the_next_level()
    {
        var host = Start(stored: 5);
        ToGame(host);
        // Nine wins are counted already, so the completion below is the tenth, and Next leads to
        // the characters page instead of straight to a level.
        GameManager.completesForUpgrade = 9;
        UIHandlerBase.starsCollected = 3;
        GameManager.Instance!.StartCoroutine(GameManager.Instance.LevelComplete());
        host.RunSeconds(7f);
        Tap(host, "GameCanvas/LevelCompletePage/Panel/Card/Next");
        Assert.Equal(3, ShownPage());
        Back(host);
        host.RunFrames(3);
        // The stored progress was 5, so moving on means level 6; InPlay adds that the level can be
        // played and is not merely loaded.
        Assert.Equal(6, GameManager.Instance!.ShownLevel);
        Assert.True(GameManager.Instance.InPlay);
    }

    /// <summary>
    /// The wait is counted from the moment the close button first takes taps, not from the opening
    /// of the store.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.6f)]
    public void Store_then_great_leaves_the_characters_page_shown_however_quick_the_taps(float wait)
    {
        var host = Start(stored: 3);
        ToGame(host);
        Tap(host, "GameCanvas/InGamePage/FishButton");
        Assert.Equal(3, ShownPage());
        // TapNow runs just three frames afterwards, so the wait for the close button below begins
        // while the store is only starting to open.
        TapNow(host, "GameCanvas/CharactersPage/Store");
        // GREAT! as soon as the store takes taps (the quickest player), or a little later.
        var great = GameObject.Find("GameCanvas/FishUnlockPage/Panel/Card/Close")!.GetComponent<Pinfish.Platform.UI.Button>()!;
        Assert.True(host.RunUntil(() => great.IsInteractable(), 1f));
        host.RunSeconds(wait);
        TapNow(host, "GameCanvas/FishUnlockPage/Panel/Card/Close");
        // Long enough for the store's opening and its closing both to play out, so that a late
        // switch would show up in the page number.
        host.RunSeconds(1.5f);
        Assert.Equal(3, ShownPage());
    }

    [Fact]
    public void Of_two_switches_close_together_the_later_one_is_shown()
    {
        var host = Start(stored: 3);
        ToGame(host);
        var ui = UIHandlerBase.Instance!;
        // This switch is due after 0.3 s, and page 4 is asked for two frames later, at about 0.03
        // s. One second is past both, so the pending switch must have given way to the newer one
        // or page 1 would show.
        ui.ShowPage(1, 0.3f);
        host.RunFrames(2);
        ui.ShowPage(4);
        host.RunSeconds(1f);
        Assert.Equal(4, ShownPage());
    }

    /// <summary>
    /// Returns without tapping when the path finds nothing, and the caller then learns of it only
    /// through its own assertions. The short run leaves a page change still under way, which is
    /// what the quick-tap checks need.
    /// </summary>
    private static void TapNow(HeadlessHost host, string path)
    {
        var go = GameObject.Find(path);
        if (go == null) return;
        host.TapScreen(Pinfish.Platform.UI.UiSystem.Of(host.Engine).ScreenPointOf(go.GetComponent<Pinfish.Platform.UI.RectTransform>()!));
        host.RunFrames(3);
    }
}

/// <summary>Buttons that can do nothing say why.</summary>
public class SilentButtonTests
{
    /// <summary>
    /// Looked up on each use, so it reads the bridge of the run in progress. The cast relies on the
    /// real scenes running with the recording bridge.
    /// </summary>
    private static List<string> Toasts => ((Pinfish.Platform.Services.RecordingDeviceBridge)Pinfish.Platform.Services.DeviceBridge.Current).Toasts;

    [Fact]
    public void Without_a_video_or_the_coins_the_characters_and_chest_buttons_say_why()
    {
        var host = Start(stored: 3);
        ToGame(host);
        Tap(host, "GameCanvas/InGamePage/FishButton");
        Tap(host, "GameCanvas/CharactersPage/WatchForCoins");
        // The whole list is compared, so this also shows that the tap before it raised no toast.
        Assert.Equal([Pinfish.Screens.VideoOffer.NoVideo], Toasts);
        Tap(host, "GameCanvas/CharactersPage/Cards/Next");
        Tap(host, "GameCanvas/CharactersPage/BuyBtn");
        // With no coins the card reached by Next cannot be bought. Only the start of the message
        // is compared, which leaves the rest free to change.
        Assert.StartsWith("Not enough coins: ", Toasts[^1]);
        Assert.Equal(0, StoreManager.GetCoins());

        UIHandlerBase.Instance!.ShowPage(5);
        host.RunSeconds(1f);
        for (var i = 0; i < 3; i++) Tap(host, "GameCanvas/ChestPage/Panel/ChestGrid/Chest" + i);
        host.RunSeconds(3f);
        Tap(host, "GameCanvas/ChestPage/Panel/WatchVideoForKeys");
        // The list already holds the earlier messages, so only the newest one is compared.
        Assert.Equal(Pinfish.Screens.VideoOffer.NoVideo, Toasts[^1]);
    }
}

/// <summary>The page changes and the one-tap guard as the player sees them, frame by frame.</summary>
public class PageChangeTests
{
    [Fact]
    public void From_the_menu_to_the_level_selection_no_frame_shows_both_pages()
    {
        var host = Start(stored: 3);
        host.RunFrames(2);
        SceneManager.LoadScene("Menu");
        host.RunSeconds(1f);
        var ui = UIHandlerBase.Instance!;
        var levels = GameObject.Find("MenuCanvas/MenuPage/Levels")!;
        host.TapScreen(Pinfish.Platform.UI.UiSystem.Of(host.Engine).ScreenPointOf(levels.GetComponent<Pinfish.Platform.UI.RectTransform>()!));
        // The check comes before each frame is run, so the state straight after the tap is
        // included. Forty frames are about 0.67 s, and the assertion after the loop makes sure
        // that the switch did happen within them; without it a dead button would pass.
        for (var frame = 0; frame < 40; frame++)
        {
            Assert.False(ui.PageAt(0)!.activeSelf && ui.PageAt(4)!.activeSelf, $"both pages on frame {frame}");
            host.RunFrames(1);
        }
        Assert.True(ui.PageAt(4)!.activeSelf);
    }

    [Fact]
    public void A_guarded_button_takes_one_tap_per_showing_of_its_page()
    {
        var host = Start(stored: 3);
        ToGame(host);
        Tap(host, "GameCanvas/InGamePage/Pause");
        var resume = GameObject.Find("GameCanvas/PausePage/Panel/Card/Resume")!.GetComponent<Pinfish.Platform.UI.Button>()!;
        // Two taps in quick succession: the first resumes, the second finds the button closed.
        host.TapScreen(Pinfish.Platform.UI.UiSystem.Of(host.Engine).ScreenPointOf(resume.GetComponent<Pinfish.Platform.UI.RectTransform>()!));
        host.RunFrames(2);
        // The button closes within two frames of the tap, long before the second allowed for the
        // page change, so a repeated tap in that gap cannot act.
        Assert.False(resume.interactable);
        host.RunSeconds(1f);
        Assert.Equal(0, ShownPage());
        Tap(host, "GameCanvas/InGamePage/Pause");
        Assert.Equal(4, ShownPage());
        Assert.True(resume.IsInteractable()); // usable again on the next showing
    }
}

public class SettingsPageTests
{
    [Fact]
    public void The_settings_page_opens_the_policies_and_resets_the_progress_only_when_asked_twice()
    {
        var host = Start(stored: 9);
        Pinfish.Platform.Storage.PlayerPrefs.SetInt(Pinfish.LevelPlay.LevelStars.Key(4), 3);
        StoreManager.AddCoins(250, false);
        host.RunFrames(2);
        SceneManager.LoadScene("Menu");
        host.RunSeconds(1f);
        // Set after the menu has loaded, so the addresses have to be read when the buttons are
        // tapped.
        Pinfish.Monetisation.BuildSettings.Current = new Pinfish.Monetisation.BuildSettings
        {
            Privacypolicyurl = "https://pinfish.example/privacy",
            Termofserviceurl = "https://pinfish.example/terms",
        };
        Tap(host, "MenuCanvas/MenuPage/Settings");
        const string card = "MenuCanvas/MenuPage/SettingsPopup/Panel/Card/";
        Tap(host, card + "Privacy");
        Tap(host, card + "Terms");
        var bridge = (Pinfish.Platform.Services.RecordingDeviceBridge)Pinfish.Platform.Services.DeviceBridge.Current;
        Assert.Equal(["https://pinfish.example/privacy", "https://pinfish.example/terms"], bridge.OpenedUrls);

        // Reset only asks; answering No leaves the stored 9 as it was.
        Tap(host, card + "Reset");
        Tap(host, "MenuCanvas/MenuPage/SettingsPopup/ResetConfirm/Panel/Card/No");
        Assert.Equal(9, Pinfish.Platform.Storage.PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
        Tap(host, card + "Reset");
        Tap(host, "MenuCanvas/MenuPage/SettingsPopup/ResetConfirm/Panel/Card/Yes");
        // 1 is also the default given to GetInt, so this holds whether the reset writes 1 or
        // removes the key. Stars go with the progress, while the 250 coins are kept.
        Assert.Equal(1, Pinfish.Platform.Storage.PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
        Assert.Equal(0, Pinfish.LevelPlay.LevelStars.Read(4));
        Assert.Equal(250, StoreManager.GetCoins());
    }
}

/// <summary>Presses that begin and end between two frames still count.</summary>
public class QuickPressTests
{
    [Fact]
    public void A_tap_and_a_back_key_press_over_before_the_frame_looked_still_work()
    {
        var host = Start(stored: 3);
        host.RunFrames(2);
        SceneManager.LoadScene("Menu");
        host.RunSeconds(1f);
        var levels = GameObject.Find("MenuCanvas/MenuPage/Levels")!;
        // Press and release belong to the same frame, so input code that looked only at whether
        // the pointer is held down would see nothing.
        host.Input.QuickTap(host.Frame + 1, Pinfish.Platform.UI.UiSystem.Of(host.Engine).ScreenPointOf(levels.GetComponent<Pinfish.Platform.UI.RectTransform>()!));
        host.RunSeconds(1f);
        Assert.Equal(4, ShownPage());

        // Sent from the level selection, so a missed key press would leave page 4 showing.
        host.Input.QuickKey(host.Frame + 1, Pinfish.Platform.Input.KeyCode.Escape);
        host.RunSeconds(1f);
        Assert.Equal(0, ShownPage());
    }
}
