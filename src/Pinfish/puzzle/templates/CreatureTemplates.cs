/*
 * Builds the creatures, hazards, pipes and particle effects in code and publishes each builder
 * under a resource path. Register pairs paths with prefabs when the module loads, so a level file
 * can name one without any setup. The builders share three helpers: Child for switchable
 * sub-objects, Effect for particle systems, and Burst for the one-shot effects among them.
 * AssignEffects then loads five of the published effects back through those same paths and parks
 * inactive copies of them on the level controller. The only mutable static state is the flag that
 * stops a second registration.
 */
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

/// <summary>
/// The game's built-in templates for the creatures, hazards and pipes, loadable by resource path
/// (level files write <c>"from": "res:Creatures/Fish"</c>), and the shared effects the level
/// controller hands to them. <see cref="Register"/> is idempotent.
///
/// Sizes are world units and match the looks' defaults: the fish and the puffer are 1.2 across, a
/// stone or bomb 0.8, panes and planks 3 long.
/// </summary>
public static class CreatureTemplates
{
    /// <summary>
    /// The path constants are the keys used both for registering and for loading, and level files
    /// spell them out after "res:". Changing a value breaks each level file that still names the
    /// old one.
    /// </summary>
    public const string Fish = "Creatures/Fish";
    /// <summary>The fish set of levels whose fish falls and floats (a dynamic body).</summary>
    public const string FishDynamic = "Creatures/FishDynamic";
    public const string Puffer = "Creatures/Puffer";
    public const string Octopus = "Creatures/Octopus";
    public const string Boss = "Creatures/Boss";

    public const string Stone = "Hazards/Stone";
    public const string IceStone = "Hazards/IceStone";
    public const string Glass = "Hazards/Glass";
    public const string GlassWood = "Hazards/GlassWood";
    public const string Ice = "Hazards/Ice";
    public const string Wood = "Hazards/Wood";
    public const string Button = "Hazards/Button";
    public const string BombPath = "Hazards/Bomb";
    public const string Thorns = "Hazards/Thorns";
    public const string LavaDrain = "Hazards/LavaDrain";

    public const string Seal = "Pipes/Seal";
    public const string Hose = "Pipes/Hose";

    /// <summary>
    /// AssignEffects loads five of these: lava, blast, lava–water contact, ice and stone break.
    /// Stones and panes don't go through a path for their own rubble and shards; they call Effect
    /// directly and carry the result as a child.
    /// </summary>
    public const string LavaEffect = "Effects/Lava";
    public const string BlastEffect = "Effects/Blast";
    public const string LavaWaterContactEffect = "Effects/LavaWaterContact";
    public const string IceEffect = "Effects/Ice";
    public const string GlassShards = "Effects/GlassShards";
    public const string StoneBreak = "Effects/StoneBreak";
    public const string PoisonGas = "Effects/PoisonGas";

    /// <summary>Sorting orders: creatures and hazards over the liquids (10–14), effects over them.</summary>
    public const int CreatureOrder = 30, HazardOrder = 25, EffectOrder = 40, HoseOrder = 22;

    /// <summary>
    /// Each radius feeds both the collider and the look of its object, so what is drawn and what
    /// collides stay the same size. The fish radius also sets the mood component and, times 1.3,
    /// the outer shell.
    /// </summary>
    public const float FishRadius = 0.6f, StoneRadius = 0.4f, BombRadius = 0.4f;

    /// <summary>
    /// Set once and not reset here, so the paths are registered a single time however often
    /// Register is called.
    /// </summary>
    private static bool _registered;

    // Loadable by path from the start, like the liquid templates: level files name them.
#pragma warning disable CA2255
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterOnLoad() => Register();
#pragma warning restore CA2255

