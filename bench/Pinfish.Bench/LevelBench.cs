using System.Numerics;
using BaseGame;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Puzzle.Looks;
using static Pinfish.Bench.FrameTimes;

namespace Pinfish.Bench;

/// <summary>
/// A whole level in the game scene, headless: four glass chambers filled by liquid creators (150
/// particles each: yellow, red, blue and green, every particle able to mix), their floor pins
/// tapped once the fill is done, each pouring into its own target zone in a basin of four, with
/// the fish, the level handler, the HUD, the liquid renderers and the effects all running. Prints
/// the mean frame time over 5 s of pouring and 5 s after it has settled:
/// <c>level particles=600 ms_per_frame=X</c>. The zones ask for more than they get, so the level
/// stays in play for the whole measurement (a warning says so if it did not).
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    public string Name => "level";

    public const int Chambers = 4, Rows = 15, Columns = 10;
    private const float Wall = 0.2f, ChamberWidth = 2.2f, ChamberHeight = 5.2f, ChamberFloor = 2.6f, Pitch = 2.65f;
    private const float SpoutWidth = 0.8f, PinLength = 1.4f, PinTravel = 1.3f;

    public void Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        var level = new BenchLevel();
        GameScenes.Register(host.Engine, level);
        host.Engine.Scenes.LoadNow(GameScenes.Game);

        // The opening (4.8 s) and the fill (2.8 + 0.5 + 150 × 0.04 s) are both over by 11 s.
        host.RunSeconds(11f);
        var particles = level.Creators.Sum(c => c.GetComponentsInChildren<Rigidbody2D>().Length);
        foreach (var pin in level.Pins)
        {
            host.TapWorld(new Vector2(pin.transform.position.X - PinLength / 3f, pin.transform.position.Y));
            host.RunFrames(12);
        }

        var frames = new FrameTimes();
        // Steady play: what a frame allocates while 600 particles pour, after two seconds of it
        // (lists and pools have grown to what the pour needs).
        for (var f = 0; f < 120; f++) frames.Time(() => host.RunFrames(1));
        using var probe = Environment.GetEnvironmentVariable("ALLOCPROBE") == "1" ? new AllocProbe { On = true } : null;
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        for (var f = 0; f < 180; f++) frames.Time(() => host.RunFrames(1));
        var perFrame = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / 180;
        if (probe is not null)
        {
            probe.On = false;
            foreach (var kv in probe.Types.OrderByDescending(k => k.Value).Take(10)) Console.WriteLine($"  allocation sample {kv.Value} {kv.Key}");
        }
        host.RunSeconds(8f);
        for (var f = 0; f < 300; f++) frames.Time(() => host.RunFrames(1));
        Log.ConsoleEnabled = true;

        var arrived = GameManager.Instance is { } g && g.CurrentRoot is { } r ? r.GetComponentsInChildren<WaterTrigger>().Sum(z => z.waterDropsFilled) : 0;
        if (GameManager.Instance is not { } gm || gm.IsLC || gm.IsLf || arrived < particles * 9 / 10 || level.Pins.Any(p => p.transform.position.X == p.originPos.X))
            Console.Error.WriteLine("warning: the level did not play as planned (pins not pulled, or it ended): "
                + $"arrived={arrived} complete={GameManager.Instance?.IsLC} failed={GameManager.Instance?.IsLf} pins at {string.Join(" ", level.Pins.Select(p => p.transform.position.X.ToString("0.0")))} can pluck={LevelHandler.CanPluck} active={GameManager.gameActive}");
        Console.WriteLine($"level particles={particles} ms_per_frame={F(frames.Mean)} alloc_bytes_per_frame={perFrame}");
    }

    /// <summary>The one level of the benchmark, built in code as a level file would build it.</summary>
    private sealed class BenchLevel : IGameLevels
    {
        public readonly List<PinPuller> Pins = new();
        public readonly List<WaterCreator> Creators = new();

        public int Count => 1;

        public int TruckSet(int level) => 0;

        public void BuildContent(int level, Transform root)
        {
            LiquidTemplates.Register();
            CreatureTemplates.Register();
            Child(root, "LevelHandler", Vector2.Zero).AddComponent<LevelHandler>();
            EngineObject.Instantiate(Resources.Load(LiquidTemplates.ColourRenderers)!, root);
            var templates = Child(root, "Templates", Vector2.Zero);
            templates.SetActive(false);
            var particle = EngineObject.Instantiate(Resources.Load(LiquidTemplates.ColouredParticle)!, templates.transform);

            var colours = new[] { WaterCreator.liquidColor.yellow_water, WaterCreator.liquidColor.red_water, WaterCreator.liquidColor.blue_water, WaterCreator.liquidColor.green_water };
            for (var i = 0; i < Chambers; i++)
            {
                var x = (i - (Chambers - 1) / 2f) * Pitch;
                Chamber(root, x, colours[i], particle);
                Zone(root, x, colours[i]);
            }

            // The basin the chambers pour into, and the fish on a ledge above it.
            Glass(root, "Basin floor", new Vector2(0, -8f), new Vector2(Chambers * Pitch + 2 * Wall, Wall));
            Glass(root, "Basin left", new Vector2(-Chambers * Pitch / 2f, -4.5f), new Vector2(Wall, 7f));
            Glass(root, "Basin right", new Vector2(Chambers * Pitch / 2f, -4.5f), new Vector2(Wall, 7f));
            for (var i = 1; i < Chambers; i++)
                Glass(root, "Divider", new Vector2((i - Chambers / 2f) * Pitch, -4.5f), new Vector2(Wall, 7f));
            Glass(root, "Ledge", new Vector2(0, 0.6f), new Vector2(1.6f, Wall));
            var fish = EngineObject.Instantiate(Resources.Load(CreatureTemplates.Fish)!, root);
            fish.transform.localPosition = new Vector3(0, 1.4f, 0);
        }

        private void Chamber(Transform root, float x, WaterCreator.liquidColor colour, GameObject particle)
        {
            var y0 = ChamberFloor;
            Glass(root, "Left", new Vector2(x - ChamberWidth / 2 - Wall / 2, y0 + ChamberHeight / 2), new Vector2(Wall, ChamberHeight + 2 * Wall));
            Glass(root, "Right", new Vector2(x + ChamberWidth / 2 + Wall / 2, y0 + ChamberHeight / 2), new Vector2(Wall, ChamberHeight + 2 * Wall));
            Glass(root, "Roof", new Vector2(x, y0 + ChamberHeight + Wall / 2), new Vector2(ChamberWidth + 2 * Wall, Wall));

            // The floor has a spout in the middle, closed by a short pin that slides out to the right.
            var side = (ChamberWidth - SpoutWidth) / 2f;
            Glass(root, "Floor left", new Vector2(x - ChamberWidth / 2 + side / 2 - Wall / 2, y0 - Wall / 2), new Vector2(side + Wall, Wall));
            Glass(root, "Floor right", new Vector2(x + ChamberWidth / 2 - side / 2 + Wall / 2, y0 - Wall / 2), new Vector2(side + Wall, Wall));
            var pinGo = Child(root, "Pin", new Vector2(x, y0 - Wall / 2));
            pinGo.tag = "Pin";
            pinGo.AddComponent<BoxCollider2D>().size = new Vector2(PinLength, Wall);
            var look = pinGo.AddComponent<PinLook>();
            look.length = PinLength;
            look.thickness = Wall;
            var target = Child(root, "Pin target", new Vector2(x + PinTravel, y0 - Wall / 2));
            var pin = pinGo.AddComponent<PinPuller>();
            pin.targetPoint = target.transform;
            Pins.Add(pin);

            var creatorGo = Child(root, "Creator " + LiquidColors.Tag(colour), new Vector2(x, y0 + ChamberHeight - 0.6f));
            creatorGo.SetActive(false);
            var shutter = Child(root, "Shutter", new Vector2(x, y0 + ChamberHeight / 2));
            shutter.transform.localScale = Vector3.Zero;
            shutter.AddComponent<ShutterLook>().size = new Vector2(ChamberWidth / 2, ChamberHeight / 2);
            var c = creatorGo.AddComponent<WaterCreator>();
            c._liquidType = WaterCreator.liquidType.water;
            c._liquidColor = colour;
            c.rows = Rows;
            c.columns = Columns;
            c.shutterObj = shutter;
            c.waterParticle = particle;
            c.isPipe = false;
            creatorGo.SetActive(true);
            Creators.Add(c);
        }

        private static void Zone(Transform root, float x, WaterCreator.liquidColor colour)
        {
            var z = Child(root, "Zone " + LiquidColors.Tag(colour), new Vector2(x, -5.8f));
            z.tag = LiquidColors.Tag(colour);
            var box = z.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(Pitch - 0.2f, 4f);
            z.AddComponent<TargetZoneLook>().size = new Vector2(Pitch - 0.3f, 4f);
            // More than a chamber holds: the zone never closes, the level stays in play.
            z.AddComponent<WaterTrigger>().Tval = Rows * Columns * 3;
        }

        private static void Glass(Transform root, string name, Vector2 at, Vector2 size)
        {
            var go = Child(root, name, at);
            go.AddComponent<BoxCollider2D>().size = size;
            go.AddComponent<GlassChamberLook>().size = size;
        }

        private static GameObject Child(Transform root, string name, Vector2 at)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root, false);
            go.transform.localPosition = new Vector3(at, 0);
            return go;
        }
    }
}
