using BaseGame;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Screens;

/// <summary>From start-up into the game scene as a player gets there: through the loading bar, or
/// through the menu's PLAY when start-up opens the menu.</summary>
public static class GameEntry
{
    public static void IntoGame(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => InGame || MenuPlay() is { } play && play.IsInteractable(), 10f), "start-up reached neither the menu nor the game");
        if (!InGame)
        {
            MenuPlay()!.Click();
            host.RunFrames(2);
        }
        Assert.True(host.RunUntil(() => InGame && GameManager.Instance is { ShownLevel: > 0 }, 10f), "no level started");
        host.RunSeconds(0.5f);
    }

    private static bool InGame => SceneManager.GetActiveScene().name == UIHandlerBase.GameSceneName;

    private static Button? MenuPlay() => GameObject.Find("MenuCanvas/MenuPage/Play")?.GetComponent<Button>();
}
