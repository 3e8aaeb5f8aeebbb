/*
 * Makes ready-wired game objects for a scene: camera and backdrop, boxes, glass chamber, pin,
 * liquid renderers and fish. Each method creates its objects, adds the components and sets sizes
 * and sorting orders; the class itself holds only constants. Fitting the pieces together is up to
 * the caller: Chamber leaves its bottom open for a Pin, and Liquid needs particles made on the
 * same layer number.
 */
using System.Numerics;
using Pinfish.Platform.Audio;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Desktop.Demo;

/// <summary>Building blocks of the demonstration and benchmark scenes.</summary>
public static class SceneKit
{
    /// <summary>Wall thickness, world units: thick enough that a squeezed particle cannot cross.</summary>
    public const float Wall = 0.4f;

    /// <summary>Sorting orders: backdrop, glass, liquids, pins and rocks, creatures.</summary>
    public const int BackdropOrder = -100, GlassOrder = 0, LiquidOrder = 10, SolidOrder = 20, CreatureOrder = 30;

    /// <summary>
    /// Makes the main camera, which also carries the looping music, and the backdrop with nine
    /// bubbles; returns the camera's object.
    /// </summary>
    public static GameObject Camera(string music)
    {
        var go = new GameObject("Main Camera") { tag = Pinfish.Platform.Rendering.Camera.MainCameraTag };
        // The backdrop covers the picture, so the camera need not fill it first.
        go.AddComponent<Camera>().backgroundColor = Color.clear;
        var bg = new GameObject("Backdrop");
        bg.AddComponent<BackdropLook>().sortingOrder = BackdropOrder;
        for (int i = 0; i < 9; i++)
        {
            var b = new GameObject("Bubble");
            // The remainder scatters the bubbles over 10.5 units from -5: i = 3 gives 11.1 % 10.5
            // = 0.6, so x = -4.4. BubbleRise keeps this x as the middle of its wobble and sets y
            // itself.
            b.transform.position = new Vector3(-5f + (i * 3.7f % 10.5f), 0, 0);
            b.AddComponent<BubbleLook>().radius = 0.07f + 0.03f * (i % 3);
            b.GetComponent<BubbleLook>()!.sortingOrder = BackdropOrder + 1;
            var rise = b.AddComponent<BubbleRise>();
            rise.speed = 0.5f + 0.13f * (i % 4);
            // The phase is also a height offset, so at time 0 the bubbles are 2.3 units apart in
            // height; the last one, at 18.4, is still within the default loop of 20.
            rise.phase = i * 2.3f;
        }
        var source = go.AddComponent<AudioSource>();
        source.clip = new AudioClip(music);
        source.loop = true;
        source.volume = 0.5f;
        source.playOnAwake = true;
        return go;
    }

    /// <summary>
    /// Makes a box collider without a rigid body, in world units; with drawn false it collides but
    /// is not seen.
    /// </summary>
    public static void StaticBox(string name, Vector2 centre, Vector2 size, bool drawn)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(centre, 0);
        go.AddComponent<BoxCollider2D>().size = size;
        if (drawn)
        {
            // The rock look sizes itself by the box collider.
            go.AddComponent<RockLook>().sortingOrder = SolidOrder;
        }
    }

    /// <summary>A glass tube open at the top, its inside <paramref name="inner"/> wide and tall around <paramref name="centre"/>; the bottom is left to a pin.</summary>
    public static void Chamber(Vector2 centre, Vector2 inner)
    {
        var glass = new GameObject("Glass");
        glass.transform.position = new Vector3(centre, 0);
        var look = glass.AddComponent<GlassChamberLook>();
        // Half a wall is added on each side, so the drawn edge runs along the middle of the wall
        // colliders: an inner width of 3.6 puts both at x = 2.
        look.size = inner + new Vector2(Wall, Wall / 2);
        look.openTop = true;
        look.sortingOrder = GlassOrder;
        float x = inner.X / 2 + Wall / 2;
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = new GameObject("Wall");
            wall.transform.SetParent(glass.transform, false);
            wall.transform.localPosition = new Vector3(side * x, 0, 0);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(Wall, inner.Y);
        }
    }

    /// <summary>
    /// Makes a pin lying along x. The same length goes to the look, the collider and the
    /// behaviour's tap area, which have to agree.
    /// </summary>
    public static DemoPin Pin(Vector2 centre, float length, float pullDistance)
    {
        var go = new GameObject("Pin");
        go.transform.position = new Vector3(centre, 0);
        var body = go.AddComponent<Rigidbody2D>();
        // A kinematic body is not pushed by the liquid resting on it; DemoPin moves it with
        // MovePosition.
        body.bodyType = RigidbodyType2D.Kinematic;
        var look = go.AddComponent<PinLook>();
        look.length = length;
        go.AddComponent<BoxCollider2D>().size = new Vector2(length, look.thickness);
        look.sortingOrder = SolidOrder;
        var pin = go.AddComponent<DemoPin>();
        pin.length = length;
        pin.pullDistance = pullDistance;
        // The splash starts with a delay, when the pull sound may still be playing, so each clip
        // has its own source.
        pin.pullSound = go.AddComponent<AudioSource>();
        pin.pullSound.clip = new AudioClip(ClipCatalogue.PinPull);
        pin.splashSound = go.AddComponent<AudioSource>();
        pin.splashSound.clip = new AudioClip(ClipCatalogue.Splash);
        pin.splashSound.volume = 0.8f;
        return pin;
    }

    /// <summary>
    /// Adds only the renderer for one layer; the particles come from LiquidFill, called with the
    /// same layer.
    /// </summary>
    public static void Liquid(int layer, string body, float alpha, string rim, LiquidStyle style = LiquidStyle.Liquid)
    {
        var go = new GameObject($"Liquid {layer}");
        var r = go.AddComponent<LiquidRenderer>();
        r.layer = layer;
        r.color = Color.FromHex(body, alpha);
        r.rimColor = Color.FromHex(rim);
        r.style = style;
        r.blobScale = 2.5f;
        r.sortingOrder = LiquidOrder;
    }

    /// <summary>
    /// At scale 1 the fish is about 2 units long, from the tail at -1.15 to the outline at 0.82.
    /// </summary>
    public static void Fish(Vector2 at, float scale = 1f)
    {
        var go = new GameObject("Fish");
        go.transform.position = new Vector3(at, 0);
        go.transform.localScale = new Vector3(scale, scale, 1);
        go.AddComponent<FishLook>().sortingOrder = CreatureOrder;
    }
}
