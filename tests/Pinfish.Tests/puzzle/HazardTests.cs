/*
 * Tests the level's hazards and props: lava against water and drains, gas against water and a
 * falling fish, bombs, stones, ice, planks and buttons. Each test sets up a CreatureScene, adds
 * the component under test to a simple object, and delivers the contact through Touch, GasHit or a
 * direct trigger call. Results that come at once are checked after a frame or straight after the
 * contact. Delayed ones are checked on both sides of the expected moment, with run lengths that
 * add up through the test.
 */
using System.Numerics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Puzzle;

public class HazardTests
{
    /// <summary>
    /// Adds LavaParticle to a drop on layer 11. The component carries the reaction to water, so
    /// tests that only need something to be recognised as lava use the bare drop instead.
    /// </summary>
    private static GameObject Lava(Vector3 at = default)
    {
        var lava = CreatureScene.Drop("lava", 11, at);
        lava.AddComponent<LavaParticle>();
        return lava;
    }

    /// <summary>
    /// Layer 9 is the only row that quenches. Layers 14, 17, 18-like variants aside, the rows also
    /// include 11, lava's own layer, so two lava drops touching must leave each other alone.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(11, false)]
    [InlineData(14, false)]
    [InlineData(17, false)]
    [InlineData(21, false)]
    [InlineData(0, false)]
    public void Only_plain_water_quenches_lava(int otherLayer, bool quenches)
    {
        var scene = new CreatureScene();
        var lava = Lava();
        var water = CreatureScene.Drop("water", otherLayer, new Vector3(1, 0, 0));
        CreatureScene.Touch(lava, water);
        scene.Host.RunSeconds(0.9f);
        Assert.False(lava.IsDestroyed);
        // Steam and hiss come with the contact, while both drops are removed only after about a
        // second. That is why the effect is counted at 0.9 s, when the lava must still exist, and
        // the removal at 1.1 s.
        Assert.Equal(quenches ? 1 : 0, CreatureScene.Effects(CreatureScene.SteamFx));
        Assert.Equal(quenches ? 1 : 0, scene.Sound.PlayedEffects.Count(e => e == (2, LavaParticle.HissClip)));
        scene.Host.RunSeconds(0.2f);
        Assert.Equal(quenches, lava.IsDestroyed);
        Assert.Equal(quenches, water.IsDestroyed);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(9, false)]
    [InlineData(18, false)]
    public void A_drain_swallows_lava_at_once(int layer, bool swallowed)
    {
        var scene = new CreatureScene();
        var drain = CreatureScene.Thing("drain");
        drain.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var destroyer = drain.AddComponent<LavaDestroyer>();
        var drop = CreatureScene.Drop("drop", layer);
        // Calling the trigger method directly leaves the physics step out, so only the layer of
        // the drop decides. One frame is then enough for the removal to show.
        destroyer.OnTriggerEnter2D(drop.GetComponent<Collider2D>()!);
        scene.Host.RunFrames(1);
        Assert.Equal(swallowed, drop.IsDestroyed);
        Assert.Equal(swallowed ? 1 : 0, CreatureScene.Effects(CreatureScene.SteamFx));
    }

