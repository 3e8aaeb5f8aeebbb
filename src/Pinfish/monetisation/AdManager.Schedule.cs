using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The interstitial turns and the prompts of the scheduler. Every delayed step is a delayed call
/// by name on this long-lived object, on the game clock, so it survives page and scene changes
/// and stops while an advert holds the game paused. Several <see cref="ShowAd"/> calls may be
/// pending at once; the spacing check makes all but the first within <see cref="AdDelay"/> do
/// nothing. A pending <see cref="RequestAdWithDelay"/> is replaced by each new preload decision.
/// </summary>
public partial class AdManager
{
    public const string IsFBSharedKey = "IsFBShared";
    public const string IsRatedKey = "IsRated";

    /// <summary>Seconds before a prompt opens.</summary>
    public float PopUpDelayTime = 1f;

    /// <summary>Name of the last of the level-selection, complete and fail pages entered; names
    /// the first-show events of the networks.</summary>
    public string CurrentPageName = "";

    public bool IsMenuAdOpenedInMenu, IsMenuAdOpenedInLvlSelection, IsMenuAdOpenedInUpgrade, IsMenuAdOpenedInLC, IsMenuAdOpenedInLF;

    /// <summary>The daily-reward popup has been handled in this run.</summary>
    public bool Sessionpopupopened;

    public RatePopupCallback? RateSuccessEvent;
    public UpgradeUnlockCallback? UpgradeSuccessEvent;

    /// <summary>Interstitial turns taken in this run (each stamps the clock and moves the rotation).</summary>
    public int AdTurns { get; private set; }

    private static float Clock => Time.time;

    private int StoredSessionCount() => PlayerPrefs.GetInt(SessionCountKey, 1);

    /// <summary>One interstitial turn: skipped before the run that starts adverts, in the first
    /// minute of the first run, and within the spacing of the last turn; otherwise the source at
    /// the rotation's position shows an interstitial (if it has one loaded), and the turn counts
    /// whether or not anything showed.</summary>
    public virtual void ShowAd()
    {
        SessionCount = StoredSessionCount();
        if (SessionCount < AdsStartFromSession) return;
        if (SessionCount == 1 && Clock < AdStartdelay) return;
        if (AdIndexAtRAdsList < 0 || RotationAdsList.Count == 0 || Clock < LastAdShownTime + AdDelay)
        {
            Log.Info($"Adverts: the interstitial turn waits (spacing {AdDelay} s, last at {LastAdShownTime:0.#} s).");
            return;
        }
        var code = AdIndexAtRAdsList < RotationAdsList.Count ? RotationAdsList[AdIndexAtRAdsList] : 0;
        var net = AllAdsHandler.Instance;
        switch (code)
        {
            case 2:
                if (net != null) net.ShowAdmobInterstitial();
                break;
            case 4:
                if (FacebookAdHandler.instance != null) FacebookAdHandler.instance.ShowFBInterstitial();
                break;
            case 5:
                if (net != null) net.ShowGameAd();
                break;
            default:
                Log.Info($"Adverts: the rotation's source {code} shows nothing.");
                break;
        }
        AdTurns++;
        LastAdShownTime = Clock;
        setNextInterstitialAdIndex();
    }

    /// <summary>Preloads an interstitial for the coming turn: now, or half-way through the spacing
    /// that is still running. Nothing without the internet.</summary>
    public virtual void RequestAd()
    {
        if (!isWifi_OR_Data_Availble()) return;
        CancelInvoke(nameof(RequestAdWithDelay));
        var left = LastAdShownTime + AdDelay - Clock;
        if (left > 0f) Invoke(nameof(RequestAdWithDelay), left * 0.5f);
        else RequestAdWithDelay();
    }

