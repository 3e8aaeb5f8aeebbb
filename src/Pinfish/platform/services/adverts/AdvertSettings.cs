namespace Pinfish.Platform.Services;

/// <summary>How one local advert network behaves: the share of load requests it fills and how
/// long a load takes (seconds of real time).</summary>
public sealed record AdvertNetworkSettings
{
    /// <summary>Share of loads that end with an advert, 0 (never) to 1 (always).</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    public const float MaxLoadSeconds = 120f;

    internal IEnumerable<string> Problems(string name)
    {
        if (!(FillRate >= 0 && FillRate <= 1)) yield return $"Adverts.{name}.FillRate wants a share from 0 to 1, not {FillRate}";
        if (!(LoadSeconds >= 0 && LoadSeconds <= MaxLoadSeconds)) yield return $"Adverts.{name}.LoadSeconds wants 0 to {MaxLoadSeconds} seconds, not {LoadSeconds}";
    }
}

/// <summary>The local advert networks of a build: network A and network C, and how long their
/// adverts keep the screen.</summary>
public sealed record AdvertSettings
{
    public AdvertNetworkSettings NetworkA { get; set; } = new();
    public AdvertNetworkSettings NetworkC { get; set; } = new();

    /// <summary>Seconds before an interstitial's close button can be used.</summary>
    public float InterstitialCloseSeconds { get; set; } = 3f;

    /// <summary>Seconds a rewarded video plays before it has earned its reward.</summary>
    public float RewardedSeconds { get; set; } = 10f;

    public static readonly AdvertSettings Default = new();

    public IEnumerable<string> Problems()
    {
        foreach (var p in (NetworkA ?? new()).Problems(nameof(NetworkA))) yield return p;
        foreach (var p in (NetworkC ?? new()).Problems(nameof(NetworkC))) yield return p;
        if (!(InterstitialCloseSeconds >= 0 && InterstitialCloseSeconds <= 30)) yield return $"Adverts.InterstitialCloseSeconds wants 0 to 30 seconds, not {InterstitialCloseSeconds}";
        if (!(RewardedSeconds >= 1 && RewardedSeconds <= 60)) yield return $"Adverts.RewardedSeconds wants 1 to 60 seconds, not {RewardedSeconds}";
    }
}
