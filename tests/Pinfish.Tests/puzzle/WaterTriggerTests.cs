/*
 * Checks how a WaterTrigger zone counts the particles that enter it and turns those counts into
 * success, stars or failure. Level builds a scene with a liquid, perhaps lava, and a prepared
 * zone; Pour and Drop then send particles in through LiquidScene.Enter, and the scene's host runs
 * time forward so that delayed effects can be seen. WaterTrigger.TotalTargetsCount,
 * GameManager.gameActive and UIHandlerBase.starsCollected are static, so zones share them and an
 * assertion depends on what happened before it. The liquids have to exist before
 * InitLevelWaterLevels, which finds them by tag and counts them.
 */
using Pinfish.LevelPlay;
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Tests.Puzzle;

public class WaterTriggerTests
{
    /// <summary>
    /// Default layer of a poured drop, paired with the tag "yellow"; the red liquid uses 18 in the
    /// same way.
    /// </summary>
    private const int Yellow = 14;

    /// <summary>A level with one yellow zone expecting the 20 particles of "Watery".</summary>
    private static (LiquidScene scene, WaterTrigger zone) Level(int expected = 20, int lavaParticles = 0)
    {
        var scene = new LiquidScene();
        LiquidScene.Liquid("Watery", expected, Yellow, "yellow");
        // Lava is left out entirely at zero, because its presence in the level decides whether
        // lava drops can spoil the fish.
        if (lavaParticles > 0) LiquidScene.Liquid("Lava", lavaParticles, LiquidLayers.Lava, "lava");
        var zone = LiquidScene.Zone("yellow");
        zone.InitLevelWaterLevels();
        return (scene, zone);
    }

    private static GameObject Drop(string tag = "yellow", int layer = Yellow) =>
        LiquidScene.Particle("drop", layer, tag, mixer: false);

    /// <summary>
    /// Each drop is a new object and no frame runs between entries, so the whole batch is counted
    /// at one moment of game time and any delay starts from there.
    /// </summary>
    private static void Pour(WaterTrigger zone, int count, string tag = "yellow", int layer = Yellow)
    {
        for (var i = 0; i < count; i++) LiquidScene.Enter(zone, Drop(tag, layer));
    }

    [Fact]
    public void Preparing_counts_the_expected_particles_of_the_liquid_found_by_tag()
    {
        var (_, zone) = Level(expected: 20, lavaParticles: 7);
        Assert.Equal(1, WaterTrigger.TotalTargetsCount);
        Assert.Equal("Watery", zone.water!.name);
        Assert.Equal(20, zone.totalWaterDrops);
        Assert.Equal(20, zone.Tval);
        Assert.Equal(7, zone.totalLavarDrops);

        // No liquid carries the tag "green", so the total comes from the authored Tval of 8
        // instead of a count, and the zone still becomes the second target.
        var authored = LiquidScene.Zone("green");
        authored.Tval = 8;
        authored.InitLevelWaterLevels();
        Assert.Equal(8, authored.totalWaterDrops);
        Assert.Equal(2, WaterTrigger.TotalTargetsCount);
    }

    /// <summary>
    /// Half of the 20 expected satisfies the zone, but the stars look at a later count: 10 + 3 = 13
    /// drops give two stars and 10 + 4 = 14 give three, so the step lies between 65 % and 70 % of
    /// the total.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(10, 3)]
    public void The_tenth_of_twenty_satisfies_the_zone_and_the_stars_come_from_the_count_1_3_s_later(int moreAfterwards, int stars)
    {
        var (scene, zone) = Level();
        Pour(zone, 9);
        Assert.False(zone.isSuccess);
        Pour(zone, 1);
        Assert.True(zone.isSuccess);
        Assert.Equal(0, WaterTrigger.TotalTargetsCount);
        Assert.False(GameManager.gameActive);

        // At 1.2 s the stars have not been worked out yet, so these late drops still matter; by
        // 1.35 s they have.
        scene.Host.RunSeconds(1.2f);
        Pour(zone, moreAfterwards);
        scene.Host.RunSeconds(0.15f);
        Assert.Equal(stars, UIHandlerBase.starsCollected);

        // Stars appear at 0.3 s apiece: two take 0.6 s and three 0.9 s. The level must not
        // complete before the last one is up.
        scene.Host.RunSeconds(0.3f * stars);
        Assert.Equal(Enumerable.Range(0, stars), scene.StarsShown);
        Assert.False(scene.Completed);
        scene.Host.RunSeconds(1.35f);
        Assert.True(scene.Completed);
    }

