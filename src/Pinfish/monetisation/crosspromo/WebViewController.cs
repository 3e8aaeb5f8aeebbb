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

    /// <summary>A short notice through the plug-in; on the desktop, the window's own notice.</summary>
    public virtual void ShowToastMsg(string msg) => Pinfish.Platform.Services.DeviceBridge.Current.ShowToast(msg);

    /// <summary>The maker's web-view plug-in, called by static method name with one argument; null
    /// where there is none (the desktop), and a call then does nothing but say so in the log.</summary>
    public static Action<string, string>? Plugin;

    public static void CallPlugin(string method, string argument)
    {
        if (Plugin is null)
        {
            Pinfish.Platform.Diagnostics.Log.Info($"Web view: no plug-in in this build; {method} not called.");
            return;
        }
        try
        {
            Plugin(method, argument);
        }
        catch (Exception e)
        {
            Pinfish.Platform.Diagnostics.Log.Warn($"Web view: {method} failed ({e.Message}).");
        }
    }

    internal static void ResetRunState()
    {
        instance = null;
        Plugin = null;
    }
}
