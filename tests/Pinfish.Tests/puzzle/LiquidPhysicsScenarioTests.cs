/*
 * Runs liquids through the headless host's physics and checks where drops end up, what they turn
 * into and what the game counts. Most tests follow one path: Box and Chamber build fixed walls,
 * Creator fills the space with drops, the host runs until they have settled, and destroying the
 * chamber's floor lets them pour. Particles then reads the surviving drops back from the creator.
 * Each test makes its LiquidScene first, because the scene sets up the singletons and resets
 * static game state before anything else is placed.
 */
using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Tweening;
using static WaterCreator;

namespace Pinfish.Tests.Puzzle;

/// <summary>Liquids in the real physics: chambers filled by a creator, poured into zones, mixed.</summary>
public class LiquidPhysicsScenarioTests
{
    private const float Wall = 0.4f;

    /// <summary>
    /// x and y give the centre and w and h the full size. No rigid body is added, so a box stays
    /// put unless the caller adds one, as the stone test does.
    /// </summary>
    private static GameObject Box(string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
        return go;
    }

    /// <summary>A chamber of inner size w × h whose floor (a "pin" the test can pull) has its top at y0.</summary>
    private static GameObject Chamber(float cx, float y0, float w, float h)
    {
        // Walls are centred half a thickness outside the opening, so their inner faces lie exactly
        // at cx ± w / 2. For Chamber(0, 4, 3, 4) the left wall is centred at x = -1.7 with its
        // face at -1.5, and spans y 3.6 to 8.4, closing the corners beside both pin and roof.
        Box("left", cx - w / 2 - Wall / 2, y0 + h / 2, Wall, h + 2 * Wall);
        Box("right", cx + w / 2 + Wall / 2, y0 + h / 2, Wall, h + 2 * Wall);
        Box("roof", cx, y0 + h + Wall / 2, w + 2 * Wall, Wall);
        // The pin fits exactly between the walls, so destroying it opens the whole width at once.
        return Box("pin", cx, y0 - Wall / 2, w, Wall);
    }

