using System.Collections;
using Pinfish.Monetisation;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// Rewarded videos, their continuations and the coin payments of the scheduler.
///
/// Design note. At most one continuation is kept, and only while its video is on the screen: a
/// request that shows nothing (an empty rotation, a source without a network, nothing loaded)
/// drops it at once, so that no later video, started without one, runs it instead of paying
/// what it was started for; and a request refused because a video is already on the screen
/// leaves the playing video's continuation (and the rotation) alone. So the continuation that
/// runs is always the one of the request whose video closed.
/// </summary>
public partial class AdManager
{
    public RewardVideoCallback? RewardSuccessEvent;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.Coins;
    public int WelcomeGiftReward;

    /// <summary>Coins of the coin-claim notice's further video.</summary>
    public int RewardToWatchAnotherVideo = 100;

    public const float SocialRewardDelay = 2f;

    /// <summary>Whether a rewarded video is on the screen (further requests are refused).</summary>
    public static bool IsRewardedVideoOnScreen => AllAdsHandler.Instance is { IsRewardVideoRequested: true };

    /// <summary>Whether a rewarded video can be asked for now: none is on the screen and a network
    /// has one loaded (each network stands in for the other). The buttons that pay for a video
    /// tell the player when there is none.</summary>
    public virtual bool IsRewardVideoReady =>
        !IsRewardedVideoOnScreen
        && (AllAdsHandler.Instance is { IsAdmobRewardedLoaded: true } || FacebookAdHandler.instance is { IsRewardLoaded: true });