    [Fact]
    public void A_particle_that_leaves_and_comes_back_counts_again_and_from_the_36th_on_they_vanish()
    {
        // Expecting 100 puts success at 50 drops, out of reach of the 42 entries here, so the
        // level does not end during the count.
        var (scene, zone) = Level(expected: 100);
        var bouncer = Drop();
        LiquidScene.Enter(zone, bouncer);
        LiquidScene.Enter(zone, bouncer);
        Assert.Equal(2, zone.waterDropsFilled);
        Assert.Same(zone.transform, bouncer.transform.parent);

        // The bouncer used entries 1 and 2, so drops[i] is entry i + 3 and the last, drops[39], is
        // entry 42.
        var drops = Enumerable.Range(0, 40).Select(_ => Drop()).ToList();
        foreach (var d in drops) LiquidScene.Enter(zone, d);
        scene.Host.RunFrames(1);
        Assert.Equal(42, zone.waterDropsFilled);
        // Entries 1–35 stay; the 36th entry was drops[33].
        Assert.All(drops.Take(33), d => Assert.False(d.IsDestroyed));
        Assert.All(drops.Skip(33), d => Assert.True(d.IsDestroyed));
        // Entries 36 to 42 are seven drops, yet trigcount reads 6: it equals 42 − 36, not the
        // number removed.
        Assert.Equal(6, zone.trigcount);
    }

    [Fact]
    public void A_zone_parked_below_the_play_area_meets_another_parked_load_without_failing_the_level()
    {
        // Two trucks driven off close together park at the same place far below the screen.
        var (scene, zone) = Level();
        Pour(zone, 10);
        Assert.True(zone.isSuccess);
        zone.transform.position = new Vector3(LevelHandler.ParkSpacingX, LevelHandler.ParkY, 0);
        // Fifteen strangers are more than enough to fail a zone in play, where the eleventh does
        // it; here none is even counted.
        var load = Enumerable.Range(0, 15).Select(_ => Drop("red", 18)).ToList();
        foreach (var d in load) LiquidScene.Enter(zone, d);
        scene.Host.RunSeconds(0.3f);
        Assert.False(scene.Failed);
        Assert.Equal(0, zone.counnt);
        Assert.All(load, d => Assert.False(d.IsDestroyed));
    }

    [Fact]
    public void Foreign_entries_are_removed_and_the_eleventh_fails_the_level_even_after_success()
    {
        var (scene, zone) = Level();
        Pour(zone, 10);
        Assert.True(zone.isSuccess);

        var strangers = Enumerable.Range(0, 11).Select(_ => Drop("red", 18)).ToList();
        foreach (var s in strangers.Take(10)) LiquidScene.Enter(zone, s);
        Assert.False(scene.Failed);
        // Removal has two steps: by 0.12 s the body is gone, so the drop no longer moves or
        // collides as a body, and by 0.22 s the object itself is destroyed.
        scene.Host.RunSeconds(0.12f);
        Assert.Null(strangers[0].GetComponent<Rigidbody2D>());
        Assert.False(strangers[0].IsDestroyed);
        scene.Host.RunSeconds(0.1f);
        Assert.True(strangers[0].IsDestroyed);

        // Walls and pins meet a zone only when the zone moves: never counted, never removed.
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>();
        var pin = new GameObject("pin");
        pin.AddComponent<BoxCollider2D>();
        pin.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        LiquidScene.Enter(zone, wall);
        LiquidScene.Enter(zone, pin);
        scene.Host.RunSeconds(0.3f);
        Assert.False(wall.IsDestroyed || pin.IsDestroyed);
        // Still the ten strangers from before, so the next one is the eleventh.
        Assert.Equal(10, zone.counnt);

        // Moved before it enters, because the loss is marked at the place of the particle that
        // caused it.
        strangers[10].transform.position = new Vector3(0.4f, -0.3f, 0);
        LiquidScene.Enter(zone, strangers[10]);
        Assert.True(scene.Failed);
        Assert.Equal(LossCause.Junk, scene.Game.lossCause);
        LossMarks.AssertMarked(scene.Game, LossCause.Junk, new Vector3(0.4f, -0.3f, 0));
        Assert.False(zone.ronce);
        // A further stranger is still counted after the level has failed: 11 + 1 = 12.
        LiquidScene.Enter(zone, Drop("red", 18));
        Assert.True(scene.Failed);
        Assert.Equal(12, zone.counnt);
    }

