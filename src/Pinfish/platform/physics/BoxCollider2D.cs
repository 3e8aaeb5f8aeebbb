/*
 * Turns a local size and offset into one four-cornered polygon fixture on the given body; changing
 * either value marks the shape dirty.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinfish.Platform.Physics;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One, _offset;

    /// <summary>Width and height in the object's local units (scaled by the transform).</summary>
    public Vector2 size { get => _size; set { _size = value; MarkDirty(false); } }

    /// <summary>
    /// Added to each corner before toBody, so it is in local units and follows the object's pose.
    /// </summary>
    public Vector2 offset { get => _offset; set { _offset = value; MarkDirty(false); } }

    internal override void Build(PhysicsWorld world, Body body, Func<Vector2, Vector2> toBody, Vector3 scale, int layer)
    {
        Vector2 h = _size * 0.5f;
        var pts = new[]
        {
            toBody(_offset + new Vector2(-h.X, -h.Y)), toBody(_offset + new Vector2(h.X, -h.Y)),
            toBody(_offset + new Vector2(h.X, h.Y)), toBody(_offset + new Vector2(-h.X, h.Y)),
        };
        // Compares scaled sides: width 2 at x scale 0.00004 gives 0.00008, so no fixture is added.
        if (MathF.Abs(_size.X * scale.X) < 1e-4f || MathF.Abs(_size.Y * scale.Y) < 1e-4f) return; // degenerate (scaled to nothing)
        Fixtures.Add(world.AddPolygon(body, pts, 1f, layer, this));
    }
}
