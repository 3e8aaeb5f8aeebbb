/*
 * Supplies the physics tests with a scene that owns a headless engine and builds walls, boxes,
 * particles and trigger zones in it, and with a component that logs physics callbacks. A test
 * creates the scene, places objects, adds a ContactLog where it wants reports, steps time with Run
 * and then reads positions or the log. The scene remembers the static gravity when it is created
 * and writes it back in Dispose, so it belongs in a using; otherwise a changed gravity would carry
 * over into later tests.
 */
using System.Numerics;
using Pinfish.Platform;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Tests.Platform.Physics;

/// <summary>Records what physics tells an object.</summary>
public sealed class ContactLog : Behaviour
{
    /// <summary>
    /// The lists are only added to, so their counts cover the whole time since the component was
    /// added.
    /// </summary>
    public readonly List<Collision2D> Contacts = new();
    public readonly List<Collider2D> Entered = new(), Exited = new();
    /// <summary>
    /// Called from within the physics notification, after the contact is recorded; a handler that
    /// destroys objects therefore still leaves its entry in Contacts.
    /// </summary>
    public Action<Collision2D>? OnContact;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Contacts.Add(collision);
        OnContact?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Entered.Add(other);

    protected internal override void OnTriggerExit2D(Collider2D other) => Exited.Add(other);
}

/// <summary>A headless engine with builders for the usual physics objects.</summary>
public sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Gives a diameter of 0.24; grids with a smaller pitch start with overlapping drops.
    /// </summary>
    public const float ParticleRadius = 0.12f;

    public readonly HeadlessHost Host = new();
    /// <summary>
    /// Read once per scene, after Host is created, because field initialisers run in the order they
    /// are written.
    /// </summary>
    private readonly Vector2 gravity = Physics2D.gravity;

    public PhysicsSystem System => PhysicsSystem.Of(Host.Engine);

    /// <summary>A static wall: a collider without a body, centred at (x, y).</summary>
    public GameObject Wall(float x, float y, float w, float h, int layer = 0, string name = "wall")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
        return go;
    }

    public GameObject Box(float x, float y, float size = 0.5f, int layer = 0, float gravityScale = 1f, string name = "box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        go.AddComponent<Rigidbody2D>().gravityScale = gravityScale;
        return go;
    }

    /// <summary>
    /// Nothing here asks for liquid by name: the circle collider together with a body is what ends
    /// up in the world's ParticleCount, on layer 0 as well as on the default 9.
    /// </summary>
    public GameObject Particle(float x, float y, int layer = 9, float gravityScale = 10f, string name = "drop")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<CircleCollider2D>().radius = ParticleRadius;
        go.AddComponent<Rigidbody2D>().gravityScale = gravityScale;
        return go;
    }

    public GameObject Zone(float x, float y, float w, float h, string name = "zone")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        // Makes the box report entries and exits without blocking anything.
        box.isTrigger = true;
        return go;
    }

    /// <summary>A closed box chamber, inner size w x h with its floor's top at y = 0.</summary>
    public void Chamber(float w, float h, float wall)
    {
        // Each slab is longer than the inner size by one wall at both ends, so the corners overlap
        // and leave no gap. For Chamber(3, 3, 0.3) the floor is 3.6 wide and centred at y = -0.15,
        // and the left wall is centred at x = -1.65 with its inner face at -1.5.
        Wall(0, -wall / 2, w + 2 * wall, wall, name: "floor");
        Wall(0, h + wall / 2, w + 2 * wall, wall, name: "roof");
        Wall(-w / 2 - wall / 2, h / 2, wall, h + 2 * wall, name: "left");
        Wall(w / 2 + wall / 2, h / 2, wall, h + 2 * wall, name: "right");
    }

    public List<GameObject> ParticleGrid(int n, float x0, float y0, int columns, float pitch, int layer = 9)
    {
        var list = new List<GameObject>(n);
        // Fills rows from left to right and upwards, using the remainder for the column and
        // integer division for the row. With 10 columns and pitch 0.25, drop 23 sits in column 3
        // of row 2, at (x0 + 0.75, y0 + 0.5). The columns must not be 0, and the index in the name
        // tells drops apart in failure messages.
        for (int i = 0; i < n; i++) list.Add(Particle(x0 + (i % columns) * pitch, y0 + (i / columns) * pitch, layer, name: "drop" + i));
        return list;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Physics2D.gravity = gravity;
}
