using System.Collections;
using System.Globalization;
using Pinfish.Monetisation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;

/// <summary>
/// The long-lived ad scheduler. Its settings and their defaults are in AdManager.Settings.cs (the
/// remote configuration writes them); the page-entry decisions are below, the interstitial turns
/// and the prompts in AdManager.Schedule.cs, rewarded videos and payments in AdManager.Rewards.cs.
///
/// The seam is what the callers use and must keep working: the nested enumerations and delegate
/// types, the single <see cref="instance"/> (set when the object is created, tested for presence
/// before every call), and the operations below. They are virtual so that tests can stand a
/// recording scheduler in its place.
/// </summary>
public partial class AdManager : Behaviour
{
    /// <summary>The page being entered, as reported by the page and level controllers.</summary>
    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LC = 4,
        LF = 5,
        PreLF = 6,
        PLFToLF = 7,
        PLFToGame = 8,
        PauseReset = 9,
        LCPage = 10,
        LFPage = 11,
    }

    /// <summary>What a payment is for.</summary>
    public enum RewardType
    {
        WelcomeGift = 0,
        Coins = 1,
        DoubleCoins = 2,
        Resume = 3,
        WatchVideoAgain = 4,
        fullNitro = 5,
    }

    /// <summary>The description passed with a payment.</summary>
    public enum RewardDescType
    {
        WelcomeGift = 0,
        WatchVideo = 1,
        Sharing = 2,
        Rating = 3,
        Notification = 4,
        Other = 5,
    }

    /// <summary>Continuation of a rewarded video: true when it was watched to the end.</summary>
    public delegate void RewardVideoCallback(bool isRewarded);

    /// <summary>Continuation of the rating check at level complete.</summary>
    public delegate void RatePopupCallback();

    /// <summary>Continuation of the watch-a-video-for-a-character check at level complete.</summary>
    public delegate void UpgradeUnlockCallback();

    /// <summary>The scheduler of this run, or null when there is none.</summary>
    public static AdManager? instance;

    protected internal override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        AdNetworkWrappers.Ensure();
        TakeBuildSettings(BuildSettings.Current);
    }

    protected internal override void OnEnable() => Pinfish.Platform.Scenes.SceneManager.sceneLoaded += OnSceneLoaded;

    protected internal override void OnDisable() => Pinfish.Platform.Scenes.SceneManager.sceneLoaded -= OnSceneLoaded;

    protected internal override void Start()
    {
        if (!RunsStartUp)
        {
            SetInitialAdIndex(false);
            if (AllAdsHandler.Instance != null) AllAdsHandler.Instance.IsFBAdsOn = 0;
            return;
        }
        // Keep the screen from dimming or sleeping for the whole run, where the host can.
        Pinfish.Platform.Engine.Current.GetService<Pinfish.Platform.Services.IScreenKeeper>()?.KeepAwake(BuildSettings.Current.ProductName);
        if (WaitBeforeStarting is { } wait && wait()) StartCoroutine(StartUpAfterWaiting(wait));
        else StartUp();
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Page-entry report: <paramref name="LvlNo"/> the level being played (counted from 1),
    /// <paramref name="score"/> the best score where the caller has one, else 0. Decides what the
    /// page brings (an interstitial preloaded or shown after a delay, the menu advert, a sharing
    /// prompt, the daily reward, rewarded videos loaded ahead) and, last for every page, sends
    /// the analytics page event.</summary>
    public virtual void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        switch (CurrentPage)
        {
            case PageType.Menu:
                if (SessionCount >= PlayServicesStartFrom && PlayServicesHandler.instance != null)
                    PlayServicesHandler.instance.CheckAutoSignIn();
                ShowMenuAdOn(0, ref IsMenuAdOpenedInMenu, always: false);
                if (AdInPages[1] == 2 || AdInPages[2] == 3) RequestAd();
                Invoke(nameof(Opensessionbasedpopups), PopUpDelayTime);
                RequestRewardVideo();
                OneTimeEvent("Menu", "MenuEvent");
                break;
            case PageType.LvlSelection:
                CurrentPageName = "LevelSelection";
                RequestRewardVideo();
                if (AdInPages[1] == 2) Invoke(nameof(ShowAd), LsAdDelay);
                ShowMenuAdOn(1, ref IsMenuAdOpenedInLvlSelection, always: false);
                OneTimeEvent("LevelSelection", "LevelSelectionEvent");
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                // The level-selection delay, as the schedule has always used here.
                if (AdInPages[2] == 3) Invoke(nameof(ShowAd), LsAdDelay);
                ShowMenuAdOn(2, ref IsMenuAdOpenedInUpgrade, always: false);
                OneTimeEvent("Upgrade", "UpgradeEvent");
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (AdInPages[3] == 4 || AdInPages[4] == 5 || AdInPages[5] == 6) RequestAd();
                LevelEvent(LvlNo, "Start");
                break;
            case PageType.LC:
                CurrentPageName = "Complete";
                CheckAndDisplayPopUp(LvlNo);
                if (AdInPages[3] == 4) Invoke(nameof(ShowAd), LcAdDelay);
                break;
            case PageType.LF:
                CurrentPageName = "Fail";
                if (AdInPages[5] == 6) Invoke(nameof(ShowAd), LfAdDelay);
                break;
            case PageType.PreLF:
                if (AdInPages[4] == 5) Invoke(nameof(ShowAd), PreLfAdDelay);
                break;
            case PageType.LCPage:
                CurrentPageName = "Complete";
                if (PlayServicesHandler.instance != null) PlayServicesHandler.instance.Check_UnlockAchievement(LvlNo);
                if (score > 0) SubmitScore(score);
                LevelEvent(LvlNo, "Complete");
                ShowMenuAdOn(3, ref IsMenuAdOpenedInLC, always: true);
                break;
            case PageType.LFPage:
                CurrentPageName = "Fail";
                LevelEvent(LvlNo, "Fail");
                ShowMenuAdOn(4, ref IsMenuAdOpenedInLF, always: true);
                break;
        }
        if (AnalyticsSetup.Instance != null) AnalyticsSetup.Instance.SetGameAnalyticsEvent(CurrentPage, LvlNo);
    }

    /// <summary>One-time event <paramref name="eventName"/>: handed over once per device, the first
    /// time stored <paramref name="key"/> is missing.</summary>
    protected void OneTimeEvent(string eventName, string key)
    {
        if (PlayerPrefs.HasKey(key)) return;
        PassEvent(eventName);
        PlayerPrefs.SetInt(key, 1);
    }

    /// <summary>Level event <paramref name="what"/> (Start, Complete or Fail): levels 1 to 9 each have
    /// their own ("3_Complete"), later levels share one ("Complete", key "CompleteEvent").</summary>
    protected void LevelEvent(int LvlNo, string what)
    {
        if (LvlNo <= 9)
        {
            var marker = LvlNo.ToString(CultureInfo.InvariantCulture) + "_" + what;
            OneTimeEvent(marker, marker);
        }
        else
        {
            OneTimeEvent(what, what + "Event");
        }
    }

    /// <summary>Starts the event reporter for <paramref name="eventName"/>; it ends at once and
    /// sends nothing.</summary>
    public virtual void PassEvent(string eventName) => StartCoroutine(EventReporter(eventName));

    private static IEnumerator EventReporter(string eventName)
    {
        yield break;
    }

    /// <summary>Forwarders to the games service.</summary>
    public virtual void ShowLeaderBoards()
    {
        if (PlayServicesHandler.instance != null) PlayServicesHandler.instance.ShowLeaderBoards();
    }

    public virtual void ShowAchievements()
    {
        if (PlayServicesHandler.instance != null) PlayServicesHandler.instance.ShowAchievements();
    }

    public virtual void SubmitScore(int score)
    {
        if (PlayServicesHandler.instance != null) PlayServicesHandler.instance.SubmitScoreToLB(score);
    }

    /// <summary>Opens the level-complete more-games page.</summary>
    public virtual void ShowLCMoreGames()
    {
        if (MoreGamesHandler.Instance != null) MoreGamesHandler.Instance.Open();
    }

    public virtual void HideLCMoreGames()
    {
        if (MoreGamesHandler.Instance != null) MoreGamesHandler.Instance.Close();
    }

    /// <summary>The privacy-policy address (a build setting).</summary>
    public virtual string Privacypolicyurl => BuildSettings.Current.Privacypolicyurl;

    /// <summary>The terms-of-service address (a build setting).</summary>
    public virtual string Termofserviceurl => BuildSettings.Current.Termofserviceurl;

    /// <summary>Drops the instance between test runs; the app itself starts without one.</summary>
    internal static void ResetRunState() => instance = null;
}
