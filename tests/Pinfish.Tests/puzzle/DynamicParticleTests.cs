/*
 * Checks the life of a dynamic liquid particle: its states, its shrinking, its boiling on lava and
 * the generator that makes grids of them. Make copies the registered template and takes its body
 * out of the simulation, so contacts happen only when TouchLava or a test calls the collision
 * handler. Shrinking, stretching and removal need time, so those tests step the host's clock
 * before they look.
 */
using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Timing;
using static DynamicParticle;

namespace Pinfish.Tests.Puzzle;

public class DynamicParticleTests
{
    /// <summary>
    /// The template has to be registered before it is loaded.
    /// </summary>
    private static DynamicParticle Make(Transform? parent = null)
    {
        LiquidTemplates.Register();
        var go = EngineObject.Instantiate(Resources.Load(TemplatePath)!, parent);
        go.GetComponent<Rigidbody2D>()!.simulated = false; // the test delivers the contacts
        return go.GetComponent<DynamicParticle>()!;
    }

    /// <summary>
    /// Only the first particle's handler is called; the second one is never told of the contact.
    /// </summary>
    private static void TouchLava(DynamicParticle water, DynamicParticle lava)
    {
        var own = water.GetComponent<Collider2D>()!;
        var other = lava.GetComponent<Collider2D>()!;
        water.OnCollisionEnter2D(new Collision2D(own, other, []));
    }

    [Fact]
    public void A_new_particle_starts_as_water_showing_its_water_image()
    {
        var scene = new LiquidScene();
        var p = Make();
        Assert.Equal(STATES.WATER, p.currentState);
        Assert.Equal("DynamicParticle", p.tag);
        Assert.Equal(1f, p.GetComponent<Rigidbody2D>()!.gravityScale);
        Assert.Same(p.particleImages[0], p.currentImage);
        Assert.Equal([true, false, false], p.particleImages.Select(i => i!.activeSelf));
    }

    [Theory]
    [InlineData(STATES.LAVA, 0.3f, 2, 3)]
    [InlineData(STATES.GAS, 0f, 2, 2)]
    public void A_generator_lays_out_its_grid_in_one_state_with_a_long_life(STATES state, float gravity, int rows, int columns)
    {
        var scene = new LiquidScene();
        // The generator is created inactive so that its state and grid size are set before it
        // wakes; activation alone makes the particles, with no frame run in between.
        var go = new GameObject("gen", false);
        go.transform.position = new Vector3(2, 3, 0);
        var gen = go.AddComponent<ParticleGenerator>();
        gen.particlesState = state;
        gen.rows = rows;
        gen.columns = columns;
        LiquidTemplates.Register();
        go.SetActive(true);

        var made = go.GetComponentsInChildren<DynamicParticle>();
        Assert.Equal(rows * columns, made.Length);
        Assert.All(made, p =>
        {
            Assert.Equal(state, p.currentState);
            Assert.Equal(1000f, p.particleLifeTime); // set after the state: gas is not halved
            Assert.Equal(gravity, p.GetComponent<Rigidbody2D>()!.gravityScale);
        });
        // The grid starts at the generator's own position and goes right and down in steps of
        // 0.33, so with 2 rows and 3 columns the last particle sits at (0.66, -0.33).
        var last = made[^1].transform.localPosition;
        Assert.Equal((columns - 1) * 0.33f, last.X, 4);
        Assert.Equal(-(rows - 1) * 0.33f, last.Y, 4);
    }

    // A mistyped count in a level file must not try to build a billion bodies.
    [Fact]
    public void A_generator_asked_for_more_than_a_level_may_hold_makes_none_and_says_why()
    {
        var scene = new LiquidScene();
        using var log = Pinfish.Platform.Diagnostics.Log.Capture();
        var go = new GameObject("gen", false);
        var gen = go.AddComponent<ParticleGenerator>();
        // With 7 columns the product is 7,000,000,000, which does not fit an int: it would wrap to
        // -1,589,934,592 and slip under a plain upper limit. The check has to hold for such counts
        // too.
        gen.rows = 1_000_000_000;
        gen.columns = 7;
        LiquidTemplates.Register();
        go.SetActive(true);

        Assert.Empty(go.GetComponentsInChildren<DynamicParticle>());
        Assert.Contains(log.Lines, l => l.Message.Contains("more than a level may make"));
    }

