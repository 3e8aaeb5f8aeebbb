using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The welcome page shown before the first menu.</summary>
public class WelcomePageHandler : Behaviour
{
    public static WelcomePageHandler? instance;

    public GameObject? PopUp;

    /// <summary>Whether the page is showing.</summary>
    public bool IsOpen => gameObject.activeSelf;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Open() => gameObject.SetActive(true);

    internal static void ResetRunState() => instance = null;
}
