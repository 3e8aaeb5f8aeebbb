using System.Numerics;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Progression;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Content.Kit;

/// <summary>
/// The level authoring kit's templates and particle kinds, loadable by path from the start:
/// <list type="bullet">
/// <item>"Kit/RescueLevel", "Kit/ColourLevel": the level handler with every liquid renderer (in a
/// rescue level colour 0 is drawn as plain blue water, in a colour level as yellow);</item>
/// <item>"Kit/Fishes", "Kit/FallingFishes": the fish handler with one fish per character
/// (kinematic, or a free body for a falling-fish level);</item>
/// <item>"Kit/Puffer", "Kit/Octopus": an enemy with its normal and hurt looks, a free body that
/// falls and can be pushed;</item>
/// <item>particle kinds for hand-placed liquid that falls like poured liquid (gravity scale 10,
/// as liquid creators give it): one per colour by its tag ("yellow" … "black"), and "plain"
/// (plain water on layer 9, the only water that quenches lava).</item>
/// </list>
/// </summary>
public static class KitTemplates
{
    public const string RescueLevel = "Kit/RescueLevel";
    public const string ColourLevel = "Kit/ColourLevel";
    public const string Fishes = "Kit/Fishes";
    public const string FallingFishes = "Kit/FallingFishes";
    public const string Puffer = "Kit/Puffer";
    public const string Octopus = "Kit/Octopus";

    /// <summary>Template path of hand-placed liquid: "Kit/Liquid/" + a kind name.</summary>
    public const string LiquidPrefix = "Kit/Liquid/";

    /// <summary>Gravity scale of hand-placed water (what a creator gives water of GScale 1).</summary>
    public const float WaterGravityScale = 10f;

    /// <summary>Kind of plain water (layer 9).</summary>
    public const string PlainKind = "plain";

    /// <summary>Sorting orders of the kit's looks: glass under the liquids (10–14), zones over
    /// glass, rock and pins over the liquids, creatures on top.</summary>
    public const int GlassOrder = 0, ZoneOrder = 2, RockOrder = 20, PinOrder = 22, CreatureOrder = 25;

    /// <summary>Radius of the fish's collider and of an enemy's, world units.</summary>
    public const float FishRadius = 0.6f, EnemyRadius = 0.55f;

    private static bool _registered;

#pragma warning disable CA2255 // built-in templates are loadable like assets, without a start-up step
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterOnLoad() => Register();
#pragma warning restore CA2255

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        LiquidTemplates.Register();
        Resources.Register(RescueLevel, new Prefab("Level", () => BuildLevel(LiquidTemplates.RescueRenderers)));
        Resources.Register(ColourLevel, new Prefab("Level", () => BuildLevel(LiquidTemplates.ColourRenderers)));
        Resources.Register(Fishes, new Prefab("Fishes", () => BuildFishes(dynamic: false)));
        Resources.Register(FallingFishes, new Prefab("Fishes", () => BuildFishes(dynamic: true)));
        Resources.Register(Puffer, new Prefab("Enemy", () => BuildEnemy("Enemy", EnemyLook.Kind.Puffer)));
        Resources.Register(Octopus, new Prefab("Octo", () => BuildEnemy("Octo", EnemyLook.Kind.Octopus)));

        for (var c = 0; c < LiquidColors.Count; c++)
        {
            var colour = (WaterCreator.liquidColor)c;
            var kind = LiquidColors.Tag(colour);
            Resources.Register(LiquidPrefix + kind, new Prefab(kind, () => BuildColoured(colour)));
            ParticleKinds.Register(kind, LiquidPrefix + kind, LiquidColors.Layer(colour));
        }
        Resources.Register(LiquidPrefix + PlainKind, new Prefab("water", BuildPlain));
        ParticleKinds.Register(PlainKind, LiquidPrefix + PlainKind, LiquidLayers.PlainWater);
    }

    private static GameObject BuildLevel(string renderers)
    {
        var root = new GameObject("Level");
        root.AddComponent<LevelHandler>();
        if (Resources.Load(renderers) is { } set) EngineObject.Instantiate(set, root.transform);
        return root;
    }

    private static GameObject BuildFishes(bool dynamic)
    {
        var root = new GameObject("Fishes");
        var handler = root.AddComponent<FishesHandler>();
        handler.isFishDynamic = dynamic;
        var fishes = new GameObject[CharacterCatalog.Count];
        for (var i = 0; i < fishes.Length; i++)
        {
            var go = new GameObject("Fish", false);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<CircleCollider2D>().radius = FishRadius;
            var body = go.AddComponent<Rigidbody2D>();
            body.bodyType = dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
            body.isLiquidParticle = false;
            body.freezeRotation = true;
            go.AddComponent<Animator>();
            var look = go.AddComponent<FishLook>();
            look.character = i;
            look.radius = FishRadius;
            look.sortingOrder = CreatureOrder;
            go.AddComponent<Fish>();
            fishes[i] = go;
        }
        handler.fishes = fishes;
        return root;
    }

    private static GameObject BuildEnemy(string name, EnemyLook.Kind kind)
    {
        var root = new GameObject(name) { tag = "Enemy" };
        root.AddComponent<CircleCollider2D>().radius = EnemyRadius;
        var body = root.AddComponent<Rigidbody2D>();
        body.isLiquidParticle = false;
        body.freezeRotation = true;
        var enemy = root.AddComponent<Enemy>();
        enemy.normal = Part(root, "normal", kind, hurt: false);
        enemy.sad = Part(root, "sad", kind, hurt: true);
        return root;
    }

    private static GameObject Part(GameObject owner, string name, EnemyLook.Kind kind, bool hurt)
    {
        var go = new GameObject(name);
        go.transform.SetParent(owner.transform, false);
        var look = go.AddComponent<EnemyLook>();
        look.kind = kind;
        look.hurt = hurt;
        look.sortingOrder = CreatureOrder;
        return go;
    }

    private static GameObject Particle(string name, int layer, string tag)
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        var body = go.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        body.gravityScale = WaterGravityScale;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = LiquidTemplates.ParticleRadius;
        circle.friction = LiquidTemplates.ParticleFriction;
        return go;
    }

    private static GameObject BuildColoured(WaterCreator.liquidColor colour)
    {
        var go = Particle(LiquidColors.ParticleName(colour, 0, 1), LiquidColors.Layer(colour), LiquidColors.Tag(colour));
        var mixer = go.AddComponent<Color_collision>();
        mixer.ISEnemy = colour == WaterCreator.liquidColor.black_water;
        return go;
    }

    private static GameObject BuildPlain() => Particle("water", LiquidLayers.PlainWater, "water");
}
