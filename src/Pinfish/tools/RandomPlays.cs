using System.Numerics;
using System.Reflection;
using Pinfish.Content;
using Pinfish.Platform.Objects;

namespace Pinfish.Tools;

/// <summary>How often random plays completed one level.</summary>
public sealed record RandomPlayReport(int Level, int Plays, int Completes, int Fails, string Line)
{
    public double Rate => Plays == 0 ? 0 : Completes / (double)Plays;

    public static string Format(int level, int plays, int completes, int fails) =>
        $"level {level}: {completes}/{plays} random plays complete ({(plays == 0 ? 0 : 100.0 * completes / plays):0} %), {fails} failed";

    /// <summary>Reads a line written by <see cref="Format"/> back; null when it is not one.</summary>
    public static RandomPlayReport? Parse(string line)
    {
        // level 7: 2/20 random plays complete (10 %), 15 failed
        var p = line.Split(' ');
        if (p.Length < 9 || p[0] != "level" || !p[1].EndsWith(':') || !int.TryParse(p[1].TrimEnd(':'), out var level)) return null;
        var frac = p[2].Split('/');
        if (frac.Length != 2 || !int.TryParse(frac[0], out var c) || !int.TryParse(frac[1], out var n)) return null;
        if (!int.TryParse(p[^2], out var f)) return null;
        return new RandomPlayReport(level, n, c, f, line);
    }
}

/// <summary>
/// Random plays of a level, to show that random tapping does not solve it: each play uses every
/// pin of the level once, in a random order and with random pauses (taps on pullers, gates and path
/// pins, drags of draggers by a random share of their travel, either way), seeded so that the
/// same seed plays the same game. Pins are found as the pin components under the level root.
/// </summary>
public static class RandomPlays
{
    public const int DefaultPlays = 20;

    /// <summary>Seconds before the first move, and between moves.</summary>
    public const float FirstMoveMin = 0.2f, FirstMoveMax = 2f;
    public const float GapMin = 0.2f, GapMax = 3f;

    /// <summary>A drag covers this share of the way to one of its bounds.</summary>
    public const float DragShareMin = 0.25f, DragShareMax = 1.25f;
    public const float DragSecondsMin = 0.3f, DragSecondsMax = 1f;

    /// <summary>A bound closer than this to the dragger (world units) is where it already is; with
    /// no bound away from it, it is dragged this far sideways.</summary>
    public const float MinDragUnits = 0.05f, FallbackDragUnits = 2f;

    /// <summary>Game seconds after the last move within which a completion counts.</summary>
    public const float WithinSeconds = 20f;

    /// <summary>Names of the classes whose objects a player taps.</summary>
    public static readonly string[] TapClasses = ["PinPuller", "PinPullerType2", "PinPathMover"];

    /// <summary>A pin of a level: its file id, and the drag bounds when it is a dragger.</summary>
    public sealed record Pin(string Id, GameObject Object, bool Dragger, Vector3[] Bounds);

