using BaseGame;
using Pinfish.Content;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;

namespace Pinfish.Tools;

/// <summary>What a run plays once the pins are usable.</summary>
public enum RunPlay { Solution, LosingLine, Nothing, Custom }

/// <summary>How a run ended: the level controller completed it, failed it, or neither.</summary>
public enum RunOutcome { None, Complete, Failed }

/// <summary>One run of one level from a fresh start of the app.</summary>
public sealed record LevelRun(int Level, RunPlay Play, bool Boss = false, int Seed = LevelRuns.DefaultSeed)
{
    /// <summary>Game seconds a run without input (<see cref="RunPlay.Nothing"/>) lasts after the pins are usable.</summary>
    public float IdleSeconds { get; init; } = LevelRuns.DefaultIdleSeconds;

    /// <summary>For <see cref="RunPlay.Custom"/>: makes the steps once the level is built and its pins usable.</summary>
    public Func<LoadedLevel, IReadOnlyList<PlayAction>>? MakeActions { get; init; }

    /// <summary>For <see cref="RunPlay.Custom"/>: game seconds after the last step within which an outcome counts.</summary>
    public float Within { get; init; } = LevelRuns.DefaultIdleSeconds;

    /// <summary>Called on the first frame the pins are usable, before any step is played (the
    /// level's opening frame, as a player first sees it whole).</summary>
    public Action<HeadlessHost>? AtOpening { get; init; }

    /// <summary>Called on the run's last frame, before the engine shuts down (the level as it ended).</summary>
    public Action<HeadlessHost>? AtEnd { get; init; }

    /// <summary>Called after every frame from the opening frame on, while the run lasts (watches
    /// of what happens along a play).</summary>
    public Action<HeadlessHost>? EachFrame { get; init; }

    /// <summary>End the run right after <see cref="AtOpening"/>.</summary>
    public bool StopAtOpening { get; init; }

    public string Describe() => (Play switch
    {
        RunPlay.Solution => "solution",
        RunPlay.LosingLine => "losing line",
        RunPlay.Nothing => "no input",
        _ => "play",
    }) + (Boss ? " as a boss level" : "");
}

/// <summary>What a run saw.</summary>
public sealed record LevelRunResult(LevelRun Run, RunOutcome Outcome, int Stars, double PlaySeconds, IReadOnlyList<string> Problems, IReadOnlyList<string> Errors)
{
    public int Level => Run.Level;

    /// <summary>The closing line of a headless or solved run.</summary>
    public string ResultLine => $"result level={Level} outcome={OutcomeWord(Outcome)} stars={Stars}";

    public static string OutcomeWord(RunOutcome o) => o switch
    {
        RunOutcome.Complete => "complete",
        RunOutcome.Failed => "failed",
        _ => "none",
    };
}

/// <summary>
/// Runs a level headless in the game scene, straight from a fresh start: a fresh engine (and with
/// it fresh physics), an in-memory settings store whose stored level is the level to play, the
/// game's statics as at start-up (<see cref="GameState.ResetForNewRun"/>), a fixed seed. A boss
/// run sets the career's boss flag first, as the fourth completion of a career would. The run
/// plays its line through <see cref="LevelPlayer"/> and ends as soon as the level controller
/// completes or fails the level, or when the time it was given is up.
///
/// Runs share the process's statics, so they must not overlap: run them one after another on
/// one thread, or in separate processes.
/// </summary>
public sealed class LevelRuns
{
    public const int DefaultSeed = 1;
    public const float DefaultIdleSeconds = 30f;

    /// <summary>Game seconds a level (boss intro included) may take to make its pins usable.</summary>
    public const float OpeningLimitSeconds = 30f;

    /// <summary>Seconds of real (unscaled) frame time past every other limit after which a run is
    /// stopped whatever the game's clock says.</summary>
    public const float HardLimitSlackSeconds = 60f;

    /// <summary>The fixed limit of every run, seconds of game and of frame time, whatever its level
    /// file's play asks for: the longest play a file may hold (its steps and its "within") with
    /// the opening fits well inside.</summary>
    public const float MaxRunSeconds = 1800f;

