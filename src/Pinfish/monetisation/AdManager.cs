using Pinfish.Monetisation;
using Pinfish.Platform.Objects;

/// <summary>
/// The long-lived ad scheduler. Its settings and their defaults are in AdManager.Settings.cs (the
/// remote configuration writes them); the page-entry decisions, rewarded videos and prompts build
/// on the operations below, which today take their "nothing is due" path: reports are noted by
/// nobody, the rating and upgrade checks continue at once, and a rewarded video is never granted.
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
        if (WaitBeforeStarting is { } wait && wait()) StartCoroutine(StartUpAfterWaiting(wait));
        else StartUp();
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Page-entry report: <paramref name="LvlNo"/> counted from 1, <paramref name="score"/> the
    /// best score where the caller has one, else 0.</summary>
    public virtual void RunActions(PageType CurrentPage, int LvlNo, int score) { }

    /// <summary>Rating check at level complete; <paramref name="SuccessCallback"/> runs once, when the
    /// prompt is done or at once when it is not due.</summary>
    public virtual void ShowRatePopWithCallback(int LvlNo, RatePopupCallback SuccessCallback) => SuccessCallback?.Invoke();

    /// <summary>Watch-a-video-for-a-character check at level complete; the continuation runs once.</summary>
    public virtual void CheckUpgradeUnlockPopup(int LvlNo, UpgradeUnlockCallback SuccessCallback) => SuccessCallback?.Invoke();

    /// <summary>Plays a rewarded video and later runs <paramref name="SuccessCallback"/> once. The
    /// stand-in has no videos: the continuation stays unrun, as when no network is configured.</summary>
    public virtual void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback) { }

    /// <summary>A rewarded video without a continuation, paying <paramref name="coins"/> of <paramref name="type"/>.</summary>
    public virtual void ShowRewardVideo(int coins, RewardType type) { }

    /// <summary>Opens the level-complete more-games page.</summary>
    public virtual void ShowLCMoreGames() { }

    public virtual void HideLCMoreGames() { }

    /// <summary>The privacy-policy address (a build setting).</summary>
    public virtual string Privacypolicyurl => BuildSettings.Current.Privacypolicyurl;

    /// <summary>The terms-of-service address (a build setting).</summary>
    public virtual string Termofserviceurl => BuildSettings.Current.Termofserviceurl;

    /// <summary>Drops the instance between test runs; the app itself starts without one.</summary>
    internal static void ResetRunState() => instance = null;
}
