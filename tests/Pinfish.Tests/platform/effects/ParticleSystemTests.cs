using System.Numerics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Tests.Platform.Physics;

namespace Pinfish.Tests.Platform.Effects;

/// <summary>Hears effect particles and, like an enemy in a gas cloud, kills the ones that touched it.</summary>
public sealed class ParticleCatcher : Behaviour
{
    public readonly List<GameObject> From = new();
    public readonly List<ParticleCollisionEvent> Events = new();
    public bool KillTouching;

    protected internal override void OnParticleCollision(GameObject other)
    {
        From.Add(other);
        // The argument is the effect's own object, not the particle, so the particles have to be
        // fetched from its component.
        var effect = other.GetComponent<ParticleSystem>()!;
        var mine = new List<ParticleCollisionEvent>();
        // Asks only for the hits on this object; other bodies touched by the same effect are not
        // included.
        effect.GetCollisionEvents(gameObject, mine);
        Events.AddRange(mine);
        if (!KillTouching) return;
        var live = new Particle[effect.particleCount];
        int n = effect.GetParticles(live);
        // particleIndex points into the array filled by GetParticles. Zero lifetime marks the
        // particle as dead, and SetParticles hands the change back to the effect.
        foreach (ParticleCollisionEvent e in mine) live[e.particleIndex].remainingLifetime = 0f;
        effect.SetParticles(live, n);
    }
}

