/*
 * Checks how an Enemy dies and what its death does to the killer, the gas cloud and the level, in
 * simulated time on the headless host. Every test builds a CreatureScene first, since that creates
 * the host and resets the run state. Apart from the EnemyTrigger test, they then take an enemy
 * from MakeEnemy, deliver a contact or gas hit, and step the host to just before and just after a
 * deadline. Solid contacts and the simple gas hits are handed straight to the behaviours; only the
 * drifting cloud has to reach the enemy through the particle simulation.
 */
using Pinfish.LevelPlay;
using System.Numerics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Tweening;

namespace Pinfish.Tests.Puzzle;

public class EnemyTests
{
    /// <summary>An enemy with a normal and a hurt look (each a sprite child).</summary>
    private static Enemy MakeEnemy(string name = "puffer", Vector3 at = default, Action<Enemy>? setUp = null)
    {
        // Created inactive so that the looks, the burn colour and whatever setUp assigns are in
        // place before SetActive(true) brings the behaviours to life.
        var go = new GameObject(name, false) { tag = "Enemy" };
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        var enemy = go.AddComponent<Enemy>();
        enemy.normal = Look(go, "normal");
        enemy.sad = Look(go, "sad");
        enemy.burnClr = Color.FromHex("#ff0000");
        setUp?.Invoke(enemy);
        go.SetActive(true);
        return enemy;
    }

    private static GameObject Look(GameObject owner, string name)
    {
        var look = new GameObject(name);
        look.transform.SetParent(owner.transform, false);
        look.AddComponent<SpriteRenderer>().color = Color.FromHex("#7a3fb0");
        return look;
    }

    public enum Killer { Lava, Thorn, Bomb }

    /// <summary>
    /// removedAfter counts seconds from the contact. Lava and thorns leave the enemy bobbing for 4
    /// s, while a bomb removes it after 1 s without a bob. Lava and the bomb are used up by the
    /// kill; the thorn stays.
    /// </summary>
    [Theory]
    [InlineData(Killer.Lava, 4f, true, CreatureScene.LavaFx, true)]
    [InlineData(Killer.Thorn, 4f, false, CreatureScene.LavaFx, true)]
    [InlineData(Killer.Bomb, 1f, true, CreatureScene.BlastFx, false)]
    public void Lava_thorns_and_bombs_kill_an_enemy(Killer killer, float removedAfter, bool killerGoes, string effect, bool bobs)
    {
        var scene = new CreatureScene();
        var enemy = MakeEnemy(at: new Vector3(0, 2, 0));
        // Look hides neither child, so seeing only the normal one here means the enemy chose
        // between them when it was activated.
        Assert.True(enemy.normal!.activeSelf);
        Assert.False(enemy.sad!.activeSelf);
        var other = killer switch
        {
            Killer.Lava => CreatureScene.Drop("lava", 11),
            Killer.Thorn => CreatureScene.Thing("thorn", "Thorn"),
            _ => CreatureScene.Thing("bomb", "Bomb"),
        };
        CreatureScene.Touch(enemy.gameObject, other);
        scene.Host.RunFrames(1);

        Assert.True(enemy.burnStarted);
        Assert.False(enemy.normal.activeSelf);
        Assert.True(enemy.sad.activeSelf);
        Assert.Equal(1, CreatureScene.Effects(effect));
        Assert.False(scene.Failed);

        // The bob checks use up 0.25 + 0.25 + 0.5 = 1 s, which must come off the final wait: 4 - 1
        // - 0.1 = 2.9 s for lava, but 1 - 0 - 0.1 = 0.9 s for the bomb. The next 0.2 s then
        // crosses the deadline.
        var elapsed = 0f;
        if (bobs)
        {
            // Up 1.5 in 0.5 s, then back; more lava on the way up is eaten and changes neither.
            scene.Host.RunSeconds(0.25f);
            var more = CreatureScene.Drop("lava", 11);
            CreatureScene.Touch(enemy.gameObject, more);
            scene.Host.RunSeconds(0.25f);
            Assert.True(more.IsDestroyed);
            Assert.Equal(3.5f, enemy.transform.position.Y, 0.1f);
            scene.Host.RunSeconds(0.5f);
            Assert.Equal(2f, enemy.transform.position.Y, 0.1f);
            elapsed = 1f;
        }

        scene.Host.RunSeconds(removedAfter - elapsed - 0.1f);
        Assert.False(enemy.IsDestroyed);
        scene.Host.RunSeconds(0.2f);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(killerGoes, other.IsDestroyed);
    }

    [Fact]
    public void A_dying_enemy_pulses_its_hurt_look()
    {
        var scene = new CreatureScene();
        var enemy = MakeEnemy();
        var hurt = enemy.sad!.GetComponent<SpriteRenderer>()!;
        CreatureScene.Touch(enemy.gameObject, CreatureScene.Thing("thorn", "Thorn"));
        scene.Host.RunSeconds(1f);
        // The pulse takes 1 s each way: pure red (red 1, green 0) at 1 s, then back to the look's
        // own green, about 0.25, at 2 s. Both samples fall before the thorn's 4 s removal.
        Assert.Equal(1f, hurt.color.r, 0.02f);
        Assert.Equal(0f, hurt.color.g, 0.02f);
        scene.Host.RunSeconds(1f);
        Assert.Equal(Color.FromHex("#7a3fb0").g, hurt.color.g, 0.03f);
    }

