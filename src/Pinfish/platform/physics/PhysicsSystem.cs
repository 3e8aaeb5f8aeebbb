/*
 * Keeps the registered bodies, colliders and constant forces, and turns their dirty marks into
 * bodies, fixtures and particles of the world. A rigid body becomes either one liquid particle or
 * a world body that carries its colliders' fixtures; a collider without a rigid body gets a
 * kinematic body of its own. Step builds, applies forces, reads transforms, advances the world,
 * writes transforms and delivers events, in that order. Version stamps taken after each write let
 * the next read tell moves made by other code from the system's own.
 */
using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfish.Platform.Physics;

/// <summary>
/// Binds the physics components of an engine's objects to one <see cref="PhysicsWorld"/> and runs
/// it as the engine's fixed-step physics. Installed on first use by any physics component.
///
/// Design note. Components only record what they want; the world is (re)built lazily before each
/// step and before queries, so the order in which an object's components wake does not matter.
/// Each step: transforms that code moved since the last step are read (dynamic bodies and particles
/// jump there, kinematic ones and colliders without a body are driven there by velocity, so that
/// they sweep liquids aside), the world steps, bodies write their poses back to their transforms,
/// and the step's notifications go to the behaviours of both objects. Destroys asked for during a
/// notification are deferred by the engine while <see cref="IsStepping"/> is true.
/// </summary>
public sealed class PhysicsSystem : IPhysicsSystem
{
    public readonly PhysicsWorld World;
    public bool IsStepping { get; private set; }

    private readonly Engine engine;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<ConstantForce2D> constantForces = new();
    /// <summary>
    /// Colliders whose own body Drive set in motion for the current step. WriteTransforms stops
    /// them and empties the list.
    /// </summary>
    private readonly List<Collider2D> drivenColliders = new();
    /// <summary>
    /// Bodies whose fixtures changed. A body may be listed twice, which does no harm because
    /// ApplyMass starts from density 1 each time and comes to the same result.
    /// </summary>
    private readonly List<Rigidbody2D> massDirty = new();
    /// <summary>
    /// Set by registering and unregistering, and spares EnsureBuilt its search. Dirty marks set
    /// without it are found by that search.
    /// </summary>
    private bool structureDirty = true;
    private float lastDt = PhysicsConfig.FixedDeltaTime;

    private PhysicsSystem(Engine engine)
    {
        this.engine = engine;
        var matrix = new LayerMatrix();
        matrix.CopyFrom(PhysicsLayers.Default.Matrix);
        World = new PhysicsWorld(matrix);
    }

    /// <summary>The engine's physics system, installing one if the engine has none yet.</summary>
    public static PhysicsSystem Of(Engine engine)
    {
        if (engine.Physics is PhysicsSystem p) return p;
        var s = new PhysicsSystem(engine);
        engine.Physics = s;
        return s;
    }

    /// <summary>
    /// A new scene gets a new world: Aether's contact and proxy pools, our collider and particle
    /// ids, the liquid solver's grids and the layer matrix that a level changed all start again
    /// as at start-up, so a level plays the same whatever was played before it. What survived
    /// the unload (objects kept alive across scenes) moves over to the new world.
    /// </summary>
    public IPhysicsSystem ForNewScene()
    {
        var fresh = new PhysicsSystem(engine);
        // Copied because Unregister removes entries from the lists that would otherwise be walked.
        var keptBodies = bodies.ToArray();
        var keptColliders = colliders.ToArray();
        var keptForces = constantForces.ToArray();
        foreach (var c in keptColliders) Unregister(c);
        foreach (var rb in keptBodies) Unregister(rb);
        // Register marks each component dirty, so nothing is built here: the new world fills up at
        // the first EnsureBuilt of the returned system.
        foreach (var rb in keptBodies) fresh.Register(rb);
        foreach (var c in keptColliders) fresh.Register(c);
        foreach (var f in keptForces) fresh.Register(f);
        return fresh;
    }

    // ================= registration =================

