using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinfish.Platform.Physics;

/// <summary>An open chain of segments (or closed with <see cref="loop"/>); both sides are solid.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private Vector2 _offset;
    private bool _loop;

    public Vector2[] points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); MarkDirty(false); } }

    /// <summary>Kept for authored content; segments have no thickness here.</summary>
    public float edgeRadius { get; set; }

    public bool loop { get => _loop; set { _loop = value; MarkDirty(false); } }

    public Vector2 offset { get => _offset; set { _offset = value; MarkDirty(false); } }

    internal override void Build(PhysicsWorld world, Body body, Func<Vector2, Vector2> toBody, Vector3 scale, int layer)
    {
        if (_points.Length < 2) return;
        var pts = new Vector2[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = toBody(_points[i] + _offset);
        Fixtures.Add(world.AddChain(body, pts, _loop && pts.Length >= 3, layer, this));
    }
}
