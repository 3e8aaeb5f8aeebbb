/*
 * Checks what touching an object or breathing gas does to the fish and to the level: failure, loss
 * cause and mark, effects, burning and removal. Contacts go through Touch and GasHit without
 * physics, so the rules react at once and the host is stepped only for effects, pulses and delayed
 * removal. Most tests take their fish from CreatureScene.Fish, which also registers it as
 * Game.fish; the fading test builds its own, because the extra collider and child sprite must
 * exist before activation.
 */
using Pinfish.LevelPlay;
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Puzzle;

public class FishTests
{
    public enum Meets { Lava, Enemy, Octo, BossPart, Bossbody, Bomb, Thorn, Stone }

    /// <summary>
    /// The kinds differ in what identifies them: lava by its layer, the enemy, bomb, thorn and
    /// stone by tag, and the octopus and boss parts, which are untagged, by name alone.
    /// </summary>
    private static GameObject Other(Meets what) => what switch
    {
        Meets.Lava => CreatureScene.Drop("lava", 11),
        Meets.Enemy => CreatureScene.Thing("puffer", "Enemy"),
        Meets.Octo => CreatureScene.Thing("Octo_small"),
        Meets.BossPart => CreatureScene.Thing("BossClaw"),
        Meets.Bossbody => CreatureScene.Thing("Bossbody"),
        Meets.Bomb => CreatureScene.Thing("bomb", "Bomb"),
        Meets.Thorn => CreatureScene.Thing("thorn", "Thorn"),
        _ => CreatureScene.Thing("stone", "Stone"),
    };

    /// <summary>
    /// Lava shows its effect without failing the level, and only the bomb also burns the fish.
    /// Thorn and stone leave no trace, so their effect is null.
    /// </summary>
    [Theory]
    [InlineData(Meets.Lava, false, CreatureScene.LavaFx, false)]
    [InlineData(Meets.Enemy, true, CreatureScene.LavaFx, false)]
    [InlineData(Meets.Octo, true, CreatureScene.LavaFx, false)]
    [InlineData(Meets.BossPart, true, CreatureScene.LavaFx, false)]
    [InlineData(Meets.Bossbody, true, CreatureScene.LavaFx, false)]
    [InlineData(Meets.Bomb, true, CreatureScene.BlastFx, true)]
    [InlineData(Meets.Thorn, false, null, false)]
    [InlineData(Meets.Stone, false, null, false)]
    public void What_the_fish_touches_decides_the_level(Meets what, bool fails, string? effect, bool fishGoes)
    {
        var scene = new CreatureScene();
        var fish = scene.Fish();
        var other = Other(what);
        // Placed away from the fish at the origin, so that a loss mark on the other object cannot
        // be mistaken for one on the fish.
        other.transform.position = new Vector3(1.5f, 0.5f, 0);

        CreatureScene.Touch(fish.gameObject, other);
        scene.Host.RunFrames(1);
        // The mark is compared with the game's own lossCause; whether that cause is the right one
        // is checked separately below.
        if (fails) LossMarks.AssertMarked(scene.Game, scene.Game.lossCause, other.transform.position);
        else Assert.Null(scene.Game.lossMark);

        Assert.Equal(fails, scene.Failed);
        Assert.Equal(!fails ? LossCause.Unknown : what == Meets.Bomb ? LossCause.Bomb : LossCause.Enemy, scene.Game.lossCause);
        // A null effect matches neither name, so both counts must then be 0; otherwise exactly one
        // copy of the named effect is allowed.
        foreach (var fx in new[] { CreatureScene.LavaFx, CreatureScene.BlastFx })
            Assert.Equal(fx == effect ? 1 : 0, CreatureScene.Effects(fx));
        Assert.Equal(fishGoes, fish.burnStarted);

        scene.Host.RunSeconds(0.9f);
        Assert.False(fish.IsDestroyed);
        scene.Host.RunSeconds(0.2f);
        Assert.Equal(fishGoes, fish.IsDestroyed);
        // The bomb goes with the fish; lava is left to the target zone's lava rule.
        Assert.Equal(what == Meets.Bomb, other.IsDestroyed);
    }

