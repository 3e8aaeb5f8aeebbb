/*
 * Exercises contacts, triggers, layer switches, point queries, gravity scale and destruction in
 * small simulated scenes. A test builds a PhysicsScene, places objects, usually advances time with
 * Run, and then reads positions or the lists gathered by ContactLog components. Many cases run
 * once with a rigid box and once with a liquid particle, because both must behave alike to game
 * code. Gravity and ignored layer pairs are static Physics2D settings, changed here only after the
 * scene has been created.
 */
using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Platform.Physics;

public class PhysicsContactTests
{
    public enum Faller { RigidBox, Particle, KinematicBox }

    /// <summary>
    /// A kinematic faller is made as an ordinary box and then switched over, so it differs from the
    /// rigid box only in body type. The particle returns early because it has its own factory.
    /// </summary>
    private static GameObject MakeFaller(PhysicsScene s, Faller kind, float x, float y, int layer)
    {
        if (kind == Faller.Particle) return s.Particle(x, y, layer: layer);
        var box = s.Box(x, y, layer: layer);
        if (kind == Faller.KinematicBox) box.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
        return box;
    }

    [Theory]
    [InlineData(Faller.RigidBox)]
    [InlineData(Faller.Particle)]
    public void A_pair_switched_off_passes_through_also_when_already_touching(Faller kind)
    {
        using var s = new PhysicsScene();
        s.Wall(0, -0.1f, 4, 0.2f, layer: 3);
        // The three fallers use x = -1, 1 and 0: all above the floor, which spans -2 to 2, but in
        // separate columns so that none lands on another.
        GameObject stopped = MakeFaller(s, kind, -1, 1, layer: 5);
        s.Run(1.5f);
        Assert.InRange(stopped.transform.position.Y, 0f, 0.4f); // resting on the floor: the contact exists

        Physics2D.IgnoreLayerCollision(5, 3);
        // Asked with the layers in the opposite order, because the switch belongs to the pair and
        // not to a direction.
        Assert.True(Physics2D.GetIgnoreLayerCollision(3, 5));
        // This one never touched the floor before the switch. Together the two cover dropping an
        // existing contact and refusing a new one.
        GameObject later = MakeFaller(s, kind, 1, 1, layer: 5);
        s.Run(1f);
        Assert.True(stopped.transform.position.Y < -1f, $"resting body should fall through, at {stopped.transform.position.Y}");
        Assert.True(later.transform.position.Y < -1f, $"new body should pass through, at {later.transform.position.Y}");

        Physics2D.IgnoreLayerCollision(5, 3, false);
        GameObject again = MakeFaller(s, kind, 0, 1, layer: 5);
        s.Run(1f);
        Assert.InRange(again.transform.position.Y, 0f, 0.4f);
    }

    [Fact]
    public void Particles_of_switched_off_layers_pass_through_each_other()
    {
        using var s = new PhysicsScene();
        s.Wall(0, -0.1f, 4, 0.2f);
        s.Wall(-0.25f, 1, 0.2f, 2); // a well one drop wide, so that the drops must stack
        s.Wall(0.25f, 1, 0.2f, 2);
        GameObject lower = s.Particle(0, 0.12f, layer: 14);
        GameObject upper = s.Particle(0, 1f, layer: 15);
        s.Run(1f);
        // A drop on the floor has its centre near 0.12 and one stacked on it near 0.36, so the
        // limits 0.3 here and 0.2 below tell stacked from overlapping.
        Assert.True(upper.transform.position.Y > 0.3f, "colliding layers stack");

        Physics2D.IgnoreLayerCollision(14, 15);
        s.Run(1f);
        Assert.True(upper.transform.position.Y < 0.2f, $"switched-off layers overlap, upper at {upper.transform.position.Y}");
        Assert.True(lower.transform.position.Y < 0.2f);
    }

    [Theory]
    [InlineData(Faller.RigidBox)]
    [InlineData(Faller.Particle)]
    [InlineData(Faller.KinematicBox)] // a walking enemy: Aether alone never pairs it with a trigger
    public void Trigger_entry_fires_once_per_entry_and_again_after_leaving(Faller kind)
    {
        using var s = new PhysicsScene();
        // Without gravity the mover keeps its speed, so its place follows from time alone: -3 + 4
        // * 0.5 = -1 after the first run.
        Physics2D.gravity = Vector2.Zero;
        var zone = s.Zone(0, 0, 2, 2).AddComponent<ContactLog>();
        GameObject mover = MakeFaller(s, kind, -3, 0, layer: 0);
        var moverLog = mover.AddComponent<ContactLog>();
        var rb = mover.GetComponent<Rigidbody2D>()!;

        rb.velocity = new Vector2(4, 0);
        s.Run(0.5f); // at x = -1: overlapping the zone (-1 .. 1)
        Assert.Single(zone.Entered);
        // The log records the other party's collider, so the zone's entry must be the mover's.
        Assert.Same(mover.GetComponent<Collider2D>(), zone.Entered[0]);
        Assert.Single(moverLog.Entered);
        s.Run(0.2f); // still inside: no second entry
        Assert.Single(zone.Entered);
        s.Run(0.6f); // at x = 2.2: out on the far side
        Assert.Single(zone.Exited);

        rb.velocity = new Vector2(-4, 0);
        s.Run(0.5f); // at x = 0.2: back in
        Assert.Equal(2, zone.Entered.Count);
        Assert.Empty(moverLog.Contacts); // a trigger is not a contact
    }