    /// <summary>
    /// The lava count rises to six in all three cases; only the presence of the Lava liquid decides
    /// whether that spoils the fish. The third case satisfies the zone first, to show that lava
    /// overrides a star count already under way.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Six_lava_particles_make_the_fish_very_sad_and_fail_a_second_later_only_in_a_level_with_Lava(bool levelHasLava, bool satisfiedFirst)
    {
        var (scene, zone) = Level(lavaParticles: levelHasLava ? 12 : 0);
        if (satisfiedFirst) Pour(zone, 10);
        // Read before any time runs, so it shows that satisfying the zone does not complete the
        // level on the spot.
        var completedBefore = scene.Completed;

        Pour(zone, 5, "lava", LiquidLayers.Lava);
        Assert.False(scene.FishVerySad);
        var last = Drop("lava", LiquidLayers.Lava);
        last.transform.position = new Vector3(-0.6f, 0.2f, 0);
        LiquidScene.Enter(zone, last);

        Assert.Equal(6, zone.lavaDropsFilled);
        Assert.Equal(levelHasLava, scene.FishVerySad);
        Assert.Equal(levelHasLava, zone.isFailed);
        // 0.95 s is just short of the one-second delay, and the further 0.1 s takes it to 1.05 s,
        // just past.
        scene.Host.RunSeconds(0.95f);
        Assert.False(scene.Failed);
        scene.Host.RunSeconds(0.1f);

        if (!levelHasLava) Assert.False(scene.Failed);
        else
        {
            // Water that arrived first does not save a fish that then took six drops of lava.
            Assert.Equal((true, LossCause.Lava), (scene.Failed, scene.Game.lossCause));
            LossMarks.AssertMarked(scene.Game, LossCause.Lava, new Vector3(-0.6f, 0.2f, 0)); // the drop that spoilt it
        }
        Assert.False(completedBefore);
        if (satisfiedFirst)
        {
            // Nor does the star count that the water started: it ends without completing.
            scene.Host.RunSeconds(5f);
            Assert.False(scene.Completed);
        }
    }

