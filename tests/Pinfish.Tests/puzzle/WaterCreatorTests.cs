/*
 * Checks WaterCreator in its two modes, filling a chamber with rows × columns particles behind a
 * shutter and pouring a continuous stream into a container, and also the renderer object it can
 * copy for its colour. Creator builds a configured chamber creator, the tests advance the scene's
 * host by seconds or frames, and Made then reads the active children in creation order. The stream
 * test builds its creator by hand, because it needs a container instead of a shutter. Run times
 * derive from FillStart and Seconds, so a change to the creator's waits has to be carried over to
 * both.
 */
using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using static WaterCreator;

namespace Pinfish.Tests.Puzzle;

public class WaterCreatorTests
{
    /// <summary>
    /// 3.3 s, counted from activation, is how long a chamber test runs to reach the start of a
    /// normal fill. The boss intro does not have this delay.
    /// </summary>
    private const float FillStart = 2.8f + 0.5f;

    /// <summary>
    /// The creator is built on an inactive object and activated last, so setUp finishes before the
    /// component goes live. Because setUp runs after the defaults, it can also undo them, as the
    /// test without a shutter does. The particle template becomes a child of the creator too, which
    /// is why Made filters on activeSelf. The shutter starts at scale zero so that its opening can
    /// be seen.
    /// </summary>
    private static (WaterCreator creator, GameObject shutter) Creator(LiquidScene scene, Action<WaterCreator> setUp)
    {
        var shutter = new GameObject("shutter");
        shutter.transform.localScale = Vector3.Zero;
        var go = new GameObject("creator", false);
        var c = go.AddComponent<WaterCreator>();
        c.shutterObj = shutter;
        c.waterParticle = LiquidScene.ParticleTemplate();
        c.waterParticle.transform.SetParent(go.transform);
        setUp(c);
        go.SetActive(true);
        return (c, shutter);
    }

    /// <summary>The particles a creator made, in the order it made them.</summary>
    private static List<GameObject> Made(WaterCreator c) =>
        c.transform.children.Select(t => t.gameObject).Where(g => g.activeSelf).ToList();

    /// <summary>
    /// Gives a run time that covers the whole fill and the closing of the shutter. For 3 rows and 2
    /// columns it is 3.3 + 6 × 0.05 + 1.0 = 4.6 s.
    /// </summary>
    private static float Seconds(int rows, int columns) =>
        // 0.04 s waits end on whole 1/60 s frames: three frames each.
        FillStart + rows * columns * 0.05f + 0.3f + 0.5f + 0.2f;

    /// <summary>
    /// Each row holds colour, rows, columns, expected names, tag and layer. A null colour leaves
    /// the creator's own default, which has to behave like yellow. The number in a name is normally
    /// the row index, so red with 3 rows of 2 gives rd0, rd0, rd1, rd1, rd2, rd2, whereas green
    /// counts its particles from 1 to 6. The last entry has zero rows: no particles, but the
    /// shutter must still open and close.
    /// </summary>
    public static TheoryData<liquidColor?, int, int, string[], string, int> Colours => new()
    {
        { null, 2, 2, ["aa0", "aa0", "aa1", "aa1"], "yellow", 14 },
        { liquidColor.green_water, 3, 2, ["grn1", "grn2", "grn3", "grn4", "grn5", "grn6"], "green", 16 },
        { liquidColor.red_water, 3, 2, ["rd0", "rd0", "rd1", "rd1", "rd2", "rd2"], "red", 18 },
        { liquidColor.blue_water, 1, 1, ["blu0"], "blue", 17 },
        { liquidColor.orange_water, 1, 2, ["orng0", "orng0"], "orange", 15 },
        { liquidColor.pink_water, 2, 1, ["pnk0", "pnk1"], "pink", 19 },
        { liquidColor.purple_water, 1, 1, ["prp0"], "purple", 20 },
        { liquidColor.black_water, 1, 2, ["blck0", "blck0"], "black", 21 },
        { liquidColor.yellow_water, 0, 5, [], "yellow", 14 },
    };

