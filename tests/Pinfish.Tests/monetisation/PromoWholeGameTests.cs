using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Net;
using Pinfish.Platform.Storage;
using Pinfish.PromoServer;
using Pinfish.Screens;

namespace Pinfish.Tests.Monetisation;

/// <summary>The cross-promotion in the whole game, fed by the promotion server on this machine.</summary>
public class PromoWholeGameTests
{
    [FfmpegFact]
    public async Task The_menu_advert_the_more_games_picture_and_the_mini_game_video_all_come_from_the_server()
    {
        var data = Directory.CreateTempSubdirectory("pinfish-promo-game-").FullName;
        try
        {
            var promo = Path.Combine(AppContext.BaseDirectory, "content", "promo");
            await using var server = await PromoServer.PromoServer.StartAsync(new PromoOptions { Port = 0, Folder = promo });
            using var remote = new HttpRemoteFiles(TransferLimits.Default);
            var store = new MemorySettingsStore();
            store.SetString(AdManager.WelcomeGiftKey, "true");
            store.SetInt(AdManager.SessionCountKey, 1); // this is the second run: no first-run delay
            var f = new StartUpFixture(store, baseUrl: server.BaseUrl, remote: remote, dataFolder: data);
            Assert.True(f.RunToMenu(6f));

            // The menu opens under the advert of one of the maker's games.
            var menuAd = MenuAdPageHandler.instance!;
            Assert.True(f.Host.RunUntil(() => menuAd.IsShown, 4f), "no menu advert after start-up");
            Assert.True(menuAd.HoldsImage);
            Assert.True(f.Host.RunUntil(() => menuAd.CloseUsable, 4f));
            menuAd.Close();

            // The more-games page shows a downloaded picture.
            Assert.True(f.Host.RunUntil(() => MoreGamesHandler.Instance is { IsCreatedMGList: true }, 8f), "the more-games pictures never all arrived");
            var ads = AdManager.instance!;
            ads.ShowLCMoreGames();
            var more = MoreGamesHandler.Instance!;
            Assert.True(more.IsOpen);
            var shown = more.ShownIndex;
            var picture = more.PictureOf(shown)!.texture;
            Assert.NotNull(picture);
            Assert.Same(ads.MgImgList[shown], picture);
            Assert.True(picture!.width > 1 && (picture.EncodedBytes ?? picture.Pixels) is { Length: > 0 });
            ads.HideLCMoreGames();

            // Both mini-game videos are on the disk before the first level is won.
            Assert.True(f.Host.RunUntil(() => ads.MiniGameAdsDownloadedIndexList.Count == 2, 8f), "the mini-game videos never arrived");
            LevelSelectionHandler.PlayStored();
            Assert.True(f.Host.RunUntil(() => GameManager.Instance is { ShownLevel: 1 }, 10f), "level 1 never showed");
            var gm = GameManager.Instance!;
            UIHandlerBase.starsCollected = 3;
            gm.StartCoroutine(gm.LevelComplete());
            var ui = UIHandlerBase.Instance!;
            Assert.True(f.Host.RunUntil(() => ui.PageAt(2) is { activeInHierarchy: true }, 8f), "no level-complete page");
            var mini = ui.PageAt(2)!.GetComponentInChildren<MiniVideoAdController>(true)!;
            Assert.True(f.Host.RunUntil(() => mini.IsShowing, 5f), "the mini-game video never played on the level-complete page");
            var film = mini.m_rawImage!.texture!;
            var version = film.Version;
            f.Host.RunSeconds(0.5f);
            Assert.True(film.Version > version, "the mini-game video stands still");
            Assert.StartsWith("market://details?id=org.pinfish.", mini.LinkToOpen);
            f.Detach();
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
