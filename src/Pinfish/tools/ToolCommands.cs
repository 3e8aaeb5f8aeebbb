using Pinfish.Content;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Hosting;

namespace Pinfish.Tools;

/// <summary>
/// The level tools of the command line: --check-levels (every level in parallel child processes,
/// each running --check-level K), --random-plays N (per level in child processes too, each running
/// --random-plays N --level K) and --contact-sheet FILE (in this process, through the host's
/// frame renderer). Nothing here opens a window except the renderer the host hands in.
/// </summary>
public static class ToolCommands
{
    /// <summary>Whether <paramref name="o"/> asks for one of the level tools.</summary>
    public static bool Wants(LaunchOptions o) => o.CheckLevels || o.CheckLevel is not null || o.CheckSequence is not null || o.RandomPlays is not null || o.ContactSheet is not null;

    /// <summary>Runs the tool that <paramref name="o"/> asks for and returns the exit code.
    /// <paramref name="renderer"/> makes the host's drawing available to --contact-sheet; it is
    /// only called for that tool.</summary>
    public static int Run(LaunchOptions o, TextWriter output, TextWriter errors, Func<ILevelFrameRenderer?>? renderer = null)
    {
        var seed = o.Seed ?? LevelRuns.DefaultSeed;
        var jobs = Math.Max(1, o.Jobs ?? Environment.ProcessorCount);
        // Level runs log a great deal; a tool's output is its verdict lines.
        Log.ConsoleEnabled = false;
        var registry = LevelRegistry.Scan();
        var frameSeconds = o.FrameRate is { } fps ? 1f / fps : Pinfish.Platform.Host.HeadlessHost.FrameSeconds;
        LevelRuns Runs() => new(registry) { FrameSeconds = frameSeconds };
        // Child processes play at the same pace as this one.
        string[] Pace() => o.FrameRate is { } rate ? ["--frame-rate", rate.ToString()] : [];

        if (o.CheckLevel is { } one)
        {
            var report = LevelCheck.CheckLevel(Runs(), one, seed);
            output.WriteLine(report.Line);
            return report.Passed ? 0 : 1;
        }

        if (o.CheckSequence is { } order)
        {
            var verdict = LevelCheck.CheckSequence(Runs(), LevelCheck.AllLevels(registry), order, seed, output);
            output.WriteLine(verdict);
            return verdict.Contains(" ok: ") ? 0 : 1;
        }

        if (o.CheckLevels)
        {
            var levels = LevelCheck.AllLevels(registry);
            if (levels.Count == 0)
            {
                errors.WriteLine($"error: no levels found under {LevelRegistry.ContentFolder}");
                output.WriteLine("0 passed, 0 failed");
                return 1;
            }
            // Alongside the levels, each in a fresh process: all of them one after another in one
            // process, in level order and shuffled, as a player comes to a level from others.
            var sequences = LevelCheck.SequenceOrders.Select(order => Task.Run(() => SequenceInChild(order, seed, Pace()))).ToArray();
            var exit = LevelCheck.RunAll(levels, level => CheckInChild(level, seed, Pace()), output, jobs);
            foreach (var s in sequences)
            {
                var (line, ok) = s.Result;
                output.WriteLine(line);
                if (!ok) exit = 1;
            }
            output.Flush();
            return exit;
        }

        if (o.RandomPlays is { } plays)
        {
            if (o.Level is { } only)
            {
                var report = RandomPlays.RateLevel(Runs(), only, plays, seed,
                    o.ShowPlays ? play => output.WriteLine(play) : null);
                output.WriteLine(report.Line);
                return 0;
            }
            return RandomPlaysInChildren(LevelCheck.AllLevels(registry), plays, seed, jobs, output, Pace());
        }

        if (o.ContactSheet is { } file)
        {
            var r = renderer?.Invoke();
            if (r is null)
            {
                errors.WriteLine("error: --contact-sheet needs the window's renderer, which this build does not have");
                return 1;
            }
            try
            {
                var drawn = ContactSheet.Write(new LevelRuns(registry), r, file, seed);
                output.WriteLine($"contact sheet {file}: {drawn} of {registry.Count} levels");
                return drawn == registry.Count && drawn > 0 ? 0 : 1;
            }
            finally
            {
                (r as IDisposable)?.Dispose();
            }
        }
        return 0;
    }

    private static LevelCheckReport CheckInChild(int level, int seed, string[] pace)
    {
        var r = ChildRuns.Run(["--check-level", level.ToString(), "--seed", seed.ToString(), .. pace], line => LevelCheckReport.Parse(line)?.Level == level);
        if (r.Verdict is not null) return LevelCheckReport.Parse(r.Verdict)!;
        return new LevelCheckReport(level, false, LevelCheckReport.Format(level, false, ChildRuns.Explain(r)));
    }

    private static (string Line, bool Ok) SequenceInChild(string order, int seed, string[] pace)
    {
        var r = ChildRuns.Run(["--check-sequence", order, "--seed", seed.ToString(), .. pace], line => LevelCheck.IsSequenceVerdict(line, order));
        if (r.Verdict is not null) return (r.Verdict, r.Verdict.Contains(" ok: "));
        return ($"sequence {order} FAILED: {ChildRuns.Explain(r)}", false);
    }

    private static int RandomPlaysInChildren(IReadOnlyList<int> levels, int plays, int seed, int jobs, TextWriter output, string[] pace)
    {
        var reports = new RandomPlayReport?[levels.Count];
        var gate = new object();
        var printed = 0;
        var exit = 0;
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var level = levels[i];
            var r = ChildRuns.Run(["--random-plays", plays.ToString(), "--level", level.ToString(), "--seed", seed.ToString(), .. pace],
                line => RandomPlayReport.Parse(line)?.Level == level);
            var report = r.Verdict is not null ? RandomPlayReport.Parse(r.Verdict) : null;
            lock (gate)
            {
                reports[i] = report ?? new RandomPlayReport(level, 0, 0, 0, $"level {level}: no result ({ChildRuns.Explain(r)})");
                if (report is null) exit = 1;
                while (printed < levels.Count && reports[printed] is { } next)
                {
                    output.WriteLine(next.Line);
                    output.Flush();
                    printed++;
                }
            }
        });
        output.WriteLine(RandomPlays.Summary(reports.Where(r => r!.Plays > 0).Select(r => r!).ToArray()));
        return exit;
    }
}
