using Pinfish.Monetisation;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The wrapper of advert network A and of the game's own advert (a downloaded video of another of
/// the maker's games): loads interstitials and rewarded videos ahead of time, shows them when the
/// scheduler asks, falls back to network C when A has nothing ready, reports the end of a
/// rewarded video to the scheduler and hands over a one-time event the first time each kind is
/// shown. The network is the local one of <see cref="AdNetworks"/>.
///
/// Guards: <see cref="IsRewardVideoRequested"/> is set while a rewarded video of either network is
/// on the screen and refuses further shows; <see cref="RequestNextAdInFail"/> allows one load of
/// the other network after a failed interstitial load per preload decision; <see cref="RequestCount"/>
/// allows one retry of a failed rewarded load until a video has been rewarded or closed.
/// </summary>
public class AllAdsHandler : Behaviour
{
    /// <summary>The wrapper of this run, or null when there is none.</summary>
    public static AllAdsHandler? Instance;

    /// <summary>The same single instance under its other spelling.</summary>
    public static AllAdsHandler? instance => Instance;

    /// <summary>The interstitial being loaded or ready, or null.</summary>
    public LocalAdvert? AdmobInterstitial;

    /// <summary>Network A's single rewarded-video object (made when the wrapper starts).</summary>
    public LocalAdvert? AdmobRewardBasedVideo;

    public string AdmobAdUnitID = "";
    public string AdmobRewardID = "";

    public bool IsRequestedAdmobRewardBasedVideo;
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    public int RequestNextAdInFail;
    public int RequestCount;

    /// <summary>0: network C is off (until the common document switches it on).</summary>
    public int IsFBAdsOn;

    public string FBInterstitialID = "";
    public string FBRewardedID = "";

    /// <summary>How often <see cref="InitAdTypes"/> ran: the networks are prepared on each call.</summary>
    public int InitCount { get; private set; }

    protected static LocalAdNetwork NetworkA => AdNetworks.Current.A;

    protected internal override void Awake()
    {
        Instance = this;
        IsFBAdsOn = 0;
        var ids = BuildSettings.Current.Networks;
        AdmobAdUnitID = ids.NetworkAInterstitialId;
        AdmobRewardID = ids.NetworkARewardedId;
        FBInterstitialID = ids.FBInterstitialID;
        FBRewardedID = ids.FBRewardedID;
    }

