/*
 * Runs creatures, stones, glass, bombs, lava and gas through the physics and checks how they react
 * to each other. A test opens a CreatureScene, places template instances at chosen positions and
 * steps the scene's host, often with RunUntil, up to a sign of contact such as a disabled collider
 * or a changed body type. Where a delay matters, the clock is read at that sign, so the delay is
 * measured from the contact and not from the start of the fall. The time ranges leave some room
 * because the clock advances in steps.
 */
using Pinfish.LevelPlay;
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Tweening;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Tests.Puzzle;

/// <summary>The built-in templates in small scenes on the real physics: things fall, touch and react.</summary>
public class CreatureScenarioTests
{
    /// <summary>
    /// Creates one active instance of a built-in template. Register comes before Load so that the
    /// path can be found, and it runs on each call, so repeating it has to be harmless.
    /// </summary>
    private static GameObject Make(string path, Vector3 at)
    {
        CreatureTemplates.Register();
        var go = EngineObject.Instantiate(Resources.Load(path)!, at);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// A collider without a Rigidbody2D, so it stays put. It is 0.4 thick and centred on y, which
    /// puts its upper surface at y + 0.2.
    /// </summary>
    private static GameObject Floor(float y, float width = 12f)
    {
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, y, 0);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(width, 0.4f);
        return floor;
    }

    [Fact]
    public void Every_template_wakes_and_lives_through_a_few_seconds_of_physics_quietly()
    {
        var scene = new CreatureScene();
        CreatureTemplates.AssignEffects(scene.Game, scene.Game.transform);
        Floor(-6f);
        // Capture starts after the scene and the floor are set up, so what is logged during setup
        // does not count.
        using var log = Log.Capture();
        var paths = new[]
        {
            CreatureTemplates.Fish, CreatureTemplates.FishDynamic, CreatureTemplates.Puffer, CreatureTemplates.Octopus,
            CreatureTemplates.Boss, CreatureTemplates.Stone, CreatureTemplates.IceStone, CreatureTemplates.Glass,
            CreatureTemplates.GlassWood, CreatureTemplates.Ice, CreatureTemplates.Wood, CreatureTemplates.Button,
            CreatureTemplates.BombPath, CreatureTemplates.Thorns, CreatureTemplates.LavaDrain, CreatureTemplates.Seal,
            CreatureTemplates.Hose, CreatureTemplates.LavaEffect, CreatureTemplates.BlastEffect,
            CreatureTemplates.LavaWaterContactEffect, CreatureTemplates.IceEffect, CreatureTemplates.GlassShards,
            CreatureTemplates.StoneBreak, CreatureTemplates.PoisonGas,
        };
        // Lays the templates out six to a row, columns 2 apart and rows 3 apart: index 7 goes to x
        // = -3, y = 5. The columns run from -5 to 5, within the 12-wide floor.
        for (var i = 0; i < paths.Length; i++) Make(paths[i], new Vector3(-5 + (i % 6) * 2f, 8 - (i / 6) * 3f, 0));
        scene.Host.RunSeconds(3f);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.False(scene.Failed);
    }

    [Fact]
    public void The_fish_template_shows_the_selected_character_to_the_level()
    {
        var scene = new CreatureScene();
        // Set before Make, so that the choice is in place when the template wakes.
        FishesHandler.selectedFish = 11;
        var fishes = Make(CreatureTemplates.Fish, Vector3.Zero);
        // The template holds FishCharacters.Count fishes, but just one Fish may turn up in this
        // search, and it must be the one the level uses.
        var shown = Assert.Single(fishes.GetComponentsInChildren<Fish>());
        Assert.Same(shown, scene.Game.fish);
        Assert.Equal(11, shown.GetComponent<FishLook>()!.character);
        Assert.False(shown.secondaryCollider!.enabled);
        Assert.Equal(FishCharacters.Count, fishes.GetComponent<FishesHandler>()!.fishes.Length);

        // The happy fish: faded, its second collider on, swimming.
        scene.Game.MakeFishHappy();
        Assert.True(shown.secondaryCollider.enabled);
        Assert.Equal(GameManager.HappyFishAlpha, shown.GetComponent<FishLook>()!.alpha, 0.001f);
    }

