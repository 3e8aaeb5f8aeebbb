using System.Globalization;
using Pinfish.Content;
using Pinfish.Platform.Host;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Storage;
using Pinfish.Tests.Tools;

namespace Pinfish.Tests.Boot;

/// <summary>
/// A content folder of small levels for whole-game runs: each has the real level handler (so the
/// opening runs and the pins open as in the game) and two pins that win or lose the level when
/// tapped; the recorded solution taps the one named, the losing line the losing one. Also a player's data folder to run on.
/// </summary>
public sealed class BootFixture : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("pinfish-boot-");

    public BootFixture(params string[] solutionTaps)
    {
        ToolFixtures.Register();
        Directory.CreateDirectory(Path.Combine(Content, LevelRegistry.LevelsFolderName));
        Directory.CreateDirectory(DataDir);
        for (var i = 0; i < solutionTaps.Length; i++)
            File.WriteAllText(Path.Combine(Content, LevelRegistry.LevelsFolderName, $"level_{i + 1:000}.json"), Level(i + 1, solutionTaps[i]));
    }

    public string Content => Path.Combine(_root.FullName, "content");

    /// <summary>The player's data folder.</summary>
    public string DataDir => Path.Combine(_root.FullName, "data");

    public string SettingsFile => Path.Combine(DataDir, FileSettingsStore.FileName);

    public LevelRegistry Registry() => LevelRegistry.Scan(Content);

    /// <summary>What is stored in the data folder now (read through a fresh store).</summary>
    public FileSettingsStore Stored() => new(DataDir);

    /// <summary>Boots the game headless with the settings the options ask for, in
    /// <see cref="DataDir"/> as the player's own folder, and runs it to its end (at most
    /// <paramref name="maxFrames"/>).</summary>
    public (GameRun Run, HeadlessHost Host, SettingsPlace Settings) Run(LaunchOptions o, int maxFrames = 60 * 90)
    {
        var (run, host, settings) = Start(o, o.DataDir ?? DataDir, Registry());
        for (var i = 0; i < maxFrames && !run.Finished; i++)
        {
            host.RunFrames(1);
            run.AfterFrame();
        }
        host.Engine.Shutdown();
        Assert.True(run.Finished, $"the run did not end within {maxFrames} frames");
        return (run, host, settings);
    }

    /// <summary>Boots the game headless as the command line would, on <paramref name="dataDir"/>
    /// as the player's folder, and returns before the first frame: the caller drives the frames.</summary>
    public static (GameRun Run, HeadlessHost Host, SettingsPlace Settings) Start(LaunchOptions o, string dataDir, LevelRegistry registry)
    {
        o.Headless = true;
        var settings = GameBoot.OpenSettings(o, dataDir);
        var host = new HeadlessHost(store: settings.Store);
        return (GameBoot.Start(host.Engine, o, registry, settings), host, settings);
    }

    public static string Level(int number, string tap) =>
        "{ \"number\": " + number.ToString(CultureInfo.InvariantCulture) + ", \"title\": \"Boot " + number + "\", \"objects\": [" +
        "{ \"id\": \"handler\", \"components\": [ { \"type\": \"LevelHandler\" } ] }," +
        "{ \"id\": \"win\", \"position\": [-2, 3], \"components\": [ { \"type\": \"FixtureTapPin\", \"effect\": \"complete\", \"stars\": 2 } ] }," +
        "{ \"id\": \"lose\", \"position\": [2, 3], \"components\": [ { \"type\": \"FixtureTapPin\", \"effect\": \"fail\" } ] }" +
        "], \"solution\": { \"actions\": [ { \"tap\": \"" + tap + "\", \"at\": 0.5 } ], \"within\": 3 }," +
        " \"losingLine\": { \"actions\": [ { \"tap\": \"lose\", \"at\": 0.5 } ], \"within\": 3 } }";

    public void Dispose()
    {
        try { _root.Delete(recursive: true); }
        catch (IOException) { /* a temp folder left behind is harmless */ }
    }
}
