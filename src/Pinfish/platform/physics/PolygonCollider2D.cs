/*
 * Turns an outline into convex Aether polygon fixtures. The setters only mark the collider dirty;
 * Build maps the points to body space, makes them counter-clockwise and adds one fixture per
 * convex piece.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Pinfish.Platform.Physics;

/// <summary>A closed polygon; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private Vector2 _offset;

    /// <summary>
    /// The array is kept by reference, so editing an element in place does not mark the collider
    /// dirty.
    /// </summary>
    public Vector2[] points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); MarkDirty(false); } }

    public Vector2 offset { get => _offset; set { _offset = value; MarkDirty(false); } }

    internal override void Build(PhysicsWorld world, Body body, Func<Vector2, Vector2> toBody, Vector3 scale, int layer)
    {
        if (_points.Length < 3) return;
        var v = new Vertices(_points.Length);
        foreach (Vector2 p in _points)
        {
            Vector2 b = toBody(p + _offset);
            v.Add(new nkast.Aether.Physics2D.Common.Vector2(b.X, b.Y));
        }
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f) return;
        // Checked after mapping, because a toBody that mirrors the outline reverses its winding.
        if (!v.IsCounterClockWise()) v.ForceCounterClockWise();
        // A convex outline of up to 8 points stays whole; one of 9 is partitioned even when
        // convex.
        List<Vertices> pieces = v.Count <= 8 && v.IsConvex()
            ? new List<Vertices> { v }
            : Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, true);
        foreach (Vertices piece in pieces)
        {
            var pts = new Vector2[piece.Count];
            for (int i = 0; i < piece.Count; i++) pts[i] = new Vector2(piece[i].X, piece[i].Y);
            Fixtures.Add(world.AddPolygon(body, pts, 1f, layer, this));
        }
    }
}
