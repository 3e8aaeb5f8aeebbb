using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The coins-claimed notice of a coin reward. The coins arrive with the wallet's own
/// counter and burst, so the notice itself shows nothing; what it keeps is its offer of a further
/// video for <see cref="AdManager.RewardToWatchAnotherVideo"/> coins.</summary>
public class CoinsClaimPopHandler : Behaviour
{
    public static CoinsClaimPopHandler? instance;

    /// <summary>Times it was asked to open in this run.</summary>
    public static int Opened { get; private set; }

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Accepts the notice of <paramref name="coins"/> paid for <paramref name="desc"/> and shows nothing.</summary>
    public static void Open(int coins, AdManager.RewardDescType desc) => Opened++;

    public void Close() => gameObject.SetActive(false);

    /// <summary>A further video: watched to its end it pays <see cref="AdManager.RewardToWatchAnotherVideo"/>
    /// (no further notice) and says so.</summary>
    public void WatchVideoClick()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        ads.ShowRewardVideoWithCallback(watched =>
        {
            if (!watched) return;
            var coins = ads.RewardToWatchAnotherVideo;
            RewardCallbacksHandler.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain);
            AdManager.ShowToast(coins + " coins added successfully");
            Close();
            AdManager.ShowToast(coins + " Coins added successfully");
        });
    }

    internal static void ResetRunState()
    {
        Opened = 0;
        instance = null;
    }
}
