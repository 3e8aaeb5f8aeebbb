/*
 * Checks the prefabs that the puzzle code offers as resources, and the helper that adds behaviours
 * to an object by name. The template tests make a LiquidScene first, then call
 * LiquidTemplates.Register, and only then load a path and instantiate it, so what they inspect is
 * a live copy of the template. The last test needs no templates: it calls PuzzleBehaviours.Ensure
 * on a bare object and looks at what was attached.
 */
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Tests.Puzzle;

public class LiquidTemplateTests
{
    [Theory]
    [InlineData("LiquidPhysics/DynamicParticle", LiquidLayers.Dynamic, "DynamicParticle")]
    [InlineData(LiquidTemplates.WaterParticle, LiquidLayers.PlainWater, "water")]
    [InlineData(LiquidTemplates.ColouredParticle, LiquidLayers.PlainWater, "Untagged")]
    [InlineData(LiquidTemplates.LavaParticlePath, LiquidLayers.Lava, "lava")]
    public void Particle_templates_are_small_single_circle_bodies(string path, int layer, string tag)
    {
        _ = new LiquidScene();
        LiquidTemplates.Register();
        // Registering a second time must do no harm: the load below still has to give one body
        // with a single collider.
        LiquidTemplates.Register();
        var p = EngineObject.Instantiate(Resources.Load(path)!);
        Assert.Equal(layer, p.layer);
        Assert.Equal(tag, p.tag);
        Assert.Equal(RigidbodyType2D.Dynamic, p.GetComponent<Rigidbody2D>()!.bodyType);
        var collider = Assert.Single(p.GetComponentsInChildren<Collider2D>(true));
        Assert.InRange(((CircleCollider2D)collider).radius, 0.12f, 0.15f);
    }

    [Theory]
    [InlineData(LiquidTemplates.RescueRenderers, "#4fc3ff")]
    [InlineData(LiquidTemplates.ColourRenderers, "#ffd23f")]
    public void A_renderer_set_draws_every_liquid_layer_once(string path, string yellowBody)
    {
        _ = new LiquidScene();
        LiquidTemplates.Register();
        var set = EngineObject.Instantiate(Resources.Load(path)!);
        var renderers = set.GetComponentsInChildren<LiquidRenderer>();
        var layers = renderers.Select(r => r.layer).OrderBy(l => l).ToArray();
        // Comparing the whole sorted list catches a missing layer as well as one drawn twice,
        // since a duplicate would make the array longer.
        Assert.Equal([9, 11, LiquidLayers.Gas, 14, 15, 16, 17, 18, 19, 20, 21], layers);
        var yellow = renderers.Single(r => r.layer == 14);
        // Alpha is set to 0 on both sides, so red, green and blue are compared and the opacity is
        // left free.
        Assert.Equal(Color.FromHex(yellowBody).WithAlpha(0), yellow.color.WithAlpha(0));
        Assert.Equal(LiquidStyle.Lava, renderers.Single(r => r.layer == 11).style);
        Assert.Equal(LiquidStyle.Gas, renderers.Single(r => r.layer == LiquidLayers.Gas).style);
    }

    [Fact]
    public void The_built_in_bucket_tags_its_zone_and_shows_the_level_truck_set()
    {
        var scene = new LiquidScene();
        LiquidTemplates.Register();
        GameManager.CurrentSet = 3;
        var go = EngineObject.Instantiate(Resources.Load(BucketTemplates.BucketPath)!);
        var bucket = go.GetComponent<bucketColor>()!;
        bucket.B_red = true;
        // The colour flag and the level's set are both in place before this frame, and the results
        // are read after it.
        scene.Host.RunFrames(1);

        Assert.Equal("red", bucket.Bucktcollider!.tag);
        var shown = bucket.SetTrucks.Where(t => t!.gameObject.activeInHierarchy).Cast<TruckLook>().Single();
        Assert.Equal(3, shown.truckSet);
        // Red is index 2 in the truck colours and in the bucket colours alike.
        Assert.Equal(BucketTemplates.TruckColours(3)[2], shown.material);
        Assert.Equal(BucketTemplates.BucketColours[2], ((BucketLook)bucket.BuketObj!).material);
    }

    [Fact]
    public void Behaviours_handed_on_by_name_are_added_once_and_unknown_names_are_skipped()
    {
        _ = new LiquidScene();
        var go = new GameObject("p");
        var first = PuzzleBehaviours.Ensure(go, nameof(Color_collision));
        Assert.IsType<Color_collision>(first);
        Assert.Same(first, PuzzleBehaviours.Ensure(go, nameof(Color_collision)));
        Assert.Null(PuzzleBehaviours.Ensure(go, "NoSuchBehaviour"));
        Assert.Null(PuzzleBehaviours.Ensure(go, nameof(LiquidColors))); // not a behaviour
        // One behaviour in total: neither the repeated name nor the two rejected ones added a
        // component.
        Assert.Single(go.GetComponents<Behaviour>());
    }
}