    [Fact]
    public void A_fill_of_more_than_a_level_may_hold_pours_nothing_and_says_why()
    {
        // The product is 8,000,000,000, which does not fit in an int: in 32-bit arithmetic it
        // wraps to -589,934,592, and a plain upper limit would let that through. The limit
        // therefore has to hold for the true product.
        var scene = new LiquidScene();
        using var log = Pinfish.Platform.Diagnostics.Log.Capture();
        var (c, shutter) = Creator(scene, c =>
        {
            c._liquidType = liquidType.water;
            c.rows = 1_000_000_000;
            c.columns = 8;
        });
        scene.Host.RunSeconds(FillStart + 1f);
        Assert.Empty(Made(c));
        Assert.Contains(log.Lines, l => l.Message.Contains("more than a level may make"));
    }

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_water_fill_names_tags_and_layers_its_particles_by_colour(liquidColor? colour, int rows, int columns, string[] names, string tag, int layer)
    {
        var scene = new LiquidScene();
        var (c, shutter) = Creator(scene, c =>
        {
            c._liquidType = liquidType.water;
            if (colour is { } col) c._liquidColor = col;
            c.rows = rows;
            c.columns = columns;
            c.GScale = 2;
        });

        scene.Host.RunSeconds(FillStart + 0.05f);
        // Checked 0.05 s into the fill, while the shutter should stand open.
        Assert.Equal(new Vector3(2, 2, 1), shutter.transform.localScale);
        scene.Host.RunSeconds(Seconds(rows, columns) - FillStart - 0.05f);

        var made = Made(c);
        Assert.Equal(names, made.Select(p => p.name));
        Assert.All(made, p =>
        {
            Assert.Equal(tag, p.tag);
            Assert.Equal(layer, p.layer);
            // A GScale of 2 must arrive as a gravity scale of 20. The lava test leaves GScale at
            // its default and expects 4.
            Assert.Equal(20f, p.GetComponent<Rigidbody2D>()!.gravityScale);
            Assert.Equal(colour == liquidColor.black_water, p.GetComponent<Color_collision>()!.ISEnemy);
            Assert.Equal(Vector3.Zero, p.transform.localPosition);
        });
        Assert.Equal(rows * columns, c.val);
        // The closed scale is (0, 0, 1), not the (0, 0, 0) set by Creator, so this also tells a
        // shutter that closed from one that was never touched.
        Assert.Equal(Vector3.Zero with { Z = 1 }, shutter.transform.localScale);
    }

    [Fact]
    public void A_fresh_particle_keeps_its_template_colour_until_its_wait_is_over()
    {
        var scene = new LiquidScene();
        var (c, _) = Creator(scene, c =>
        {
            c._liquidType = liquidType.water;
            c._liquidColor = liquidColor.red_water;
            c.rows = 1;
            c.columns = 1;
        });
        // Stopping on the first frame that has a particle catches it before its wait of three
        // frames, 0.05 s, has passed. The 0.06 s run afterwards goes just beyond that wait, and
        // the red layer 18 must then be set.
        scene.Host.RunUntil(() => Made(c).Count == 1, 5f);
        var fresh = Made(c)[0];
        Assert.Equal(LiquidLayers.PlainWater, fresh.layer);
        scene.Host.RunSeconds(0.06f);
        Assert.Equal(18, fresh.layer);
    }

    /// <summary>
    /// Particles are made row by row, so the index is row × 5 + column. With 5 columns the middle
    /// one is 2, which puts the glow at 6 × 5 + 2 = 32 and the smoke at 2. Eight rows are used so
    /// that row six exists.
    /// </summary>
    [Fact]
    public void Lava_decorations_go_to_the_middle_column_of_row_six_and_row_zero()
    {
        var scene = new LiquidScene();
        var glow = new GameObject("glow", false);
        var smoke = new GameObject("smoke", false);
        var (c, _) = Creator(scene, c =>
        {
            c._liquidType = liquidType.lava;
            c.rows = 8;
            c.columns = 5;
            c.lavaParticleRef = glow;
            c.lavaSmokeRef = smoke;
        });
        scene.Host.RunSeconds(Seconds(8, 5));

        var made = Made(c);
        Assert.Equal(40, made.Count);
        int IndexHolding(string what) => made.FindIndex(p => p.transform.children.Any(ch => ch.name.StartsWith(what)));
        Assert.Equal(6 * 5 + 2, IndexHolding("glow"));
        Assert.Equal(0 * 5 + 2, IndexHolding("smoke"));
        // FindIndex stops at the first match, so this count is what rules out a second glow
        // further on.
        Assert.Equal(1, made.Count(p => p.transform.childCount > 0 && p.transform.children.Any(ch => ch.name.StartsWith("glow"))));
        Assert.All(made, p => Assert.Equal(4f, p.GetComponent<Rigidbody2D>()!.gravityScale));
        // Lava keeps the template's layer and tag.
        Assert.All(made, p => Assert.Equal(LiquidLayers.PlainWater, p.layer));
    }

    [Theory]
    [InlineData(liquidColor.yellow_water, "@yelw0")]
    [InlineData(liquidColor.red_water, "@red0")]
    [InlineData(liquidColor.black_water, "@blck0")]
    [InlineData(liquidColor.blue_water, "blu0")]
    public void During_the_boss_intro_yellow_red_and_black_get_intro_names(liquidColor colour, string name)
    {
        // The 0.6 s run is far below the 3.3 s of a normal start, so finding the particle at all
        // shows that the delay was skipped. Blue is the control case: it keeps the name it has
        // outside the intro.
        var scene = new LiquidScene();
        scene.Game.isInIntro = true;
        var (c, _) = Creator(scene, c =>
        {
            c._liquidType = liquidType.water;
            c._liquidColor = colour;
            c.rows = 1;
            c.columns = 1;
        });
        // In the intro the fill starts at once and each particle waits 0.015 s.
        scene.Host.RunSeconds(0.6f);
        var p = Assert.Single(Made(c));
        Assert.Equal(name, p.name);
    }

