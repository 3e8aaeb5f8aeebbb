using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The watch-a-video-for-a-character popup, as the scheduler reaches it: its single
/// instance and its open request, which answers whether it opened. When it closes it tells the
/// scheduler (<see cref="AdManager.UpgradeUnlockPopupCheckDone"/>).</summary>
public class Watchvideoupgradescript : Behaviour
{
    public enum Watchvideopopuptype
    {
        None = 0,
        Sessionbased = 1,
        Levelcompeltebased = 2,
    }

    public static Watchvideoupgradescript? Obj;

    public bool Popupopened;

    protected internal override void Awake() => Obj = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Obj, this)) Obj = null;
    }

    /// <summary>Opens the popup as <paramref name="type"/>; returns whether it opened.</summary>
    public virtual bool Open(Watchvideopopuptype type)
    {
        gameObject.SetActive(true);
        Popupopened = true;
        return true;
    }

    public virtual void Close()
    {
        gameObject.SetActive(false);
        Popupopened = false;
        if (AdManager.instance != null) AdManager.instance.UpgradeUnlockPopupCheckDone();
    }

    internal static void ResetRunState() => Obj = null;
}
