using BaseGame;
using Pinfish.Content;
using Pinfish.Content.Scenes;
using Pinfish.Platform;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Tools;

namespace Pinfish;

/// <summary>
/// One launch of the game as the command line asked for it, watched frame by frame: when it should
/// stop (--frames, or a recorded play whose outcome is settled) and what to report at the end.
///
/// Design note. A solved run ends once the level controller has decided and the result page has
/// done its part: for a win, the page has stored the advance and paid the coins; for a loss, the
/// failed page is open. It then runs <see cref="ResultHoldSeconds"/> more so that the last frame
/// (and a screenshot of it) shows the page settled. A play that never gets going or never ends is
/// cut off by generous limits, with the reason logged, so that a broken level file makes a run
/// fail instead of hang.
/// </summary>
public sealed class GameRun
{
    /// <summary>Frames a headless run takes when neither --frames nor --solve is given (10 s).</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Real seconds a solved run keeps going once its result is settled.</summary>
    public const float ResultHoldSeconds = 1.5f;

    /// <summary>Game seconds from start-up (loading bar and level opening included) within which
    /// the pins must become usable.</summary>
    public const float OpeningLimitSeconds = 60f;

    /// <summary>Game seconds after the planned end of a play (and its own allowance) within which
    /// the result must be settled.</summary>
    public const float ResultLimitSeconds = 20f;

    /// <summary>Real seconds past all the other limits after which a solved run stops whatever
    /// the game's clock says (a page that pauses the game stops game time, not real time).</summary>
    public const float HardLimitSlackSeconds = 60f;

    private readonly List<string> _problems = new();
    private bool _leftStartUp;
    private double? _settledAt;
    private float _within = LevelRuns.DefaultIdleSeconds;

    internal GameRun(Engine engine, LaunchOptions options, LevelRegistry registry, RegistryLevels levels)
    {
        Engine = engine;
        Options = options;
        Registry = registry;
        Levels = levels;
        FrameLimit = options.Frames ?? (options.Headless && !Plays ? DefaultHeadlessFrames : null);
        if (Plays)
            Player = new LevelPlayer(RecordingOfLevelShown, id => Levels.Built(LevelSelectionHandler.currentLevel)?.Object(id));
    }

    public Engine Engine { get; }
    public LaunchOptions Options { get; }
    public LevelRegistry Registry { get; }
    public RegistryLevels Levels { get; }

    /// <summary>Whether the run plays a recording (--solve or --lose).</summary>
    public bool Plays => Options.Solve || Options.Lose;

    /// <summary>The recorded play of a --solve or --lose run; null otherwise.</summary>
    public LevelPlayer? Player { get; }

    /// <summary>Frames after which the run stops, or null for no limit.</summary>
    public int? FrameLimit { get; }