    [Theory]
    [InlineData(Faller.RigidBox)]
    [InlineData(Faller.Particle)]
    public void First_contact_fires_once_on_both_objects(Faller kind)
    {
        using var s = new PhysicsScene();
        var floor = s.Wall(0, -0.1f, 4, 0.2f).AddComponent<ContactLog>();
        GameObject faller = MakeFaller(s, kind, 0, 1, layer: 0);
        var log = faller.AddComponent<ContactLog>();
        // Long enough to land and then lie still for a while, so a contact reported again at each
        // step would show up as a second entry.
        s.Run(3f);
        Assert.Single(log.Contacts);
        Assert.Single(floor.Contacts);
        // Each side's record names the other object, not its own.
        Assert.Same(floor.gameObject, log.Contacts[0].gameObject);
        Assert.Same(faller, floor.Contacts[0].gameObject);
        Assert.InRange(log.Contacts[0].contacts[0].Y, -0.05f, 0.05f); // on the floor's top
    }

    [Fact]
    public void Particles_of_different_layers_report_their_first_touch_to_both()
    {
        using var s = new PhysicsScene();
        s.Wall(0, -0.1f, 4, 0.2f);
        var water = s.Particle(0, 0.12f, layer: 9);
        var lava = s.Particle(0.01f, 1.5f, layer: 11);
        var waterLog = water.AddComponent<ContactLog>();
        var lavaLog = lava.AddComponent<ContactLog>();
        s.Run(2f);
        // Counts only touches with the other drop, because a drop may also report the floor.
        Assert.Single(lavaLog.Contacts, c => c.gameObject == water);
        Assert.Single(waterLog.Contacts, c => c.gameObject == lava);
    }

    [Fact]
    public void A_resting_drop_that_changes_layer_meets_its_touching_neighbours_again()
    {
        using var s = new PhysicsScene();
        s.Wall(0, -0.1f, 4, 0.2f);
        s.Wall(-0.25f, 1, 0.2f, 2); // a well one drop wide: the two drops stay stacked
        s.Wall(0.25f, 1, 0.2f, 2);
        var lower = s.Particle(0, 0.12f, layer: 14);
        var upper = s.Particle(0, 0.4f, layer: 14);
        var lowerLog = lower.AddComponent<ContactLog>();
        s.Run(2f); // touching, settled, asleep
        Assert.True(upper.GetComponent<Rigidbody2D>()!.IsSleeping());
        // Only the increase matters below, so the test does not depend on how many touches were
        // reported while both drops shared a layer.
        int before = lowerLog.Contacts.Count(c => c.gameObject == upper);

        // Nothing moves at this moment, so a new report can only come from the layer change
        // itself.
        upper.layer = 15; // a colour passed on to it
        s.Run(0.1f);
        Assert.Equal(before + 1, lowerLog.Contacts.Count(c => c.gameObject == upper));
        s.Run(0.5f);
        Assert.Equal(before + 1, lowerLog.Contacts.Count(c => c.gameObject == upper)); // once, not every step
    }

