/*
 * Times the engine tick on two synthetic scenes, prints the median frame time of each, then runs
 * the tween benchmark. Each scene method builds its own headless host, fills it with objects
 * carrying small update behaviours, and hands it to the shared measuring loop with a callback to
 * run before each tick. That callback is empty for the moving hierarchies and replaces every
 * object for the churn scene, so its cost counts towards the frame.
 */
using System.Numerics;
using Pinfish.Platform;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;

namespace Pinfish.Bench;

/// <summary>
/// The engine's own overhead: objects in deep hierarchies moving every frame, and particle-like
/// churn (objects built and destroyed every frame).
/// </summary>
public sealed class EngineBench : IBenchmark
{
    public string Name => "engine";

    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 300;

    public void Run(string[] args)
    {
        Console.WriteLine($"engine objects=5000 ms_per_frame={FrameTimes.F(Hierarchies())}");
        Console.WriteLine($"churn objects=200 ms_per_frame={FrameTimes.F(Churn())}");
        TweenBench.Run();
    }

    private sealed class Mover : Behaviour
    {
        public float Phase;
        public static float Sink;
        protected internal override void Update()
        {
            Phase += 0.01f;
            transform.localPosition = new Vector3(MathF.Sin(Phase), MathF.Cos(Phase), 0);
            Sink += transform.position.X; // read the world pose, as drawing does
        }
    }

    private sealed class Tick : Behaviour
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    private sealed class Fade : Behaviour
    {
        public float Alpha = 1;
        protected internal override void Update() => Alpha *= 0.99f;
    }

    private static double Hierarchies()
    {
        var host = new HeadlessHost();
        // 1,250 chains four deep = 5,000 objects, each with a mover.
        for (var i = 0; i < 1250; i++)
        {
            Transform? parent = null;
            for (var d = 0; d < 4; d++)
            {
                var go = new GameObject("n");
                if (parent is not null) go.transform.SetParent(parent, false);
                go.AddComponent<Mover>().Phase = i * 0.1f + d;
                parent = go.transform;
            }
        }
        return Measure(host, () => { });
    }

    private static double Churn()
    {
        var host = new HeadlessHost();
        var live = new Queue<GameObject>();
        void Spawn()
        {
            var go = new GameObject("particle") { layer = 9, tag = "Water" };
            go.transform.position = new Vector3(Random.Shared.NextSingle(), 5, 0);
            go.AddComponent<Tick>();
            go.AddComponent<Fade>();
            live.Enqueue(go);
        }
        // The queue must hold 200 objects before the first frame, because Dequeue throws on an
        // empty queue.
        for (var i = 0; i < 200; i++) Spawn();
        return Measure(host, () =>
        {
            // Takes out the 200 oldest, which are all those of the previous frame, so the queue is
            // back at 200 when the tick runs.
            for (var i = 0; i < 200; i++) EngineObject.Destroy(live.Dequeue());
            for (var i = 0; i < 200; i++) Spawn();
        });
    }

    private static double Measure(HeadlessHost host, Action perFrame)
    {
        var times = new FrameTimes();
        for (var f = 0; f < WarmupFrames + MeasuredFrames; f++)
        {
            // A throwaway FrameTimes does the timing, because Time records what it measures; only
            // the returned value of frames 60 to 359 goes into the list behind the median.
            var ms = new FrameTimes().Time(() =>
            {
                perFrame();
                host.Engine.Tick(HeadlessHost.FrameSeconds);
            });
            if (f >= WarmupFrames) times.Add(ms);
        }
        return times.Median;
    }
}
