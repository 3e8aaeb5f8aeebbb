/*
 * Runs the game from start-up through the menu and level 1 to the level-complete page, with its
 * adverts coming from a local promotion server. Each test gives StartUpFixture an in-memory
 * settings store, the server's address and a temporary data folder, then moves the host on until a
 * condition holds or a time limit passes. Levels are not played: the tests set the stars and start
 * LevelComplete themselves. Order matters, since a video has to be on the disk before the page
 * that plays it opens.
 */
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
            // The advert can't be closed as soon as it appears, so the test waits for its close
            // button before closing it.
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
            // The page has to show the very texture the loader stored for this index, not merely
            // one of the same size.
            Assert.Same(ads.MgImgList[shown], picture);
            // A texture may hold its data either encoded or as raw pixels, so either will do; the
            // pattern also fails when both are null or the data is empty.
            Assert.True(picture!.width > 1 && (picture.EncodedBytes ?? picture.Pixels) is { Length: > 0 });
            ads.HideLCMoreGames();

            // Both mini-game videos are on the disk before the first level is won.
            Assert.True(f.Host.RunUntil(() => ads.MiniGameAdsDownloadedIndexList.Count == 2, 8f), "the mini-game videos never arrived");
            LevelSelectionHandler.PlayStored();
            Assert.True(f.Host.RunUntil(() => GameManager.Instance is { ShownLevel: 1 }, 10f), "level 1 never showed");
            var gm = GameManager.Instance!;
            // Set by hand because nobody plays the level; it has to be in place before the
            // coroutine runs.
            UIHandlerBase.starsCollected = 3;
            gm.StartCoroutine(gm.LevelComplete());
            var ui = UIHandlerBase.Instance!;
            Assert.True(f.Host.RunUntil(() => ui.PageAt(2) is { activeInHierarchy: true }, 8f), "no level-complete page");
            // The search includes inactive objects, because the panel stays hidden until its video
            // has a first frame.
            var mini = ui.PageAt(2)!.GetComponentInChildren<MiniVideoAdController>(true)!;
            Assert.True(f.Host.RunUntil(() => mini.IsShowing, 5f), "the mini-game video never played on the level-complete page");
            var film = mini.m_rawImage!.texture!;
            // Version grows as new frames reach the texture, so a higher number half a second
            // later proves that the film moves and is not a still picture.
            var version = film.Version;
            f.Host.RunSeconds(0.5f);
            Assert.True(film.Version > version, "the mini-game video stands still");
            // The turn follows the order in which the two videos arrived, which can differ from
            // run to run, so only the common start of the link is checked.
            Assert.StartsWith("market://details?id=org.pinfish.", mini.LinkToOpen);
            f.Detach();
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [FfmpegFact]
    public async Task A_level_complete_turn_of_the_game_advert_plays_the_video_its_preload_fetched()
    {
        var folder = Directory.CreateTempSubdirectory("pinfish-promo-").FullName;
        var data = Directory.CreateTempSubdirectory("pinfish-promo-game-").FullName;
        try
        {
            var promo = Path.Combine(AppContext.BaseDirectory, "content", "promo");
            // The test works on its own copy because it rewrites a document, and the shared
            // content has to stay as it is for the other tests. Only the documents and the videos
            // are copied, not the pictures.
            foreach (var file in Directory.GetFiles(promo, "*.xml")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            Directory.CreateDirectory(Path.Combine(folder, "video"));
            foreach (var file in Directory.GetFiles(Path.Combine(promo, "video"))) File.Copy(file, Path.Combine(folder, "video", Path.GetFileName(file)));
            var common = Path.Combine(folder, "allcomman.xml");
            // Leaves the game's own advert, code 5, as the sole entry of the rotation, so the next
            // interstitial turn can't fall to a network.
            File.WriteAllText(common, File.ReadAllText(common).Replace("RotationType=\"2_4_5\"", "RotationType=\"5\""));
            await using var server = await PromoServer.PromoServer.StartAsync(new PromoOptions { Port = 0, Folder = folder });
            using var remote = new HttpRemoteFiles(TransferLimits.Default);
            var store = new MemorySettingsStore();
            store.SetString(AdManager.WelcomeGiftKey, "true");
            store.SetInt(AdManager.SessionCountKey, 1); // the second run: interstitials are on
            var f = new StartUpFixture(store, baseUrl: server.BaseUrl, remote: remote, dataFolder: data);
            Assert.True(f.RunToMenu(6f));
            Assert.True(f.Host.RunUntil(() => XMLLoadHandler.Instance is { IsXmlDataLoaded: true }, 5f));
            var ads = AdManager.instance!;
            // Guards the edit above: Replace changes nothing when its text is not found, and the
            // rotation would then still be 2, 4, 5.
            Assert.Equal([5], ads.RotationAdsList);
            MenuAdPageHandler.instance?.Close();

            // The level's start preloads the turn: the current game advert's video is fetched.
            LevelSelectionHandler.PlayStored();
            Assert.True(f.Host.RunUntil(() => GameManager.Instance is { ShownLevel: 1 }, 10f), "level 1 never showed");
            var player = VideoController.instance!;
            // Fetching is null until the preload begins, and a failed task counts as completed
            // too; that is why the file itself is checked next.
            Assert.True(f.Host.RunUntil(() => player.Fetching is { IsCompleted: true }, 8f), "the game advert's video was never fetched");
            Assert.True(File.Exists(Path.Combine(data, "downloads", "ReefRacerAd.MP4")));

            // NEXT on the level-complete page is the scheduler's turn: the video plays over the
            // game, the close button locked.
            var gm = GameManager.Instance!;
            UIHandlerBase.starsCollected = 3;
            gm.StartCoroutine(gm.LevelComplete());
            var ui = UIHandlerBase.Instance!;
            Assert.True(f.Host.RunUntil(() => ui.PageAt(2) is { activeInHierarchy: true }, 8f), "no level-complete page");
            var next = ui.PageAt(2)!.GetComponentsInChildren<Pinfish.Platform.UI.Button>(true).First(b => b.name == "Next");
            // The click below is invoked directly on the button, so this wait stands in for a
            // player who could press it only when it is active and usable.
            Assert.True(f.Host.RunUntil(() => next.IsInteractable() && next.isActiveAndEnabled, 8f), "NEXT never came");
            f.Host.RunSeconds(3f); // the page's presentation runs its course
            next.onClick.Invoke();
            var page = GameAdController.Instance!;
            Assert.True(f.Host.RunUntil(() => page.IsOpen, 8f), "the game advert never played");
            Assert.True(player.m_videoPlayer!.IsPlaying);
            Assert.False(page.CloseUsable);
            Assert.Equal(1, ads.GameAdIndex); // the next turn plays the next game's video
            // The close button is locked for 5 s; the extra 0.2 s is the margin for the time step.
            Assert.True(f.Host.RunUntil(() => page.CloseUsable, 5.2f), "the close button stayed locked");
            page.CloseBtn!.onClick.Invoke();
            Assert.False(page.IsOpen);
            f.Detach();
        }
        finally
        {
            Directory.Delete(folder, true);
            Directory.Delete(data, true);
        }
    }
}
