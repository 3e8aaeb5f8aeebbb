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
    public static bool Wants(LaunchOptions o) => o.CheckLevels || o.CheckLevel is not null || o.CheckSequence is not null || o.RandomPlays is not null || o.ContactSheet is not null
        || o.SearchLevel is not null || o.SearchLevels;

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

        if (o.SearchLevel is { } searched)
        {
            if (o.SearchMargin)
            {
                output.WriteLine(FormattableString.Invariant($"search-margin level={searched} timing_margin_s={LevelSearch.TimingMargin(Runs(), searched, seed):0.0#}"));
                return 0;
            }
            if (o.SearchShare is { } share)
            {
                output.WriteLine(LevelSearch.SearchPart(Runs(), searched, seed, share.Index, share.Count, o.ShowPlays ? output.WriteLine : null).Line);
                return 0;
            }
            var report = SearchInChildren([searched], seed, jobs, Math.Max(1, jobs - 1), Pace(), output).Single();
            return report.Sequences > 0 ? 0 : 1;
        }

        if (o.SearchLevels)
        {
            var levels = LevelCheck.AllLevels(registry);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var reports = SearchInChildren(levels, seed, jobs, SharesPerLevel, Pace(), output);
            var table = LevelSearch.Table(reports, seed, clock.Elapsed, jobs);
            Directory.CreateDirectory("docs");
            File.WriteAllText(Path.Combine("docs", "level-difficulty.md"), table);
            var broken = LevelSearch.BrokenRules(reports);
            foreach (var b in broken) output.WriteLine("rule broken: " + b);
            output.WriteLine(FormattableString.Invariant($"searched {reports.Count} levels in {clock.Elapsed.TotalMinutes:0.0} min; table written to docs/level-difficulty.md; {broken.Count} rules broken"));
            return broken.Count == 0 && reports.All(r => r.Sequences > 0) ? 0 : 1;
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
                var sheets = ContactSheet.SheetFiles(file, registry.Count).Select(f => $"{f.File} ({f.First}-{f.Last})");
                output.WriteLine($"contact sheet {string.Join(", ", sheets)}: {drawn} of {registry.Count} levels");
                return drawn == registry.Count && drawn > 0 ? 0 : 1;
            }
            finally
            {
                (r as IDisposable)?.Dispose();
            }
        }
        return 0;
    }

    /// <summary>Processes each level's sequences are shared out over in --search-levels.</summary>
    public const int SharesPerLevel = 4;

    /// <summary>Searches levels in child processes: each level's sequences in <paramref name="shares"/>
    /// shares and its timing margin, all in one pool of <paramref name="jobs"/> processes; prints each
    /// level's line in level order as soon as it and every level before it are done.</summary>
    private static IReadOnlyList<SearchReport> SearchInChildren(IReadOnlyList<int> levels, int seed, int jobs, int shares, string[] pace, TextWriter output)
    {
        var tasks = levels.SelectMany(l => Enumerable.Range(-1, shares + 1).Select(s => (Level: l, Share: s))).ToArray();
        var partsOf = levels.ToDictionary(l => l, _ => new List<SearchReport>());
        var margins = new Dictionary<int, double>();
        var left = levels.ToDictionary(l => l, _ => shares + 1);
        var reports = new Dictionary<int, SearchReport>();
        var printed = 0;
        var gate = new object();
        var limit = TimeSpan.FromMinutes(30);
        Parallel.ForEach(tasks, new ParallelOptions { MaxDegreeOfParallelism = jobs }, task =>
        {
            var (level, share) = task;
            string[] args = share < 0
                ? ["--search-level", level.ToString(), "--search-margin", "--seed", seed.ToString(), .. pace]
                : ["--search-level", level.ToString(), "--search-share", $"{share}/{shares}", "--seed", seed.ToString(), .. pace];
            var head = share < 0 ? "search-margin" : "search-part";
            var r = ChildRuns.Run(args, line => SearchReport.Parse(line, head)?.Level == level, limit);
            var got = r.Verdict is not null ? SearchReport.Parse(r.Verdict, head) : null;
            lock (gate)
            {
                if (share < 0) margins[level] = got?.TimingMargin ?? -1;
                else if (got is not null) partsOf[level].Add(got);
                else output.WriteLine($"level {level}: a search share gave no result ({ChildRuns.Explain(r, limit)})");
                if (--left[level] == 0) reports[level] = LevelSearch.Combine(level, partsOf[level], margins.GetValueOrDefault(level, -1));
                while (printed < levels.Count && reports.TryGetValue(levels[printed], out var next))
                {
                    output.WriteLine(next.Line);
                    output.Flush();
                    printed++;
                }
            }
        });
        return levels.Select(l => reports[l]).ToArray();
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
