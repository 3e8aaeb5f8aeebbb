using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

/// <summary>The achievements button: a tap asks the ad scheduler to open the achievements (or the
/// sign-in first); without a scheduler, the games-service handler itself.</summary>
public class ShowAchHandler : Behaviour
{
    protected internal override void Awake() => GetComponent<Button>()?.onClick.AddListener(Open);

    public static void Open()
    {
        if (AdManager.instance != null) AdManager.instance.ShowAchievements();
        else if (PlayServicesHandler.instance != null) PlayServicesHandler.instance.ShowAchievements();
    }
}
