using Pinfish.Monetisation;
using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The advert networks' wrapper, as far as the remote configuration reaches it: whether network C
/// is on and its placement identifiers (defaults from the build settings). Showing adverts from
/// the networks in rotation builds on this class.
/// </summary>
public class AllAdsHandler : Behaviour
{
    /// <summary>The wrapper of this run, or null when there is none.</summary>
    public static AllAdsHandler? Instance;

    /// <summary>0: network C is off (until the common document switches it on).</summary>
    public int IsFBAdsOn;

    public string FBInterstitialID = "";
    public string FBRewardedID = "";

    /// <summary>How often <see cref="InitAdTypes"/> ran: the networks are prepared on each call.</summary>
    public int InitCount { get; private set; }

    protected internal override void Awake()
    {
        Instance = this;
        var ids = BuildSettings.Current.Networks;
        FBInterstitialID = ids.FBInterstitialID;
        FBRewardedID = ids.FBRewardedID;
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Prepares the networks the configuration switched on; called once the common document is read.</summary>
    public virtual void InitAdTypes() => InitCount++;

    internal static void ResetRunState() => Instance = null;
}