    /// <summary>Plays one rewarded video from the rewarded rotation; <paramref name="SuccessCallback"/>
    /// runs once, when the video closes, with whether it was watched to its end. When no video can
    /// play the player sees a notice and the continuation is dropped unrun.</summary>
    public virtual void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        if (IsRewardedVideoOnScreen)
        {
            Log.Info("Adverts: a rewarded video is already on the screen; the request is ignored.");
            return;
        }
        RewardSuccessEvent = SuccessCallback;
        if (!PlayRewardedTurn()) RewardSuccessEvent = null;
    }

    /// <summary>A rewarded video without a continuation: <paramref name="coins"/> of <paramref name="type"/>
    /// are paid by <see cref="RewardCallbacksHandler.VideoRewardCallback"/> when it is watched.</summary>
    public virtual void ShowRewardVideo(int coins, RewardType type)
    {
        if (IsRewardedVideoOnScreen)
        {
            Log.Info("Adverts: a rewarded video is already on the screen; the request is ignored.");
            return;
        }
        VideoRewardCoins = coins;
        VideoRewardType = type;
        RewardSuccessEvent = null;
        PlayRewardedTurn();
    }

    /// <summary>Steps of a rewarded turn: the source at the rotation's position plays (falling back
    /// to the other network), then the rotation moves on whatever happened. Returns whether a video
    /// went on the screen.</summary>
    private bool PlayRewardedTurn()
    {
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0) return false;
        var code = AdIndexAtVideoRAdsList < RotationVideoAdsList.Count ? RotationVideoAdsList[AdIndexAtVideoRAdsList] : 0;
        var shown = false;
        switch (code)
        {
            case 2:
                if (AllAdsHandler.Instance != null) shown = AllAdsHandler.Instance.ShowAdmobRewardBasedVideo();
                else ShowToast("--------- Video not ready to display");
                break;
            case 4:
                if (FacebookAdHandler.instance != null) shown = FacebookAdHandler.instance.ShowFBRewardBasedVideo();
                else ShowToast("Video not ready to display");
                break;
            default:
                Log.Info($"Adverts: the rewarded rotation's source {code} shows nothing.");
                break;
        }
        setNextVideoAdIndex();
        return shown;
    }

    /// <summary>Loads rewarded videos ahead on every network of the rewarded rotation.</summary>
    public virtual void RequestRewardVideo()
    {
        try
        {
            foreach (var code in RotationVideoAdsList)
            {
                if (code == 2 && AllAdsHandler.Instance != null) AllAdsHandler.Instance.RequestAdmobRewardBasedVideo();
                else if (code == 4 && FacebookAdHandler.instance != null) FacebookAdHandler.instance.LoadFBRewardedVideo();
            }
        }
        catch (Exception e)
        {
            Log.Error($"Adverts: loading rewarded videos failed: {e.Message}");
        }
    }

    /// <summary>Called by the network wrappers when a rewarded video has closed.</summary>
    public virtual void VideoWatchedSuccessfully(bool isRewarded)
    {
        var next = RewardSuccessEvent;
        if (next != null)
        {
            RewardSuccessEvent = null;
            next(isRewarded);
            return;
        }
        RewardCallbacksHandler.VideoRewardCallback(isRewarded);
    }

    /// <summary>Pays <paramref name="coins"/> after <paramref name="waitTime"/> seconds of game clock.</summary>
    public void AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc) => StartCoroutine(PayAfter(waitTime, coins, TypeofDesc));

    private static IEnumerator PayAfter(float waitTime, int coins, RewardDescType desc)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        RewardCallbacksHandler.AddCoins(coins, desc, RewardType.Coins);
    }

    /// <summary>A short notice to the player (through the web-view bridge when there is one).</summary>
    public static void ShowToast(string msg)
    {
        if (WebViewController.instance != null) WebViewController.instance.ShowToastMsg(msg);
        else DeviceBridge.Current.ShowToast(msg);
    }

    // ------------------------------------------------------------------ social actions

    /// <summary>Hands the sharing link to the platform's share sheet; pays <paramref name="rewardCoins"/> 2 s later.</summary>
    public void FacebookShare(int rewardCoins)
    {
        WebViewController.CallPlugin("FBShare", ShareUrl);
        PaySocial(rewardCoins);
    }

    public void YoutubeSubscribe(int rewardCoins) => OpenSocial(0, "YoutubeUsed", rewardCoins);

    public void TwitterFollow(int rewardCoins) => OpenSocial(1, "TwitterUsed", rewardCoins);

    public void FBLike(int rewardCoins) => OpenSocial(2, "FacebookUsed", rewardCoins);

    public void InstagramFollow(int rewardCoins) => OpenSocial(3, "InstagramUsed", rewardCoins);

    /// <summary>Opens the maker's social page number <paramref name="index"/> of the build settings
    /// (video channel, microblog, social network, photo sharing), marks it used and pays.</summary>
    private void OpenSocial(int index, string key, int rewardCoins)
    {
        var links = BuildSettings.Current.SocialLinks;
        if (index < links.Count) Links.Open(links[index]);
        else Log.Info($"Social page {index + 1} is not configured in this build.");
        PlayerPrefs.SetString(key, "true");
        PaySocial(rewardCoins);
    }

    private void PaySocial(int rewardCoins)
    {
        if (rewardCoins > 0) AddCoinsWithDelay(SocialRewardDelay, rewardCoins, RewardDescType.Sharing);
    }
}

/// <summary>Pays rewarded videos started without a continuation, and every coin reward.</summary>
public static class RewardCallbacksHandler
{
    public static void VideoRewardCallback(bool isRewarded)
    {
        var ads = AdManager.instance;
        if (!isRewarded || ads == null) return;
        switch (ads.VideoRewardType)
        {
            case AdManager.RewardType.Coins:
                AddCoins(ads.VideoRewardCoins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
                break;
            case AdManager.RewardType.DoubleCoins:
            case AdManager.RewardType.Resume:
                Log.Info($"Adverts: a {ads.VideoRewardType} video is paid by its own continuation.");
                break;
        }
    }

    /// <summary>Credits <paramref name="coins"/> with the wallet's notice and, except for the
    /// welcome gift and a further video's coins, the coins-claimed notice.</summary>
    public static void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        StoreManager.AddCoins(coins, true);
        if (rewardType is AdManager.RewardType.WelcomeGift or AdManager.RewardType.WatchVideoAgain) return;
        CoinsClaimPopHandler.Open(coins, rewardDescType);
    }
}
