using System.Globalization;
using System.Numerics;
using System.Text;
using Pinfish.Content;

namespace Pinfish.Tools;

/// <summary>One move of a searched sequence: a tap, or a drag with its vector and corners.</summary>
public sealed record SearchMove(string Target, PlayActionKind Kind, Vector2 By, IReadOnlyList<Vector2> Via, float Duration, string Label);

/// <summary>What the search found for one level (or one share of its sequences).</summary>
public sealed record SearchReport(int Level, int Sequences, int Winning, int Shortest, double TimingMargin, string Line)
{
    public double Share => Sequences == 0 ? 0 : Winning / (double)Sequences;

    public static string Format(int level, int sequences, int winning, int shortest, double margin) =>
        FormattableString.Invariant(
            $"search level={level} sequences={sequences} winning={winning} share={(sequences == 0 ? 0 : 100.0 * winning / sequences):0.0}% shortest={(shortest > 0 ? shortest.ToString(CultureInfo.InvariantCulture) : "-")} timing_margin_s={(margin < 0 ? "-" : margin.ToString("0.0", CultureInfo.InvariantCulture))}");

    /// <summary>Reads a line of <see cref="Format"/> (or a share's line, "search-part …") back.</summary>
    public static SearchReport? Parse(string line, string head = "search")
    {
        var p = line.Split(' ');
        if (p.Length < 2 || p[0] != head) return null;
        var v = p.Skip(1).Select(x => x.Split('=', 2)).Where(x => x.Length == 2).ToDictionary(x => x[0], x => x[1]);
        if (!v.TryGetValue("level", out var l) || !int.TryParse(l, out var level)) return null;
        int Int(string k) => v.TryGetValue(k, out var s) && int.TryParse(s, out var i) ? i : 0;
        var margin = v.TryGetValue("timing_margin_s", out var m) && double.TryParse(m, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : -1;
        return new SearchReport(level, Int("sequences"), Int("winning"), Int("shortest"), margin, line);
    }
}

/// <summary>
/// Measures a level's difficulty by playing a bounded space of move sequences, each from a fresh
/// start of the app:
/// every order of the level's moving parts with each used once, 0.6 s apart; every such order with
/// one part used a second time; the orders again with every press within three frames of the last;
/// each part pressed twice at gaps of 1 to 30 frames. A dragger's move goes to each bound it does
/// not rest at and to the middle; a hose is drawn along the route the recorded solution takes, or
/// straight to the same end. Where the space holds more than <see cref="MaxSequences"/> sequences,
/// that many are drawn from it with the seed, so the same seed searches the same sequences.
///
/// Beside the share of winning sequences and the fewest moves that win, it measures how far each
/// step of the recorded solution can move in time (with the steps after it) and still win.
/// </summary>
public static class LevelSearch
{
    public const int MaxSequences = 500;
    public const float CalmGapSeconds = 0.6f;
    public const int FranticGapFrames = 2;
    public const int MaxDoubleGapFrames = 30;
    public const float FirstMoveSeconds = 0.8f;
    public const float DragSeconds = 0.5f;

    /// <summary>Game seconds after the last move within which a completion counts.</summary>
    public const float WithinSeconds = 15f;

    /// <summary>Shifts tried for the timing margin, seconds, smallest first.</summary>
    public static readonly float[] MarginSteps = [0.1f, 0.2f, 0.3f, 0.45f, 0.6f, 0.8f, 1.0f];

    /// <summary>A recorded solution must keep winning with every step moved this much either way.</summary>
    public const float RequiredMarginSeconds = 0.3f;

    private const float Frame = 1f / 60f;

