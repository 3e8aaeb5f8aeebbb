using System.Text;
using Pinfish.Content;

namespace Pinfish.Tools;

/// <summary>The verdict on one level: passed or not, and the line that says why.</summary>
public sealed record LevelCheckReport(int Level, bool Passed, string Line)
{
    /// <summary>"level 7 ok: …" or "level 7 FAILED: …".</summary>
    public static string Format(int level, bool passed, string details) => $"level {level} {(passed ? "ok" : "FAILED")}: {details}";

    /// <summary>Reads a line written by <see cref="Format"/> back; null when it is not one.</summary>
    public static LevelCheckReport? Parse(string line)
    {
        var parts = line.Split(' ', 4);
        if (parts.Length < 4 || parts[0] != "level" || !int.TryParse(parts[1], out var level)) return null;
        if (parts[2] == "ok:") return new LevelCheckReport(level, true, line);
        if (parts[2] == "FAILED:") return new LevelCheckReport(level, false, line);
        return null;
    }
}

/// <summary>
/// Proves levels: for each level its recorded solution must complete, cleanly (no lava or enemy
/// touching the fish, no drop leaving the screen), and still complete with any one step moved
/// 0.3 s earlier or later; the same solution must complete when the level comes as a boss level,
/// its losing line (where it has one) must fail, and the level left alone for 30 s must not complete. Every run starts from a fresh start of the
/// app (<see cref="LevelRuns"/>).
/// </summary>
public static class LevelCheck
{
    /// <summary>Plays the four runs of one level and says how they went.</summary>
    public static LevelCheckReport CheckLevel(LevelRuns runs, int level, int seed = LevelRuns.DefaultSeed, float idleSeconds = LevelRuns.DefaultIdleSeconds)
    {
        var slot = runs.Registry.Slot(level);
        if (slot is null) return new LevelCheckReport(level, false, LevelCheckReport.Format(level, false, "there is no such level"));
        if (!slot.IsLoadable)
            return new LevelCheckReport(level, false, LevelCheckReport.Format(level, false, "refused: " + slot.ErrorText.Replace('\n', ';')));

        var parts = new List<string>();
        var bad = new List<string>();
        bool Expect(LevelRun run, Func<RunOutcome, bool> ok, string wanted)
        {
            var r = runs.Run(run);
            var good = ok(r.Outcome) && r.Problems.Count == 0;
            var said = $"{run.Describe()} {LevelRunResult.OutcomeWord(r.Outcome)}";
            if (r.Outcome == RunOutcome.Complete) said += $" ({r.Stars} star{(r.Stars == 1 ? "" : "s")})";
            if (r.Outcome != RunOutcome.None) said += $" at {r.PlaySeconds:0.0} s";
            if (!good)
            {
                said += $", wanted {wanted}";
                if (r.Problems.Count > 0) said += ": " + string.Join("; ", r.Problems);
                bad.Add(said);
            }
            if (r.Errors.Count > 0) said += $" [{r.Errors.Count} error{(r.Errors.Count == 1 ? "" : "s")} logged: {Shorten(r.Errors[0])}]";
            parts.Add(said);
            return good;
        }

        var file = slot.File!;
        if (file.Solution is null) bad.Add("no solution recorded");
        else
        {
            var watch = new CleanLine();
            var wins = Expect(watch.Watch(new LevelRun(level, RunPlay.Solution, Seed: seed)), o => o == RunOutcome.Complete, "complete");
            if (!watch.Clean)
            {
                var said = "solution not clean: " + string.Join("; ", watch.Findings);
                parts.Add(said);
                bad.Add(said);
            }
            Expect(new LevelRun(level, RunPlay.Solution, Boss: true, Seed: seed), o => o == RunOutcome.Complete, "complete");
            // No reflex timing: every step may come a little early or late.
            var late = new List<string>();
            foreach (var step in wins ? LevelSearch.TimedSteps(file.Solution.Actions) : [])
                foreach (var d in new[] { -LevelSearch.RequiredMarginSeconds, LevelSearch.RequiredMarginSeconds })
                    if (!LevelSearch.WinsShifted(runs, level, file.Solution, step, d, seed))
                        late.Add(FormattableString.Invariant($"step {step + 1} moved {d:+0.0;-0.0} s"));
            if (late.Count > 0)
            {
                var said = "solution loses with " + string.Join(", ", late);
                parts.Add(said);
                bad.Add(said);
            }
            else if (wins) parts.Add(FormattableString.Invariant($"solution holds ±{LevelSearch.RequiredMarginSeconds:0.0} s"));
        }
        if (file.LosingLine is not null)
            Expect(new LevelRun(level, RunPlay.LosingLine, Seed: seed), o => o == RunOutcome.Failed, "failed");
        Expect(new LevelRun(level, RunPlay.Nothing, Seed: seed) { IdleSeconds = idleSeconds }, o => o != RunOutcome.Complete, "not complete");

        var passed = bad.Count == 0;
        var details = string.Join(", ", parts);
        if (file.Solution is null) details = "no solution recorded" + (details.Length > 0 ? ", " + details : "");
        return new LevelCheckReport(level, passed, LevelCheckReport.Format(level, passed, details));
    }

