using System.Numerics;
using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Effects;

/// <summary>Where a particle of an effect hit a collider.</summary>
public struct ParticleCollisionEvent
{
    public Vector2 intersection;
    public Vector2 velocity;
    /// <summary>Index into the effect's live particles at the time of the hit.</summary>
    public int particleIndex;
    public GameObject colliderObject;
}
