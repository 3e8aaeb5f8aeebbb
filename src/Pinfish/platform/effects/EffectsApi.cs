using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.Effects;

// The particle-effect surface game code is written against (gas clouds, splashes, blasts, lava
// sparks, ice shards). Until the effect simulation lands these members only hold their values;
// whoever implements it keeps these names and meanings.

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

/// <summary>Where a particle of an effect hit a collider.</summary>
public struct ParticleCollisionEvent
{
    public Vector2 intersection;
    public Vector2 velocity;
    /// <summary>Index into the effect's live particles at the time of the hit.</summary>
    public int particleIndex;
    public GameObject colliderObject;
}

/// <summary>
/// A particle effect: emits particles over time and in bursts; they fly, fall, fade and can collide
/// with colliders, reporting each hit to the hit object's behaviours (OnParticleCollision with the
/// effect's object) and to the effect's own.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds the effect emits for (one cycle).</summary>
    public float duration = 1f;
    /// <summary>Particles per second.</summary>
    public float emissionRate = 10f;
    /// <summary>(time into the cycle, count) pairs.</summary>
    public List<(float time, int count)> bursts = new();
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    /// <summary>Emission direction (degrees, 90 = up) and spread (degrees either side).</summary>
    public float direction = 90f, spread = 30f;
    /// <summary>Multiplies world gravity.</summary>
    public float gravityModifier;
    public float startSize = 0.2f, endSize = 0.2f;
    public Color startColor = Color.white, endColor = Color.white.WithAlpha(0);
    /// <summary>Radius of the emitter area around the object.</summary>
    public float shapeRadius;
    public int maxParticles = 500;
    /// <summary>Particles collide with colliders (and report hits).</summary>
    public bool collision;
    /// <summary>Layers the particles collide with (bit mask; all by default).</summary>
    public int collidesWith = ~0;
    /// <summary>How the host draws the particles.</summary>
    public ParticleLook look = ParticleLook.Disc;
    public bool worldSpace = true;

    public bool isPlaying { get; private set; }
    public int particleCount => 0;

    public void Play() => isPlaying = true;
    public void Stop() => isPlaying = false;
    public void Clear() { }
    public void Emit(int count) { }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Particle[] into) => 0;

    /// <summary>Replaces the first <paramref name="count"/> live particles (a lifetime of 0 or
    /// less kills a particle).</summary>
    public void SetParticles(Particle[] particles, int count) { }

    /// <summary>The hits of this effect's particles on <paramref name="other"/> in the last step.</summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        return 0;
    }

    public override void Paint(IPainter painter) { }
}

public enum ParticleLook { Disc, SoftPuff, Spark, Shard, Bubble, Star, Coin }
