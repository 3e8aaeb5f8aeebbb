using Pinfish.Platform.Services;

namespace Pinfish.Screens;

/// <summary>
/// A button that pays for a rewarded video asks here: the video is asked of the ad scheduler, and
/// when there is none to play, or it does not play to the end, the player is told so in a notice
/// instead of the button doing nothing.
/// </summary>
public static class VideoOffer
{
    public const string NoVideo = "No video to watch right now. Try again later!";
    public const string NotFinished = "The video did not play to the end: no reward this time.";

    /// <summary>Runs <paramref name="rewarded"/> once a video has been watched to the end.</summary>
    public static void Ask(Action rewarded)
    {
        if (AdManager.instance == null || !AdManager.instance.IsRewardVideoReady)
        {
            DeviceBridge.Current.ShowToast(NoVideo);
            return;
        }
        var answered = false;
        AdManager.instance.ShowRewardVideoWithCallback(watched =>
        {
            answered = true;
            if (watched) rewarded();
            else DeviceBridge.Current.ShowToast(NotFinished);
        });
        // The rewarded rotation may stand on a source without a network: nothing plays this time,
        // and the next request goes on to the next source.
        if (!answered && !AdManager.IsRewardedVideoOnScreen) DeviceBridge.Current.ShowToast(NoVideo);
    }
}
