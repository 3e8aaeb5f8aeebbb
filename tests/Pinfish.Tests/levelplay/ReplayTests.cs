using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;
using static Pinfish.Tests.Screens.RealScenes;

namespace Pinfish.Tests.Levelplay;

/// <summary>Choosing an open level on the level-selection page and playing on from it, through the
/// real pages: a replay never moves the stored level, earns no key, and its "next" goes on.</summary>
public class ReplayTests
{
    private static void Win(HeadlessHost host, int stars)
    {
        UIHandlerBase.starsCollected = stars;
        GameManager.Instance!.StartCoroutine(GameManager.Instance.LevelComplete());
        host.RunSeconds(7f);
        Assert.Equal(2, ShownPage());
    }

    private static HeadlessHost LevelSelection(int stored)
    {
        var host = Start(stored);
        host.RunFrames(2);
        SceneManager.LoadScene("Menu");
        host.RunSeconds(1f);
        Tap(host, "MenuCanvas/MenuPage/Levels");
        return host;
    }

    private static int Playing(HeadlessHost host)
    {
        host.RunFrames(3);
        Assert.Equal("Maingame_qel", SceneManager.GetActiveScene().name);
        return GameManager.Instance!.ShownLevel;
    }

    private static int GoldStars(int level) =>
        LevelSelectionHandler.Instance!.lvlButtons[level - 1].transform.Find("select")!.gameObject
            .GetComponentsInChildren<Image>(true).Count(i => i.gameObject.name.StartsWith("Star") && i.color == UiPalette.StarGold);

    [Fact]
    public void A_tapped_open_level_plays_as_a_replay_and_next_retry_and_replay_go_on_from_it_without_moving_the_stored_level()
    {
        var host = LevelSelection(stored: 7);
        PlayerPrefs.SetInt(LevelStars.Key(3), 2);
        LevelSelectionHandler.Instance!.RefreshVisualButtons();
        Assert.Equal((2, 0), (GoldStars(3), GoldStars(5)));
        Assert.False(LevelSelectionHandler.Instance.lvlButtons[7].IsInteractable()); // level 8 stays locked

        Tap(host, "MenuCanvas/LevelSelectionPage/Window/Strip/Level3");
        Assert.Equal(3, Playing(host));
        Assert.True(GameManager.Instance!.IsReplay);

        // A win with fewer stars keeps the best, counts no key and leaves the career where it was.
        Win(host, stars: 1);
        Assert.Equal((7, 2, 0), (PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1), LevelStars.Read(3), GameManager.totalCompletes));
        Tap(host, "GameCanvas/LevelCompletePage/Panel/Card/Next");
        Assert.Equal(4, Playing(host));

        // Lost, retried: the same level again.
        host.RunSeconds(0.5f);
        GameManager.Instance!.LevelFail();
        host.RunSeconds(GameManager.FailPageDelaySeconds + 0.7f);
        Tap(host, "GameCanvas/LevelFailedPage/Panel/Card/Retry");
        Assert.Equal(4, Playing(host));

        // Won, then replayed from the complete page: level 4 again, the stored level untouched.
        Win(host, stars: 3);
        Assert.Equal(3, LevelStars.Read(4));
        Tap(host, "GameCanvas/LevelCompletePage/Panel/Card/Replay");
        Assert.Equal(4, Playing(host));
        Assert.Equal(7, PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));

        // The menu's play button goes back to where the career stands, which plays as usual.
        SceneManager.LoadScene("Menu");
        host.RunSeconds(1f);
        Tap(host, "MenuCanvas/MenuPage/Play");
        Assert.Equal(7, Playing(host));
        Assert.False(GameManager.Instance!.IsReplay);
        Win(host, stars: 2);
        Assert.Equal(8, PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
        Assert.Equal(1, GameManager.totalCompletes);
    }

    [Fact]
    public void Replaying_the_level_just_below_the_stored_one_and_winning_it_unlocks_nothing()
    {
        var host = LevelSelection(stored: 5);
        Tap(host, "MenuCanvas/LevelSelectionPage/Window/Strip/Level4");
        Assert.Equal(4, Playing(host));
        Win(host, stars: 3);
        Assert.Equal(5, PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1));
        Tap(host, "GameCanvas/LevelCompletePage/Panel/Card/Next");
        Assert.Equal(5, Playing(host));
        Assert.False(GameManager.Instance!.IsReplay);
    }

    [Fact]
    public void A_replay_of_level_6_opens_no_vehicle_popup_and_leaves_the_bar_where_the_career_stands()
    {
        var host = LevelSelection(stored: 10);
        Tap(host, "MenuCanvas/LevelSelectionPage/Window/Strip/Level6");
        Assert.Equal(6, Playing(host));
        Win(host, stars: 3);
        host.RunSeconds(4f);
        var ui = (UiHandler)UIHandlerBase.Instance!;
        Assert.False(ui.TruckPOp!.activeSelf);
        Assert.Equal(2, ui.VehiclePicture);
        Assert.Equal(VehicleBar.For(10, 6).Start, ui.VehicleFill, 3);
    }
}
