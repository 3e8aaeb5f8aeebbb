using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Physics;

/// <summary>Base of the 2D colliders. The physics layer fills in shapes and bodies.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger area reports entries and exits; bodies pass through it.</summary>
    public virtual bool isTrigger { get; set; }

    public virtual bool enabled { get; set; } = true;

    public float friction { get; set; } = 0.4f;

    public float bounciness { get; set; }

    /// <summary>The body this collider moves with (on its object or a parent), or null for static.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>Whether the world point lies inside this collider.</summary>
    public virtual bool OverlapPoint(System.Numerics.Vector2 point) => false;
}