    /// <summary>
    /// Runs from the module initializer and again from AssignEffects; the later call returns at the
    /// flag.
    /// </summary>
    public static void Register()
    {
        if (_registered) return;
        // Raised before the registrations, so a nested call made while they run would return at
        // once instead of starting over.
        _registered = true;
        // Both fish entries share a builder and the name "Fishes"; only the body type of the fish
        // differs. Builders that take arguments are wrapped in lambdas to fit the parameterless
        // form that BuildPuffer and the like already have.
        Resources.Register(Fish, new Prefab("Fishes", () => BuildFishes(dynamic: false)));
        Resources.Register(FishDynamic, new Prefab("Fishes", () => BuildFishes(dynamic: true)));
        Resources.Register(Puffer, new Prefab("Puffer", BuildPuffer));
        Resources.Register(Octopus, new Prefab("Octo", BuildOctopus));
        Resources.Register(Boss, new Prefab("Boss", BuildBoss));

        Resources.Register(Stone, new Prefab("Stone", () => BuildStone(icy: false)));
        Resources.Register(IceStone, new Prefab("IceStone", () => BuildStone(icy: true)));
        // A plain pane is tagged "Glass" with a capital, while ice is tagged "glass", the spelling
        // stoneHandler tests for. The framed pane is left untagged.
        Resources.Register(Glass, new Prefab("Glass", () => BuildPane("Glass", "Glass", framed: false)));
        Resources.Register(GlassWood, new Prefab("Glass wood", () => BuildPane("Glass wood", GameObject.Untagged, framed: true)));
        Resources.Register(Ice, new Prefab("Ice", BuildIce));
        Resources.Register(Wood, new Prefab("Wood", BuildWood));
        Resources.Register(Button, new Prefab("Button", BuildButton));
        Resources.Register(BombPath, new Prefab("Bomb", BuildBomb));
        Resources.Register(Thorns, new Prefab("Thorns", BuildThorns));
        Resources.Register(LavaDrain, new Prefab("LavaDrain", BuildDrain));

        Resources.Register(Seal, new Prefab("PipeSeal", BuildSeal));
        Resources.Register(Hose, new Prefab("Hose", BuildHose));

        Resources.Register(LavaEffect, new Prefab("LavaEffect", () => Effect("LavaEffect", EffectKind.Lava)));
        Resources.Register(BlastEffect, new Prefab("BlastEffect", () => Effect("BlastEffect", EffectKind.Blast)));
        Resources.Register(LavaWaterContactEffect, new Prefab("SteamEffect", () => Effect("SteamEffect", EffectKind.Steam)));
        Resources.Register(IceEffect, new Prefab("IceParticles", () => Effect("IceParticles", EffectKind.Ice)));
        Resources.Register(GlassShards, new Prefab("Shards", () => Effect("Shards", EffectKind.Shards)));
        Resources.Register(StoneBreak, new Prefab("StoneBreak", () => Effect("StoneBreak", EffectKind.Rubble)));
        Resources.Register(PoisonGas, new Prefab("PoisonGas", BuildGas));
    }

    /// <summary>
    /// Gives a level controller the shared effects it hands to the puzzle elements: inactive template
    /// copies under <paramref name="holder"/> (the lava effect, the blast, the lava–water contact, the
    /// stone break) and the level's ice burst object. Fields already set are left alone.
    /// </summary>
    public static void AssignEffects(GameManager game, Transform holder)
    {
        // The paths must be registered before Template loads them, because it takes the loaded
        // prefab as non-null.
        Register();
        GameObject Template(string path)
        {
            // The copy is parented to the holder and switched off straight away, so it waits there
            // as a template and doesn't play in the scene.
            var go = EngineObject.Instantiate(Resources.Load(path)!, holder);
            go.SetActive(false);
            return go;
        }
        // Each field is tested on its own, so a controller with some effects already assigned gets
        // only the missing ones, and a second call adds no further copies.
        if (game.lavaEffect == null) game.lavaEffect = Template(LavaEffect);
        if (game.blastEffect == null) game.blastEffect = Template(BlastEffect);
        if (game.lavaWaterContactEffect == null) game.lavaWaterContactEffect = Template(LavaWaterContactEffect);
        if (game.stoneBrokenEffect == null) game.stoneBrokenEffect = Template(StoneBreak);
        // This one is used in place and not only as a template: stoneHandler moves this very
        // object to the broken ice, activates it and replays its particle systems.
        if (game.IceParticles == null) game.IceParticles = Template(IceEffect);
    }

    // ---------------------------------------------------------------- creatures

