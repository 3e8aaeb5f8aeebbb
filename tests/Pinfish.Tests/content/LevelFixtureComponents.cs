using System.Numerics;
using Pinfish.Content;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Content;

/// <summary>A pin-like component for level file fixtures: one field of every kind the loader
/// converts, and a note of what Awake saw.</summary>
public sealed class FixturePin : Behaviour
{
    public enum Mode { puller = 0, dragger = 1 }

    public FixturePin? partner;
    public Transform? target;
    public GameObject? spawn;
    public Prefab? template;
    public int speed = 10;
    public float delay;
    public bool flag;
    public string label = "";
    public Mode mode;
    public Vector3 offset;
    public Vector2 size = Vector2.One;
    public Color tint = Color.white;
    public Color? optionalTint;
    public FixturePin[] others = Array.Empty<FixturePin>();
    public List<Transform> points = new();
    public int[] counts = Array.Empty<int>();
    public int rows;
    public int layer = 9;
    public Material? material;
    public float Speedy { get; set; }
    public int ReadOnly => 1;

    public static int Awakened;
    public string SeenAtAwake = "";

    protected internal override void Awake()
    {
        Awakened++;
        SeenAtAwake = $"partner={partner?.name ?? "none"} target={target?.name ?? "none"} speed={speed}";
    }
}

/// <summary>A zone-like component that refers to whole objects.</summary>
public sealed class FixtureZone : Behaviour
{
    public GameObject? water;
}

/// <summary>Stands in for the level handler so the header's Timeval can be seen arriving.</summary>
public sealed class LevelHandler : Behaviour
{
    public int Timeval = -1;
    public bool NeedNextBucket;
}

/// <summary>Registers the fixture components and a particle template once.</summary>
internal static class LevelFixtures
{
    public const string DropTemplate = "Tests/Drop";

    private static bool _done;

    public static void Register()
    {
        if (_done) return;
        _done = true;
        LevelLoader.RegisterAssembly(typeof(LevelFixtures).Assembly);
        Resources.Register(DropTemplate, new Prefab("drop", () =>
        {
            var go = new GameObject("drop") { layer = 3, tag = "drop" };
            go.AddComponent<FixtureZone>();
            return go;
        }));
        ParticleKinds.Register("testdrop", DropTemplate, 9);
    }

    /// <summary>A level document around the given objects and extra top-level keys.</summary>
    public static string Doc(string objects, string extra = "", int number = 3) =>
        "{ \"number\": " + number + ", \"title\": \"Fixture\", \"objects\": [" + objects + "]" + (extra.Length > 0 ? ", " + extra : "") + " }";
}