    /// <summary>
    /// Checks every level with <paramref name="check"/>, up to <paramref name="parallel"/> at a
    /// time, writes one line per level in level order and then "N passed, M failed". Returns the
    /// exit code: 0 when every level passed, 1 otherwise. A check that throws counts as failed.
    /// </summary>
    public static int RunAll(IReadOnlyList<int> levels, Func<int, LevelCheckReport> check, TextWriter output, int parallel = 1)
    {
        var reports = new LevelCheckReport?[levels.Count];
        var done = new bool[levels.Count];
        var printed = 0;
        var gate = new object();

        void Finish(int index, LevelCheckReport report)
        {
            lock (gate)
            {
                reports[index] = report;
                done[index] = true;
                // Lines come out in level order as soon as every earlier level is done.
                while (printed < levels.Count && done[printed])
                {
                    output.WriteLine(reports[printed]!.Line);
                    output.Flush();
                    printed++;
                }
            }
        }

        LevelCheckReport Safe(int level)
        {
            try
            {
                return check(level);
            }
            catch (Exception ex)
            {
                return new LevelCheckReport(level, false, LevelCheckReport.Format(level, false, "the check threw: " + Shorten(ex.Message)));
            }
        }

        if (parallel <= 1)
        {
            for (var i = 0; i < levels.Count; i++) Finish(i, Safe(levels[i]));
        }
        else
        {
            Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i => Finish(i, Safe(levels[i])));
        }

        var passed = reports.Count(r => r!.Passed);
        var failed = levels.Count - passed;
        output.WriteLine($"{passed} passed, {failed} failed");
        output.Flush();
        return failed > 0 ? 1 : 0;
    }

    /// <summary>The orders <see cref="CheckSequence"/> knows.</summary>
    public static readonly IReadOnlyList<string> SequenceOrders = ["level", "shuffled"];

    /// <summary>
    /// Plays every loadable level's solution (it must complete) and losing line (it must fail)
    /// one level after another in this one process, as a player arrives at a level from others:
    /// in level order, or shuffled by <paramref name="seed"/>. What one level leaves behind (in
    /// the physics, the statics, the pools) must not change how the next one plays. Writes one
    /// line per level that went wrong and returns the verdict line
    /// "sequence ORDER ok: N levels" or "sequence ORDER FAILED: ...".
    /// </summary>
    public static string CheckSequence(LevelRuns runs, IReadOnlyList<int> levels, string order, int seed = LevelRuns.DefaultSeed, TextWriter? output = null)
    {
        var played = order switch
        {
            "level" => levels.ToArray(),
            "shuffled" => Shuffled(levels, seed),
            _ => throw new ArgumentException($"unknown order \"{order}\" (one of {string.Join(", ", SequenceOrders)})", nameof(order)),
        };
        // Each level's solution, then its losing line, all in one engine.
        var plays = new List<LevelRun>();
        foreach (var level in played)
        {
            var slot = runs.Registry.Slot(level);
            if (slot is not { IsLoadable: true } || slot.File!.Solution is null) continue;
            plays.Add(new LevelRun(level, RunPlay.Solution, Seed: seed));
            if (slot.File.LosingLine is not null) plays.Add(new LevelRun(level, RunPlay.LosingLine, Seed: seed));
        }
        var bad = new List<string>();
        runs.RunInOneEngine(plays, r =>
        {
            var wanted = r.Run.Play == RunPlay.Solution ? RunOutcome.Complete : RunOutcome.Failed;
            if (r.Outcome == wanted && r.Problems.Count == 0) return;
            var line = $"level {r.Level} in {order} order: {r.Run.Describe()} {LevelRunResult.OutcomeWord(r.Outcome)} at {r.PlaySeconds:0.0} s, wanted {LevelRunResult.OutcomeWord(wanted)}"
                + (r.Problems.Count > 0 ? ": " + string.Join("; ", r.Problems) : "");
            bad.Add(line);
            output?.WriteLine(line);
        });
        var head = $"sequence {order}" + (order == "shuffled" ? $" (seed {seed})" : "");
        return bad.Count == 0
            ? $"{head} ok: {played.Length} levels one after another ({plays.Count} runs in one engine)"
            : $"{head} FAILED: {bad.Count} of {plays.Count} runs in one engine played differently: " + string.Join("; ", bad.Select(Shorten));
    }

    /// <summary>Whether <paramref name="line"/> is a verdict of <see cref="CheckSequence"/> for <paramref name="order"/>.</summary>
    public static bool IsSequenceVerdict(string line, string order) => line.StartsWith($"sequence {order}", StringComparison.Ordinal) && (line.Contains(" ok: ") || line.Contains(" FAILED: "));

    internal static int[] Shuffled(IReadOnlyList<int> levels, int seed)
    {
        var a = levels.ToArray();
        new Random(seed).Shuffle(a);
        return a;
    }

    /// <summary>Every level number of the registry, refused ones included (they fail).</summary>
    public static IReadOnlyList<int> AllLevels(LevelRegistry registry) => registry.Slots.Select(s => s.Number).ToArray();

    internal static string Shorten(string s)
    {
        var first = s.Split('\n')[0].Trim();
        return first.Length <= 160 ? first : first[..157] + "...";
    }
}
