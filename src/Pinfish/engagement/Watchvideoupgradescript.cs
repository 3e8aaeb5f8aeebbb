using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The watch-a-video-for-an-upgrade popup. Its open request answers false and shows
/// nothing, so the scheduler's level-complete step goes on at once; the rest (its variants, the
/// claim buttons that pop in every 3 s of popup time, the video) is kept for the popup's return.
/// When it closes it tells the scheduler (<see cref="AdManager.UpgradeUnlockPopupCheckDone"/>).</summary>
public class Watchvideoupgradescript : Behaviour
{
    public enum Watchvideopopuptype
    {
        None = 0,
        Sessionbased = 1,
        Levelcompeltebased = 2,
    }

    public const string PopupKey = "Watchvideoupgradepopup";

    public static Watchvideoupgradescript? Obj;

    public List<GameObject> Rewardpopuptypes = new();
    public List<GameObject> Allclaimsbuttons = new();
    public int Popuptype;
    public bool Popupopened;
    public float timervalue;

    protected internal override void Awake()
    {
        Obj = this;
        Popuptype = PlayerPrefs.GetInt(PopupKey, 0);
        if (Popuptype < 0 || Popuptype >= Rewardpopuptypes.Count) Popuptype = 0;
        foreach (var v in Rewardpopuptypes) v.SetActive(false);
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Obj, this)) Obj = null;
    }

    protected internal override void OnEnable() => Popupopened = true;

    protected internal override void OnDisable() => Popupopened = false;

    /// <summary>Answers whether the popup opened as <paramref name="temp"/>: it never does.</summary>
    public virtual bool Open(Watchvideopopuptype temp) => false;

    protected internal override void LateUpdate() => PopupMotion.TickClaimButtons(ref timervalue, Allclaimsbuttons);

    public void Closebuttonfunction()
    {
        gameObject.SetActive(false);
        if (AdManager.instance != null) AdManager.instance.UpgradeUnlockPopupCheckDone();
    }

    public void WatchvideoUpgradebuttonfunction()
    {
        if (AdManager.instance == null) return;
        AdManager.instance.ShowRewardVideoWithCallback(watched =>
        {
            if (watched) Closebuttonfunction();
        });
    }

    internal static void ResetRunState() => Obj = null;
}
