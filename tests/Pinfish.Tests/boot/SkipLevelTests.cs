using System.Numerics;
using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Boot;

/// <summary>Skipping a level as a player does it: lose it three times in a row, take the failed
/// page's offer, watch the rewarded video (or close it early).</summary>
public class SkipLevelTests
{
    private static readonly Vector2 LosePin = new(2, 3);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_failures_of_level_3_offer_the_skip_and_a_video_watched_to_its_end_lands_on_level_4(bool watchedToEnd)
    {
        using var f = new BootFixture("win", "win", "win", "win", "win");
        var (_, host, _) = BootFixture.Start(new LaunchOptions { Level = 3, DataDir = f.DataDir }, f.DataDir, f.Registry());
        try
        {
            Pinfish.Tests.Screens.GameEntry.IntoGame(host);
            GameManager? last = null;
            for (var attempt = 1; attempt <= 3; attempt++)
            {
                Assert.True(host.RunUntil(() => GameManager.Instance is { ShownLevel: 3 } gm && gm != last && LevelHandler.CanPluck, 15f), $"attempt {attempt} never started");
                last = GameManager.Instance;
                host.TapWorld(LosePin);
                Assert.True(host.RunUntil(() => FailedPage()?.activeInHierarchy == true, 5f), $"attempt {attempt}: no failed page");
                host.RunSeconds(0.5f);
                var skip = Ui.skipLevel!;
                Assert.Equal(attempt == 3, skip.activeInHierarchy);
                if (attempt < 3) Ui.OnlyRetry(false); // the scene reloads: the streak must survive it
            }
            Assert.Equal(3, StoredLevel.Read());
            Assert.Equal(1, PlayerPrefs.GetInt("3_Start", 0));
            Assert.Equal(1, PlayerPrefs.GetInt("3_Fail", 0));

            // The default rewarded rotation starts with a source that has no network: the first tap
            // plays nothing (and says so), the second plays network A's video.
            PressSkip();
            host.RunFrames(2);
            Assert.False(AdvertScreen.Current is { IsShowing: true });
            Assert.Equal(Pinfish.Screens.VideoOffer.NoVideo, ((Pinfish.Platform.Services.RecordingDeviceBridge)Pinfish.Platform.Services.DeviceBridge.Current).Toasts[^1]);
            PressSkip();
            host.RunFrames(2);
            var screen = AdvertScreen.Current!;
            Assert.True(screen.IsShowing);
            Assert.Equal(Pinfish.Platform.Services.AdvertKind.Rewarded, screen.Kind);
            host.RunSeconds(watchedToEnd ? Pinfish.Platform.Services.AdvertSettings.Default.RewardedSeconds + 0.1f : 3f);
            Assert.True(screen.Close());

            if (watchedToEnd)
            {
                Assert.True(host.RunUntil(() => GameManager.Instance is { ShownLevel: 4 }, 10f), "the skip did not load level 4");
                Assert.Equal(4, StoredLevel.Read());
                Assert.Equal(0, FailStreak.Of(3));
                Assert.Equal(1, PlayerPrefs.GetInt("4_Start", 0)); // level 4 reports its own start
            }
            else
            {
                host.RunSeconds(2f);
                Assert.Equal(3, LevelSelectionHandler.currentLevel);
                Assert.Equal(3, StoredLevel.Read());
                Assert.True(FailedPage()!.activeInHierarchy);
                Assert.True(Ui.skipLevel!.activeInHierarchy); // the offer stands
                Assert.Null(AdManager.instance!.RewardSuccessEvent);
                Assert.Equal(0, PlayerPrefs.GetInt("4_Start", 0));
            }
        }
        finally
        {
            host.Engine.Shutdown();
            GameState.ResetForNewRun();
        }
    }

    private static UiHandler Ui => (UiHandler)UIHandlerBase.Instance!;

    private static GameObject? FailedPage() => UIHandlerBase.Instance?.PageAt(1);

    private static void PressSkip()
    {
        var button = Ui.skipLevel!.GetComponent<Button>()!;
        Assert.True(button.IsInteractable(), "the skip button is not usable");
        button.Click();
    }
}
