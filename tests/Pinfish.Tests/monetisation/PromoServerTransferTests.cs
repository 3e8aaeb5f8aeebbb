/*
 * Starts a promotion server for each case, on a port the system picks, and reads from it over real
 * HTTP through HttpRemoteFiles. The first tests call the three transfers directly and expect
 * either whole content or a TransferException. The last two hand the same remote to a
 * ConfigFixture and run its host until the loader has filled the advert lists, or has had time to
 * give up. A test can pass a fault to the server, for one path if it names one, so a single
 * document can fail while the rest arrives.
 */
using Pinfish.Monetisation;
using Pinfish.Platform.Net;
using Pinfish.PromoServer;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Monetisation;

/// <summary>The transfers against the promotion server, started here on 127.0.0.1 with port 0.</summary>
public class PromoServerTransferTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "promo");

    /// <summary>Short limits, so a hang is given up in half a second.</summary>
    private static readonly TransferLimits Quick = TransferLimits.Default with { DocumentSeconds = 0.5, FileSeconds = 0.5, DocumentMaxBytes = 64 * 1024, PictureMaxBytes = 1 << 20, VideoMaxBytes = 1 << 20 };

    /// <summary>
    /// With port 0 the address is known only once the server has started, so callers build every
    /// link from BaseUrl, which ends in a slash. The oversize answer of 8 MiB lies above all the
    /// byte limits in Quick: 64 KiB for a document, 1 MiB for a picture or a video.
    /// </summary>
    private static Task<PromoServer.PromoServer> Serve(FaultMode fault = FaultMode.None, int latencyMs = 0, string faultPath = "") =>
        PromoServer.PromoServer.StartAsync(new PromoOptions { Port = 0, Folder = Folder, Fault = fault, LatencyMs = latencyMs, FaultPath = faultPath, OversizeBytes = 8 * 1024 * 1024 });

    [Fact]
    public async Task Documents_pictures_and_videos_arrive_whole_with_the_serving_address_filled_in()
    {
        await using var server = await Serve(latencyMs: 100); // slow, but well inside the limit
        using var remote = new HttpRemoteFiles(Quick);
        var doc = await remote.GetDocumentAsync(server.BaseUrl + "allcomman.xml");
        // The port changes with each start, so the document can't hold a fixed address; the link
        // expected here is built from the running server's own.
        Assert.Contains($"video1=\"{server.BaseUrl}video/bubble-pop.mp4\"", doc);
        var picture = await remote.GetPictureAsync(server.BaseUrl + "img/menu-reef-racer.png");
        Assert.Equal((360, 640), (picture.width, picture.height));
        Assert.NotNull(picture.Pixels);
        // Only the name is made here, not the folder: the download has to create it. The GUID
        // keeps runs side by side out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "pinfish-dl-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(dir, "Bubble.MP4");
            await remote.DownloadVideoAsync(server.BaseUrl + "video/bubble-pop.mp4", path);
            Assert.Equal(File.ReadAllBytes(Path.Combine(Folder, "video", "bubble-pop.mp4")), File.ReadAllBytes(path));
            // One file and no other: a finished download leaves no partial file beside it, and the
            // name keeps its letter case.
            Assert.Equal(["Bubble.MP4"], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(FaultMode.Status500, "HTTP 500")]
    [InlineData(FaultMode.Hang, "time limit")]
    [InlineData(FaultMode.Truncate, "")]
    [InlineData(FaultMode.Oversize, "allowed")]
    public async Task A_bad_answer_fails_the_transfer_of_every_kind_and_leaves_no_file(FaultMode fault, string why)
    {
        await using var server = await Serve(fault);
        using var remote = new HttpRemoteFiles(Quick);
        var doc = await Assert.ThrowsAsync<TransferException>(() => remote.GetDocumentAsync(server.BaseUrl + "allcomman.xml"));
        // Only the document's message is compared with the expected reason; the picture and the
        // video need only throw the same exception type.
        Assert.Contains(why, doc.Message);
        await Assert.ThrowsAsync<TransferException>(() => remote.GetPictureAsync(server.BaseUrl + "img/mg-crab-dash.png"));
        var dir = Path.Combine(Path.GetTempPath(), "pinfish-dl-" + Guid.NewGuid().ToString("N"));
        try
        {
            await Assert.ThrowsAsync<TransferException>(() => remote.DownloadVideoAsync(server.BaseUrl + "video/crab-dash.mp4", Path.Combine(dir, "Crab.MP4")));
            // A failed download may or may not have created the folder, and both are accepted; a
            // half-written file in it is not.
            Assert.Empty(Directory.Exists(dir) ? Directory.GetFiles(dir) : []);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task A_picture_that_does_not_decode_or_announces_too_many_pixels_is_a_failed_transfer()
    {
        await using var garbage = await Serve(FaultMode.Garbage);
        using var remote = new HttpRemoteFiles(Quick);
        var e = await Assert.ThrowsAsync<TransferException>(() => remote.GetPictureAsync(garbage.BaseUrl + "img/mg-crab-dash.png"));
        Assert.Contains("not a picture", e.Message);

        await using var server = await Serve();
        // The cap is 65,536 pixels. The first picture has exactly that many and passes; the second
        // has 360 x 640 = 230,400 and is refused with its size in the message.
        using var capped = new HttpRemoteFiles(Quick with { PictureMaxPixels = 256 * 256 });
        Assert.NotNull(await capped.GetPictureAsync(server.BaseUrl + "img/mg-crab-dash.png")); // 256 x 256: at the cap
        e = await Assert.ThrowsAsync<TransferException>(() => capped.GetPictureAsync(server.BaseUrl + "img/menu-crab-dash.png"));
        Assert.Contains("360 x 640", e.Message);
        await Assert.ThrowsAsync<TransferException>(() => capped.GetDocumentAsync(server.BaseUrl + "../Pinfish.dll"));
    }

    [Theory]
    [InlineData(FaultMode.Status500)]
    [InlineData(FaultMode.Hang)]
    [InlineData(FaultMode.Truncate)]
    [InlineData(FaultMode.Garbage)]
    [InlineData(FaultMode.Oversize)]
    public async Task A_common_document_that_does_not_arrive_leaves_the_defaults_and_the_game_goes_on(FaultMode fault)
    {
        // The fault is tied to the common document alone, so the menu-advert document and its
        // pictures come from the same server unharmed.
        await using var server = await Serve(fault, faultPath: "allcomman.xml");
        using var remote = new HttpRemoteFiles(Quick);
        using var f = new ConfigFixture(build: BuildSettings.Offline with { ConfigBaseUrl = server.BaseUrl, Transfers = Quick }, remote: remote);
        Assert.True(f.Host.RunUntil(() => f.Ads.MgImgList.Count == 4 && f.Ads.MgImgList.All(t => t != null), 10f), "the menu-advert document still arrives");
        f.Host.RunSeconds(1f); // past the common document's time limit
        Assert.False(f.Loader.IsXmlDataLoaded);
        // These values stand when no common document has been read; the sample document would have
        // made the rotation 2, 4, 5.
        Assert.Equal([1, 2, 3], f.Ads.RotationAdsList);
        Assert.Equal([1, 0, 0, 4, 0, 6], f.Ads.AdInPages);
        Assert.Equal(90, f.Ads.AdDelay);
        Assert.False(PlayerPrefs.HasKey(VideoFiles.MiniGameVideoKey + "1"));
    }

    [Fact]
    public async Task Against_the_sample_server_both_documents_are_read_and_the_mini_game_videos_land_under_their_stored_names()
    {
        await using var server = await Serve();
        using var remote = new HttpRemoteFiles(TransferLimits.Default);
        using var f = new ConfigFixture(build: BuildSettings.Offline with { ConfigBaseUrl = server.BaseUrl }, remote: remote);
        // The documents, the videos and the pictures arrive separately, so the wait covers each of
        // them before anything is compared.
        Assert.True(f.Host.RunUntil(() => f.Loader.IsXmlDataLoaded && f.Ads.MiniGameAdsDownloadedIndexList.Count == 2 && f.Ads.MgImgList.All(t => t != null) && f.Ads.MenuAdTextures.All(t => t != null), 10f));
        // Sorted, because a directory listing promises no order. The names differ from those on
        // the server, where the first is bubble-pop.mp4.
        Assert.Equal(["BubblePopMini.MP4", "CrabDashMini.MP4"], Directory.GetFiles(f.Downloads).Select(Path.GetFileName).Order());
        Assert.Equal([2, 4, 5], f.Ads.RotationAdsList);
        Assert.Equal(3, f.Ads.MenuAdImgLink.Count); // this game's own advert is left out
        Assert.All(f.Ads.MenuAdTextures, t => Assert.Equal(360, t!.width));
        Assert.Equal(4, f.Ads.MgImgList.Count);
    }
}
