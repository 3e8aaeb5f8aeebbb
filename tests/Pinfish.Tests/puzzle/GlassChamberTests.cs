using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Tests.Puzzle;

/// <summary>A closed glass chamber with the thinnest walls and pins levels may use holds every
/// drop of a heavy pour while its pins go out through the walls and come back through the pile.</summary>
public class GlassChamberTests
{
    private const float Wall = PhysicsConfig.MinWallThickness, PinThickness = PhysicsConfig.MinWallThickness;
    private const float Width = 7f, Height = 10f, Bottom = -7f; // inside of the chamber
    private const float PinOut = 6f; // how far a pin slides out to the right

    private static void Glass(string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name) { tag = "Glass" };
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
        go.AddComponent<GlassChamberLook>().size = new Vector2(w, h);
    }

    private static PinPuller Pin(string name, float y)
    {
        // The rod spans the chamber and reaches into both walls, as a level's pin does.
        var pin = PinScene.Puller(name, 0f, y, PinOut, y);
        pin.GetComponent<BoxCollider2D>()!.size = new Vector2(Width + 2 * Wall - 0.05f, PinThickness);
        return pin;
    }

    [Fact]
    public void Five_hundred_heavy_drops_stay_in_a_closed_chamber_while_its_pins_go_out_and_back_for_20_s()
    {
        using var s = new PinScene();
        var top = Bottom + Height;
        Glass("floor", 0, Bottom - Wall / 2, Width + 2 * Wall, Wall);
        Glass("roof", 0, top + Wall / 2, Width + 2 * Wall, Wall);
        Glass("left", -Width / 2 - Wall / 2, Bottom + Height / 2, Wall, Height + 2 * Wall);
        Glass("right", Width / 2 + Wall / 2, Bottom + Height / 2, Wall, Height + 2 * Wall);
        var lower = Pin("lower pin", Bottom + 2.2f);
        var upper = Pin("upper pin", Bottom + 4.4f);

        LiquidTemplates.Register();
        var template = Resources.Load(LiquidTemplates.WaterParticle)!;
        var drops = new List<GameObject>();
        const float pitch = 2 * LiquidTemplates.ParticleRadius;
        const int columns = (int)((Width - pitch) / pitch);
        for (var i = 0; i < 500; i++)
        {
            var d = EngineObject.Instantiate(template, new Vector3(-Width / 2 + pitch * (0.75f + i % columns), top - pitch * (0.75f + i / columns), 0));
            d.GetComponent<Rigidbody2D>()!.gravityScale = 10f;
            drops.Add(d);
        }
        Assert.True(drops.Max(d => d.transform.position.Y) < top && drops.Min(d => d.transform.position.Y) > upper.transform.position.Y);

        // (time, pin): each tap sends that pin out or brings it back through whatever lies there.
        var taps = new (float at, PinPuller pin)[]
        {
            (2f, upper), (5f, upper), (8f, lower), (11f, lower), (14f, upper), (17f, upper),
        };
        foreach (var (at, pin) in taps)
        {
            s.RunUntilTime(at);
            var p = pin.transform.position;
            var tapX = p.X > 1f ? Width / 2 + Wall + 1f : -Width / 2 + 0.6f; // out: the part outside the wall
            var wasOut = p.X > 1f;
            s.Tap(new Vector2(tapX, p.Y));
            s.Host.RunSeconds(1f);
            Assert.Equal(wasOut ? 0f : PinOut, pin.transform.position.X, 2);
        }
        s.RunUntilTime(20f);
        // The pins really went through the pour: drops lie on the floor and on both pins.
        var y = drops.Where(d => !d.IsDestroyed).Select(d => d.transform.position.Y).ToList();
        Assert.Contains(y, v => v < lower.transform.position.Y);
        Assert.Contains(y, v => v > lower.transform.position.Y && v < upper.transform.position.Y);
        Assert.Contains(y, v => v > upper.transform.position.Y);

        var r = LiquidTemplates.ParticleRadius;
        var lost = drops.Where(d => d.IsDestroyed
            || MathF.Abs(d.transform.position.X) > Width / 2 - r + 0.02f
            || d.transform.position.Y < Bottom + r - 0.02f || d.transform.position.Y > top - r + 0.02f).ToList();
        Assert.True(lost.Count == 0, $"{lost.Count} drops got out, e.g. {string.Join(", ", lost.Take(5).Select(d => $"{d.name} at {d.transform.position}"))}");
    }
}
