using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Content.Scenes;

/// <summary>
/// The world half of the boss intro: the boss backdrop, the armoured boss, a wide glass basin and
/// three spouts that pour into it while the intro is on: yellow and red from the left (they meet
/// and turn orange) and the boss's black liquid from the right (it spoils what it touches and is
/// itself spared, as intro liquid is). Returned inactive; the page controller shows it as its
/// boss-intro object and slides it away when the intro ends.
///
/// World units (the camera shows 20 tall, 11.25 wide, centred on 0).
/// </summary>
public static class BossIntroStage
{
    public const int Order = -900; // over the level backdrops, under the liquids
    public static readonly Vector2 BasinCentre = new(0f, -5.5f), BasinSize = new(9.6f, 4.4f);
    public const float WallThickness = 0.4f;

    /// <summary>Each pour: colour, spout position, particles (rows × columns), start second.</summary>
    public static readonly (WaterCreator.liquidColor colour, Vector2 at, int rows, int columns, float start)[] Pours =
    {
        (WaterCreator.liquidColor.yellow_water, new Vector2(-3f, 0.2f), 10, 12, 0.3f),
        (WaterCreator.liquidColor.red_water, new Vector2(-0.9f, -1.3f), 10, 12, 1.0f),
        (WaterCreator.liquidColor.black_water, new Vector2(2.7f, -0.5f), 8, 10, 1.9f),
    };

    public static GameObject Build()
    {
        var root = new GameObject("BossIntroStage", false);
        var show = root.AddComponent<BossIntroShow>();

        var backdrop = new GameObject("BossIntroBackdrop", false);
        show.backdrop = backdrop;
        var bg = backdrop.AddComponent<BackdropLook>();
        bg.variant = BaseGame.GameManager.BossBackgroundIndex;
        bg.boss = true;
        bg.sortingOrder = Order;

        show.boss = BuildBoss(root).transform;
        BuildBasin(root, show);

        // Templates the creators copy: the coloured particle and one renderer per colour. The
        // creators make their own colour's renderer; orange (their mix) is drawn from the start.
        LiquidTemplates.Register();
        var templates = Child(root, "Templates", Vector2.Zero);
        templates.SetActive(false);
        var particle = EngineObject.Instantiate(Resources.Load(LiquidTemplates.ColouredParticle)!, templates.transform);
        var cams = new GameObject?[LiquidColors.Count];
        for (var c = 0; c < LiquidColors.Count; c++)
            cams[c] = EngineObject.Instantiate(Resources.Load(LiquidTemplates.RendererPrefix + LiquidColors.Tag((WaterCreator.liquidColor)c))!, templates.transform);
        EngineObject.Instantiate(Resources.Load(LiquidTemplates.RendererPrefix + "orange")!, root.transform);

        foreach (var (colour, at, rows, columns, start) in Pours)
        {
            var spout = Spout(root, colour, at);
            var pour = Child(root, "Pour " + LiquidColors.Tag(colour), at);
            pour.SetActive(false);
            var creator = pour.AddComponent<WaterCreator>();
            creator._liquidType = WaterCreator.liquidType.water;
            creator._liquidColor = colour;
            creator.waterParticle = particle;
            creator.rows = rows;
            creator.columns = columns;
            creator.NeedNewCam = true;
            creator.Water_Cam = cams;
            creator.isPipe = false;
            creator.shutterObj = spout;
            show.pours.Add(pour);
            show.pourStarts.Add(start);
        }
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        return go;
    }

    private static GameObject BuildBoss(GameObject root)
    {
        var boss = Child(root, "Boss", new Vector2(0.3f, 3.1f));
        var parts = new (BossPart part, Vector2 at, Vector2 size)[]
        {
            (BossPart.Tail, new Vector2(2.6f, -0.2f), new Vector2(2f, 1.2f)),
            (BossPart.Body, new Vector2(0.6f, 0f), new Vector2(3.2f, 2.2f)),
            (BossPart.Claw, new Vector2(-1.3f, -1.2f), new Vector2(2f, 1f)),
            (BossPart.Head, new Vector2(-1.4f, 0.5f), new Vector2(2.2f, 1.9f)),
        };
        foreach (var (part, at, size) in parts)
        {
            var look = Child(boss, "Boss" + part, at).AddComponent<BossLook>();
            look.part = part;
            look.size = size;
            look.sortingOrder = CreatureTemplates.CreatureOrder;
        }
        return boss;
    }

    private static void BuildBasin(GameObject root, BossIntroShow show)
    {
        var basin = Child(root, "Basin", BasinCentre);
        var glass = basin.AddComponent<GlassChamberLook>();
        glass.size = BasinSize;
        glass.openTop = true;
        glass.edgeWidth = 0.14f;
        glass.sortingOrder = 15;
        var half = BasinSize / 2f;
        void Wall(string name, Vector2 at, Vector2 size)
        {
            var wall = Child(basin, name, at);
            wall.AddComponent<Pinfish.Platform.Physics.BoxCollider2D>().size = size;
            show.walls.Add(wall);
        }
        Wall("Floor", new Vector2(0f, -half.Y), new Vector2(BasinSize.X + WallThickness, WallThickness));
        Wall("Left", new Vector2(-half.X, 0.4f), new Vector2(WallThickness, BasinSize.Y + 0.8f));
        Wall("Right", new Vector2(half.X, 0.4f), new Vector2(WallThickness, BasinSize.Y + 0.8f));
    }

    /// <summary>A pipe coming in from the side of the screen and turning down, its mouth ringed in
    /// the pour's colour; the ring is the creator's shutter, so it swells as the pour opens and
    /// closes after it.</summary>
    private static GameObject Spout(GameObject root, WaterCreator.liquidColor colour, Vector2 mouth)
    {
        var side = MathF.Sign(mouth.X) is 0 ? -1 : MathF.Sign(mouth.X);
        const float edge = 6.2f, bore = 0.62f, drop = 0.9f;
        var y = mouth.Y + drop;
        var length = edge - side * mouth.X;
        Pipe(root, "Pipe " + LiquidColors.Tag(colour), new Vector2(mouth.X + side * length / 2f, y), new Vector2(length + bore, bore));
        Pipe(root, "Nozzle " + LiquidColors.Tag(colour), new Vector2(mouth.X, mouth.Y + drop / 2f), new Vector2(bore, drop + bore / 2f));

        var ring = Child(root, "Mouth " + LiquidColors.Tag(colour), mouth);
        ring.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        var r = ring.AddComponent<SpriteRenderer>();
        r.shape = ShapeKind.Ring;
        r.size = new Vector2(1f, 1f);
        r.ringThickness = 0.2f;
        r.color = LiquidPalette.Of(colour).Body.WithAlpha(1f);
        r.outlineColor = Color.FromHex("#2a2d36");
        r.outlineWidth = 0.05f;
        r.sortingOrder = 17;
        return ring;
    }

    private static void Pipe(GameObject root, string name, Vector2 at, Vector2 size)
    {
        var body = Child(root, name, at).AddComponent<SpriteRenderer>();
        body.shape = ShapeKind.RoundedRect;
        body.size = size;
        body.cornerRadius = 0.18f;
        body.color = Color.FromHex("#b8c0cc");
        body.gradientBottom = Color.FromHex("#5b6070");
        body.outlineColor = Color.FromHex("#2a2d36");
        body.outlineWidth = 0.06f;
        body.sortingOrder = 16;
    }
}
