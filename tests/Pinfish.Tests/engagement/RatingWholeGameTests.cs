/*
 * Runs the app from start-up to the menu against a promotion server started by the test, then wins
 * level 2 and checks that the rating prompt comes before the complete page. The server reads a
 * temporary copy of the promo XML, edited to list level 2. The handlers are reached through static
 * instances, so the order matters: settings stored, menu reached, XML loaded, level played.
 */
using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Net;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Storage;
using Pinfish.PromoServer;
using Pinfish.Screens;
using Pinfish.Tests.Monetisation;

namespace Pinfish.Tests.Engagement;

/// <summary>The rating prompt in the whole game: configured by the promotion server, offered after
/// a listed level before the level-complete page.</summary>
public class RatingWholeGameTests
{
    [Fact]
    public async Task Winning_a_listed_level_offers_the_rating_1_s_later_and_the_complete_page_follows_its_close()
    {
        var folder = Directory.CreateTempSubdirectory("pinfish-promo-").FullName;
        try
        {
            var promo = Path.Combine(AppContext.BaseDirectory, "content", "promo");
            foreach (var file in Directory.GetFiles(promo, "*.xml")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            var common = Path.Combine(folder, "allcomman.xml");
            // The match is on exact text: if the copied file held another list, nothing would be
            // replaced, and the RatingPopInLevels check below would fail.
            File.WriteAllText(common, File.ReadAllText(common).Replace("RateInLvls=\"3_8_15\"", "RateInLvls=\"2\""));
            await using var server = await PromoServer.PromoServer.StartAsync(new PromoOptions { Port = 0, Folder = folder });
            using var remote = new HttpRemoteFiles(TransferLimits.Default);
            var store = new MemorySettingsStore();
            store.SetString(AdManager.WelcomeGiftKey, "true");
            // PlayStored opens the stored level, so 2 here leads to the level that is now listed.
            store.SetInt(GameEnums.levelsCompleted, 2);
            var f = new StartUpFixture(store, baseUrl: server.BaseUrl, remote: remote);
            Assert.True(f.RunToMenu(6f));
            Assert.True(f.Host.RunUntil(() => XMLLoadHandler.Instance is { IsXmlDataLoaded: true }, 5f));
            Assert.Equal([2], AdManager.instance!.RatingPopInLevels);

            LevelSelectionHandler.PlayStored();
            Assert.True(f.Host.RunUntil(() => GameManager.Instance is { ShownLevel: 2 }, 10f), "level 2 never showed");
            var gm = GameManager.Instance!;
            var ui = UIHandlerBase.Instance!;
            UIHandlerBase.starsCollected = 3;
            gm.StartCoroutine(gm.LevelComplete());
            // The level controller leaves the complete page with the scheduler, which offers the prompt 1 s later.
            Assert.True(f.Host.RunUntil(() => AdManager.instance.RateSuccessEvent != null, 5f), "the rating check never came");
            // Measured on the engine's clock from the moment RateSuccessEvent is set; 0.95 to 1.1
            // leaves room around 1 s for whole frames.
            var askedAt = f.Host.Engine.Clock.Time;
            Assert.True(f.Host.RunUntil(() => RatePopHandler.instance is { IsOpen: true }, 3f), "no rating prompt");
            Assert.InRange(f.Host.Engine.Clock.Time - askedAt, 0.95, 1.1);
            Assert.Equal("Enjoying Pinfish? Rate us five stars!", RatePopHandler.instance!.Desc!.text);
            // Three seconds are ample for the page to open if the prompt did not hold it back.
            f.Host.RunSeconds(3f);
            Assert.False(ui.PageAt(2) is { activeSelf: true }, "the complete page opened under the prompt");

            var rate = RatePopHandler.instance!;
            rate.StarClick(3);
            rate.ThankYouClick();
            Assert.True(f.Host.RunUntil(() => ui.PageAt(2) is { activeSelf: true }, 3f), "no complete page after the prompt");
            Assert.Equal("true", PlayerPrefs.GetString(AdManager.IsRatedKey, "false"));
            f.Detach();
        }
        finally
        {
            // The server is declared inside the try block, so it is disposed before its folder is
            // deleted, even after a failed check.
            Directory.Delete(folder, true);
        }
    }
}
