/*
 * Runs small motion behaviours in a headless host and compares one number per object with the
 * value expected at given game times. The Cases table holds a builder, a probe and the samples for
 * a named motion, and the Motion theory runs once per name. It sets the time scale, builds the
 * object, steps the host frame by frame to the sample times and probes there. Samples have to be
 * listed in rising time, because the host is stepped onward from one to the next.
 */
using System.Numerics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Tweening;

namespace Pinfish.Tests.Puzzle;

public class MotionBehaviourTests
{
    /// <summary>One motion case: build the object, then read one number off it at given game times.</summary>
    private sealed record Case(Func<GameObject> Build, Func<GameObject, float> Probe, (float at, float expect)[] Samples,
        float TimeScale = 1f);

    private static GameObject Make(string name) => new(name);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        // Still for the first 2 s, then 2 × 50 degrees per second.
        ["rotator waits out its delay, then turns"] = new(() =>
        {
            var go = Make("wheel");
            var r = go.AddComponent<Rotator>();
            r.rotationSpeed = 2;
            r.beginDelay = 2;
            return go;
        }, g => g.transform.eulerZ, new[] { (1.9f, 0f), (3f, 100f), (4f, 200f) }),

        ["rotator that depends on the game never turns"] = new(() =>
        {
            var r = Make("wheel").AddComponent<Rotator>();
            // The speed is the same as in the case above, so the flag alone accounts for the wheel
            // standing still.
            r.rotationSpeed = 2;
            r.gameDepended = true;
            return r.gameObject;
        }, g => g.transform.eulerZ, new[] { (5f, 0f) }),

        ["ping-pong reaches its end value and comes back"] = new(() =>
        {
            var go = Make("platform");
            go.transform.position = new Vector3(1, 3, 0);
            // The run starts from the x the object was placed at: 1 to 5 in 2 s is 2 units per
            // second, so 3 at 1 s, 5 at 2 s, and back at 1 after 4 s.
            var m = go.AddComponent<PingPongMove>();
            m.endVal = 5;
            m.duration = 2;
            return go;
        }, g => g.transform.position.X, new[] { (1f, 3f), (2f, 5f), (4f, 1f), (5f, 3f) }),

        // The level it sits in jumps far off screen after it wakes (as the game slides a level in)
        // and comes back at 1 s: the slide keeps to the level's layout and moves with the level.
        ["ping-pong inside a sliding level runs between its laid-out x and its end value"] = new(() =>
        {
            var level = Make("level");
            var go = Make("platform");
            go.transform.SetParent(level.transform, false);
            go.transform.localPosition = new Vector3(1, 3, 0);
            var m = go.AddComponent<PingPongMove>();
            m.endVal = 5;
            m.duration = 2;
            // At 0.5 s the level is halfway, at -50, and the platform has moved from 1 to 2 inside
            // it, which gives the world x of -48. From 1 s on the level rests at 0, and local and
            // world x agree.
            level.transform.position = new Vector3(-100, 0, 0);
            level.transform.TweenMoveX(0, 1f).SetEase(Ease.Linear);
            return go;
        }, g => g.transform.position.X, new[] { (0.5f, -48f), (2f, 5f), (4f, 1f), (5f, 3f) }),

        ["scale pulse with defaults: 0.9 to the authored 1 and back, on real time while paused"] = new(() =>
        {
            var go = Make("button");
            // With a time scale of 0 game time stands still, so the pulse can reach these values
            // only by counting real time.
            go.AddComponent<ScaleObj>();
            return go;
        }, g => g.transform.localScale.X, new[] { (0f, 0.9f), (0.5f, 0.95f), (1f, 1f), (2f, 0.9f) }, TimeScale: 0f),

        ["position pop: from an offset of (_xx, _yy) to the authored place, once"] = new(() =>
        {
            var go = Make("panel");
            go.transform.localPosition = new Vector3(4, 4, 0);
            var s = go.AddComponent<ScaleObj>();
            s.IsScale = false;
            // The offset counts from the authored x of 4, so the pop starts at 2 and passes 3
            // halfway. The sample at 3 s shows that it does not run again.
            s._xx = 2;
            s._yy = 0;
            s._looptype = ScaleObj.LoopKind.none;
            return go;
        }, g => g.transform.localPosition.X, new[] { (0f, 2f), (0.5f, 3f), (1f, 4f), (3f, 4f) }),

        ["scale tween pulses from the current scale to 1.2"] = new(() =>
        {
            var go = Make("btn");
            go.AddComponent<ScaleTween>();
            return go;
        }, g => g.transform.localScale.Y, new[] { (1f, 1.2f), (2f, 1f), (3f, 1.2f) }),

        ["scale tween on a button that cannot be pressed stays put"] = new(() =>
        {
            var go = Make("btn");
            go.AddComponent<Pinfish.Platform.UI.Button>().interactable = false;
            go.AddComponent<ScaleTween>();
            return go;
        }, g => g.transform.localScale.Y, new[] { (0.5f, 1f), (1f, 1f) }),

        ["texture offset scrolls at its speed and wraps at one repeat"] = new(() =>
        {
            var go = Make("belt");
            go.AddComponent<LineRenderer>();
            // After 5 s the belt has scrolled 5 × 0.25 = 1.25 repeats, which wraps to 0.25.
            go.AddComponent<TileOffsetMove>().speed = 0.25f;
            return go;
        }, g => g.GetComponent<LineRenderer>()!.material!.mainTextureOffset.X, new[] { (1f, 0.25f), (2f, 0.5f), (5f, 0.25f) }),

        ["auto destroy keeps the object for 5 s"] = new(() =>
        {
            var go = Make("splash");
            go.AddComponent<AutoDestroy>();
            return go;
        }, g => g.IsDestroyed ? 1 : 0, new[] { (4.9f, 0f), (5.05f, 1f) }),
    };

    /// <summary>
    /// The theory receives names alone, and Motion looks the case up again, so a new entry in Cases
    /// becomes a test without further wiring.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Motion(string name)
    {
        var c = Cases[name];
        var host = new HeadlessHost();
        host.Engine.Clock.TimeScale = c.TimeScale;
        var go = c.Build();
        host.RunFrames(1); // the frame the object starts in, which already counts
        var elapsed = 1 / 60f;
        foreach (var (at, expect) in c.Samples)
        {
            // Whole frames still missing up to the sample. For 1.9 s that is (1.9 - 1/60) × 60 =
            // 113, which with the first frame makes 114 frames.
            var frames = (int)MathF.Round((at - elapsed) * 60f);
            host.RunFrames(frames);
            elapsed += frames / 60f;
            // The margin grows with the value: 0.02 around 0, but 1.02 around 100 degrees.
            Assert.True(MathF.Abs(c.Probe(go) - expect) < 0.02f + MathF.Abs(expect) * 0.01f,
                $"{name}: at {at} s expected {expect}, got {c.Probe(go)}");
        }
    }
}
