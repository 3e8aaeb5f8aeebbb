/*
 * Times a pile of small circles in an open-topped chamber, in this project's physics world and
 * directly in Aether, and prints one line of figures per case. The arguments select cases in Run;
 * each case builds a fresh scene from the shared constants and grid, so both engines start from
 * the same layout. Steps are timed one at a time, and the early ones are run but left out of the
 * resting figures. RunStudy sweeps the liquid settings instead and can add Aether runs with a
 * speed cap. Some builders and helpers are internal because other benchmark cases use them too.
 */
using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using Pinfish.Platform.Physics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pinfish.Bench;

/// <summary>
/// Liquid physics: a pile of circles of radius 0.12 under gravity scale 10, released from a grid of
/// 0.3 pitch into an open-topped chamber 10.8 wide with 0.2-thick walls. Our world with its chosen
/// configuration against the same scene built directly on Aether with its defaults.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";
    public void Run(string[] args) => PhysicsBench.Run(args);
}

/// <summary>The configuration study behind the chosen liquid settings (docs/physics.md); STUDY_AETHER=1 adds Aether-only runs.</summary>
public sealed class PhysicsStudyBenchmark : IBenchmark
{
    public string Name => "physics-study";
    /// <summary>
    /// Arguments are ignored; the environment variables STUDY_QUICK and STUDY_AETHER choose what
    /// the study runs.
    /// </summary>
    public void Run(string[] args) => PhysicsBench.RunStudy();
}

internal static class PhysicsBench
{
    private const float Dt = 1f / 60f;
    private const float Radius = 0.12f;
    private const float GravityScale = 10f;
    private const float Friction = 0.05f;
    private const float Density = 1f;
    private const float InnerWidth = 10.8f;
    private const float Wall = 0.2f;
    private const float WallHeight = 22f;
    /// <summary>
    /// Wider than a particle's diameter of 0.24, so neighbours start 0.06 apart and no overlap
    /// pushes them at release.
    /// </summary>
    private const float Pitch = 0.3f;
    /// <summary>
    /// 34 columns span 33 * 0.3 = 9.9, which centred in the 10.8 chamber leaves 0.45 between the
    /// outermost centres and the walls.
    /// </summary>
    private const int Columns = 34;
    private const int Steps = 600, MeasureFrom = 300; // median over steps 301..600

    /// <summary>All cases, or only those named (physics, slosh, sleep, rest, rest_offsets, deep, wide, overfill, spread, box2d).</summary>
    public static void Run(string[] args)
    {
        // No arguments selects every case asked about through Want; otherwise a case runs only
        // when its exact name is among them.
        bool Want(string c) => args.Length == 0 || args.Contains(c);
        if (Want("physics")) RunPiles();
        if (Want("slosh"))
        {
            RunSlosh(out double mean, out double p95, out int sloshEscaped);
            Console.WriteLine($"slosh particles=1000 mean_ms={F(mean)} p95_ms={F(p95)} escaped={sloshEscaped}");
        }
        if (Want("sleep"))
        {
            RunSleep(out double asleepAfter, out double settled);
            Console.WriteLine($"sleep particles=1000 asleep_after_s={(double.IsNaN(asleepAfter) ? "never" : asleepAfter.ToString("0.00"))} settled_ms={F(settled)}");
        }
        if (Want("rest")) foreach (int sub in new[] { 6, 8 }) LiquidCases.Rest(sub);
        if (Want("rest_offsets")) foreach (int sub in new[] { 6, 8 }) LiquidCases.RestOffsets(sub);
        if (Want("deep")) LiquidCases.Deep(8000, 1);
        if (Want("wide")) LiquidCases.Deep(20000, 4);
        if (Want("overfill")) LiquidCases.Overfill();
        // Tests the arguments directly rather than through Want, so a run without arguments leaves
        // this case out; it has to be named.
        if (args.Contains("overfill-hard")) { LiquidCases.Overfill(0.001f); LiquidCases.Overfill(0.04f, roof: true); LiquidCases.Overfill(0.001f, roof: true); }
        if (Want("spread")) LiquidCases.Spread();
        if (Want("box2d")) Box2DComparison.Run();
    }

