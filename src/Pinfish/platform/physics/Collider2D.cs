using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Physics;

/// <summary>Base of the 2D colliders. The physics layer fills in shapes and bodies.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger area reports entries and exits; bodies pass through it.</summary>
    public virtual bool isTrigger { get; set; }

    public virtual bool enabled { get; set; } = true;
}
