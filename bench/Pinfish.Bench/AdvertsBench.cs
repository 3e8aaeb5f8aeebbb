using Pinfish.LevelPlay;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;

namespace Pinfish.Bench;

/// <summary>
/// What the advert layer costs inside a frame: a page report of the scheduler (the level-complete
/// page with its turn), the show of a loaded advert (the screen fills itself and the poster is
/// read), and a whole headless frame with a rewarded video on the screen. Prints the median and
/// p99 of each over the shipped creatives.
/// </summary>
public sealed class AdvertsBenchmark : IBenchmark
{
    public string Name => "adverts";

    public void Run(string[] args)
    {
        GameState.ResetForNewRun();
        using var quiet = Log.Capture(); // the networks' lines would drown the figures
        var host = new HeadlessHost();
        PlayerPrefs.SetInt(AdManager.SessionCountKey, 2);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        AdNetworks.Install(host.Engine, new AdNetworks(AdvertSettings.Default with { NetworkA = new AdvertNetworkSettings { LoadSeconds = 0 } }, AdvertCreatives.Scan(content), 1));
        var go = new GameObject("AdManager");
        var net = go.AddComponent<AllAdsHandler>();
        var ads = go.AddComponent<AdManager>();
        if (go.GetComponent<FacebookAdHandler>() == null) go.AddComponent<FacebookAdHandler>();
        host.RunFrames(1);
        ads.RotationAdsList = [2];
        ads.RotationVideoAdsList = [2];

        var report = new FrameTimes();
        for (var i = 0; i < 500; i++)
        {
            ads.LastAdShownTime = float.MaxValue / 4; // every turn waits: the decision alone
            report.Time(() => ads.RunActions(AdManager.PageType.LCPage, 3 + i % 5, 100 + i));
            report.Time(() => ads.RunActions(AdManager.PageType.InGame, 3 + i % 5, 0));
        }
        Line("page report", report);

        var show = new FrameTimes();
        var frame = new FrameTimes();
        for (var i = 0; i < 30; i++)
        {
            net.RequestAdmobRewardBasedVideo();
            host.RunFrames(2);
            show.Time(() => net.ShowAdmobRewardBasedVideo());
            for (var k = 0; k < 20; k++) frame.Time(() => host.RunFrames(1));
            AdvertScreen.Current!.Close();
            host.RunFrames(1);
        }
        Line("show rewarded", show);
        Line("frame with advert", frame);
        host.Engine.Shutdown();
        GameState.ResetForNewRun();
    }

    private static void Line(string what, FrameTimes t) =>
        Console.WriteLine($"adverts {what} median_ms={FrameTimes.F(t.Median)} p99_ms={FrameTimes.F(t.Percentile(99))}");
}
