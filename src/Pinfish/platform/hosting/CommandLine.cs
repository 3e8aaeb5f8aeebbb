/*
 * Turns the program's arguments into a filled LaunchOptions or a single error text, driven by one
 * table of flags. Parse walks the arguments from left to right, finds each flag's row in the table
 * and lets the row's Apply convert the value and store it; the small converters at the end report
 * a bad value by throwing CommandLineException, which Parse turns into an error result. Only after
 * the last argument does Plan choose the kind of run and check the flags against it and each
 * other, so the order of the flags does not change the plan. The usage text and several error
 * messages are built from the same table.
 */
using System.Globalization;
using System.Text;

namespace Pinfish.Platform.Hosting;

/// <summary>The kinds of run the command line can ask for; each flag applies to some of them.</summary>
[Flags]
public enum RunModes
{
    /// <summary>
    /// Each kind below is its own bit, so a flag's Modes can hold several and one &amp; tests them:
    /// Game | Demo is 3, and 3 &amp; Bench (4) is 0, so such a flag is refused in a benchmark run.
    /// None marks a flag that does not choose a run.
    /// </summary>
    None = 0,
    /// <summary>The game (in the window or headless).</summary>
    Game = 1,
    Demo = 2,
    Bench = 4,
    CheckLevels = 8,
    CheckLevel = 16,
    RandomPlays = 32,
    ContactSheet = 64,
    Help = 128,
    CheckSequence = 256,
    /// <summary>Print the version line.</summary>
    Version = 512,
    /// <summary>Draw the game's icon into files, for the release archives.</summary>
    WriteIcons = 1024,
    /// <summary>Show the reminders that are due, then exit.</summary>
    Reminders = 2048,
    /// <summary>Measure one level by search, or all of them into the difficulty table.</summary>
    SearchLevel = 4096,
    SearchLevels = 8192,
    /// <summary>
    /// The table gives --seed this whole group, so a new level tool has to be added here before
    /// --seed is accepted with it.
    /// </summary>
    Tools = CheckLevels | CheckLevel | CheckSequence | RandomPlays | ContactSheet | SearchLevel | SearchLevels,
    All = Game | Demo | Bench | Tools | Help | Version | WriteIcons | Reminders,
}

/// <summary>One flag of the command line: its name, the name of its value (null for a switch) and what it sets.
/// <see cref="Modes"/> says which kinds of run it applies to (the game, unless told); a flag with
/// <see cref="Selects"/> makes the run that kind, and two such flags cannot be given together.</summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, Action<LaunchOptions, string> Apply)
{
    /// <summary>
    /// Plan reads this only for flags that select nothing. A selecting flag can keep the default
    /// Game although its own run is another kind.
    /// </summary>
    public RunModes Modes { get; init; } = RunModes.Game;
    /// <summary>
    /// Plan copies this value into LaunchOptions.Mode as it stands, so a row should name a single
    /// kind, not a combination.
    /// </summary>
    public RunModes Selects { get; init; } = RunModes.None;
}

/// <summary>Thrown by an option's Apply when its value does not fit; the message names the fix.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>The outcome of <see cref="CommandLine.Parse"/>: options, or an error to print with the usage.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of the two: Options is null whenever Error is set, so check this
    /// before reading Options.
    /// </summary>
    public bool Ok => Error is null;
}

