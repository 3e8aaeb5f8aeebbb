using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The sharing prompt, as the scheduler reaches it: its single instance and its opening.</summary>
public class SharePopHandler : Behaviour
{
    public static SharePopHandler? instance;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public virtual void Open() => gameObject.SetActive(true);

    internal static void ResetRunState() => instance = null;
}
