using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;

/// <summary>The long-lived managers of the first scene that stand behind the engagement layer:
/// the games service's handler, the reminders and analytics (the ad scheduler, which counts the
/// run, is made beside them by the first scene). Made once per run and kept across scene changes.</summary>
public static class EngagementManagers
{
    public static void Create()
    {
        if (PlayServicesHandler.instance != null) return;
        var services = new GameObject("PlatformServices");
        services.AddComponent<PlayServicesHandler>();
        services.AddComponent<Notifynow>();
        services.AddComponent<AnalyticsSetup>();
        EngineObject.DontDestroyOnLoad(services);
    }
}
