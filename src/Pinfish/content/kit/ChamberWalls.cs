using System.Numerics;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Content.Kit;

/// <summary>
/// The walls of a glass chamber, made from its look so that a level writes the chamber's size
/// once: when the chamber wakes, one box collider per closed side of its
/// <see cref="GlassChamberLook"/> (left, right, and bottom and top unless they are open), each
/// <see cref="thickness"/> thick and inside the look's outline. An open side is the chamber's
/// mouth: a pin across it is the floor, or liquid pours in or out there.
/// </summary>
public sealed class ChamberWalls : Behaviour
{
    /// <summary>Wall thickness, world units; the physics keeps liquid in from 0.2 up.</summary>
    public float thickness = 0.25f;

    /// <summary>The walls this made, for tests and tools.</summary>
    public IReadOnlyList<BoxCollider2D> Walls => _walls;

    private readonly List<BoxCollider2D> _walls = new();

    protected internal override void Awake()
    {
        var look = GetComponent<GlassChamberLook>();
        if (look is null)
        {
            Log.Warn($"ChamberWalls on \"{name}\" needs a GlassChamberLook on the same object to take its size from.");
            return;
        }
        if (thickness < Pinfish.Platform.Physics.PhysicsConfig.MinWallThickness)
            Log.Warn($"ChamberWalls on \"{name}\": walls {thickness} thick let liquid through; use at least {Pinfish.Platform.Physics.PhysicsConfig.MinWallThickness}.");

        var half = look.size / 2;
        var t = thickness;
        Wall(new Vector2(-half.X + t / 2, 0), new Vector2(t, look.size.Y));
        Wall(new Vector2(half.X - t / 2, 0), new Vector2(t, look.size.Y));
        var inner = look.size.X - 2 * t;
        if (!look.openBottom) Wall(new Vector2(0, -half.Y + t / 2), new Vector2(inner, t));
        if (!look.openTop) Wall(new Vector2(0, half.Y - t / 2), new Vector2(inner, t));
    }

    private void Wall(Vector2 offset, Vector2 size)
    {
        var box = gameObject.AddComponent<BoxCollider2D>();
        box.offset = offset;
        box.size = size;
        _walls.Add(box);
    }
}
