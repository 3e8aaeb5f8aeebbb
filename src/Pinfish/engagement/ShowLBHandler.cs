using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

/// <summary>The leaderboard button: a tap asks the ad scheduler to open the leaderboard (or the
/// sign-in first). Without a scheduler it asks the games-service handler itself, so the button
/// never sits dead.</summary>
public class ShowLBHandler : Behaviour
{
    protected internal override void Awake() => GetComponent<Button>()?.onClick.AddListener(Open);

    public static void Open()
    {
        if (AdManager.instance != null) AdManager.instance.ShowLeaderBoards();
        else if (PlayServicesHandler.instance != null) PlayServicesHandler.instance.ShowLeaderBoards();
    }
}