    [Fact]
    public void A_stone_dropped_on_glass_breaks_it_and_shatters_a_second_later()
    {
        var scene = new CreatureScene();
        var glass = Make(CreatureTemplates.Glass, new Vector3(0, 0, 0));
        var stone = Make(CreatureTemplates.Stone, new Vector3(0, 2, 0));
        // The disabled collider is the sign that the glass broke. The pane object itself lasts
        // longer and may go up to 1.5 s after the stone.
        Assert.True(scene.Host.RunUntil(() => !glass.GetComponent<BoxCollider2D>()!.enabled, 2f), "the stone never broke the glass");
        var brokeAt = scene.Host.Engine.Clock.Time;
        Assert.True(scene.Host.RunUntil(() => stone.IsDestroyed, 2f));
        Assert.InRange(scene.Host.Engine.Clock.Time - brokeAt, 0.95, 1.1);
        Assert.True(scene.Host.RunUntil(() => glass.IsDestroyed, 1.5f));
    }

    [Fact]
    public void A_stone_dropped_on_a_plank_drops_it_and_shatters_two_seconds_later()
    {
        var scene = new CreatureScene();
        var plank = Make(CreatureTemplates.Wood, new Vector3(0, 0, 0));
        Floor(-8f);
        var stone = Make(CreatureTemplates.Stone, new Vector3(0.5f, 1.5f, 0));
        var body = plank.GetComponent<Rigidbody2D>()!;
        // The plank hangs in place until the stone lands; its change to Dynamic marks that moment.
        Assert.True(scene.Host.RunUntil(() => body.bodyType == RigidbodyType2D.Dynamic, 2f), "the stone never landed");
        var landedAt = scene.Host.Engine.Clock.Time;
        // This half second is part of the two seconds being timed: the stone should go about 1.5 s
        // after it, inside the 2 s limit below.
        scene.Host.RunSeconds(0.5f);
        Assert.True(plank.transform.position.Y < -0.2f, "the plank should fall");
        Assert.True(scene.Host.RunUntil(() => stone.IsDestroyed, 2f));
        Assert.InRange(scene.Host.Engine.Clock.Time - landedAt, 1.95, 2.1);
    }

    [Fact]
    public void A_bomb_falling_on_the_fish_loses_the_level_and_a_puffer_under_lava_dies()
    {
        var scene = new CreatureScene();
        var fish = scene.Fish();
        fish.transform.position = new Vector3(-3, 0, 0);
        Make(CreatureTemplates.BombPath, new Vector3(-3, 2, 0));
        var puffer = Make(CreatureTemplates.Puffer, new Vector3(3, 0, 0)).GetComponent<Enemy>()!;
        // A lava drop assembled by hand, 2 above the puffer and 6 away from the fish, so the bomb
        // and the lava each have their own victim.
        var lava = new GameObject("lava") { layer = 11 };
        lava.transform.position = new Vector3(3, 2, 0);
        lava.AddComponent<Rigidbody2D>().gravityScale = 4f;
        lava.AddComponent<CircleCollider2D>().radius = 0.13f;
        lava.AddComponent<LavaParticle>();

        // Waits for both events, since either may come first and the checks below need both to
        // have happened.
        Assert.True(scene.Host.RunUntil(() => scene.Failed && puffer.burnStarted, 2f), "the bomb or the lava never arrived");
        Assert.True(fish.burnStarted);
        Assert.True(lava.IsDestroyed);
        Assert.True(puffer.sad!.activeSelf);
        // Burning starts at the hit, but the objects are removed later; 4.1 s is enough for both.
        scene.Host.RunSeconds(4.1f);
        Assert.True(puffer.IsDestroyed);
        Assert.True(fish.IsDestroyed);
    }

