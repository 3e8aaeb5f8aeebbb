using System.Numerics;
using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Puzzle;

/// <summary>
/// A small level on the headless host for the creatures, hazards and the pipe: the level controller
/// with recognisable effect templates, the page controller with three stars, the sound manager, and
/// a camera. Contacts are delivered either by the real physics (scenario tests step the world) or
/// by calling the notifications directly (<see cref="Touch"/>), as the physics would.
/// </summary>
public sealed class CreatureScene
{
    public const string LavaFx = "lavaFx", BlastFx = "blastFx", SteamFx = "steamFx";

    public readonly HeadlessHost Host;
    public readonly GameManager Game;
    public readonly UIHandlerBase Pages;
    public readonly SoundManager Sound;

    public CreatureScene()
    {
        GameState.ResetForNewRun();
        FishesHandler.selectedFish = 0;
        Host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        Pages = new GameObject("Pages").AddComponent<UIHandlerBase>();
        for (var i = 0; i < 3; i++) Pages.stars.Add(new GameObject("star" + i, false));
        var soundObj = new GameObject("Sound", false);
        Sound = soundObj.AddComponent<SoundManager>();
        Sound.PlayMusicDefault = false;
        soundObj.SetActive(true);
        Game = new GameObject("GameManager").AddComponent<GameManager>();
        Game.lavaEffect = EffectTemplate(LavaFx);
        Game.blastEffect = EffectTemplate(BlastFx);
        Game.lavaWaterContactEffect = EffectTemplate(SteamFx);
        Host.RunFrames(1);
        GameManager.gameActive = true;
    }

    public bool Failed => Game.IsLf;
    public bool Completed => Game.IsLC;

    /// <summary>Live copies of an effect template (made by the elements, not the template itself).</summary>
    public static int Effects(string name) =>
        EngineObject.FindObjectsOfType<ParticleSystem>().Count(p => p.gameObject.name.StartsWith(name) && p.gameObject.name != name);

    private static GameObject EffectTemplate(string name)
    {
        var t = new GameObject(name, false);
        var ps = t.AddComponent<ParticleSystem>();
        ps.loop = false;
        return t;
    }

    /// <summary>A fish as the fish handler would show it: collider, body, mood animator and a look.</summary>
    public Fish Fish(string name = "fish", bool dynamic = false)
    {
        var go = new GameObject(name, false);
        go.AddComponent<CircleCollider2D>().radius = 0.6f;
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
        body.isLiquidParticle = false;
        go.AddComponent<Animator>();
        var look = go.AddComponent<SpriteRenderer>();
        look.color = Color.FromHex("#ffb703");
        var fish = go.AddComponent<Fish>();
        go.SetActive(true);
        Game.fish = fish;
        return fish;
    }

    public bool FishVerySad => Game.fish!.GetComponent<Animator>()!.GetBool("Sad");
    public bool FishHappy => Game.fish!.GetComponent<Animator>()!.GetBool("Happy");

    /// <summary>An object with a box collider, out of the simulation unless <paramref name="simulated"/>.</summary>
    public static GameObject Thing(string name, string tag = GameObject.Untagged, int layer = 0, Vector3 at = default)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>();
        return go;
    }

    /// <summary>A liquid drop on a layer (water 9, lava 11, colours 14–21), out of the simulation.</summary>
    public static GameObject Drop(string name, int layer, Vector3 at = default)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<Rigidbody2D>().simulated = false;
        go.AddComponent<CircleCollider2D>().radius = 0.13f;
        return go;
    }

    /// <summary>Delivers a first contact to the behaviours of both objects, as the physics would.</summary>
    public static void Touch(GameObject a, GameObject b)
    {
        var ca = a.GetComponent<Collider2D>()!;
        var cb = b.GetComponent<Collider2D>()!;
        foreach (var beh in a.GetComponents<Behaviour>()) beh.OnCollisionEnter2D(new Collision2D(ca, cb, []));
        foreach (var beh in b.GetComponents<Behaviour>()) beh.OnCollisionEnter2D(new Collision2D(cb, ca, []));
    }

    /// <summary>Particles of <paramref name="effect"/> hit <paramref name="target"/> (one frame's notice).</summary>
    public static void GasHit(GameObject target, GameObject effect)
    {
        foreach (var beh in target.GetComponents<Behaviour>()) beh.OnParticleCollision(effect);
    }

    public static bool Gone(EngineObject o) => o.IsDestroyed;
}