    /// <summary>Screen the runs are played on, pixels: the desktop window's default picture.</summary>
    public const int ScreenWidth = 540, ScreenHeight = 960;

    private static readonly object Exclusive = new();

    public LevelRuns(LevelRegistry registry) => Registry = registry;

    public LevelRegistry Registry { get; }

    /// <summary>When a play's clock starts; default <see cref="LevelReadiness.PinsUsable"/>.</summary>
    public Func<bool>? PinsUsable { get; init; }

    /// <summary>Game seconds per frame of every run (default 60 fps). Level files are written at
    /// 60 fps; `--frame-rate` checks them at another rate, as a slower or faster machine plays.</summary>
    public float FrameSeconds { get; init; } = HeadlessHost.FrameSeconds;

    /// <summary>Called once the game scene is loaded, before the first frame (tools and tests).</summary>
    public Action<HeadlessHost>? OnStart { get; init; }

    public LevelRunResult Run(LevelRun run)
    {
        lock (Exclusive) return RunAlone(run, null);
    }

    /// <summary>
    /// Plays <paramref name="runs"/> one after another in one engine, as a player goes from level
    /// to level: the first starts from a fresh start of the app, every later one reloads the game
    /// scene on the same engine with its level stored (as the level-entry screen does), so what
    /// one level leaves behind is there when the next loads. Each run's seed is set before its
    /// scene loads. <paramref name="after"/> sees each result as it comes.
    /// </summary>
    public IReadOnlyList<LevelRunResult> RunInOneEngine(IEnumerable<LevelRun> runs, Action<LevelRunResult>? after = null)
    {
        lock (Exclusive)
        {
            var results = new List<LevelRunResult>();
            (HeadlessHost Host, RegistryLevels Levels)? shared = null;
            try
            {
                foreach (var run in runs)
                {
                    var r = RunAlone(run, shared ??= StartHost(run));
                    results.Add(r);
                    after?.Invoke(r);
                }
            }
            finally
            {
                shared?.Host.Engine.Shutdown();
                GameState.ResetForNewRun();
            }
            return results;
        }
    }

    private (HeadlessHost, RegistryLevels) StartHost(LevelRun first)
    {
        GameState.ResetForNewRun();
        var host = new HeadlessHost(ScreenWidth, ScreenHeight, store: new MemorySettingsStore(), frameSeconds: FrameSeconds);
        host.Engine.Seed = first.Seed;
        var levels = new RegistryLevels(Registry);
        GameScenes.Register(host.Engine, levels);
        return (host, levels);
    }

