/*
 * Puts one threat at a time near a fish on the headless host and reads the feeling FishMood
 * reaches after a short simulated wait. Each test creates the CreatureScene first, then a fish at
 * the origin through MakeFish, then usually a threat: Place measures from the fish's edge, while
 * Drop takes an absolute position. The theories cover which threats count and at what distance.
 * The remaining tests cover what the fish watches and how its feeling changes over time, after a
 * win or loss, and as the clock runs down.
 */
using System.Numerics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Tweening;

namespace Pinfish.Tests.Puzzle;

/// <summary>What worries and scares the fish, and that it settles back to calm: a fish of the
/// game's template at the origin and one thing beside it, moving sideways or at rest.</summary>
public class FishMoodTests
{
    /// <summary>
    /// The three puffers share the default branch of Place: SleepingPuffer gets no movement, and
    /// DyingPuffer moves but has burnStarted set.
    /// </summary>
    public enum Near { Lava, Black, Water, Puffer, SleepingPuffer, DyingPuffer, Bomb, Gas }

    /// <summary>
    /// The templates must be registered before Resources.Load can find them by name. Gravity is
    /// switched off so the fish stays at the origin, which the distances in the tests are measured
    /// from.
    /// </summary>
    private static FishMood MakeFish()
    {
        CreatureTemplates.Register();
        var fishes = EngineObject.Instantiate(Resources.Load(CreatureTemplates.Fish)!, Vector3.Zero);
        fishes.SetActive(true);
        var fish = Assert.Single(fishes.GetComponentsInChildren<FishMood>());
        fish.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
        return fish;
    }

    /// <summary>A liquid drop of the solver on <paramref name="layer"/>, drifting upwards at <paramref name="speed"/>.</summary>
    private static GameObject Drop(int layer, Vector3 at, float speed)
    {
        // Kept inactive until gravity, velocity and collider are set, so the drop enters the
        // simulation already drifting, or at rest when speed is 0.
        var go = new GameObject("drop", false) { layer = layer };
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.velocity = new Vector2(0, speed);
        go.AddComponent<CircleCollider2D>().radius = 0.1f;
        go.SetActive(true);
        return go;
    }

    /// <summary>Places <paramref name="what"/> with its near edge <paramref name="gap"/> from the fish's edge.</summary>
    private static GameObject Place(Near what, float gap, bool moving)
    {
        // Only the drops use this value. The bomb and the puffers move by a tween of 3 units in 2
        // s, which is the same 1.5 units per second.
        var speed = moving ? 1.5f : 0f;
        var fishEdge = CreatureTemplates.FishRadius;
        switch (what)
        {
            // The extra 0.1 is the drop's radius: the position is its centre, so its near edge
            // ends up exactly gap away from the fish.
            case Near.Lava: return Drop(LiquidLayers.Lava, new Vector3(fishEdge + gap + 0.1f, 0, 0), speed);
            case Near.Black: return Drop(LiquidLayers.Black, new Vector3(fishEdge + gap + 0.1f, 0, 0), speed);
            case Near.Water: return Drop(LiquidLayers.PlainWater, new Vector3(fishEdge + gap + 0.1f, 0, 0), speed);
            case Near.Gas:
                var cloud = EngineObject.Instantiate(Resources.Load(CreatureTemplates.PoisonGas)!, new Vector3(fishEdge + gap, 0, 0));
                cloud.GetComponent<GasPoison>()!.freezeFish = false;
                var ps = cloud.GetComponent<ParticleSystem>()!;
                // With no emission radius and no speed the particles stay at the cloud's position,
                // so the gap holds. The moving argument has no effect on gas.
                ps.shapeRadius = 0f;
                ps.startSpeed = 0f;
                cloud.SetActive(true);
                return cloud;
            case Near.Bomb:
                var bomb = new GameObject("bomb") { tag = "Bomb" };
                bomb.transform.position = new Vector3(fishEdge + gap + 0.45f, 0, 0);
                if (moving) bomb.transform.TweenMoveY(3f, 2f).SetEase(Ease.Linear);
                return bomb;
            default:
                CreatureTemplates.Register();
                var puffer = EngineObject.Instantiate(Resources.Load(CreatureTemplates.Puffer)!, new Vector3(fishEdge + gap + 0.65f, 0, 0));
                puffer.SetActive(true);
                // Sets the dying state directly, with no killer and no contact. The puffer still
                // moves, so a calm fish in that case is due to the dying state and not to a puffer
                // at rest.
                if (what == Near.DyingPuffer) puffer.GetComponent<Enemy>()!.burnStarted = true;
                if (what != Near.SleepingPuffer) puffer.transform.TweenMoveY(3f, 2f).SetEase(Ease.Linear);
                return puffer;
        }
    }