    public int FramesRun { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>Why a recorded run did not get to a result (one line each).</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The level being played: the level controller's current level.</summary>
    public int Level => LevelSelectionHandler.currentLevel;

    /// <summary>How the current attempt stands: decided by the level controller of the game scene
    /// on screen, none anywhere else.</summary>
    public RunOutcome Outcome
    {
        get
        {
            var gm = GameManager.Instance;
            if (gm == null || !UIHandlerBase.InGameScene) return RunOutcome.None;
            return gm.IsLC ? RunOutcome.Complete : gm.IsLf ? RunOutcome.Failed : RunOutcome.None;
        }
    }

    public int Stars => Outcome == RunOutcome.Complete ? UIHandlerBase.starsCollected : 0;

    /// <summary>Whether the run ends with <see cref="ResultLine"/>.</summary>
    public bool Reports => Options.Headless || Plays;

    /// <summary>The level the game scene has loaded, or null before it has (the start-up scene,
    /// the loading bar, the menu).</summary>
    public int? LevelShown
    {
        get
        {
            var gm = GameManager.Instance;
            return gm != null && UIHandlerBase.InGameScene && gm.ShownLevel >= 1 ? gm.ShownLevel : null;
        }
    }

    public string ResultLine => $"result level={LevelShown?.ToString() ?? "none"} outcome={LevelRunResult.OutcomeWord(Outcome)} stars={Stars}";

    /// <summary>Call once after every engine frame.</summary>
    public void AfterFrame()
    {
        if (Finished) return;
        FramesRun++;
        if (!_leftStartUp && SceneManager.GetActiveScene().buildIndex == AdManager.MenuSceneIndex) LeaveStartUp();
        if (Player is not null) WatchPlay();
        if (Options.Advert is { } advert) AdvertPreview.Step(advert, FramesRun);
        if (Options.Popup is { } popup) PopupPreview.Step(popup, FramesRun);
        if (FrameLimit is { } n && FramesRun >= n) Finished = true;
    }

    // Once start-up has opened the menu, a run that asked for another scene, or that plays a
    // level, goes on there, as the menu's play button would.
    private void LeaveStartUp()
    {
        _leftStartUp = true;
        var target = Options.Scene ?? (Plays || Options.Level is not null ? GameScenes.Game : null);
        if (target is null || target == GameScenes.Menu) return;
        if (Options.Page is { } page) UIHandlerBase.StartPageIndex = page;
        SceneManager.LoadScene(target);
    }

    private void WatchPlay()
    {
        var clock = Engine.Clock;
        if (_settledAt is { } at)
        {
            if (clock.UnscaledTime - at >= ResultHoldSeconds) Finish();
            return;
        }
        if (Settled())
        {
            _settledAt = clock.UnscaledTime;
            return;
        }
        if (clock.UnscaledTime > Math.Min(OpeningLimitSeconds + Player!.PlannedSeconds + _within + ResultLimitSeconds, LevelRuns.MaxRunSeconds) + HardLimitSlackSeconds
            || clock.Time > LevelRuns.MaxRunSeconds)
        {
            Give($"the run of level {Level} had not ended after {clock.UnscaledTime:0} s (game time {clock.Time:0} s)");
            return;
        }
        if (Player.StartTime is not { } start)
        {
            if (clock.Time > OpeningLimitSeconds) Give($"the pins of level {Level} did not become usable within {OpeningLimitSeconds:0} s");
            return;
        }
        if (clock.Time - start > Player.PlannedSeconds + _within + ResultLimitSeconds)
            Give($"level {Level} had no settled result {_within + ResultLimitSeconds:0} s after its recorded play");
    }

    private bool Settled()
    {
        var ui = UIHandlerBase.Instance;
        if (ui == null) return false;
        return Outcome switch
        {
            RunOutcome.Complete => ui.ResultStored,
            RunOutcome.Failed => ui.PageAt(1) is { activeSelf: true },
            _ => false,
        };
    }

    private void Give(string why)
    {
        _problems.Add(why);
        Log.Warn(why);
        Finish();
    }

    private void Finish()
    {
        foreach (var p in Player?.Problems ?? [])
            if (!_problems.Contains(p))
            {
                _problems.Add(p);
                Log.Warn($"recorded play of level {Level}: {p}");
            }
        Finished = true;
    }

    // The play is made when the pins open, for the level the game scene actually shows.
    private IReadOnlyList<PlayAction> RecordingOfLevelShown()
    {
        var slot = Registry.Slot(Level);
        var what = Options.Lose ? "losing line" : "solution";
        if ((Options.Lose ? slot?.File?.LosingLine : slot?.File?.Solution) is { } line)
        {
            _within = line.Within;
            return line.Actions;
        }
        var why = slot is null ? $"there is no level {Level}" : slot.IsLoadable ? $"level {Level} has no recorded {what}" : slot.ErrorText;
        _problems.Add(why);
        Log.Warn($"--{(Options.Lose ? "lose" : "solve")}: {why}");
        return Array.Empty<PlayAction>();
    }
}
