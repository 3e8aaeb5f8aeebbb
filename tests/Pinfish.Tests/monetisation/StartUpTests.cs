/*
 * Starts the game's real scenes on a headless host, once per simulated launch, and checks when the
 * menu opens, how often it loads and what is stored on the way. Each test builds a StartUpFixture,
 * moves game time on through RunToMenu or the host, then reads MenuLoads and MenuOpenedAt. Handing
 * one settings store to several fixtures is what makes them successive launches of one install.
 * Each fixture subscribes to a static scene event when built, so a test calls Detach once it is
 * done with a launch.
 */
using Pinfish.Content.Scenes;
using Pinfish.Monetisation;
using Pinfish.Platform.Net;
using Pinfish.Platform.Storage;
using Pinfish.PromoServer;

namespace Pinfish.Tests.Monetisation;

public class StartUpTests
{
    private static string Promo => Path.Combine(AppContext.BaseDirectory, "content", "promo");

    /// <summary>
    /// Gives a new store in which the welcome page counts as accepted, so start-up goes on to the
    /// menu. The value is the text "true", the same one that the accept button writes in the
    /// first-run test. Nothing else is stored, so the session count begins from nothing.
    /// </summary>
    private static ISettingsStore Accepted()
    {
        var store = new MemorySettingsStore();
        store.SetString(AdManager.WelcomeGiftKey, "true");
        return store;
    }

    [Fact]
    public void A_first_run_shows_the_welcome_page_and_nothing_else_until_it_is_accepted_and_pays_the_gift_once()
    {
        var f = new StartUpFixture();
        // False is the wanted result: six seconds pass and the page still holds start-up back.
        Assert.False(f.RunToMenu(6f));
        var page = f.Welcome!;
        Assert.True(page.IsOpen);
        Assert.False(AdManager.instance!.Loading!.activeSelf);
        Assert.Equal(0, f.MenuLoads);

        // The handlers are called directly, not through a tap, so a button's interactable state
        // plays no part in these clicks.
        f.Click(page.Termsbuttonclicked);
        f.Click(page.Privacypolicyclicked);
        Assert.Equal(["https://pinfish.example/terms", "https://pinfish.example/privacy"], f.Device.OpenedUrls);

        // Claiming pays and closes; start-up opens the page again because it was not accepted.
        f.Click(page.claimBtnClick);
        Assert.Equal(page.WelcomeGiftReward, StoreManager.GetCoins());
        Assert.True(page.IsOpen);
        Assert.False(page.ClaimBtn!.interactable);
        f.Detach();

        // A restart before accepting shows it again, and a second claim pays nothing.
        var again = new StartUpFixture(f.Store);
        again.Host.RunFrames(3);
        Assert.True(again.Welcome!.IsOpen);
        Assert.False(again.Welcome.ClaimBtn!.interactable);
        // The direct call gets past the disabled button, so the handler itself has to refuse. The
        // coins still equal one gift, not two.
        again.Click(again.Welcome.claimBtnClick);
        Assert.Equal(again.Welcome.WelcomeGiftReward, StoreManager.GetCoins());

        again.Click(again.Welcome.Acceptbuttonclicked);
        Assert.Equal("true", again.Store.GetString(AdManager.WelcomeGiftKey, ""));
        Assert.True(again.RunToMenu(1f)); // offline build: no wait
        Assert.Equal(1, again.MenuLoads);
        again.Detach();
    }

    [Fact]
    public void Session_count_goes_1_2_3_over_three_launches()
    {
        // The one store carries the count from launch to launch; a store made inside the loop
        // would give 1 each time.
        var store = Accepted();
        foreach (var expected in new[] { 1, 2, 3 })
        {
            var f = new StartUpFixture(store);
            f.Host.RunFrames(2);
            Assert.Equal(expected, AdManager.instance!.SessionCount);
            Assert.Equal(expected, store.GetInt(AdManager.SessionCountKey, 0));
            f.Detach();
        }
    }

    [Fact]
    public void Without_a_base_address_the_menu_opens_at_once_and_nothing_is_fetched()
    {
        var remote = new MemoryRemote();
        var f = new StartUpFixture(Accepted(), remote: remote);
        Assert.True(f.RunToMenu(0.2f));
        // MenuOpenedAt is null until the menu loads, and a comparison with null is false, so this
        // also fails if the menu never opened.
        Assert.True(f.MenuOpenedAt < 0.1);
        Assert.Empty(remote.Requests);
        f.Detach();
    }

    [Fact]
    public void With_a_base_address_and_nothing_answering_the_menu_opens_at_4_s()
    {
        var remote = new MemoryRemote(); // every address: 404
        var f = new StartUpFixture(Accepted(), baseUrl: ConfigFixture.Base, remote: remote);
        Assert.True(f.RunToMenu(6f));
        // The margin around 4 s allows for the menu opening on a frame rather than at an exact
        // instant.
        Assert.InRange(f.MenuOpenedAt!.Value, 3.95, 4.1);
        Assert.Equal(1, f.MenuLoads);
        f.Detach();
    }