    private static GameObject BuildFishes(bool dynamic)
    {
        // The root holds one child fish per character, and the handler gets them in an array whose
        // index equals the character number. All the fish are created inactive and this builder
        // activates none of them.
        var root = new GameObject("Fishes");
        var handler = root.AddComponent<FishesHandler>();
        handler.isFishDynamic = dynamic;
        var fishes = new GameObject[FishCharacters.Count];
        for (var i = 0; i < fishes.Length; i++)
        {
            var go = new GameObject("Fish" + i, false);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<CircleCollider2D>().radius = FishRadius;
            var body = go.AddComponent<Rigidbody2D>();
            body.isLiquidParticle = false;
            // Keeps a fish upright: without it a dynamic one could roll on its circle collider
            // when pushed.
            body.freezeRotation = true;
            // A dynamic fish falls and is pushed by physics; a kinematic one moves only when code
            // moves it.
            body.bodyType = dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
            // A kinematic fish still meets the kinematic enemies that swim into it.
            body.reportKinematicContacts = true;
            go.AddComponent<Animator>();
            var look = go.AddComponent<FishLook>();
            look.character = i;
            look.radius = FishRadius;
            look.sortingOrder = CreatureOrder;
            var fish = go.AddComponent<Fish>();
            go.AddComponent<FishMood>().radius = FishRadius;
            // The happy fish's second collider: a wider ring that keeps the water around it.
            var shell = new GameObject("Shell");
            // The ring sits on its own child, centred on the fish, so it is separate from the body
            // collider. Its radius is 0.6 × 1.3 = 0.78, which is 0.18 beyond the body.
            shell.transform.SetParent(go.transform, false);
            var ring = shell.AddComponent<CircleCollider2D>();
            ring.radius = FishRadius * 1.3f;
            fish.secondaryCollider = ring;
            fishes[i] = go;
        }
        // Handed over only after the loop, when each slot is filled.
        handler.fishes = fishes;
        return root;
    }

    /// <summary>
    /// Collider, body and Enemy sit on the root, while the normal and hurt looks are two children.
    /// Swapping the looks therefore leaves collisions untouched. The octopus follows the same
    /// layout.
    /// </summary>
    private static GameObject BuildPuffer()
    {
        var go = new GameObject("Puffer") { tag = "Enemy" };
        go.AddComponent<CircleCollider2D>().radius = 0.65f;
        var body = go.AddComponent<Rigidbody2D>();
        body.isLiquidParticle = false;
        body.bodyType = RigidbodyType2D.Kinematic;
        body.reportKinematicContacts = true; // it meets the kinematic fish, and thorns
        var enemy = go.AddComponent<Enemy>();
        enemy.burnClr = Color.FromHex("#ff3b30");
        // The normal look starts active and the hurt one inactive, so exactly one is visible at
        // first. Enemy keeps both references; a change of state has to switch one off and the
        // other on.
        enemy.normal = Child(go, "Normal", true, o => o.AddComponent<PufferLook>().sortingOrder = CreatureOrder);
        enemy.sad = Child(go, "Hurt", false, o =>
        {
            var l = o.AddComponent<PufferLook>();
            l.hurt = true;
            l.sortingOrder = CreatureOrder;
        });
        return go;
    }

