using System.Numerics;
using Pinfish.Platform;
using Pinfish.Platform.Audio;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Desktop.Demo;

/// <summary>
/// The frame-time benchmark: three glass chambers of 510 particles each, one liquid colour per
/// chamber, closed by pins that open ten frames into the measurement and pour into one basin with a fish.
/// </summary>
public static class BenchScene
{
    public const string Name = "Bench";
    public const int PerChamber = 510;
    /// <summary>Frames run before measuring starts: the code is compiled and the atlas filled by then.</summary>
    public const int WarmupFrames = 60;

    /// <summary>Measured frames before the pins open.</summary>
    public const int PullFrame = WarmupFrames + 10;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build()
    {
        SceneKit.Camera(ClipCatalogue.MusicMenu);
        int[] layers = [9, 10, 11];
        SceneKit.Liquid(layers[0], "#4fc3ff", 0.85f, "#d9f4ff");
        SceneKit.Liquid(layers[1], "#e8443a", 0.9f, "#ff9d96");
        SceneKit.Liquid(layers[2], "#ffd23f", 0.9f, "#fff1a8");

        var inner = new Vector2(3.1f, 9f);
        var pins = new List<DemoPin>();
        var liquids = new GameObject("Liquids");
        for (int i = 0; i < 3; i++)
        {
            var centre = new Vector2(-3.6f + i * 3.6f, 4.9f);
            SceneKit.Chamber(centre, inner);
            float bottom = centre.Y - inner.Y / 2;
            // Out past the right edge of the screen, quickly, so no pin lingers under its neighbour.
            var pin = SceneKit.Pin(new Vector2(centre.X + 0.4f, bottom - 0.15f), inner.X + 0.9f, 12f - i * 3.6f);
            pin.speed = 12f;
            pins.Add(pin);
            var min = new Vector2(centre.X - inner.X / 2, bottom);
            LiquidFill.Fill(liquids.transform, min, min + inner, PerChamber, layers[i]);
        }
        SceneKit.StaticBox("Floor", new Vector2(0, -9.4f), new Vector2(11.25f, 1.2f), drawn: true);
        // Banks up to the chambers' pins: the basin holds all three chambers.
        SceneKit.StaticBox("Left bank", new Vector2(-5.45f, -4.4f), new Vector2(0.5f, 9.2f), drawn: true);
        SceneKit.StaticBox("Right bank", new Vector2(5.45f, -4.4f), new Vector2(0.5f, 9.2f), drawn: true);
        SceneKit.Fish(new Vector2(0, -0.9f), 1f);

        new GameObject("Bench driver").AddComponent<BenchDriver>().pins = pins;
    }

    /// <summary>Pulls every pin on <see cref="PullFrame"/>.</summary>
    sealed class BenchDriver : Behaviour
    {
        public List<DemoPin> pins = new();
        int _frames;

        protected internal override void Update()
        {
            if (++_frames != PullFrame) return;
            foreach (var p in pins) p.Pull();
        }
    }
}