    /// <summary>
    /// Lava, a puffer or a bomb 1.5 away worries the fish only while it moves. At 0.2, lava and a
    /// living puffer scare it even at rest. Lava 4 away is out of reach, and water does not alarm
    /// it even when close.
    /// </summary>
    [Theory]
    [InlineData(Near.Lava, 1.5f, true, FishFeeling.Worried)]
    [InlineData(Near.Lava, 1.5f, false, FishFeeling.Calm)] // resting in its chamber
    [InlineData(Near.Lava, 0.2f, false, FishFeeling.Scared)]
    [InlineData(Near.Lava, 4f, true, FishFeeling.Calm)]
    [InlineData(Near.Black, 1.5f, true, FishFeeling.Worried)]
    [InlineData(Near.Water, 0.2f, true, FishFeeling.Calm)]
    [InlineData(Near.Puffer, 1.5f, true, FishFeeling.Worried)]
    [InlineData(Near.Puffer, 0.2f, true, FishFeeling.Scared)]
    [InlineData(Near.SleepingPuffer, 1.5f, false, FishFeeling.Calm)]
    [InlineData(Near.SleepingPuffer, 0.2f, false, FishFeeling.Scared)]
    [InlineData(Near.DyingPuffer, 0.2f, true, FishFeeling.Calm)]
    [InlineData(Near.Bomb, 1.5f, true, FishFeeling.Worried)]
    [InlineData(Near.Bomb, 1.5f, false, FishFeeling.Calm)]
    [InlineData(Near.Gas, 1.2f, true, FishFeeling.Worried)]
    public void What_comes_near_the_fish_sets_how_it_feels(Near what, float gap, bool moving, FishFeeling expected)
    {
        var scene = new CreatureScene();
        var fish = MakeFish();
        Place(what, gap, moving);
        // Long enough for the mood to react, yet a mover climbs only 0.3 in this time, so the gap
        // stays close to the one asked for.
        scene.Host.RunSeconds(0.2f);
        Assert.Equal(expected, fish.feeling);
        Assert.False(scene.Failed);
    }

