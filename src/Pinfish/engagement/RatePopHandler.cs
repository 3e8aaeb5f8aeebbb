using Pinfish.Monetisation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The rating prompt: five stars to tap; one to three lead to a thank-you, four or five to the
/// game's store page. Either answer stores "IsRated" so that the prompt never comes back. Opened by
/// the scheduler after the configured levels (the level-complete page waits for it) and by the rate
/// button of the settings page. When it closes it tells the scheduler
/// (<see cref="AdManager.RatePopupCheckDone"/>), which runs the continuation that waited for it.
/// </summary>
public class RatePopHandler : Behaviour
{
    public delegate void RateSuccessCheck();

    public const float RewardDelaySeconds = 2f;

    public static RatePopHandler? instance;

    /// <summary>Raised when the player rates or says thanks.</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;

    public Transform? PopUp;
    /// <summary>The gold fills of the five stars, in order.</summary>
    public List<GameObject> FillStars = new();
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public Text? Desc;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>This game's store page: the build settings' link, else the page of its package name.</summary>
    public static string StorePage => BuildSettings.Current is { StoreUrl: { Length: > 0 } url } ? url : "market://details?id=" + BuildSettings.Current.PackageName;

    protected internal override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public virtual void Open()
    {
        gameObject.SetActive(true);
        if (PopUp != null) PopupMotion.PopIn(PopUp);
        foreach (var s in FillStars) s.SetActive(false);
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        if (Desc != null && AdManager.instance is { RateDesc: { Length: > 0 } text }) Desc.text = text;
    }

    /// <summary>Star number <paramref name="StarCount"/> (from 1) tapped: that many stars lit, and
    /// the rate button for four or five, the thank-you button otherwise.</summary>
    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (var i = 0; i < FillStars.Count; i++) FillStars[i].SetActive(i < StarCount);
        (StarCount > 3 ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    /// <summary>Rate: the game's store page opens; the configured coins follow 2 s later.</summary>
    public void RateClick()
    {
        PlayerPrefs.SetString(AdManager.IsRatedKey, "true");
        Links.Open(StorePage);
        if (AdManager.instance is { RateCoins: > 0 } ads)
            ads.AddCoinsWithDelay(RewardDelaySeconds, ads.RateCoins, AdManager.RewardDescType.Rating);
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void ThankYouClick()
    {
        PlayerPrefs.SetString(AdManager.IsRatedKey, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    /// <summary>Closes the prompt and lets the waiting level-complete flow go on.</summary>
    public virtual void Close()
    {
        gameObject.SetActive(false);
        if (AdManager.instance != null) AdManager.instance.RatePopupCheckDone();
    }

    internal static void ResetRunState()
    {
        instance = null;
        RateSuccessCallBack = null;
    }
}

/// <summary>A rate button on a page: opens the rating prompt at once, whatever the level or the
/// network; inert once the player has rated (now or in an earlier run).</summary>
public class RateBtnHandler : Behaviour
{
    private Button? _button;

    public static bool IsRated => PlayerPrefs.GetString(AdManager.IsRatedKey, "false") == "true";

    protected internal override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Tap);
        Refresh();
    }

    protected internal override void OnEnable()
    {
        RatePopHandler.RateSuccessCallBack += Rated;
        Refresh();
    }

    protected internal override void OnDisable() => RatePopHandler.RateSuccessCallBack -= Rated;

    private void Refresh()
    {
        if (_button != null) _button.interactable = !IsRated;
    }

    private void Rated()
    {
        if (_button != null) _button.interactable = false;
    }

    private void Tap()
    {
        if (IsRated || AdManager.instance == null) return;
        AdManager.instance.ShowRatePopUp();
    }
}
