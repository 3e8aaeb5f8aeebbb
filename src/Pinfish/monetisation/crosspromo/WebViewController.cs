using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.RegularExpressions;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The bridge to the maker's web-view plug-in, which shows the more-games and exit screens, short
/// notices and the share sheet. The game reaches the plug-in only by its static method names with
/// text arguments (<see cref="Plugin"/>), and the plug-in calls back only by the names
/// <see cref="OpenLink"/>, <see cref="ExitApp"/> and <see cref="apphideWebView"/>, each with one
/// text (<see cref="FromPlugin"/>). No call's result is used: when the plug-in is absent nothing
/// shows and the game goes on.
/// </summary>
public partial class WebViewController : Behaviour
{
    public const string StoreLinkPrefix = "market://details?id=";
    public const string WebViewRow = "web view", ExitViewRow = "exit view";

    public static WebViewController? instance;

    /// <summary>The plug-in's more-games web view is open.</summary>
    public bool showWebView;

    /// <summary>The plug-in's exit view is open.</summary>
    public bool showExitView;

    /// <summary>The links last handed over for preloading (exit, more games).</summary>
    public (string? exit, string? moreGames) Preloaded { get; private set; }

    /// <summary>The plug-in, called by static method name with its arguments; null where there is
    /// none, and a call then does nothing but say so in the log.</summary>
    public static Action<string, string[]>? Plugin;

    /// <summary>The only names the plug-in may call back.</summary>
    public static readonly IReadOnlyList<string> CallBacks = [nameof(OpenLink), nameof(ExitApp), nameof(apphideWebView)];

    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
    private static readonly Type Self = typeof(WebViewController);

    protected internal override void Awake()
    {
        instance = this;
        BackKey.Add(new BackKey.Row(WebViewRow, () => instance is { showWebView: true } or { showExitView: true }, () => instance!.BackPressedAction()));
        BackKey.Add(new BackKey.Row(ExitViewRow, ExitViewWanted, () => instance!.BackPressedAction()), BackKey.MenuRow);
    }

    protected internal override void Start() => CallPlugin("SetToastObj");

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>On the menu, online and with an exit link: the back key opens the exit view (the
    /// game's own exit popup otherwise).</summary>
    private static bool ExitViewWanted() =>
        instance != null && BackKey.MenuShown() && AdManager.isWifi_OR_Data_Availble() && !string.IsNullOrEmpty(AdManager.instance?.ExitLink);

    /// <summary>Preloads the exit and more-games pages the menu-advert document has brought.</summary>
    public virtual void LoadDummyUrls()
    {
        var ads = AdManager.instance;
        Preloaded = (ads?.ExitLink, ads?.MgLink);
        CallPlugin("LoadDummyExitView", ads?.ExitLink ?? "");
        CallPlugin("LoadDummyMoreGamesView", ads?.MgLink ?? "");
    }

    /// <summary>A short notice through the plug-in.</summary>
    public virtual void ShowToastMsg(string msg) => CallPlugin("ShowToastMessage", msg);

    /// <summary>Whether a cross-promotion view (the more-games or the exit view) is on the screen.</summary>
    public virtual bool IsShowingView => showWebView || showExitView;

    /// <summary>Hands the back key to the cross-promotion's views (<see cref="BackPressedAction"/>);
    /// false when there is no plug-in to show them (as on the desktop), so that the game's own exit
    /// popup answers instead.</summary>
    public virtual bool HandleBackKey()
    {
        if (Plugin is null) return false;
        BackPressedAction();
        return true;
    }

    /// <summary>Opens the plug-in's more-games web view.</summary>
    public virtual void ShowMoreGames()
    {
        showWebView = true;
        CallPlugin("showMoreGamesView", AdManager.instance?.MgLink ?? "", DeviceBridge.Current.PackageName);
    }

    /// <summary>The back key: closes the open web view, else opens the exit view.</summary>
    public virtual void BackPressedAction()
    {
        if (showWebView)
        {
            CallPlugin("hideWebView");
            showWebView = false;
        }
        else if (showExitView)
        {
            CallPlugin("hideWebView");
            showExitView = false;
        }
        else
        {
            CallPlugin("showExitView", AdManager.instance?.ExitLink ?? "", DeviceBridge.Current.PackageName);
            showExitView = true;
        }
    }

    // ------------------------------------------------------------------ call-backs

    /// <summary>The player chose a game in a web view: its store page.</summary>
    public void OpenLink(string str)
    {
        if (!PackagePattern().IsMatch(str ?? ""))
        {
            Log.Warn($"Web view: '{str}' is not a package identifier; no store page opened.");
            return;
        }
        Links.Open(StoreLinkPrefix + str);
    }

    /// <summary>The player confirmed leaving on the exit page: the game ends, its settings written.</summary>
    public void ExitApp(string str)
    {
        PlayerPrefs.Save();
        DeviceBridge.Current.MoveTaskToBack();
        DeviceBridge.Current.Finish();
    }

    /// <summary>The plug-in closed its web view.</summary>
    public void apphideWebView(string str)
    {
        showWebView = false;
        showExitView = false;
    }

    /// <summary>A call from the plug-in, by method name with one text, as the engine's bridge
    /// delivers it to the object; names other than the three call-backs are refused.</summary>
    public static void FromPlugin(string method, string argument)
    {
        if (!CallBacks.Contains(method))
        {
            Log.Warn($"Web view: the plug-in called '{method}', which the game does not take.");
            return;
        }
        if (instance == null) return;
        var m = Self.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]);
        m?.Invoke(instance, [argument]);
    }

    // ------------------------------------------------------------------ calls out

    public static void CallPlugin(string method, params string[] arguments)
    {
        if (Plugin is null)
        {
            Log.Info($"Web view: no plug-in in this build; {method} not called.");
            return;
        }
        try
        {
            Plugin(method, arguments);
        }
        catch (Exception e)
        {
            Log.Warn($"Web view: {method} failed ({e.Message}).");
        }
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex PackagePattern();

    internal static void ResetRunState()
    {
        instance = null;
        Plugin = null;
    }
}