    [Theory]
    [InlineData(3f, 1.5f)]
    [InlineData(1000f, 500f)]
    public void Water_touching_lava_boils_into_gas_with_half_its_lifetime_and_a_fresh_shrink(float lifetime, float gasLifetime)
    {
        var scene = new LiquidScene();
        var water = Make();
        water.SetLifeTime(lifetime);
        var lava = Make();
        lava.SetState(STATES.LAVA);
        water.GetComponent<Rigidbody2D>()!.velocity = new Vector2(1, -3);
        // Lets the water shrink first, so that the reset after boiling can be seen: about 0.67 is
        // left of a 3 second life, but still 0.999 of a 1000 second one.
        scene.Host.RunSeconds(1f);
        Assert.True(water.transform.localScale.X < 1f);

        TouchLava(water, lava);

        Assert.Equal(STATES.GAS, water.currentState);
        Assert.Equal(gasLifetime, water.particleLifeTime);
        Assert.Equal(LiquidLayers.Gas, water.gameObject.layer);
        Assert.Equal(0f, water.GetComponent<Rigidbody2D>()!.gravityScale);
        Assert.Equal(Vector2.Zero, water.GetComponent<Rigidbody2D>()!.velocity);
        // A restarted clock makes the gas shrink from full size over its own, halved lifetime.
        Assert.Equal(Time.time, water.startTime);
        Assert.Same(water.particleImages[1], water.currentImage);
        Assert.False(water.particleImages[0]!.activeSelf);
        Assert.Equal(STATES.LAVA, lava.currentState);
        scene.Host.RunFrames(1);
        // With a lifetime of 1.5 seconds, a scale above 0.98 means that less than 0.03 seconds
        // have counted since the change.
        Assert.True(water.transform.localScale.X > 0.98f);
    }

    [Fact]
    public void Only_water_boils_and_only_on_dynamic_lava()
    {
        var scene = new LiquidScene();
        var gas = Make();
        gas.SetState(STATES.GAS);
        var lava = Make();
        lava.SetState(STATES.LAVA);
        var otherWater = Make();
        var water = Make();

        // Gas on lava and water on water are both contacts that must change nothing.
        TouchLava(gas, lava);
        TouchLava(water, otherWater);
        // This one has the lava layer and the same tag as a dynamic particle, yet the water must
        // stay water, so layer and tag alone are not enough.
        var stranger = LiquidScene.Particle("lava", LiquidLayers.Lava, "DynamicParticle", mixer: false);
        water.OnCollisionEnter2D(new Collision2D(water.GetComponent<Collider2D>()!, stranger.GetComponent<Collider2D>()!, []));

        // A second halving by the contact would have left 0.75.
        Assert.Equal(1.5f, gas.particleLifeTime); // halved once, by its own change only
        Assert.Equal(STATES.WATER, water.currentState);
    }

    [Fact]
    public void A_particle_shrinks_to_nothing_over_its_lifetime_and_is_removed()
    {
        var scene = new LiquidScene();
        var p = Make();
        p.SetLifeTime(2f);
        scene.Host.RunSeconds(1f);
        // The scale falls in a straight line, 1 of 2 seconds giving one half; comparing to one
        // decimal allows for the frame steps.
        Assert.Equal(0.5f, p.transform.localScale.X, 1);
        Assert.Equal(0f, p.transform.localScale.Z);
        // Brings the total to 2.05 seconds, just past the lifetime.
        scene.Host.RunSeconds(1.05f);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void A_moving_drop_stretches_its_image_by_its_speed()
    {
        var scene = new LiquidScene();
        var p = Make();
        p.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-15, 30);
        scene.Host.RunFrames(1);
        // The expected values fit 1 plus speed divided by 30 on each axis: 15 gives 1.5 and 30
        // gives 2. The direction does not matter, as the negative x shows.
        Assert.Equal(new Vector3(1.5f, 2f, 1f), p.currentImage!.transform.localScale);
    }

    [Fact]
    public void Setting_the_same_state_does_nothing_and_NONE_removes_the_particle()
    {
        var scene = new LiquidScene();
        var p = Make();
        // Half a second has to pass first, or a restarted clock would show the same start time.
        scene.Host.RunSeconds(0.5f);
        var started = p.startTime;
        p.SetState(STATES.WATER);
        Assert.Equal(started, p.startTime);
        p.SetState(STATES.NONE);
        // The removal is checked only after a frame has run.
        scene.Host.RunFrames(1);
        Assert.True(p.IsDestroyed);
    }
}
