using BaseGame;
using Pinfish.Screens;

namespace Pinfish.LevelPlay;

/// <summary>
/// The game's class-wide state lives for one run of the app. Anything that plays several runs in
/// one process (tests, the level runs, the benchmarks) starts each with
/// <see cref="GameState.ResetForNewRun"/>, which is this explicit list (and the resets fixtures add).
///
/// Every writable static of the level controller, the puzzle elements, the pages and the career
/// classes is put back here, by the class's own reset or by value. A new static belongs in this
/// list: a test scrambles every static of those classes and checks that this puts them all back.
/// The host's plug-ins (the vibrator, the link opener) are state of a run too: a fresh run has none
/// until its host plugs them in again. Built-in template registrations are not: the templates are
/// the same in every run and stay registered.
/// </summary>
public static class RunState
{
    public static void ResetAll()
    {
        // Level play and pages.
        GameManager.ResetRunState();
        FailStreak.ResetRunState();
        SolutionWatch.ResetRunState();
        LevelSelectionHandler.ResetRunState();
        UIHandlerBase.ResetRunState();
        Timer.ResetRunState();
        HelpHandler.Instance = null;
        SoundManager.ResetRunState();
        Vibration.ResetRunState();
        Links.Opener = null;
        BackKey.ResetRunState();
        ExitPopHandler.instance = null;

        // Puzzle elements.
        WaterTrigger.TotalTargetsCount = 0;
        LevelHandler.mee = null;
        LevelHandler.EnemyWrongCount = 0;
        LevelHandler.CanPluck = false;
        FishesHandler.selectedFish = 0;

        // Career: coins, characters, the ad scheduler's instance.
        StoreManager.ResetRunState();
        UpgradeHandler.ResetRunState();
        AdManager.ResetRunState();

        // Remote configuration and the pages it feeds.
        XMLLoadHandler.ResetRunState();
        AllAdsHandler.ResetRunState();
        FacebookAdHandler.ResetRunState();
        AdvertScreen.ResetRunState();
        RatePopHandler.ResetRunState();
        SharePopHandler.ResetRunState();
        CoinsClaimPopHandler.ResetRunState();
        Watchvideoupgradescript.ResetRunState();
        Dailyrewardscript.ResetRunState();
        SocialBtnsController.ResetRunState();
        PopupPreview.ResetRunState();
        MenuAdPageHandler.ResetRunState();
        MoreGamesHandler.ResetRunState();
        VideoController.ResetRunState();
        GameAdController.ResetRunState();
        WebViewController.ResetRunState();
        WelcomePageHandler.ResetRunState();
        Pinfish.Monetisation.BuildSettings.ResetRunState();
        Pinfish.Platform.Services.NetworkReachability.Override = null;

        // Engagement: the games service, reminders, analytics.
        PlayServicesHandler.ResetRunState();
        Notifynow.ResetRunState();
        AnalyticsSetup.ResetRunState();
        GamesServicePages.ResetRunState();
    }
}
