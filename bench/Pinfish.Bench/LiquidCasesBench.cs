using System.Diagnostics;
using System.Globalization;
using nkast.Aether.Physics2D.Dynamics;
using Pinfish.Platform.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Pinfish.Bench;

/// <summary>
/// The liquid cases beyond raw pile cost: rest (speed of a settled pile, time to sleep) at every
/// sub-step count, deep piles, an overfilled chamber, water finding its level, and the pile against
/// the same scene on Box2D v3 (tools/box2d-scene, run as a child process, rounds interleaved).
/// </summary>
internal static class LiquidCases
{
    private const float Dt = 1f / 60f, Radius = 0.12f, GravityScale = 10f, Friction = 0.05f, Wall = 0.2f;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A world with an open chamber of the given inner width and wall height, floor top at y = 0.</summary>
    internal static PhysicsWorld Chamber(float width, float wallHeight, bool sleeping, float floorWidth = -1f)
    {
        var world = new PhysicsWorld { LiquidSleeping = sleeping };
        // The bench's drops are water (layer 9), which finds its level as in the game.
        world.Layers.SetSpreads(9, true);
        Body walls = world.CreateBody(BodyType.Static, Vector2.Zero, 0f);
        float half = width * 0.5f;
        if (floorWidth < 0f) floorWidth = width + 2 * Wall;
        world.AddBox(walls, floorWidth, Wall, new Vector2(0f, -Wall * 0.5f), 0f, 1f, 0, null);
        world.AddBox(walls, Wall, wallHeight, new Vector2(-half - Wall * 0.5f, wallHeight * 0.5f), 0f, 1f, 0, null);
        world.AddBox(walls, Wall, wallHeight, new Vector2(half + Wall * 0.5f, wallHeight * 0.5f), 0f, 1f, 0, null);
        return world;
    }

    /// <summary>Particles released from a 0.3 grid, <paramref name="columns"/> wide, centred on x = 0.</summary>
    internal static void Grid(PhysicsWorld world, int n, int columns)
    {
        float x0 = -(columns - 1) * 0.3f * 0.5f;
        for (int i = 0; i < n; i++)
            world.AddParticle(new Vector2(x0 + (i % columns) * 0.3f, 0.3f + (i / columns) * 0.3f), Radius, 1f, 9, GravityScale, Friction, null);
    }

    internal static double MeanSpeed(LiquidSolver l)
    {
        double sum = 0;
        for (int i = 0; i < l.Count; i++) sum += MathF.Sqrt(l.VX[i] * l.VX[i] + l.VY[i] * l.VY[i]);
        return l.Count == 0 ? 0 : sum / l.Count;
    }

    internal static int OutsideBox(LiquidSolver l, float half, float top)
    {
        int n = 0;
        for (int i = 0; i < l.Count; i++)
            if (!(l.X[i] > -half && l.X[i] < half && l.Y[i] > 0f && l.Y[i] < top)) n++;
        return n;
    }

    /// <summary>Top of the pile against ideal hexagonal packing, percent (positive: lower than ideal).</summary>
    internal static double TopErrorPct(LiquidSolver l, float width)
    {
        var ys = new float[l.Count];
        for (int i = 0; i < l.Count; i++) ys[i] = l.Y[i];
        Array.Sort(ys);
        float top = ys[(int)(ys.Length * 0.98)];
        float perRow = width / (2 * Radius);
        float ideal = Radius + (l.Count / perRow - 1) * Radius * MathF.Sqrt(3f);
        return 100.0 * (ideal - top) / ideal;
    }

    // ---------------- rest ----------------

