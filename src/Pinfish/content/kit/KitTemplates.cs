using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Content.Kit;

/// <summary>
/// The level authoring kit's templates and particle kinds, loadable by path from the start (the
/// creatures and hazards are the game's own templates, "Creatures/Fish", "Creatures/Puffer" …):
/// <list type="bullet">
/// <item>"Kit/RescueLevel", "Kit/ColourLevel": the level handler with every liquid renderer (in a
/// rescue level colour 0 is drawn as plain blue water, in a colour level as yellow);</item>
/// <item>particle kinds for hand-placed liquid that falls like poured liquid, with the gravity
/// scale liquid creators give it (water 10, lava 4): one per colour by its tag ("yellow" …
/// "black"), and in place of the plain templates the kinds "water" (plain water on layer 9, the
/// only water that quenches lava) and "lava".</item>
/// </list>
/// </summary>
public static class KitTemplates
{
    public const string RescueLevel = "Kit/RescueLevel";
    public const string ColourLevel = "Kit/ColourLevel";

    /// <summary>Template path of hand-placed liquid: "Kit/Liquid/" + a kind name.</summary>
    public const string LiquidPrefix = "Kit/Liquid/";

    /// <summary>Gravity scale of hand-placed water (what a creator gives water of GScale 1).</summary>
    public const float WaterGravityScale = 10f;

    /// <summary>Gravity scale of hand-placed lava (what a creator gives lava).</summary>
    public const float LavaGravityScale = 4f;

    /// <summary>Kinds of plain water (layer 9) and lava (layer 11).</summary>
    public const string WaterKind = "water", LavaKind = "lava";

    /// <summary>Sorting orders of the kit's looks (the recipes use them): glass under the liquids
    /// (10–14), zones over glass, rock and pins over the liquids, under the creatures (30).</summary>
    public const int GlassOrder = 0, ZoneOrder = 2, RockOrder = 20, PinOrder = 22;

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
        // The creatures and hazards levels are built from; nothing else registers them in the game.
        CreatureTemplates.Register();
        // Names the first level files used for the creatures, now the game's own templates.
        Alias("Kit/Fishes", CreatureTemplates.Fish);
        Alias("Kit/FallingFishes", CreatureTemplates.FishDynamic);
        Alias("Kit/Puffer", CreatureTemplates.Puffer);
        Alias("Kit/Octopus", CreatureTemplates.Octopus);
        Resources.Register(RescueLevel, new Prefab("Level", () => BuildLevel(LiquidTemplates.RescueRenderers)));
        Resources.Register(ColourLevel, new Prefab("Level", () => BuildLevel(LiquidTemplates.ColourRenderers)));

        for (var c = 0; c < LiquidColors.Count; c++)
        {
            var colour = (WaterCreator.liquidColor)c;
            var kind = LiquidColors.Tag(colour);
            Resources.Register(LiquidPrefix + kind, new Prefab(kind, () => BuildColoured(colour)));
            ParticleKinds.Register(kind, LiquidPrefix + kind, LiquidColors.Layer(colour));
        }
        Resources.Register(LiquidPrefix + WaterKind, new Prefab("water", BuildPlain));
        ParticleKinds.Register(WaterKind, LiquidPrefix + WaterKind, LiquidLayers.PlainWater);
        Resources.Register(LiquidPrefix + LavaKind, new Prefab("lava", BuildLava));
        ParticleKinds.Register(LavaKind, LiquidPrefix + LavaKind, LiquidLayers.Lava);
    }

    private static void Alias(string path, string target)
    {
        if (Resources.Load(target) is { } prefab) Resources.Register(path, prefab);
    }

    private static GameObject BuildLevel(string renderers)
    {
        var root = new GameObject("Level");
        root.AddComponent<LevelHandler>();
        if (Resources.Load(renderers) is { } set) EngineObject.Instantiate(set, root.transform);
        return root;
    }

    private static GameObject BuildColoured(WaterCreator.liquidColor colour)
    {
        var go = LiquidTemplates.BuildParticle(LiquidColors.ParticleName(colour, 0, 1), LiquidColors.Layer(colour), LiquidColors.Tag(colour),
            mixer: true, WaterGravityScale);
        go.GetComponent<Color_collision>()!.ISEnemy = colour == WaterCreator.liquidColor.black_water;
        return go;
    }

    private static GameObject BuildPlain() =>
        LiquidTemplates.BuildParticle("water", LiquidLayers.PlainWater, "water", mixer: false, WaterGravityScale);

    private static GameObject BuildLava()
    {
        var go = LiquidTemplates.BuildParticle("lava", LiquidLayers.Lava, "lava", mixer: false, LavaGravityScale);
        go.AddComponent<LavaParticle>();
        return go;
    }
}
