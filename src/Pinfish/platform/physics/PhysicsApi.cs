using System.Numerics;
using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Physics;

// The component surface that game code is written against. The physics world behind it is being
// built; until it lands these members only hold their values. Whoever implements the world keeps
// these names and meanings (and may move each type to a file of its own).

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D { Force, Impulse }

/// <summary>A rigid body. Units: metres (world units), seconds, kilograms; angles in degrees.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;
    public bool isKinematic { get => bodyType == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }
    /// <summary>Multiplies world gravity for this body (water 10, lava 4, gas 0).</summary>
    public float gravityScale { get; set; } = 1f;
    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public Vector2 velocity { get; set; }
    /// <summary>Degrees per second.</summary>
    public float angularVelocity { get; set; }
    public bool freezeRotation { get; set; }
    /// <summary>False takes the body out of the simulation (no contacts) without destroying it.</summary>
    public bool simulated { get; set; } = true;
    public Vector2 position => new(transform.position.X, transform.position.Y);
    public float rotation => transform.eulerZ;
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) { if (mode == ForceMode2D.Impulse) velocity += force / MathF.Max(mass, 1e-6f); }
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force) { }
    public void MovePosition(Vector2 p) => transform.position = new Vector3(p, transform.position.Z);
    public void MoveRotation(float degrees) => transform.eulerZ = degrees;
    public bool IsSleeping() => false;
    public void WakeUp() { }
    public void Sleep() { }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;
    public Vector2 offset { get; set; }
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;
    public Vector2 offset { get; set; }
}

public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points { get; set; } = Array.Empty<Vector2>();
    public Vector2 offset { get; set; }
}

/// <summary>An open chain of segments (or closed with <see cref="loop"/>).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] points { get; set; } = Array.Empty<Vector2>();
    public float edgeRadius { get; set; }
    public bool loop { get; set; }
    public Vector2 offset { get; set; }
}

/// <summary>World-wide physics operations for game code.</summary>
public static class Physics2D
{
    /// <summary>World gravity, m/s² (before each body's gravity scale).</summary>
    public static Vector2 gravity { get; set; } = new(0, -9.81f);

    /// <summary>Switches collisions between two layers; applies to contacts that already exist.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) { }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => false;

    /// <summary>The top-drawn solid collider at a world point, leaving out trigger areas and liquid
    /// particles (the tap test of pins and pipes), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => null;
}

/// <summary>Physics layer names (content/physics/layers).</summary>
public static class LayerMask
{
    public static int NameToLayer(string name) => name == "Gas" ? 12 : -1;
    public static string LayerToName(int layer) => layer == 12 ? "Gas" : "";
}
