using BaseGame;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Screens;

/// <summary>The game's own scenes and pages on a headless host, driven by taps and keys as a player
/// drives them (levels without content: what is tested is the frame around them).</summary>
public static class RealScenes
{
    public static HeadlessHost Start(int stored = 3)
    {
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        PlayerPrefs.SetInt(GameEnums.levelsCompleted, stored);
        GameBoot.PlugSeams();
        GameScenes.Register(host.Engine, new EmptyLevels(40));
        host.Engine.Scenes.LoadNow(0);
        return host;
    }

    /// <summary>From start-up's menu into the game scene, as a player does: PLAY once the menu's
    /// buttons have woken, then a second for the level to open.</summary>
    public static void ToGame(HeadlessHost host)
    {
        host.RunSeconds(0.6f);
        Assert.Equal("Menu", Pinfish.Platform.Scenes.SceneManager.GetActiveScene().name);
        Tap(host, "MenuCanvas/MenuPage/Play");
        Assert.Equal("Maingame_qel", Pinfish.Platform.Scenes.SceneManager.GetActiveScene().name);
    }

    /// <summary>Presses Escape for one frame and gives the pages a second to settle.</summary>
    public static void Back(HeadlessHost host, float settle = 1f)
    {
        host.Input.PressKey(host.Frame + 1, KeyCode.Escape);
        host.RunSeconds(settle);
    }

    /// <summary>The one page on screen (a page tweening out is on its way off), or null.</summary>
    public static int? ShownPage()
    {
        var ui = UIHandlerBase.Instance!;
        int? shown = null;
        for (var i = 0; i < ui.pages.Count; i++)
            if (ui.PageAt(i) is { activeSelf: true } page && page.GetComponent<UIBase>() is not { IsClosing: true })
            {
                Assert.Null(shown); // one page at a time
                shown = i;
            }
        return shown;
    }

    public static void Tap(HeadlessHost host, string path)
    {
        var go = GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path} on screen");
        host.TapScreen(UiSystem.Of(host.Engine).ScreenPointOf(go.GetComponent<RectTransform>()!));
        host.RunSeconds(1f);
    }
}
