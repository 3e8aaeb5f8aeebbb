using Pinfish.Desktop.Demo;
using Pinfish.Desktop.Tools;
using Pinfish.Desktop.Window;
using Pinfish.Platform;
using Pinfish.Platform.Host;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Hosting;
using Pinfish.Tools;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Screens;

namespace Pinfish.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NotificationIcon.Painter = AppIcon.Draw;
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"error: {parsed.Error}");
            Console.Error.Write(CommandLine.Usage(ProgramName()));
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.Mode == RunModes.Help)
        {
            Console.Write(CommandLine.Usage(ProgramName()));
            return 0;
        }
        if (options.Mode == RunModes.Version)
        {
            Console.WriteLine(GameVersion.Line("pinfish"));
            return 0;
        }
        if (options.Mode == RunModes.WriteIcons && options.WriteIcons is { } iconFolder) return AppIcon.WriteAll(iconFolder, Console.Out, Console.Error);
        try
        {
            return Run(options);
        }
        catch (Exception e) when (NativeCheck.Fault(e) is { } fault)
        {
            // The window's library is checked before it is needed; this is the net under that
            // check and under the other native libraries (the database's), however deep the
            // failed load sits in type initialisers.
            Console.Error.WriteLine($"error: {fault}. Reinstall the game: the library ships beside it.");
            Log.CloseFile();
            return 1;
        }
    }

    /// <summary>The name the program was started by ("pinfish" in a release), for the usage text.</summary>
    static string ProgramName()
    {
        var name = Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "pinfish");
        return string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase) ? "Pinfish.Desktop" : name;
    }

    static int Run(LaunchOptions options)
    {
        // A tool started by another run of this program ends when that run ends.
        ParentWatch.StartIfAsked();
        if (options.Mode == RunModes.Reminders)
            return ReminderDelivery.Run(DataFolder.Resolve(options.DataDir), Console.Out);
        // The level tools run headless; only the contact sheet opens a window, to draw in.
        if ((options.Mode & RunModes.Tools) != 0)
            return ToolCommands.Run(options, Console.Out, Console.Error, () => ContactSheetRenderer.TryCreate(Console.Error));
        if (options.Headless)
            return options.Mode == RunModes.Demo ? RunDemoHeadless(options) : RunHeadless(options);

        string? problem = NativeCheck.Problem() ?? DisplayCheck.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"error: {problem}");
            return 1;
        }
        return options.Mode switch
        {
            RunModes.Bench => RunBenchmark(options.BenchFrames!.Value, options),
            RunModes.Demo => RunDemoWindow(options),
            _ => RunWindow(options),
        };
    }

    /// <summary>Held for the life of the process once taken.</summary>
    static DataFolderLock? s_folderLock;

    /// <summary>The settings the run plays on, or null (the reason printed) when a run that must
    /// leave its results in its data folder cannot.</summary>
    static SettingsPlace? OpenSettings(LaunchOptions o)
    {
        // A run on the player's own settings is the only one on its folder (a run on a copy
        // writes nothing back, so any number of them may play beside it).
        if (!GameBoot.UsesScratch(o))
        {
            s_folderLock = DataFolderLock.TryTake(DataFolder.Resolve(o.DataDir), out var busy);
            if (busy is not null)
            {
                Console.Error.WriteLine($"error: {busy}");
                return null;
            }
        }
        var settings = GameBoot.OpenSettings(o);
        if (settings.CannotSave is { } why && GameBoot.MustWrite(o))
        {
            Console.Error.WriteLine($"error: --data-dir {o.DataDir}: {why}");
            Log.CloseFile();
            return null;
        }
        return settings;
    }

    /// <summary>Whether a run that must leave its results saved them; prints why not.</summary>
    static bool Saved(LaunchOptions o, SettingsPlace settings)
    {
        if (!GameBoot.MustWrite(o) || !settings.Store.IsDirty) return true;
        Console.Error.WriteLine($"error: the settings could not be saved in {settings.Folder} (see {GameBoot.LogFileName} or the log above)");
        return false;
    }

    // ------------------------------------------------------------------ the game

    /// <summary>The game as the command line asked for it, or null (the reason printed) when it
    /// cannot start.</summary>
    static GameRun? Start(Engine engine, LaunchOptions o, SettingsPlace settings)
    {
        // Only GameBootException becomes a message and null; other exceptions pass through.
        // Callers turn null into the usage exit code.
        try
        {
            return GameBoot.Start(engine, o, settings: settings);
        }
        catch (GameBootException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return null;
        }
    }

    /// <summary>The game in the window: until it is closed, or as the command line says.</summary>
    static int RunWindow(LaunchOptions o)
    {
        if (OpenSettings(o) is not { } settings) return 1;
        PlayerPrefs.Store = settings.Store;
        int exit;
        string? result;
        // The window is closed before the closing line is printed: closing it prints lines of its own.
        using (var host = new DesktopHost(new Engine(), benchmark: false))
        {
            if (Start(host.Engine, o, settings) is not { } run) return CommandLine.UsageExitCode;
            if (settings.Notice is { } notice) host.ShowNotice("Saved progress", notice);
            bool automated = o.Frames is not null || o.Solve || o.Lose;
            exit = host.Run(0, o.Screenshot, fixedStep: automated, afterTick: () =>
            {
                run.AfterFrame();
                return run.Finished;
            });
            result = run.Reports ? run.ResultLine : null;
        }
        if (result is not null) Console.WriteLine(result);
        Log.CloseFile();
        return Saved(o, settings) ? exit : 1;
    }

    /// <summary>The game without a window: fixed 1/60 s frames as fast as they run.</summary>
    static int RunHeadless(LaunchOptions o)
    {
        if (OpenSettings(o) is not { } settings) return 1;
        if (settings.Notice is { } notice) Console.Error.WriteLine($"notice: {notice}");
        var host = new HeadlessHost(store: settings.Store);
        if (Start(host.Engine, o, settings) is not { } run) return CommandLine.UsageExitCode;
        while (!run.Finished)
        {
            host.RunFrames(1);
            run.AfterFrame();
        }
        host.Engine.Shutdown();
        Console.WriteLine(run.ResultLine);
        Log.CloseFile();
        return Saved(o, settings) ? 0 : 1;
    }

    // ------------------------------------------------------------------ demonstration and benchmark

    static int RunDemoWindow(LaunchOptions o)
    {
        bool automated = o.Frames is not null || o.Solve;
        if (automated) DemoScene.AutoPullAfter = 2f;
        // In memory, so the demonstration does not write to the player's saved settings.
        PlayerPrefs.Store = new MemorySettingsStore();
        var engine = DemoEngine(o);
        using var host = new DesktopHost(engine, benchmark: false);
        // The scene loads after the host exists, because the host's constructor puts input, the
        // bridge and audio on the engine.
        engine.Scenes.LoadNow(DemoScene.Name);
        return host.Run(o.Frames ?? 0, o.Screenshot, fixedStep: automated);
    }

    static int RunDemoHeadless(LaunchOptions o)
    {
        var host = new HeadlessHost(engine: DemoEngine(o));
        host.Engine.Scenes.LoadNow(DemoScene.Name);
        host.RunFrames(o.Frames ?? GameRun.DefaultHeadlessFrames);
        host.Engine.Shutdown();
        return 0;
    }

    static Engine DemoEngine(LaunchOptions o)
    {
        // Without a seed option the seed is 0, so repeated runs start from the same one.
        var engine = new Engine { Seed = o.Seed ?? 0 };
        DemoScene.Register(engine);
        BenchScene.Register(engine);
        return engine;
    }

    static int RunBenchmark(int frames, LaunchOptions o)
    {
        PlayerPrefs.Store = new MemorySettingsStore();
        var engine = DemoEngine(o);
        // Frames as fast as they compute, also while a film decodes (a window's frames take real time anyway).
        engine.RealTimePacing.Enabled = false;
        using var host = new DesktopHost(engine, benchmark: true);
        engine.Scenes.LoadNow(BenchScene.Name);
        // The same pour four times in one window, the scene loaded afresh each time (it plays the
        // same frame by frame): as it is, with the level-complete page's mini-game video playing
        // over it, with it again, and as it is again. Each kind gets N frames, half in each of its
        // passes, so a change of the machine's load in the middle weighs on both alike.
        var warmup = BenchScene.WarmupFrames;
        var film = Environment.GetEnvironmentVariable("PINFISH_BENCH_VIDEO") is { Length: > 0 } v ? v : BenchVideo.DefaultFilm;
        int half = Math.Max(1, frames / 2), rest = Math.Max(1, frames - frames / 2);
        (int length, bool video)[] passes = [(half, false), (half, true), (rest, true), (rest, false)];
        var starts = new int[passes.Length]; // index of each pass's first measured frame in the stats
        for (int i = 1; i < passes.Length; i++) starts[i] = starts[i - 1] + passes[i - 1].length + warmup;
        BenchVideo? video = null;
        BenchVideo.Summary? described = null;
        int ticks = 0, pass = 0, particles = 0;
        var stats = new FrameStats();
        int total = starts[^1] + passes[^1].length;
        int exit = host.Run(total, o.Screenshot, fixedStep: true, stats, warmup, afterTick: () =>
        {
            ++ticks;
            if (pass + 1 >= passes.Length || ticks != warmup + starts[pass] + passes[pass].length) return false;
            if (pass == 0) particles = host.Drawer.ParticlesDrawn;
            if (passes[pass].video && video is not null) described = video.Describe(described);
            pass++;
            engine.Scenes.LoadNow(BenchScene.Name);
            if (passes[pass].video) video = BenchVideo.Start(film);
            return false;
        });
        var plain = FrameStats.Join(stats.Slice(starts[0], half), stats.Slice(starts[3], rest));
        var withVideo = FrameStats.Join(stats.Slice(starts[1], half), stats.Slice(starts[2], rest));
        Console.WriteLine(plain.Report(frames, particles));
        var ratio = plain.MedianFrame > 0 ? withVideo.MedianFrame / plain.MedianFrame : 0;
        Console.WriteLine(withVideo.Report(frames, host.Drawer.ParticlesDrawn, "frames+video") + " "
            + (described?.ToString() ?? "video=none") + string.Create(System.Globalization.CultureInfo.InvariantCulture, $" p50_ratio={ratio:F3}"));
        if (Environment.GetEnvironmentVariable("PINFISH_FRAME_CSV") is { Length: > 0 } csv) stats.WriteCsv(csv);
        return exit;
    }
}
