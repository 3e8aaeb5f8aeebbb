using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfish.Platform.Effects;

/// <summary>
/// A particle effect: emits particles over time and in bursts; they fly, fall, grow or shrink, fade
/// and, with <see cref="collision"/>, hit colliders and liquid particles. Each frame every object hit
/// hears <c>OnParticleCollision(effect object)</c> once, and the effect's own behaviours hear
/// <c>OnParticleCollision(hit object)</c>; <see cref="GetCollisionEvents"/> then gives the hits.
/// A behaviour may read and rewrite the live particles (<see cref="GetParticles"/>,
/// <see cref="SetParticles"/>), e.g. to kill the gas particles that touched it.
///
/// The effect advances in its Update with the frame's game time. Randomness comes from a generator
/// seeded by the engine's seed and the effect's creation order, so runs replay.
/// Units: world units, seconds, degrees (90 = up).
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
    /// <summary>Emission direction (degrees, 90 = up, turned with the object) and spread (degrees either side).</summary>
    public float direction = 90f, spread = 30f;
    /// <summary>Multiplies world gravity.</summary>
    public float gravityModifier;
    public float startSize = 0.2f, endSize = 0.2f;
    public Color startColor = Color.white, endColor = Color.white.WithAlpha(0);
    /// <summary>Radius of the emitter area around the object.</summary>
    public float shapeRadius;
    public int maxParticles = 500;
    /// <summary>Particles collide with colliders and liquid particles (and report hits).</summary>
    public bool collision;
    /// <summary>Layers the particles collide with (bit mask; all by default).</summary>
    public int collidesWith = ~0;
    /// <summary>Share of the speed kept along the surface normal on a hit (1 = elastic bounce).</summary>
    public float bounce = 0.5f;
    /// <summary>Share of its start lifetime a particle loses per hit (1 = dies on the first hit).</summary>
    public float lifetimeLoss;
    /// <summary>How the host draws the particles.</summary>
    public ParticleLook look = ParticleLook.Disc;
    /// <summary>False: particles move along with the object.</summary>
    public bool worldSpace = true;

    private Particle[] live = new Particle[16];
    private int count;
    private float cycleTime, emitCarry;
    private int nextBurst;
    private bool emitting;
    private uint rng;
    private Vector3 lastPosition;
    private readonly List<ParticleCollisionEvent> hits = new();
    private readonly List<int> liquidScratch = new();

    public bool isPlaying { get; private set; }

    public int particleCount => count;

    protected internal override void Awake()
    {
        var counter = gameObject.Engine.GetService<EffectCounter>();
        if (counter == null)
        {
            counter = new EffectCounter();
            gameObject.Engine.SetService(counter);
        }
        rng = (uint)(gameObject.Engine.Seed * 7919 + ++counter.Created * 104729) | 1u;
        lastPosition = transform.position;
    }

    protected internal override void Start()
    {
        if (playOnAwake && !isPlaying) Play();
    }

    public void Play()
    {
        isPlaying = true;
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        nextBurst = 0;
        lastPosition = transform.position;
    }

    /// <summary>Stops emitting; live particles live out their lifetime.</summary>
    public void Stop() => emitting = false;

    public void Clear() => count = 0;

    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(count, into.Length);
        Array.Copy(live, into, n);
        return n;
    }

    /// <summary>The live particle nearest <paramref name="point"/> (world units, from the point to
    /// the particle's centre), or +∞ with <paramref name="at"/> = the point when there is none.</summary>
    public float NearestParticle(Vector2 point, out Vector2 at)
    {
        float best = float.PositiveInfinity;
        at = point;
        for (int i = 0; i < count; i++)
        {
            var p = live[i].position;
            float d = Vector2.DistanceSquared(p, point);
            if (d < best) { best = d; at = p; }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>Replaces the first <paramref name="n"/> live particles; later ones are dropped; a
    /// lifetime of 0 or less kills a particle.</summary>
    public void SetParticles(Particle[] particles, int n)
    {
        n = Math.Min(n, particles.Length);
        if (live.Length < n) live = new Particle[Math.Max(n, live.Length * 2)];
        Array.Copy(particles, live, n);
        count = n;
        Compact();
    }

    /// <summary>The hits of this effect's particles on <paramref name="other"/> in the last frame.</summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        foreach (ParticleCollisionEvent e in hits)
            if (e.colliderObject == other) into.Add(e);
        return into.Count;
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> game seconds.</summary>
    public void Simulate(float dt)
    {
        hits.Clear();
        if (dt <= 0f) return;
        Vector3 pos = transform.position;
        if (!worldSpace)
        {
            var shift = new Vector2(pos.X - lastPosition.X, pos.Y - lastPosition.Y);
            for (int i = 0; i < count; i++) live[i].position += shift;
        }
        lastPosition = pos;

        if (emitting)
        {
            float before = cycleTime;
            cycleTime += dt;
            emitCarry += emissionRate * dt;
            // The whole particles due, but never more than the effect has room for: past 2^24 a
            // carry counted down one by one would never change, and the frame would never end.
            if (!float.IsFinite(emitCarry)) emitCarry = 0f;
            var due = MathF.Floor(emitCarry);
            emitCarry -= due;
            var spawn = (int)MathF.Min(due, Math.Max(0, maxParticles - count));
            for (int i = 0; i < spawn; i++) Spawn();
            while (nextBurst < bursts.Count && bursts[nextBurst].time <= cycleTime)
            {
                if (bursts[nextBurst].time >= before || before == 0f) Emit(bursts[nextBurst].count);
                nextBurst++;
            }
            if (cycleTime >= duration)
            {
                if (loop)
                {
                    cycleTime -= duration;
                    nextBurst = 0;
                }
                else emitting = false;
            }
        }

        Vector2 g = Physics2D.gravity * gravityModifier;
        PhysicsSystem? physics = collision ? PhysicsSystem.Of(gameObject.Engine) : null;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref live[i];
            Vector2 from = p.position;
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            p.remainingLifetime -= dt;
            float t = p.startLifetime > 0f ? 1f - p.remainingLifetime / p.startLifetime : 1f;
            t = Math.Clamp(t, 0f, 1f);
            p.size = startSize + (endSize - startSize) * t;
            p.color = Color.Lerp(startColor, endColor, t);
            if (physics != null) Collide(physics, ref p, from, i);
        }
        Compact();
        if (!emitting && count == 0) isPlaying = false;
        Report();
    }

    private void Spawn()
    {
        if (count >= maxParticles) return;
        if (count == live.Length) Array.Resize(ref live, live.Length * 2);
        Vector3 pos = transform.position;
        float a = Next() * MathF.PI * 2f, rr = shapeRadius * MathF.Sqrt(Next());
        float angle = (direction + transform.eulerZ + (Next() * 2f - 1f) * spread) * (MathF.PI / 180f);
        live[count++] = new Particle
        {
            position = new Vector2(pos.X + MathF.Cos(a) * rr, pos.Y + MathF.Sin(a) * rr),
            velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * startSpeed,
            remainingLifetime = startLifetime,
            startLifetime = startLifetime,
            size = startSize,
            color = startColor,
        };
    }

    private float Next()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            if (live[i].remainingLifetime <= 0f) continue;
            if (w != i) live[w] = live[i];
            w++;
        }
        count = w;
    }

    /// <summary>How far behind a particle its collision ray starts, world units (more than the
    /// 0.001 a bounced particle is put off the surface it hit).</summary>
    private const float SurfaceSkin = 0.002f;

    private void Collide(PhysicsSystem physics, ref Particle p, Vector2 from, int index)
    {
        PhysicsWorld world = physics.World;
        physics.EnsureBuilt();
        // Solid colliders along the way.
        if (from != p.position && FirstSolid(world, from, p.position, out Fixture hitFixture, out Vector2 hitPoint, out Vector2 normal)
            && FixtureOwner(hitFixture) is { } hitCollider)
        {
            AddHit(hitCollider.gameObject, hitPoint, p.velocity, index);
            float vn = Vector2.Dot(p.velocity, normal);
            if (vn < 0f) p.velocity -= (1f + bounce) * vn * normal;
            // What is left of the step carries on along the surface, so that a puff slides along
            // a roof at the same pace at any frame rate (stopping it at the hit point would slow
            // it the more, the longer the frames).
            Vector2 at = hitPoint + normal * 0.001f;
            Vector2 rest = p.position - hitPoint;
            rest -= Vector2.Dot(rest, normal) * normal;
            if (rest != Vector2.Zero && FirstSolid(world, at, at + rest, out _, out Vector2 stop, out Vector2 n2))
                at = stop + n2 * 0.001f;
            else
                at += rest;
            p.position = at;
            p.remainingLifetime -= lifetimeLoss * p.startLifetime;
            return;
        }
        // Liquid particles (gas eating water): circles of the drops against the particle's disc.
        liquidScratch.Clear();
        world.QueryParticles(p.position, p.size * 0.5f, liquidScratch);
        foreach (int id in liquidScratch)
        {
            if ((collidesWith & (1 << world.GetParticleLayer(id))) == 0) continue;
            if (world.GetParticleOwner(id) is not Collider2D drop || drop.IsDestroyed || !drop.enabled) continue;
            Vector2 c = world.GetParticlePosition(id);
            Vector2 d = p.position - c;
            float len = d.Length();
            Vector2 n = len > 1e-6f ? d / len : Vector2.UnitY;
            AddHit(drop.gameObject, c + n * (DropRadius(drop)), p.velocity, index);
            float vn = Vector2.Dot(p.velocity, n);
            if (vn < 0f) p.velocity -= (1f + bounce) * vn * n;
            p.remainingLifetime -= lifetimeLoss * p.startLifetime;
            break;
        }
    }

    /// <summary>The first solid collider of the layers the particles collide with on the way from
    /// <paramref name="from"/> to <paramref name="to"/>: where it is met and the surface's normal.</summary>
    private bool FirstSolid(PhysicsWorld world, Vector2 from, Vector2 to, out Fixture hit, out Vector2 point, out Vector2 normal)
    {
        // A particle resting against a surface can end a step exactly on it, and a ray cast from
        // a point on a surface does not see that surface: the particle would slip into it and out
        // the far side (gas through the lid it rests under). The ray starts a hair behind.
        Vector2 step = to - from;
        Vector2 start = from - step * (SurfaceSkin / step.Length());
        Fixture? found = null;
        AVec foundPoint = default, foundNormal = default;
        float best = 1f;
        world.Aether.RayCast((f, pt, nrm, fraction) =>
        {
            if (f.IsSensor || (collidesWith & (1 << PhysicsWorld.GetLayer(f))) == 0) return -1f;
            if (f.CollidesWith == Category.None) return -1f; // switched off
            if (fraction < best)
            {
                best = fraction;
                found = f;
                foundPoint = pt;
                foundNormal = nrm;
            }
            return fraction;
        }, new AVec(start.X, start.Y), new AVec(to.X, to.Y));
        hit = found!;
        point = new Vector2(foundPoint.X, foundPoint.Y);
        normal = new Vector2(foundNormal.X, foundNormal.Y);
        return found != null;
    }

    private static float DropRadius(Collider2D c) => c is CircleCollider2D circle ? circle.radius * MathF.Max(MathF.Abs(c.transform.lossyScale.X), MathF.Abs(c.transform.lossyScale.Y)) : 0f;

    private static Collider2D? FixtureOwner(Fixture f) => PhysicsWorld.GetOwner(f) as Collider2D;

    private void AddHit(GameObject target, Vector2 point, Vector2 velocity, int index)
    {
        hits.Add(new ParticleCollisionEvent { intersection = point, velocity = velocity, particleIndex = index, colliderObject = target });
    }

    /// <summary>One notice per hit object and frame, in the order of first hits, then one per object to the effect itself.</summary>
    private void Report()
    {
        if (hits.Count == 0) return;
        var seen = new List<GameObject>();
        foreach (ParticleCollisionEvent e in hits)
            if (!seen.Contains(e.colliderObject)) seen.Add(e.colliderObject);
        GameObject self = gameObject;
        foreach (GameObject target in seen)
        {
            if (target.IsDestroyed || self.IsDestroyed) break;
            SendTo(target, self);
            SendTo(self, target);
        }
    }

    private static void SendTo(GameObject go, GameObject other)
    {
        var list = go.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                b.OnParticleCollision(other);
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.OnParticleCollision on \"{go.name}\" threw: {ex}");
            }
        }
    }

    public override void Paint(IPainter painter)
    {
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref live[i];
            Vector3 local = transform.InverseTransformPoint(new Vector3(p.position, 0f));
            var c = new Vector2(local.X, local.Y);
            float r = p.size * 0.5f;
            switch (look)
            {
                case ParticleLook.SoftPuff:
                    painter.CircleGradient(c, r, p.color, p.color.WithAlpha(0f));
                    break;
                case ParticleLook.Spark:
                    painter.Line(c, c - p.velocity * 0.03f, r, p.color);
                    break;
                default:
                    painter.Circle(c, r, p.color);
                    break;
            }
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        live = new Particle[16];
        count = 0;
        isPlaying = false;
        emitting = false;
        bursts = new List<(float, int)>(((ParticleSystem)original).bursts);
    }
}

/// <summary>Counts the effects an engine made, to seed each one's randomness.</summary>
internal sealed class EffectCounter
{
    public int Created;
}
