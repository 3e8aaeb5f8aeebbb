using System.Numerics;
using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Physics;

/// <summary>A first contact between two solid colliders, as seen from one side.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D own, Collider2D other, Vector2[] contactPoints)
    {
        otherCollider = own;
        collider = other;
        contacts = contactPoints;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; }

    /// <summary>This object's collider.</summary>
    public Collider2D otherCollider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>World contact points.</summary>
    public Vector2[] contacts { get; }
}