    /// <summary>Mean speed of a settled 1,000 pile over steps 301–600 (sleep off), and when it falls asleep (sleep on).</summary>
    /// <summary>
    /// The resting pile from forty grids 0.7 mm apart (0 to 27 mm): equal discs settle chaotically,
    /// so one pile's time to sleep is one draw from a spread of them, and the spread is the measure.
    /// </summary>
    public static void RestOffsets(int subSteps)
    {
        const int grids = 40;
        var times = new List<double>();
        double worstTop = 0;
        for (int g = 0; g < grids; g++)
        {
            float off = g * 0.0007f;
            PhysicsWorld s = Chamber(10.8f, 22f, sleeping: true);
            s.Liquid.SubSteps = subSteps;
            for (int i = 0; i < 1000; i++)
                s.AddParticle(new Vector2(-4.95f + off + (i % 34) * 0.3f, 0.3f + (i / 34) * 0.3f), Radius, 1f, 9, GravityScale, Friction, null);
            double asleep = double.PositiveInfinity;
            for (int step = 1; step <= 15 * 60; step++)
            {
                s.Step(Dt);
                if (s.AwakeParticleCount == 0 && AllAsleep(s.Liquid)) { asleep = step * Dt; break; }
            }
            times.Add(asleep);
            double err = TopErrorPct(s.Liquid, 10.8f);
            if (Math.Abs(err) > Math.Abs(worstTop)) worstTop = err;
        }
        times.Sort();
        string T(double t) => double.IsInfinity(t) ? "never" : t.ToString("0.00", Inv);
        Console.WriteLine($"rest_offsets particles=1000 sub={subSteps} grids={grids} median_s={T(times[grids / 2])} p90_s={T(times[grids * 9 / 10])} "
            + $"max_s={T(times[^1])} over_3s={times.Count(t => t > 3.0)} never={times.Count(double.IsInfinity)} worst_top_error_pct={worstTop.ToString("0.0", Inv)}");
    }

    public static void Rest(int subSteps)
    {
        PhysicsWorld w = Chamber(10.8f, 22f, sleeping: false);
        w.Liquid.SubSteps = subSteps;
        Grid(w, 1000, 34);
        double sum = 0;
        for (int step = 1; step <= 600; step++)
        {
            w.Step(Dt);
            if (step > 300) sum += MeanSpeed(w.Liquid);
        }
        PhysicsWorld s = Chamber(10.8f, 22f, sleeping: true);
        s.Liquid.SubSteps = subSteps;
        Grid(s, 1000, 34);
        string asleep = "never";
        for (int step = 1; step <= 15 * 60; step++)
        {
            s.Step(Dt);
            if (s.AwakeParticleCount == 0 && AllAsleep(s.Liquid)) { asleep = (step * Dt).ToString("0.00", Inv); break; }
        }
        int fast = 0;
        float maxSp = 0f;
        for (int i = 0; i < w.Liquid.Count; i++)
        {
            float sp = MathF.Sqrt(w.Liquid.VX[i] * w.Liquid.VX[i] + w.Liquid.VY[i] * w.Liquid.VY[i]);
            if (sp > 0.25f) fast++;
            maxSp = MathF.Max(maxSp, sp);
        }
        Console.WriteLine($"rest particles=1000 sub={subSteps} mean_speed={(sum / 300).ToString("0.000", Inv)} asleep_after_s={asleep} top_error_pct={TopErrorPct(w.Liquid, 10.8f).ToString("0.0", Inv)} max_speed={maxSp.ToString("0.00", Inv)} over_0.25={fast}");
    }

    private static bool AllAsleep(LiquidSolver l)
    {
        for (int i = 0; i < l.Count; i++) if (!l.IsAsleep(i)) return false;
        return true;
    }

    // ---------------- depth ----------------

    /// <summary>A deep pile: the game's chamber width (or a multiple) with 75 m walls, 20 s; escapes counted every step.</summary>
    public static void Deep(int n, int widthFactor)
    {
        float width = 10.8f * widthFactor;
        PhysicsWorld w = Chamber(width, 75f, sleeping: false);
        Grid(w, n, 34 * widthFactor);
        var times = new List<double>();
        int everOut = 0;
        var seen = new bool[n];
        for (int step = 1; step <= 1200; step++)
        {
            long t0 = Stopwatch.GetTimestamp();
            w.Step(Dt);
            if (step > 900) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            LiquidSolver l = w.Liquid;
            for (int i = 0; i < l.Count; i++)
            {
                if (seen[l.IdOf[i]]) continue;
                if (!(l.X[i] > -width / 2 && l.X[i] < width / 2 && l.Y[i] > 0f)) { seen[l.IdOf[i]] = true; everOut++; }
            }
        }
        int moving = 0;
        for (int i = 0; i < w.Liquid.Count; i++)
            if (w.Liquid.VX[i] * w.Liquid.VX[i] + w.Liquid.VY[i] * w.Liquid.VY[i] > 0.25f) moving++;
        times.Sort();
        string wide = widthFactor == 1 ? "" : $" width={width.ToString("0.0", Inv)}";
        Console.WriteLine($"deep particles={n} height=75{wide} escaped={everOut} moving={moving} ms={times[times.Count / 2].ToString("0.00", Inv)} top_error_pct={TopErrorPct(w.Liquid, width).ToString("0.0", Inv)}");
    }

