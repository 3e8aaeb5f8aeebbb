using System.Numerics;
using BaseGame;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Tests.Puzzle;

/// <summary>
/// A small level on the headless host for the liquid elements: the level controller and the
/// other scene singletons the liquids talk to, plus builders for particles, creators and zones.
/// Contacts are delivered by calling the behaviours' notifications, as the physics would; the
/// particles made here are out of the simulation, so that only the test decides what touches what.
/// </summary>
public sealed class LiquidScene
{
    public readonly HeadlessHost Host = new();
    public readonly GameManager Game;
    public readonly UIHandlerBase Pages;
    private readonly Animator _fishMood;

    public LiquidScene()
    {
        LevelHandler.EnemyWrongCount = 0;
        LevelHandler.mee = null!;
        GameManager.isBossLevel = false;
        GameManager.CurrentSet = 0;
        Pages = new GameObject("Pages").AddComponent<UIHandlerBase>();
        for (var i = 0; i < 3; i++) Pages.stars.Add(new GameObject("star" + i, false));
        new GameObject("Sound").AddComponent<SoundManager>();
        Game = new GameObject("GameManager").AddComponent<GameManager>();
        var fish = new GameObject("fish");
        _fishMood = fish.AddComponent<Animator>();
        Game.fish = fish.AddComponent<Fish>();
        // The controller's first frame starts the level (and resets the open zones); then play.
        Host.RunFrames(1);
        GameManager.gameActive = true;
    }

    public bool Failed => Game.IsLf;
    public bool Completed => Game.IsLC;
    public bool FishVerySad => _fishMood.GetBool("Sad");
    /// <summary>Indices of the in-game stars shown so far.</summary>
    public IEnumerable<int> StarsShown => Enumerable.Range(0, 3).Where(i => Pages.stars[i].activeSelf);

    /// <summary>An inactive particle template: a small circle body, optionally with a colour mixer.</summary>
    public static GameObject ParticleTemplate(int layer = LiquidLayers.PlainWater, bool mixer = true, string tag = "Untagged")
    {
        var t = new GameObject("drop", false) { layer = layer, tag = tag };
        t.AddComponent<Rigidbody2D>().simulated = false;
        t.AddComponent<CircleCollider2D>().radius = 0.13f;
        if (mixer) t.AddComponent<Color_collision>();
        return t;
    }

    /// <summary>A live particle at the scene root.</summary>
    public static GameObject Particle(string name, int layer, string tag, bool mixer = true)
    {
        var p = new GameObject(name) { layer = layer, tag = tag };
        p.AddComponent<Rigidbody2D>().simulated = false;
        p.AddComponent<CircleCollider2D>().radius = 0.13f;
        if (mixer) p.AddComponent<Color_collision>();
        return p;
    }

    public static GameObject Coloured(WaterCreator.liquidColor c, string? name = null)
    {
        var p = Particle(name ?? LiquidColors.ParticleName(c, 0, 1), LiquidColors.Layer(c), LiquidColors.Tag(c));
        if (c == WaterCreator.liquidColor.black_water) p.GetComponent<Color_collision>()!.ISEnemy = true;
        return p;
    }

    /// <summary>Delivers a first contact between two solid particles to both of them.</summary>
    public static void Touch(GameObject a, GameObject b)
    {
        var ca = a.GetComponent<Collider2D>()!;
        var cb = b.GetComponent<Collider2D>()!;
        foreach (var beh in a.GetComponents<Behaviour>()) beh.OnCollisionEnter2D(new Collision2D(ca, cb, []));
        foreach (var beh in b.GetComponents<Behaviour>()) beh.OnCollisionEnter2D(new Collision2D(cb, ca, []));
    }

    /// <summary>An object holding <paramref name="count"/> resting particles (the liquid a zone expects).</summary>
    public static GameObject Liquid(string name, int count, int layer, string tag)
    {
        var root = new GameObject(name);
        for (var i = 0; i < count; i++)
        {
            var p = Particle(name + i, layer, tag, mixer: false);
            p.transform.SetParent(root.transform);
        }
        return root;
    }

    public static WaterTrigger Zone(string tag, Vector3 at = default)
    {
        var z = new GameObject("zone") { tag = tag };
        z.transform.position = at;
        z.AddComponent<BoxCollider2D>().isTrigger = true;
        return z.AddComponent<WaterTrigger>();
    }

    /// <summary>A collider entering the zone's trigger area.</summary>
    public static void Enter(WaterTrigger zone, GameObject particle) =>
        zone.OnTriggerEnter2D(particle.GetComponent<Collider2D>()!);
}