    protected internal override void Start()
    {
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        AdvertScreen.Ensure();
        NetworkA.Start(AdmobAdUnitID);
        var video = NetworkA.Create(AdvertKind.Rewarded, AdmobRewardID);
        video.Loaded += () => Log.Info("Adverts: network A rewarded video loaded.");
        video.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.Opening += () => IsVideoRewarded = false;
        video.Started += () => IsVideoRewarded = false;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.Closed += HandleRewardBasedVideoClosed;
        video.Clicked += () => Log.Info("Adverts: network A rewarded video left for its store page.");
        AdmobRewardBasedVideo = video;
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Prepares the networks the configuration switched on; called once the common document is read.</summary>
    public virtual void InitAdTypes()
    {
        InitCount++;
        if (IsFBAdsOn == 1) AdNetworks.Current.C.Start();
    }

    private static bool RotationHas(int code) => AdManager.instance != null && AdManager.instance.RotationAdsList.Contains(code);

    private static string PageName => AdManager.instance?.CurrentPageName ?? "";

    // ------------------------------------------------------------------ interstitials

    public void RequestAdmobInterstitial()
    {
        if (AdmobInterstitial != null && AdmobInterstitial.IsLoaded()) return;
        AdmobInterstitial?.Destroy();
        var ad = NetworkA.Create(AdvertKind.Interstitial, AdmobAdUnitID);
        AdmobInterstitial = ad;
        ad.Loaded += () => Log.Info("Adverts: network A interstitial loaded.");
        ad.FailedToLoad += message => HandleInterstitialFailedToLoad(ad, message);
        ad.Opening += () => Log.Info("Adverts: network A interstitial opening.");
        ad.Closed += () => HandleInterstitialClosed(ad);
        ad.Clicked += () => Log.Info("Adverts: network A interstitial left for its store page.");
        ad.Load();
    }

    private void HandleInterstitialFailedToLoad(LocalAdvert ad, string message)
    {
        Log.Info($"Adverts: network A interstitial failed to load ({message}).");
        ad.Destroy();
        if (ReferenceEquals(AdmobInterstitial, ad)) AdmobInterstitial = null;
        if (RequestNextAdInFail != 0) return;
        RequestNextAdInFail = 1;
        if (RotationHas(4) && FacebookAdHandler.instance != null) FacebookAdHandler.instance.LoadFBInterstitial();
    }

    private void HandleInterstitialClosed(LocalAdvert ad)
    {
        ad.Destroy();
        if (ReferenceEquals(AdmobInterstitial, ad)) AdmobInterstitial = null;
    }

    public void ShowAdmobInterstitial()
    {
        if (AdmobInterstitial != null && AdmobInterstitial.IsLoaded())
        {
            if (AdmobInterstitial.Show()) PassOnce("Admob_Normal_" + PageName);
            return;
        }
        if (FacebookAdHandler.instance is { IsInterstitialLoaded: true } fb) fb.ShowFBInterstitial();
    }

    /// <summary>Network A as network C's fallback.</summary>
    public void ShowOtherInterstitialAd()
    {
        if (AdmobInterstitial != null && AdmobInterstitial.IsLoaded())
        {
            if (AdmobInterstitial.Show()) PassOnce("Admob_Normal_" + PageName);
            return;
        }
        Log.Info("Adverts: no interstitial loaded on either network; nothing shown.");
    }

    /// <summary>The game's own advert: the downloaded video of the game advert the page holds,
    /// played as the interstitial by the game-advert player; without the file (or the player) a
    /// network's interstitial stands in.</summary>
    public void ShowGameAd()
    {
        var ads = AdManager.instance;
        var index = GameAdController.Instance?.CurrentGameAdIndex ?? ads?.GameAdIndex ?? 0;
        var name = ads != null ? PlayerPrefs.GetString(VideoFiles.GameVideoKey + (index + 1), "") : "";
        var path = XMLLoadHandler.Instance != null && name.Length > 0 ? XMLLoadHandler.Instance.Videos.PathOf(name) : null;
        if (path != null && File.Exists(path) && VideoController.instance is { } player)
        {
            player.Start_VideoClip(path);
            ads!.setNextGameAdIndex();
            return;
        }
        ShowNetworkInterstitial();
    }

    /// <summary>In place of the game's own advert: network A's interstitial if loaded, else network C's, else nothing.</summary>
    public void ShowNetworkInterstitial()
    {
        if (AdmobInterstitial != null && AdmobInterstitial.IsLoaded()) ShowAdmobInterstitial();
        else if (FacebookAdHandler.instance is { IsInterstitialLoaded: true } fb) fb.ShowFBInterstitial();
        else Log.Info("Adverts: no network interstitial loaded to stand in for the game advert.");
    }

    // ------------------------------------------------------------------ rewarded videos

    public void RequestAdmobRewardBasedVideo()
    {
        if (IsRequestedAdmobRewardBasedVideo || AdmobRewardBasedVideo == null) return;
        IsRequestedAdmobRewardBasedVideo = true;
        AdmobRewardBasedVideo.Load();
    }

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Info($"Adverts: network A rewarded video failed to load ({message}).");
        IsRequestedAdmobRewardBasedVideo = false;
        if (RequestCount != 0) return;
        RequestCount = 1;
        RequestAdmobRewardBasedVideo();
    }

    private void HandleRewardBasedVideoRewarded()
    {
        IsVideoRewarded = true;
        RequestCount = 0;
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
    }

    private void HandleRewardBasedVideoClosed()
    {
        var rewarded = IsVideoRewarded;
        RequestCount = 0;
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        if (AdManager.instance != null) AdManager.instance.VideoWatchedSuccessfully(rewarded);
        RequestAdmobRewardBasedVideo();
    }

    /// <summary>Whether network A has a rewarded video ready.</summary>
    public bool IsAdmobRewardedLoaded => AdmobRewardBasedVideo != null && AdmobRewardBasedVideo.IsLoaded();

    /// <summary>Shows a network A rewarded video, else network C's, else the notice that none is
    /// ready. Returns whether a video went on the screen.</summary>
    public bool ShowAdmobRewardBasedVideo()
    {
        if (IsRewardVideoRequested) return false;
        if (IsAdmobRewardedLoaded)
        {
            IsRewardVideoRequested = true;
            if (!AdmobRewardBasedVideo!.Show())
            {
                IsRewardVideoRequested = false;
                return false;
            }
            PassOnce("Admob_Reward");
            return true;
        }
        if (FacebookAdHandler.instance is { IsRewardLoaded: true } fb) return fb.ShowFBRewardBasedVideo();
        AdManager.ShowToast("--------- Video not ready to display");
        return false;
    }

    /// <summary>Network A as network C's rewarded fallback.</summary>
    public bool ShowOtherRewardedAd()
    {
        if (IsAdmobRewardedLoaded)
        {
            IsRewardVideoRequested = true;
            if (AdmobRewardBasedVideo!.Show()) return true;
            IsRewardVideoRequested = false;
            return false;
        }
        AdManager.ShowToast("Video not ready to display");
        return false;
    }

    internal static void PassOnce(string key)
    {
        if (PlayerPrefs.HasKey(key)) return;
        PlayerPrefs.SetInt(key, 1);
        if (AdManager.instance != null) AdManager.instance.PassEvent(key);
    }

    internal static void ResetRunState() => Instance = null;
}