    private static void RunPiles()
    {
        foreach (int n in new[] { 250, 500, 1000, 2000 })
        {
            (double ours, int escaped) = RunOurs(n);
            string def = "na", ratio = "na";
            // Plain Aether is timed only up to 1000 particles; the 2000 line prints "na" for both
            // its time and the ratio.
            if (n <= 1000)
            {
                double d = RunAetherDefaults(n);
                def = F(d);
                // Aether's time over ours, so a value above 1 means our world is faster: 6 ms
                // against 2 ms gives 3.00.
                ratio = F(d / ours);
            }
            Console.WriteLine($"physics particles={n} ours_ms={F(ours)} default_ms={def} ratio={ratio} escaped={escaped}");
        }
    }

    private static string F(double v) => v.ToString(v < 10 ? "0.00" : "0.0", System.Globalization.CultureInfo.InvariantCulture);

    // ---------------- our world ----------------

    internal static PhysicsWorld BuildOurs(int n, bool sleeping)
    {
        var world = new PhysicsWorld { LiquidSleeping = sleeping };
        Body walls = world.CreateBody(BodyType.Static, Vector2.Zero, 0f);
        float half = InnerWidth * 0.5f;
        // The boxes sit outside the chamber by half their thickness, so the inner faces lie
        // exactly at y = 0 and x = -5.4 and 5.4. Escaped tests against these same planes, so
        // moving a wall means changing its bounds as well.
        world.AddBox(walls, InnerWidth + 2 * Wall, Wall, new Vector2(0f, -Wall * 0.5f), 0f, 1f, 0, null);
        world.AddBox(walls, Wall, WallHeight, new Vector2(-half - Wall * 0.5f, WallHeight * 0.5f), 0f, 1f, 0, null);
        world.AddBox(walls, Wall, WallHeight, new Vector2(half + Wall * 0.5f, WallHeight * 0.5f), 0f, 1f, 0, null);
        foreach (Vector2 p in GridPoints(n))
            world.AddParticle(p, Radius, Density, 9, GravityScale, Friction, null);
        return world;
    }

    /// <summary>
    /// Fills rows from left to right and upwards. Particle 35 is in column 1 of row 1, at x = -4.95
    /// + 0.3 = -4.65 and y = 0.3 + 0.3 = 0.6. Even 2000 particles reach only y = 17.7, below the
    /// wall tops at 22.
    /// </summary>
    private static IEnumerable<Vector2> GridPoints(int n)
    {
        float x0 = -(Columns - 1) * Pitch * 0.5f;
        for (int i = 0; i < n; i++)
            yield return new Vector2(x0 + (i % Columns) * Pitch, 0.3f + (i / Columns) * Pitch);
    }

    /// <summary>
    /// Counts particles whose centre is beyond a side wall or under the floor. Height is not
    /// limited, since the chamber is open. NaN needs its own tests because each comparison with it
    /// is false, which would count a lost particle as contained.
    /// </summary>
    private static int Escaped(PhysicsWorld world)
    {
        int escaped = 0;
        float half = InnerWidth * 0.5f;
        foreach (int id in Ids(world))
        {
            Vector2 p = world.GetParticlePosition(id);
            if (p.X < -half || p.X > half || p.Y < 0f || float.IsNaN(p.X) || float.IsNaN(p.Y)) escaped++;
        }
        return escaped;
    }

    /// <summary>
    /// Walks the liquid's storage slots and yields the id held in each, because the world's
    /// particle queries take ids, not slots.
    /// </summary>
    private static IEnumerable<int> Ids(PhysicsWorld world)
    {
        for (int s = 0; s < world.ParticleCount; s++) yield return world.Liquid.IdOf[s];
    }

    /// <summary>Median step of the resting pile (as <c>physics</c>) and its top against ideal packing, percent.</summary>
    internal static (double ms, double topErrorPct) RunOursPile(int n)
    {
        (PhysicsWorld world, double ms) = TimeRestingPile(n);
        return (ms, LiquidCases.TopErrorPct(world.Liquid, InnerWidth));
    }

    private static (double, int) RunOurs(int n)
    {
        (PhysicsWorld world, double ms) = TimeRestingPile(n);
        return (ms, Escaped(world));
    }

