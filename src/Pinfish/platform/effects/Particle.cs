using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.Effects;

/// <summary>One live particle of an effect, in world space.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    /// <summary>Seconds left to live; set 0 or below to kill it.</summary>
    public float remainingLifetime;
    public float startLifetime;
    public float size;
    public Color color;
}
