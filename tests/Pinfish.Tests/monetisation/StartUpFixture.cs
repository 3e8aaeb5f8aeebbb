using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Monetisation;
using Pinfish.Platform.Host;
using Pinfish.Platform.Net;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Video;
using Pinfish.Screens;

namespace Pinfish.Tests.Monetisation;

/// <summary>
/// One launch of the app with the game's real scenes on a headless host, as a player's run starts
/// (the welcome page of a first run; the splash only when asked), over a store that later launches
/// may share. Counts the loads of the menu scene and notes the game time of the first.
/// </summary>
public sealed class StartUpFixture
{
    public StartUpFixture(ISettingsStore? store = null, string? baseUrl = null, IRemoteFiles? remote = null, bool splash = false,
        TransferLimits? limits = null, string? dataFolder = null)
    {
        GameState.ResetForNewRun();
        Store = store ?? new MemorySettingsStore();
        Host = new HeadlessHost(store: Store);
        NetworkReachability.Override = () => true;
        BuildSettings.Current = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, "content")) with { ConfigBaseUrl = baseUrl ?? "", Transfers = limits ?? TransferLimits.Default };
        GameBoot.PlugSeams();
        SceneManager.sceneLoaded += Noted;
        GameScenes.Register(Host.Engine, new EmptyLevels(40), new FirstSceneSetup
        {
            PlaySplash = splash,
            WelcomeCountsAsAccepted = false,
            DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "pinfish-startup-" + Guid.NewGuid().ToString("N")),
            Remote = remote,
        });
        Host.Engine.Scenes.LoadNow(0);
    }

    public HeadlessHost Host { get; }
    public ISettingsStore Store { get; }
    public int MenuLoads { get; private set; }
    public double? MenuOpenedAt { get; private set; }

    private void Noted(Scene scene, LoadSceneMode mode)
    {
        if (scene.name != GameScenes.Menu || !ReferenceEquals(Pinfish.Platform.Engine.Current, Host.Engine)) return;
        MenuLoads++;
        MenuOpenedAt ??= Host.Engine.Clock.Time;
    }

    public bool InMenu => SceneManager.GetActiveScene().name == GameScenes.Menu;

    public WelcomePageHandler? Welcome => WelcomePageHandler.instance;

    public RecordingDeviceBridge Device => (RecordingDeviceBridge)DeviceBridge.Current;

    /// <summary>Runs until the menu opens or <paramref name="seconds"/> pass; then a little more.</summary>
    public bool RunToMenu(float seconds = 6f)
    {
        var ok = Host.RunUntil(() => InMenu, seconds);
        Host.RunFrames(2);
        return ok;
    }

    public void Click(Action click)
    {
        click();
        Host.RunFrames(3);
    }

    public void Detach() => SceneManager.sceneLoaded -= Noted;
}

/// <summary>A test that needs ffmpeg: skipped, with the reason, where it is not installed, unless
/// PINFISH_REQUIRE_FFMPEG_TESTS=1 (CI sets it), in which case it runs and fails.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!FfmpegVideo.IsAvailable && Environment.GetEnvironmentVariable("PINFISH_REQUIRE_FFMPEG_TESTS") != "1")
            Skip = "ffmpeg is not installed (apt-get install ffmpeg); set PINFISH_REQUIRE_FFMPEG_TESTS=1 to make this a failure";
    }
}
