using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The bridge to the web views of the more-games and exit screens, as far as the
/// configuration loader reaches it: told to preload their links once the menu-advert document
/// has brought them.</summary>
public class WebViewController : Behaviour
{
    public static WebViewController? instance;

    /// <summary>The links last handed over for preloading (exit, more games).</summary>
    public (string? exit, string? moreGames) Preloaded { get; private set; }

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public virtual void LoadDummyUrls()
    {
        var ads = AdManager.instance;
        Preloaded = (ads?.ExitLink, ads?.MgLink);
    }

    internal static void ResetRunState() => instance = null;
}