    // ---------------- overfill ----------------

    /// <summary>
    /// An open chamber 2.2 wide and 3 high on a wide floor, fed from one point a third of the way up,
    /// one particle per 0.04 s as a chamber creator does, until five times what it holds has come.
    /// Counts particles found inside a wall or across one below its top (over the top is fine).
    /// </summary>
    public static void Overfill(float every = 0.04f, bool roof = false)
    {
        const float width = 2.2f, height = 3f, half = width / 2;
        PhysicsWorld w = Chamber(width, height, sleeping: true, floorWidth: 30f);
        int holds = (int)(width / (2 * Radius)) * (int)(height / (Radius * MathF.Sqrt(3f)));
        int n = holds * 5;
        int breaches = 0, made = 0;
        var inside = new Dictionary<int, bool>();
        float t = 0f;
        if (roof)
        {
            Body lid = w.CreateBody(BodyType.Static, Vector2.Zero, 0f);
            w.AddBox(lid, width + 2 * Wall, Wall, new Vector2(0f, height + Wall * 0.5f), 0f, 1f, 0, null);
        }
        var times = new List<double>();
        for (int step = 0; made < n || step < n * 3; step++)
        {
            t += Dt;
            while (made < n && t >= every)
            {
                t -= every;
                w.AddParticle(new Vector2(0f, height / 3f), Radius, 1f, 9, GravityScale, Friction, null);
                made++;
            }
            long t0 = Stopwatch.GetTimestamp();
            w.Step(Dt);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            LiquidSolver l = w.Liquid;
            for (int i = 0; i < l.Count; i++)
            {
                float x = MathF.Abs(l.X[i]), y = l.Y[i];
                bool inWall = y < height && x > half && x < half + Wall;
                bool inFloor = y < 0f && x < half + Wall;
                bool now = x < half && y < height;
                int id = l.IdOf[i];
                bool across = inside.TryGetValue(id, out bool was) && was && !now && y < height - Radius;
                if (inWall || inFloor || across) breaches++;
                inside[id] = now;
            }
        }
        int spilled = OutsideBox(w.Liquid, half, height);
        times.Sort();
        Console.WriteLine($"overfill every_s={every.ToString("0.000", Inv)}{(roof ? " closed" : "")} holds={holds} particles={n} spilled={spilled} through_walls={breaches} p95_ms={times[(int)(times.Count * 0.95)].ToString("0.00", Inv)}");
    }

    // ---------------- spreading ----------------

    /// <summary>
    /// 600 particles poured from one side onto a flat floor 8 wide; when the pile is asleep, the
    /// slope between the mean top heights of its left and right thirds (water finds its level).
    /// </summary>
    public static void Spread()
    {
        // 600 is the measure; the other counts show that it is not one lucky pile (equal discs
        // settle chaotically: a few drops more or less end on another lattice).
        foreach (int n in (int[])[600, 450, 500, 550, 650, 700, 750])
        {
            (double slope, double asleep) = SpreadRun(n);
            Console.WriteLine($"spread particles={n} slope_deg={slope.ToString("0.0", Inv)} asleep_after_s={(double.IsNaN(asleep) ? "never" : asleep.ToString("0.00", Inv))}");
        }
    }

    internal static (double slope, double asleepAfter) SpreadRun(int n)
    {
        const float width = 8f;
        PhysicsWorld w = Chamber(width, 8f, sleeping: true);
        int made = 0;
        double asleep = double.NaN;
        for (int step = 1; step <= 40 * 60; step++)
        {
            // Two drops a frame from a spout near the left wall, sideways at 1 m/s.
            for (int k = 0; k < 2 && made < n; k++, made++)
            {
                int id = w.AddParticle(new Vector2(-width / 2 + 0.3f + k * 0.26f, 5f), Radius, 1f, 9, GravityScale, Friction, null);
                w.SetParticleVelocity(id, new Vector2(1f, 0f));
            }
            w.Step(Dt);
            if (made == n && w.AwakeParticleCount == 0 && AllAsleep(w.Liquid)) { asleep = step * Dt; break; }
        }
        return (Slope(w.Liquid, width), asleep);
    }

