using Pinfish.Desktop.Demo;
using Pinfish.Desktop.Tools;
using Pinfish.Desktop.Window;
using Pinfish.Platform;
using Pinfish.Platform.Host;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Hosting;
using Pinfish.Tools;
using Pinfish.Platform.Storage;

namespace Pinfish.Desktop;

public static class Program
{
    /// <summary>Frames a headless run takes when no --frames is given (10 s of game time).</summary>
    const int DefaultHeadlessFrames = 600;

    const string LogFileName = "pinfish.log";

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"error: {parsed.Error}");
            Console.Error.Write(CommandLine.Usage());
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Write(CommandLine.Usage());
            return 0;
        }
        // The level tools run headless; only the contact sheet opens a window, to draw in.
        if (ToolCommands.Wants(options))
            return ToolCommands.Run(options, Console.Out, Console.Error, () => ContactSheetRenderer.TryCreate(Console.Error));
        if (options.Headless)
            return RunHeadless(options);

        string? problem = DisplayCheck.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"error: {problem}");
            return 1;
        }
        return options.BenchFrames is { } bench ? RunBenchmark(bench, options) : RunWindow(options);
    }

    /// <summary>
    /// The stored settings and the log: the data folder (or --data-dir). A --level run without
    /// --data-dir plays on scratch settings, so trying a level never touches the player's career.
    /// </summary>
    static void OpenStorage(LaunchOptions o)
    {
        if (o.Level is not null && o.DataDir is null)
        {
            PlayerPrefs.Store = new MemorySettingsStore();
            return;
        }
        string folder = DataFolder.Resolve(o.DataDir);
        Log.OpenFile(Path.Combine(folder, LogFileName));
        PlayerPrefs.Store = new FileSettingsStore(folder);
    }

    static Engine NewEngine(LaunchOptions o)
    {
        var engine = new Engine { Seed = o.Seed ?? 0 };
        DemoScene.Register(engine);
        BenchScene.Register(engine);
        return engine;
    }

    static int RunWindow(LaunchOptions o)
    {
        bool automated = o.Frames is not null || o.Solve;
        if (automated) DemoScene.AutoPullAfter = 2f;
        OpenStorage(o);
        var engine = NewEngine(o);
        using var host = new DesktopHost(engine, benchmark: false);
        engine.Scenes.LoadNow(DemoScene.Name);
        int exit = host.Run(o.Frames ?? 0, o.Screenshot, fixedStep: automated);
        Log.CloseFile();
        return exit;
    }

    static int RunBenchmark(int frames, LaunchOptions o)
    {
        var engine = NewEngine(o);
        using var host = new DesktopHost(engine, benchmark: true);
        engine.Scenes.LoadNow(BenchScene.Name);
        var stats = new FrameStats();
        int exit = host.Run(frames, o.Screenshot, fixedStep: true, stats, warmup: BenchScene.WarmupFrames);
        Console.WriteLine(stats.Report(frames, host.Drawer.ParticlesDrawn));
        if (Environment.GetEnvironmentVariable("PINFISH_FRAME_CSV") is { Length: > 0 } csv) stats.WriteCsv(csv);
        return exit;
    }

    static int RunHeadless(LaunchOptions o)
    {
        if (o.Screenshot is not null) Console.Error.WriteLine("warning: --screenshot needs a window; ignored with --headless");
        var host = new HeadlessHost(engine: NewEngine(o));
        host.Engine.Scenes.LoadNow(DemoScene.Name);
        host.RunFrames(o.Frames ?? DefaultHeadlessFrames);
        host.Engine.Shutdown();
        return 0;
    }
}
