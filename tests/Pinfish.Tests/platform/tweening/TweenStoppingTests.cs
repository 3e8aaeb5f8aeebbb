/*
 * Checks how tweens are killed, completed, paused and dropped, using a manager that is ticked
 * directly without an engine. TweenRig starts tweens on a Box and advances them in steps of 1/8 s,
 * which floats represent exactly, so expected values follow from simple fractions of the duration.
 * Most risk lies in changes made while the manager is working, such as callbacks that start or
 * kill tweens, setters that throw and targets destroyed midway.
 */
using Pinfish.Platform.Tweening;

namespace Pinfish.Tests.Platform.Tweening;

public class TweenStoppingTests
{
    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 5f, 0)]
    public void Killing_a_target_s_tweens_completes_them_or_leaves_them_where_they_are(bool complete, float value,
        int completions)
    {
        var rig = new TweenRig();
        int calls = 0;
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => calls++);
        rig.Run(0.5f);

        Assert.Equal(1, rig.Manager.KillTweensOf(rig.Box, complete));
        // The second kill must find nothing: a tween killed without completion stays at 5, and one
        // already completed does not call back twice.
        rig.Manager.KillTweensOf(rig.Box, complete: true);
        rig.Run(1f);

        Assert.Equal(value, rig.Box.Value, 4);
        Assert.Equal(completions, calls);
        Assert.False(rig.Manager.IsTweening(rig.Box));
    }

    [Fact]
    public void Completing_an_endless_yoyo_lands_on_its_end_value()
    {
        var rig = new TweenRig();
        rig.ValueTo(10f, 1f).SetLoops(-1, LoopType.Yoyo);
        // At 1.5 s the yoyo is on its way back, so completion has to go to the end value 10 and
        // not to the start the current leg is heading for.
        rig.Run(1.5f);

        rig.Manager.KillTweensOf(rig.Box, complete: true);

        Assert.Equal(10f, rig.Box.Value);
    }

    [Fact]
    public void Completing_during_the_delay_still_writes_the_end_and_calls_back()
    {
        var rig = new TweenRig();
        rig.Box.Value = 2f;
        int calls = 0;
        rig.ValueTo(10f, 1f).SetDelay(5f).OnComplete(() => calls++);
        // Only 1 s of the 5 s delay has passed, so the tween has not written anything yet.
        rig.Run(1f);

        rig.Manager.KillTweensOf(rig.Box, complete: true);

        Assert.Equal(10f, rig.Box.Value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Kill_touches_only_the_given_target()
    {
        var rig = new TweenRig();
        var other = new Box();
        rig.ValueTo(10f, 1f);
        rig.ValueTo(10f, 1f, other);

        rig.Manager.KillTweensOf(rig.Box);
        rig.Run(2f);

        Assert.Equal(0f, rig.Box.Value);
        Assert.Equal(10f, other.Value);
    }

    [Fact]
    public void A_chained_tween_started_by_a_completion_survives_the_kill_that_completed_its_predecessor()
    {
        // A swim that turns round at each end: killing with completion must not kill the next leg.
        var rig = new TweenRig();
        var box = rig.Box;
        Tween? next = null;
        // The callback runs inside KillTweensOf and adds a tween for the same target, so the kill
        // must cover only the tweens that existed when it began.
        rig.ValueTo(10f, 1f).OnComplete(() => next = rig.ValueTo(-10f, 1f).SetEase(Ease.Linear));

        rig.Manager.KillTweensOf(box, complete: true);
        Assert.Equal(10f, box.Value);
        Assert.NotNull(next);
        Assert.True(rig.Manager.IsTweening(box));

        rig.Run(0.5f);
        // The new leg starts from the 10 just written; half of the way to -10 is 0.
        Assert.Equal(0f, box.Value, 4);
    }

    [Fact]
    public void A_tween_chained_from_a_natural_end_first_moves_on_the_next_frame()
    {
        var rig = new TweenRig();
        // The duration is one step, so the first tick ends this tween and starts the next one from
        // within the manager's own update.
        rig.ValueTo(10f, TweenRig.Step).OnComplete(() => rig.ValueTo(0f, 1f).SetEase(Ease.Linear));

        rig.Manager.Tick(TweenRig.Step, TweenRig.Step);
        Assert.Equal(10f, rig.Box.Value);

        rig.Manager.Tick(0.5f, 0.5f);
        // The new tween got no time from the tick that created it, so 0.5 s takes it halfway from
        // 10 to 0.
        Assert.Equal(5f, rig.Box.Value, 4);
    }

    [Fact]
    public void Paused_tweens_hold_still_count_as_tweening_and_resume_where_they_were()
    {
        var rig = new TweenRig();
        var other = new Box();
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        rig.ValueTo(10f, 1f, other).SetEase(Ease.Linear);

        rig.Run(0.5f);
        rig.Manager.PauseTweensOf(rig.Box);
        rig.Run(3f);
        // Of the first 0.5 s the delay took 0.25 s, which leaves a quarter of the way, 2.5. The 3
        // s pause adds nothing.
        Assert.Equal(2.5f, rig.Box.Value, 4);
        Assert.True(rig.Manager.IsTweening(rig.Box));
        Assert.Equal(10f, other.Value);

        rig.Manager.PlayTweensOf(rig.Box);
        rig.Run(0.25f);
        Assert.Equal(5f, rig.Box.Value, 4);
    }

    [Fact]
    public void Pausing_during_the_delay_holds_the_delay()
    {
        var rig = new TweenRig();
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        rig.Run(0.25f);

        rig.Manager.PauseTweensOf(rig.Box);
        rig.Run(2f);
        rig.Manager.PlayTweensOf(rig.Box);
        rig.Run(0.25f);

        // The two runs of 0.25 s use up the 0.5 s delay exactly, so movement is only about to
        // start. Had the delay gone on during the pause, the value would have moved by now.
        Assert.Equal(0f, rig.Box.Value);
        rig.Run(0.5f);
        Assert.Equal(5f, rig.Box.Value, 4);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_silently()
    {
        var rig = new TweenRig();
        int calls = 0;
        // One counter serves both callbacks, so an unchanged count shows that neither ran after
        // the destruction.
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => calls++).OnUpdate(() => calls++);
        rig.Run(0.5f);
        int callsBefore = calls;

        rig.Box.Destroyed = true;
        rig.Run(2f);

        Assert.Equal(5f, rig.Box.Value, 4);
        Assert.Equal(callsBefore, calls);
        Assert.False(rig.Manager.IsTweening(rig.Box));
        Assert.Equal(0, rig.Manager.ActiveCount);
    }

    [Fact]
    public void A_failing_setter_or_callback_drops_only_its_own_tween()
    {
        var rig = new TweenRig();
        var other = new Box();
        // This setter throws on each write; the manager must drop the tween and still advance the
        // ones registered after it.
        rig.Manager.To(rig.Box, () => 0f, _ => throw new InvalidOperationException("torn down"), 1f, 1f);
        rig.ValueTo(10f, 1f, other).OnComplete(() => throw new InvalidOperationException("bad callback"));
        var third = new Box();
        rig.ValueTo(10f, 1f, third);

        rig.Run(2f);

        // The throwing completion callback runs after the end value is written, so the value still
        // arrives.
        Assert.Equal(10f, other.Value);
        Assert.Equal(10f, third.Value);
        Assert.Equal(0, rig.Manager.ActiveCount);
    }

    [Fact]
    public void Killing_from_inside_an_update_callback_is_safe()
    {
        var rig = new TweenRig();
        var other = new Box();
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).OnUpdate(() => rig.Manager.KillTweensOf(rig.Box));
        rig.ValueTo(10f, 1f, other).SetEase(Ease.Linear);

        rig.Run(1f);

        // The first step writes 10 * 1/8 = 1.25, then the callback kills the tween that is being
        // updated. The value stays there, and the other tween must not be skipped when the list
        // changes.
        Assert.Equal(1.25f, rig.Box.Value, 4);
        Assert.Equal(10f, other.Value);
    }
}
