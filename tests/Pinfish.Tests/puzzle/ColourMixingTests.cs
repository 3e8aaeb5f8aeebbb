/*
 * Checks what coloured liquid particles do to one another on contact, and how a bucket takes its
 * colour. The particle tests create a LiquidScene first, make particles with LiquidScene.Coloured
 * and bring them into contact through LiquidScene.Touch. The outcome is read from a particle's
 * name, tag, layer and Mronce flag or, for black water, from the wrong-contact count, the
 * destroyed objects and the failed level. Delayed effects are reached by stepping the scene's
 * host.
 */
using System.Numerics;
using Pinfish.LevelPlay;
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using static WaterCreator.liquidColor;

namespace Pinfish.Tests.Puzzle;

public class ColourMixingTests
{
    /// <summary>(first particle, second particle) → (first's name, second's name) after they touch.
    /// Both particles see the contact, the first one first.</summary>
    public static TheoryData<WaterCreator.liquidColor, WaterCreator.liquidColor, string, string> Pairs => new()
    {
        { yellow_water, red_water, "mixorange", "mixorange" },
        { red_water, yellow_water, "mixorange", "mixorange" },
        { green_water, red_water, "mixyellow", "mixyellow" },
        { yellow_water, blue_water, "mixgreen", "mixgreen" },
        { blue_water, red_water, "mixpurple", "mixpurple" },
        { red_water, blue_water, "mixpurple", "mixpurple" },
        { yellow_water, pink_water, "mixred", "mixred" },
        { pink_water, yellow_water, "mixred", "mixred" },
        // No mixing pair: nothing happens.
        { pink_water, green_water, "pnk0", "grn1" },
        { yellow_water, orange_water, "aa0", "orng0" },
        { yellow_water, yellow_water, "aa0", "aa0" },
        { blue_water, green_water, "blu0", "grn1" },
        { purple_water, red_water, "prp0", "rd0" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Mixing_pairs_take_the_mixed_colour_and_other_pairs_stay(WaterCreator.liquidColor a, WaterCreator.liquidColor b, string nameA, string nameB)
    {
        _ = new LiquidScene();
        var pa = LiquidScene.Coloured(a);
        var pb = LiquidScene.Coloured(b);
        LiquidScene.Touch(pa, pb);

        Assert.Equal((nameA, nameB), (pa.name, pb.name));
        foreach (var p in new[] { pa, pb })
        {
            // The prefix mix marks a particle as mixed, and Mronce must agree with it; unmixed
            // particles need no further checks.
            var mixed = p.name.StartsWith("mix");
            Assert.Equal(mixed, p.GetComponent<Color_collision>()!.Mronce);
            if (!mixed) continue;
            // Cutting off the three letters of the prefix leaves the tag: mixorange gives orange,
            // which belongs on layer 15. Red is the one other result in the table and takes the
            // default, 18.
            var colour = p.name[3..];
            Assert.Equal(colour, p.tag);
            Assert.Equal(colour switch { "orange" => 15, "yellow" => 14, "green" => 16, "purple" => 20, _ => 18 }, p.layer);
        }
    }

    [Fact]
    public void A_mixed_particle_paints_any_coloured_water_it_touches_but_mixing_is_final()
    {
        _ = new LiquidScene();
        var y = LiquidScene.Coloured(yellow_water);
        var r = LiquidScene.Coloured(red_water);
        LiquidScene.Touch(y, r);

        // Yellow does not mix with orange, but an orange mixed particle paints it.
        var third = LiquidScene.Coloured(yellow_water);
        LiquidScene.Touch(third, r);
        Assert.Equal(("mixorange", "orange", 15), (third.name, third.tag, third.layer));
        Assert.True(third.GetComponent<Color_collision>()!.Mronce);

        // Green and red make yellow; that yellow no longer mixes with red into orange: it paints it yellow.
        var g = LiquidScene.Coloured(green_water);
        var r2 = LiquidScene.Coloured(red_water);
        LiquidScene.Touch(g, r2);
        var r3 = LiquidScene.Coloured(red_water);
        // g is mixyellow by now. If it still mixed like plain yellow, this contact would turn both
        // into mixorange, as in the pairs table.
        LiquidScene.Touch(g, r3);
        Assert.Equal(("mixyellow", "mixyellow"), (g.name, r3.name));

        // A mixed colour can be painted over by another mixed colour.
        LiquidScene.Touch(third, g);
        // Only the agreement of the two names is checked, not which of the two colours wins.
        Assert.Equal(third.name, g.name);
    }

    [Fact]
    public void Black_is_never_mixed_or_painted()
    {
        var scene = new LiquidScene();
        var black = LiquidScene.Coloured(black_water);
        var orange = LiquidScene.Coloured(orange_water, "mixorange");
        // The orange particle starts with a mixed name, the kind that paints other colours on
        // contact, yet black must keep its name, tag and layer.
        LiquidScene.Touch(orange, black);
        Assert.Equal(("blck0", "black", 21), (black.name, black.tag, black.layer));
    }

    [Fact]
    public void Black_spoils_coloured_water_and_the_tenth_contact_fails_the_level_1_5_s_later()
    {
        var scene = new LiquidScene();
        var blacks = new List<GameObject>();
        var spoilt = new List<GameObject>();
        // The first ten contacts happen without the clock moving. The eleventh comes after the
        // level has failed and is still counted.
        for (var i = 0; i < 11; i++)
        {
            var b = LiquidScene.Coloured(black_water);
            // Spreading the black drops along x tells them apart: the tenth, i = 9, sits at x =
            // 0.9, where the loss mark is expected.
            b.transform.position = new Vector3(i * 0.1f, 1f, 0);
            var y = LiquidScene.Coloured(yellow_water);
            LiquidScene.Touch(b, y);
            blacks.Add(b);
            spoilt.Add(y);
            if (i == 9)
            {
                // 1.45 s is just short of the 1.5 s delay, and 1.45 + 0.1 = 1.55 s is just past
                // it.
                scene.Host.RunSeconds(1.45f);
                Assert.False(scene.Failed);
                scene.Host.RunSeconds(0.1f);
                Assert.True(scene.Failed);
                Assert.Equal(LossCause.BlackInk, scene.Game.lossCause);
                LossMarks.AssertMarked(scene.Game, LossCause.BlackInk, new Vector3(0.9f, 1f, 0)); // the tenth black drop
            }
        }
        Assert.Equal(11, LevelHandler.EnemyWrongCount);
        // Follows the eleventh pair, whose contact is the latest: at 0.15 s both drops remain, at
        // 0.25 s the coloured one is gone, and at 0.45 s the black one is gone too.
        scene.Host.RunSeconds(0.15f);
        Assert.False(spoilt[10].IsDestroyed);
        Assert.False(blacks[10].IsDestroyed);
        scene.Host.RunSeconds(0.1f);
        Assert.True(spoilt[10].IsDestroyed);
        Assert.False(blacks[10].IsDestroyed);
        scene.Host.RunSeconds(0.2f);
        Assert.True(blacks[10].IsDestroyed);
        scene.Host.RunSeconds(2f);
        Assert.True(scene.Failed);
    }

    /// <summary>
    /// Either condition is enough: the intro flag with an ordinary name, or the @ name outside the
    /// intro. The coloured drop is still destroyed, but the black one remains after 1 s, whereas a
    /// counted one would be gone by 0.45 s.
    /// </summary>
    [Theory]
    [InlineData(true, "blck0")]
    [InlineData(false, "@blck0")]
    public void During_the_intro_or_for_intro_particles_black_destroys_but_survives_uncounted(bool intro, string name)
    {
        var scene = new LiquidScene();
        scene.Game.isInIntro = intro;
        var b = LiquidScene.Coloured(black_water, name);
        var y = LiquidScene.Coloured(yellow_water);
        LiquidScene.Touch(b, y);
        scene.Host.RunSeconds(1f);
        Assert.True(y.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.Equal(0, LevelHandler.EnemyWrongCount);
    }

    /// <summary>
    /// With two flags set the later one wins: B_blue and B_pink give pink. materialIndex is the
    /// expected slot both in ColorMat and in the chosen truck set.
    /// </summary>
    [Theory]
    [InlineData(new[] { "B_blue" }, 0, "blue", 0)]
    [InlineData(new[] { "B_blue", "B_pink" }, 2, "pink", 7)]
    [InlineData(new[] { "B_voilet" }, 4, "purple", 6)]
    [InlineData(new[] { "B_cyan" }, 1, "cyan", 5)]
    public void A_bucket_takes_the_last_colour_flag_and_its_truck_set_colours(string[] flags, int truckSet, string tag, int materialIndex)
    {
        var scene = new LiquidScene();
        GameManager.CurrentSet = truckSet;
        // Stays inactive until its fields are filled, so the component does not pick a colour from
        // flags and materials that are not there yet.
        var bucketGo = new GameObject("bucket", false);
        var bucket = bucketGo.AddComponent<bucketColor>();
        // Flags are set by field name; for a name that bucketColor lacks, GetField returns null
        // and the row fails with an exception.
        foreach (var f in flags) typeof(bucketColor).GetField(f)!.SetValue(bucket, true);
        var zone = LiquidScene.Zone("Untagged");
        zone.transform.SetParent(bucketGo.transform);
        bucket.Bucktcollider = zone;
        // Gives each slot its own colour, so a wrong set or index shows up: set 2, index 7 is
        // (0.2, 0.7, 0.5). Set 9 marks ColorMat, which colours the bucket body, while sets 0 to 4
        // belong to the trucks.
        Color Mat(int set, int i) => new(set / 10f, i / 10f, 0.5f);
        bucket.ColorMat = Enumerable.Range(0, 8).Select(i => Mat(9, i)).ToArray();
        var sets = new[] { "Set1Mat", "Set2Mat", "Set3Mat", "Set4Mat", "Set5Mat" };
        for (var s = 0; s < 5; s++)
            typeof(bucketColor).GetField(sets[s])!.SetValue(bucket, Enumerable.Range(0, 8).Select(i => Mat(s, i)).ToArray());
        bucket.BuketObj = new GameObject("body").AddComponent<SpriteRenderer>();
        bucket.SetTrucks = Enumerable.Range(0, 5).Select(s =>
        {
            var t = new GameObject("truck" + s, false);
            return (Renderer?)t.AddComponent<SpriteRenderer>();
        }).ToArray();
        bucket.AllTrucks = [new GameObject("front"), new GameObject("spare")];
        bucketGo.SetActive(true);
        scene.Host.RunFrames(1);

        Assert.Equal(tag, bucketGo.tag);
        Assert.Equal(tag, zone.tag);
        Assert.Equal(Mat(9, materialIndex), bucket.BuketObj.color);
        Assert.Equal(truckSet, bucket.CurrentSet);
        for (var s = 0; s < 5; s++) Assert.Equal(s == truckSet, bucket.SetTrucks[s]!.gameObject.activeSelf);
        Assert.Equal(Mat(truckSet, materialIndex), bucket.SetTrucks[truckSet]!.color);
        Assert.False(bucket.AllTrucks[1]!.activeSelf);
        Assert.True(bucket.AllTrucks[0]!.activeSelf);
    }
}
