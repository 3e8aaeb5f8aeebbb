using System.Numerics;
using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Physics;

/// <summary>A force (N) and torque (N m) applied to the object's rigid body at every physics step.</summary>
public sealed class ConstantForce2D : Component
{
    public Vector2 force;
    public float torque;

    internal Rigidbody2D? Target => gameObject.activeInHierarchy ? GetComponent<Rigidbody2D>() : null;

    protected internal override void OnActivated() => PhysicsSystem.Of(gameObject.Engine).Register(this);

    protected internal override void OnDeactivated() => PhysicsSystem.Of(gameObject.Engine).Unregister(this);

    protected internal override void OnRemoved() => PhysicsSystem.Of(gameObject.Engine).Unregister(this);
}
