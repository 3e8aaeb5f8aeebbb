using Pinfish.Platform.Services;

/// <summary>
/// --advert KIND: loads an advert of network A through its wrapper as soon as the wrapper is up,
/// and shows it a second and a half into the run, over whatever page is open, the way the
/// scheduler would. For looking at the advert screen (and taking its pictures).
/// </summary>
public static class AdvertPreview
{
    public const int ShowFrom = 90;

    public static void Step(string kind, int frame)
    {
        var net = AllAdsHandler.Instance;
        if (net == null || AdvertScreen.Current is { Shown: > 0 }) return;
        var rewarded = kind == "rewarded";
        if (rewarded) net.RequestAdmobRewardBasedVideo();
        else if (net.AdmobInterstitial == null) net.RequestAdmobInterstitial();
        if (frame < ShowFrom) return;
        if (rewarded && net.IsAdmobRewardedLoaded) net.ShowAdmobRewardBasedVideo();
        else if (!rewarded && net.AdmobInterstitial is { } ad && ad.IsLoaded()) net.ShowAdmobInterstitial();
    }
}