    /// <summary>The preload itself, from the source at the rotation's position.</summary>
    public virtual void RequestAdWithDelay()
    {
        try
        {
            SessionCount = StoredSessionCount();
            if (SessionCount < AdsStartFromSession) return;
            var net = AllAdsHandler.Instance;
            if (net != null) net.RequestNextAdInFail = 0;
            if (RotationAdsList.Count == 0 || AdIndexAtRAdsList < 0 || AdIndexAtRAdsList >= RotationAdsList.Count) return;
            switch (RotationAdsList[AdIndexAtRAdsList])
            {
                case 2:
                    if (net != null) net.RequestAdmobInterstitial();
                    break;
                case 4:
                    if (FacebookAdHandler.instance != null) FacebookAdHandler.instance.LoadFBInterstitial();
                    break;
                case 5:
                    if (GameAdsVidoLinkList.Count > 0 && VideoController.instance != null) VideoController.instance.LoadGameAd();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Adverts: preloading an interstitial failed: {e.Message}");
        }
    }

    // ------------------------------------------------------------------ menu advert

    /// <summary>Shows the full-screen menu advert on page <paramref name="page"/> when that page
    /// has it switched on, a picture is ready and it has not been shown there yet; the page's flag
    /// is set when <paramref name="always"/> or when the advert is shown once a run.</summary>
    private void ShowMenuAdOn(int page, ref bool opened, bool always)
    {
        if (page >= MenuAdInPages.Length || MenuAdInPages[page] != 1 || opened) return;
        if (CurrentMenuAdIndex == -1 || MenuAdTextures.Count == 0 || CurrentMenuAdIndex >= MenuAdTextures.Count) return;
        if (MenuAdTextures[CurrentMenuAdIndex] is not Texture2D picture) return;
        if (MenuAdPageHandler.instance == null) return;
        MenuAdPageHandler.instance.Open(picture);
        if (always || IsMenuAdOnlyOnce == 1) opened = true;
    }

    // ------------------------------------------------------------------ prompts

    /// <summary>The sharing prompt of the level-complete page: due on the configured levels
    /// until the player has shared.</summary>
    public virtual bool CheckAndDisplayPopUp(int LvlNo)
    {
        if (!isWifi_OR_Data_Availble() || !SharingPopInLevels.Contains(LvlNo)) return false;
        if (PlayerPrefs.GetString(IsFBSharedKey, "false") != "false" || SharePopHandler.instance == null) return false;
        Invoke(nameof(ShowSharePopUp), PopUpDelayTime);
        return true;
    }

    /// <summary>Rating check at level complete; <paramref name="SuccessCallback"/> runs once, when the
    /// prompt is done or at once when it is not due.</summary>
    public virtual void ShowRatePopWithCallback(int LvlNo, RatePopupCallback SuccessCallback)
    {
        RateSuccessEvent = SuccessCallback;
        CheckAndDisplayRatePopUp(LvlNo);
    }

    /// <summary>Opens the rating prompt when it is due (the continuation then waits for it to
    /// close); otherwise runs the continuation at once. A prompt that is not in the game is never
    /// due, so the level-complete page never waits for it.</summary>
    public virtual bool CheckAndDisplayRatePopUp(int LvlNo)
    {
        if (isWifi_OR_Data_Availble() && RatingPopInLevels.Contains(LvlNo)
            && PlayerPrefs.GetString(IsRatedKey, "false") == "false" && RatePopHandler.instance != null)
        {
            Invoke(nameof(ShowRatePopUp), PopUpDelayTime);
            return true;
        }
        RatePopupCheckDone();
        return false;
    }

    /// <summary>Called by the rating prompt when it closes.</summary>
    public void RatePopupCheckDone()
    {
        var next = RateSuccessEvent;
        RateSuccessEvent = null;
        next?.Invoke();
    }

    /// <summary>Watch-a-video-for-a-character check at level complete; the continuation runs once.</summary>
    public virtual void CheckUpgradeUnlockPopup(int LvlNo, UpgradeUnlockCallback SuccessCallback)
    {
        UpgradeSuccessEvent = SuccessCallback;
        if (Watchvideoupgradescript.Obj != null && Watchvideoupgradelevelcomplete.Contains(LvlNo)
            && Watchvideoupgradescript.Obj.Open(Watchvideoupgradescript.Watchvideopopuptype.Levelcompeltebased))
            return;
        UpgradeUnlockPopupCheckDone();
    }

    /// <summary>Called by the watch-a-video-for-a-character popup when it closes.</summary>
    public void UpgradeUnlockPopupCheckDone()
    {
        var next = UpgradeSuccessEvent;
        UpgradeSuccessEvent = null;
        next?.Invoke();
    }

    /// <summary>The daily-reward popup, once a run from the run that allows it; a scene without the
    /// popup marks nothing, so a later menu visit tries again.</summary>
    public virtual void Opensessionbasedpopups()
    {
        if (Sessionpopupopened || SessionCount < DailyRewardStartFromSessionCount) return;
        if (Dailyrewardscript.Obj == null) return;
        Dailyrewardscript.Obj.EnableDailyrewardpopup();
        Sessionpopupopened = true;
    }

    // ------------------------------------------------------------------ forwarders

    public virtual void ShowRatePopUp()
    {
        if (RatePopHandler.instance != null) RatePopHandler.instance.Open();
        else RatePopupCheckDone();
    }

    public virtual void ShowSharePopUp()
    {
        if (SharePopHandler.instance != null) SharePopHandler.instance.Open();
    }

    public void Privacypolicybuttonfunction() => Links.Open(Privacypolicyurl);

    public void Termsofserviceuttonfunction() => Links.Open(Termofserviceurl);
}