    [Fact]
    public void Lava_failure_blocks_a_later_success_of_the_same_zone()
    {
        var (_, zone) = Level(lavaParticles: 6);
        Pour(zone, 6, "lava", LiquidLayers.Lava);
        // Fifteen is well past the ten that would satisfy this zone, yet its target stays open and
        // the count remains 1.
        Pour(zone, 15);
        Assert.False(zone.isSuccess);
        Assert.Equal(1, WaterTrigger.TotalTargetsCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_two_buckets_the_first_full_one_moves_on_and_the_second_ends_the_level(bool needNextBucket)
    {
        var scene = new LiquidScene();
        LiquidScene.Liquid("Watery", 4, Yellow, "yellow");
        LiquidScene.Liquid("Waterr", 4, 18, "red");
        // Created inactive, so that the buckets and their places are filled in before activation
        // lets the start sequence run.
        var handler = new GameObject("handler", false).AddComponent<LevelHandler>();
        handler.NeedNextBucket = needNextBucket;
        var buckets = new[] { Bucket("yellow bucket", 0, b => b.B_yellow = true), Bucket("red bucket", 3, b => b.B_red = true) };
        handler.AllBuckets = buckets;
        handler.NextPosbuckets = [Place(-3, 0), Place(0, 0)];
        handler.LastPosbuckets = [Place(20, 0), Place(20, 0)];
        handler.gameObject.SetActive(true);
        // The start sequence brings both buckets in (0.5 s + 4 s + 2 × 0.5 s, then a 2 s slide).
        scene.Host.RunSeconds(8f);
        // The start sequence takes 0.5 + 4 + 1 + 2 = 7.5 s, inside the 8 s. By now each zone has
        // the tag of its bucket's colour flag, which the preparation below needs to find its
        // liquid.
        var (first, second) = (buckets[0].Bucktcollider!, buckets[1].Bucktcollider!);
        Assert.Equal(("yellow", "red", 1), (first.tag, second.tag, second.parentIndexval));
        // Set to zero by hand so that the two calls below leave exactly two targets, whatever the
        // counter held before.
        WaterTrigger.TotalTargetsCount = 0;
        first.InitLevelWaterLevels();
        second.InitLevelWaterLevels();
        GameManager.gameActive = true;

        Pour(first, 2);
        Pour(first, 2); // a zone is satisfied once
        Assert.True(first.isSuccess);
        // One target is left, so play goes on. Counting the first zone twice would have brought
        // the total to 0 and ended the level.
        Assert.True(GameManager.gameActive);
        Assert.Equal(1, WaterTrigger.TotalTargetsCount);
        scene.Host.RunSeconds(3.5f);
        // Served on: every bucket moved one place and bucket 0 was parked; or bucket 0 drove away.
        Assert.Equal(-5000f, buckets[0].transform.position.Y);
        // With needNextBucket the red bucket moves up from 3 to 0; otherwise only the first bucket
        // leaves and the red one stays at 3.
        Assert.Equal(needNextBucket ? 0f : 3f, buckets[1].transform.position.X, 2);

        Pour(second, 2, "red", 18);
        Assert.False(GameManager.gameActive);
        Assert.Equal(0, WaterTrigger.TotalTargetsCount);
        // The last bucket is parked first; completion follows between 2.6 s and 3.6 s after the
        // final drop.
        scene.Host.RunSeconds(2.6f);
        Assert.Equal(new Vector3(100, -5000, 0), buckets[1].transform.position);
        Assert.False(scene.Completed);
        scene.Host.RunSeconds(1.0f);
        Assert.True(scene.Completed);
    }

    private static Transform Place(float x, float y)
    {
        var t = new GameObject("place").transform;
        t.position = new Vector3(x, y, 0);
        return t;
    }

    /// <summary>
    /// The zone starts "Untagged" because the start sequence tags it from the colour flag set here.
    /// As a child of the bucket it travels with it.
    /// </summary>
    private static bucketColor Bucket(string name, float x, Action<bucketColor> colour)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, 0);
        var b = go.AddComponent<bucketColor>();
        var zone = LiquidScene.Zone("Untagged");
        zone.transform.SetParent(go.transform, false);
        b.Bucktcollider = zone;
        colour(b);
        return b;
    }

    [Fact]
    public void A_zone_without_its_liquid_can_never_be_satisfied()
    {
        var scene = new LiquidScene();
        var zone = LiquidScene.Zone("cyan");
        zone.InitLevelWaterLevels();
        // Half of an expected zero would be reached by the very first drop; thirty drops show that
        // an empty total blocks success instead.
        Pour(zone, 30, "cyan", Yellow);
        Assert.Equal(0, zone.totalWaterDrops);
        Assert.False(zone.isSuccess);
    }

    [Fact]
    public void The_stars_are_not_shown_for_a_level_that_failed_meanwhile()
    {
        var (scene, zone) = Level();
        Pour(zone, 10);
        // Fails the level inside the 1.3 s wait before the stars are worked out; the 4 s that
        // follow are well past the time they would have been shown.
        scene.Game.LevelFail();
        scene.Host.RunSeconds(4f);
        Assert.Equal(0, UIHandlerBase.starsCollected);
        Assert.Empty(scene.StarsShown);
    }
}