    [Fact]
    public void When_the_common_document_wants_no_menu_advert_the_menu_opens_as_soon_as_it_is_read()
    {
        var remote = new MemoryRemote();
        // This is the only address that answers. MenuAdInPages is 0, so there is no advert to wait
        // for and the 4 s wait is cut short.
        remote.Documents[ConfigFixture.Base + "allcomman.xml"] = ConfigFixture.Common(("AdIn", "<AdIn pages=\"1\" MenuAdInPages=\"0\" startFrom=\"0\" />"));
        var f = new StartUpFixture(Accepted(), baseUrl: ConfigFixture.Base, remote: remote);
        Assert.True(f.RunToMenu(6f));
        Assert.True(f.MenuOpenedAt < 0.2, $"opened at {f.MenuOpenedAt:0.00} s");
        // Shows that the early opening came after the document was read, not from start-up passing
        // over it.
        Assert.True(XMLLoadHandler.Instance!.IsXmlDataLoaded);
        f.Detach();
    }

    [Fact]
    public async Task With_the_promotion_server_answering_the_menu_opens_when_the_first_advert_picture_arrives_well_before_4_s()
    {
        // Port 0 lets the system pick a free port, so the address is taken from server.BaseUrl
        // afterwards. The 300 ms delay is aimed at the img/ path, which is why the menu is
        // expected no earlier than 0.3 s.
        await using var server = await PromoServer.PromoServer.StartAsync(new PromoOptions { Port = 0, Folder = Promo, LatencyMs = 300, FaultPath = "img/" });
        using var remote = new HttpRemoteFiles(TransferLimits.Default);
        var f = new StartUpFixture(Accepted(), baseUrl: server.BaseUrl, remote: remote);
        Assert.True(f.RunToMenu(6f));
        var ads = AdManager.instance!;
        Assert.NotNull(ads.MenuAdTextures[0]);
        Assert.InRange(f.MenuOpenedAt!.Value, 0.3, 2.0); // the picture's own 0.3 s, then at once
        Assert.Equal(0, ads.CurrentMenuAdIndex);
        Assert.Equal(1, f.MenuLoads);
        // The managers outlive the scene change and go on with the downloads.
        Assert.True(f.Host.RunUntil(() => ads.MiniGameAdsDownloadedIndexList.Count == 2, 10f));
        Assert.Equal(1, f.MenuLoads);
        f.Detach();
    }

    [Fact]
    public void Two_requests_finishing_in_one_frame_load_the_menu_once()
    {
        var f = new StartUpFixture(Accepted(), baseUrl: ConfigFixture.Base, remote: new MemoryRemote());
        f.Host.RunFrames(2);
        var ads = AdManager.instance!;
        // The first two requests have equal delays and so fall due together; the third is made
        // last but falls due first. Whichever finishes first loads the menu, and the others must
        // only be counted.
        ads.OpenMenuScene(0.5f);
        ads.OpenMenuScene(0.5f);
        ads.OpenMenuScene(0f);
        Assert.True(f.RunToMenu(6f));
        // RunToMenu stops soon after the menu opens. Five more seconds carry the run past the 4 s
        // mark, so start-up's own request has finished too before the loads are counted.
        f.Host.RunSeconds(5f);
        Assert.Equal(1, f.MenuLoads);
        Assert.Equal(4, ads.MenuRequestsFinished); // the three and start-up's own 4 s one
        f.Detach();
    }

    [FfmpegFact]
    public void The_splash_plays_first_and_start_up_waits_for_it()
    {
        // With no base address the menu would open at once, so any delay measured here comes from
        // the splash.
        var f = new StartUpFixture(Accepted(), splash: true);
        f.Host.RunFrames(2);
        var splash = Pinfish.Platform.Objects.GameObject.Find("SplashCanvas")!.GetComponent<SplashScreen>()!;
        Assert.True(splash.IsPlaying);
        Assert.Equal(0, AdManager.instance!.SessionCount); // start-up has not run yet
        Assert.True(f.RunToMenu(8f));
        Assert.InRange(f.MenuOpenedAt!.Value, 2.0, 4.0); // the film is 2.5 s long
        Assert.True(splash.player!.FramesShown > 10);
        Assert.Equal(1, AdManager.instance.SessionCount);
        f.Detach();
    }

    [Fact]
    public void The_film_fits_the_window_with_its_aspect_kept()
    {
        // The arguments are the film's width and height, then the window's. The result is not in
        // window pixels: a 540 by 960 window filled by the film gives 1080 by 1920.
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), SplashScreen.FittedSize(540, 960, 540, 960));
        // The last argument works out to 1920, so the window is square. Full height 1920 gives a
        // width of 1920 * 540 / 960 = 1080.
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), SplashScreen.FittedSize(540, 960, 1920, 1080 * 1920 / 1080)); // wider window: full height
        // Full width 1080 gives a height of 1080 * 1080 / 1920 = 607.5.
        var wide = SplashScreen.FittedSize(1920, 1080, 540, 960); // a wide film in a tall window: full width, centred
        Assert.Equal(1080f, wide.X, 1f);
        Assert.Equal(607.5f, wide.Y, 1f);
    }
}
