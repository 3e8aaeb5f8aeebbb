/*
 * Builds a liquid scene directly from game objects, without a level or game scene, and times 300
 * frames just after the chamber floors are removed and 300 more after ten further seconds. Run
 * drives the whole sequence: register templates, create the manager, build chambers, creators,
 * basin and zones, let the fill finish, then start play and open the floors. The helpers build the
 * static boxes and the creators; a chamber returns just its floor, which is the piece destroyed to
 * release the liquid.
 */
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using static Pinfish.Bench.FrameTimes;

namespace Pinfish.Bench;

/// <summary>
/// Four glass chambers filled by liquid creators (150 particles each: yellow, red, blue and
/// green, all mixing-capable), their floors pulled once filled, pouring into four target zones in
/// a shared basin where the colours meet and mix. Prints the frame time while the liquid pours
/// and after it has settled: <c>liquids particles=600 pour_ms=X pour_p95_ms=Y settled_ms=Z</c>.
/// </summary>
public sealed class LiquidsBenchmark : IBenchmark
{
    public string Name => "liquids";

    private const float Wall = 0.4f;

    public void Run(string[] args)
    {
        var host = new HeadlessHost();
        LiquidTemplates.Register();
        new GameObject("GameManager").AddComponent<GameManager>();
        host.RunFrames(1);

        var colours = new[] { WaterCreator.liquidColor.yellow_water, WaterCreator.liquidColor.red_water, WaterCreator.liquidColor.blue_water, WaterCreator.liquidColor.green_water };
        var pins = new List<GameObject>();
        var zones = new List<WaterTrigger>();
        var creators = new List<WaterCreator>();
        for (var i = 0; i < 4; i++)
        {
            // Centres fall at -6, -2, 2 and 6. A chamber is 3.8 wide with its walls, so neighbours
            // stand 0.2 apart; the zones below use the same centres.
            var x = -6f + i * 4f;
            pins.Add(Chamber(x, 8f, 3f, 4.5f));
            creators.Add(Creator(x, 10f, colours[i], 15, 10));
        }
        Box(0, -Wall / 2, 16.8f, Wall);
        Box(-8.2f, 3, Wall, 6);
        Box(8.2f, 3, Wall, 6);
        for (var i = 0; i < 4; i++)
        {
            var z = new GameObject("zone") { tag = LiquidColors.Tag(colours[i]) };
            z.transform.position = new Vector3(-6f + i * 4f, 1.5f, 0);
            var box = z.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(3.8f, 3f);
            var zone = z.AddComponent<WaterTrigger>();
            zone.Tval = 150;
            zones.Add(zone);
        }

        // Fill: 2.8 s + 0.5 s + 150 × 0.05 s, then a moment to settle.
        host.RunSeconds(12f);
        foreach (var z in zones) z.InitLevelWaterLevels();
        GameManager.gameActive = true;
        var particles = creators.Sum(c => c.GetComponentsInChildren<Rigidbody2D>().Length);
        foreach (var p in pins) EngineObject.Destroy(p);

        var pour = new FrameTimes();
        for (var f = 0; f < 300; f++) pour.Time(() => host.RunFrames(1));
        host.RunSeconds(10f);
        var settled = new FrameTimes();
        for (var f = 0; f < 300; f++) settled.Time(() => host.RunFrames(1));

        Console.WriteLine($"liquids particles={particles} pour_ms={F(pour.Mean)} pour_p95_ms={F(pour.Percentile(95))} settled_ms={F(settled.Mean)}");
    }

    private static GameObject Box(float x, float y, float w, float h)
    {
        var go = new GameObject("wall");
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
        return go;
    }

    private static GameObject Chamber(float cx, float y0, float w, float h)
    {
        // The side walls lie outside the inner width and overrun the height by one wall thickness
        // at top and bottom, which closes the corners. For cx = -6 and w = 3 the left wall spans x
        // -7.9 to -7.5.
        Box(cx - w / 2 - Wall / 2, y0 + h / 2, Wall, h + 2 * Wall);
        Box(cx + w / 2 + Wall / 2, y0 + h / 2, Wall, h + 2 * Wall);
        Box(cx, y0 + h + Wall / 2, w + 2 * Wall, Wall);
        // The floor fits exactly between the side walls and its top face is at y0, so destroying
        // it opens the full width.
        return Box(cx, y0 - Wall / 2, w, Wall);
    }

    private static WaterCreator Creator(float x, float y, WaterCreator.liquidColor colour, int rows, int columns)
    {
        // The object starts inactive and is activated after the creator's fields are set, so
        // nothing that activation triggers sees a half-configured creator.
        var go = new GameObject("creator", false);
        go.transform.position = new Vector3(x, y, 0);
        var c = go.AddComponent<WaterCreator>();
        c._liquidType = WaterCreator.liquidType.water;
        c._liquidColor = colour;
        c.rows = rows;
        c.columns = columns;
        c.shutterObj = new GameObject("shutter");
        var template = EngineObject.Instantiate(Resources.Load(LiquidTemplates.ColouredParticle)!, go.transform);
        template.SetActive(false);
        c.waterParticle = template;
        go.SetActive(true);
        return c;
    }
}