    /// <summary>The moves of each moving part of a loaded level, in file order: pins and gates
    /// (taps), draggers (to each bound away from where they rest, and to the middle), and every
    /// other object the solution drags (a hose: its recorded route, and straight).</summary>
    public static IReadOnlyList<IReadOnlyList<SearchMove>> PartsOf(LoadedLevel level)
    {
        var parts = new List<IReadOnlyList<SearchMove>>();
        var pins = RandomPlays.FindPins(level);
        foreach (var pin in pins)
        {
            if (!pin.Dragger)
            {
                parts.Add([new SearchMove(pin.Id, PlayActionKind.Tap, Vector2.Zero, [], 0, "tap " + pin.Id)]);
                continue;
            }
            var here = pin.Object.transform.position;
            var goals = pin.Bounds.Where(b => Vector3.Distance(b, here) > RandomPlays.MinDragUnits).ToList();
            if (pin.Bounds.Length == 2) goals.Add((pin.Bounds[0] + pin.Bounds[1]) / 2);
            var moves = new List<SearchMove>();
            foreach (var g in goals)
            {
                var d = g - here;
                if (d.Length() <= RandomPlays.MinDragUnits) continue;
                // A dragger stays under the finger: the finger travels as far as the pin.
                var by = new Vector2(d.X, d.Y);
                moves.Add(new SearchMove(pin.Id, PlayActionKind.Drag, by, [], DragSeconds,
                    FormattableString.Invariant($"drag {pin.Id} to ({g.X:0.0}, {g.Y:0.0})")));
            }
            if (moves.Count > 0) parts.Add(moves);
        }
        var pinIds = pins.Select(p => p.Id).ToHashSet();
        foreach (var group in (level.File.Solution?.Actions ?? []).Where(a => a.Kind == PlayActionKind.Drag && a.Target is not null && !pinIds.Contains(a.Target))
                     .GroupBy(a => a.Target!))
        {
            var moves = new List<SearchMove>();
            foreach (var a in group)
            {
                moves.Add(new SearchMove(a.Target!, PlayActionKind.Drag, a.By, a.Via, a.Duration, $"draw {a.Target} as recorded"));
                if (a.Via.Count > 0) moves.Add(new SearchMove(a.Target!, PlayActionKind.Drag, a.By, [], a.Duration, $"draw {a.Target} straight"));
            }
            parts.Add(moves);
        }
        return parts;
    }

    /// <summary>The searched space of one level: indexable, so that a sample of it can be drawn
    /// without listing it.</summary>
    public sealed class Space
    {
        private readonly IReadOnlyList<IReadOnlyList<SearchMove>> _parts;
        private readonly int _n;
        private readonly long _perms;
        private readonly long _once, _twice, _frantic, _double;

        public Space(IReadOnlyList<IReadOnlyList<SearchMove>> parts)
        {
            _parts = parts;
            _n = parts.Count;
            _perms = Factorial(_n);
            // Orders of every part once, each part with its choice of move.
            _once = _perms * Product(parts.Select(p => (long)p.Count));
            // One part used twice: which (by its place in the order), where the repeat goes after it,
            // and the repeat's own choice of move.
            _twice = 0;
            for (var a = 0; a < _n; a++) _twice += _once * (_n - a) * MaxChoices;
            _frantic = _once;
            _double = _n * (long)MaxDoubleGapFrames;
        }

        private long MaxChoices => _parts.Count == 0 ? 1 : _parts.Max(p => p.Count);

        public long Count => _n == 0 ? 0 : _once + _twice + _frantic + _double;

        /// <summary>The index-th sequence as timed play steps.</summary>
        public IReadOnlyList<PlayAction> Sequence(long index)
        {
            if (index < _once) return Timed(Order(index, null), CalmGapSeconds);
            index -= _once;
            if (index < _twice)
            {
                for (var a = 0; a < _n; a++)
                {
                    var block = _once * (_n - a) * MaxChoices;
                    if (index >= block)
                    {
                        index -= block;
                        continue;
                    }
                    var baseIndex = index % _once;
                    var rest = index / _once;
                    var after = (int)(rest % (_n - a));
                    var choice = (int)(rest / (_n - a));
                    return Timed(Order(baseIndex, (a, a + 1 + after, choice)), CalmGapSeconds);
                }
            }
            index -= _twice;
            if (index < _frantic) return Timed(Order(index, null), FranticGapFrames * Frame, frantic: true);
            index -= _frantic;
            var part = (int)(index / MaxDoubleGapFrames);
            var gap = (int)(index % MaxDoubleGapFrames) + 1;
            var m = _parts[part][0];
            return
            [
                Act(m, FirstMoveSeconds, frantic: gap <= 3),
                Act(m, FirstMoveSeconds + (m.Kind == PlayActionKind.Drag ? m.Duration : 0) + gap * Frame, frantic: gap <= 3),
            ];
        }

