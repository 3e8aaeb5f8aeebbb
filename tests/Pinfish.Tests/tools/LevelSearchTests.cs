/*
 * Checks the level search without running a game: enumerating move sequences, sampling them,
 * shifting a solution's steps in time, the difficulty rules and the report line format. Small
 * factories build moves and reports, so each test states only the values it turns on. The
 * enumeration test depends on the order in which Space numbers its sequences: calm, with a repeat,
 * frantic, then double presses.
 */
using System.Numerics;
using Pinfish.Content;
using Pinfish.Tools;

namespace Pinfish.Tests.Tools;

/// <summary>The searched space of move sequences, the timing shifts of a solution and the
/// difficulty rules over a table of reports.</summary>
public class LevelSearchTests
{
    private static SearchMove Tap(string id) => new(id, PlayActionKind.Tap, Vector2.Zero, [], 0, "tap " + id);

    /// <summary>
    /// Drags here are horizontal and without corners, so x alone tells two moves of one dragger
    /// apart.
    /// </summary>
    private static SearchMove Drag(string id, float x) => new(id, PlayActionKind.Drag, new Vector2(x, 0), [], LevelSearch.DragSeconds, $"drag {id} {x}");

    [Fact]
    public void The_space_holds_every_order_once_with_one_repeat_frantic_and_double_presses_each_exactly_once()
    {
        // Two pins and a dragger with two places to go.
        IReadOnlyList<IReadOnlyList<SearchMove>> parts = [[Tap("a")], [Tap("b")], [Drag("s", -1), Drag("s", 1)]];
        var space = new LevelSearch.Space(parts);
        var all = Enumerable.Range(0, (int)space.Count).Select(i => space.Sequence(i)).ToArray();
        // Turns a sequence into comparable text from targets, horizontal distance and start times
        // to the millisecond; without the distance the dragger's two moves would look the same.
        string Key(IReadOnlyList<PlayAction> seq) => string.Join(",", seq.Select(a => $"{a.Target}{a.By.X}@{a.At:0.000}"));

        var once = 6 * 2;                  // orders × the dragger's two moves
        var twice = once * (3 + 2 + 1) * 2; // the repeated part's place, where the repeat goes after it, its move
        // Here once is 3! × 2 = 12 and twice is 12 × 6 × 2 = 144. The total is 12 calm, 144 with a
        // repeat, 12 frantic, and one double press per part and gap length.
        Assert.Equal(once + twice + once + 3 * LevelSearch.MaxDoubleGapFrames, space.Count);

        var calm = all.Take(once).ToArray();
        Assert.All(calm, seq => Assert.Equal(["a", "b", "s"], seq.Select(a => a.Target).Order()));
        Assert.Equal(once, calm.Select(Key).Distinct().Count());
        Assert.All(calm, seq =>
        {
            // The gap runs from the end of one step to the start of the next, so a drag's duration
            // is not part of it.
            for (var i = 1; i < seq.Count; i++) Assert.Equal(LevelSearch.CalmGapSeconds, seq[i].At - seq[i - 1].End, 3);
        });

        var repeats = all.Skip(once).Take(twice).ToArray();
        Assert.All(repeats, seq =>
        {
            // Three parts plus one repeat make four steps, and exactly one target may occur twice.
            Assert.Equal(4, seq.Count);
            Assert.Single(seq.GroupBy(a => a.Target), g => g.Count() == 2);
        });

        var frantic = all.Skip(once + twice).Take(once).ToArray();
        Assert.All(frantic, seq =>
        {
            // Frantic steps follow each other within three frames at 60 per second; the small
            // extra allows for float rounding.
            for (var i = 1; i < seq.Count; i++) Assert.InRange(seq[i].At - seq[i - 1].End, 0, 3 / 60f + 1e-4f);
        });

        var doubles = all.Skip(once + twice + once).ToArray();
        Assert.All(doubles, seq => Assert.Equal(2, seq.Count(a => a.Target == seq[0].Target)));
        // Converts the pause between the two presses to whole frames. For one part the gaps must
        // come out as 1, 2, 3 and so on up to the maximum, in that order and without holes.
        var gaps = doubles.Where(s => s[0].Target == "a").Select(s => (int)Math.Round((s[1].At - s[0].End) * 60)).ToArray();
        Assert.Equal(Enumerable.Range(1, LevelSearch.MaxDoubleGapFrames), gaps);
    }

    [Fact]
    public void A_large_space_is_sampled_to_distinct_indices_that_the_seed_fixes()
    {
        // A space that fits under the limit is returned whole and in order, so the seed has no
        // influence on it.
        Assert.Equal([0L, 1, 2, 3], LevelSearch.Sample(4, seed: 1));
        var a = LevelSearch.Sample(1_000_000, seed: 7);
        Assert.Equal(LevelSearch.MaxSequences, a.Distinct().Count());
        Assert.All(a, i => Assert.InRange(i, 0, 999_999));
        Assert.Equal(a, LevelSearch.Sample(1_000_000, seed: 7));
        Assert.NotEqual(a, LevelSearch.Sample(1_000_000, seed: 8));
        // Eight pins: 8! orders and more; the index still fits and unranks.
        var space = new LevelSearch.Space(Enumerable.Range(0, 8).Select(i => (IReadOnlyList<SearchMove>)[Tap("p" + i)]).ToArray());
        // Eight pins give 8 steps, or 9 with a repeat; a double press has at least its own 2.
        Assert.InRange(space.Sequence(space.Count / 7).Count, 2, 9);
    }

