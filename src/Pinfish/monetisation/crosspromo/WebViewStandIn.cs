using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// What stands in for the maker's web-view plug-in on the desktop. It answers the plug-in's static
/// method names and calls the game back only by the bridge's three call-back names, so the bridge
/// is the same code it would be over the real plug-in. Its "web views" are pages in the window,
/// drawn from what the menu-advert document gave: the more-games list of the maker's games, and the
/// exit page with some of them and leave / stay buttons. Its notices are the game's own notices;
/// sharing puts the link on the clipboard and says so.
/// </summary>
public sealed class WebViewStandIn
{
    private readonly GameObject _moreGames;
    private readonly GameObject _exit;
    private readonly Action<GameObject, bool> _fill;

    /// <summary>The links preloaded for the exit and more-games pages.</summary>
    public string ExitLink { get; private set; } = "";

    public string MoreGamesLink { get; private set; } = "";

    /// <summary>Whether the game has handed over its notice object.</summary>
    public bool ToastsReady { get; private set; }

    /// <param name="moreGames">The in-window more-games page (hidden).</param>
    /// <param name="exit">The in-window exit page (hidden).</param>
    /// <param name="fill">Fills a page with the games of the current more-games list (true: the exit page).</param>
    public WebViewStandIn(GameObject moreGames, GameObject exit, Action<GameObject, bool> fill)
    {
        _moreGames = moreGames;
        _exit = exit;
        _fill = fill;
    }

    /// <summary>Whether one of its web views is on the screen.</summary>
    public bool Showing => _moreGames.activeSelf || _exit.activeSelf;

    /// <summary>A static call of the plug-in, by method name.</summary>
    public void Call(string method, string[] args)
    {
        var first = args.Length > 0 ? args[0] : "";
        switch (method)
        {
            case "SetToastObj":
                ToastsReady = true;
                break;
            case "LoadDummyExitView":
                ExitLink = first;
                break;
            case "LoadDummyMoreGamesView":
                MoreGamesLink = first;
                break;
            case "ShowToastMessage":
                DeviceBridge.Current.ShowToast(first);
                break;
            case "showMoreGamesView":
                Show(_moreGames, exit: false);
                break;
            case "showExitView":
                Show(_exit, exit: true);
                break;
            case "hideWebView":
                _moreGames.SetActive(false);
                _exit.SetActive(false);
                break;
            case "FBShare":
                DeviceBridge.Current.SetClipboardText(first);
                DeviceBridge.Current.ShowToast("Link copied: " + first);
                break;
            default:
                Log.Warn($"Web view: the plug-in has no method '{method}'.");
                break;
        }
    }

    private void Show(GameObject page, bool exit)
    {
        (exit ? _moreGames : _exit).SetActive(false);
        _fill(page, exit);
        page.SetActive(true);
    }

    // ------------------------------------------------------------------ what its pages do

    /// <summary>A game chosen on a page: the store page of <paramref name="storeLink"/>'s package.</summary>
    public void Choose(string storeLink)
    {
        var id = PackageOf(storeLink);
        if (id.Length > 0) WebViewController.FromPlugin(nameof(WebViewController.OpenLink), id);
    }

    /// <summary>The page's own close (or "stay"): it hides and tells the game.</summary>
    public void Hide()
    {
        _moreGames.SetActive(false);
        _exit.SetActive(false);
        WebViewController.FromPlugin(nameof(WebViewController.apphideWebView), "");
    }

    /// <summary>"Leave" on the exit page.</summary>
    public void Leave()
    {
        _exit.SetActive(false);
        WebViewController.FromPlugin(nameof(WebViewController.ExitApp), "");
    }

    /// <summary>The package identifier of a store link ("market://details?id=…"), or "".</summary>
    public static string PackageOf(string link)
    {
        var at = link.IndexOf("id=", StringComparison.Ordinal);
        if (at < 0) return "";
        var id = link[(at + 3)..];
        var end = id.IndexOf('&');
        return end < 0 ? id : id[..end];
    }
}