    private LevelRunResult RunAlone(LevelRun run, (HeadlessHost Host, RegistryLevels Levels)? shared)
    {
        var problems = new List<string>();
        var slot = Registry.Slot(run.Level);
        if (slot is null || !slot.IsLoadable)
        {
            problems.Add(slot is null ? $"there is no level {run.Level}" : slot.ErrorText);
            return new LevelRunResult(run, RunOutcome.None, 0, 0, problems, Array.Empty<string>());
        }

        var line = run.Play switch
        {
            RunPlay.Solution => slot.File!.Solution,
            RunPlay.LosingLine => slot.File!.LosingLine,
            _ => null,
        };
        if (run.Play is RunPlay.Solution or RunPlay.LosingLine && line is null)
        {
            problems.Add($"level {run.Level} has no {(run.Play == RunPlay.Solution ? "solution" : "losing line")}");
            return new LevelRunResult(run, RunOutcome.None, 0, 0, problems, Array.Empty<string>());
        }

        using var capture = Log.Capture();
        HeadlessHost host;
        if (shared is null)
        {
            GameState.ResetForNewRun();
            host = new HeadlessHost(ScreenWidth, ScreenHeight, store: new MemorySettingsStore(), frameSeconds: FrameSeconds);
        }
        else
        {
            host = shared.Value.Host;
            host.Engine.MakeCurrent();
            Time.timeScale = 1f;
            // The last level's pins were usable; this one's are not until its opening is over
            // (its handler says so when it wakes, which is after the first input is sampled).
            LevelHandler.CanPluck = false;
        }
        host.Engine.Seed = run.Seed;
        StoredLevel.Write(run.Level);
        LevelSelectionHandler.currentLevel = run.Level;
        GameManager.isBossLevel = run.Boss;

        var levels = shared?.Levels ?? new RegistryLevels(Registry);
        LoadedLevel? Built() => levels.Built(run.Level);
        Func<string, GameObject?> resolve = id => Built()?.Object(id);
        var player = run.Play switch
        {
            RunPlay.Custom => new LevelPlayer(() => Built() is { } l && run.MakeActions is { } make ? make(l) : Array.Empty<PlayAction>(), resolve, PinsUsable),
            RunPlay.Nothing => new LevelPlayer(Array.Empty<PlayAction>(), resolve, PinsUsable),
            _ => new LevelPlayer(line!.Actions, resolve, PinsUsable),
        };
        var within = run.Play switch
        {
            RunPlay.Nothing => run.IdleSeconds,
            RunPlay.Custom => run.Within,
            _ => line!.Within,
        };

        if (shared is null) GameScenes.Register(host.Engine, levels);
        host.Engine.InputSource = player;
        host.Engine.Scenes.LoadNow(GameScenes.Game);
        // After the UI's own processor: a scripted press that a page took never reached the level.
        Action<Platform.Input.InputState> watchUi = state =>
        {
            if (!state.PointerDown || !state.PointerConsumed || player.Presses.Count == 0) return;
            var (frame, action, _) = player.Presses[^1];
            if (frame == host.Frame) problems.Add($"{action.Kind.ToString().ToLowerInvariant()} on \"{action.Target}\" at {action.At:0.##} s landed on the UI");
        };
        host.Engine.InputProcessors.Add(watchUi);
        OnStart?.Invoke(host);

        var outcome = RunOutcome.None;
        var openingSeen = false;
        var clock = host.Engine.Clock;
        // A run on a shared engine starts where the last one stopped.
        var time0 = clock.Time;
        var unscaled0 = clock.UnscaledTime;
        while (true)
        {
            host.RunFrames(1);
            var gm = GameManager.Instance;
            if (gm != null && gm.IsLC) outcome = RunOutcome.Complete;
            else if (gm != null && gm.IsLf) outcome = RunOutcome.Failed;
            if (outcome != RunOutcome.None) break;
            // Game time may stand still (a page that pauses the game); real time never does.
            if (clock.UnscaledTime - unscaled0 > Math.Min(OpeningLimitSeconds + player.PlannedSeconds + within, MaxRunSeconds) + HardLimitSlackSeconds
                || clock.Time - time0 > MaxRunSeconds)
            {
                problems.Add($"the run had not ended after {clock.UnscaledTime - unscaled0:0} s (game time {clock.Time - time0:0} s)");
                break;
            }

            if (player.StartTime is not { } start)
            {
                if (clock.Time - time0 > OpeningLimitSeconds)
                {
                    problems.Add($"the pins did not become usable within {OpeningLimitSeconds:0} s");
                    break;
                }
                continue;
            }
            if (!openingSeen)
            {
                openingSeen = true;
                run.AtOpening?.Invoke(host);
                if (run.StopAtOpening) break;
            }
            run.EachFrame?.Invoke(host);
            // Until the play is over its own steps set the pace; the outcome may then take `within`.
            var end = player.EndTime ?? (run.Play == RunPlay.Nothing ? start : (double?)null);
            if (end is { } e && clock.Time - e >= within) break;
            if (end is null && clock.Time - start > player.PlannedSeconds + within + OpeningLimitSeconds)
            {
                problems.Add("the play did not finish");
                break;
            }
        }

        problems.InsertRange(0, player.Problems);
        var played = player.StartTime is { } s0 ? clock.Time - s0 : 0;
        var stars = outcome == RunOutcome.Complete ? UIHandlerBase.starsCollected : 0;
        var errors = capture.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        run.AtEnd?.Invoke(host);
        host.Engine.InputProcessors.Remove(watchUi);
        if (shared is null)
        {
            host.Engine.Shutdown();
            GameState.ResetForNewRun();
        }
        return new LevelRunResult(run, outcome, stars, played, problems, errors);
    }
}
