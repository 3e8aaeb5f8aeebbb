using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The rating prompt, as the scheduler reaches it: its single instance and its opening.
/// When it closes it tells the scheduler (<see cref="AdManager.RatePopupCheckDone"/>), which
/// runs the level-complete continuation that waited for it.</summary>
public class RatePopHandler : Behaviour
{
    public static RatePopHandler? instance;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public virtual void Open() => gameObject.SetActive(true);

    /// <summary>Closes the prompt and lets the waiting level-complete flow go on.</summary>
    public virtual void Close()
    {
        gameObject.SetActive(false);
        if (AdManager.instance != null) AdManager.instance.RatePopupCheckDone();
    }

    internal static void ResetRunState() => instance = null;
}