        /// <summary>The moves of order <paramref name="index"/> (permutation, then each part's
        /// choice), with a repeat (the part at place a, again at place b, with its choice) when given.</summary>
        private List<SearchMove> Order(long index, (int A, int B, int Choice)? repeat)
        {
            var permIndex = index % _perms;
            var choices = index / _perms;
            var pool = Enumerable.Range(0, _n).ToList();
            var order = new List<int>();
            for (var k = _n; k >= 1; k--)
            {
                var f = Factorial(k - 1);
                var i = (int)(permIndex / f);
                permIndex %= f;
                order.Add(pool[i]);
                pool.RemoveAt(i);
            }
            var moves = new List<SearchMove>();
            var pick = new int[_n];
            for (var p = 0; p < _n; p++)
            {
                pick[p] = (int)(choices % _parts[p].Count);
                choices /= _parts[p].Count;
            }
            foreach (var p in order) moves.Add(_parts[p][pick[p]]);
            if (repeat is { } r)
            {
                var p = order[r.A];
                moves.Insert(r.B, _parts[p][r.Choice % _parts[p].Count]);
            }
            return moves;
        }

        private static List<PlayAction> Timed(List<SearchMove> moves, float gap, bool frantic = false)
        {
            var t = FirstMoveSeconds;
            var actions = new List<PlayAction>();
            foreach (var m in moves)
            {
                var a = Act(m, t, frantic);
                actions.Add(a);
                t = a.End + gap;
            }
            return actions;
        }

        private static PlayAction Act(SearchMove m, float at, bool frantic)
        {
            var seconds = m.Kind == PlayActionKind.Drag ? (frantic ? Math.Min(m.Duration, 3 * Frame) : m.Duration) : 0;
            return new PlayAction(m.Kind, at, m.Target, m.By, seconds) { Via = m.Via };
        }

        private static long Factorial(int n)
        {
            long f = 1;
            for (var i = 2; i <= n; i++) f = checked(f * i);
            return f;
        }

        private static long Product(IEnumerable<long> xs) => xs.Aggregate(1L, (a, b) => checked(a * b));
    }

    /// <summary>The indices searched: all of them when the space is small, else
    /// <see cref="MaxSequences"/> distinct ones drawn with the seed (in a fixed order).</summary>
    public static IReadOnlyList<long> Sample(long count, int seed)
    {
        if (count <= MaxSequences) return Enumerable.Range(0, (int)count).Select(i => (long)i).ToArray();
        var rng = new Random(seed);
        var picked = new HashSet<long>();
        while (picked.Count < MaxSequences) picked.Add(rng.NextInt64(count));
        return picked.OrderBy(x => x).ToArray();
    }

    /// <summary>Plays share <paramref name="part"/> of <paramref name="parts"/> of a level's sampled
    /// sequences (every parts-th one) and reports it as a "search-part" line.</summary>
    public static SearchReport SearchPart(LevelRuns runs, int level, int seed, int part, int parts, Action<string>? show = null)
    {
        var space = new Space(OpeningParts(runs, level, seed));
        var sample = Sample(space.Count, seed);
        int played = 0, winning = 0, shortest = 0;
        for (var i = part; i < sample.Count; i += parts)
        {
            var actions = space.Sequence(sample[i]);
            var r = runs.Run(new LevelRun(level, RunPlay.Custom, Seed: seed) { MakeActions = _ => actions, Within = WithinSeconds });
            played++;
            var won = r.Outcome == RunOutcome.Complete;
            if (won)
            {
                winning++;
                var moves = actions.Count(a => a.Kind != PlayActionKind.Wait);
                if (shortest == 0 || moves < shortest) shortest = moves;
            }
            show?.Invoke(RandomPlays.DescribePlay((int)sample[i], r.Outcome, actions));
        }
        var line = SearchReport.Format(level, played, winning, shortest, -1).Replace("search ", "search-part ");
        return new SearchReport(level, played, winning, shortest, -1, line);
    }

