using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Tests.Platform.Physics;

/// <summary>The liquid must replay exactly (recorded solutions) and never leak out of a chamber.</summary>
public class LiquidSoundnessTests
{
    private static ulong PourHash()
    {
        using var s = new PhysicsScene();
        s.Chamber(6f, 12f, PhysicsConfig.MinWallThickness);
        var drops = s.ParticleGrid(1000, -2.7f, 0.3f, 19, 0.3f);
        s.Run(10f);
        ulong h = 1469598103934665603UL;
        foreach (GameObject d in drops)
        {
            Vector3 p = d.transform.position;
            h = (h ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
            h = (h ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
        }
        return h;
    }

    [Fact]
    public void The_same_pour_twice_ends_in_the_same_state()
    {
        Assert.Equal(PourHash(), PourHash());
    }

    [Fact]
    public void A_pin_pushed_through_the_pile_at_8_m_per_s_lets_no_particle_out_of_a_closed_chamber()
    {
        using var s = new PhysicsScene();
        const float w = 6f, h = 12f; // the settled pile is about 8.5 high
        float wall = PhysicsConfig.MinWallThickness;
        s.Chamber(w, h, wall);
        const float speed = 8f, dt = 1f / 60f;
        float left = -w / 2 + 1.25f - 0.05f, right = w / 2 - 1.25f + 0.05f;

        // A pin moved by code (no body of its own: the physics drives it by velocity). It goes along
        // its length until its end presses 5 cm into the left wall, back until it presses into the
        // right one, then sweeps up and down through the pile; always at 8 m/s.
        var pin = new GameObject("pin");
        pin.AddComponent<BoxCollider2D>().size = new Vector2(2.5f, 0.3f);
        pin.transform.position = new Vector3(left, 1.2f, 0);
        var drops = s.ParticleGrid(1000, -2.8175f, 0.2f, 24, 0.245f);
        s.Run(2f);
        var escaped = new HashSet<string>();
        int frame = 0;
        for (float t = 0; t < 20f; t += dt, frame++)
        {
            Vector3 p = pin.transform.position;
            float phase = t % 5f;
            if (phase < 2.5f)
            {
                // along its length, end pressing 5 cm into the walls at each turn
                float x = PingPong(phase * speed, right - left) + left;
                pin.transform.position = new Vector3(x, 1.2f, 0);
            }
            else
            {
                float y = PingPong((phase - 2.5f) * speed, 8.5f) + 0.3f;
                pin.transform.position = new Vector3(p.X, y, 0);
            }
            s.Host.RunFrames(1);
            if (frame % 30 != 0) continue;
            foreach (GameObject d in drops)
            {
                Vector3 q = d.transform.position;
                if (q.X < -w / 2 || q.X > w / 2 || q.Y < 0 || q.Y > h || float.IsNaN(q.X)) escaped.Add($"{d.name} at {q.X:0.000},{q.Y:0.000} t={t:0.00} pin={pin.transform.position.X:0.00},{pin.transform.position.Y:0.00}");
            }
        }
        Assert.Empty(escaped);
    }

    private static float PingPong(float v, float length)
    {
        float m = v % (2 * length);
        return m <= length ? m : 2 * length - m;
    }

    [Fact]
    public void A_settled_pile_falls_asleep_and_wakes_when_its_floor_opens()
    {
        using var s = new PhysicsScene();
        s.Wall(-1.6f, 2, 0.2f, 4);
        s.Wall(1.6f, 2, 0.2f, 4);
        GameObject floor = s.Wall(0, -0.1f, 3.4f, 0.2f, name: "pin floor");
        var drops = s.ParticleGrid(150, -1.35f, 0.3f, 10, 0.3f);
        Assert.True(s.Host.RunUntil(() => s.System.World.AwakeParticleCount == 0 && drops.All(d => d.GetComponent<Rigidbody2D>()!.IsSleeping()), 6f),
            "the pile should sleep within a few seconds");

        // The pin slides out of the way: the pile must pour.
        floor.transform.position = new Vector3(4f, -0.1f, 0);
        s.Run(1f);
        Assert.All(drops, d => Assert.True(d.transform.position.Y < -0.5f, $"{d.name} at {d.transform.position.Y}"));
    }
}

/// <summary>Pressure (a deep pile, a crowded spawn) must never push a particle through a wall or floor.</summary>
public class LiquidPressureTests
{
    private const float R = 0.12f, G = 10f, Dt = 1f / 60f;

    private static PhysicsWorld Chamber(float width, float height, float floorWidth)
    {
        var w = new PhysicsWorld();
        w.Layers.SetSpreads(9, true); // water, which finds its level: its push must not break walls either
        var walls = w.CreateBody(nkast.Aether.Physics2D.Dynamics.BodyType.Static, Vector2.Zero, 0f);
        float t = PhysicsConfig.MinWallThickness;
        w.AddBox(walls, floorWidth, t, new Vector2(0, -t / 2), 0f, 1f, 0, null);
        w.AddBox(walls, t, height, new Vector2(-width / 2 - t / 2, height / 2), 0f, 1f, 0, null);
        w.AddBox(walls, t, height, new Vector2(width / 2 + t / 2, height / 2), 0f, 1f, 0, null);
        return w;
    }

    [Fact]
    public void A_pile_75_m_deep_keeps_every_particle_above_its_floor()
    {
        // As deep as 8,000 particles in a chamber of the game's width, in a quarter of the width.
        const float width = 2.4f;
        PhysicsWorld w = Chamber(width, 75f, width + 0.4f);
        for (int i = 0; i < 8 * 235; i++)
            w.AddParticle(new Vector2(-1.05f + (i % 8) * 0.3f, 0.3f + (i / 8) * 0.3f), R, 1f, 9, G, 0.05f, null);
        var escaped = new List<string>();
        for (int step = 1; step <= 1200 && escaped.Count == 0; step++)
        {
            w.Step(Dt);
            for (int s = 0; s < w.ParticleCount; s++)
            {
                float x = w.Liquid.X[s], y = w.Liquid.Y[s];
                if (!(y > 0f && MathF.Abs(x) < width / 2)) escaped.Add($"particle at ({x:0.00}, {y:0.00}) after {step} steps");
            }
        }
        Assert.Empty(escaped);
    }

    public static TheoryData<bool, float> Spawns => new()
    {
        { false, 0.04f },  // open chamber, one drop per 0.04 s as a chamber creator fills
        { false, 0.001f }, // open chamber, sixteen drops a frame at one point
        { true, 0.04f },   // closed tank: nowhere to go
        { true, 0.001f },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void Filling_a_chamber_five_times_over_from_inside_pushes_nothing_through_its_walls(bool closed, float every)
    {
        const float width = 2.2f, height = 3f, t = 0.2f;
        PhysicsWorld w = Chamber(width, height, 30f);
        if (closed)
        {
            var lid = w.CreateBody(nkast.Aether.Physics2D.Dynamics.BodyType.Static, Vector2.Zero, 0f);
            w.AddBox(lid, width + 2 * t, t, new Vector2(0, height + t / 2), 0f, 1f, 0, null);
        }
        int n = 5 * 9 * 14, made = 0;
        float clock = 0f;
        var breaches = new Dictionary<int, string>();
        var inside = new Dictionary<int, bool>();
        for (int settle = 300; settle > 0; settle -= made == n ? 1 : 0)
        {
            for (clock += Dt; made < n && clock >= every; clock -= every, made++)
                w.AddParticle(new Vector2(0f, height / 3f), R, 1f, 9, G, 0.05f, null);
            w.Step(Dt);
            for (int s = 0; s < w.ParticleCount; s++)
            {
                float x = MathF.Abs(w.Liquid.X[s]), y = w.Liquid.Y[s];
                int id = w.Liquid.IdOf[s];
                bool now = x < width / 2 && y < height;
                bool inWall = y < height && x >= width / 2 && x <= width / 2 + t;
                bool across = inside.TryGetValue(id, out bool was) && was && !now && y < height - R;
                // Spilled water runs along the outer floor and may fall off its far ends: that is
                // not through anything.
                bool throughFloor = y < 0f && x < 15f - R;
                if (inWall || throughFloor || across || float.IsNaN(y))
                    breaches.TryAdd(id, $"drop {id} at ({w.Liquid.X[s]:0.00}, {y:0.00}){(inWall ? " in a wall" : across ? " out through a wall" : "")}");
                inside[id] = now;
            }
        }
        Assert.Empty(breaches.Values);
        int outside = Enumerable.Range(0, w.ParticleCount).Count(s => MathF.Abs(w.Liquid.X[s]) > width / 2);
        if (closed) Assert.Equal(0, outside);
        else Assert.True(outside > n / 2, $"only {outside} of {n} spilled over the top");
    }
}

/// <summary>A settled pile is still, falls asleep, and wakes at once.</summary>
public class LiquidRestTests
{
    // Heaping liquid at six and eight sub-steps, and water that finds its level at eight, the
    // configuration: at six a pile levelling its top row sometimes needs longer than 3 s to sleep
    // (docs/physics.md).
    [Theory]
    [InlineData(6, false)]
    [InlineData(8, false)]
    [InlineData(8, true)]
    public void A_settled_pile_is_still_and_asleep_within_3_s(int subSteps, bool spreads)
    {
        var still = Pile(subSteps, sleeping: false, spreads);
        double speed = 0;
        for (int step = 1; step <= 240; step++)
        {
            still.Step(1f / 60f);
            if (step <= 180) continue;
            for (int s = 0; s < still.ParticleCount; s++)
                speed += MathF.Sqrt(still.Liquid.VX[s] * still.Liquid.VX[s] + still.Liquid.VY[s] * still.Liquid.VY[s]);
        }
        speed /= 60 * still.ParticleCount;
        Assert.True(speed <= 0.02, $"mean speed {speed:0.000} m/s at rest");

        var sleepy = Pile(subSteps, sleeping: true, spreads);
        int steps = 0;
        while (steps < 600 && !AllAsleep(sleepy)) { sleepy.Step(1f / 60f); steps++; }
        Assert.True(steps <= 180, $"asleep after {steps / 60f:0.00} s");
    }

    // A drop a hair from its neighbours, touching none of them, is close enough to wake them and
    // be woken by them: it sleeps and wakes with them, as one group. Sleeping alone, it was woken
    // by its neighbours at once, and in a deep pile the jolt of that kept the pile from ever
    // sleeping.
    [Fact]
    public void A_drop_a_hair_from_its_neighbours_sleeps_and_wakes_with_them()
    {
        var w = new PhysicsWorld { LiquidSleeping = true };
        var walls = w.CreateBody(nkast.Aether.Physics2D.Dynamics.BodyType.Static, Vector2.Zero, 0f);
        w.AddBox(walls, 4f, 0.2f, new Vector2(0, -0.1f), 0f, 1f, 0, null);
        int[] row = new int[3];
        for (int i = 0; i < 3; i++) row[i] = w.AddParticle(new Vector2(-0.48f + i * 0.24f, 0.12f), 0.12f, 1f, 9, 10f, 0.05f, null);
        int loner = w.AddParticle(new Vector2(0.24f + 0.015f, 0.12f), 0.12f, 1f, 9, 10f, 0.05f, null);
        int steps = 0;
        while (steps < 300 && !AllAsleep(w)) { w.Step(1f / 60f); steps++; }
        Assert.True(AllAsleep(w), "the drops never fell asleep");
        int slot = w.Liquid.SlotOf(loner);
        float gap = MathF.Abs(w.Liquid.X[slot] - w.Liquid.X[w.Liquid.SlotOf(row[2])]) - 0.24f;
        Assert.True(gap > PhysicsConfig.LiquidContactSlop, $"the loner touches the row (gap {gap * 1000:0.0} mm)");
        Assert.All(row, id => Assert.Equal(w.Liquid.Island[w.Liquid.SlotOf(id)], w.Liquid.Island[slot]));

        w.SetParticleVelocity(row[0], new Vector2(0.5f, 0f));
        Assert.False(w.Liquid.IsAsleep(slot), "waking the row left its neighbour asleep");
    }

    // Dropped from a grid 14.7 mm to the right, this pile settles with a drop perched on the one
    // below it at the right wall: it rolls off, the levelling pushes it back, and for seconds it
    // alone kept a thousand settled drops awake (asleep after 5.05 s). A big group sleeps with one
    // such drop, and the drop wakes with it.
    [Fact]
    public void A_pile_with_one_drop_rocking_at_its_wall_sleeps_within_3_s_and_wakes_as_one()
    {
        var w = Pile(8, sleeping: true, spreads: true, offset: 0.0147f);
        int steps = 0;
        while (steps < 600 && !AllAsleep(w)) { w.Step(1f / 60f); steps++; }
        Assert.True(steps <= 180, $"asleep after {steps / 60f:0.00} s");

        int top = Enumerable.Range(0, w.ParticleCount).MaxBy(s => w.Liquid.Y[s]);
        w.SetParticleVelocity(w.Liquid.IdOf[top], new Vector2(0.5f, 0f));
        int stillAsleep = Enumerable.Range(0, w.ParticleCount).Count(s => w.Liquid.IsAsleep(s));
        Assert.True(stillAsleep == 0, $"{stillAsleep} drops slept on after the pile was woken");
    }

    private static PhysicsWorld Pile(int subSteps, bool sleeping, bool spreads, float offset = 0f)
    {
        var w = new PhysicsWorld { LiquidSleeping = sleeping };
        w.Layers.SetSpreads(9, spreads); // water finding its level must still come to rest
        w.Liquid.SubSteps = subSteps;
        var walls = w.CreateBody(nkast.Aether.Physics2D.Dynamics.BodyType.Static, Vector2.Zero, 0f);
        // 1,000 drops released from a grid into a chamber 10.8 wide, as the physics bench does.
        w.AddBox(walls, 11.2f, 0.2f, new Vector2(0, -0.1f), 0f, 1f, 0, null);
        w.AddBox(walls, 0.2f, 22f, new Vector2(-5.5f, 11f), 0f, 1f, 0, null);
        w.AddBox(walls, 0.2f, 22f, new Vector2(5.5f, 11f), 0f, 1f, 0, null);
        for (int i = 0; i < 1000; i++)
            w.AddParticle(new Vector2(-4.95f + offset + (i % 34) * 0.3f, 0.3f + (i / 34) * 0.3f), 0.12f, 1f, 9, 10f, 0.05f, null);
        return w;
    }

    private static bool AllAsleep(PhysicsWorld w)
        => w.AwakeParticleCount == 0 && Enumerable.Range(0, w.ParticleCount).All(s => w.Liquid.IsAsleep(s));
}

/// <summary>Water finds its level; lava and other heaping liquids keep their slope.</summary>
public class LiquidLevelTests
{
    private const float R = 0.12f, G = 10f, Dt = 1f / 60f, Width = 8f;

    /// <summary>Drops poured near the left wall of a flat chamber 8 wide until they are all asleep.</summary>
    private static (PhysicsWorld world, double asleepAfter) PourFromOneSide(int layer, bool spreads, int n = 600)
    {
        var w = new PhysicsWorld { LiquidSleeping = true };
        w.Layers.SetSpreads(layer, spreads);
        var walls = w.CreateBody(nkast.Aether.Physics2D.Dynamics.BodyType.Static, Vector2.Zero, 0f);
        float t = PhysicsConfig.MinWallThickness;
        w.AddBox(walls, Width + 2 * t, t, new Vector2(0, -t / 2), 0f, 1f, 0, null);
        w.AddBox(walls, t, 8f, new Vector2(-Width / 2 - t / 2, 4f), 0f, 1f, 0, null);
        w.AddBox(walls, t, 8f, new Vector2(Width / 2 + t / 2, 4f), 0f, 1f, 0, null);
        int made = 0;
        for (int step = 1; step <= 40 * 60; step++)
        {
            for (int k = 0; k < 2 && made < n; k++, made++)
            {
                int id = w.AddParticle(new Vector2(-Width / 2 + 0.3f + k * 0.26f, 5f), R, 1f, layer, G, 0.05f, null);
                w.SetParticleVelocity(id, new Vector2(1f, 0f));
            }
            w.Step(Dt);
            if (made == n && w.AwakeParticleCount == 0 && Enumerable.Range(0, w.ParticleCount).All(s => w.Liquid.IsAsleep(s)))
                return (w, step * Dt);
        }
        return (w, double.NaN);
    }

    /// <summary>Degrees: the rise between the mean tops of the outer thirds of the floor over the distance of their centres.</summary>
    private static double Slope(PhysicsWorld w)
    {
        int cols = (int)(Width / (2 * R));
        var top = new float[cols];
        for (int s = 0; s < w.ParticleCount; s++)
        {
            int c = (int)((w.Liquid.X[s] + Width / 2) / Width * cols);
            if (c >= 0 && c < cols) top[c] = MathF.Max(top[c], w.Liquid.Y[s] + R);
        }
        int third = cols / 3;
        double left = 0, right = 0;
        for (int c = 0; c < third; c++) { left += top[c]; right += top[cols - 1 - c]; }
        return Math.Atan(Math.Abs(left - right) / third / (Width * 2f / 3f)) * 180.0 / Math.PI;
    }

    [Theory]
    [InlineData(600)]
    [InlineData(450)]
    [InlineData(750)]
    public void Water_poured_on_one_side_spreads_flat_and_then_sleeps(int n)
    {
        (PhysicsWorld w, double asleep) = PourFromOneSide(9, spreads: true, n);
        Assert.False(double.IsNaN(asleep), "the pool never fell asleep");
        Assert.True(Slope(w) <= 3.0, $"surface slopes {Slope(w):0.0} degrees at sleep");
        Assert.All(Enumerable.Range(0, w.ParticleCount), s =>
            Assert.True(MathF.Abs(w.Liquid.X[s]) < Width / 2 && w.Liquid.Y[s] > 0f, $"drop at ({w.Liquid.X[s]:0.00}, {w.Liquid.Y[s]:0.00})"));
    }

    [Fact]
    public void A_liquid_that_does_not_spread_keeps_its_heap()
    {
        // Lava heaps: the same pour on a layer that is not marked to spread stands as a slope.
        (PhysicsWorld w, double asleep) = PourFromOneSide(11, spreads: false);
        Assert.False(double.IsNaN(asleep));
        Assert.True(Slope(w) >= 10.0, $"a heaping liquid settled with a slope of only {Slope(w):0.0} degrees");
    }

    [Fact]
    public void Water_running_down_a_ramp_is_not_sped_up()
    {
        // Gravity carries a stream down a slope by itself; the levelling push must not add to it
        // (it once threw water across gaps that it should have poured through).
        float Run(bool spreads)
        {
            var w = new PhysicsWorld();
            w.Layers.SetSpreads(9, spreads);
            var ramp = w.CreateBody(nkast.Aether.Physics2D.Dynamics.BodyType.Static, Vector2.Zero, 0f);
            w.AddBox(ramp, 12f, 0.4f, new Vector2(0, 0), -15f * MathF.PI / 180f, 1f, 0, null);
            for (int i = 0; i < 120; i++)
                w.AddParticle(new Vector2(-5f + (i % 6) * 0.26f, 2.2f + (i / 6) * 0.26f), R, 1f, 9, G, 0.05f, null);
            for (int step = 0; step < 60; step++) w.Step(Dt);
            float front = float.MinValue;
            for (int s = 0; s < w.ParticleCount; s++) front = MathF.Max(front, w.Liquid.X[s]);
            return front;
        }
        float plain = Run(false), spreading = Run(true);
        Assert.True(spreading <= plain + 0.3f, $"the front reached {spreading:0.00} spreading, {plain:0.00} without");
    }
}

public class PhysicsLayersSpreadTests
{
    [Fact]
    public void Spread_lines_name_the_layers_whose_water_finds_its_level()
    {
        PhysicsLayers layers = PhysicsLayers.Parse("layer 9 PlainWater\nlayer 11 Lava\nspread PlainWater 14-15 # water\n", "test");
        Assert.Equal((1u << 9) | (1u << 14) | (1u << 15), layers.Matrix.SpreadMask);
        var copy = new LayerMatrix();
        copy.CopyFrom(layers.Matrix);
        Assert.Equal(layers.Matrix.SpreadMask, copy.SpreadMask);

        var bad = Assert.Throws<FormatException>(() => PhysicsLayers.Parse("layer 9 PlainWater\nspread Steam\n", "test"));
        Assert.Contains("test:2", bad.Message);
    }

    [Fact]
    public void The_games_lava_and_gas_never_spread()
    {
        uint mask = PhysicsLayers.Default.Matrix.SpreadMask;
        Assert.Equal(0u, mask & (1u << PhysicsLayers.Default.NameToLayer("Lava")));
        Assert.Equal(0u, mask & (1u << PhysicsLayers.Default.NameToLayer("Gas")));
    }
}
