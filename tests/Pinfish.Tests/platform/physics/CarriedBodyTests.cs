using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Tests.Platform.Physics;

/// <summary>
/// A level's root slides onto the screen with its walls, pins and liquid under it. Particles follow
/// their parent's move at once; walls driven by velocity would lag a step behind them, and the
/// particles at the leading wall would step out through it.
/// </summary>
public class CarriedBodyTests
{
    [Theory]
    [InlineData(100f)] // the level sliding in: 100 units in 1 s
    [InlineData(25f)] // the level sliding out: 50 units in 2 s
    public void Liquid_in_a_chamber_under_a_sliding_parent_stays_in_the_chamber(float speed)
    {
        using var s = new PhysicsScene();
        var root = new GameObject("level");
        const float w = 2.9f, h = 3f, wall = 0.25f;
        void Wall(float x, float y, float ww, float hh)
        {
            var go = s.Wall(x, y, ww, hh);
            go.transform.SetParent(root.transform, true);
        }
        Wall(0, -wall / 2, w + 2 * wall, wall);
        Wall(-w / 2 - wall / 2, h / 2, wall, h + 2 * wall);
        Wall(w / 2 + wall / 2, h / 2, wall, h + 2 * wall);
        var drops = new List<GameObject>();
        for (var i = 0; i < 70; i++)
        {
            var d = s.Particle(-1.17f + i % 10 * 0.26f, 0.14f + i / 10 * 0.26f);
            d.transform.SetParent(root.transform, true);
            drops.Add(d);
        }

        // As the level controller does: jump far to the left, then slide back at an even speed.
        root.transform.position = new Vector3(-50f, 0, 0);
        var x = -50f;
        while (x < 0f)
        {
            x = MathF.Min(0f, x + speed / 60f);
            root.transform.position = new Vector3(x, 0, 0);
            s.Host.RunFrames(1);
        }
        s.Run(1f);

        var outside = drops.Select(d => d.transform.position - root.transform.position)
            .Where(p => MathF.Abs(p.X) > w / 2 || p.Y < 0).ToList();
        Assert.Empty(outside);
    }

    [Fact]
    public void A_pin_moved_by_its_own_code_under_a_still_parent_still_sweeps_the_liquid_aside()
    {
        using var s = new PhysicsScene();
        var root = new GameObject("level");
        var floor = s.Wall(0, -0.1f, 6f, 0.2f);
        floor.transform.SetParent(root.transform, true);
        var drop = s.Particle(0f, 0.13f);
        drop.transform.SetParent(root.transform, true);
        var pin = new GameObject("pin");
        pin.transform.SetParent(root.transform, false);
        pin.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.6f);
        pin.transform.localPosition = new Vector3(-2f, 0.3f, 0);
        s.Run(0.5f);

        // 0.4 units a step, farther than a carried body jumps, but the pin's own move: a sweep.
        for (var i = 0; i < 8; i++)
        {
            pin.transform.localPosition += new Vector3(0.4f, 0, 0);
            s.Host.RunFrames(1);
        }
        s.Run(0.2f);
        Assert.True(drop.transform.position.X > pin.transform.position.X, $"drop at {drop.transform.position.X:0.00}, pin at {pin.transform.position.X:0.00}");
    }
}
