/*
 * Runs each rewarded button twice, once with the video played out and once closed after two
 * seconds. Each switch case brings the game to its page, taps the button and sets paid, a check
 * that is only evaluated after the advert has closed. The common end closes the video, gives the
 * reward time to arrive and expects paid to be true just when the video was watched to its end.
 */
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using static Pinfish.Tests.Screens.RealScenes;

namespace Pinfish.Tests.Screens;

/// <summary>Each button that pays for a rewarded video, tapped in the real game scene over the
/// local network with the shipped creatives: watched to its end it pays, closed early it does not.</summary>
public class RewardedFeatureTests
{
    [Theory]
    [InlineData("coins", true)]
    [InlineData("coins", false)]
    [InlineData("chest", true)]
    [InlineData("chest", false)]
    [InlineData("double", true)]
    [InlineData("double", false)]
    public void A_video_watched_to_its_end_pays_what_its_button_offers(string feature, bool watchedToEnd)
    {
        var host = Start(stored: 3);
        AdNetworks.Install(host.Engine, new AdNetworks(AdvertSettings.Default, AdvertCreatives.Scan(Path.Combine(AppContext.BaseDirectory, "content")), 1));
        GameEntry.IntoGame(host);
        var ads = AdManager.instance!;
        ads.RotationVideoAdsList = [2];
        // The index is set again after the list is replaced, so that it belongs to the new list.
        ads.SetInitialAdIndex(false);
        Func<bool> paid;
        switch (feature)
        {
            case "coins":
                Tap(host, "GameCanvas/InGamePage/FishButton");
                Tap(host, "GameCanvas/CharactersPage/WatchForCoins");
                // This compares the whole balance, so it relies on the run starting without coins.
                paid = () => StoreManager.GetCoins() == 1000;
                break;
            case "chest":
                UIHandlerBase.Instance!.ShowPage(5);
                host.RunSeconds(1f);
                for (var i = 0; i < 3; i++) Tap(host, "GameCanvas/ChestPage/Panel/ChestGrid/Chest" + i);
                host.RunSeconds(3f);
                var chests = EngineObject.FindObjectOfType<ChestHandler>()!;
                // All three picks have to be used up first, since the reward is seen as this count
                // going back to 0.
                Assert.Equal(3, chests.chestsOpen);
                Tap(host, "GameCanvas/ChestPage/Panel/WatchVideoForKeys");
                paid = () => chests.chestsOpen == 0; // three more picks
                break;
            default:
                UIHandlerBase.starsCollected = 3;
                GameManager.Instance!.StartCoroutine(GameManager.Instance.LevelComplete());
                // The wait lets the level's own coins be paid before the balance is read;
                // otherwise they could be taken for the reward.
                host.RunSeconds(7f);
                var level = GameManager.coinsCollected;
                var before = StoreManager.GetCoins();
                // With zero coins the check below would hold without any reward, and the
                // early-close row would mean nothing.
                Assert.True(level > 0);
                Tap(host, "GameCanvas/LevelCompletePage/Panel/Card/DoubleCoins");
                paid = () => StoreManager.GetCoins() == before + level;
                break;
        }
        var screen = AdvertScreen.Current!;
        Assert.True(screen.IsShowing, "the button played no video");
        host.RunSeconds(watchedToEnd ? AdvertSettings.Default.RewardedSeconds + 0.1f : 2f);
        Assert.True(screen.Close());
        host.RunSeconds(3f);
        Assert.Equal(watchedToEnd, paid());
        // The handler must be gone after either outcome, so that a later video cannot pay for this
        // button.
        Assert.Null(ads.RewardSuccessEvent);
    }
}
