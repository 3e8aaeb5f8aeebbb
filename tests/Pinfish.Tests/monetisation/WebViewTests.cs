using Pinfish.Content.Scenes;
using Pinfish.Monetisation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Services;
using Pinfish.Platform.UI;
using Pinfish.Screens;
using Pinfish.Platform.Host;
using Pinfish.Tests.Screens;

namespace Pinfish.Tests.Monetisation;

/// <summary>The web-view bridge over a recording plug-in, and the back key's web-view forms in
/// the real menu over the desktop stand-in.</summary>
public class WebViewTests
{
    private const string Exit = "http://127.0.0.1:1/exit.html", More = "http://127.0.0.1:1/more.html";

    [Fact]
    public void The_bridge_calls_the_plug_in_by_its_method_names_with_their_arguments()
    {
        var f = new AdFixture();
        var calls = new List<string>();
        // Writes each call as text, so order, names and arguments are compared in one list. It is
        // set before the component is added because SetToastObj() is expected as the first call.
        WebViewController.Plugin = (method, args) => calls.Add(method + "(" + string.Join(", ", args) + ")");
        // The links must be set before LoadDummyUrls, which passes them to the plug-in.
        f.Ads.ExitLink = Exit;
        f.Ads.MgLink = More;
        var web = new GameObject("Web").AddComponent<WebViewController>();
        f.Host.RunFrames(1);
        web.LoadDummyUrls();
        AdManager.ShowToast("Hello");
        web.ShowMoreGames();
        web.BackPressedAction(); // closes the more-games view
        web.BackPressedAction(); // opens the exit view
        Assert.True(web.showExitView);
        web.BackPressedAction(); // closes it
        Assert.False(web.showWebView || web.showExitView);
        // Both show calls carry the package name after the link, and both views are closed by the
        // same hideWebView call.
        var pkg = f.Bridge.PackageName;
        Assert.Equal([
            "SetToastObj()", $"LoadDummyExitView({Exit})", $"LoadDummyMoreGamesView({More})", "ShowToastMessage(Hello)",
            $"showMoreGamesView({More}, {pkg})", "hideWebView()", $"showExitView({Exit}, {pkg})", "hideWebView()",
        ], calls);
    }

    [Theory]
    [InlineData("OpenLink", "org.pinfish.crabdash", "market://details?id=org.pinfish.crabdash", false)]
    [InlineData("OpenLink", "org.pinfish.crabdash&referrer=x", null, false)] // not a package identifier
    [InlineData("ExitApp", "", null, true)]
    [InlineData("Finish", "", null, false)] // not one of the call-backs
    public void The_plug_in_calls_back_only_by_the_three_names(string method, string arg, string? opened, bool quits)
    {
        var f = new AdFixture();
        var web = new GameObject("Web").AddComponent<WebViewController>();
        // Set by hand so that the last call-back has an open view to close. It also shows that the
        // controller still answers after a refused call.
        web.showWebView = true;
        WebViewController.FromPlugin(method, arg);
        Assert.Equal(opened is null ? [] : [opened], f.Bridge.OpenedUrls);
        Assert.Equal(quits, f.Bridge.QuitRequested);
        WebViewController.FromPlugin("apphideWebView", "");
        Assert.False(web.showWebView);
    }

    /// <summary>
    /// Brings the real game to its menu and then sets the links, since AdManager.instance is there
    /// by then. The link and picture lists are matched by index; the second game has a null
    /// picture, so the page is also built with one missing.
    /// </summary>
    private static HeadlessHost Menu(bool online, string? exitLink)
    {
        var host = RealScenes.Start();
        host.RunSeconds(0.6f);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        NetworkReachability.Override = () => online;
        AdManager.instance!.ExitLink = exitLink;
        AdManager.instance.MgLink = More;
        AdManager.instance.MgLinkToList.AddRange(["market://details?id=org.pinfish.reefracer", "market://details?id=org.pinfish.crabdash"]);
        AdManager.instance.MgImgList.AddRange([new Texture2D(2, 2), null]);
        return host;
    }

    /// <summary>
    /// A page counts as shown when Find gives an object at its path, so a closed page must no
    /// longer be found.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find("CrossPromoCanvas/" + name) != null;

    [Fact]
    public void On_the_menu_the_back_key_closes_the_more_games_view_then_opens_and_closes_the_exit_view()
    {
        var host = Menu(online: true, Exit);
        WebViewController.instance!.ShowMoreGames();
        host.RunFrames(2);
        Assert.True(Shown("WebMoreGames"));
        var taken = new List<string?>();
        // Press 0 closes the more-games view, press 1 opens the exit view and press 2 closes it.
        for (var i = 0; i < 3; i++)
        {
            taken.Add(BackKey.Press());
            host.RunFrames(2);
            if (i == 1) Assert.True(Shown("WebExitView"));
        }
        // Press returns the row that handled the key. Closing either view is WebViewRow; opening
        // the exit view is ExitViewRow.
        Assert.Equal([WebViewController.WebViewRow, WebViewController.ExitViewRow, WebViewController.WebViewRow], taken);
        Assert.False(Shown("WebMoreGames") || Shown("WebExitView"));
        Assert.False(ExitPopHandler.instance!.isNativeExtiOpened);
    }

    /// <summary>
    /// Each row takes away one of the two conditions, the connection or the exit link, to show that
    /// lacking either one is enough for the fallback.
    /// </summary>
    [Theory]
    [InlineData(false, Exit)]
    [InlineData(true, null)]
    public void Offline_or_without_an_exit_link_the_back_key_opens_the_games_own_exit_popup(bool online, string? exitLink)
    {
        var host = Menu(online, exitLink);
        Assert.Equal(BackKey.MenuRow, BackKey.Press());
        host.RunFrames(2);
        Assert.False(Shown("WebExitView"));
        Assert.True(ExitPopHandler.instance!.isNativeExtiOpened);
    }

    [Fact]
    public void The_stand_ins_pages_open_a_chosen_game_and_leave_the_game_through_the_call_backs()
    {
        var host = Menu(online: true, Exit);
        var bridge = (RecordingDeviceBridge)DeviceBridge.Current;
        WebViewController.instance!.ShowMoreGames();
        host.RunFrames(2);
        // The games are numbered from zero, so Game1 is the second link set in Menu.
        Tap(host, "CrossPromoCanvas/WebMoreGames/Content/Game1");
        Assert.Equal(["market://details?id=org.pinfish.crabdash"], bridge.OpenedUrls);
        Tap(host, "CrossPromoCanvas/WebMoreGames/Content/Bar/CloseBtn");
        Assert.False(WebViewController.instance.showWebView);
        BackKey.Press();
        host.RunFrames(2);
        Tap(host, "CrossPromoCanvas/WebExitView/Content/LeaveBtn");
        Assert.True(bridge.QuitRequested);
        AdManager.instance!.ShareUrl = "https://pinfish.example/play";
        AdManager.instance.FacebookShare(0);
        Assert.Equal(AdManager.instance.ShareUrl, bridge.Clipboard);
        Assert.Contains(bridge.Toasts, t => t.StartsWith("Link copied"));
    }

    /// <summary>
    /// Taps at the object's screen position instead of calling its handler, so the tap goes through
    /// the UI's input. A missing object fails with its path in the message, and the three frames
    /// let the tap take effect.
    /// </summary>
    private static void Tap(HeadlessHost host, string path)
    {
        var go = GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path} on screen");
        host.TapScreen(UiSystem.Of(host.Engine).ScreenPointOf(go.GetComponent<RectTransform>()!));
        host.RunFrames(3);
    }
}
