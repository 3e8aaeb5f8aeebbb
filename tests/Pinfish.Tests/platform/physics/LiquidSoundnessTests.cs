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