    /// <summary>The pile released and timed: median over steps 301–600, all awake.</summary>
    private static (PhysicsWorld world, double ms) TimeRestingPile(int n)
    {
        PhysicsWorld world = BuildOurs(n, sleeping: false);
        var times = new List<double>();
        for (int step = 1; step <= Steps; step++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            // The first 300 steps, in which the pile falls and the code warms up, are run but not
            // recorded, leaving 300 samples for the median.
            if (step > MeasureFrom) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return (world, Median(times));
    }

    private static void RunSlosh(out double mean, out double p95, out int escaped)
    {
        PhysicsWorld world = BuildOurs(1000, sleeping: false);
        // The pin's centre travels between x = -4.5 and 4.5, which keeps its 0.3-wide box 0.75
        // clear of the walls at the turning points.
        float pinMin = -InnerWidth * 0.5f + 0.9f, pinMax = InnerWidth * 0.5f - 0.9f;
        Body pin = world.CreateBody(BodyType.Kinematic, new Vector2(pinMin, 1.6f), 0f);
        world.AddBox(pin, 0.3f, 1.6f, Vector2.Zero, 0f, 1f, 0, null);
        // Five simulated seconds let the pile settle around the still pin before any step is
        // timed.
        for (int step = 0; step < 300; step++) world.Step(Dt);

        var times = new List<double>();
        const float tilt = 30f * MathF.PI / 180f;
        // Not multiplied by GravityScale here, because each particle in our world carries that
        // scale itself; the Aether scene puts it into the world's gravity instead.
        float g = -PhysicsConfig.DefaultGravityY;
        float speed = 8f;
        for (int step = 0; step < 240; step++)
        {
            float t = step * Dt;
            // The tilt rises to 30 degrees over the first second, holds until 3 s and falls back
            // to zero at 4 s, so at t = 0.5 it is 15 degrees. Turning the gravity vector stands in
            // for turning the chamber.
            float a = t < 1f ? tilt * t : t < 3f ? tilt : tilt * MathF.Max(0f, 4f - t);
            world.Gravity = new Vector2(g * MathF.Sin(a), -g * MathF.Cos(a));
            float x = pin.Position.X;
            // At speed 8 the pin moves about 0.13 a step, so it may pass a limit by up to that
            // much before it turns back.
            if (x >= pinMax) speed = -8f;
            else if (x <= pinMin) speed = 8f;
            pin.LinearVelocity = new AVec(speed, 0f);
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        mean = times.Average();
        times.Sort();
        // Nearest-rank percentile, which needs the sorted list: of 240 samples it takes the 228th,
        // at index 227.
        p95 = times[(int)Math.Ceiling(times.Count * 0.95) - 1];
        escaped = Escaped(world);
    }

    private static void RunSleep(out double asleepAfter, out double settled)
    {
        PhysicsWorld world = BuildOurs(1000, sleeping: true);
        // Stays NaN when the pile has not fallen asleep within 15 simulated seconds, which the
        // caller prints as "never".
        asleepAfter = double.NaN;
        for (int step = 1; step <= 15 * 60; step++)
        {
            world.Step(Dt);
            // The cheap counter is tested first, so the scan that confirms every particle asleep
            // runs only once the counter reads zero.
            if (world.AwakeParticleCount == 0 && Ids(world).All(world.IsParticleAsleep))
            {
                asleepAfter = step * Dt;
                break;
            }
        }
        // These 120 steps are averaged whether or not the pile fell asleep, so read the settled
        // time together with the sleep result.
        var times = new List<double>();
        for (int step = 0; step < 120; step++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        settled = times.Average();
    }

    /// <summary>
    /// Sorts the caller's list in place, so its time order is lost, and needs at least one value.
    /// An even count averages the middle two: 1, 2, 3, 4 gives 2.5.
    /// </summary>
    internal static double Median(List<double> v)
    {
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) * 0.5;
    }

    // ---------------- Aether alone ----------------

    private static World BuildAether(int n, out List<Body> particles)
    {
        // The scale goes into the world's gravity, which gives the particles the same pull as the
        // per-particle scale in our world.
        var world = new World(new AVec(0f, PhysicsConfig.DefaultGravityY * GravityScale));
        Body walls = world.CreateBody(AVec.Zero, 0f, BodyType.Static);
        float half = InnerWidth * 0.5f;
        walls.CreateRectangle(InnerWidth + 2 * Wall, Wall, 1f, new AVec(0f, -Wall * 0.5f));
        walls.CreateRectangle(Wall, WallHeight, 1f, new AVec(-half - Wall * 0.5f, WallHeight * 0.5f));
        walls.CreateRectangle(Wall, WallHeight, 1f, new AVec(half + Wall * 0.5f, WallHeight * 0.5f));
        particles = new List<Body>(n);
        foreach (Vector2 p in GridPoints(n))
        {
            Body b = world.CreateBody(new AVec(p.X, p.Y), 0f, BodyType.Dynamic);
            Fixture f = b.CreateCircle(Radius, Density);
            f.Friction = Friction;
            // Keeps every particle awake, as in our timed piles, so a pile at rest does not become
            // cheaper by sleeping.
            b.SleepingAllowed = false;
            particles.Add(b);
        }
        return world;
    }

    private static double RunAetherDefaults(int n)
    {
        World world = BuildAether(n, out _);
        var times = new List<double>();
        for (int step = 1; step <= Steps; step++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            if (step > MeasureFrom) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return Median(times);
    }

    /// <summary>
    /// The best Aether-only configuration found (continuous collision off, one step, speed cap
    /// radius/dt), resting and sloshing, for the record in docs/physics.md.
    /// </summary>
    public static void RunStudy()
    {
        foreach (float slack in new[] { PhysicsConfig.LiquidNeighbourSlack })
            foreach ((int sub, int iter, int stab, bool up) in (Environment.GetEnvironmentVariable("STUDY_QUICK") == "1" ? new[] { (4, 1, 1, true), (4, 1, 2, true), (4, 2, 1, true), (5, 1, 1, true), (6, 1, 1, true), (8, 1, 1, true) } : new[] { (4, 2, 0, true), (4, 2, 1, true), (2, 3, 0, true), (6, 1, 0, true), (8, 1, 0, true), (8, 1, 1, true) }))
                foreach (int n in new[] { 1000, 2000 })
                {
                    PhysicsWorld w = BuildOurs(n, sleeping: false);
                    // The settings are replaced after the scene is built but before its first
                    // step, so the whole run uses the combination under test.
                    w.Liquid.SubSteps = sub;
                    w.Liquid.Iterations = iter;
                    w.Liquid.StabilizeIterations = stab;
                    w.Liquid.BottomUp = up;
                    w.Liquid.NeighbourSlack = slack;
                    // Each combination prints one line in three pieces; LiquidPileStats writes the
                    // last piece and ends the line.
                    Console.Write($"slack={slack} stab={stab} ");
                    var times = new List<double>();
                    for (int step = 1; step <= Steps; step++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        w.Step(Dt);
                        if (step > MeasureFrom) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    }
                    Console.Write($"sub={sub} iter={iter} ms={F(Median(times))} ");
                    LiquidPileStats(w, n);
                }
        if (Environment.GetEnvironmentVariable("STUDY_AETHER") != "1") return;
        // This setting is static and shared by all Aether worlds in the process, so its value is
        // kept and put back in the finally block even if a run throws.
        bool ccd = nkast.Aether.Physics2D.Settings.ContinuousPhysics;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        try
        {
            foreach (int n in new[] { 250, 500, 1000, 2000 })
            {
                World world = BuildAether(n, out List<Body> ps);
                var times = new List<double>();
                for (int step = 1; step <= Steps; step++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    StepCapped(world, ps);
                    if (step > MeasureFrom) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                Console.WriteLine($"aether-tuned particles={n} ms={F(Median(times))}");
                // Only the 1000-particle world goes on to the slosh, reusing the pile that has
                // just settled over 600 steps.
                if (n != 1000) continue;
                Body pin = world.CreateBody(new AVec(-InnerWidth * 0.5f + 0.9f, 1.6f), 0f, BodyType.Kinematic);
                pin.CreateRectangle(0.3f, 1.6f, 1f, AVec.Zero);
                times.Clear();
                float speed = 8f;
                for (int step = 0; step < 240; step++)
                {
                    float t = step * Dt;
                    const float tilt = 30f * MathF.PI / 180f;
                    float a = t < 1f ? tilt * t : t < 3f ? tilt : tilt * MathF.Max(0f, 4f - t);
                    float g = -PhysicsConfig.DefaultGravityY * GravityScale;
                    world.Gravity = new AVec(g * MathF.Sin(a), -g * MathF.Cos(a));
                    if (pin.Position.X >= InnerWidth * 0.5f - 0.9f) speed = -8f;
                    else if (pin.Position.X <= -InnerWidth * 0.5f + 0.9f) speed = 8f;
                    pin.LinearVelocity = new AVec(speed, 0f);
                    long t0 = Stopwatch.GetTimestamp();
                    StepCapped(world, ps);
                    times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                double mean = times.Average();
                times.Sort();
                Console.WriteLine($"aether-tuned slosh particles=1000 mean_ms={F(mean)} p95_ms={F(times[(int)Math.Ceiling(times.Count * 0.95) - 1])}");
            }
        }
        finally
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = ccd;
        }
    }

    /// <summary>
    /// Compares every pair of particles, about two million for 2000, so it is called after the
    /// timing is done.
    /// </summary>
    private static void LiquidPileStats(PhysicsWorld w, int n)
    {
        var l = w.Liquid;
        float top = float.MinValue, maxOverlap = 0f, maxSpeed = 0f; double sumOverlap = 0; int touching = 0;
        var tops = new List<float>();
        int fast = 0;
        for (int i = 0; i < l.Count; i++)
        {
            tops.Add(l.Y[i]);
            // Compares squared speed with 0.5 squared, which counts particles moving faster than
            // 0.5 without a square root.
            if (l.VX[i] * l.VX[i] + l.VY[i] * l.VY[i] > 0.25f) fast++;
            maxSpeed = MathF.Max(maxSpeed, MathF.Sqrt(l.VX[i] * l.VX[i] + l.VY[i] * l.VY[i]));
            for (int j = i + 1; j < l.Count; j++)
            {
                float dx = l.X[j] - l.X[i], dy = l.Y[j] - l.Y[i];
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float o = 2 * Radius - d;
                if (o > 0) { maxOverlap = MathF.Max(maxOverlap, o); sumOverlap += o; touching++; }
            }
        }
        tops.Sort();
        // The 98th percentile of centre heights, so a few particles thrown above the surface do
        // not set the height of the pile.
        top = tops[(int)(tops.Count * 0.98)];
        // Ideal hexagonal pile: rows of InnerWidth / (2r) discs, rows r*sqrt(3) apart.
        float perRow = InnerWidth / (2 * Radius);
        // Height of the top row's centre, comparable with top98. For 1000 particles: 45 per row,
        // 22.2 rows, so 0.12 + 21.2 * 0.208 = about 4.53.
        float ideal = Radius + (n / perRow - 1) * Radius * MathF.Sqrt(3f);
        Console.WriteLine($"ours-pile particles={n} top98={top:0.00} ideal_hex_top={ideal:0.00} max_overlap_mm={maxOverlap * 1000:0.0} mean_overlap_mm={sumOverlap / Math.Max(1, touching) * 1000:0.0} max_speed={maxSpeed:0.00} over_0.5={fast}");
    }

    private static void StepCapped(World world, List<Body> particles)
    {
        var it = new SolverIterations { VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 20 };
        world.Step(Dt, ref it);
        // 0.12 * 60 = 7.2 units a second, the speed that covers one radius in a step. With
        // continuous collision off, this limits how far a particle can pass into another body
        // between checks. It is applied after the step, to the speed carried into the next one.
        float cap = Radius / Dt;
        foreach (Body b in particles)
        {
            AVec v = b.LinearVelocity;
            float s = v.Length();
            // Scales both components alike, so the direction is kept; s is above a positive cap
            // here and cannot be zero.
            if (s > cap) b.LinearVelocity = v * (cap / s);
        }
    }
}
