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
        host.RunSeconds(5.3f);
        GameManager.completesForUpgrade = 9;
        UIHandlerBase.starsCollected = 3;
        GameManager.Instance!.StartCoroutine(GameManager.Instance.LevelComplete());
        host.RunSeconds(7f);
        Tap(host, "GameCanvas/LevelCompletePage/Panel/Card/Next");
        Assert.Equal(3, ShownPage());
        Back(host);
        host.RunFrames(3);
        Assert.Equal(6, GameManager.Instance!.ShownLevel);
        Assert.True(GameManager.Instance.InPlay);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.6f)]
    public void Store_then_great_leaves_the_characters_page_shown_however_quick_the_taps(float wait)
    {
        var host = Start(stored: 3);
        host.RunSeconds(5.3f);
        Tap(host, "GameCanvas/InGamePage/FishButton");
        Assert.Equal(3, ShownPage());
        TapNow(host, "GameCanvas/CharactersPage/Store");
        // GREAT! as soon as the store takes taps (the quickest player), or a little later.
        var great = GameObject.Find("GameCanvas/FishUnlockPage/Panel/Card/Close")!.GetComponent<Pinfish.Platform.UI.Button>()!;
        Assert.True(host.RunUntil(() => great.IsInteractable(), 1f));
        host.RunSeconds(wait);
        TapNow(host, "GameCanvas/FishUnlockPage/Panel/Card/Close");
        host.RunSeconds(1.5f);
        Assert.Equal(3, ShownPage());
    }

    [Fact]
    public void Of_two_switches_close_together_the_later_one_is_shown()
    {
        var host = Start(stored: 3);
        host.RunSeconds(5.3f);
        var ui = UIHandlerBase.Instance!;
        ui.ShowPage(1, 0.3f);
        host.RunFrames(2);
        ui.ShowPage(4);
        host.RunSeconds(1f);
        Assert.Equal(4, ShownPage());
    }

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
    private static List<string> Toasts => ((Pinfish.Platform.Services.RecordingDeviceBridge)Pinfish.Platform.Services.DeviceBridge.Current).Toasts;

    [Fact]
    public void Without_a_video_or_the_coins_the_characters_and_chest_buttons_say_why()
    {
        var host = Start(stored: 3);
        host.RunSeconds(5.3f);
        Tap(host, "GameCanvas/InGamePage/FishButton");
        Tap(host, "GameCanvas/CharactersPage/WatchForCoins");
        Assert.Equal([Pinfish.Screens.VideoOffer.NoVideo], Toasts);
        Tap(host, "GameCanvas/CharactersPage/Cards/Next");
        Tap(host, "GameCanvas/CharactersPage/BuyBtn");
        Assert.StartsWith("Not enough coins: ", Toasts[^1]);
        Assert.Equal(0, StoreManager.GetCoins());

        UIHandlerBase.Instance!.ShowPage(5);
        host.RunSeconds(1f);
        for (var i = 0; i < 3; i++) Tap(host, "GameCanvas/ChestPage/Panel/ChestGrid/Chest" + i);
        host.RunSeconds(3f);
        Tap(host, "GameCanvas/ChestPage/Panel/WatchVideoForKeys");
        Assert.Equal(Pinfish.Screens.VideoOffer.NoVideo, Toasts[^1]);
    }
}