    /// <summary>
    /// A shift that is cut short moves the later steps by the shortened amount. For step 1 and -2.0
    /// the drag would start at 0, is held at 1.0 where the tap ends, and so the last tap moves by 1
    /// as well, from 3 to 2.
    /// </summary>
    [Theory]
    // step, delta: the new times of the three steps (tap at 1, drag 2..2.5, tap at 3)
    [InlineData(0, 0.3f, 1.3f, 2.3f, 3.3f)]   // later steps move with it
    [InlineData(1, -0.3f, 1.0f, 1.7f, 2.7f)]
    [InlineData(1, -2.0f, 1.0f, 1.0f, 2.0f)]  // never before the end of the step before
    [InlineData(2, -0.8f, 1.0f, 2.0f, 2.5f)]  // a drag ends at 2.5
    [InlineData(0, -2.0f, 0.0f, 1.0f, 2.0f)]  // nor before the pins are usable
    public void A_shifted_step_takes_the_steps_after_it_along_and_keeps_one_finger(int step, float delta, float t0, float t1, float t2)
    {
        PlayAction[] play =
        [
            new(PlayActionKind.Tap, 1f, "a", Vector2.Zero, 0),
            new(PlayActionKind.Drag, 2f, "s", Vector2.One, 0.5f),
            new(PlayActionKind.Tap, 3f, "b", Vector2.Zero, 0),
        ];
        var shifted = LevelSearch.Shifted(play, step, delta);
        Assert.Equal([t0, t1, t2], shifted.Select(a => a.At).ToArray(), new FloatClose());
        Assert.Equal(play.Select(a => a.Target), shifted.Select(a => a.Target));
    }

    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;
        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    private static SearchReport R(int level, int sequences, int winning, int shortest, double margin = 0.8) =>
        new(level, sequences, winning, shortest, margin, "");

    [Fact]
    public void The_rules_flag_easy_levels_from_ten_on_a_falling_median_and_reflex_timing()
    {
        // Sits right on the limits: 30 % wins up to level 9, where the share is not judged,
        // exactly 5 % from level 10, and a shortest win that rises from 2 to 3 after level 10.
        var fine = Enumerable.Range(1, 20).Select(l => R(l, 100, l < 10 ? 30 : 5, l <= 10 ? 2 : 3)).ToList();
        Assert.Empty(LevelSearch.BrokenRules(fine));

        var easy = fine.Select(r => r.Level == 12 ? R(12, 100, 6, 3) : r).ToList();
        Assert.Equal(["level 12: 6.0 % of searched sequences win (at most 5 %)"], LevelSearch.BrokenRules(easy));

        // A single winning sequence keeps the share at 1 %, so only the median rule can fire.
        var falling = fine.Select(r => r.Level > 10 ? R(r.Level, 100, 1, 1) : r).ToList();
        Assert.Equal(["levels 11-20: median shortest win 1 is below the ten before (2)"], LevelSearch.BrokenRules(falling));

        var reflex = fine.Select(r => r.Level == 3 ? R(3, 100, 30, 2, margin: 0.2) : r).ToList();
        Assert.Equal(["level 3: the solution holds only ±0.2 s"], LevelSearch.BrokenRules(reflex));

        // Levels no searched sequence wins do not count towards the median.
        var unwon = fine.Select(r => r.Level is > 10 and < 16 ? R(r.Level, 100, 0, 0) : r).ToList();
        Assert.Empty(LevelSearch.BrokenRules(unwon));
    }

    [Fact]
    public void A_report_line_reads_back()
    {
        var line = SearchReport.Format(42, 500, 12, 5, 0.45);
        // The share is derived, 12 of 500 being 2.4 %, and the margin is printed to one decimal,
        // so 0.45 does not survive the round trip and is not compared below.
        Assert.Equal("search level=42 sequences=500 winning=12 share=2.4% shortest=5 timing_margin_s=0.5", line);
        var back = SearchReport.Parse(line)!;
        Assert.Equal((42, 500, 12, 5), (back.Level, back.Sequences, back.Winning, back.Shortest));
        Assert.Null(SearchReport.Parse("level 42 ok: fine"));
        var none = SearchReport.Parse(SearchReport.Format(7, 30, 0, 0, -1))!;
        // With no winning sequence, the shortest length of 0 and the margin of -1 must come back
        // unchanged.
        Assert.Equal((0, -1.0), (none.Shortest, none.TimingMargin));
    }
}
