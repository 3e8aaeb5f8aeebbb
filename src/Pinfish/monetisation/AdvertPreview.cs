using Pinfish.Platform.Services;

/// <summary>
/// --advert KIND: loads an advert of network A through its wrapper as soon as the wrapper is up,
/// and shows it a second and a half into the run, over whatever page is open, the way the
/// scheduler would; "game" plays the game's own advert from a shipped promotion video instead.
/// For looking at the advert screens (and taking their pictures).
/// </summary>
public static class AdvertPreview
{
    public const int ShowFrom = 90;

    public static void Step(string kind, int frame)
    {
        var net = AllAdsHandler.Instance;
        if (kind == "game")
        {
            if (frame == ShowFrom) PlayGameAd();
            return;
        }
        if (net == null || AdvertScreen.Current is { Shown: > 0 }) return;
        var rewarded = kind == "rewarded";
        if (rewarded) net.RequestAdmobRewardBasedVideo();
        else if (net.AdmobInterstitial == null) net.RequestAdmobInterstitial();
        if (frame < ShowFrom) return;
        if (rewarded && net.IsAdmobRewardedLoaded) net.ShowAdmobRewardBasedVideo();
        else if (!rewarded && net.AdmobInterstitial is { } ad && ad.IsLoaded()) net.ShowAdmobInterstitial();
    }

    /// <summary>The shipped video of the first game advert of the promotion documents.</summary>
    public static string GameAdVideo => Path.Combine(Pinfish.Content.LevelRegistry.ContentFolder, "promo", "video", "reef-racer.mp4");

    private static void PlayGameAd()
    {
        if (VideoController.instance is not { } player) return;
        if (AdManager.instance is { } ads && ads.GameAdsLinkToList.Count == 0) ads.GameAdsLinkToList.Add("market://details?id=org.pinfish.reefracer");
        if (GameAdController.Instance != null) GameAdController.Instance.CurrentGameAdIndex = 0;
        player.Start_VideoClip(GameAdVideo);
    }
}
