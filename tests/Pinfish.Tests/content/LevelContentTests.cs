using System.Numerics;
using Pinfish.Content;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Puzzle.Looks;
using Pinfish.Tools;

namespace Pinfish.Tests.Content;

/// <summary>
/// The shipped level files as a player meets them. Whether each one wins and loses as recorded is
/// --check-levels' job (CI runs it); these catch the layout slips that still pass a check: liquid
/// placed inside a wall or pin (it is squeezed out, often through the wall), liquid that has left
/// the screen before the first move, a pin whose handle a finger cannot reach, a level over the
/// particle budget.
/// </summary>
public class LevelContentTests
{
    /// <summary>What the camera shows, world units (20 tall, 9:16), and the HUD band at the top.</summary>
    private const float HalfWidth = 11.25f / 2, HalfHeight = 10f, HudBottom = 6f;

    private const int ParticleBudget = 600;

    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var n in LevelNumbers()) data.Add(n);
        return data;
    }

    private static IEnumerable<int> LevelNumbers()
    {
        var folder = Path.Combine(Content, LevelRegistry.LevelsFolderName);
        foreach (var f in Directory.EnumerateFiles(folder, "level_*.json"))
            if (LevelRegistry.NumberFromFileName(f) is { } n) yield return n;
    }

    private static LevelFile File(int level)
    {
        var slot = LevelRegistry.Scan(Content).Slot(level)!;
        Assert.True(slot.IsLoadable, slot.ErrorText);
        return slot.File!;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Liquid_starts_clear_of_walls_and_pins_and_within_the_budget(int level)
    {
        var file = File(level);
        _ = new HeadlessHost();
        var loaded = LevelLoader.Load(file);
        loaded.Root.SetActive(true); // walls and pins fit themselves to their looks as they wake

        var solids = loaded.Root.GetComponentsInChildren<Collider2D>()
            .Where(c => !c.isTrigger && LiquidParticleRadius(c.gameObject) <= 0).ToArray();
        var stuck = new List<string>();
        var count = 0;
        foreach (var group in file.ParticleGroups)
        {
            foreach (var t in loaded.Object(group.Id)!.transform.children)
            {
                count++;
                var p = t.position;
                var radius = LiquidParticleRadius(t.gameObject);
                if (solids.FirstOrDefault(c => Overlaps(c, p, radius)) is { } hit)
                    stuck.Add($"{group.Id}: a drop at ({p.X:0.00}, {p.Y:0.00}) starts inside \"{hit.gameObject.name}\"");
            }
        }
        Assert.True(stuck.Count == 0, string.Join("\n", stuck.Take(5)));
        Assert.InRange(count, 1, ParticleBudget);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void At_the_opening_every_drop_is_on_screen_and_every_pin_handle_answers_a_finger(int level)
    {
        var runs = new LevelRuns(LevelRegistry.Scan(Content));
        var problems = new List<string>();
        var seen = false;
        var result = runs.Run(new LevelRun(level, RunPlay.Nothing)
        {
            StopAtOpening = true,
            AtOpening = _ =>
            {
                seen = true;
                foreach (var body in EngineObject.FindObjectsOfType<Rigidbody2D>())
                {
                    if (LiquidParticleRadius(body.gameObject) <= 0) continue;
                    var p = body.transform.position;
                    if (MathF.Abs(p.X) > HalfWidth || p.Y < -HalfHeight || p.Y > HalfHeight)
                        problems.Add($"a drop of \"{body.transform.parent?.name}\" has left the screen, at ({p.X:0.0}, {p.Y:0.0})");
                }
                foreach (var pin in EngineObject.FindObjectsOfType<PinPuller>())
                {
                    var handle = pin.GetComponent<CircleCollider2D>();
                    var look = pin.GetComponent<PinLook>();
                    if (handle is null || look is null) continue;
                    if (look.handleRadius < 0.4f) problems.Add($"pin \"{pin.name}\": a handle {look.handleRadius * 2:0.00} across is too small to tap");
                    var at = pin.transform.TransformPoint(new Vector3(handle.offset, 0));
                    var point = new Vector2(at.X, at.Y);
                    if (MathF.Abs(point.X) > HalfWidth - 0.3f || point.Y > HudBottom || point.Y < -HalfHeight + 0.5f)
                        problems.Add($"pin \"{pin.name}\": handle at ({point.X:0.0}, {point.Y:0.0}) is off screen or under the HUD");
                    else if (Physics2D.OverlapPoint(point)?.gameObject != pin.gameObject)
                        problems.Add($"pin \"{pin.name}\": a tap on its handle lands on \"{Physics2D.OverlapPoint(point)?.gameObject.name ?? "nothing"}\"");
                }
            },
        });
        Assert.True(seen, "the pins never became usable: " + string.Join("; ", result.Problems));
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(6)));
    }

    // Each entry: what a player must meet somewhere in the forty levels, and how to spot it in a
    // built level. Editing a level can quietly drop the only use of an element; this says which.
    private static readonly (string element, Func<GameObject, bool> uses)[] Elements =
    [
        ("a puller", r => Any<PinPuller>(r, p => p._pinType == PinPuller.pinType.puller)),
        ("a dragger", r => Any<PinPuller>(r, p => p._pinType == PinPuller.pinType.dragger)),
        ("a rotating gate", r => Any<PinPullerType2>(r)),
        ("a path pin", r => Any<PinPathMover>(r)),
        ("linked pins", r => Any<PinPuller>(r, p => p.linkPin != null)),
        ("a pin that locks another", r => Any<PinPuller>(r, p => p.pinToFreez != null)),
        ("a carrier", r => Any<PinPuller>(r, p => p.carrier != null)),
        ("a chamber that fills behind its shutter", r => Any<WaterCreator>(r, c => c.shutterObj != null && c.rows * c.columns > 0)),
        ("a stream creator", r => Any<WaterCreator>(r, c => c.isPipe && c.waterContainer != null)),
        ("a zone with Tval", r => Any<WaterTrigger>(r, z => z.Tval > 0)),
        ("a falling fish", r => Any<FishesHandler>(r, f => f.isFishDynamic)),
        ("thorns", r => r.GetComponentsInChildren<Transform>(true).Any(t => t.gameObject.CompareTag("Thorn"))),
        ("an enemy trigger", r => Any<EnemyTrigger>(r)),
        ("a bomb", r => Any<Bomb>(r)),
        ("poison gas", r => Any<GasPoison>(r)),
        ("a lava drain", r => Any<LavaDestroyer>(r)),
        ("a pressure button", r => Any<TriggerButton>(r)),
        ("ice", r => Any<stoneHandler>(r)),
        ("a pipe", r => Any<PipeConnector>(r)),
        ("a bucket", r => Any<bucketColor>(r)),
        ("a turning decoration", r => Any<Rotator>(r)),
        ("a sliding decoration", r => Any<PingPongMove>(r)),
        ("a scrolling decoration", r => Any<TileOffsetMove>(r)),
        ("a pulsing decoration", r => Any<ScaleObj>(r)),
    ];

    [Fact]
    public void Together_the_levels_use_every_puzzle_element()
    {
        var left = Elements.ToList();
        foreach (var level in LevelNumbers())
        {
            _ = new HeadlessHost();
            var root = LevelLoader.Load(File(level)).Root;
            left.RemoveAll(e => e.uses(root));
        }
        Assert.True(left.Count == 0, "no level uses " + string.Join(", ", left.Select(e => e.element)));
    }

    private static bool Any<T>(GameObject root, Func<T, bool>? where = null) where T : Component =>
        root.GetComponentsInChildren<T>(true).Any(c => where?.Invoke(c) ?? true);

    // The radius of a liquid drop (a body with one small circle), else 0.
    private static float LiquidParticleRadius(GameObject go)
    {
        var circles = go.GetComponents<Collider2D>();
        if (circles.Length != 1 || circles[0] is not CircleCollider2D c) return 0f;
        return c.radius <= PhysicsConfig.LiquidParticleMaxRadius && go.GetComponent<Rigidbody2D>() is { isLiquidParticle: not false } ? c.radius : 0f;
    }

    // Whether a drop of radius r at world point p overlaps a box or circle collider (uniform scale).
    private static bool Overlaps(Collider2D c, Vector3 p, float r)
    {
        var local = c.transform.InverseTransformPoint(p);
        var q = new Vector2(local.X, local.Y);
        var scale = MathF.Abs(c.transform.lossyScale.X);
        var rl = r / MathF.Max(scale, 1e-4f);
        switch (c)
        {
            case BoxCollider2D box:
                var d = Vector2.Abs(q - box.offset) - box.size / 2;
                var outside = Vector2.Max(d, Vector2.Zero).Length();
                return outside < rl && MathF.Max(d.X, d.Y) < rl;
            case CircleCollider2D circle:
                return Vector2.Distance(q, circle.offset) < circle.radius + rl;
            default:
                return false;
        }
    }
}
