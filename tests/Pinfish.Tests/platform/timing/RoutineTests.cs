/*
 * Checks coroutines, delayed calls and fixed physics steps on a headless host that advances time
 * frame by frame. Waiter is the component that owns the routines; it records when each wait ended
 * and counts its Ping calls. Tests start a routine or an Invoke, let the host run for some seconds
 * or frames, and then read those records.
 */
using System.Collections;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;

namespace Pinfish.Tests.Platform.Timing;

public class RoutineTests
{
    public sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Times are unscaled seconds, so marks from runs with different time scales can be
        /// compared.
        /// </summary>
        public readonly List<(string what, double at)> Marks = new();
        public int Calls;

        public IEnumerator WaitGameAndReal()
        {
            yield return new WaitForSeconds(1f);
            Marks.Add(("game", Time.unscaledTime));
            // This wait starts only after the game-time wait has ended, so the second mark depends
            // on both.
            yield return new WaitForSecondsRealtime(1f);
            Marks.Add(("real", Time.unscaledTime));
        }

        public void Ping() => Calls++;
    }

    [Theory]
    [InlineData(1.0f, 1.0, 2.0)]
    [InlineData(0.5f, 2.0, 3.0)]
    public void Game_waits_follow_the_time_scale_and_real_waits_do_not(float scale, double gameAt, double realAt)
    {
        var host = new HeadlessHost();
        host.Engine.Clock.TimeScale = scale;
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.WaitGameAndReal());
        host.RunSeconds(5);
        // At scale 0.5 one game second takes two real seconds, so the marks fall at 2 and at 2 + 1
        // = 3. One decimal is compared because a routine resumes on a frame, slightly after its
        // due time.
        Assert.Equal(gameAt, w.Marks[0].at, 1);
        Assert.Equal(realAt, w.Marks[1].at, 1);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_never_end_but_real_waits_do()
    {
        var host = new HeadlessHost();
        host.Engine.Clock.TimeScale = 0f;
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.WaitGameAndReal());
        // WaitGameAndReal is stuck at its first wait and never reaches its real one, so a second
        // routine is needed to show that real waits still end.
        var frozen = w.StartCoroutine(Real(w));
        host.RunSeconds(3);
        Assert.DoesNotContain(w.Marks, m => m.what == "game");
        Assert.Contains(w.Marks, m => m.what == "r");
        Assert.False(frozen.IsRunning);
    }

    private static IEnumerator Real(Waiter w)
    {
        yield return new WaitForSecondsRealtime(1f);
        // Only the label matters here, so the time is left at 0.
        w.Marks.Add(("r", 0));
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines_and_delayed_calls()
    {
        var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        var r = w.StartCoroutine(w.WaitGameAndReal());
        w.Invoke(nameof(Waiter.Ping), 0.5f);
        // Destroyed before any frame runs, while both the routine and the delayed call are still
        // pending.
        EngineObject.Destroy(w.gameObject);
        host.RunSeconds(3);
        Assert.False(r.IsRunning);
        Assert.Empty(w.Marks);
        Assert.Equal(0, w.Calls);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_repeat_and_cancel_by_name()
    {
        var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.Invoke(nameof(Waiter.Ping), 0.5f);
        Assert.True(w.IsInvoking(nameof(Waiter.Ping)));
        // Stops at 0.45 s, just short of the 0.5 s delay; the next 0.1 s passes it.
        host.RunSeconds(0.45f);
        Assert.Equal(0, w.Calls);
        host.RunSeconds(0.1f);
        Assert.Equal(1, w.Calls);
        Assert.False(w.IsInvoking(nameof(Waiter.Ping)));

        w.InvokeRepeating(nameof(Waiter.Ping), 0f, 0.25f);
        host.RunSeconds(1.01f);
        // Calls already stands at 1. Repeats due at 0, 0.25, 0.5, 0.75 and 1 s bring it to 6, and
        // 5 is accepted because frame rounding can push the last one past the end.
        Assert.InRange(w.Calls, 5, 6);
        w.CancelInvoke(nameof(Waiter.Ping));
        var after = w.Calls;
        host.RunSeconds(1);
        Assert.Equal(after, w.Calls);
    }

    [Fact]
    public void End_of_frame_and_nested_routines_resume_in_order()
    {
        var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner2");
        }
        IEnumerator Outer()
        {
            yield return new WaitForEndOfFrame();
            log.Add("eof@" + Time.frameCount);
            // Yielding an enumerator runs it to its end before Outer goes on, so "outer" comes
            // after "inner2" even though Inner waits a frame of its own.
            yield return Inner();
            log.Add("outer");
        }
        w.StartCoroutine(Outer());
        host.RunFrames(3);
        Assert.Equal(new[] { "eof@1", "inner", "inner2", "outer" }, log);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_the_accumulator_is_capped()
    {
        var host = new HeadlessHost();
        var steps = new CountingPhysics();
        host.Engine.Physics = steps;
        host.RunFrames(60);
        Assert.Equal(60, steps.Steps);
        host.Engine.Tick(5f); // a long stall simulates at most 0.1 s
        // Uncapped, a 5 s tick would add hundreds of steps; the 0.1 s cap leaves six, so 60
        // becomes 66.
        Assert.Equal(66, steps.Steps);
        host.Engine.Clock.TimeScale = 0.5f;
        host.RunFrames(60);
        // At half speed 60 frames cover half the game time, adding 30 steps to 66.
        Assert.Equal(96, steps.Steps);
    }

    private sealed class CountingPhysics : Pinfish.Platform.IPhysicsSystem
    {
        public int Steps;
        /// <summary>
        /// Only the number of calls is counted; the step length is ignored.
        /// </summary>
        public void Step(float dt) => Steps++;
        public bool IsStepping => false;
    }
}
