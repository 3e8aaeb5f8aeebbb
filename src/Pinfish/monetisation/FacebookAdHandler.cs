using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The wrapper of advert network C: an interstitial and a rewarded video, each loaded on request
/// and flagged while loaded. A failed interstitial load gets one load of network A (when A is in
/// the rotation); with nothing loaded here a show falls back to network A.
///
/// Design note. A closed network C video counts as watched only when it played to its end: our
/// network says so with its rewarded event, which comes before the close. Counting every close
/// as watched would pay for a video the player shut after a second.
/// </summary>
public class FacebookAdHandler : Behaviour
{
    public static FacebookAdHandler? instance;

    public LocalAdvert? interstitialAd;
    public LocalAdvert? rewardedVideoAd;
    public bool IsInterstitialLoaded;
    public bool IsRewardLoaded;

    private bool _rewardEarned;

    protected static LocalAdNetwork NetworkC => AdNetworks.Current.C;

    protected internal override void Awake()
    {
        instance = this;
        IsInterstitialLoaded = false;
        IsRewardLoaded = false;
    }

    protected internal override void OnDestroy()
    {
        interstitialAd?.Destroy();
        rewardedVideoAd?.Destroy();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static AllAdsHandler? A => AllAdsHandler.Instance;

    // ------------------------------------------------------------------ interstitial

    public void LoadFBInterstitial()
    {
        if (IsInterstitialLoaded) return;
        interstitialAd?.Destroy();
        var ad = NetworkC.Create(AdvertKind.Interstitial, A?.FBInterstitialID ?? "");
        interstitialAd = ad;
        ad.Loaded += () => IsInterstitialLoaded = ReferenceEquals(interstitialAd, ad);
        ad.FailedToLoad += message =>
        {
            Log.Info($"Adverts: network C interstitial failed to load ({message}).");
            var a = A;
            if (a == null || a.RequestNextAdInFail != 0) return;
            a.RequestNextAdInFail = 1;
            if (AdManager.instance != null && AdManager.instance.RotationAdsList.Contains(2)) a.RequestAdmobInterstitial();
        };
        ad.Impression += () => Log.Info("Adverts: network C interstitial impression.");
        ad.Clicked += () => Log.Info("Adverts: network C interstitial clicked.");
        ad.Closed += () => ad.Destroy();
        ad.Load();
    }

    public void ShowFBInterstitial()
    {
        if (IsInterstitialLoaded && interstitialAd != null)
        {
            if (!interstitialAd.Show()) return;
            IsInterstitialLoaded = false;
            AllAdsHandler.PassOnce("FB_Normal_" + (AdManager.instance?.CurrentPageName ?? ""));
            return;
        }
        A?.ShowOtherInterstitialAd();
    }

    // ------------------------------------------------------------------ rewarded video

    public void LoadFBRewardedVideo()
    {
        if (IsRewardLoaded) return;
        if (rewardedVideoAd is { State: AdvertState.Loading or AdvertState.Showing }) return;
        rewardedVideoAd?.Destroy();
        var ad = NetworkC.Create(AdvertKind.Rewarded, A?.FBRewardedID ?? "");
        rewardedVideoAd = ad;
        ad.Loaded += () => IsRewardLoaded = ReferenceEquals(rewardedVideoAd, ad);
        ad.FailedToLoad += message => Log.Info($"Adverts: network C rewarded video failed to load ({message}).");
        ad.Opening += () => _rewardEarned = false;
        ad.Rewarded += () => _rewardEarned = true;
        ad.Impression += () => Log.Info("Adverts: network C rewarded video impression.");
        ad.Clicked += () => Log.Info("Adverts: network C rewarded video clicked.");
        ad.Closed += () =>
        {
            if (A != null) A.IsRewardVideoRequested = false;
            if (AdManager.instance != null) AdManager.instance.VideoWatchedSuccessfully(_rewardEarned);
            ad.Destroy();
        };
        ad.Load();
    }

    /// <summary>Shows network C's rewarded video, else network A's, else the notice. Returns
    /// whether a video went on the screen.</summary>
    public bool ShowFBRewardBasedVideo()
    {
        var a = A;
        if (a != null && a.IsRewardVideoRequested) return false;
        if (IsRewardLoaded && rewardedVideoAd != null)
        {
            if (a != null) a.IsRewardVideoRequested = true;
            if (!rewardedVideoAd.Show())
            {
                if (a != null) a.IsRewardVideoRequested = false;
                return false;
            }
            IsRewardLoaded = false;
            AllAdsHandler.PassOnce("FB_Reward");
            return true;
        }
        if (a != null) return a.ShowOtherRewardedAd();
        AdManager.ShowToast("Video not ready to display");
        return false;
    }

    internal static void ResetRunState() => instance = null;
}