    [Fact]
    public void Contacts_before_the_level_is_playable_are_ignored()
    {
        var scene = new CreatureScene();
        var fish = scene.Fish();
        // Must follow the scene's constructor, which sets gameActive to true.
        GameManager.gameActive = false;
        CreatureScene.Touch(fish.gameObject, Other(Meets.Enemy));
        CreatureScene.Touch(fish.gameObject, Other(Meets.Bomb));
        // Outlasts the 1 s after which a bomb removes the fish, so a delayed removal would be
        // caught too.
        scene.Host.RunSeconds(1.5f);
        Assert.False(scene.Failed);
        Assert.False(fish.IsDestroyed);
        Assert.Equal(0, CreatureScene.Effects(CreatureScene.BlastFx));
    }

    [Fact]
    public void The_fifth_gas_hit_fails_the_level_and_makes_the_fish_very_sad_once()
    {
        var scene = new CreatureScene();
        var fish = scene.Fish();
        var gas = new GameObject("gas");
        for (var i = 0; i < 4; i++) CreatureScene.GasHit(fish.gameObject, gas);
        scene.Host.RunFrames(1);
        Assert.False(scene.Failed);
        Assert.False(scene.FishVerySad);
        Assert.False(fish.burnStarted);

        CreatureScene.GasHit(fish.gameObject, gas);
        Assert.True(scene.Failed);
        Assert.True(scene.FishVerySad);
        Assert.True(fish.burnStarted);

        for (var i = 0; i < 3; i++) CreatureScene.GasHit(fish.gameObject, gas);
        // Hits are still counted after the loss, 4 + 1 + 3 = 8, but the very sad sound must have
        // been played exactly once.
        Assert.Equal(8, fish.hits);
        Assert.Single(scene.Sound.PlayedEffects, e => e == (3, GameManager.VerySadClip));
    }

    [Fact]
    public void A_burning_fish_pulses_to_its_burn_colour_and_back_for_good()
    {
        var scene = new CreatureScene();
        var fish = scene.Fish();
        var look = fish.GetComponent<SpriteRenderer>()!;
        var start = look.color;
        fish.burnClr = Color.FromHex("#ff0000");
        var gas = new GameObject("gas");
        for (var i = 0; i < 5; i++) CreatureScene.GasHit(fish.gameObject, gas);

        scene.Host.RunSeconds(0.5f);
        // Halfway through the first second the green is about half its start, because the burn
        // colour has none. The full colour is reached at 1 s and the start colour again at 2 s.
        Assert.InRange(look.color.g, start.g * 0.4f, start.g * 0.6f);
        scene.Host.RunSeconds(0.5f);
        AssertColour(fish.burnClr, look.color);
        scene.Host.RunSeconds(1f);
        AssertColour(start, look.color);
        // A second burn does not start a second pulse.
        fish.Burn();
        // At 3 s the first pulse is back at the burn colour, which shows that it repeats and that
        // the extra Burn call did not disturb it.
        scene.Host.RunSeconds(1f);
        AssertColour(fish.burnClr, look.color);
    }

    [Fact]
    public void The_happy_fish_fades_keeping_its_colours_and_gets_its_second_collider()
    {
        var scene = new CreatureScene();
        var go = new GameObject("fish", false);
        var extra = go.AddComponent<BoxCollider2D>();
        var child = new GameObject("fin");
        child.transform.SetParent(go.transform);
        var fin = child.AddComponent<SpriteRenderer>();
        fin.color = Color.FromHex("#2f7cf6");
        var fish = go.AddComponent<Fish>();
        fish.secondaryCollider = extra;
        go.SetActive(true);
        // The collider was added enabled, so activating the fish is what switched it off; the same
        // step collected the child's sprite into bodies.
        Assert.False(extra.enabled);
        Assert.Contains(fin, fish.bodies);

        fish.AlphaFish(0.65f);
        Assert.Equal(Color.FromHex("#2f7cf6").WithAlpha(0.65f), fin.color);
        fish.EnableSecondCollider();
        Assert.True(extra.enabled);
    }

    /// <summary>
    /// Allows 0.03 per channel, since a frame may not land exactly on the turning point of the
    /// pulse. Alpha is not compared.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.InRange(actual.r, expected.r - 0.03f, expected.r + 0.03f);
        Assert.InRange(actual.g, expected.g - 0.03f, expected.g + 0.03f);
        Assert.InRange(actual.b, expected.b - 0.03f, expected.b + 0.03f);
    }
}