public class ParticleSystemTests
{
    private static ParticleSystem Effect(float x, float y, Action<ParticleSystem> setup)
    {
        // Stays inactive until setup is done, so the effect wakes with its final settings.
        var go = new GameObject("effect", false);
        go.transform.position = new Vector3(x, y, 0);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emits_by_rate_and_bursts_and_particles_age_to_their_end_size_and_colour()
    {
        using var s = new PhysicsScene();
        ParticleSystem ps = Effect(0, 0, p =>
        {
            p.loop = false;
            p.duration = 1f;
            p.emissionRate = 30f;
            p.bursts.Add((0.5f, 20));
            p.startLifetime = 2f;
            p.startSize = 0.2f;
            p.endSize = 0.6f;
            p.startColor = Color.white;
            p.endColor = Color.white.WithAlpha(0f);
        });
        s.Run(0.25f);
        // 30 per second for 0.25 s gives 7.5; the range leaves room for frame rounding.
        Assert.InRange(ps.particleCount, 6, 9);
        s.Run(0.5f); // past the burst
        // At 0.75 s the rate has given about 22 and the burst 20, and none has reached its 2 s
        // life yet.
        Assert.InRange(ps.particleCount, 20 + 20, 20 + 24);
        Assert.True(ps.isPlaying);

        var live = new Particle[ps.particleCount];
        ps.GetParticles(live);
        Particle oldest = live[0];
        float age = oldest.startLifetime - oldest.remainingLifetime;
        // Size and alpha run in a straight line over the life: at an age of 0.5 s, size is 0.2 +
        // 0.4 * 0.25 = 0.3 and alpha 0.75.
        Assert.Equal(0.2f + 0.4f * age / 2f, oldest.size, 3);
        Assert.Equal(1f - age / 2f, oldest.color.a, 3);

        s.Run(3f); // emission ended after 1 s, every particle lived 2 s
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_local_space_effect_keeps_its_particles_in_world_coordinates_and_carries_them_along()
    {
        // The window draws particles as they stand, so a local-space effect (the glints) must not
        // hand out positions relative to itself.
        using var s = new PhysicsScene();
        ParticleSystem ps = Effect(5, 3, p =>
        {
            p.worldSpace = false;
            p.loop = false;
            p.bursts.Add((0f, 4));
            p.startLifetime = 2f;
            p.startSpeed = 0f;
        });
        s.Run(0.1f);
        var live = new Particle[4];
        Assert.Equal(4, ps.GetParticles(live));
        Assert.All(live, p => Assert.True(Vector2.Distance(p.position, new Vector2(5, 3)) < 0.5f, $"{p.position}"));
        ps.transform.position = new Vector3(7, 3, 0);
        s.Run(0.1f);
        ps.GetParticles(live);
        Assert.All(live, p => Assert.True(Vector2.Distance(p.position, new Vector2(7, 3)) < 0.5f, $"{p.position}"));
    }

    [Fact]
    public void Particles_hitting_a_collider_tell_the_hit_object_once_per_frame_with_the_intersection()
    {
        using var s = new PhysicsScene();
        // Without gravity the particles fly straight along the x axis, which makes the point of
        // impact exact.
        Physics2D.gravity = Vector2.Zero;
        GameObject wall = s.Wall(2, 0, 0.4f, 4);
        var catcher = wall.AddComponent<ParticleCatcher>();
        ParticleSystem ps = Effect(0, 0, p =>
        {
            p.collision = true;
            p.emissionRate = 0;
            p.direction = 0;
            p.spread = 0;
            p.startSpeed = 10;
            p.startLifetime = 5;
            p.bounce = 0;
        });
        ps.Emit(3);
        s.Run(0.5f);
        Assert.Single(catcher.From); // three particles, one frame: one notice
        Assert.Same(ps.gameObject, catcher.From[0]);
        Assert.Equal(3, catcher.Events.Count);
        // The wall is centred on x = 2 and 0.4 wide, so its near face is at 1.8. At speed 10 the
        // particles get there after about 0.18 s.
        Assert.All(catcher.Events, e => Assert.Equal(1.8f, e.intersection.X, 2));
        Assert.All(catcher.Events, e => Assert.Same(wall, e.colliderObject));
    }

    [Fact]
    public void A_behaviour_hit_by_gas_can_kill_the_particles_that_touched_it_and_drops_hear_the_gas()
    {
        using var s = new PhysicsScene();
        Physics2D.gravity = Vector2.Zero;
        GameObject enemy = s.Wall(2, 0, 0.6f, 0.6f, name: "enemy");
        var catcher = enemy.AddComponent<ParticleCatcher>();
        catcher.KillTouching = true;
        GameObject drop = s.Particle(-2, 0, gravityScale: 0);
        var dropCatcher = drop.AddComponent<ParticleCatcher>();
        ParticleSystem gas = Effect(0, 0, p =>
        {
            p.collision = true;
            p.emissionRate = 0;
            p.spread = 0;
            p.startSpeed = 6;
            p.startLifetime = 5;
            p.startSize = p.endSize = 0.3f;
        });
        gas.direction = 0;
        gas.Emit(4);
        gas.direction = 180;
        gas.Emit(2);
        s.Run(1f);
        Assert.Equal(4, catcher.Events.Count);
        Assert.Equal(2, gas.particleCount); // the enemy killed the four that reached it
        Assert.NotEmpty(dropCatcher.From);
        Assert.Same(gas.gameObject, dropCatcher.From[0]);
    }
    // A rate too high to count down one by one (a carry past 2^24 never changes when 1 is taken
    // off it) fills the effect to its cap in one frame, and the frame ends. The watchdog only
    // turns a hang into a failure.
    [Fact]
    public async Task A_rate_past_counting_fills_the_effect_to_its_cap_and_the_frame_ends()
    {
        var frames = Task.Run(() =>
        {
            using var s = new PhysicsScene();
            ParticleSystem ps = Effect(0, 0, p =>
            {
                p.emissionRate = 1e10f;
                p.maxParticles = 50;
                p.startLifetime = 5f;
            });
            s.Host.RunFrames(3);
            return ps.particleCount;
        });
        Assert.Equal(50, await frames.WaitAsync(TimeSpan.FromMinutes(1)));
    }

    /// <summary>A rising gas cloud of one puff, put where it is wanted.</summary>
    private static ParticleSystem OneRisingPuff(Vector2 at, Vector2 velocity)
    {
        ParticleSystem gas = Effect(at.X, at.Y - 1f, p =>
        {
            p.collision = true;
            p.emissionRate = 0;
            p.startLifetime = 5;
            p.gravityModifier = -0.5f;
            p.bounce = 0.2f;
        });
        gas.Emit(1);
        var live = new Particle[1];
        gas.GetParticles(live);
        live[0].position = at;
        live[0].velocity = velocity;
        gas.SetParticles(live, 1);
        return gas;
    }

    private static Vector2 Puff(ParticleSystem gas)
    {
        var live = new Particle[1];
        gas.GetParticles(live);
        return live[0].position;
    }

    // A puff of a rising cloud resting under a lid can end a step exactly on the lid's underside;
    // from there it must still meet the lid, not slip into it and out through its top.
    [Theory]
    [InlineData(0f)]        // exactly on the underside
    [InlineData(-0.0005f)]  // a hair below it
    public void A_rising_puff_on_the_underside_of_a_lid_stays_under_it(float offset)
    {
        using var s = new PhysicsScene();
        Physics2D.gravity = new Vector2(0, -10);
        GameObject lid = s.Wall(0, 0.15f, 2f, 0.3f); // underside at y = 0
        var catcher = lid.AddComponent<ParticleCatcher>();
        ParticleSystem gas = OneRisingPuff(new Vector2(0.3f, offset), new Vector2(0.05f, 0.3f));
        s.Run(1f);
        Assert.True(Puff(gas).Y < 0f, $"the puff got into the lid, to y = {Puff(gas).Y}");
        Assert.NotEmpty(catcher.Events);
    }

    // Rising gas slides along the underside of a tilted roof to its high end, and at the same pace
    // whether the frames are long or short.
    [Fact]
    public void A_rising_puff_slides_up_under_a_tilted_roof_at_the_same_pace_at_any_frame_rate()
    {
        float SlideAfterOneSecond(int framesPerSecond)
        {
            using var s = new PhysicsScene();
            Physics2D.gravity = new Vector2(0, -10);
            GameObject roof = s.Wall(0, 0, 6f, 0.3f);
            roof.transform.eulerZ = 25f; // high on the right
            s.Run(0.1f);
            ParticleSystem gas = OneRisingPuff(new Vector2(-1f, -1f), Vector2.Zero);
            gas.enabled = false; // stepped by hand below
            for (int i = 0; i < framesPerSecond; i++) gas.Simulate(1f / framesPerSecond);
            return Puff(gas).X;
        }
        float at30 = SlideAfterOneSecond(30), at90 = SlideAfterOneSecond(90);
        Assert.True(at90 > -0.5f, $"the puff only got to x = {at90} (it started at -1)");
        Assert.True(MathF.Abs(at30 - at90) < 0.2f * (at90 + 1f), $"after a second the puff is at x = {at30} at 30 frames a second and at {at90} at 90");
    }
}