    [Fact]
    public void Point_query_returns_the_top_drawn_solid_collider()
    {
        using var s = new PhysicsScene();
        Physics2D.gravity = Vector2.Zero;
        GameObject low = s.Wall(0, 0, 2, 2, name: "low");
        low.AddComponent<SpriteRenderer>().sortingOrder = 1;
        GameObject high = s.Wall(0.5f, 0, 2, 2, name: "high");
        high.AddComponent<SpriteRenderer>().sortingOrder = 5;
        GameObject zone = s.Zone(0, 0, 3, 3);
        zone.AddComponent<SpriteRenderer>().sortingOrder = 9; // drawn on top but a trigger
        s.Particle(0.2f, 0); // a drop over the handle does not swallow the tap

        // At x = 0.2 the point lies in both walls, the trigger and the drop, and order 5 beats 1.
        // At -0.8 it has left "high", which begins at -0.5, but is still inside "low" and the
        // trigger.
        Assert.Same(high.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(0.2f, 0)));
        Assert.Same(low.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(-0.8f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 5)));

        // Now 0 is below the 1 of "low", so the answer must flip: the query goes by the current
        // sorting order, not by the one at creation.
        high.GetComponent<SpriteRenderer>()!.sortingOrder = 0;
        Assert.Same(low.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(0.2f, 0)));
    }

    [Theory]
    [InlineData(Faller.RigidBox, false)]
    [InlineData(Faller.RigidBox, true)]
    [InlineData(Faller.Particle, false)]
    [InlineData(Faller.Particle, true)]
    public void An_object_destroyed_in_a_notification_is_gone_after_the_step(Faller kind, bool immediate)
    {
        using var s = new PhysicsScene();
        var floor = s.Wall(0, -0.1f, 4, 0.2f).AddComponent<ContactLog>();
        GameObject faller = MakeFaller(s, kind, 0, 1, layer: 0);
        GameObject witness = MakeFaller(s, kind, 1, 1, layer: 0);
        floor.OnContact = c =>
        {
            // The witness lands on the same floor and must survive, so its contact is ignored.
            if (c.gameObject != faller) return;
            if (immediate) EngineObject.DestroyImmediate(c.gameObject);
            else EngineObject.Destroy(c.gameObject);
            EngineObject.Destroy(c.collider); // twice over: must not throw either
        };
        using var errors = new Pinfish.Platform.Diagnostics.LogCapture();
        // The log capture is opened before this run so that it covers the landing and the
        // destruction inside the callback.
        s.Run(2f);
        Assert.True(faller.IsDestroyed);
        Assert.False(witness.IsDestroyed);
        Assert.DoesNotContain(errors.Messages, l => l.Contains("threw"));
        // Particles are counted in the liquid and boxes in Aether's body list, so each kind needs
        // its own check for leftovers.
        if (kind == Faller.Particle) Assert.Equal(1, s.System.World.ParticleCount);
        else Assert.Equal(2, s.System.World.Aether.BodyList.Count); // the floor's and the witness's
        s.Run(1f); // and the world keeps stepping
        Assert.InRange(witness.transform.position.Y, 0f, 0.4f);
    }

    [Theory]
    [InlineData(Faller.RigidBox, 0.5f)]
    [InlineData(Faller.Particle, 0.1f)] // particles are capped at 10 m/s, reached after 0.1 s at scale 10
    public void Gravity_scale_zero_floats_and_ten_falls_ten_times_as_fast(Faller kind, float seconds)
    {
        using var s = new PhysicsScene();
        GameObject zero = MakeFaller(s, kind, -2, 0, 0);
        GameObject one = MakeFaller(s, kind, 0, 0, 0);
        GameObject ten = MakeFaller(s, kind, 2, 0, 0);
        zero.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        one.GetComponent<Rigidbody2D>()!.gravityScale = 1;
        ten.GetComponent<Rigidbody2D>()!.gravityScale = 10;
        // The particle run has to end before the speed cap matters. In 0.1 s the falls are about
        // 0.05 and 0.5, a ratio of 10; after 0.5 s they would be about 1.25 and 4.5, and the ratio
        // would drop to 3.6.
        s.Run(seconds);
        // Exact equality is meant: with scale 0 not even a tiny drift is allowed.
        Assert.Equal(0f, zero.transform.position.Y);
        float d1 = -one.transform.position.Y, d10 = -ten.transform.position.Y;
        Assert.True(d10 / d1 is > 9.5f and < 10.5f, $"fell {d1} and {d10}");
        // Makes sure that the ratio was not formed from two negligible distances.
        Assert.True(d1 > 0.01f);
        Assert.InRange(d10 / d1, 9.5f, 10.5f);
    }

    [Fact]
    public void Removing_every_particle_of_a_reporting_pile_while_a_body_moves_reports_nothing_stale()
    {
        using var s = new PhysicsScene();
        s.Chamber(3f, 3f, 0.3f);
        var drops = s.ParticleGrid(40, -1.2f, 0.2f, 10, 0.25f);
        foreach (var d in drops) d.AddComponent<ContactLog>(); // reporting particles
        var pusher = s.Wall(0f, 2.6f, 1f, 0.3f, name: "pusher");
        s.Run(1.5f);
        // Confirms that touches were really reported before the pile is removed; otherwise the
        // rest would prove nothing.
        Assert.Contains(drops, d => d.GetComponent<ContactLog>()!.Contacts.Count > 0);

        // A moving body keeps the liquid step running while the pile is gone.
        pusher.transform.TweenMoveX(1f, 1f);
        // The whole pile goes between two runs, so the next step starts with pairs that touched in
        // the last one and no longer exist.
        foreach (var d in drops) EngineObject.Destroy(d);
        s.Run(0.5f);
        Assert.Equal(0, s.System.World.ParticleCount);
    }
}
