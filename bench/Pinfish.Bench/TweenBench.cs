/*
 * Times how long one TweenManager frame takes under a fixed load. Run installs a manager on a
 * fresh engine, starts the tweens in four equal groups picked by index, ticks through the warm-up,
 * then times each further tick on its own. The median goes to standard output; bytes allocated
 * while ticking go to standard error, and only when there are some.
 */
using System.Diagnostics;
using System.Numerics;
using Pinfish.Platform;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

namespace Pinfish.Bench;

/// <summary>
/// 2000 tweens of the mixes the game runs (world moves of objects under a parent, endless yoyo
/// pulses, scale punches on transforms, count-up values), ticked at 60 frames a second; prints the
/// median cost of one Tick.
/// </summary>
public static class TweenBench
{
    private const int TweenCount = 2000;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const float FrameSeconds = 1f / 60f;

    private sealed class Target
    {
        public float Value;
        public Vector2 Flat;
    }

    public static void Run()
    {
        var engine = new Engine();
        var manager = TweenManager.Install(engine);
        var parent = new GameObject("root").transform;
        // Away from the origin, so world and local positions differ for the children moved below.
        parent.position = new Vector3(1f, 2f, 0f);
        var targets = new Target[TweenCount];
        var eases = Enum.GetValues<Ease>();
        for (int i = 0; i < TweenCount; i++)
        {
            // Declared inside the loop, so the lambdas below capture this pass's own target, not
            // one shared by all tweens.
            var t = targets[i] = new Target();
            var ease = eases[i % eases.Length];
            switch (i % 4)
            {
                case 0:
                    var mover = new GameObject("mover").transform;
                    mover.SetParent(parent, false);
                    mover.TweenMove(new Vector3(5f, 2f, 0f), 0.7f + i % 7 * 0.1f).SetEase(ease).SetLoops(-1, LoopType.Restart);
                    break;
                case 1:
                    manager.To(t, () => t.Flat, v => t.Flat = v, new Vector2(1f, 3f), 1.3f)
                        .SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetDelay(i % 5 * 0.05f);
                    break;
                case 2:
                    new GameObject("pulse").transform.TweenPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.9f, 8, 0.6f)
                        .SetLoops(-1);
                    break;
                default:
                    // Indexes here are 3, 7, 11 and so on; i % 8 == 3 holds for 3 and 11 but not
                    // for 7, so half of this group gets true.
                    manager.To(t, () => t.Value, v => t.Value = v, 100f, 2f)
                        .SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetUpdate(i % 8 == 3);
                    break;
            }
        }

        for (int f = 0; f < WarmupFrames; f++) manager.Tick(FrameSeconds, FrameSeconds);

        var samples = new double[MeasuredFrames];
        // Read after the sample array exists, so that array is not counted.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            manager.Tick(FrameSeconds, FrameSeconds);
            samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(samples);
        // Index 300 of 600 sorted samples, the upper of the two middle ones; a few slow frames
        // barely move it.
        double median = samples[MeasuredFrames / 2];
        Console.WriteLine(FormattableString.Invariant(
            $"tweens count={manager.ActiveCount} ms_per_frame={median:F3}"));
        if (allocated > 0)
            Console.Error.WriteLine(FormattableString.Invariant($"tweens allocated {allocated} bytes over {MeasuredFrames} frames"));
    }
}
