using Pinfish.Platform.Objects;

/// <summary>Puts the two network wrappers beside the ad scheduler, on its kept-alive object, when
/// the first scene has not made them already. The scene may still be building (nothing awake yet),
/// so the scheduler is looked for by type as well as by its instance.</summary>
public static class AdNetworkWrappers
{
    public static void Ensure()
    {
        var ads = AdManager.instance ?? EngineObject.FindObjectOfType<AdManager>(includeInactive: true);
        if (ads == null) return;
        var go = ads.gameObject;
        if (AllAdsHandler.Instance == null && go.GetComponent<AllAdsHandler>() == null) go.AddComponent<AllAdsHandler>();
        if (FacebookAdHandler.instance == null && go.GetComponent<FacebookAdHandler>() == null) go.AddComponent<FacebookAdHandler>();
    }
}
