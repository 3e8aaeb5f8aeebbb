namespace Pinfish.Platform.Hosting;

/// <summary>
/// What the command line asked for. Null or zero means "not given"; the host picks its defaults.
/// Add a property here and a row to <see cref="CommandLine.Options"/> for every new flag.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The kind of run the command line asked for (the game unless a flag says otherwise).</summary>
    public RunModes Mode { get; set; } = RunModes.Game;

    /// <summary>Keys for testing: the space key completes the running level.</summary>
    public bool TestKeys { get; set; }

    /// <summary>An advert of the local network to show over the first page ("interstitial" or "rewarded").</summary>
    public string? Advert { get; set; }

    /// <summary>A popup of the menu to open over it ("daily", "rate", "share", "exit").</summary>
    public string? Popup { get; set; }

    /// <summary>1-based level to start at.</summary>
    public int? Level { get; set; }

    /// <summary>Folder for the stored settings and downloads.</summary>
    public string? DataDir { get; set; }

    /// <summary>Absolute http(s) base address of the remote configuration documents.</summary>
    public string? ConfigUrl { get; set; }

    /// <summary>No window: fixed steps as fast as possible.</summary>
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames (at least 1).</summary>
    public int? Frames { get; set; }

    /// <summary>Play the level's recorded solution.</summary>
    public bool Solve { get; set; }

    /// <summary>Play the level's recorded losing line.</summary>
    public bool Lose { get; set; }

    /// <summary>PNG file that receives the last drawn frame.</summary>
    public string? Screenshot { get; set; }

    /// <summary>Seed for everything random in the game.</summary>
    public int? Seed { get; set; }

    /// <summary>Open the benchmark scene for this many frames and print the frame-time report.</summary>
    public int? BenchFrames { get; set; }

    /// <summary>Prove every level (solution, boss solution, losing line, no input) and exit.</summary>
    public bool CheckLevels { get; set; }

    /// <summary>Prove this one level in this process (what --check-levels runs per level).</summary>
    public int? CheckLevel { get; set; }

    /// <summary>Play every level one after another in this process, in this order ("level" or "shuffled").</summary>
    public string? CheckSequence { get; set; }

    /// <summary>Play this many seeded random plays per level and print the completion rates.</summary>
    public int? RandomPlays { get; set; }

    /// <summary>Frames per second of the level tools' headless runs (default 60).</summary>
    public int? FrameRate { get; set; }

    /// <summary>With <see cref="RandomPlays"/> and <see cref="Level"/>: print each play as well.</summary>
    public bool ShowPlays { get; set; }

    /// <summary>PNG file that receives the opening frames of every level in one grid.</summary>
    public string? ContactSheet { get; set; }

    /// <summary>Measure this level's difficulty by search.</summary>
    public int? SearchLevel { get; set; }

    /// <summary>Search every level and write the difficulty table.</summary>
    public bool SearchLevels { get; set; }

    /// <summary>With <see cref="SearchLevel"/>: play only share I of N of its sequences.</summary>
    public (int Index, int Count)? SearchShare { get; set; }

    /// <summary>With <see cref="SearchLevel"/>: measure only the solution's timing margin.</summary>
    public bool SearchMargin { get; set; }

    /// <summary>Levels checked at the same time (child processes); default the core count.</summary>
    public int? Jobs { get; set; }

    /// <summary>Open the demonstration scene instead of the game.</summary>
    public bool Demo { get; set; }

    /// <summary>Scene to open once start-up has opened the menu.</summary>
    public string? Scene { get; set; }

    /// <summary>Page (0..6) the first page controller opens with.</summary>
    public int? Page { get; set; }

    /// <summary>Play start-up as a player's run does (splash, the welcome page of a first run) also in a scripted run.</summary>
    public bool StartUp { get; set; }

    public bool Help { get; set; }

    /// <summary>Folder that receives the game's icon in the formats the release archives need.</summary>
    public string? WriteIcons { get; set; }
}
