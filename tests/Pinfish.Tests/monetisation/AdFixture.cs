using Pinfish.LevelPlay;
using Pinfish.Monetisation;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Monetisation;

/// <summary>A scheduler that notes what it hands on instead of (or besides) doing it.</summary>
public sealed class RecordingAdManager : AdManager
{
    public readonly List<string> Events = new();
    public readonly List<int> Scores = new();

    public override void PassEvent(string eventName) => Events.Add(eventName);

    public override void SubmitScore(int score) => Scores.Add(score);
}

/// <summary>
/// The scheduler with both network wrappers and the advert screen on a headless host, over local
/// networks with two made-up creatives (no poster files: the screen draws a plain card) whose fill
/// and load time each test sets. The run counter is stored before the scheduler wakes.
/// </summary>
public sealed class AdFixture
{
    public AdFixture(int session = 2, double fillA = 1, double fillC = 1, float loadSeconds = 0.5f, bool networkC = false)
    {
        GameState.ResetForNewRun();
        Host = new HeadlessHost();
        NetworkReachability.Override = () => true;
        GameBoot.PlugSeams();
        PlayerPrefs.SetInt(AdManager.SessionCountKey, session);
        var creatives = new[]
        {
            new AdvertCreative("reef-racer", "REEF RACER", "", null, "market://details?id=org.pinfish.reefracer"),
            new AdvertCreative("crab-dash", "CRAB DASH", "", null, "market://details?id=org.pinfish.crabdash"),
        };
        var settings = new AdvertSettings
        {
            NetworkA = new AdvertNetworkSettings { FillRate = fillA, LoadSeconds = loadSeconds },
            NetworkC = new AdvertNetworkSettings { FillRate = fillC, LoadSeconds = loadSeconds },
        };
        Networks = AdNetworks.Install(Host.Engine, new AdNetworks(settings, creatives, 7));
        var go = new GameObject("AdManager");
        Net = go.AddComponent<AllAdsHandler>();
        Ads = go.AddComponent<RecordingAdManager>();
        Fb = go.GetComponent<FacebookAdHandler>() ?? go.AddComponent<FacebookAdHandler>();
        Ads.SessionCount = session;
        Host.RunFrames(1);
        if (networkC)
        {
            Net.IsFBAdsOn = 1;
            Net.InitAdTypes();
        }
    }

    public HeadlessHost Host { get; }
    public AdNetworks Networks { get; }
    public RecordingAdManager Ads { get; }
    public AllAdsHandler Net { get; }
    public FacebookAdHandler Fb { get; }
    public AdvertScreen Screen => AdvertScreen.Current!;
    public RecordingDeviceBridge Bridge => (RecordingDeviceBridge)DeviceBridge.Current;

    /// <summary>Game seconds since the engine started.</summary>
    public float Clock => (float)Host.Engine.Clock.Time;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until the game clock reads <paramref name="time"/>.</summary>
    public void RunTo(float time)
    {
        while (Clock < time - 1e-4f) Host.RunFrames(1);
    }

    /// <summary>Plays the advert on the screen for <paramref name="seconds"/>, then presses its close button.</summary>
    public void WatchAndClose(float seconds)
    {
        Assert.True(Screen.IsShowing, "no advert on the screen");
        Run(seconds + 0.05f);
        Assert.True(Screen.Close(), "the close button could not be used");
        Host.RunFrames(1);
    }

    /// <summary>Both networks' rewarded videos loaded (network C switched on first).</summary>
    public void LoadRewardedVideos()
    {
        Ads.RequestRewardVideo();
        Run(1f);
    }

    /// <summary>Taps the middle of <paramref name="c"/> and gives the pages three frames.</summary>
    public void Tap(Component c)
    {
        var ui = Pinfish.Platform.UI.UiSystem.Of(Host.Engine);
        Host.TapScreen(ui.ScreenPointOf(c.GetComponent<Pinfish.Platform.UI.RectTransform>()!));
        Host.RunFrames(3);
    }

    /// <summary>A menu-advert page with one picture ready.</summary>
    public MenuAdPageHandler MenuAdPage()
    {
        var page = new GameObject("MenuAdPage").AddComponent<MenuAdPageHandler>();
        page.gameObject.SetActive(false);
        Ads.MenuAdTextures.Add(new Texture2D(2, 2));
        Ads.CurrentMenuAdIndex = 0;
        Ads.menuAdDelay = 0f;
        return page;
    }
}
