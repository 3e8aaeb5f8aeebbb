/*
 * Builds one headless scene around a fish, then times two calls on it directly through delegates:
 * the mood's update and the look's painting. The host steps the scene for two frames first; inside
 * the measuring loop only the enemy's position and the painter's clock are changed by hand. Each
 * measured pass runs both steps twice, once between allocation readings and once under the timers.
 * A private painter replaces real drawing with a counter, so the drawing figures cover the look's
 * own work and not rasterising.
 */
using System.Numerics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Bench;

/// <summary>
/// The fish's per-frame cost: its feelings (<see cref="FishMood"/>) among 1500 moving water drops,
/// 200 lava drops and a patrolling enemy, and its drawing (<see cref="FishLook"/>) into a painter
/// that only counts, worried and with its tail against a wall. Prints the median and 99th
/// percentile of each in microseconds and the bytes each allocates per frame (0 expected).
/// </summary>
public sealed class FishBenchmark : IBenchmark
{
    public string Name => "fish";

    /// <summary>
    /// The loop makes Warmup + Frames = 1320 passes, and only the last 1200 are measured, so Frames
    /// is also the divisor for the byte averages.
    /// </summary>
    private const int Water = 1500, Lava = 200, Warmup = 120, Frames = 1200;

    private sealed class CountingPainter : IPainter
    {
        /// <summary>
        /// Grows for the whole run and is never reset, so a per-frame figure has to be a difference
        /// of two readings.
        /// </summary>
        public int Shapes;
        public float Time { get; set; }
        public void Rect(Vector2 center, Vector2 size, Color color) => Shapes++;
        public void RectGradient(Vector2 center, Vector2 size, Color top, Color bottom) => Shapes++;
        public void RoundedRect(Vector2 center, Vector2 size, float radius, Color color) => Shapes++;
        public void RoundedRectOutline(Vector2 center, Vector2 size, float radius, float width, Color color) => Shapes++;
        public void Circle(Vector2 center, float radius, Color color) => Shapes++;
        public void CircleGradient(Vector2 center, float radius, Color inner, Color outer) => Shapes++;
        public void Ellipse(Vector2 center, Vector2 radii, Color color) => Shapes++;
        public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Shapes++;
        public void Polygon(ReadOnlySpan<Vector2> points, Color color) => Shapes++;
        public void Line(Vector2 a, Vector2 b, float width, Color color) => Shapes++;
        public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false) => Shapes++;
        public void Capsule(Vector2 a, Vector2 b, float radius, Color color) => Shapes++;
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Shapes++;
        public void Text(string text, Vector2 center, float height, Color color) => Shapes++;
    }

    public void Run(string[] args)
    {
        var host = new HeadlessHost();
        CreatureTemplates.Register();
        var fishes = EngineObject.Instantiate(Resources.Load(CreatureTemplates.Fish)!, Vector3.Zero);
        fishes.SetActive(true);
        var mood = fishes.GetComponentsInChildren<FishMood>()[0];
        var look = fishes.GetComponentsInChildren<FishLook>()[0];
        var wall = new GameObject("wall");
        // The wall spans x from -1.10 to -0.80 and y from -1.5 to 1.5, close to the left of the
        // fish at the origin.
        wall.transform.position = new Vector3(-0.95f, 0, 0);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 3f);
        var puffer = EngineObject.Instantiate(Resources.Load(CreatureTemplates.Puffer)!, new Vector3(3f, 2f, 0));
        puffer.SetActive(true);
        // The fixed seed repeats the same drop positions and velocities from run to run.
        var rng = new Random(1);
        for (int i = 0; i < Water + Lava; i++)
        {
            // Indices 0 to 1499 become water and 1500 to 1699 lava. The drop starts inactive and
            // is switched on only once its body and collider are set up.
            var go = new GameObject("drop", false) { layer = i < Water ? LiquidLayers.PlainWater : LiquidLayers.Lava };
            go.transform.position = new Vector3(rng.NextSingle() * 16f - 8f, rng.NextSingle() * 16f - 8f, 0);
            var body = go.AddComponent<Rigidbody2D>();
            body.gravityScale = 0f;
            // Each component lies between -1 and 1; with gravity off, the drops drift instead of
            // falling out of the area.
            body.velocity = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 2f;
            go.AddComponent<CircleCollider2D>().radius = 0.1f;
            go.SetActive(true);
        }
        host.RunFrames(2);

        var painter = new CountingPainter();
        var feel = new FrameTimes();
        var draw = new FrameTimes();
        long feelBytes = 0, drawBytes = 0;
        // Both delegates are created once, outside the loop, so that creating them is not counted
        // in the bytes per frame.
        Action feelStep = mood.Update, drawStep = () => look.Paint(painter);
        for (int f = 0; f < Warmup + Frames; f++)
        {
            // The enemy stays at x = 3 and swings between y = -2 and 2, one cycle taking about 126
            // passes.
            puffer.transform.position = new Vector3(3f, 2f * MathF.Sin(f * 0.05f), 0);
            painter.Time = f / 60f;
            if (f < Warmup)
            {
                feelStep();
                drawStep();
                continue;
            }
            // Allocations on untimed calls: the timing's own list grows as it records.
            var a = GC.GetAllocatedBytesForCurrentThread();
            feelStep();
            var b = GC.GetAllocatedBytesForCurrentThread();
            drawStep();
            var c = GC.GetAllocatedBytesForCurrentThread();
            feelBytes += b - a;
            drawBytes += c - b;
            feel.Time(feelStep);
            draw.Time(drawStep);
        }
        // One extra draw after the loop gives the shapes of a single frame, at the last painter
        // time set.
        var before = painter.Shapes;
        drawStep();
        var shapes = painter.Shapes - before;
        // The times are in milliseconds, hence the factor 1000. The cast keeps fractions: 600
        // bytes over 1200 frames prints 0.5, where integer division would give 0.
        Console.WriteLine($"fish feelings: median {FrameTimes.F(feel.Median * 1000)} us, p99 {FrameTimes.F(feel.Percentile(99) * 1000)} us, "
            + $"{feelBytes / (double)Frames:0.#} bytes/frame ({Water} water, {Lava} lava, one enemy; feeling {mood.feeling})");
        Console.WriteLine($"fish drawing: median {FrameTimes.F(draw.Median * 1000)} us, p99 {FrameTimes.F(draw.Percentile(99) * 1000)} us, "
            + $"{drawBytes / (double)Frames:0.#} bytes/frame, {shapes} shapes/frame");
    }
}
