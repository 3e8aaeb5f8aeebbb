using Pinfish.Content.Scenes;
using Pinfish.Monetisation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;

namespace Pinfish.Tests.Monetisation;

/// <summary>The promotional videos: the mini-game panel of the level-complete page and the game's
/// own advert played as the interstitial.</summary>
public sealed class PromoVideoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfish-promo-video-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "content", "promo", "video", name);

    /// <summary>The scheduler and the pages, the loader's downloads folder in a temporary folder.</summary>
    private AdFixture Fixture(int session = 2)
    {
        var f = new AdFixture(session);
        CrossPromoPages.Build();
        f.Net.gameObject.AddComponent<XMLLoadHandler>().Videos = new VideoFiles(_folder);
        return f;
    }

    /// <summary>Mini-game video n (from 1) downloaded as <paramref name="content"/> (a path to copy, or text).</summary>
    private void MiniGame(AdFixture f, int n, string? content)
    {
        var name = $"Mini{n}.MP4";
        PlayerPrefs.SetString(VideoFiles.MiniGameVideoKey + n, name);
        while (f.Ads.MiniGameAdsLinkToList.Count < n) f.Ads.MiniGameAdsLinkToList.Add("market://details?id=org.pinfish.mini" + (f.Ads.MiniGameAdsLinkToList.Count + 1));
        var path = Path.Combine(_folder, name);
        if (content == null) return;
        if (File.Exists(content)) File.Copy(content, path, true);
        else File.WriteAllText(path, content);
    }

    /// <summary>A page (hidden) holding a mini-game panel, as the level-complete page does.</summary>
    private static (GameObject page, MiniVideoAdController panel) Page()
    {
        var canvas = UiBuilder.Canvas("Test", 1);
        var page = UiBuilder.Node(canvas, "Page", UiPlace.Fill());
        page.gameObject.SetActive(false);
        var panel = CrossPromoPages.MiniGamePanel(page, "MiniGameAd", UiPlace.Center(220, 220));
        return (page.gameObject, panel);
    }

    [Theory]
    [InlineData(1, 30f, 60, false)] // first run, before the mini-game advert delay
    [InlineData(1, 61f, 60, true)]
    [InlineData(2, 0f, 60, true)] // later runs have no delay
    public void The_panel_waits_out_the_first_runs_delay(int session, float clock, int delay, bool asks)
    {
        var f = Fixture(session);
        f.Ads.InternalAdStartdelay = delay;
        f.Ads.MiniGameAdsDownloadedIndexList = [0];
        MiniGame(f, 1, "film");
        var (page, panel) = Page();
        f.RunTo(clock);
        page.SetActive(true);
        Assert.Equal(asks ? 1 : 0, PlayerPrefs.GetInt(MiniVideoAdController.IndexKey, 0));
        Assert.Equal(asks, panel.IsWaiting);
        Assert.False(panel.Panel!.activeSelf); // never before a frame is on its picture
    }

    [Fact]
    public void Each_showing_plays_the_next_downloaded_video_in_stored_turn_and_a_tap_opens_its_link_once()
    {
        var f = Fixture();
        // Arrived in the order 3, 1: the turn follows the order of arrival.
        f.Ads.MiniGameAdsDownloadedIndexList = [2, 0];
        MiniGame(f, 1, "film");
        MiniGame(f, 2, null);
        MiniGame(f, 3, "film");
        PlayerPrefs.SetInt(MiniVideoAdController.IndexKey, 1);
        var (page, panel) = Page();
        var links = new List<string?>();
        foreach (var _ in new[] { 1, 2, 3 })
        {
            page.SetActive(true);
            links.Add(panel.LinkToOpen);
            Assert.Equal(panel.MiniGameAdIndexToShow + 1, PlayerPrefs.GetInt(MiniVideoAdController.IndexKey, 0));
            page.SetActive(false);
        }
        Assert.Equal(["market://details?id=org.pinfish.mini1", "market://details?id=org.pinfish.mini3", "market://details?id=org.pinfish.mini1"], links);

        page.SetActive(true);
        panel.Click();
        Assert.Equal(["market://details?id=org.pinfish.mini3"], f.Bridge.OpenedUrls);

        // A stored position past a shorter list starts again at its head.
        page.SetActive(false);
        PlayerPrefs.SetInt(MiniVideoAdController.IndexKey, 7);
        page.SetActive(true);
        Assert.Equal(0, panel.MiniGameAdIndexToShow);
    }

    [Theory]
    [InlineData(null)] // listed, but the file has gone
    [InlineData("not a film at all")] // there, but it will not decode
    public void A_video_that_is_missing_or_will_not_decode_leaves_the_panel_hidden(string? content)
    {
        var f = Fixture();
        f.Ads.MiniGameAdsDownloadedIndexList = [0];
        MiniGame(f, 1, content);
        var (page, panel) = Page();
        page.SetActive(true);
        Assert.True(f.Host.RunUntil(() => !panel.IsWaiting, 3f), "the panel still waits for its video");
        Assert.False(panel.Panel!.activeSelf);
        Assert.False(panel.IsShowing);
        Assert.Null(panel.LinkToOpen);
    }

    [FfmpegFact]
    public void A_downloaded_video_loops_in_the_panel_and_stops_with_the_page()
    {
        var f = Fixture();
        f.Ads.MiniGameAdsDownloadedIndexList = [0];
        MiniGame(f, 1, Shipped("bubble-pop.mp4"));
        var (page, panel) = Page();
        page.SetActive(true);
        Assert.True(f.Host.RunUntil(() => panel.IsShowing, 5f), "the video never played");
        var picture = panel.m_rawImage!.texture!;
        Assert.Equal((256, 256), (picture.width, picture.height));
        var player = panel.m_videoPlayer!;
        // The film is 3 s long: past its end it is still playing, its picture still changing.
        f.Run(3.5f);
        var version = picture.Version;
        f.Run(0.5f);
        Assert.True(player.IsPlaying && picture.Version > version, "the film did not loop");
        page.SetActive(false);
        Assert.False(player.IsPlaying || player.IsPreparing);
    }

    [FfmpegFact]
    public void The_games_own_advert_plays_its_video_with_the_close_button_locked_for_5_s()
    {
        var f = Fixture();
        var path = Path.Combine(_folder, "GameOne.MP4");
        File.Copy(Shipped("reef-racer.mp4"), path);
        PlayerPrefs.SetString(VideoFiles.GameVideoKey + "1", "GameOne.MP4");
        f.Ads.GameAdsVidoLinkList = ["http://promo.test/g1.mp4"];
        f.Ads.GameAdsLinkToList = ["market://details?id=org.pinfish.reefracer"];
        f.Ads.GameAdIndex = 0;
        f.Net.ShowGameAd();
        var page = GameAdController.Instance!;
        var player = VideoController.instance!;
        Assert.False(page.IsOpen); // it opens once the first frame is decoded
        Assert.True(f.Host.RunUntil(() => page.IsOpen, 5f), "the advert never opened");
        Assert.True(player.m_videoPlayer!.IsPlaying);
        Assert.Same(player.m_videoPlayer.texture, player.m_rawImage!.texture);
        Assert.Equal(0f, Pinfish.Platform.Timing.Time.timeScale);
        Assert.False(f.Screen.IsShowing); // no network advert on top

        // Locked: the ring fills over 5 s; neither the button nor the back key closes it meanwhile.
        f.Run(2.5f);
        Assert.InRange(page.CloseFillImg!.fillAmount, 0.45f, 0.55f);
        Assert.False(page.CloseUsable);
        f.Tap(page.CloseBtn!.transform);
        Assert.Equal(GameAdController.BackKeyRow, BackKey.Press());
        Assert.True(page.IsOpen);

        // A tap on the video opens the store page once and the advert stays.
        f.Tap(page.transform.Find("Frame/VideoButton")!);
        Assert.Equal(["market://details?id=org.pinfish.reefracer"], f.Bridge.OpenedUrls);
        Assert.True(page.IsOpen);

        f.Run(2.6f);
        Assert.Equal(1f, page.CloseFillImg.fillAmount);
        Assert.True(page.CloseUsable);
        f.Tap(page.CloseBtn.transform);
        Assert.False(page.IsOpen);
        Assert.False(player.m_videoPlayer.IsPlaying);
        Assert.Equal(1f, Pinfish.Platform.Timing.Time.timeScale);
    }

    [Theory]
    [InlineData(Pinfish.PromoServer.FaultMode.None)]
    [InlineData(Pinfish.PromoServer.FaultMode.Status500)] // a failed transfer is logged only
    public async Task The_preload_fetches_the_current_game_adverts_video_once(Pinfish.PromoServer.FaultMode fault)
    {
        var f = Fixture();
        var promo = Path.Combine(AppContext.BaseDirectory, "content", "promo");
        await using var server = await Pinfish.PromoServer.PromoServer.StartAsync(new Pinfish.PromoServer.PromoOptions { Port = 0, Folder = promo, Fault = fault });
        using var remote = new Pinfish.Platform.Net.HttpRemoteFiles(Pinfish.Platform.Net.TransferLimits.Default);
        XMLLoadHandler.Instance!.Remote = remote;
        f.Ads.GameAdsVidoLinkList = [server.BaseUrl + "video/reef-racer.mp4", server.BaseUrl + "video/kelp-kitchen.mp4"];
        f.Ads.GameAdIndex = 1;
        PlayerPrefs.SetString(VideoFiles.GameVideoKey + "2", "KelpKitchenAd.MP4");
        var player = VideoController.instance!;
        using var log = Pinfish.Platform.Diagnostics.Log.Capture();

        // The scheduler's preload of an interstitial turn of the game advert (code 5).
        f.Ads.RotationAdsList = [5];
        f.Ads.AdIndexAtRAdsList = 0;
        f.Ads.RequestAdWithDelay();
        Assert.Equal(1, GameAdController.Instance!.CurrentGameAdIndex);
        var fetch = player.Fetching!;
        player.LoadGameAd(); // asked again while the first is under way: one transfer
        Assert.Same(fetch, player.Fetching);
        await fetch;
        var path = Path.Combine(_folder, "KelpKitchenAd.MP4");
        if (fault == Pinfish.PromoServer.FaultMode.None)
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(promo, "video", "kelp-kitchen.mp4")), File.ReadAllBytes(path));
            player.LoadGameAd(); // on the disk now: nothing fetched
            Assert.Same(fetch, player.Fetching);
        }
        else
        {
            Assert.False(File.Exists(path));
            Assert.Contains(log.Messages, m => m.Contains("did not arrive"));
        }
    }
}