    private static GameObject BuildOctopus()
    {
        var go = new GameObject("Octo") { tag = "Enemy" };
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.3f, 1.6f);
        // With a height of 1.6 the shift puts the box from y = -1.1 to y = 0.5, so it reaches
        // further down than up from the octopus's origin.
        box.offset = new Vector2(0, -0.3f);
        var body = go.AddComponent<Rigidbody2D>();
        body.isLiquidParticle = false;
        body.bodyType = RigidbodyType2D.Kinematic;
        body.reportKinematicContacts = true; // it meets the kinematic fish, and thorns
        var enemy = go.AddComponent<Enemy>();
        enemy.burnClr = Color.FromHex("#ff3b30");
        enemy.normal = Child(go, "Normal", true, o => o.AddComponent<OctopusLook>().sortingOrder = CreatureOrder);
        enemy.sad = Child(go, "Hurt", false, o =>
        {
            var l = o.AddComponent<OctopusLook>();
            l.hurt = true;
            l.sortingOrder = CreatureOrder;
        });
        return go;
    }

    /// <summary>The boss: one enemy whose colliding parts are named "BossHead", "Bossbody", "BossClaw"
    /// and "BossTail" (the names the fish and the enemy trigger look for), facing −x.</summary>
    private static GameObject BuildBoss()
    {
        // The root carries the only rigid body and the Enemy; the colliders sit on named children.
        // The parts table below drives the colliders and both sets of looks, so moving or resizing
        // a part there keeps all three aligned.
        var go = new GameObject("Boss") { tag = "Enemy" };
        var body = go.AddComponent<Rigidbody2D>();
        body.isLiquidParticle = false;
        body.bodyType = RigidbodyType2D.Kinematic;
        body.reportKinematicContacts = true; // it meets the kinematic fish, and thorns
        var enemy = go.AddComponent<Enemy>();
        enemy.burnClr = Color.FromHex("#ff3b30");
        var parts = new (string name, BossPart part, Vector2 at, Vector2 size)[]
        {
            ("BossTail", BossPart.Tail, new Vector2(2.6f, -0.2f), new Vector2(2f, 1.2f)),
            ("Bossbody", BossPart.Body, new Vector2(0.6f, 0f), new Vector2(3.2f, 2.2f)),
            ("BossClaw", BossPart.Claw, new Vector2(-1.3f, -1.2f), new Vector2(2f, 1f)),
            ("BossHead", BossPart.Head, new Vector2(-1.4f, 0.5f), new Vector2(2.2f, 1.9f)),
        };
        foreach (var (name, _, at, size) in parts)
        {
            // Each box is 85% of the drawn size, so a hit needs a slight overlap with the picture.
            // The body, drawn 3.2 × 2.2, collides as 2.72 × 1.87.
            var part = Child(go, name, true, o => o.AddComponent<BoxCollider2D>().size = size * 0.85f);
            part.transform.localPosition = new Vector3(at, 0);
        }
        // Builds one group with a look for each part, so Enemy can show or hide the whole boss
        // through a single object. It is called twice, for the normal and the hurt state.
        GameObject Looks(string name, bool hurt, bool active) => Child(go, name, active, o =>
        {
            foreach (var (partName, kind, at, size) in parts)
            {
                // The "Look" suffix keeps these names apart from the collider children, whose
                // exact names matter to collision code.
                Child(o, partName + "Look", true, l =>
                {
                    // The group stays at the boss's origin, so the same offset lands the look on
                    // its collider.
                    l.transform.localPosition = new Vector3(at, 0);
                    var look = l.AddComponent<BossLook>();
                    look.part = kind;
                    look.size = size;
                    look.hurt = hurt;
                    look.sortingOrder = CreatureOrder;
                });
            }
        });
        enemy.normal = Looks("Normal", false, true);
        enemy.sad = Looks("Hurt", true, false);
        return go;
    }

    // ---------------------------------------------------------------- hazards

    private static GameObject BuildStone(bool icy)
    {
        // Plain and icy stones share the tag "Stone", so a tag test can't tell them apart; the
        // difference is the look and the extra stoneHandler.
        var go = new GameObject(icy ? "IceStone" : "Stone") { tag = "Stone" };
        var body = go.AddComponent<Rigidbody2D>();
        body.isLiquidParticle = false;
        body.mass = 2f;
        go.AddComponent<CircleCollider2D>().radius = StoneRadius;
        var look = go.AddComponent<StoneLook>();
        look.radius = StoneRadius;
        look.icy = icy;
        look.sortingOrder = HazardOrder;
        var fx = Effect("StoneBreak", EffectKind.Rubble);
        // Effect returns an active object, so it is switched off before it joins the stone and the
        // rubble doesn't burst while the stone is whole.
        fx.SetActive(false);
        fx.transform.SetParent(go.transform, false);
        go.AddComponent<Stone>();
        // isStone must be true here, because stoneHandler ignores collisions without it. On
        // touching ice it destroys the ice at once and this stone one second later.
        if (icy) go.AddComponent<stoneHandler>().isStone = true;
        return go;
    }

    /// <summary>
    /// Builds both the bare and the framed pane from one size, shared by collider and look. The
    /// pane has no rigid body, and its shards wait as an inactive child.
    /// </summary>
    private static GameObject BuildPane(string name, string tag, bool framed)
    {
        var go = new GameObject(name) { tag = tag };
        var size = new Vector2(3f, 0.3f);
        go.AddComponent<BoxCollider2D>().size = size;
        var look = go.AddComponent<GlassPaneLook>();
        look.size = size;
        look.framed = framed;
        look.sortingOrder = HazardOrder;
        var shards = Effect("Shards", EffectKind.Shards);
        shards.SetActive(false);
        shards.transform.SetParent(go.transform, false);
        return go;
    }

    private static GameObject BuildIce()
    {
        // The lower-case tag is what stoneHandler compares, so another spelling would stop icy
        // stones from breaking the ice. Tag and collider belong on the same object, since the
        // handler tests and destroys the object it collided with.
        var go = new GameObject("Ice") { tag = "glass" };
        var size = new Vector2(2f, 0.6f);
        go.AddComponent<BoxCollider2D>().size = size;
        var look = go.AddComponent<IceLook>();
        look.size = size;
        look.sortingOrder = HazardOrder;
        return go;
    }

    private static GameObject BuildWood()
    {
        var go = new GameObject("Wood");
        var size = new Vector2(3f, 0.35f);
        go.AddComponent<BoxCollider2D>().size = size;
        var body = go.AddComponent<Rigidbody2D>();
        body.isLiquidParticle = false;
        // Kinematic, so neither gravity nor a stone landing on the plank moves it; only code does.
        body.bodyType = RigidbodyType2D.Kinematic;
        var look = go.AddComponent<WoodPlankLook>();
        look.size = size;
        look.sortingOrder = HazardOrder;
        go.AddComponent<Wood>();
        return go;
    }

    private static GameObject BuildButton()
    {
        var go = new GameObject("Button");
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.2f, 0.3f);
        box.offset = new Vector2(0, 0.0f);
        go.AddComponent<ButtonLook>().sortingOrder = HazardOrder;
        go.AddComponent<TriggerButton>();
        return go;
    }

    private static GameObject BuildBomb()
    {
        var go = new GameObject("Bomb") { tag = "Bomb" };
        var body = go.AddComponent<Rigidbody2D>();
        body.isLiquidParticle = false;
        body.mass = 1.5f;
        go.AddComponent<CircleCollider2D>().radius = BombRadius;
        var look = go.AddComponent<BombLook>();
        look.radius = BombRadius;
        look.sortingOrder = HazardOrder;
        go.AddComponent<Bomb>();
        return go;
    }

    private static GameObject BuildThorns()
    {
        // Thorns have no behaviour of their own: other objects can know them only by this tag, the
        // name or the contact.
        var go = new GameObject("Thorns") { tag = "Thorn" };
        var size = new Vector2(2f, 0.5f);
        go.AddComponent<BoxCollider2D>().size = size;
        var look = go.AddComponent<ThornsLook>();
        look.size = size;
        look.sortingOrder = HazardOrder;
        return go;
    }

    private static GameObject BuildDrain()
    {
        var go = new GameObject("LavaDrain");
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.5f, 0.5f);
        // A trigger reports what enters it without blocking it, so lava can flow into the drain
        // instead of resting on top.
        box.isTrigger = true;
        go.AddComponent<LavaDestroyer>();
        var look = go.AddComponent<SpriteRenderer>();
        look.shape = ShapeKind.RoundedRect;
        // Repeats the trigger's size by hand; change both together or the drawn drain won't match
        // the area that reacts.
        look.size = new Vector2(1.5f, 0.5f);
        look.color = Color.FromHex("#3a3f4b");
        look.outlineColor = Color.FromHex("#98a2b3");
        look.outlineWidth = 0.06f;
        look.sortingOrder = HazardOrder;
        return go;
    }

    // ---------------------------------------------------------------- pipes

    private static GameObject BuildSeal()
    {
        var go = new GameObject("PipeSeal");
        // Order 24 puts the seal over the hose line (22) and its fittings (21), yet still under
        // the hazards (25).
        go.AddComponent<PipeSealLook>().sortingOrder = HoseOrder + 2;
        return go;
    }

    /// <summary>The hose body (a thick green line whose stripes flow) with its rim and fittings; give
    /// it to a pipe's <c>_line</c>.</summary>
    private static GameObject BuildHose()
    {
        var go = new GameObject("Hose");
        var line = go.AddComponent<LineRenderer>();
        line.width = 0.45f;
        // The line's points are read relative to the hose object, so the hose moves with whatever
        // it is parented to. No points are set here.
        line.useWorldSpace = false;
        line.color = Color.FromHex("#3ccf5a");
        line.material = new Material { pattern = "stripes", color = Color.FromHex("#d9f4ff") };
        line.sortingOrder = HoseOrder;
        var dress = go.AddComponent<HoseLook>();
        dress.line = line;
        // One below the line, so the rim and fittings are drawn behind it. HoseLook and HoseFlow
        // must both refer to the same line as the one drawn.
        dress.sortingOrder = HoseOrder - 1;
        go.AddComponent<HoseFlow>().line = line;
        return go;
    }

    private static GameObject BuildGas()
    {
        var go = Effect("PoisonGas", EffectKind.Gas);
        // A negative layer index is raised to 0, so the gas falls back to the first layer if the
        // lookup gives, say, -1.
        go.layer = Math.Max(0, LayerMask.NameToLayer("Gas"));
        go.AddComponent<GasPoison>();
        return go;
    }

    // ---------------------------------------------------------------- effects

    private enum EffectKind { Lava, Blast, Steam, Ice, Shards, Rubble, Gas }

    /// <summary>
    /// Applies the shared one-shot settings first and then the kind's own, an order that matters
    /// because steam narrows the spread and gas turns looping and steady emission back on. The
    /// object is returned active; callers that want it dormant switch it off.
    /// </summary>
    private static GameObject Effect(string name, EffectKind kind)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sortingOrder = EffectOrder;
        ps.loop = false;
        ps.emissionRate = 0f;
        ps.spread = 180f;
        switch (kind)
        {
            case EffectKind.Lava:
                Burst(ps, 18, 0.6f, 3f, 0.18f, 0.04f, "#ffd166", "#ff5a1f", ParticleLook.Spark, gravity: 0.6f);
                break;
            case EffectKind.Blast:
                Burst(ps, 40, 0.7f, 7f, 0.5f, 0.1f, "#fff3c4", "#ff5a1f", ParticleLook.SoftPuff, gravity: 0f);
                ps.shapeRadius = 0.3f;
                break;
            case EffectKind.Steam:
                // Negative gravity makes the steam rise, and the puffs grow from 0.35 to 0.9 as
                // they fade.
                Burst(ps, 10, 1.2f, 1.2f, 0.35f, 0.9f, "#f4f7fb", "#c9d6e3", ParticleLook.SoftPuff, gravity: -0.15f);
                ps.direction = 90f;
                ps.spread = 35f;
                break;
            case EffectKind.Ice:
                Burst(ps, 26, 0.9f, 4f, 0.2f, 0.05f, "#e8fbff", "#7fd4ff", ParticleLook.Shard, gravity: 0.8f);
                break;
            case EffectKind.Shards:
                Burst(ps, 22, 1f, 3.5f, 0.18f, 0.08f, "#ffffff", "#bfe8ff", ParticleLook.Shard, gravity: 1f);
                break;
            case EffectKind.Rubble:
                Burst(ps, 14, 0.9f, 3f, 0.18f, 0.1f, "#c3c6cf", "#5b5d66", ParticleLook.Disc, gravity: 1f);
                break;
            // Gas is handled here, and so would be any new kind added to the enum without a case
            // of its own.
            default:
                // Poison gas: a slow drifting cloud whose puffs hit what they touch.
                ps.loop = true;
                ps.duration = 1f;
                // At 30 puffs a second living 3 seconds each, about 90 are alive at once, which
                // stays under the cap of 120. Raising the rate or the lifetime needs a higher cap,
                // or the cloud will be cut short.
                ps.emissionRate = 30f;
                ps.startLifetime = 3f;
                ps.startSpeed = 0.6f;
                ps.startSize = 0.6f;
                ps.endSize = 1.1f;
                ps.shapeRadius = 0.6f;
                ps.startColor = Color.FromHex("#7bd66b").WithAlpha(0.55f);
                ps.endColor = Color.FromHex("#7bd66b").WithAlpha(0f);
                ps.look = ParticleLook.SoftPuff;
                ps.collision = true;
                ps.bounce = 0.2f;
                ps.maxParticles = 120;
                break;
        }
        return go;
    }

    /// <summary>
    /// Fills in a one-shot effect: all particles leave at time 0, and the system's duration equals
    /// their lifetime. The end colour has zero alpha, so they fade out instead of vanishing. The
    /// blast's 40 puffs, at speed 7 for 0.7 seconds without gravity, travel up to 4.9 units.
    /// </summary>
    private static void Burst(ParticleSystem ps, int count, float life, float speed, float startSize, float endSize,
        string start, string end, ParticleLook look, float gravity)
    {
        ps.bursts.Add((0f, count));
        ps.duration = life;
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = startSize;
        ps.endSize = endSize;
        ps.startColor = Color.FromHex(start);
        ps.endColor = Color.FromHex(end).WithAlpha(0f);
        ps.look = look;
        ps.gravityModifier = gravity;
    }

    /// <summary>
    /// Creates the child inactive, attaches it at the parent's origin, lets the callback add and
    /// set up components, and only then activates it if asked. Activating earlier would expose
    /// half-configured components, such as a look without its hurt flag or sorting order.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool active, Action<GameObject> fill)
    {
        var go = new GameObject(name, false);
        go.transform.SetParent(parent.transform, false);
        fill(go);
        if (active) go.SetActive(true);
        return go;
    }
}