    /// <summary>The pins under the level's root that have a file id, in file order.</summary>
    public static IReadOnlyList<Pin> FindPins(LoadedLevel level)
    {
        var ids = level.Objects.ToDictionary<KeyValuePair<string, GameObject>, object, string>(kv => kv.Value, kv => kv.Key, ReferenceEqualityComparer.Instance);
        var pins = new List<Pin>();
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var b in level.Root.GetComponentsInChildren<Behaviour>(true))
        {
            var type = b.GetType();
            if (Array.IndexOf(TapClasses, type.Name) < 0 || !seen.Add(b.gameObject)) continue;
            if (!ids.TryGetValue(b.gameObject, out var id)) continue;
            var dragger = type.Name == "PinPuller" && Field(b, "_pinType") is Enum e && Convert.ToInt32(e) == 1;
            var bounds = dragger
                ? new[] { Field(b, "dragOrig"), Field(b, "dragEnd") }.OfType<Transform>().Select(t => t.position).ToArray()
                : Array.Empty<Vector3>();
            pins.Add(new Pin((string)id, b.gameObject, dragger, bounds));
        }
        return pins;
    }

    /// <summary>One random play over <paramref name="pins"/>.</summary>
    public static IReadOnlyList<PlayAction> MakePlay(IReadOnlyList<Pin> pins, Random rng)
    {
        var order = pins.ToArray();
        rng.Shuffle(order);
        var actions = new List<PlayAction>();
        var t = Range(rng, FirstMoveMin, FirstMoveMax);
        foreach (var pin in order)
        {
            if (pin.Dragger)
            {
                // A dragger usually rests at one of its bounds: only a bound away from it is a way to go.
                var here = pin.Object.transform.position;
                var away = pin.Bounds.Where(b => Vector3.Distance(b, here) > MinDragUnits).ToArray();
                var goal = away.Length > 0 ? away[rng.Next(away.Length)] : here + new Vector3(rng.Next(2) == 0 ? -FallbackDragUnits : FallbackDragUnits, 0, 0);
                var by = (goal - here) * Range(rng, DragShareMin, DragShareMax);
                var seconds = Range(rng, DragSecondsMin, DragSecondsMax);
                actions.Add(new PlayAction(PlayActionKind.Drag, t, pin.Id, new Vector2(by.X, by.Y), seconds));
                t += seconds;
            }
            else
            {
                actions.Add(new PlayAction(PlayActionKind.Tap, t, pin.Id, Vector2.Zero, 0));
            }
            t += Range(rng, GapMin, GapMax);
        }
        return actions;
    }

    /// <summary>Plays <paramref name="plays"/> random plays of one level (play i with seed
    /// <paramref name="seed"/> + i) and counts how they ended.</summary>
    /// <paramref name="show"/>, when given, receives one line per play (<see cref="DescribePlay"/>).
    public static RandomPlayReport RateLevel(LevelRuns runs, int level, int plays = DefaultPlays, int seed = LevelRuns.DefaultSeed,
        Action<string>? show = null)
    {
        var completes = 0;
        var fails = 0;
        for (var i = 0; i < plays; i++)
        {
            var rng = new Random(seed + i);
            IReadOnlyList<PlayAction> made = Array.Empty<PlayAction>();
            var run = new LevelRun(level, RunPlay.Custom, Seed: seed + i)
            {
                MakeActions = l => made = MakePlay(FindPins(l), rng),
                Within = WithinSeconds,
            };
            var r = runs.Run(run);
            show?.Invoke(DescribePlay(i + 1, r.Outcome, made));
            if (r.Outcome == RunOutcome.Complete) completes++;
            else if (r.Outcome == RunOutcome.Failed) fails++;
        }
        return new RandomPlayReport(level, plays, completes, fails, RandomPlayReport.Format(level, plays, completes, fails));
    }

    /// <summary>One play as a line: "play 3: failed: tap roofPin at 0.5 s, drag slider by (1.2, 0) at 2.1 s".</summary>
    public static string DescribePlay(int number, RunOutcome outcome, IReadOnlyList<PlayAction> actions)
    {
        var moves = actions.Select(a => a.Kind == PlayActionKind.Drag
            ? FormattableString.Invariant($"drag {a.Target} by ({a.By.X:0.##}, {a.By.Y:0.##}) at {a.At:0.0} s")
            : FormattableString.Invariant($"tap {a.Target} at {a.At:0.0} s"));
        return $"play {number}: {outcome.ToString().ToLowerInvariant()}: {string.Join(", ", moves)}";
    }

    /// <summary>The closing summary of a set of levels.</summary>
    public static string Summary(IReadOnlyCollection<RandomPlayReport> reports, int fromLevel = 7, double limit = 0.2)
    {
        var later = reports.Where(r => r.Level >= fromLevel).ToArray();
        var over = later.Where(r => r.Rate >= limit).Select(r => r.Level).ToArray();
        var mean = reports.Count == 0 ? 0 : reports.Average(r => r.Rate);
        return $"{reports.Count} levels, mean completion {mean * 100:0} %; levels from {fromLevel} at {limit * 100:0} % or more: " +
               (over.Length == 0 ? "none" : string.Join(", ", over));
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    private static object? Field(object o, string name) =>
        o.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(o);
}