    /// <summary>The moving parts of a level as it opens (one run stopped at its opening frame).</summary>
    public static IReadOnlyList<IReadOnlyList<SearchMove>> OpeningParts(LevelRuns runs, int level, int seed)
    {
        IReadOnlyList<IReadOnlyList<SearchMove>> parts = [];
        runs.Run(new LevelRun(level, RunPlay.Custom, Seed: seed)
        {
            MakeActions = l =>
            {
                parts = PartsOf(l);
                return [];
            },
            StopAtOpening = true,
        });
        // The steps are made when the pins become usable, which is the opening frame itself; a
        // level whose pins never become usable has no parts to search.
        return parts;
    }

    /// <summary>The recorded solution with step <paramref name="step"/> (and every step after it)
    /// moved by <paramref name="delta"/> seconds; a step is never moved before the end of the one
    /// before it (there is one finger).</summary>
    public static IReadOnlyList<PlayAction> Shifted(IReadOnlyList<PlayAction> actions, int step, float delta)
    {
        var floor = step == 0 ? 0f : actions[step - 1].End;
        var moved = Math.Max(floor, actions[step].At + delta) - actions[step].At;
        return actions.Select((a, i) => i >= step ? a with { At = a.At + moved } : a).ToArray();
    }

    /// <summary>The steps of a play that a player times: taps and drags, not waits.</summary>
    public static IEnumerable<int> TimedSteps(IReadOnlyList<PlayAction> actions) =>
        Enumerable.Range(0, actions.Count).Where(i => actions[i].Kind != PlayActionKind.Wait);

    /// <summary>Plays the solution with one step moved by <paramref name="delta"/>; true when it still completes.</summary>
    public static bool WinsShifted(LevelRuns runs, int level, PlayLine solution, int step, float delta, int seed, bool boss = false)
    {
        var actions = Shifted(solution.Actions, step, delta);
        var r = runs.Run(new LevelRun(level, RunPlay.Custom, Boss: boss, Seed: seed) { MakeActions = _ => actions, Within = solution.Within });
        return r.Outcome == RunOutcome.Complete;
    }

