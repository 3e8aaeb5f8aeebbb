/*
 * Checks what a tween's value is at given moments: loops, delay, reversed direction, scaled and
 * real time, zero length and punch. A test builds its own TweenRig, starts a tween on the rig's
 * box and advances time, through Run for a span of seconds or through Manager.Tick for one exact
 * frame. It then reads the box or a completion counter. Values in mid-flight are compared to four
 * decimals, while resting and final values are compared exactly, because a tween must land on its
 * end without rounding residue.
 */
using System.Numerics;
using Pinfish.Platform.Tweening;

namespace Pinfish.Tests.Platform.Tweening;

public class TweenTimingTests
{
    // 0 -> 10 over 1 s, linear. Yoyo retraces its way back; restart jumps to the start.
    [Theory]
    [InlineData(LoopType.Yoyo, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.75f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 1.75f, 7.5f)]
    [InlineData(LoopType.Restart, 5.5f, 5f)]
    public void Endless_loops_follow_their_loop_type(LoopType type, float seconds, float expected)
    {
        var rig = new TweenRig();
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type);

        rig.Run(seconds);

        Assert.Equal(expected, rig.Box.Value, 4);
    }

    [Fact]
    public void Yoyo_backward_pass_replays_the_ease_in_reverse()
    {
        var rig = new TweenRig();
        // At 1.25 s the way back is a quarter done, so the position is 0.75 and InQuad gives 0.75²
        // × 10 = 5.625. Easing the return as a fresh pass would give 10 - 0.0625 × 10 = 9.375
        // instead.
        rig.ValueTo(10f, 1f).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo);

        rig.Run(1.25f);

        Assert.Equal(10f * 0.75f * 0.75f, rig.Box.Value, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    public void Finite_loops_end_on_the_last_cycle_s_end_and_complete_once(LoopType type, int loops, float end)
    {
        var rig = new TweenRig();
        int completions = 0;
        var tween = rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        // Stops in the middle of the last cycle, 2.5 s for three loops, where the tween must still
        // be active. The next run goes far past the end, so a second completion would be counted.
        rig.Run(loops - 0.5f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        rig.Run(3f);
        Assert.False(tween.IsActive);
        Assert.Equal(end, rig.Box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void One_long_frame_over_several_cycles_still_finishes_on_the_end_value()
    {
        var rig = new TweenRig();
        int completions = 0;
        rig.ValueTo(10f, 0.1f).SetLoops(4, LoopType.Yoyo).OnComplete(() => completions++);

        // The frame of 5 s exceeds all four cycles, 0.4 s together. An even number of yoyo cycles
        // ends back at 0.
        rig.Manager.Tick(5f, 5f);

        Assert.Equal(0f, rig.Box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Delay_holds_the_value_and_the_start_is_read_when_the_delay_ends()
    {
        var rig = new TweenRig();
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        rig.Run(0.25f);
        Assert.Equal(0f, rig.Box.Value);

        // Something else moved the value during the delay: the tween starts from there.
        rig.Box.Value = 4f;
        // Together with the first 0.25 s this uses up the delay exactly, so no travel has happened
        // yet. Half a second later the value is halfway from 4 to 10, which is 7.
        rig.Run(0.25f);
        Assert.Equal(4f, rig.Box.Value);
        rig.Run(0.5f);
        Assert.Equal(7f, rig.Box.Value, 4);
    }

    [Fact]
    public void From_tween_jumps_to_the_given_value_at_once_and_travels_to_the_current_one()
    {
        var rig = new TweenRig();
        rig.Box.Value = 3f;
        // From takes effect in the call itself, before a frame runs and despite the delay. The
        // journey is then 10 to 3, and half of it gives 6.5.
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).From();

        Assert.Equal(10f, rig.Box.Value);
        rig.Run(0.25f);
        Assert.Equal(10f, rig.Box.Value);
        rig.Run(0.5f);
        Assert.Equal(6.5f, rig.Box.Value, 4);
        rig.Run(1f);
        Assert.Equal(3f, rig.Box.Value);
    }

    [Fact]
    public void From_on_a_value_tween_swaps_its_fixed_ends()
    {
        var rig = new TweenRig();
        var seen = new List<float>();
        rig.Manager.Value(rig.Box, 0f, 100f, 1f, seen.Add).SetEase(Ease.Linear).From();

        rig.Run(2f);

        // The first value reported must be the swapped start itself, not one already moved on by a
        // frame.
        Assert.Equal(100f, seen[0]);
        Assert.Equal(0f, seen[^1]);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_run()
    {
        var rig = new TweenRig();
        var other = new Box();
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear);
        rig.ValueTo(10f, 1f, other).SetEase(Ease.Linear).SetUpdate(true);

        rig.Run(0.5f, timeScale: 0f);

        Assert.Equal(0f, rig.Box.Value);
        Assert.Equal(5f, other.Value, 4);
    }

    [Fact]
    public void Unscaled_delay_also_runs_on_real_time()
    {
        var rig = new TweenRig();
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetUpdate(true);

        // Half of the second is spent on the delay and half on travel, so the value reaches 5
        // although scaled time stands still.
        rig.Run(1f, timeScale: 0f);

        Assert.Equal(5f, rig.Box.Value, 4);
    }

    [Fact]
    public void Zero_duration_lands_on_the_end_in_the_first_frame()
    {
        var rig = new TweenRig();
        int completions = 0;
        rig.ValueTo(10f, 0f).OnComplete(() => completions++);

        // No time passes in this frame and the duration is zero too, so elapsed time over duration
        // would be 0 / 0. The tween must finish all the same.
        rig.Manager.Tick(0f, 0f);

        Assert.Equal(10f, rig.Box.Value);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void Punch_swings_around_the_start_and_ends_exactly_on_it(float elasticity)
    {
        var rig = new TweenRig();
        var start = new Vector3(1.1f, 0.9f, 1f);
        rig.Box.Vector = start;
        var box = rig.Box;
        rig.Manager.Punch(box, () => box.Vector, v => box.Vector = v, new Vector3(0.5f, 0.5f, 0f), 1f, vibrato: 4,
            elasticity: elasticity);

        float highest = float.MinValue, lowest = float.MaxValue;
        // A hundred frames of 0.013 s make 1.3 s, past the 1 s duration. The steps don't divide
        // the duration evenly, so landing exactly on the start can't come from a lucky last frame.
        for (int i = 0; i < 100; i++)
        {
            rig.Manager.Tick(0.013f, 0.013f);
            highest = MathF.Max(highest, box.Vector.X - start.X);
            lowest = MathF.Min(lowest, box.Vector.X - start.X);
        }

        Assert.Equal(start, box.Vector);
        Assert.True(highest > 0.3f);
        // Elasticity governs the swing to the far side of the start: none at 0, beyond -0.04 at
        // 0.4 and beyond -0.1 at 1.
        if (elasticity == 0f) Assert.True(lowest >= 0f);
        else Assert.True(lowest < -0.1f * elasticity);
        Assert.Equal(start.Z, box.Vector.Z);
    }
}
