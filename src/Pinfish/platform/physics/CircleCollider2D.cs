/*
 * Turns a local radius and offset into one circle fixture, and supplies the radius and centre used
 * when the circle is a liquid particle.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinfish.Platform.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;
    private Vector2 _offset;

    /// <summary>Local units; scaled by the larger of the transform's x and y scales.</summary>
    public float radius { get => _radius; set { _radius = value; MarkDirty(false); } }

    public Vector2 offset { get => _offset; set { _offset = value; MarkDirty(false); } }

    internal override void Build(PhysicsWorld world, Body body, Func<Vector2, Vector2> toBody, Vector3 scale, int layer)
    {
        // Absolute values keep the radius positive on a mirrored object: radius 0.5 at scale (2,
        // -3) gives 1.5.
        float r = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r < 1e-4f) return;
        Fixtures.Add(world.AddCircle(body, r, toBody(_offset), 1f, layer, this));
    }

    internal override float WorldRadiusForParticle()
    {
        // Reads the transform's current scale, so OverlapPoint on a particle needs no fixture.
        Vector3 s = transform.lossyScale;
        return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    internal override Vector2 LocalCentre => _offset;
}
