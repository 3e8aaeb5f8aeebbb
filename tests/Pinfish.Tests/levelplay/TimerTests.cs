/*
 * Covers the level countdown from its pure helpers to its effect on the game. The theories check
 * the displayed text and the choice of time limit without a scene. The facts use TimedLevel to
 * start a real timer on a fixture level, then step the host's clock past time-out and look at the
 * manager's win and fail flags.
 */
using BaseGame;
using Pinfish.Platform.Objects;

namespace Pinfish.Tests.Levelplay;

public class TimerTests
{
    [Theory]
    [InlineData(25f, "00 : 25")]
    [InlineData(24.4f, "00 : 24")]
    [InlineData(3.5f, "00 : 4")]
    [InlineData(2.5f, "00 : 2")]
    [InlineData(0.5f, "00 : 0")]
    [InlineData(-0.3f, "00 : 0")]
    [InlineData(-0.7f, "00 : 0")] // a long last frame overshoots: never "00 : -1"
    [InlineData(-40f, "00 : 0")]
    public void Display_rounds_halves_to_even(float left, string shown) => Assert.Equal(shown, Timer.Display(left));

    /// <summary>
    /// The boss rule comes before the level-five rule: a boss on level 5 keeps 45, while an
    /// ordinary level 5 gets 25 even when 60 is authored. An ordinary level 7 drops its authored 60
    /// to -1, and a boss's 0 also becomes -1.
    /// </summary>
    [Theory]
    [InlineData(5, false, -1, 25)]
    [InlineData(5, false, 60, 25)]
    [InlineData(5, true, 45, 45)]
    [InlineData(5, true, -1, -1)]
    [InlineData(7, false, 60, -1)]
    [InlineData(7, true, 0, -1)]
    [InlineData(7, true, 45, 45)]
    public void Limits_boss_levels_keep_theirs_and_level_five_always_has_25_s(int level, bool boss, int authored, int limit) =>
        Assert.Equal(limit, Timer.LimitFor(level, boss, authored));

    private static (GameSceneFixture f, Timer t) TimedLevel(int seconds)
    {
        var f = new GameSceneFixture(storedLevel: 5);
        f.UntilLevelShown();
        var t = new GameObject("Timer").AddComponent<Timer>();
        t.totalseconds = seconds;
        f.Host.RunFrames(1);
        f.Gm.timObj = t;
        t.StartTimer();
        return (f, t);
    }

    [Fact]
    public void A_25_s_timer_counts_down_and_fails_the_level_1_5_s_after_it_runs_out()
    {
        var (f, t) = TimedLevel(25);
        f.Gm.fish = new GameObject("fish").AddComponent<Fish>();
        f.Gm.fish.transform.position = new System.Numerics.Vector3(1f, -2f, 0);
        f.Host.RunSeconds(1.0f);
        Assert.Equal("00 : 24", t.DisplayText);
        // That makes 25.05 s in all. The next check falls at 26.45 s, just before the fail due at
        // 26.5 s, and the last one at 26.65 s, just after it.
        f.Host.RunSeconds(24.05f);
        Assert.False(t.timerActive);
        Assert.Equal("00 : 0", t.DisplayText);
        Assert.False(f.Gm.IsLf);
        f.Host.RunSeconds(1.4f);
        Assert.False(f.Gm.IsLf);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Gm.IsLf);
        Assert.Equal(Pinfish.LevelPlay.LossCause.TimeOut, f.Gm.lossCause);
        Pinfish.Tests.Puzzle.LossMarks.AssertMarked(f.Gm, Pinfish.LevelPlay.LossCause.TimeOut, f.Gm.fish!.transform.position); // the clock ran out on the fish
    }

    [Fact]
    public void Pause_freezes_the_count_and_a_win_before_time_out_stops_the_fail()
    {
        var (f, t) = TimedLevel(3);
        f.Host.RunSeconds(1f);
        GameManager.isPause = true;
        var frozen = Timer.timeSpend;
        f.Host.RunSeconds(5f);
        Assert.Equal(frozen, Timer.timeSpend);
        GameManager.isPause = false;
        // Only unpaused time counts: 1 s before the pause and 2.2 s after it exceed the 3 s limit
        // by 0.2 s, leaving about 1.3 s in which the win can still forestall the fail.
        f.Host.RunSeconds(2.2f);
        Assert.False(t.timerActive);
        // Won in the 1.5 s between time-out and the fail: the fail never comes.
        f.Gm.StartCoroutine(f.Gm.LevelComplete());
        f.Host.RunSeconds(3f);
        Assert.True(f.Gm.IsLC);
        Assert.False(f.Gm.IsLf);
        Assert.False(f.PageShown(1));
    }
}