    [Fact]
    public void A_creator_without_a_shutter_makes_no_chamber_particles()
    {
        var scene = new LiquidScene();
        var (c, _) = Creator(scene, c =>
        {
            c._liquidType = liquidType.water;
            c.rows = 3;
            c.columns = 3;
            c.shutterObj = null;
        });
        // A 3 × 3 fill with a shutter would be over after 3.3 + 0.45 + 1.0 = 4.75 s, so eight
        // seconds rules out one that is merely late.
        scene.Host.RunSeconds(8f);
        Assert.Empty(Made(c));
    }

    [Fact]
    public void A_stream_pours_one_particle_every_twentieth_of_a_second_and_each_lives_five_seconds()
    {
        var scene = new LiquidScene();
        var container = new GameObject("jet");
        var go = new GameObject("tap", false);
        go.transform.position = new Vector3(1, 2, 0);
        go.transform.eulerZ = 90; // pours upwards
        var c = go.AddComponent<WaterCreator>();
        c.waterParticle = LiquidScene.ParticleTemplate(tag: "water");
        c.waterContainer = container;
        c.velocityFactor = 4f;
        go.SetActive(true);

        scene.Host.RunSeconds(1f);
        // One particle per 0.05 s makes 20 in the first second, with one either way allowed for
        // frame rounding.
        Assert.InRange(container.transform.childCount, 19, 21);
        var first = container.transform.GetChild(0).gameObject;
        Assert.Equal("water", first.tag);
        Assert.Equal(LiquidLayers.PlainWater, first.layer);
        var v = first.GetComponent<Rigidbody2D>()!.velocity;
        // Turning the tap by 90 degrees must turn the velocity from along X to along Y, with
        // velocityFactor as its length.
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(4f, v.Y, 3);

        scene.Host.RunSeconds(9f);
        // Ten seconds in, pouring and expiry balance: a life of 5 s at 20 per second keeps about
        // 100 particles alive.
        Assert.InRange(container.transform.childCount, 99, 101);

        // Disabling the creator stops the pouring, but particles already out must still expire.
        // After 5.1 s even the youngest has passed its five seconds.
        c.enabled = false;
        scene.Host.RunSeconds(5.1f);
        Assert.Equal(0, container.transform.childCount);
    }

    [Fact]
    public void A_chamber_creator_with_the_stream_flag_left_on_pours_nothing_without_a_container()
    {
        var scene = new LiquidScene();
        var (c, _) = Creator(scene, c => { c.rows = 0; });
        scene.Host.RunSeconds(1f);
        // Confirms that the stream flag really is on by default, so the empty result comes from
        // the absent container and not from a disabled stream.
        Assert.True(c.isPipe);
        Assert.Empty(Made(c));
    }

    [Theory]
    [InlineData(liquidColor.yellow_water, false, 1f)]
    [InlineData(liquidColor.yellow_water, true, -4f)]
    [InlineData(liquidColor.black_water, true, 4f)]
    [InlineData(liquidColor.red_water, true, 1f)]
    public void A_creator_that_needs_a_renderer_makes_its_colour_one_beside_itself(liquidColor colour, bool intro, float x)
    {
        // All eight candidates start at local X 1. Outside the intro the copy keeps that X; during
        // it yellow moves to -4 and black to 4, while red stays where it was.
        var scene = new LiquidScene();
        scene.Game.isInIntro = intro;
        var level = new GameObject("level");
        var cams = Enumerable.Range(0, 8).Select(i =>
        {
            var cam = new GameObject("cam" + i, false);
            cam.transform.SetParent(level.transform);
            cam.transform.localPosition = new Vector3(1, 0, 0);
            return (GameObject?)cam;
        }).ToArray();
        var (c, _) = Creator(scene, c =>
        {
            c.NeedNewCam = true;
            c._liquidColor = colour;
            c.Water_Cam = cams;
        });
        c.transform.SetParent(level.transform);
        scene.Host.RunFrames(2);
        // The candidates are inactive children of the same level, so the activeSelf filter leaves
        // just the copy. Its name must begin with the number of the colour, which shows that the
        // colour's value is the index into Water_Cam.
        var made = level.transform.children.Select(t => t.gameObject).Where(g => g.activeSelf && g.name.StartsWith("cam")).ToList();
        var cam = Assert.Single(made);
        Assert.StartsWith("cam" + (int)colour, cam.name);
        Assert.Equal(x, cam.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_missing_renderer_entry_is_skipped_and_the_fill_goes_on()
    {
        var scene = new LiquidScene();
        var (c, _) = Creator(scene, c =>
        {
            c.NeedNewCam = true;
            c._liquidColor = liquidColor.purple_water;
            // With nothing but nulls in the list no renderer can be made, yet the one-particle
            // fill has to finish as usual.
            c.Water_Cam = [null, null];
            c._liquidType = liquidType.water;
            c.rows = 1;
            c.columns = 1;
        });
        scene.Host.RunSeconds(Seconds(1, 1));
        Assert.Single(Made(c));
    }
}
