using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

/// <summary>
/// The game's built-in liquid templates, loadable by resource path: the dynamic particle, plain
/// water, coloured water and lava particles, and one liquid renderer per liquid. Level files refer
/// to them by these paths. They are registered when the game's code loads; <see cref="Register"/>
/// is idempotent.
/// </summary>
public static class LiquidTemplates
{
    /// <summary>Radius of every liquid particle, world units.</summary>
    public const float ParticleRadius = 0.13f;
    /// <summary>Liquid is slippery: particles slide past each other and off glass.</summary>
    public const float ParticleFriction = 0.05f;

    public const string WaterParticle = "LiquidPhysics/WaterParticle";
    public const string ColouredParticle = "LiquidPhysics/ColouredParticle";
    public const string LavaParticlePath = "LiquidPhysics/LavaParticle";

    /// <summary>Renderer templates: "Liquids/Renderer/" + a colour's tag ("yellow" … "black"),
    /// "water" (plain water, layer 9), "lava", "gas"; "rescue" draws yellow (the creators' default
    /// colour) as ordinary blue water for levels that do not mix colours.</summary>
    public const string RendererPrefix = "Liquids/Renderer/";

    /// <summary>Every renderer a level needs in one object: plain water, lava, gas and all eight
    /// colours, with yellow drawn as plain water ("Rescue") or as yellow ("Colours").</summary>
    public const string RescueRenderers = "Liquids/Renderers/Rescue";
    public const string ColourRenderers = "Liquids/Renderers/Colours";

    private static bool _registered;

    // Built-in templates are there like assets in a resources folder: loadable by path from the
    // start, without a start-up step anyone could forget. Registering only stores the builders.
#pragma warning disable CA2255
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterOnLoad() => Register();
#pragma warning restore CA2255

    public static void Register()
    {
        if (_registered) return;
        _registered = true;

        Resources.Register(DynamicParticle.TemplatePath, new Prefab("DynamicParticle", BuildDynamicParticle));
        Resources.Register(WaterParticle, new Prefab("WaterParticle", () => BuildParticle("water", LiquidLayers.PlainWater, "water", mixer: false)));
        Resources.Register(ColouredParticle, new Prefab("ColouredParticle", () => BuildParticle("water", LiquidLayers.PlainWater, GameObject.Untagged, mixer: true)));
        Resources.Register(LavaParticlePath, new Prefab("LavaParticle", BuildLava));

        for (var c = 0; c < LiquidColors.Count; c++)
        {
            var colour = (WaterCreator.liquidColor)c;
            var tag = LiquidColors.Tag(colour);
            var look = LiquidPalette.Of(colour);
            var layer = LiquidColors.Layer(colour);
            RegisterRenderer(tag, () => layer, look, ColourMarks.PatternOf(c));
        }
        RegisterRenderer("rescue", () => LiquidColors.Layer(WaterCreator.liquidColor.yellow_water), LiquidPalette.PlainWater);
        RegisterRenderer("water", () => LiquidLayers.PlainWater, LiquidPalette.QuenchWater);
        RegisterRenderer("lava", () => LiquidLayers.Lava, LiquidPalette.Lava);
        // The gas layer is looked up by name when the renderer is made, not when code loads.
        RegisterRenderer("gas", () => Math.Max(0, LiquidLayers.Gas), LiquidPalette.Steam);
        Resources.Register(RescueRenderers, new Prefab("Liquids", () => BuildRendererSet(rescue: true)));
        Resources.Register(ColourRenderers, new Prefab("Liquids", () => BuildRendererSet(rescue: false)));

        BucketTemplates.Register();
    }

    private static GameObject BuildRendererSet(bool rescue)
    {
        var root = new GameObject("Liquids");
        void Add(string name, int layer, LiquidPalette.Look look)
        {
            var go = new GameObject("Liquid " + name);
            go.transform.SetParent(root.transform, false);
            Configure(go.AddComponent<LiquidRenderer>(), layer, look);
        }
        Add("water", LiquidLayers.PlainWater, LiquidPalette.QuenchWater);
        for (var c = 0; c < LiquidColors.Count; c++)
        {
            var colour = (WaterCreator.liquidColor)c;
            var plain = rescue && colour == WaterCreator.liquidColor.yellow_water;
            var look = plain ? LiquidPalette.PlainWater : LiquidPalette.Of(colour);
            Add(LiquidColors.Tag(colour), LiquidColors.Layer(colour), look);
            if (!plain) root.transform.GetChild(root.transform.childCount - 1).GetComponent<LiquidRenderer>()!.pattern = ColourMarks.PatternOf(c);
        }
        Add("lava", LiquidLayers.Lava, LiquidPalette.Lava);
        if (LiquidLayers.Gas >= 0) Add("gas", LiquidLayers.Gas, LiquidPalette.Steam);
        return root;
    }

    private static void Configure(LiquidRenderer r, int layer, LiquidPalette.Look look)
    {
        r.layer = layer;
        r.color = look.Body;
        r.rimColor = look.Rim;
        r.style = look.Style;
        r.sortingOrder = look.SortingOrder;
    }

    private static void RegisterRenderer(string key, Func<int> layer, LiquidPalette.Look look, int pattern = 0) =>
        Resources.Register(RendererPrefix + key, new Prefab("Liquid " + key, () =>
        {
            var go = new GameObject("Liquid " + key);
            var r = go.AddComponent<LiquidRenderer>();
            Configure(r, layer(), look);
            r.pattern = pattern;
            return go;
        }));

    /// <summary>One liquid drop: a free body that does not turn, with the drops' circle; a mixer
    /// (<see cref="Color_collision"/>) for coloured water. The level kit's hand-placed kinds are built
    /// here too, with the gravity scale a creator would give them.</summary>
    internal static GameObject BuildParticle(string name, int layer, string tag, bool mixer, float gravityScale = 1f)
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        var body = go.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        body.gravityScale = gravityScale;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = ParticleRadius;
        circle.friction = ParticleFriction;
        if (mixer) go.AddComponent<Color_collision>();
        return go;
    }

    private static GameObject BuildLava()
    {
        var go = BuildParticle("lava", LiquidLayers.Lava, "lava", mixer: false);
        PuzzleBehaviours.Ensure(go, "LavaParticle");
        return go;
    }

    private static GameObject BuildDynamicParticle()
    {
        var go = BuildParticle("DynamicParticle", LiquidLayers.Dynamic, DynamicParticle.ParticleTag, mixer: false);
        var dp = go.AddComponent<DynamicParticle>();
        dp.particleImages =
        [
            Image(go, "water", LiquidPalette.QuenchWater.Body, LiquidPalette.QuenchWater.Rim, 1f),
            Image(go, "gas", LiquidPalette.Steam.Body, LiquidPalette.Steam.Body.WithAlpha(0f), 2.2f),
            Image(go, "lava", LiquidPalette.Lava.Rim, LiquidPalette.Lava.Body, 1f),
        ];
        return go;
    }

    // A soft disc a little larger than the body, so that neighbouring drops read as one liquid.
    private static GameObject Image(GameObject owner, string name, Color centre, Color rim, float scale)
    {
        var img = new GameObject(name, false);
        img.transform.SetParent(owner.transform, false);
        var s = img.AddComponent<SpriteRenderer>();
        s.shape = ShapeKind.Circle;
        s.size = new Vector2(ParticleRadius * 2.6f * scale);
        s.color = centre;
        s.gradientBottom = rim;
        s.sortingOrder = 20;
        return img;
    }
}