    [Fact]
    public void Lava_falling_into_plain_water_is_quenched_with_the_drop_it_touched()
    {
        var scene = new CreatureScene();
        // The top of this floor is at -0.8, so the water drop, with its radius of 0.13, settles
        // near y = -0.67, right under the falling lava.
        Floor(-1f, 3f);
        GameObject Drop(string name, int layer, Vector3 at)
        {
            var d = new GameObject(name) { layer = layer };
            d.transform.position = at;
            d.AddComponent<Rigidbody2D>().gravityScale = 4f;
            d.AddComponent<CircleCollider2D>().radius = 0.13f;
            return d;
        }
        var water = Drop("water", 9, new Vector3(0, -0.6f, 0));
        var lava = Drop("lava", 11, new Vector3(0, 1f, 0));
        // The water drop stays a bare body with no script; of the two, the lava carries the only
        // component that can react.
        lava.AddComponent<LavaParticle>();
        // Steam marks the contact; both drops then have 1.1 s to disappear.
        Assert.True(scene.Host.RunUntil(() => CreatureScene.Effects(CreatureScene.SteamFx) > 0, 2f), "no contact");
        scene.Host.RunSeconds(1.1f);
        Assert.True(lava.IsDestroyed);
        Assert.True(water.IsDestroyed);
    }

    [Fact]
    public void The_poison_gas_template_reaches_a_fish_and_fails_the_level()
    {
        var scene = new CreatureScene();
        var fish = scene.Fish();
        fish.transform.position = new Vector3(0, 2, 0);
        var gas = Make(CreatureTemplates.PoisonGas, new Vector3(0, 0.5f, 0));
        var ps = gas.GetComponent<ParticleSystem>()!;
        // Narrows the jet and aims it at the fish, 1.5 above the source. At speed 2 the gas needs
        // under a second to get there, which leaves most of the 5 s for hits to add up.
        ps.direction = 90f;
        ps.spread = 20f;
        ps.startSpeed = 2f;
        Assert.True(scene.Host.RunUntil(() => scene.Failed, 5f), "the gas never got to the fish");
        // The fish counts the gas hits it takes, and the level may fail only once they reach
        // GasHitsToFail.
        Assert.True(fish.hits >= Fish.GasHitsToFail);
        Assert.Equal(LossCause.Gas, scene.Game.lossCause);
        LossMarks.AssertMarked(scene.Game, LossCause.Gas, fish.transform.position); // the gas has no place of its own: the fish it reached
        Assert.True(scene.FishVerySad);
    }
    // Creatures meet through the physics whichever of them the level made dynamic: a kinematic
    // puffer that a tween walks into a kinematic fish fails the level as a dynamic one does. The
    // last rows come close without touching: bounds that overlap (a diagonal approach) are not a
    // touch.
    [Theory]
    [InlineData(false, false, -0.05f, true)]
    [InlineData(false, true, -0.05f, true)]
    [InlineData(true, false, -0.05f, true)]
    [InlineData(true, true, -0.05f, true)]
    [InlineData(false, false, 0.1f, false)]
    [InlineData(true, false, 0.1f, false)]
    public void The_fish_and_an_enemy_driven_into_each_other_fail_the_level(bool fishDynamic, bool enemyDynamic, float gap, bool fails)
    {
        var scene = new CreatureScene();
        var fishes = Make(fishDynamic ? CreatureTemplates.FishDynamic : CreatureTemplates.Fish, Vector3.Zero);
        var fish = Assert.Single(fishes.GetComponentsInChildren<Fish>());
        // Keeps a dynamic fish at the origin, so the distances worked out below hold.
        fish.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
        // Along the diagonal the two circles' bounds overlap well before the circles do.
        var reach = CreatureTemplates.FishRadius + 0.65f + gap;
        // The vector (reach, reach) is reach × √2 long, so dividing by √2 puts the stop exactly
        // reach away from the fish. The puffer starts four times as far out on the same line.
        var stop = new Vector3(reach, reach, 0) / MathF.Sqrt(2f);
        var puffer = Make(CreatureTemplates.Puffer, stop * 4f);
        var body = puffer.GetComponent<Rigidbody2D>()!;
        if (enemyDynamic)
        {
            body.bodyType = RigidbodyType2D.Dynamic;
            body.gravityScale = 0f;
        }
        // Walked as a level's patrol walks it, to the stop and no further.
        puffer.transform.TweenMove(stop, 1f).SetEase(Ease.Linear);

        // The walk takes 1 s, so the 2 s also cover a second of standing at the stop, where a near
        // miss still must not fail the level.
        var failed = scene.Host.RunUntil(() => scene.Failed, 2f);
        Assert.Equal(fails, failed);
        // In the near-miss rows this also demands that the fish has not started to burn.
        Assert.Equal(fails, fish.burnStarted || scene.Failed);
    }