/// <summary>
/// The game's command line. Flags take the forms <c>--name value</c> and <c>--name=value</c>;
/// a flag given twice is refused rather than silently picking one of the two. The result is a
/// plan: the kind of run (<see cref="LaunchOptions.Mode"/>) and its options; a flag that does
/// not apply to that kind of run, or two that cannot apply together, are refused with a
/// one-line reason rather than ignored. Parsing never runs anything and never throws.
/// The host prints <see cref="Usage"/> and exits with <see cref="UsageExitCode"/> on any error.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Differs from the 1 that --check-levels promises for a failed level, so a script can tell a
    /// mistyped command line from a failed check.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>Every flag the game knows. Later tools add their rows here.</summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        new("--level", "N", "play level N (stored as the level to play; see --data-dir)", (o, v) => o.Level = PositiveInt("--level", v)) { Modes = RunModes.Game | RunModes.RandomPlays },
        new("--data-dir", "DIR", "where stored settings, the log and downloads live (without it, --level, --solve, --lose, --headless and --frames runs play on an unsaved copy)", (o, v) => o.DataDir = NonEmpty("--data-dir", v)) { Modes = RunModes.Game | RunModes.Reminders },
        new("--config-url", "URL", "base address of the remote configuration documents (http or https)", (o, v) => o.ConfigUrl = HttpUrl("--config-url", v)),
        new("--headless", null, "no window, fixed steps as fast as possible", (o, _) => o.Headless = true) { Modes = RunModes.Game | RunModes.Demo },
        new("--frames", "N", "stop after N frames", (o, v) => o.Frames = PositiveInt("--frames", v)) { Modes = RunModes.Game | RunModes.Demo },
        new("--solve", null, "play the level's recorded solution; the run ends once the result is stored", (o, _) => o.Solve = true) { Modes = RunModes.Game | RunModes.Demo },
        new("--lose", null, "play the level's recorded losing line instead; ends on the failed page", (o, _) => o.Lose = true),
        new("--screenshot", "FILE", "save the last drawn frame as PNG", (o, v) => o.Screenshot = NonEmpty("--screenshot", v)) { Modes = RunModes.Game | RunModes.Demo | RunModes.Bench },
        new("--seed", "N", "seed for everything random", (o, v) => o.Seed = AnyInt("--seed", v)) { Modes = RunModes.Game | RunModes.Demo | RunModes.Bench | RunModes.Tools },
        new("--scene", "NAME", "open scene NAME (Menu, SetLevel, Maingame_qel …) right after start-up", (o, v) => o.Scene = NonEmpty("--scene", v)),
        new("--page", "N", "the first page to show: 0 menu or HUD, 1 failed, 2 complete, 4 level selection …", (o, v) => o.Page = IntInRange("--page", v, 0, 6)),
        new("--advert", "KIND", "show an advert over the first page: network A's interstitial or rewarded video, or the game's own advert video, game (screenshots of the advert screens)", (o, v) => o.Advert = OneOf("--advert", v, "interstitial", "rewarded", "game")),
        new("--popup", "KIND", "open a popup over the menu 1 s in: daily, rate, share, exit, settings or more-games (the rating popup with four stars chosen; the more-games page once its pictures are in, with --config-url; screenshots of the popups)", (o, v) => o.Popup = OneOf("--popup", v, "daily", "rate", "share", "exit", "settings", "more-games")),
        new("--test-keys", null, "testing only: the space key completes the running level at once (stored and paid as a win)", (o, _) => o.TestKeys = true),
        new("--start-up", null, "play start-up as a player's run does (the splash, the welcome page of a first run) also with --headless, --frames, --level …", (o, _) => o.StartUp = true),
        new("--demo", null, "open the demonstration scene instead of the game", (o, _) => o.Demo = true) { Selects = RunModes.Demo },
        new("--bench-frames", "N", "run the benchmark scene for N frames and print frame times", (o, v) => o.BenchFrames = PositiveInt("--bench-frames", v)) { Selects = RunModes.Bench },
        new("--check-levels", null, "prove every level (solution, as a boss level, losing line, 30 s idle), print one line per level, exit 1 on any failure", (o, _) => o.CheckLevels = true) { Selects = RunModes.CheckLevels },
        new("--check-level", "N", "prove level N only, in this process", (o, v) => o.CheckLevel = PositiveInt("--check-level", v)) { Selects = RunModes.CheckLevel },
        new("--check-sequence", "ORDER", "play every level's solution and losing line one after another in this process, in level order (level) or shuffled by --seed (shuffled)", (o, v) => o.CheckSequence = OneOf("--check-sequence", v, "level", "shuffled")) { Selects = RunModes.CheckSequence },
        new("--random-plays", "N", "play N seeded random plays of every level (or of --level N) and print how often each completes", (o, v) => o.RandomPlays = PositiveInt("--random-plays", v)) { Selects = RunModes.RandomPlays },
        new("--show-plays", null, "with --random-plays N --level L (or --search-level L --search-share I/N): also print every play, its moves and how it ended", (o, _) => o.ShowPlays = true) { Modes = RunModes.RandomPlays | RunModes.SearchLevel },
        new("--contact-sheet", "FILE", "draw the opening frame of every level into one PNG grid", (o, v) => o.ContactSheet = NonEmpty("--contact-sheet", v)) { Selects = RunModes.ContactSheet },
        new("--frame-rate", "N", "frames per second of the level tools' runs (10 to 240; default 60, what the level files are written for)", (o, v) => o.FrameRate = IntInRange("--frame-rate", v, 10, 240)) { Modes = RunModes.CheckLevels | RunModes.CheckLevel | RunModes.CheckSequence | RunModes.RandomPlays | RunModes.SearchLevel | RunModes.SearchLevels },
        new("--jobs", "N", "levels checked at once by --check-levels, --random-plays and the searches (default: the core count)", (o, v) => o.Jobs = PositiveInt("--jobs", v)) { Modes = RunModes.CheckLevels | RunModes.RandomPlays | RunModes.SearchLevel | RunModes.SearchLevels },
        new("--search-level", "N", "measure level N by search: play its bounded space of move sequences and print share, shortest win and timing margin", (o, v) => o.SearchLevel = PositiveInt("--search-level", v)) { Selects = RunModes.SearchLevel },
        new("--search-levels", null, "search every level and write the table docs/level-difficulty.md (relative to the working folder)", (o, _) => o.SearchLevels = true) { Selects = RunModes.SearchLevels },
        new("--search-share", "I/N", "with --search-level N: play only the I-th of N shares of its sequences (what the search runs in each process)", (o, v) => o.SearchShare = Share(v)) { Modes = RunModes.SearchLevel },
        new("--search-margin", null, "with --search-level N: measure only the recorded solution's timing margin", (o, _) => o.SearchMargin = true) { Modes = RunModes.SearchLevel },
        new("--write-icons", "DIR", "draw the game's icon into DIR as pinfish.png, pinfish.ico and pinfish.icns (for the release archives)", (o, v) => o.WriteIcons = NonEmpty("--write-icons", v)) { Selects = RunModes.WriteIcons },
        new("--version", null, "print the game's version and exit", (o, _) => { }) { Selects = RunModes.Version },
        new("--deliver-reminders", null, "show the reminders that have fallen due (on the desktop, or as log lines) and exit; for a timer to run while the game is closed", (o, _) => { }) { Selects = RunModes.Reminders },
        new("--help", null, "show this help", (o, _) => o.Help = true) { Selects = RunModes.Help },
    ];

    /// <summary>
    /// Stops at the first error. Because Plan runs last, --help does not rescue a bad line: "--help
    /// --level 0" still fails on the value of --level.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Holds table rows rather than the words typed, so "-h --help" counts as the same flag
        // given twice. Plan later uses it to see what was given, in command-line order.
        var seen = new List<CommandLineOption>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". The test for
            // eq > 2 demands at least one character of name: "--=5" stays whole and is reported as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            // The one short form. It is mapped after the split, which needs two dashes, so "-h=x"
            // is not split and ends as an unknown argument.
            if (name == "-h") name = "--help";

            var option = Find(name);
            if (option is null)
                return Fail($"unknown argument '{arg}'");
            if (seen.Contains(option))
                return Fail($"{option.Name} is given more than once");
            seen.Add(option);

            string value;
            if (option.ValueName is null)
            {
                // Tests for null, not for empty text: "--headless=" has an inline value of length
                // zero and is refused too.
                if (inlineValue is not null)
                    return Fail($"{option.Name} takes no value");
                // The Apply of a switch ignores its second argument; this only satisfies the
                // delegate's signature.
                value = "";
            }
            else if (inlineValue is not null)
            {
                // An inline value skips the IsFlag test below, which makes this the form to use
                // for a value that itself starts with dashes.
                value = inlineValue;
            }
            else
            {
                // A following flag means the value was forgotten: "--level --headless" is reported
                // as a missing value instead of "--headless" being taken for the level number.
                if (i + 1 >= args.Count || IsFlag(args[i + 1]))
                    return Fail($"{option.Name} needs a value: {option.Name} {option.ValueName}");
                // Moves the loop index onto the value, so the next round starts after it and does
                // not look it up as a flag.
                value = args[++i];
            }

            try
            {
                // Only CommandLineException is caught here. A converter that let, say, a
                // FormatException out would make Parse throw instead of returning an error.
                option.Apply(options, value);
            }
            catch (CommandLineException e)
            {
                return Fail(e.Message);
            }
        }
        return Plan(options, seen);
    }

    /// <summary>Picks the kind of run from the flags given and refuses those that do not apply to it.</summary>
    static CommandLineResult Plan(LaunchOptions options, List<CommandLineOption> given)
    {
        // --help shows the help whatever else is given.
        if (given.Any(o => o.Selects == RunModes.Help))
        {
            // Returns before the checks on combinations, so flags that clash with each other still
            // lead to the help.
            options.Mode = RunModes.Help;
            return new CommandLineResult(options, null);
        }
        // Keeps command-line order, so the message below names the first two selecting flags as
        // they were typed.
        var selectors = given.Where(o => o.Selects != RunModes.None).ToList();
        if (selectors.Count > 1)
            return Fail($"{selectors[0].Name} and {selectors[1].Name} are two different runs: give one of them");
        // At most one selector is left here; with none, the run is the game.
        var mode = selectors.Count == 1 ? selectors[0].Selects : RunModes.Game;
        options.Mode = mode;
        foreach (var o in given)
        {
            // Selecting flags must be passed over first: --check-level keeps the default Modes of
            // Game (1), and 1 & CheckLevel (16) is 0, so it would be refused in the very run it
            // asks for.
            if (o.Selects != RunModes.None || (o.Modes & mode) != 0) continue;
            // No flag was given that selects a run, so the message lists those that would make
            // this one fit: "--jobs 4" alone names --check-levels, --random-plays N,
            // --search-level N and --search-levels.
            if (mode == RunModes.Game)
                return Fail($"{o.Name} only applies with {string.Join(" or ", SelectorsFor(o.Modes))}");
            // Any mode other than Game came from a selector, so selectors[0] exists here.
            return Fail($"{o.Name} does not apply to {selectors[0].Name}");
        }

        // The checks from here on concern pairs that Modes cannot express, since each flag on its
        // own fits the run.
        if (options.Solve && options.Lose)
            return Fail("--solve and --lose each play a recording: give one of them");
        if (options.Headless && options.Screenshot is not null)
            return Fail("--screenshot needs a window: it cannot be used with --headless");
        // The loop above has already limited --show-plays to random plays and the single-level
        // search. As --level fits only the first of these and --search-share only the second, each
        // run ends up needing its own flag.
        if (options.ShowPlays && options.Level is null && options.SearchShare is null)
            return Fail("--show-plays lists the plays of one level: give it with --random-plays N --level L, or --search-level L --search-share I/N");
        return new CommandLineResult(options, null);
    }

    /// <summary>
    /// Matches on Selects, not Modes, and follows table order. No row selects Game, so a flag's
    /// Game bit adds nothing to the list.
    /// </summary>
    static IEnumerable<string> SelectorsFor(RunModes modes) =>
        Options.Where(o => o.Selects != RunModes.None && (o.Selects & modes) != 0).Select(o => o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}");

    public static string Usage(string program = "Pinfish.Desktop")
    {
        var sb = new StringBuilder();
        sb.Append("usage: ").Append(program).Append(" [options]\n\noptions:\n");
        // The longest label plus a gap of two: "--check-sequence ORDER" has 22 characters, so
        // labels are padded to 24 and the help texts line up.
        int width = Options.Max(o => Label(o).Length) + 2;
        foreach (var o in Options)
            sb.Append("  ").Append(Label(o).PadRight(width)).Append(o.Help).Append('\n');
        return sb.ToString();
    }

    static (int, int) Share(string v)
    {
        var p = v.Split('/');
        if (p.Length == 2 && int.TryParse(p[0], out var i) && int.TryParse(p[1], out var n) && n > 0 && i >= 0 && i < n) return (i, n);
        throw new CommandLineException($"--search-share must be I/N with 0 <= I < N, not '{v}'");
    }

    static string Label(CommandLineOption o) => o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}";

    /// <summary>
    /// Compares whole names, case included, with no abbreviations: "--Level" and "--lev" both give
    /// null, which Parse reports as unknown.
    /// </summary>
    static CommandLineOption? Find(string name)
    {
        foreach (var o in Options)
            if (o.Name == name) return o;
        return null;
    }

    // A negative number is a value, not a flag ("--seed -3").
    static bool IsFlag(string s) => s.StartsWith("--", StringComparison.Ordinal) || (s.StartsWith('-') && s.Length > 1 && !char.IsDigit(s[1]));

    /// <summary>
    /// Drops the half-filled options, so a caller cannot start a run from a line that failed
    /// midway.
    /// </summary>
    static CommandLineResult Fail(string error) => new(null, error);

    /// <summary>
    /// NumberStyles.None admits digits alone: "+5", " 5" and "1,000" fail. A number too large for
    /// an int, such as 3000000000, fails in TryParse and gets the same message.
    /// </summary>
    static int PositiveInt(string flag, string v)
    {
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new CommandLineException($"{flag} wants a whole number of 1 or more, not '{v}'");
        return n;
    }

    /// <summary>
    /// Both bounds are included: --page passes 0 and 6, so 6 is accepted and 7 is not. Signs are
    /// not parsed, so a negative min could never be reached.
    /// </summary>
    static int IntInRange(string flag, string v, int min, int max)
    {
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new CommandLineException($"{flag} wants a whole number from {min} to {max}, not '{v}'");
        return n;
    }

    /// <summary>
    /// The sign is allowed here, and "--seed -3" gets this far because IsFlag treats a dash
    /// followed by a digit as a value.
    /// </summary>
    static int AnyInt(string flag, string v)
    {
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"{flag} wants a whole number, not '{v}'");
        return n;
    }

    /// <summary>
    /// The match is exact, so "Daily" is refused where "daily" is allowed, and code reading the
    /// option can compare against the listed words directly.
    /// </summary>
    static string OneOf(string flag, string v, params string[] allowed)
    {
        if (Array.IndexOf(allowed, v) < 0)
            throw new CommandLineException($"{flag} wants one of {string.Join(", ", allowed)}, not '{v}'");
        return v;
    }

    /// <summary>
    /// Catches "--data-dir=" as well as a quoted blank. The text is returned untrimmed, and whether
    /// the path exists is not checked here.
    /// </summary>
    static string NonEmpty(string flag, string v)
    {
        if (string.IsNullOrWhiteSpace(v))
            throw new CommandLineException($"{flag} wants a non-empty value");
        return v;
    }

    /// <summary>
    /// Being absolute is not enough: on Unix a rooted path such as /tmp parses as an absolute file
    /// URI, so the scheme is tested as well. The text is returned as typed, not in the form Uri
    /// would normalise it to.
    /// </summary>
    static string HttpUrl(string flag, string v)
    {
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new CommandLineException($"{flag} wants an absolute http:// or https:// address, not '{v}'");
        return v;
    }
}