    [Fact]
    public void Gas_eats_the_water_of_gas_levels()
    {
        var scene = new CreatureScene();
        // Layer 14 is water that does not quench lava in the test above; here, with WaterCollision
        // on it, a single gas hit removes it.
        var water = CreatureScene.Drop("water", 14);
        water.AddComponent<WaterCollision>();
        CreatureScene.GasHit(water, new GameObject("gas"));
        scene.Host.RunFrames(1);
        Assert.True(water.IsDestroyed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_gas_cloud_stops_a_falling_fish_in_mid_air_unless_told_not_to(bool freezeFish, bool stops)
    {
        var scene = new CreatureScene();
        // The fish must be dynamic or it would not fall, and the check on Y below confirms that it
        // really is moving before the gas appears. Without it, the frozen case could pass with a
        // fish that never fell.
        var fish = scene.Fish(dynamic: true);
        fish.transform.position = new Vector3(0, 5, 0);
        scene.Host.RunSeconds(0.5f);
        var y = fish.transform.position.Y;
        Assert.True(y < 4.5f, "the fish should be falling");

        var gas = new GameObject("gas", false);
        // Set while the gas is inactive, so the value is in place when the cloud starts.
        gas.AddComponent<GasPoison>().freezeFish = freezeFish;
        gas.SetActive(true);
        scene.Host.RunFrames(2);
        // Y is read again after two frames, because the fish may still drop a little before the
        // cloud takes hold. The comparison starts from this later height.
        y = fish.transform.position.Y;
        scene.Host.RunSeconds(0.5f);
        if (stops) Assert.Equal(y, fish.transform.position.Y, 0.01f);
        else Assert.True(fish.transform.position.Y < y - 0.5f);
    }

    public enum Partner { Bomb, LazyBomb, Breakable, Wall }

    /// <summary>
    /// The number is the time until both objects are gone: 1 means after a second, 0 at once, and
    /// -1 never. The last value is the expected count of blast effects.
    /// </summary>
    [Theory]
    [InlineData(Partner.Bomb, 1f, 2)]      // both bombs run the rule: two blasts
    [InlineData(Partner.LazyBomb, 1f, 1)]  // only this one reacts, and takes the other with it
    [InlineData(Partner.Breakable, 0f, 1)]
    [InlineData(Partner.Wall, -1f, 0)]
    public void Bombs_chain_and_break_breakable_walls(Partner partner, float bothGoAfter, int blasts)
    {
        var scene = new CreatureScene();
        var bomb = CreatureScene.Thing("bomb", "Bomb");
        bomb.AddComponent<Bomb>();
        var other = partner switch
        {
            Partner.Breakable => CreatureScene.Thing("crack", layer: 22),
            Partner.Wall => CreatureScene.Thing("wall"),
            _ => CreatureScene.Thing("bomb2", "Bomb"),
        };
        // The first bomb keeps its default setting and reacts in each bomb row. Only the partner's
        // selfBlastEnable changes, which accounts for two blasts or one.
        if (partner is Partner.Bomb or Partner.LazyBomb) other.AddComponent<Bomb>().selfBlastEnable = partner == Partner.Bomb;

        CreatureScene.Touch(bomb, other);
        scene.Host.RunFrames(1);
        Assert.Equal(blasts, CreatureScene.Effects(CreatureScene.BlastFx));
        Assert.Equal(bothGoAfter == 0f, bomb.IsDestroyed);
        // Covers the rows without a delay. For the wall, -1 == 0 is false, so bomb and wall must
        // both survive two more seconds; for the breakable one, both must be gone.
        if (bothGoAfter <= 0f)
        {
            scene.Host.RunSeconds(2f);
            Assert.Equal(bothGoAfter == 0f, bomb.IsDestroyed);
            Assert.Equal(bothGoAfter == 0f, other.IsDestroyed);
            return;
        }
        scene.Host.RunSeconds(bothGoAfter - 0.1f);
        Assert.False(bomb.IsDestroyed || other.IsDestroyed);
        scene.Host.RunSeconds(0.2f);
        Assert.True(bomb.IsDestroyed && other.IsDestroyed);
    }

    // ---- stones ----

    /// <summary>A stone with its own (inactive) break effect child.</summary>
    private static Stone MakeStone(float eulerZ = 0f)
    {
        var go = new GameObject("stone", false) { tag = "Stone" };
        go.transform.eulerZ = eulerZ;
        go.AddComponent<Rigidbody2D>().isLiquidParticle = false;
        go.AddComponent<CircleCollider2D>().radius = 0.4f;
        var fx = new GameObject("stoneBreak", false);
        fx.transform.SetParent(go.transform, false);
        fx.AddComponent<ParticleSystem>().loop = false;
        // The stone's particles field is not assigned here, yet the tests read it, so Stone has to
        // find the effect child itself. The child is therefore added before the stone is
        // activated.
        var stone = go.AddComponent<Stone>();
        go.SetActive(true);
        return stone;
    }

    /// <summary>A pane: a sprite, a collider and an inactive shard effect child.</summary>
    private static GameObject Pane(string name, string tag)
    {
        var glass = CreatureScene.Thing(name, tag);
        glass.AddComponent<SpriteRenderer>();
        var shards = new GameObject("shards", false);
        shards.transform.SetParent(glass.transform, false);
        shards.AddComponent<ParticleSystem>().loop = false;
        return glass;
    }

    /// <summary>
    /// The second pane has no glass tag and is recognised by its name. It breaks like the first,
    /// but the stone survives it.
    /// </summary>
    [Theory]
    [InlineData("pane", "Glass", true)]
    [InlineData("Glass wood 2", "Untagged", false)]
    public void A_stone_breaks_glass_and_shatters_itself_only_on_plain_glass(string name, string tag, bool stoneShatters)
    {
        var scene = new CreatureScene();
        var stone = MakeStone();
        var glass = Pane(name, tag);
        CreatureScene.Touch(stone.gameObject, glass);
        scene.Host.RunFrames(1);

        // The pane is hidden and loses its collider at once, but the object has to live on, since
        // its shard effect is a child and would vanish with it.
        Assert.False(glass.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(glass.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(glass.GetComponentInChildren<ParticleSystem>(true)!.isPlaying);
        // Kept in a variable because the effect is checked after the stone has been destroyed.
        var breakFx = stone.particles!;
        Assert.False(breakFx.isPlaying);

        // Counted from the contact, the stone's break effect must start between 0.7 and 0.8 s, and
        // the stone must be gone by 1.05 s. On the wooden pane neither may happen.
        scene.Host.RunSeconds(0.7f);
        Assert.False(breakFx.isPlaying);
        scene.Host.RunSeconds(0.1f);
        Assert.Equal(stoneShatters, breakFx.isPlaying);
        scene.Host.RunSeconds(0.25f);
        Assert.Equal(stoneShatters, stone.IsDestroyed);
        // The effect stays where the stone was for 1.5 s more.
        Assert.False(breakFx.IsDestroyed);
        scene.Host.RunSeconds(1f);
        Assert.True(glass.IsDestroyed);
        scene.Host.RunSeconds(0.6f);
        Assert.Equal(stoneShatters, breakFx.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_pin_knocks_a_stone_along_its_own_right_direction()
    {
        var scene = new CreatureScene();
        // A turn of 90 degrees points the stone's right direction upwards, so a speed of 3 becomes
        // the velocity (0, 3). It is read straight after the contact, before a frame could let
        // gravity change it.
        var stone = MakeStone(eulerZ: 90f);
        stone.velocityOnHit = 3f;
        CreatureScene.Touch(stone.gameObject, CreatureScene.Thing("pin", "Pin"));
        var v = stone.GetComponent<Rigidbody2D>()!.velocity;
        Assert.Equal(0f, v.X, 0.01f);
        Assert.Equal(3f, v.Y, 0.01f);
    }

    /// <summary>
    /// The tag comparison is case-sensitive: "glass" is smashed and "Glass" is not. With isStone
    /// off, even the right tag does nothing.
    /// </summary>
    [Theory]
    [InlineData(true, "glass", true)]
    [InlineData(true, "Glass", false)]
    [InlineData(false, "glass", false)]
    public void An_ice_stone_smashes_ice_and_goes_a_second_later(bool isStone, string iceTag, bool smashes)
    {
        var scene = new CreatureScene();
        // The burst waits inactive in the scene's Game. Smashing ice moves it to the ice's
        // position and switches it on, which is why both its state and its place are checked.
        var burst = new GameObject("IceParticles", false);
        burst.AddComponent<ParticleSystem>().loop = false;
        scene.Game.IceParticles = burst;
        var stone = CreatureScene.Thing("iceStone");
        stone.AddComponent<stoneHandler>().isStone = isStone;
        var ice = CreatureScene.Thing("ice", iceTag, at: new Vector3(2, -1, 0));

        CreatureScene.Touch(stone, ice);
        scene.Host.RunFrames(1);
        Assert.Equal(smashes, ice.IsDestroyed);
        Assert.Equal(smashes, burst.activeSelf);
        if (smashes) Assert.Equal(new Vector3(2, -1, 0), burst.transform.position);
        scene.Host.RunSeconds(0.9f);
        Assert.False(stone.IsDestroyed);
        scene.Host.RunSeconds(0.2f);
        Assert.Equal(smashes, stone.IsDestroyed);
    }

    [Fact]
    public void A_stone_on_a_plank_drops_the_plank_at_once_and_shatters_two_seconds_later()
    {
        var scene = new CreatureScene();
        var plank = CreatureScene.Thing("plank");
        var body = plank.AddComponent<Rigidbody2D>();
        // A kinematic body ignores gravity, so the plank hangs in place until the contact turns it
        // dynamic. That change is checked before any time passes.
        body.bodyType = RigidbodyType2D.Kinematic;
        plank.AddComponent<Wood>();
        var stone = MakeStone();

        CreatureScene.Touch(stone.gameObject, plank);
        Assert.Equal(RigidbodyType2D.Dynamic, body.bodyType);
        // The break effect must start between 1.7 and 1.8 s after the contact, and the stone must
        // be gone by 2.05 s. The plank itself stays.
        scene.Host.RunSeconds(1.7f);
        Assert.False(stone.particles!.isPlaying);
        scene.Host.RunSeconds(0.1f);
        Assert.True(stone.particles.isPlaying);
        scene.Host.RunSeconds(0.25f);
        Assert.True(stone.IsDestroyed);
        Assert.False(plank.IsDestroyed);
    }

    [Theory]
    [InlineData("Stone", true)]
    [InlineData("Bomb", false)]
    public void A_stone_presses_a_button_and_releases_its_body(string tag, bool presses)
    {
        var scene = new CreatureScene();
        var button = CreatureScene.Thing("button");
        var sprite = button.AddComponent<SpriteRenderer>();
        sprite.color = Color.FromHex("#ff5a5f");
        // This renderer only supplies a look: its object stays inactive, and a press copies its
        // colour and size onto the button's own sprite.
        var pressedLook = new GameObject("pressed", false).AddComponent<SpriteRenderer>();
        pressedLook.color = Color.FromHex("#34c759");
        pressedLook.size = new Vector2(1f, 0.2f);
        var gate = new GameObject("gate").AddComponent<Rigidbody2D>();
        gate.bodyType = RigidbodyType2D.Kinematic;
        var tb = button.AddComponent<TriggerButton>();
        tb.buttonPressed = pressedLook;
        tb.bodyToActive = gate;

        // The rock has no script of its own and the button is the second argument, so Touch has to
        // report the contact to that side as well.
        CreatureScene.Touch(CreatureScene.Thing("rock", tag), button);
        Assert.Equal(presses, tb.pressed);
        Assert.Equal(presses ? Color.FromHex("#34c759") : Color.FromHex("#ff5a5f"), sprite.color);
        // The button's sprite size is never set here, so an unpressed button must still have the
        // default of one by one.
        Assert.Equal(presses ? new Vector2(1f, 0.2f) : Vector2.One, sprite.size);
        Assert.Equal(presses ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, gate.bodyType);
    }
}
