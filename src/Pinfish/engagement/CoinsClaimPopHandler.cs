#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The coins-claimed notice of a coin reward. The coins arrive with the wallet's own
/// counter and burst, so the notice itself shows nothing.</summary>
public static class CoinsClaimPopHandler
{
    /// <summary>Times it was asked to open in this run.</summary>
    public static int Opened { get; private set; }

    public static void Open(int coins, AdManager.RewardDescType desc) => Opened++;

    internal static void ResetRunState() => Opened = 0;
}