    [Theory]
    [InlineData(LiquidLayers.Lava, 0.2f, FishFeeling.Scared)] // at the edge of the zone, still far from the fish
    [InlineData(LiquidLayers.Lava, 1.0f, FishFeeling.Worried)]
    [InlineData(LiquidLayers.Black, 0.2f, FishFeeling.Scared)]
    [InlineData(LiquidLayers.Lava, 0.2f, FishFeeling.Scared, false)] // a zone the fish's handler does not name, found round the fish
    public void Lava_at_the_edge_of_the_fishs_zone_scares_it(int layer, float gapToZone, FishFeeling expected, bool named = true)
    {
        var scene = new CreatureScene();
        var fish = MakeFish();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0.5f, 0, 0);
        var box = zone.AddComponent<BoxCollider2D>();
        // A width of 3 centred on x = 0.5 spans -1 to 2, so the fish at the origin is inside the
        // zone.
        box.size = new Vector2(3f, 2f);
        box.isTrigger = true;
        zone.AddComponent<WaterTrigger>();
        // When the zone is not named, the handler's field stays unset and the fish has to find the
        // WaterTrigger around itself.
        if (named) fish.GetComponentInParent<FishesHandler>()!.waterTrigger = zone;
        // Beside the zone's right side (x = 2), 1.4 from the fish's edge or more.
        Drop(layer, new Vector3(2f + gapToZone + 0.1f, 0, 0), 1.5f);
        // Moving lava this far from the fish itself would only worry it, as the 1.5 row above
        // shows, so Scared here comes from the distance to the zone.
        scene.Host.RunSeconds(0.1f);
        Assert.Equal(expected, fish.feeling);
    }

    [Fact]
    public void A_lost_level_leaves_the_fish_scared_and_a_won_one_calm()
    {
        var scene = new CreatureScene();
        var fish = MakeFish();
        var lava = Drop(LiquidLayers.Lava, new Vector3(1.5f, 0, 0), 1.5f);
        scene.Host.RunSeconds(0.1f);
        Assert.Equal(FishFeeling.Worried, fish.feeling);
        scene.Game.LevelFail(Pinfish.LevelPlay.LossCause.Lava);
        EngineObject.Destroy(lava);
        // Going from scared to calm takes two settling steps, so three would be enough to calm the
        // fish if the lost level did not hold its fear.
        scene.Host.RunSeconds(FishMood.SettleSeconds * 3);
        Assert.Equal(FishFeeling.Scared, fish.feeling);

        var won = new CreatureScene();
        var happy = MakeFish();
        Drop(LiquidLayers.Lava, new Vector3(1.5f, 0, 0), 1.5f);
        won.Host.RunSeconds(0.1f);
        won.Game.IsLC = true;
        won.Host.RunSeconds(FishMood.SettleSeconds * 3);
        Assert.Equal(FishFeeling.Calm, happy.feeling);
    }

    [Fact]
    public void The_fish_watches_moving_liquid_and_fears_the_threat_before_it()
    {
        var scene = new CreatureScene();
        var fish = MakeFish();
        Drop(LiquidLayers.PlainWater, new Vector3(-2f, 1f, 0), 1f);
        scene.Host.RunSeconds(0.1f);
        Assert.True(fish.watchesSomething);
        // The water is at x = -2 and the lava comes at x = 2, so the sign of watching.X tells
        // which one the fish is looking at.
        Assert.True(fish.watching.X < -1.5f, $"watching {fish.watching}");

        Drop(LiquidLayers.Lava, new Vector3(2f, 0, 0), 1f);
        scene.Host.RunSeconds(0.1f);
        Assert.Equal(FishFeeling.Worried, fish.feeling);
        Assert.True(fish.watching.X > 1.5f, $"a worried fish watches the lava, not the water: {fish.watching}");
    }

    [Fact]
    public void A_scared_fish_settles_one_step_at_a_time_once_the_threat_is_gone()
    {
        var scene = new CreatureScene();
        var fish = MakeFish();
        var lava = Place(Near.Lava, 0.2f, false);
        scene.Host.RunSeconds(0.1f);
        Assert.Equal(FishFeeling.Scared, fish.feeling);

        EngineObject.Destroy(lava);
        // In units of SettleSeconds since the lava went, the samples fall at 0.7, 1.2 and 2.3:
        // before the first step, after it, and after the second.
        scene.Host.RunSeconds(FishMood.SettleSeconds * 0.7f);
        Assert.Equal(FishFeeling.Scared, fish.feeling);
        scene.Host.RunSeconds(FishMood.SettleSeconds * 0.5f);
        Assert.Equal(FishFeeling.Worried, fish.feeling);
        scene.Host.RunSeconds(FishMood.SettleSeconds * 1.1f);
        Assert.Equal(FishFeeling.Calm, fish.feeling);
    }

    [Fact]
    public void A_threat_that_returns_while_the_fish_settles_holds_its_feeling()
    {
        var scene = new CreatureScene();
        var fish = MakeFish();
        var puffer = Place(Near.SleepingPuffer, 0.2f, false);
        scene.Host.RunSeconds(0.1f);
        puffer.transform.position += new Vector3(3f, 0, 0);
        // The threat is away for 0.6 of a step and back for another 0.6. The total of 1.2 would
        // have reached Worried in the test above, so staying Scared shows that its return stopped
        // the settling.
        scene.Host.RunSeconds(FishMood.SettleSeconds * 0.6f);
        puffer.transform.position -= new Vector3(3f, 0, 0);
        scene.Host.RunSeconds(FishMood.SettleSeconds * 0.6f);
        Assert.Equal(FishFeeling.Scared, fish.feeling);
    }

    [Fact]
    public void The_last_seconds_on_the_clock_worry_then_scare_the_fish()
    {
        var scene = new CreatureScene();
        var fish = MakeFish();
        var clock = new GameObject("clock").AddComponent<BaseGame.Timer>();
        clock.totalseconds = 8;
        scene.Host.RunFrames(1);
        // timeSpend is static and could carry a value from another test, so it is set explicitly
        // before the clock starts.
        BaseGame.Timer.timeSpend = 8;
        clock.StartTimer();
        // The samples leave about 6, 4 and 1.5 of the 8 seconds: the fish is still calm at 6,
        // worried by 4 and scared by 1.5.
        scene.Host.RunSeconds(2f);
        Assert.Equal(FishFeeling.Calm, fish.feeling);
        scene.Host.RunSeconds(2f);
        Assert.Equal(FishFeeling.Worried, fish.feeling);
        scene.Host.RunSeconds(2.5f);
        Assert.Equal(FishFeeling.Scared, fish.feeling);
    }
}