    /// <summary>How far (seconds, of <see cref="MarginSteps"/>) every step of the solution can move
    /// either way and still win: the least over the steps; 0 when some step cannot move 0.1 s, -1
    /// when the level has no solution.</summary>
    public static double TimingMargin(LevelRuns runs, int level, int seed)
    {
        var solution = runs.Registry.Slot(level)?.File?.Solution;
        if (solution is null) return -1;
        double least = MarginSteps[^1];
        foreach (var step in TimedSteps(solution.Actions))
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                double held = 0;
                foreach (var d in MarginSteps)
                {
                    if (d > least) break;
                    if (!WinsShifted(runs, level, solution, step, sign * d, seed)) break;
                    held = d;
                }
                least = Math.Min(least, held);
                if (least == 0) return 0;
            }
        }
        return least;
    }

    /// <summary>Sums the shares of one level into its report.</summary>
    public static SearchReport Combine(int level, IEnumerable<SearchReport> shares, double margin)
    {
        var list = shares.ToList();
        var sequences = list.Sum(s => s.Sequences);
        var winning = list.Sum(s => s.Winning);
        var shortest = list.Where(s => s.Shortest > 0).Select(s => s.Shortest).DefaultIfEmpty(0).Min();
        return new SearchReport(level, sequences, winning, shortest, margin, SearchReport.Format(level, sequences, winning, shortest, margin));
    }

    /// <summary>The difficulty rules over a whole game's reports: from level 10 on at most 5 % of
    /// the searched sequences win, the median shortest win of each ten levels never falls, and
    /// every solution holds ±0.3 s. One line per broken rule.</summary>
    public static IReadOnlyList<string> BrokenRules(IReadOnlyList<SearchReport> reports)
    {
        var broken = new List<string>();
        foreach (var r in reports.Where(r => r.Level >= 10 && r.Share > 0.05))
            broken.Add(FormattableString.Invariant($"level {r.Level}: {r.Share * 100:0.0} % of searched sequences win (at most 5 %)"));
        foreach (var r in reports.Where(r => r.TimingMargin >= 0 && r.TimingMargin < RequiredMarginSeconds - 1e-6))
            broken.Add(FormattableString.Invariant($"level {r.Level}: the solution holds only ±{r.TimingMargin:0.0} s"));
        double? last = null;
        foreach (var (decade, median) in DecadeMedians(reports))
        {
            if (last is { } l && median < l)
                broken.Add(FormattableString.Invariant($"levels {decade * 10 + 1}-{decade * 10 + 10}: median shortest win {median:0.#} is below the ten before ({l:0.#})"));
            last = median;
        }
        return broken;
    }

    /// <summary>The median of the shortest winning sequence over each ten levels (1-10, 11-20, …),
    /// counting only levels where some searched sequence won.</summary>
    public static IEnumerable<(int Decade, double Median)> DecadeMedians(IReadOnlyList<SearchReport> reports)
    {
        foreach (var g in reports.GroupBy(r => (r.Level - 1) / 10).OrderBy(g => g.Key))
        {
            var xs = g.Where(r => r.Shortest > 0).Select(r => (double)r.Shortest).OrderBy(x => x).ToArray();
            if (xs.Length == 0) continue;
            var median = xs.Length % 2 == 1 ? xs[xs.Length / 2] : (xs[xs.Length / 2 - 1] + xs[xs.Length / 2]) / 2;
            yield return (g.Key, median);
        }
    }

    /// <summary>The table of docs/level-difficulty.md.</summary>
    public static string Table(IReadOnlyList<SearchReport> reports, int seed, TimeSpan took, int jobs)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Level difficulty");
        sb.AppendLine();
        sb.AppendLine("Written by `--search-levels` (see [level-tools.md](level-tools.md)); do not edit by hand.");
        sb.AppendLine(FormattableString.Invariant($"Seed {seed}, at most {MaxSequences} sequences a level, {jobs} processes at a time, {took.TotalMinutes:0.0} min in all."));
        sb.AppendLine();
        sb.AppendLine("A *sequence* is one searched play; *share* is how many of them win; *shortest* is the fewest moves of a winning one");
        sb.AppendLine("(a level no searched sequence wins shows -: its solution needs waits or moves outside the space);");
        sb.AppendLine("*margin* is how far every step of the recorded solution can move in time and still win.");
        sb.AppendLine();
        sb.AppendLine("| Level | Sequences | Winning | Share | Shortest | Margin (s) |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|");
        foreach (var r in reports)
            sb.AppendLine(FormattableString.Invariant(
                $"| {r.Level} | {r.Sequences} | {r.Winning} | {r.Share * 100:0.0} % | {(r.Shortest > 0 ? r.Shortest.ToString(CultureInfo.InvariantCulture) : "-")} | {(r.TimingMargin < 0 ? "-" : r.TimingMargin.ToString("0.0#", CultureInfo.InvariantCulture))} |"));
        sb.AppendLine();
        sb.AppendLine("Median shortest win per ten levels: " + string.Join(", ", DecadeMedians(reports).Select(d =>
            FormattableString.Invariant($"{d.Decade * 10 + 1}-{d.Decade * 10 + 10}: {d.Median:0.#}"))));
        sb.AppendLine();
        var broken = BrokenRules(reports);
        sb.AppendLine(broken.Count == 0 ? "Every rule holds." : "Rules broken:");
        foreach (var b in broken) sb.AppendLine("- " + b);
        return sb.ToString();
    }
}