    internal void Register(Rigidbody2D rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        rb.System = this;
        rb.Dirty = true;
        bodies.Add(rb);
        // Colliders below may already be built on kinematic bodies of their own. Marking them
        // makes BuildCollider move them onto this body.
        foreach (Collider2D c in rb.gameObject.GetComponentsInChildren<Collider2D>())
            if (c.Registered) c.Dirty = true;
        structureDirty = true;
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (!rb.Registered) return;
        // This marks the body's colliders dirty. At the next build, one that is still attached to
        // the unregistered body stays without shapes, and one with no rigid body gets its own
        // kinematic body.
        TearDown(rb);
        rb.Registered = false;
        bodies.Remove(rb);
        structureDirty = true;
    }

    internal void Register(Collider2D c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.System = this;
        c.Dirty = true;
        colliders.Add(c);
        // A particle can stand for one collider only. With a second one, BuildBody has to decide
        // again and makes an ordinary body.
        if (c.attachedRigidbody is { IsParticle: true } rb) rb.Dirty = true;
        structureDirty = true;
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.Registered) return;
        // The particle has lost the circle it stands for. It stays in the world until the next
        // EnsureBuilt, where TearDown removes it and BuildBody decides afresh.
        if (c.BuiltWith is { } rb && rb.ParticleCollider == c) rb.Dirty = true;
        RemoveShapes(c);
        c.Registered = false;
        colliders.Remove(c);
        drivenColliders.Remove(c);
        structureDirty = true;
    }

    internal void Register(ConstantForce2D f)
    {
        if (!constantForces.Contains(f)) constantForces.Add(f);
    }

    internal void Unregister(ConstantForce2D f) => constantForces.Remove(f);

    internal void EnabledChanged(Collider2D c)
    {
        // A particle has no fixtures, so the switch goes through its id. Nothing is rebuilt in
        // either case.
        if (c.BuiltWith is { IsParticle: true } rb && rb.ParticleCollider == c)
            World.SetParticleEnabled(rb.ParticleId, c.enabled);
        else
            foreach (Fixture f in c.Fixtures) World.SetEnabled(f, c.enabled);
    }

    internal void MaterialChanged(Collider2D c)
    {
        // Only friction reaches a particle; bounciness is applied to fixtures alone.
        if (c.BuiltWith is { IsParticle: true } rb && rb.ParticleCollider == c)
        {
            World.SetParticleFriction(rb.ParticleId, c.friction);
            return;
        }
        foreach (Fixture f in c.Fixtures)
        {
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
            World.RefreshFixture(f);
        }
    }

    // ================= building =================

    /// <summary>Builds whatever changed since the last step (bodies, particles, shapes).</summary>
    public void EnsureBuilt()
    {
        if (!structureDirty)
        {
            bool any = false;
            // Without a structural change, one pass over the dirty marks decides whether there is
            // work, so a quiet step ends here.
            foreach (Rigidbody2D rb in bodies) if (rb.Dirty) { any = true; break; }
            if (!any) foreach (Collider2D c in colliders) if (c.Dirty) { any = true; break; }
            if (!any) return;
        }
        structureDirty = false;
        // Bodies come before colliders: BuildBody settles whether a rigid body is a particle or a
        // world body, which BuildCollider needs to know, and it marks the colliders that the
        // second loop then builds.
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody2D rb = bodies[i];
            if (!rb.Dirty) continue;
            TearDown(rb);
            BuildBody(rb);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            if (c.Dirty) BuildCollider(c);
        }
        // Masses come last because they are shared out over the complete set of fixtures.
        foreach (Rigidbody2D rb in massDirty) ApplyMass(rb);
        massDirty.Clear();
    }

    private void TearDown(Rigidbody2D rb)
    {
        if (rb.IsParticle)
        {
            World.RemoveParticle(rb.ParticleId);
            rb.ParticleId = -1;
            if (rb.ParticleCollider is { } pc)
            {
                pc.BuiltWith = null;
                pc.Dirty = true;
            }
            rb.ParticleCollider = null;
        }
        if (rb.Body != null)
        {
            // The fixtures are only forgotten here, since they leave the world together with the
            // body. The dirty marks have the colliders built again.
            foreach (Collider2D c in rb.BuiltColliders)
            {
                c.Fixtures.Clear();
                c.BuiltWith = null;
                c.Dirty = true;
            }
            World.RemoveBody(rb.Body);
            rb.Body = null;
        }
        rb.BuiltColliders.Clear();
    }

    private void BuildBody(Rigidbody2D rb)
    {
        rb.Dirty = false;
        // The dirty mark is already cleared, so a body that is not simulated stays out of the
        // world until something marks it again. BuildCollider leaves its colliders without shapes
        // too.
        if (!rb.simulated) return;
        GameObject go = rb.gameObject;
        Transform tr = rb.transform;
        Collider2D? single = null;
        int count = 0;
        foreach (Collider2D c in go.GetComponentsInChildren<Collider2D>())
        {
            // A collider below that belongs to another rigid body is not counted.
            if (!c.Registered || c.attachedRigidbody != rb) continue;
            count++;
            single = c;
        }
        // isLiquidParticle has three states. False rules a particle out, null leaves it to the
        // body type and the radius, and true skips those two tests. Even then the body needs
        // exactly one collider, a non-trigger circle on its own object; a body with two circles
        // becomes a world body whatever the setting.
        bool particle = rb.isLiquidParticle != false && count == 1 && single is CircleCollider2D && !single.isTrigger
            && single.gameObject == go
            && (rb.isLiquidParticle == true
                || (rb.bodyType == RigidbodyType2D.Dynamic && single.WorldRadiusForParticle() <= PhysicsConfig.LiquidParticleMaxRadius));
        if (particle)
        {
            Collider2D c = single!;
            float r = c.WorldRadiusForParticle();
            Vector3 p = tr.TransformPoint(new Vector3(c.LocalCentre, 0f));
            // The particle sits at the circle's centre, which need not be the object's origin.
            // Density is mass over area: mass 2 with radius 0.5 gives 2 / 0.785, about 2.55.
            int id = World.AddParticle(new Vector2(p.X, p.Y), r, rb.mass / (MathF.PI * r * r), go.layer, rb.gravityScale,
                c.friction, c, Listens(c));
            rb.ParticleId = id;
            rb.ParticleCollider = c;
            World.SetParticleVelocity(id, rb.StoredVelocity);
            if (rb.bodyType != RigidbodyType2D.Dynamic) World.SetParticleFixed(id, true);
            if (!c.enabled) World.SetParticleEnabled(id, false);
            c.BuiltWith = rb;
            c.Dirty = false;
            c.BuiltLayer = go.layer;
            c.BuiltScale = tr.lossyScale;
            c.ComponentCountSeen = go.Components.Count;
            // Stamped so that ReadTransforms does not take the pose just built from for a move.
            rb.WrittenVersion = tr.Version;
            return;
        }
        Vector3 pos = tr.position;
        Body body = World.CreateBody(Rigidbody2D.ToAether(rb.bodyType), new Vector2(pos.X, pos.Y), tr.eulerZ * Deg2Rad, rb);
        rb.Body = body;
        PhysicsWorld.SetGravityScale(body, rb.gravityScale);
        body.FixedRotation = rb.freezeRotation;
        body.LinearDamping = rb.drag;
        body.AngularDamping = rb.angularDrag;
        body.LinearVelocity = new AVec(rb.StoredVelocity.X, rb.StoredVelocity.Y);
        body.AngularVelocity = rb.StoredAngularVelocity * Deg2Rad;
        rb.WrittenVersion = tr.Version;
        // The answer is not needed here; the call records the present local pose in LastLocal,
        // against which the next move is judged.
        LocalPose.Carried(tr, ref rb.LastLocal);
        // TearDown marked only the colliders that had been built on this body. This also catches
        // new ones and those that stood on a body of their own.
        foreach (Collider2D c in go.GetComponentsInChildren<Collider2D>())
            if (c.Registered && c.attachedRigidbody == rb) c.Dirty = true;
        massDirty.Add(rb);
    }

    private void RemoveShapes(Collider2D c)
    {
        // A collider with its own body loses it, fixtures included. One on a shared body takes out
        // only its own fixtures, and the mass must be spread over the rest. A particle's collider
        // has no fixtures and just loses its link.
        if (c.OwnBody != null)
        {
            World.RemoveBody(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.BuiltWith is { Body: not null } rb && !rb.IsParticle)
        {
            foreach (Fixture f in c.Fixtures) World.RemoveFixture(f);
            rb.BuiltColliders.Remove(c);
            massDirty.Add(rb);
        }
        c.Fixtures.Clear();
        c.BuiltWith = null;
    }

    private void BuildCollider(Collider2D c)
    {
        c.Dirty = false;
        // The particle is kept and resized in place. Density is worked out again so the mass stays
        // the same: with mass 1, going from radius 0.1 to 0.2 takes it from about 31.8 to 7.96.
        if (c.BuiltWith is { IsParticle: true } prb && prb.ParticleCollider == c)
        {
            float r = c.WorldRadiusForParticle();
            World.SetParticleRadius(prb.ParticleId, r, prb.mass / (MathF.PI * r * r));
            World.SetParticleFriction(prb.ParticleId, c.friction);
            return;
        }
        RemoveShapes(c);
        Rigidbody2D? rb = c.attachedRigidbody;
        if (rb != null && (!rb.Registered || !rb.simulated)) return; // no contacts while its body is out of the simulation
        if (rb is { IsParticle: true }) return;
        Transform tr = c.transform;
        Body? body = rb?.Body;
        if (body == null)
        {
            Vector3 p = tr.position;
            body = World.CreateBody(BodyType.Kinematic, new Vector2(p.X, p.Y), tr.eulerZ * Deg2Rad, c);
            c.OwnBody = body;
        }
        AVec bp = body.Position;
        float ba = body.Rotation, cos = MathF.Cos(-ba), sin = MathF.Sin(-ba);
        // Takes a collider's local point to the world, then into the body's frame by undoing its
        // position and rotation. With the body at (1, 0) turned by 90 degrees, world point (1, 2)
        // has offset (0, 2) and becomes (2, 0). The transform's scale ends up in the shape, which
        // is why a change of scale means a rebuild.
        Vector2 ToBody(Vector2 local)
        {
            Vector3 w = tr.TransformPoint(new Vector3(local, 0f));
            float dx = w.X - bp.X, dy = w.Y - bp.Y;
            return new Vector2(cos * dx - sin * dy, sin * dx + cos * dy);
        }
        int layer = c.gameObject.layer;
        c.Build(World, body, ToBody, tr.lossyScale, layer);
        bool listens = Listens(c);
        foreach (Fixture f in c.Fixtures)
        {
            f.IsSensor = c.isTrigger;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
            FixtureInfo.Of(f).ReportsContacts = listens;
            World.RefreshFixture(f);
            if (!c.enabled) World.SetEnabled(f, false);
        }
        c.BuiltWith = rb;
        // Needed only for a collider on another object than its body's; MovedOnItsBody later
        // compares against it.
        if (rb != null && rb.gameObject != c.gameObject) c.BuiltRelative = RelativePose(c, rb);
        c.BuiltLayer = layer;
        c.BuiltScale = tr.lossyScale;
        c.SeenVersion = tr.Version;
        LocalPose.Carried(tr, ref c.LastLocal);
        c.ComponentCountSeen = c.gameObject.Components.Count;
        c.Listens = listens;
        if (rb != null)
        {
            rb.BuiltColliders.Add(c);
            massDirty.Add(rb);
        }
    }

    /// <summary>
    /// X and Y are the collider's position in the body's local space, Z the difference of the two
    /// angles in degrees. Motion of the body alone leaves all three unchanged but for rounding.
    /// </summary>
    private static Vector3 RelativePose(Collider2D c, Rigidbody2D rb)
    {
        Transform bt = rb.transform, ct = c.transform;
        Vector3 p = bt.InverseTransformPoint(ct.position);
        return new Vector3(p.X, p.Y, ct.eulerZ - bt.eulerZ);
    }

    private static bool MovedOnItsBody(Collider2D c, Rigidbody2D rb)
    {
        const float Tolerance = 1e-4f; // metres and degrees; float noise of the parent's motion stays below
        Vector3 d = RelativePose(c, rb) - c.BuiltRelative;
        // The angle may differ by ten times as much, 0.001 degrees.
        return MathF.Abs(d.X) > Tolerance || MathF.Abs(d.Y) > Tolerance || MathF.Abs(d.Z) > Tolerance * 10f;
    }

    /// <summary>Spreads the body's mass over its colliders by area (one density for all).</summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        Body? body = rb.Body;
        if (body == null || rb.IsParticle || body.BodyType != BodyType.Dynamic) return;
        float area = 0f;
        foreach (Fixture f in body.FixtureList)
        {
            // At density 1 a shape's mass equals its area. Areas 3 and 1 with a body mass of 8
            // give a density of 2, so the shapes weigh 6 and 2. Trigger fixtures count as well.
            f.Shape.Density = 1f;
            area += f.Shape.MassData.Mass;
        }
        if (area > 0f)
        {
            foreach (Fixture f in body.FixtureList) f.Shape.Density = rb.mass / area;
            // Has the body take its mass, centre and inertia from the densities just set.
            body.ResetMassData();
        }
        else
        {
            // With no fixtures, or only shapes without area, there is nothing to spread over, and
            // dividing by the area would fail.
            body.Mass = rb.mass;
        }
        World.RefreshBodyGeometry(body);
    }

    // ================= contact listeners =================

    private static readonly Dictionary<Type, bool> ListenerTypes = new();

    /// <summary>
    /// Reflection is slow, so the answer is kept per type for the life of the program, shared by
    /// all systems under the lock.
    /// </summary>
    private static bool OverridesContact(Type t)
    {
        lock (ListenerTypes)
        {
            if (ListenerTypes.TryGetValue(t, out bool v)) return v;
            MethodInfo? m = t.GetMethod(nameof(Behaviour.OnCollisionEnter2D), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                null, new[] { typeof(Collision2D) }, null);
            // The lookup finds the most derived version, whose declaring type is Behaviour only
            // when no class overrides it. A type that merely inherits an override from its base
            // counts as a listener too.
            v = m != null && m.DeclaringType != typeof(Behaviour);
            ListenerTypes[t] = v;
            return v;
        }
    }

    /// <summary>Whether a behaviour on the collider's object (or its body's) wants first contacts.</summary>
    private static bool Listens(Collider2D c)
    {
        foreach (Component comp in c.gameObject.Components)
            if (comp is Behaviour b && OverridesContact(b.GetType())) return true;
        // The body's object is asked as well because Send also delivers a child collider's events
        // there.
        Rigidbody2D? rb = c.attachedRigidbody;
        if (rb != null && rb.gameObject != c.gameObject)
            foreach (Component comp in rb.gameObject.Components)
                if (comp is Behaviour b && OverridesContact(b.GetType())) return true;
        return false;
    }

    // ================= the step =================

    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>How much simulated time a fixed step covers, relative to the step: below 1 the
    /// bodies and liquids move in slow motion while the game's clock keeps its pace.</summary>
    public float SpeedScale { get; set; } = 1f;

    public void Step(float dt)
    {
        // The scaled time also goes to ReadTransforms, so a driven body still arrives within one
        // step: 0.02 at a scale of 0.5 becomes 0.01, and its velocity doubles to match.
        dt *= SpeedScale;
        lastDt = dt;
        EnsureBuilt();
        World.Gravity = Physics2D.gravity;
        foreach (ConstantForce2D cf in constantForces)
        {
            if (cf.IsDestroyed || cf.Target is not { } rb) continue;
            if (cf.force != Vector2.Zero) rb.AddForce(cf.force);
            if (cf.torque != 0f) rb.AddTorque(cf.torque);
        }
        ReadTransforms(dt);

        // Stays true through Deliver, so that destroys asked for by behaviours are deferred. The
        // finally block clears it even if the world throws; otherwise they would stay deferred.
        IsStepping = true;
        try
        {
            World.Step(dt);
            // Poses are written before the events go out, so behaviours see the objects where the
            // step left them.
            WriteTransforms();
            Deliver();
        }
        finally
        {
            IsStepping = false;
        }
    }

    private void ReadTransforms(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody2D rb = bodies[i];
            Transform tr = rb.transform;
            if (rb.IsParticle)
            {
                Collider2D pc = rb.ParticleCollider!;
                if (tr.Version != rb.WrittenVersion)
                {
                    Vector3 p = tr.TransformPoint(new Vector3(pc.LocalCentre, 0f));
                    Vector2 now = World.GetParticlePosition(rb.ParticleId);
                    // The version also changes when only the scale does, so the position is
                    // compared before the particle is moved.
                    if (p.X != now.X || p.Y != now.Y) World.SetParticlePosition(rb.ParticleId, new Vector2(p.X, p.Y));
                    Vector3 scale = tr.lossyScale;
                    if (scale != pc.BuiltScale)
                    {
                        pc.BuiltScale = scale;
                        float r = pc.WorldRadiusForParticle();
                        // The floors keep a circle scaled down to nothing from dividing by zero;
                        // 1e-8 is the square of 1e-4.
                        World.SetParticleRadius(rb.ParticleId, MathF.Max(r, 1e-4f), rb.mass / (MathF.PI * MathF.Max(r * r, 1e-8f)));
                    }
                    rb.WrittenVersion = tr.Version;
                }
                GameObject go = rb.gameObject;
                // Layer and component count are checked apart from the transform's version, so a
                // change takes effect on an object that has not moved. A changed count is the cue
                // to look for listeners again.
                if (go.layer != pc.BuiltLayer)
                {
                    pc.BuiltLayer = go.layer;
                    World.SetParticleLayer(rb.ParticleId, go.layer);
                }
                if (go.Components.Count != pc.ComponentCountSeen)
                {
                    pc.ComponentCountSeen = go.Components.Count;
                    World.SetParticleReportsContacts(rb.ParticleId, Listens(pc));
                }
                continue;
            }
            Body? body = rb.Body;
            // An equal version means that nothing has touched the transform since this system last
            // wrote or read it.
            if (body == null || tr.Version == rb.WrittenVersion) continue;
            rb.WrittenVersion = tr.Version;
            Vector3 tp = tr.position;
            float ta = tr.eulerZ * Deg2Rad;
            if (rb.bodyType == RigidbodyType2D.Kinematic) Drive(body, tp, ta, dt, ref rb.Driven, LocalPose.Carried(tr, ref rb.LastLocal));
            else
            {
                body.SetTransform(new AVec(tp.X, tp.Y), ta);
                // A sleeping body would hang at its new place, and WriteTransforms would pass it
                // over.
                body.Awake = true;
            }
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            // Particles were handled in the loop above, and a collider with neither body has no
            // shapes in the world.
            if (c.BuiltWith is { IsParticle: true } || (c.OwnBody == null && c.BuiltWith == null)) continue;
            Transform tr = c.transform;
            GameObject go = c.gameObject;
            if (go.layer != c.BuiltLayer)
            {
                c.BuiltLayer = go.layer;
                foreach (Fixture f in c.Fixtures) World.SetLayer(f, go.layer);
            }
            if (go.Components.Count != c.ComponentCountSeen)
            {
                c.ComponentCountSeen = go.Components.Count;
                bool listens = Listens(c);
                if (listens != c.Listens)
                {
                    c.Listens = listens;
                    foreach (Fixture f in c.Fixtures)
                    {
                        FixtureInfo.Of(f).ReportsContacts = listens;
                        World.RefreshFixture(f);
                    }
                }
            }
            if (tr.Version == c.SeenVersion) continue;
            c.SeenVersion = tr.Version;
            // The scale is part of the built shapes, so they have to be made again. BuildCollider
            // places them by the current pose, so no drive is needed.
            if (tr.lossyScale != c.BuiltScale)
            {
                BuildCollider(c);
                continue;
            }
            if (c.OwnBody != null)
            {
                bool driven = false;
                Vector3 tp = tr.position;
                Drive(c.OwnBody, tp, tr.eulerZ * Deg2Rad, dt, ref driven, LocalPose.Carried(tr, ref c.LastLocal));
                if (driven && !drivenColliders.Contains(c)) drivenColliders.Add(c);
            }
            else if (c.BuiltWith is { } rb && rb.gameObject != go && MovedOnItsBody(c, rb))
            {
                // Rebuilt only when it really moved on its body: a child collider whose body moves
                // keeps its fixtures, so a trigger riding on a body does not re-enter what it holds.
                BuildCollider(c);
            }
        }
        // The rebuilds above come after EnsureBuilt has settled the masses, so the bodies they
        // touched are done here, before the world steps.
        foreach (Rigidbody2D rb in massDirty) ApplyMass(rb);
        massDirty.Clear();
    }

    /// <summary>Gives a kinematic body the velocity that takes it to the target pose in one step.</summary>
    /// <param name="carried">Only a parent moved it (its local pose is as it was).</param>
    private static void Drive(Body body, Vector3 target, float angle, float dt, ref bool driven, bool carried = false)
    {
        AVec p = body.Position;
        float dx = target.X - p.X, dy = target.Y - p.Y;
        float da = angle - body.Rotation;
        float jump = carried ? PhysicsConfig.KinematicCarriedJumpDistance : PhysicsConfig.KinematicTeleportDistance;
        // A longer move is a jump: the body is placed at once, its velocity is left alone and
        // driven is not set. The limit depends on whether a parent carried the body. Rotation does
        // not count, and a move of exactly the limit is still driven.
        if (dx * dx + dy * dy > jump * jump)
        {
            body.SetTransform(new AVec(target.X, target.Y), angle);
            return;
        }
        if (dx == 0f && dy == 0f && da == 0f) return;
        // Distance over step time: 0.1 to the right in 0.02 gives a velocity of 5. It is right for
        // this one step only, so WriteTransforms has to take it away again.
        body.LinearVelocity = new AVec(dx / dt, dy / dt);
        body.AngularVelocity = da / dt;
        body.Awake = true;
        driven = true;
    }

    private void WriteTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody2D rb = bodies[i];
            Transform tr = rb.transform;
            if (rb.IsParticle)
            {
                // A sleeping particle has not moved, so its transform and its stamp stay as they
                // are.
                if (World.IsParticleAsleep(rb.ParticleId)) continue;
                Vector2 p = World.GetParticlePosition(rb.ParticleId);
                Vector3 old = tr.position;
                Collider2D pc = rb.ParticleCollider!;
                if (pc.LocalCentre != Vector2.Zero)
                {
                    Vector3 centre = tr.TransformPoint(new Vector3(pc.LocalCentre, 0f));
                    // The particle's position is the circle's centre, while the transform wants
                    // the origin. With the origin at (2, 0), the centre at (2.5, 0) and the
                    // particle at (3, 1), the offset is (0.5, 0) and the origin goes to (2.5, 1).
                    p -= new Vector2(centre.X - old.X, centre.Y - old.Y);
                }
                if (p.X != old.X || p.Y != old.Y) tr.position = new Vector3(p.X, p.Y, old.Z);
                // Stamped after the write; otherwise the next ReadTransforms would take this move
                // for one made by other code.
                rb.WrittenVersion = tr.Version;
                continue;
            }
            Body? body = rb.Body;
            if (body == null) continue;
            if (rb.Driven)
            {
                // It has reached where code put it; hold it there exactly and stop it.
                Vector3 tp = tr.position;
                body.SetTransform(new AVec(tp.X, tp.Y), tr.eulerZ * Deg2Rad);
                // The drive velocity served this step only, so the body's stored velocities come
                // back.
                body.LinearVelocity = new AVec(rb.StoredVelocity.X, rb.StoredVelocity.Y);
                body.AngularVelocity = rb.StoredAngularVelocity * Deg2Rad;
                rb.Driven = false;
                rb.WrittenVersion = tr.Version;
                continue;
            }
            if (body.BodyType == BodyType.Static || !body.Awake) continue;
            AVec bp = body.Position;
            Vector3 cur = tr.position;
            // Written only on a difference, which spares the transform needless changes, and with
            // its own depth kept, since the world has just two dimensions.
            if (bp.X != cur.X || bp.Y != cur.Y) tr.position = new Vector3(bp.X, bp.Y, cur.Z);
            float deg = body.Rotation * Rad2Deg;
            if (deg != tr.eulerZ) tr.eulerZ = deg;
            rb.WrittenVersion = tr.Version;
        }
        foreach (Collider2D c in drivenColliders)
        {
            if (c.OwnBody == null) continue;
            Vector3 tp = c.transform.position;
            // As with driven bodies: put exactly on the target and stopped, or the body would
            // drift on in the next step.
            c.OwnBody.SetTransform(new AVec(tp.X, tp.Y), c.transform.eulerZ * Deg2Rad);
            c.OwnBody.LinearVelocity = AVec.Zero;
            c.OwnBody.AngularVelocity = 0f;
        }
        drivenColliders.Clear();
    }

    // ================= notifications =================

    // The step's events, copied: a behaviour that hears one may add bodies, which the next step's
    // events would go into. Kept from step to step so that delivering allocates nothing itself.
    private readonly List<PhysicsEvent> delivering = new();

    private void Deliver()
    {
        delivering.Clear();
        delivering.AddRange(World.Events);
        foreach (PhysicsEvent e in delivering)
        {
            if (e.A is not Collider2D a || e.B is not Collider2D b) continue;
            // Tested for each event at its turn, because a behaviour that heard an earlier one may
            // have disabled or deactivated either side.
            if (!Alive(a) || !Alive(b)) continue;
            switch (e.Kind)
            {
                case PhysicsEventKind.ContactBegin:
                    var points = new[] { e.Point };
                    // Each side gets a collision with itself first and the other second. Both
                    // share the one array of points.
                    Send(a, new Collision2D(a, b, points), null, false);
                    Send(b, new Collision2D(b, a, points), null, false);
                    break;
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerExit:
                    bool exit = e.Kind == PhysicsEventKind.TriggerExit;
                    Send(a, null, b, exit);
                    Send(b, null, a, exit);
                    break;
            }
        }
        // Lets go of the colliders, which the list would otherwise hold until the next step.
        delivering.Clear();
    }

    private static bool Alive(Collider2D c) => !c.IsDestroyed && c.Owner is { IsDestroyed: false, activeInHierarchy: true } && c.enabled;

    private static void Send(Collider2D own, Collision2D? collision, Collider2D? other, bool exit)
    {
        GameObject go = own.gameObject;
        SendTo(go, collision, other, exit);
        Rigidbody2D? rb = own.attachedRigidbody;
        // Behaviours on the body's object hear the events of its child colliders too. The test
        // keeps a collider on that same object from being heard twice.
        if (rb != null && rb.gameObject != go) SendTo(rb.gameObject, collision, other, exit);
    }

    private static void SendTo(GameObject go, Collision2D? collision, Collider2D? other, bool exit)
    {
        List<Component> list = go.Components;
        int n = list.Count;
        // The count is taken before the first call, so components added by a behaviour do not hear
        // this event. The second test covers a list that shrinks meanwhile.
        for (int i = 0; i < n && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            // Caught per behaviour, so that one that throws keeps neither the others from their
            // call nor the step from finishing.
            try
            {
                if (collision != null) b.OnCollisionEnter2D(collision);
                else if (exit) b.OnTriggerExit2D(other!);
                else b.OnTriggerEnter2D(other!);
            }
            catch (Exception ex)
            {
                string what = collision != null ? "OnCollisionEnter2D" : exit ? "OnTriggerExit2D" : "OnTriggerEnter2D";
                Log.Error($"{b.GetType().Name}.{what} on \"{go.name}\" threw: {ex}");
            }
        }
    }

    // ================= queries =================

    private readonly List<Fixture> queryScratch = new();

    /// <summary>The top-drawn solid collider at a world point (triggers and liquid particles left out), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        EnsureBuilt();
        queryScratch.Clear();
        // The query collects fixtures, and particles have none, so liquid drops out without a
        // test.
        World.QueryPoint(point, queryScratch);
        Collider2D? best = null;
        (int order, long serial) bestKey = default;
        foreach (Fixture f in queryScratch)
        {
            if (FixtureInfo.Of(f).Owner is not Collider2D c || c.isTrigger || !Alive(c)) continue;
            var key = SortKey(c);
            // Higher order wins, then higher serial: of (5, 1), (5, 9) and (3, 20) the second is
            // chosen. The null test lets the first candidate in even when its order is negative
            // and so below the default key.
            if (best == null || key.order > bestKey.order || (key.order == bestKey.order && key.serial > bestKey.serial))
            {
                best = c;
                bestKey = key;
            }
        }
        return best;
    }

    /// <summary>
    /// Tries three sources in turn: an ISortOrder component on the object, the nearest renderer on
    /// it or its ancestors, then the topmost renderer among its children. With none of them the
    /// order is int.MinValue, so such a collider gives way to one that is drawn.
    /// </summary>
    private static (int order, long serial) SortKey(Collider2D c)
    {
        GameObject go = c.gameObject;
        foreach (Component comp in go.Components)
            if (comp is ISortOrder s) return (s.SortOrder, 0);
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            Renderer? r = t.gameObject.GetComponent<Renderer>();
            if (r != null) return (r.sortingOrder, r.Serial);
        }
        (int, long)? best = null;
        foreach (Renderer r in go.GetComponentsInChildren<Renderer>())
        {
            var k = (r.sortingOrder, r.Serial);
            // Tuples compare by their first item and then the second, the same rule as in
            // OverlapPoint.
            if (best == null || k.CompareTo(best.Value) > 0) best = k;
        }
        return best ?? (int.MinValue, 0);
    }
}
