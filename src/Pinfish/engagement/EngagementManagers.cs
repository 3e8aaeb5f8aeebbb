using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;

/// <summary>The long-lived managers of the first scene that stand behind the engagement layer:
/// the ad scheduler, the games service's handler, the reminders and analytics. Made once per
/// run and kept across scene changes.</summary>
public static class EngagementManagers
{
    public static void Create()
    {
        if (AdManager.instance == null)
        {
            // Until the first scene runs the scheduler's start-up (which counts the run itself),
            // the scheduler made here counts it, so that the menu's sign-in check knows the run.
            var ads = new GameObject("AdManager").AddComponent<AdManager>();
            ads.SessionCount = PlayerPrefs.GetInt(AdManager.SessionCountKey, 0) + 1;
            PlayerPrefs.SetInt(AdManager.SessionCountKey, ads.SessionCount);
            ads.PlayServicesStartFrom = 2;
        }
        if (PlayServicesHandler.instance != null) return;
        var services = new GameObject("PlatformServices");
        services.AddComponent<PlayServicesHandler>();
        services.AddComponent<Notifynow>();
        services.AddComponent<AnalyticsSetup>();
        EngineObject.DontDestroyOnLoad(services);
    }
}