    /// <summary>Angle, degrees, whose tangent is the difference of the mean top heights of the outer thirds over the distance of their centres.</summary>
    internal static double Slope(LiquidSolver l, float width)
    {
        int cols = (int)(width / (2 * Radius));
        var top = new float[cols];
        Array.Fill(top, 0f);
        for (int i = 0; i < l.Count; i++)
        {
            int c = (int)((l.X[i] + width / 2) / width * cols);
            if (c < 0 || c >= cols) continue;
            top[c] = MathF.Max(top[c], l.Y[i] + l.R[i]);
        }
        int third = cols / 3;
        double left = 0, right = 0;
        for (int c = 0; c < third; c++) { left += top[c]; right += top[cols - 1 - c]; }
        left /= third; right /= third;
        return Math.Atan(Math.Abs(left - right) / (width * 2f / 3f)) * 180.0 / Math.PI;
    }
}

/// <summary>
/// The same resting pile on Box2D v3 (tools/box2d-scene, 4 sub-steps, one thread), run as a child
/// process: seven rounds, ours and the reference in turn, so that load on the machine hits both;
/// medians of the rounds. Without the reference build, one line says so.
/// </summary>
internal static class Box2DComparison
{
    private const int Rounds = 7;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run()
    {
        string? exe = Find();
        if (exe is null)
        {
            Console.WriteLine("box2d skipped: no reference build found (set B2SCENE, or keep shared/tools/box2d-scene/b2scene beside the repository)");
            return;
        }
        int[] sizes = [1000, 2000];
        var ours = sizes.ToDictionary(n => n, _ => new List<double>());
        var theirs = sizes.ToDictionary(n => n, _ => new List<double>());
        var topError = new Dictionary<int, double>();
        var theirTop = new Dictionary<int, string>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (int n in sizes)
            {
                (double ms, double top) = PhysicsBench.RunOursPile(n);
                ours[n].Add(ms);
                topError[n] = top;
            }
            string? output = RunChild(exe, "4 physics");
            if (output is null)
            {
                Console.WriteLine($"box2d skipped: {exe} did not run");
                return;
            }
            foreach (string line in output.Split('\n'))
            {
                int n = IntField(line, "particles");
                if (line.StartsWith("b2-physics ") && ours.ContainsKey(n)) theirs[n].Add(double.Parse(Field(line, "b2_ms"), Inv));
                if (line.StartsWith("b2-pile ") && ours.ContainsKey(n)) theirTop[n] = Field(line, "compression").TrimEnd('%');
            }
        }
        foreach (int n in sizes)
        {
            if (theirs[n].Count == 0) { Console.WriteLine($"box2d particles={n} skipped: the reference printed no figure"); continue; }
            double o = PhysicsBench.Median(ours[n]), b = PhysicsBench.Median(theirs[n]);
            Console.WriteLine($"box2d particles={n} ours_ms={o.ToString("0.000", Inv)} box2d_ms={b.ToString("0.000", Inv)} ratio={(o / b).ToString("0.00", Inv)} top_error_pct={topError[n].ToString("0.0", Inv)} box2d_top_error_pct={theirTop.GetValueOrDefault(n, "na")} rounds={Rounds}");
        }
    }

    private static string? Find()
    {
        string? env = Environment.GetEnvironmentVariable("B2SCENE");
        if (!string.IsNullOrEmpty(env)) return File.Exists(env) ? env : null;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "shared", "tools", "box2d-scene", "b2scene");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string? RunChild(string exe, string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, UseShellExecute = false });
            if (p is null) return null;
            string text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(120_000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static string Field(string line, string name)
    {
        int at = line.IndexOf(" " + name + "=", StringComparison.Ordinal);
        if (at < 0) return "";
        int start = at + name.Length + 2, end = line.IndexOf(' ', start);
        return end < 0 ? line[start..].Trim() : line[start..end];
    }

    private static int IntField(string line, string name) => int.TryParse(Field(line, name), out int v) ? v : -1;
}
