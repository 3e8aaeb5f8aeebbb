using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinfish.Platform.Objects;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfish.Platform.Physics;

/// <summary>
/// Base of the 2D colliders. A collider moves with the rigid body on its object or a parent; one
/// without a body gets a kinematic body of its own that follows its transform (code that moves it
/// sweeps it there, pushing liquids aside). Geometry follows the transform's scale.
/// </summary>
public abstract class Collider2D : Component
{
    internal PhysicsSystem? System;
    internal Rigidbody2D? BuiltWith;
    internal Body? OwnBody;
    internal readonly List<Fixture> Fixtures = new();
    internal bool Dirty = true;
    internal bool Registered;
    internal int SeenVersion = int.MinValue;
    internal int BuiltLayer = -1;
    internal int ComponentCountSeen = -1;
    internal bool Listens;
    internal Vector3 BuiltScale;
    /// <summary>Pose relative to its body's object when built (x, y, degrees), for colliders on a child.</summary>
    internal Vector3 BuiltRelative;
    internal LocalPose LastLocal;

    private bool _isTrigger, _enabled = true;
    private float _friction = 0.4f, _bounciness;

    /// <summary>A trigger area reports entries and exits; bodies pass through it.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkDirty(true); } }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            System?.EnabledChanged(this);
        }
    }

    public float friction
    {
        get => _friction;
        set { _friction = value; System?.MaterialChanged(this); }
    }

    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = value; System?.MaterialChanged(this); }
    }

    /// <summary>The body this collider moves with (on its object or a parent), or null for static.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>Whether the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        System?.EnsureBuilt();
        if (BuiltWith is { IsParticle: true } rb && rb.ParticleCollider == this)
        {
            Vector2 c = rb.World!.GetParticlePosition(rb.ParticleId);
            float r = WorldRadiusForParticle();
            return Vector2.DistanceSquared(c, point) <= r * r;
        }
        var p = new AVec(point.X, point.Y);
        foreach (Fixture f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    protected void MarkDirty(bool structural)
    {
        Dirty = true;
        if (structural && BuiltWith != null) BuiltWith.Dirty = true;
    }

    /// <summary>Adds this collider's shapes to <paramref name="body"/>; points are mapped from the
    /// collider's local space into the body's by <paramref name="toBody"/>.</summary>
    internal abstract void Build(PhysicsWorld world, Body body, Func<Vector2, Vector2> toBody, Vector3 scale, int layer);

    /// <summary>World radius when this collider is a liquid particle's circle, else a negative value.</summary>
    internal virtual float WorldRadiusForParticle() => -1f;

    /// <summary>Centre of the collider in its object's local space (particles sit there).</summary>
    internal virtual Vector2 LocalCentre => Vector2.Zero;

    protected internal override void OnActivated() => PhysicsSystem.Of(gameObject.Engine).Register(this);

    protected internal override void OnDeactivated() => System?.Unregister(this);

    protected internal override void OnRemoved() => System?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        System = null;
        BuiltWith = null;
        OwnBody = null;
        Fixtures.Clear();
        Dirty = true;
        Registered = false;
        SeenVersion = int.MinValue;
        BuiltLayer = -1;
        ComponentCountSeen = -1;
        Listens = false;
    }
}