    // An enemy falls onto thorns and dies: a dynamic one under gravity, and a kinematic one that
    // a tween (a lift, a pin's carrier) sets down on them.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_set_down_on_thorns_dies(bool dynamic)
    {
        var scene = new CreatureScene();
        Make(CreatureTemplates.Thorns, new Vector3(0, -2, 0));
        var puffer = Make(CreatureTemplates.Puffer, new Vector3(0, 2, 0));
        var enemy = puffer.GetComponent<Enemy>()!;
        // The puffer is kinematic as built, so it falls only in the dynamic row. In the other, the
        // tween carries it down to y = -1.4, which is 0.6 above the centre of the thorns.
        if (dynamic) puffer.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Dynamic;
        else puffer.transform.TweenMoveY(-1.4f, 1f).SetEase(Ease.InQuad);

        Assert.True(scene.Host.RunUntil(() => enemy.burnStarted, 2f), $"the enemy never died, at {puffer.transform.position}");
        Assert.True(enemy.sad!.activeSelf);
        // A death on thorns is held to the same LavaDeathSeconds as one by lava, with half a
        // second to spare.
        Assert.True(scene.Host.RunUntil(() => puffer.IsDestroyed, Enemy.LavaDeathSeconds + 0.5f));
    }
    // Each contact rule of the stone stands on its own, and the soonest shatter wins: a stone whose
    // plank has set it shattering in 2 s and that then breaks a pane goes 1 s after the pane, not
    // when the plank said. (The plank falls away fast and passes the pane: layers 5 and 6 do not meet.)
    [Fact]
    public void A_stone_shattering_from_a_plank_that_then_breaks_glass_goes_a_second_after_the_glass()
    {
        var scene = new CreatureScene();
        // Works like Make but sets the layer before activation, so the object never meets the
        // others on its template's layer.
        GameObject On(string path, Vector3 at, int layer)
        {
            CreatureTemplates.Register();
            var go = EngineObject.Instantiate(Resources.Load(path)!, at);
            go.layer = layer;
            go.SetActive(true);
            return go;
        }
        // Plank and glass pass through each other, while the stone on layer 0 can hit both.
        Physics2D.IgnoreLayerCollision(5, 6);
        var plank = On(CreatureTemplates.Wood, Vector3.Zero, 5);
        plank.GetComponent<Rigidbody2D>()!.gravityScale = 6f;
        var glass = On(CreatureTemplates.Glass, new Vector3(0, -1.2f, 0), 6);
        var stone = On(CreatureTemplates.Stone, new Vector3(0, 1f, 0), 0);
        var clock = scene.Host.Engine.Clock;

        Assert.True(scene.Host.RunUntil(() => plank.GetComponent<Rigidbody2D>()!.bodyType == RigidbodyType2D.Dynamic, 2f), "the stone never landed on the plank");
        var onWood = clock.Time;
        Assert.True(scene.Host.RunUntil(() => !glass.GetComponent<BoxCollider2D>()!.enabled, 1.5f), "the stone never broke the glass");
        var onGlass = clock.Time;
        // The plank's shatter is due 2 s after onWood. With the glass broken less than 0.9 s in,
        // that moment is more than 1.1 s after onGlass, outside the range checked at the end, so a
        // stone that kept the plank's time would fail the test.
        Assert.True(onGlass - onWood < 0.9, $"the glass broke {onGlass - onWood:0.00} s after the plank: too late to tell the shatters apart");
        Assert.True(scene.Host.RunUntil(() => stone.IsDestroyed, 2.5f));
        Assert.InRange(clock.Time - onGlass, 0.95, 1.1);
    }
}
