using Pinfish.Content;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Monetisation;
using Pinfish.Platform;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Input;
using Pinfish.Platform.Net;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Screens;
using Pinfish.Tools;

namespace Pinfish;

/// <summary>Where a run keeps its stored settings: the player's file, or a scratch copy of it.</summary>
/// <param name="Folder">The data folder (--data-dir or the system's).</param>
/// <param name="Scratch">True when nothing of this run is written back.</param>
/// <param name="LogFile">The log file opened for the run, or null.</param>
/// <param name="Notice">What the player should be told about their stored progress (it could not
/// all be read, or this run cannot save), or null.</param>
/// <param name="CannotSave">Why nothing this run does can be saved, or null when it can (always null for a scratch copy).</param>
public sealed record SettingsPlace(ISettingsStore Store, string Folder, bool Scratch, string? LogFile, string? Notice = null, string? CannotSave = null);

/// <summary>Thrown by <see cref="GameBoot.Start"/> when the command line asks for something the
/// game cannot play; the message is for the person who typed it.</summary>
public sealed class GameBootException(string message) : Exception(message);

/// <summary>
/// Puts the game together for one launch, the same way for the window, headless runs and tests:
/// the stored settings, the level files, the game's scenes, the host's services plugged into the
/// game's seams, the level asked for on the command line, and a recorded play when solving.
/// </summary>
public static class GameBoot
{
    public const string LogFileName = "pinfish.log";

    /// <summary>
    /// Whether a run plays on a scratch copy of the player's settings: every run that picks a level,
    /// plays a recording (--solve, --lose), runs headless or stops after a number of frames, unless --data-dir says
    /// where to write. Such runs would otherwise move the player's highest level or spend one-time
    /// things (the first-level hints) that the player never saw.
    /// </summary>
    public static bool UsesScratch(LaunchOptions o) =>
        o.DataDir is null && (o.Level is not null || o.Solve || o.Lose || o.Headless || o.Frames is not null);

    /// <summary>Opens the run's settings and, for the player's own store, the log file beside it.
    /// Does not install them: the host does (<see cref="PlayerPrefs.Store"/>).</summary>
    public static SettingsPlace OpenSettings(LaunchOptions o) => OpenSettings(o, DataFolder.Resolve(o.DataDir));

    /// <summary>The same with the data folder already resolved (tests stand in for the system's).</summary>
    internal static SettingsPlace OpenSettings(LaunchOptions o, string folder)
    {
        if (UsesScratch(o))
        {
            var copy = ScratchSettings.CopyOf(folder, out var scratchNotice, GameEnums.storedKinds, GameEnums.storedNames);
            return new SettingsPlace(copy, folder, Scratch: true, LogFile: null, scratchNotice);
        }
        var log = Path.Combine(folder, LogFileName);
        Log.OpenFile(log);
        var store = new FileSettingsStore(folder, GameEnums.storedKinds, GameEnums.storedNames);
        string? cannotSave = store.PersistenceEnabled ? store.CheckWritable() : $"the settings file {store.FilePath} could not be read, so it is not overwritten";
        string? notice = store.Notice;
        if (notice is null && cannotSave is not null)
        {
            Log.Error($"Settings cannot be saved in {folder}: {cannotSave}.");
            notice = $"Your progress cannot be saved this session: {cannotSave}.";
        }
        return new SettingsPlace(store, folder, Scratch: false, log, notice, cannotSave);
    }

    /// <summary>Whether a run exists to leave something in its data folder, so a folder that
    /// cannot hold the settings is an error rather than a notice: a run given --data-dir.</summary>
    public static bool MustWrite(LaunchOptions o) => o.DataDir is not null;

    /// <summary>The seed of a run: the one given, else a fixed one for automated runs (so they
    /// replay alike, and alike with the level checks) and the clock for a player's run.</summary>
    public static int SeedFor(LaunchOptions o) =>
        o.Seed ?? (o.Solve || o.Lose || o.Headless || o.Frames is not null || o.Level is not null ? LevelRuns.DefaultSeed : Environment.TickCount);

