using System.Numerics;

namespace Pinfish.Platform.Physics;

/// <summary>World-wide physics operations for game code (on the current engine's physics).</summary>
public static class Physics2D
{
    /// <summary>World gravity, m/s² (before each body's gravity scale). Read at every step.</summary>
    public static Vector2 gravity { get; set; } = new(0, PhysicsConfig.DefaultGravityY);

    /// <summary>The pace of the current engine's bodies and liquids (1 normal, below 1 slow motion).</summary>
    public static float simulationSpeed
    {
        get => System.SpeedScale;
        set => System.SpeedScale = Math.Clamp(value, 0.01f, 1f);
    }

    private static PhysicsSystem System => PhysicsSystem.Of(Engine.Current);

    /// <summary>Switches collisions between two layers; applies to contacts that already exist.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
        => System.World.SetLayerCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !System.World.Layers.Collides(layerA, layerB);

    /// <summary>The top-drawn solid collider at a world point, leaving out trigger areas and liquid
    /// particles (the tap test of pins and pipes), or null. See <see cref="ISortOrder"/>.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => System.OverlapPoint(point);
}