    /// <summary>
    /// The object stays inactive until every field is set, so the creator starts with its full
    /// configuration.
    /// </summary>
    private static WaterCreator Creator(float x, float y, liquidColor colour, int rows, int columns)
    {
        LiquidTemplates.Register();
        var go = new GameObject("creator " + colour, false);
        go.transform.position = new Vector3(x, y, 0);
        var c = go.AddComponent<WaterCreator>();
        c._liquidType = liquidType.water;
        c._liquidColor = colour;
        c.rows = rows;
        c.columns = columns;
        c.shutterObj = new GameObject("shutter");
        // The template hangs under the creator like the drops do; keeping it inactive is what lets
        // Particles leave it out.
        var template = EngineObject.Instantiate(Resources.Load(LiquidTemplates.ColouredParticle)!, go.transform);
        template.SetActive(false);
        c.waterParticle = template;
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Returns a snapshot of the active direct children, so call it again after a pour to see drops
    /// that have since gone or changed parent.
    /// </summary>
    private static List<GameObject> Particles(WaterCreator c) =>
        c.transform.children.Select(t => t.gameObject).Where(g => g.activeSelf).ToList();

    [Fact]
    public void A_filled_chamber_poured_into_its_zone_wins_the_level()
    {
        var scene = new LiquidScene();
        var pin = Chamber(0, 4, 3, 4);
        var creator = Creator(0, 6, liquidColor.yellow_water, 6, 5);
        // The zone is an open basin below the chamber.
        Box("basin floor", 0, -Wall / 2, 6, Wall);
        Box("basin left", -3 - Wall / 2, 2, Wall, 4);
        Box("basin right", 3 + Wall / 2, 2, Wall, 4);
        var zone = LiquidScene.Zone("yellow", new Vector3(0, 1, 0));
        zone.GetComponent<BoxCollider2D>()!.size = new Vector2(6, 2);

        // The 30 is 6 rows × 5 columns, giving 6.3 s in all. Changing the creator's size means
        // changing this factor too, here and in the tests below that wait the same way.
        scene.Host.RunSeconds(2.8f + 0.5f + 30 * 0.05f + 1.5f);
        var drops = Particles(creator);
        Assert.Equal(30, drops.Count);
        // 4 is the top of the pin and 8 the underside of the roof, so no drop has leaked before
        // the pour.
        Assert.All(drops, d => Assert.InRange(d.transform.position.Y, 4f, 8f));
        Assert.All(drops, d => Assert.Equal("yellow", d.tag));

        // The zone is set up only after the chamber is full, so that its total matches the 30
        // drops that really exist.
        zone.water = creator.gameObject;
        zone.InitLevelWaterLevels();
        Assert.Equal(30, zone.totalWaterDrops);

        EngineObject.Destroy(pin);
        // Zone success and level completion are awaited separately, as the level may finish some
        // time after the zone does.
        Assert.True(scene.Host.RunUntil(() => zone.isSuccess, 5f));
        Assert.True(zone.waterDropsFilled >= 15);
        Assert.True(scene.Host.RunUntil(() => scene.Completed, 5f));
        Assert.Equal(3, Pinfish_Stars());
    }

    private static int Pinfish_Stars() => BaseGame.UIHandlerBase.starsCollected;

    [Fact]
    public void Yellow_poured_onto_red_turns_orange_where_they_meet()
    {
        var scene = new LiquidScene();
        // Red rests in a basin; yellow falls onto it from a chamber above.
        Box("floor", 0, -Wall / 2, 3, Wall);
        Box("left", -1.5f - Wall / 2, 3, Wall, 6);
        Box("right", 1.5f + Wall / 2, 3, Wall, 6);
        var red = Creator(0, 1, liquidColor.red_water, 3, 4);
        var pin = Chamber(0, 7, 2, 2);
        var yellow = Creator(0, 8, liquidColor.yellow_water, 3, 4);
        // Both creators fill at the same time with 12 drops each, so one wait of 5.4 s covers the
        // two.
        scene.Host.RunSeconds(2.8f + 0.5f + 12 * 0.05f + 1.5f);
        // No mixed drop may exist while the pin still holds, which ties the orange found later to
        // the pour.
        Assert.DoesNotContain(Particles(red).Concat(Particles(yellow)), p => p.name.StartsWith("mix"));

        EngineObject.Destroy(pin);
        scene.Host.RunSeconds(3f);
        var all = Particles(red).Concat(Particles(yellow)).ToList();
        var orange = all.Where(p => p.name == "mixorange").ToList();
        Assert.NotEmpty(orange);
        // A mixed drop must change layer and tag together with its name. Drops that never touched
        // the other colour may keep theirs, so only the orange ones are checked.
        Assert.All(orange, p => Assert.Equal((15, "orange"), (p.layer, p.tag)));
    }

    [Fact]
    public void Dynamic_water_falling_on_dynamic_lava_boils_and_the_gas_rises()
    {
        var scene = new LiquidScene();
        LiquidTemplates.Register();
        Box("floor", 0, -Wall / 2, 4, Wall);
        var lava = new GameObject("lava gen", false);
        lava.transform.position = new Vector3(-0.5f, 0.2f, 0);
        var lg = lava.AddComponent<ParticleGenerator>();
        lg.particlesState = DynamicParticle.STATES.LAVA;
        lg.rows = 1;
        lg.columns = 4;
        lava.SetActive(true);
        var water = EngineObject.Instantiate(Resources.Load(DynamicParticle.TemplatePath)!).GetComponent<DynamicParticle>()!;
        water.transform.position = new Vector3(0, 2f, 0);
        water.SetLifeTime(1000f);

        Assert.True(scene.Host.RunUntil(() => water.currentState == DynamicParticle.STATES.GAS, 3f));
        // The life was set to 1000 above, so reading 500 here shows that turning into gas changed
        // it.
        Assert.Equal(500f, water.particleLifeTime);
        var y = water.transform.position.Y;
        scene.Host.RunSeconds(1f);
        Assert.True(water.transform.position.Y > y + 0.5f, "gas rises");
        Assert.True(water.GetComponent<Rigidbody2D>()!.velocity.Y > 0);
    }

    [Fact]
    public void Black_water_poured_onto_yellow_spoils_it_and_counts_each_contact()
    {
        var scene = new LiquidScene();
        LevelHandler.EnemyWrongCount = 0;
        Box("floor", 0, -Wall / 2, 3, Wall);
        Box("left", -1.5f - Wall / 2, 3, Wall, 6);
        Box("right", 1.5f + Wall / 2, 3, Wall, 6);
        var yellow = Creator(0, 1, liquidColor.yellow_water, 3, 4);
        var pin = Chamber(0, 7, 2, 2);
        var black = Creator(0, 8, liquidColor.black_water, 1, 3);
        // The wait is sized for the 12 yellow drops, the larger of the two fills; black has only
        // 3.
        scene.Host.RunSeconds(2.8f + 0.5f + 12 * 0.05f + 1.5f);
        var before = Particles(yellow).Count;

        EngineObject.Destroy(pin);
        scene.Host.RunSeconds(3f);
        // Only a lower bound is checked, since the number of contacts depends on how the drops
        // fall.
        Assert.True(LevelHandler.EnemyWrongCount >= 1);
        Assert.True(Particles(yellow).Count < before);
        Assert.Empty(Particles(black));
    }

    /// <summary>
    /// side is the expected sign of the horizontal speed: 1 for right, -1 for left, 0 for no clear
    /// push.
    /// </summary>
    [Theory]
    [InlineData(liquidColor.yellow_water, 1)]
    [InlineData(liquidColor.black_water, -1)]
    [InlineData(liquidColor.blue_water, 0)]
    public void Intro_particles_are_pushed_sideways_and_down(liquidColor colour, int side)
    {
        var scene = new LiquidScene();
        scene.Game.isInIntro = true;
        var c = Creator(0, 5, colour, 1, 1);
        // Waiting for the layer as well as the count makes sure the drop has received its colour's
        // settings before its speed is read.
        Assert.True(scene.Host.RunUntil(() => Particles(c).Count == 1 && Particles(c)[0].layer == LiquidColors.Layer(colour), 1f));
        scene.Host.RunFrames(2);
        var v = Particles(c)[0].GetComponent<Rigidbody2D>()!.velocity;
        // Zero gets a tolerance because Math.Sign would return 0 only for a speed of exactly 0.
        if (side == 0) Assert.InRange(v.X, -0.5f, 0.5f);
        else Assert.Equal(side, Math.Sign(v.X));
        Assert.True(v.Y < 0);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(49.8f, true)]
    [InlineData(50.2f, false)]
    public void Gas_is_lifted_until_it_rises_at_50_m_per_s_then_coasts(float startSpeed, bool lifted)
    {
        var scene = new LiquidScene();
        LiquidTemplates.Register();
        var go = EngineObject.Instantiate(Resources.Load(DynamicParticle.TemplatePath)!);
        // A rigid body: the liquid solver caps particle speeds far below 50 m/s.
        var body = go.GetComponent<Rigidbody2D>()!;
        body.isLiquidParticle = false;
        var gas = go.GetComponent<DynamicParticle>()!;
        gas.SetState(DynamicParticle.STATES.GAS);
        scene.Host.RunFrames(1);
        body.velocity = new Vector2(0, startSpeed);
        scene.Host.RunFrames(1); // the step applies the lift asked for in the frame before
        // Measuring starts one frame late because a lift requested before the speed was set is
        // still applied in the previous step, and would show up as a gain even at 50.2.
        var before = body.velocity.Y;
        scene.Host.RunFrames(1);
        var gained = body.velocity.Y - before;
        // Force divided by mass, over one frame of 1/60 s, is the speed gained. The 0 expected
        // when coasting also requires that gravity does not slow the gas.
        Assert.Equal(lifted ? gas.GAS_FLOATABILITY / body.mass / 60f : 0f, gained, 3);
    }

    [Fact]
    public void A_zone_carried_by_a_falling_fish_does_not_count_the_fish_but_counts_a_stone()
    {
        var scene = new LiquidScene();
        Box("floor", 0, -Wall / 2, 6, Wall);
        var fish = new GameObject("fish");
        fish.transform.position = new Vector3(0, 2, 0);
        fish.AddComponent<CircleCollider2D>().radius = 0.5f;
        fish.AddComponent<Rigidbody2D>().isLiquidParticle = false;
        // The 3 × 3 area surrounds the fish from the start and reaches up to y = 3.5. The stone's
        // lower edge begins at 3.8, so it has to come in from outside.
        var zone = LiquidScene.Zone("yellow", new Vector3(0, 2, 0));
        zone.GetComponent<BoxCollider2D>()!.size = new Vector2(3, 3);
        zone.transform.SetParent(fish.transform);
        var stone = Box("stone", 0.8f, 4, 0.4f, 0.4f);
        stone.AddComponent<Rigidbody2D>();

        scene.Host.RunSeconds(2f);
        Assert.False(fish.IsDestroyed);
        // Exactly 1 leaves room for the stone alone, although the fish carrying the zone overlaps
        // it throughout.
        Assert.Equal(1, zone.counnt);
        Assert.True(stone.IsDestroyed);
    }

    [Fact]
    public void A_full_bucket_driving_away_keeps_its_count_and_its_liquid()
    {
        var scene = new LiquidScene();
        LiquidTemplates.Register();
        var bucketGo = EngineObject.Instantiate(Resources.Load(BucketTemplates.BucketPath)!);
        var bucket = bucketGo.GetComponent<bucketColor>()!;
        bucket.B_blue = true;
        var blue = Creator(0, 1.4f, liquidColor.blue_water, 4, 5); // just over the rim
        scene.Host.RunSeconds(2.8f + 0.5f + 20 * 0.05f + 2f);
        var zone = bucket.Bucktcollider!;
        Assert.Equal("blue", zone.tag);
        var held = zone.waterDropsFilled;
        // A few of the 20 drops may miss the opening, so the count is held as a range and the
        // exact value is kept for comparison after the drive.
        Assert.InRange(held, 15, 20);
        Assert.Equal(0, zone.counnt);
        // What did not go in (a drop resting on the rim, say) leaves before the bucket drives off.
        foreach (var left in blue.GetComponentsInChildren<Rigidbody2D>()) EngineObject.Destroy(left.gameObject);

        bucketGo.transform.TweenMove(new Vector3(6, 0, 0), 1.5f);
        scene.Host.RunSeconds(2f);
        // The 1.5 s move is over by now. Neither count may change, so drops carried along must not
        // be counted again, and they must lie within 1 unit of the bucket's new x of 6.
        Assert.Equal((held, 0), (zone.waterDropsFilled, zone.counnt));
        Assert.All(zone.GetComponentsInChildren<Rigidbody2D>(), p => Assert.InRange(p.transform.position.X, 5f, 7f));
    }
}