    [Fact]
    public void An_enemy_linked_to_a_pin_moves_only_while_the_pin_is_out()
    {
        var scene = new CreatureScene();
        var pin = new GameObject("pin").AddComponent<PinPuller>();
        var enemy = MakeEnemy(setUp: e => e.pinLinked = pin);
        // Ten units in 10 s with linear easing is 1 unit per second, so the distance walked equals
        // the seconds the pin has been out.
        enemy.transform.TweenMoveX(10f, 10f).SetEase(Ease.Linear);

        scene.Host.RunSeconds(1f);
        Assert.Equal(0f, enemy.transform.position.X, 0.05f);

        pin._switch = true;
        scene.Host.RunSeconds(1f);
        var moved = enemy.transform.position.X;
        Assert.InRange(moved, 0.9f, 1.1f);

        pin._switch = false;
        scene.Host.RunSeconds(1f);
        Assert.Equal(moved, enemy.transform.position.X, 0.05f);

        // Dying stops the walk for good, and the pin no longer holds the bob back.
        CreatureScene.Touch(enemy.gameObject, CreatureScene.Thing("thorn", "Thorn"));
        // With the pin out again, a living enemy would resume its walk, so an unchanged X shows
        // that death ended it. Y is at the top of the bob, 1.5 above its start at 0.
        pin._switch = true;
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(moved, enemy.transform.position.X, 0.05f);
        Assert.Equal(1.5f, enemy.transform.position.Y, 0.1f);
    }

    [Fact]
    public void With_the_simple_gas_rule_the_third_hit_kills_and_takes_the_cloud_with_it()
    {
        var scene = new CreatureScene();
        var enemy = MakeEnemy(setUp: e => e.normalHitEnabled = true);
        var gas = new GameObject("gas");
        gas.AddComponent<GasPoison>();

        CreatureScene.GasHit(enemy.gameObject, gas);
        CreatureScene.GasHit(enemy.gameObject, gas);
        // Longer than the roughly 1 s a gas death takes, so a removal wrongly scheduled by the
        // first two hits would show up here.
        scene.Host.RunSeconds(1.5f);
        Assert.False(enemy.burnStarted);
        Assert.False(enemy.IsDestroyed);

        CreatureScene.GasHit(enemy.gameObject, gas);
        Assert.True(enemy.sad!.activeSelf);
        // The enemy goes between 0.9 and 1.1 s after the third hit; the cloud outlives it and goes
        // between 1.1 and 2.1 s.
        scene.Host.RunSeconds(0.9f);
        Assert.False(enemy.IsDestroyed);
        scene.Host.RunSeconds(0.2f);
        Assert.True(enemy.IsDestroyed);
        Assert.False(gas.IsDestroyed);
        scene.Host.RunSeconds(1f);
        Assert.True(gas.IsDestroyed);
    }

    [Fact]
    public void A_gas_cloud_drifting_onto_an_enemy_kills_it_and_loses_the_particles_that_touched()
    {
        var scene = new CreatureScene();
        var enemy = MakeEnemy(at: new Vector3(3, 0, 0));
        var gasObj = new GameObject("gas", false);
        var gas = gasObj.AddComponent<ParticleSystem>();
        gas.playOnAwake = false;
        gas.collision = true;
        // At speed 4 the particles need about 0.6 s to reach the enemy's near side at x = 2.5,
        // well inside the 2 s limit. Their 5 s lifetime means that a drop in the count comes from
        // contact and not from age.
        gas.startSpeed = 4f;
        gas.direction = 0f;
        gas.spread = 0f;
        gas.startLifetime = 5f;
        gas.bounce = 0f;
        gasObj.AddComponent<GasPoison>();
        gasObj.SetActive(true);
        scene.Host.RunFrames(1);
        gas.Emit(3);
        Assert.Equal(3, gas.particleCount);

        Assert.True(scene.Host.RunUntil(() => enemy.burnStarted, 2f), "the gas never reached the enemy");
        Assert.True(enemy.hits >= 1);
        // Each hit costs the cloud one particle. The number is taken from enemy.hits because
        // several particles may land before the run stops.
        Assert.Equal(3 - enemy.hits, gas.particleCount);
        Assert.Same(gasObj, enemy.gasObj);
        scene.Host.RunSeconds(1.1f);
        Assert.True(enemy.IsDestroyed);
        scene.Host.RunSeconds(1.1f);
        Assert.True(gasObj.IsDestroyed);
    }

    [Theory]
    [InlineData("BossTail", true)]
    [InlineData("Bossbody", true)]
    [InlineData("Octo", false)]
    [InlineData("water12", false)]
    public void A_boss_part_reaching_the_enemy_trigger_loses_the_level(string entering, bool fails)
    {
        var scene = new CreatureScene();
        var trigger = CreatureScene.Thing("edge");
        trigger.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var t = trigger.AddComponent<EnemyTrigger>();
        var part = CreatureScene.Thing(entering);
        // Moved away from the trigger at the origin, so that a loss mark placed on the part can be
        // told from one placed on the trigger.
        part.transform.position = new Vector3(-2f, 1f, 0);
        t.OnTriggerEnter2D(part.GetComponent<Collider2D>()!);
        scene.Host.RunFrames(1);
        Assert.Equal(fails, scene.Failed);
        if (fails) LossMarks.AssertMarked(scene.Game, LossCause.Enemy, part.transform.position);
        Assert.Equal(fails ? 1 : 0, CreatureScene.Effects(CreatureScene.LavaFx));
    }
}
