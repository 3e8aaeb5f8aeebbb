using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The daily-reward popup, as the scheduler reaches it: its single instance and the
/// request to enable itself, made once a run from the menu.</summary>
public class Dailyrewardscript : Behaviour
{
    public static Dailyrewardscript? Obj;

    protected internal override void Awake() => Obj = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Obj, this)) Obj = null;
    }

    public virtual void EnableDailyrewardpopup() => gameObject.SetActive(true);

    internal static void ResetRunState() => Obj = null;
}