    /// <summary>
    /// Boots the game on <paramref name="engine"/>, whose host has already set its input, audio,
    /// device bridge and <see cref="PlayerPrefs.Store"/>: resets the game's class-wide state, stores
    /// --level, plugs the seams, registers the scenes and loads build index 0. The host then ticks
    /// the engine and calls <see cref="GameRun.AfterFrame"/> after every frame until
    /// <see cref="GameRun.Finished"/>.
    /// </summary>
    /// <param name="registry">The levels; default: the content folder's.</param>
    /// <param name="settings">Where the settings live (a scratch run is announced with a notice).</param>
    /// <exception cref="GameBootException">A level, scene or page that does not exist.</exception>
    public static GameRun Start(Engine engine, LaunchOptions o, LevelRegistry? registry = null, SettingsPlace? settings = null)
    {
        if (o.Solve && o.Lose) throw new GameBootException("--solve and --lose each play a recording: give one of them");
        engine.MakeCurrent();
        GameState.ResetForNewRun();
        if (StoreManager.SettleBooked() is > 0 and var booked)
            Log.Info($"Credited {booked} coins a won level had booked before the last run ended.");
        engine.Seed = SeedFor(o);
        BuildSettings.Current = ReadBuildSettings(o);
        registry ??= LevelRegistry.Scan();
        var levels = new RegistryLevels(registry);

        if (o.Level is { } asked)
        {
            if (!SetLevel.TryParseLevel(asked.ToString(), registry.Count, out var level, out var why))
                throw new GameBootException($"--level {asked}: {why}");
            StoredLevel.Write(level);
        }

        BaseGame.GameManager.testKeys = o.TestKeys;
        PlugSeams();
        // The local advert networks serve the shipped creatives of the maker's other games; their
        // videos play where there is a window to see them.
        AdvertScreen.PlayVideos = !o.Headless;
        AdNetworks.Install(engine, new AdNetworks(BuildSettings.Current.Adverts, AdvertCreatives.Scan(LevelRegistry.ContentFolder), engine.Seed));
        // The games service, reminders and analytics live beside the settings; a scratch run keeps
        // them in memory, so trying a level leaves no score, reminder or event behind.
        OutsideServices.Install(engine, OutsideServices.Open(settings is { Scratch: false } place ? place.Folder : null));
        GameScenes.Register(engine, levels, FirstScene(o, settings));
        if (o.Scene is { } scene && engine.Scenes.IndexOf(scene) < 0)
            throw new GameBootException($"--scene {scene}: there is no such scene; the game has {string.Join(", ", SceneNames(engine))}");
        if (o.Page is { } page && (o.Scene ?? GameScenes.Menu) == GameScenes.Menu) BaseGame.UIHandlerBase.StartPageIndex = page;

        var run = new GameRun(engine, o, registry, levels);
        if (run.Player is { } player) engine.InputSource = new CompositeInputSource(engine.InputSource, player);

        engine.Scenes.LoadNow(0);
        if (settings is { Scratch: true } && o.Level is { } shown)
            DeviceBridge.Current.ShowToast($"Level {shown}, on a copy of your progress (not saved)");
        return run;
    }

    /// <summary>
    /// How the first scene starts up: a player's run plays the splash and shows the welcome page
    /// of the first run; scripted and headless runs (a level, a recording, --headless, --frames)
    /// pass both without a person unless --start-up asks for them. Documents are fetched whenever
    /// the build (or --config-url) has a base address; videos go to the data folder's downloads,
    /// or to a temporary folder for a run on a scratch copy.
    /// </summary>
    public static FirstSceneSetup FirstScene(LaunchOptions o, SettingsPlace? settings)
    {
        var scripted = o.Level is not null || o.Solve || o.Lose || o.Headless || o.Frames is not null;
        var player = !scripted || o.StartUp;
        var build = BuildSettings.Current;
        return new FirstSceneSetup
        {
            PlaySplash = player,
            WelcomeCountsAsAccepted = !player,
            DataFolder = settings is { Scratch: false } place ? place.Folder : null,
            Remote = build.IsOnline ? new HttpRemoteFiles(build.Transfers) : null,
        };
    }

    /// <summary>The build settings of the content folder, with --config-url's base address for this run.</summary>
    /// <exception cref="GameBootException">The settings file is broken.</exception>
    public static BuildSettings ReadBuildSettings(LaunchOptions o)
    {
        try
        {
            var build = BuildSettings.Load(LevelRegistry.ContentFolder);
            return o.ConfigUrl is { } url ? build.WithBaseUrl(url) : build;
        }
        catch (BuildSettingsException e)
        {
            throw new GameBootException(e.Message);
        }
    }

    /// <summary>The game's own hooks for the phone's services, pointed at the current engine's
    /// device bridge (the window's, or a recording one headless).</summary>
    public static void PlugSeams()
    {
        Vibration.Device = ms => DeviceBridge.Current.Vibrate(ms);
        Links.Opener = url => DeviceBridge.Current.OpenUrl(url);
    }

    private static IEnumerable<string> SceneNames(Engine engine)
    {
        for (var i = 0; i < engine.Scenes.Count; i++) yield return '"' + engine.Scenes.NameOf(i) + '"';
    }
}
