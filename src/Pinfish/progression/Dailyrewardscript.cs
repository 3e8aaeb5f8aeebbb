using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>What one variant of the daily-reward popup gives: coins on claim, and that many times
/// <see cref="VideoMultiplier"/> for watching a video. Its labels are filled as it opens.</summary>
public sealed class DailyGift
{
    public int Coins;
    public int VideoMultiplier = 1;
    /// <summary>The amount label ("+120", or the come-back note once today's gift is taken).</summary>
    public Text? Amount;
    public Text? ClaimLabel;
    public Button? VideoBtn;
}

/// <summary>
/// The daily reward of the menu, opened by the scheduler at most once a run from the second run on
/// and only from level 11. The variants come in stored turn; their claim buttons pop in after 3 s of
/// popup time (time while a full-screen menu advert covers it does not count).
///
/// The popup can open in every run, so a gift paid at every opening would pay for quitting and
/// relaunching: each variant's gift is paid at most once per calendar day (stored under
/// <see cref="GiftDayKey"/>); later openings that day say to come back tomorrow and pay nothing.
/// </summary>
public class Dailyrewardscript : Behaviour
{
    public const string PopupKey = "Dailyrewardpopup";
    /// <summary>The local day ("yyyy-MM-dd") on which the last daily gift was paid.</summary>
    public const string GiftDayKey = "DailyGiftDay";
    public const int FromLevel = 11;
    public const string ComeBackText = "Come back tomorrow for a new gift!";

    public static Dailyrewardscript? Obj;

    /// <summary>Today's local date; tests move it.</summary>
    public static Func<DateTime> Today = LocalToday;

    private static DateTime LocalToday() => DateTime.Today;

    public List<GameObject> Rewardpopuptypes = new();
    public List<GameObject> Allclaimsbuttons = new();
    /// <summary>The gift of each variant, in the same order as <see cref="Rewardpopuptypes"/>.</summary>
    public List<DailyGift> Gifts = new();
    public int Popuptype;
    public int Sessioncount;
    public bool Popupopened;
    public float timervalue;

    /// <summary>The variant on the screen, -1 before the first opening.</summary>
    public int ShownVariant { get; private set; } = -1;

    /// <summary>Whether today's gift is still to be paid.</summary>
    public static bool GiftDue => PlayerPrefs.GetString(GiftDayKey, "") != DayStamp;

    private static string DayStamp => Today().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    protected internal override void Awake()
    {
        Obj = this;
        // The scene fills the variants in after this; an index beyond them restarts at the first
        // when the popup opens.
        Popuptype = PlayerPrefs.GetInt(PopupKey, 0);
        if (Popuptype < 0 || (Rewardpopuptypes.Count > 0 && Popuptype >= Rewardpopuptypes.Count)) Popuptype = 0;
        foreach (var v in Rewardpopuptypes) v.SetActive(false);
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Obj, this)) Obj = null;
    }

    protected internal override void OnEnable() => Popupopened = true;

    protected internal override void OnDisable() => Popupopened = false;

    /// <summary>The scheduler's request: opens from level 11 on, otherwise shows nothing.</summary>
    public virtual void EnableDailyrewardpopup()
    {
        Sessioncount = PlayerPrefs.GetInt(AdManager.SessionCountKey, 0);
        if (LevelSelectionHandler.currentLevel >= FromLevel) Open();
    }

    public void Open()
    {
        gameObject.SetActive(true);
        timervalue = 0f;
        if (Rewardpopuptypes.Count == 0) return;
        if (Popuptype < 0 || Popuptype >= Rewardpopuptypes.Count) Popuptype = 0;
        ShownVariant = Popuptype;
        foreach (var v in Rewardpopuptypes) v.SetActive(false);
        var variant = Rewardpopuptypes[ShownVariant];
        variant.SetActive(true);
        PopupMotion.PopIn(variant.transform);
        foreach (var b in Allclaimsbuttons) b.SetActive(false);
        FillLabels();
        Popuptype = (Popuptype + 1) % Rewardpopuptypes.Count;
        PlayerPrefs.SetInt(PopupKey, Popuptype);
        if (AdManager.instance != null) AdManager.instance.Sessionpopupopened = true;
    }

    private DailyGift? Gift => ShownVariant >= 0 && ShownVariant < Gifts.Count ? Gifts[ShownVariant] : null;

    private void FillLabels()
    {
        if (Gift is not { } g) return;
        var due = GiftDue;
        if (g.Amount != null) g.Amount.text = due ? "+" + g.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture) : ComeBackText;
        if (g.ClaimLabel != null) g.ClaimLabel.text = due ? "CLAIM" : "OK";
        if (g.VideoBtn != null) g.VideoBtn.interactable = due;
    }

    protected internal override void LateUpdate() => PopupMotion.TickClaimButtons(ref timervalue, Allclaimsbuttons);

    /// <summary>Claim: today's gift of the variant on the screen (if still due), then the popup closes.</summary>
    public void ClaimRewardbuttonfunction()
    {
        Pay(1);
        gameObject.SetActive(false);
    }

    /// <summary>The video button: a rewarded video; watched to its end it pays the variant's video
    /// gift and closes the popup. A failed or skipped video leaves the popup open.</summary>
    public void Watchvideorewardbuttonfunction()
    {
        if (AdManager.instance == null) return;
        AdManager.instance.ShowRewardVideoWithCallback(watched =>
        {
            if (!watched) return;
            Pay(Gift?.VideoMultiplier ?? 1);
            gameObject.SetActive(false);
        });
    }

    private void Pay(int multiplier)
    {
        if (Gift is not { Coins: > 0 } g || !GiftDue) return;
        PlayerPrefs.SetString(GiftDayKey, DayStamp);
        StoreManager.AddCoins(g.Coins * multiplier, true);
    }

    internal static void ResetRunState()
    {
        Obj = null;
        Today = LocalToday;
    }
}
