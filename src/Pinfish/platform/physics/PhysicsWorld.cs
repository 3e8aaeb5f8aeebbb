using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pinfish.Platform.Physics;

/// <summary>
/// The physics of one scene: rigid bodies in an Aether world, liquid particles in our own solver,
/// one layer matrix for both, and the notifications of a step collected for delivery after it.
/// Units: metres (world units), seconds, kilograms, radians inside this class.
///
/// Aether has no per-body gravity scale; every body ignores Aether's gravity and the world applies
/// mass x scale x gravity as a force before each step. Aether locks the world during its callbacks,
/// so those only record; the caller applies removals after <see cref="Step"/>.
/// </summary>
public sealed partial class PhysicsWorld
{
    internal readonly World Aether;
    internal readonly LiquidSolver Liquid = new();
    internal readonly List<ShapeProxy> Shapes = new();
    private readonly Dictionary<int, Fixture> fixturesById = new();
    private readonly List<BodyMotion> motions = new();
    private int nextColliderId = 1;
    private SolverIterations iterations;

    public readonly LayerMatrix Layers;

    /// <summary>World gravity, m/s^2. Bodies and particles scale it by their own gravity scale.</summary>
    public Vector2 Gravity = new(0f, PhysicsConfig.DefaultGravityY);

    /// <summary>Notifications of the last step, in a fixed order: rigid contacts and triggers as Aether found them, then liquid ones.</summary>
    public readonly List<PhysicsEvent> Events = new();

    /// <summary>Whether settled groups of liquid particles may fall asleep.</summary>
    public bool LiquidSleeping
    {
        get => Liquid.SleepingEnabled;
        set => Liquid.SleepingEnabled = value;
    }

    public PhysicsWorld(LayerMatrix? layers = null)
    {
        Layers = layers ?? new LayerMatrix();
        Aether = new World(new AVec(0f, 0f));
        iterations = new SolverIterations
        {
            VelocityIterations = PhysicsConfig.RigidVelocityIterations,
            PositionIterations = PhysicsConfig.RigidPositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
        };
        Aether.ContactManager.ContactFilter = (a, b) => Layers.Collides(FixtureInfo.Of(a).Layer, FixtureInfo.Of(b).Layer);
        Aether.ContactManager.BeginContact = OnBeginContact;
        Aether.ContactManager.EndContact = OnEndContact;
    }

    // ================= rigid bodies =================

    public Body CreateBody(BodyType type, Vector2 position, float angle, object? owner = null)
    {
        Body body = Aether.CreateBody(new AVec(position.X, position.Y), angle, type);
        body.IgnoreGravity = true;
        body.Tag = new BodyInfo { Owner = owner };
        return body;
    }

    public void RemoveBody(Body body)
    {
        foreach (Fixture f in body.FixtureList.ToArray()) ForgetFixture(f);
        Aether.Remove(body);
    }

    public static void SetGravityScale(Body body, float scale) => BodyInfo.Of(body).GravityScale = scale;

    public static float GetGravityScale(Body body) => BodyInfo.Of(body).GravityScale;

    public Fixture AddBox(Body body, float width, float height, Vector2 offset, float angle, float density, int layer, object? owner)
    {
        Vertices v = PolygonTools.CreateRectangle(width * 0.5f, height * 0.5f, new AVec(offset.X, offset.Y), angle);
        return AddShape(body, new PolygonShape(v, density), layer, owner);
    }

    public Fixture AddCircle(Body body, float radius, Vector2 offset, float density, int layer, object? owner)
        => AddShape(body, new CircleShape(radius, density) { Position = new AVec(offset.X, offset.Y) }, layer, owner);

    /// <summary>Convex polygon, counter-clockwise or not, at most Aether's vertex limit (8).</summary>
    public Fixture AddPolygon(Body body, IReadOnlyList<Vector2> points, float density, int layer, object? owner)
    {
        var v = new Vertices(points.Count);
        foreach (Vector2 p in points) v.Add(new AVec(p.X, p.Y));
        if (!v.IsCounterClockWise()) v.ForceCounterClockWise();
        return AddShape(body, new PolygonShape(v, density), layer, owner);
    }

    /// <summary>Open polyline (two points make one edge); <paramref name="loop"/> closes it.</summary>
    public Fixture AddChain(Body body, IReadOnlyList<Vector2> points, bool loop, int layer, object? owner)
    {
        var v = new Vertices(points.Count);
        foreach (Vector2 p in points) v.Add(new AVec(p.X, p.Y));
        Shape shape = points.Count == 2 && !loop
            ? new EdgeShape(v[0], v[1])
            : new ChainShape(v, loop);
        return AddShape(body, shape, layer, owner);
    }

    private Fixture AddShape(Body body, Shape shape, int layer, object? owner)
    {
        Fixture f = body.CreateFixture(shape);
        var info = new FixtureInfo(nextColliderId++, layer, owner);
        f.Tag = info;
        fixturesById[info.ColliderId] = f;
        BodyInfo bi = BodyInfo.Of(body);
        // Mass changed: proxies of this body hold geometry relative to the centre of mass.
        if (bi.Motion != null) RebuildProxies(body);
        else BuildProxies(f);
        return f;
    }

    private void BuildProxies(Fixture f)
    {
        BodyInfo bi = BodyInfo.Of(f.Body);
        if (bi.Motion == null)
        {
            bi.Motion = new BodyMotion(f.Body);
            motions.Add(bi.Motion);
        }
        FixtureInfo info = FixtureInfo.Of(f);
        for (int c = 0; c < f.Shape.ChildCount; c++)
        {
            var proxy = new ShapeProxy(f, c, bi.Motion, info.ColliderId)
            {
                Layer = info.Layer,
                IsSensor = f.IsSensor,
                Friction = f.Friction,
                ReportsContacts = info.ReportsContacts,
            };
            info.Proxies.Add(proxy);
            Shapes.Add(proxy);
            bi.Motion.ProxyCount++;
        }
    }

    private void RebuildProxies(Body body)
    {
        foreach (Fixture f in body.FixtureList)
        {
            FixtureInfo info = FixtureInfo.Of(f);
            foreach (ShapeProxy p in info.Proxies) RemoveProxy(p);
            info.Proxies.Clear();
        }
        foreach (Fixture f in body.FixtureList) BuildProxies(f);
    }

    /// <summary>The body's centre of mass may have moved (type or mass change): refresh what the liquid solver sees.</summary>
    public void RefreshBodyGeometry(Body body)
    {
        if (BodyInfo.Of(body).Motion != null) RebuildProxies(body);
    }

    private void RemoveProxy(ShapeProxy p)
    {
        Shapes.Remove(p);
        if (--p.Motion.ProxyCount == 0)
        {
            motions.Remove(p.Motion);
            BodyInfo.Of(p.Motion.Body).Motion = null;
        }
    }

    /// <summary>Density, friction, bounciness, sensor flag and the like changed: refresh what the liquid solver sees.</summary>
    public void RefreshFixture(Fixture f)
    {
        FixtureInfo info = FixtureInfo.Of(f);
        foreach (ShapeProxy p in info.Proxies)
        {
            p.Layer = info.Layer;
            p.IsSensor = f.IsSensor;
            p.Friction = f.Friction;
            p.ReportsContacts = info.ReportsContacts;
        }
    }

    public void RemoveFixture(Fixture f)
    {
        Body body = f.Body;
        ForgetFixture(f);
        body.Remove(f);
        if (BodyInfo.Of(body).Motion != null) RebuildProxies(body);
    }

    private void ForgetFixture(Fixture f)
    {
        if (kinematicOverlaps.Count > 0)
        {
            kinematicOverlaps.RemoveAll(p => p.Trigger == f || p.Other == f);
            kinematicOverlapSet.RemoveWhere(p => p.Item1 == f || p.Item2 == f);
        }
        FixtureInfo info = FixtureInfo.Of(f);
        foreach (ShapeProxy p in info.Proxies) RemoveProxy(p);
        info.Proxies.Clear();
        fixturesById.Remove(info.ColliderId);
        Liquid.ForgetCollider(info.ColliderId);
        Liquid.WakeAll();
    }

    public static int GetLayer(Fixture f) => FixtureInfo.Of(f).Layer;

    /// <summary>The owner given when the fixture was made (a collider), or null for a fixture made elsewhere.</summary>
    public static object? GetOwner(Fixture f) => f.Tag is FixtureInfo info ? info.Owner : null;

    public void SetLayer(Fixture f, int layer)
    {
        FixtureInfo info = FixtureInfo.Of(f);
        if (info.Layer == layer) return;
        info.Layer = layer & 31;
        RefreshFixture(f);
        Refilter(f);
        Liquid.WakeAll();
    }

    /// <summary>Switches a fixture off and on for everything (its contacts end while off).</summary>
    public void SetEnabled(Fixture f, bool enabled)
    {
        FixtureInfo info = FixtureInfo.Of(f);
        foreach (ShapeProxy p in info.Proxies) p.Enabled = enabled;
        f.CollidesWith = enabled ? Category.All : Category.None;
        f.CollisionCategories = enabled ? Category.All : Category.None;
        if (!enabled) Liquid.ForgetCollider(info.ColliderId);
        Liquid.WakeAll();
    }

    /// <summary>Makes Aether re-run the layer filter on the contacts of this fixture (they end if now filtered out).</summary>
    private static void Refilter(Fixture f)
    {
        Category c = f.CollidesWith;
        f.CollidesWith = Category.None;
        f.CollidesWith = c;
    }

    /// <summary>Switches collisions between two layers, also for contacts that already exist.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (Layers.Collides(a, b) == collide) return;
        Layers.Set(a, b, collide);
        foreach (Body body in Aether.BodyList)
            foreach (Fixture f in body.FixtureList)
            {
                int l = FixtureInfo.Of(f).Layer;
                if (l == a || l == b) Refilter(f);
            }
    }

    internal object? OwnerOfCollider(int colliderId)
        => fixturesById.TryGetValue(colliderId, out Fixture? f) ? FixtureInfo.Of(f).Owner : null;

    // ================= liquid particles =================

    /// <summary>Adds a liquid particle (a circle simulated by the liquid solver); returns its id.</summary>
    public int AddParticle(Vector2 position, float radius, float density, int layer, float gravityScale,
        float friction, object? owner, bool reportsContacts = false)
    {
        int id = Liquid.Add(position.X, position.Y, radius, density, layer, gravityScale, friction, owner);
        if (reportsContacts) Liquid.SetFlag(Liquid.SlotOf(id), LiquidSolver.FlagReports, true);
        return id;
    }

    public void RemoveParticle(int id) => Liquid.Remove(id);

    public int ParticleCount => Liquid.Count;

    public int AwakeParticleCount => Liquid.AwakeCount;

    public Vector2 GetParticlePosition(int id)
    {
        int s = Liquid.SlotOf(id);
        return new Vector2(Liquid.X[s], Liquid.Y[s]);
    }

    public void SetParticlePosition(int id, Vector2 p)
    {
        int s = Liquid.SlotOf(id);
        Liquid.X[s] = p.X; Liquid.Y[s] = p.Y;
        Liquid.Touch(s, true);
    }

    public Vector2 GetParticleVelocity(int id)
    {
        int s = Liquid.SlotOf(id);
        return new Vector2(Liquid.VX[s], Liquid.VY[s]);
    }

    public void SetParticleVelocity(int id, Vector2 v)
    {
        int s = Liquid.SlotOf(id);
        Liquid.VX[s] = v.X; Liquid.VY[s] = v.Y;
        Liquid.Touch(s, false);
    }

    /// <summary>Adds a force, N, for the next step.</summary>
    public void AddParticleForce(int id, Vector2 f)
    {
        int s = Liquid.SlotOf(id);
        Liquid.FX[s] += f.X; Liquid.FY[s] += f.Y;
        Liquid.Touch(s, false);
    }

    /// <summary>Adds an impulse, N s: an immediate change of velocity by impulse / mass.</summary>
    public void AddParticleImpulse(int id, Vector2 impulse)
    {
        int s = Liquid.SlotOf(id);
        Liquid.VX[s] += impulse.X * Liquid.InvMass[s];
        Liquid.VY[s] += impulse.Y * Liquid.InvMass[s];
        Liquid.Touch(s, false);
    }

    public float GetParticleMass(int id)
    {
        float inv = Liquid.InvMass[Liquid.SlotOf(id)];
        return inv > 0f ? 1f / inv : 0f;
    }

    public void SetParticleGravityScale(int id, float scale)
    {
        int s = Liquid.SlotOf(id);
        if (Liquid.GScale[s] == scale) return;
        Liquid.GScale[s] = scale;
        Liquid.Touch(s, false);
    }

    public float GetParticleGravityScale(int id) => Liquid.GScale[Liquid.SlotOf(id)];

    public int GetParticleLayer(int id) => Liquid.Layer[Liquid.SlotOf(id)];

    public void SetParticleLayer(int id, int layer)
    {
        int s = Liquid.SlotOf(id);
        if (Liquid.Layer[s] == layer) return;
        Liquid.Layer[s] = (byte)(layer & 31);
        Liquid.Touch(s, false);
        Liquid.ReportContactsAnew(id);
    }

    public void SetParticleRadius(int id, float radius, float density)
    {
        int s = Liquid.SlotOf(id);
        Liquid.R[s] = radius;
        float mass = density * MathF.PI * radius * radius;
        Liquid.InvMass[s] = mass > 0f ? 1f / mass : 0f;
        Liquid.Touch(s, true);
    }

    public void SetParticleFriction(int id, float friction) => Liquid.Friction[Liquid.SlotOf(id)] = friction;

    public void SetParticleEnabled(int id, bool enabled) => Liquid.SetFlag(Liquid.SlotOf(id), LiquidSolver.FlagDisabled, !enabled);

    /// <summary>A fixed particle is not moved by gravity or contacts, only by its velocity (kinematic).</summary>
    public void SetParticleFixed(int id, bool isFixed)
    {
        int s = Liquid.SlotOf(id);
        Liquid.SetFlag(s, LiquidSolver.FlagFixed, isFixed);
        Liquid.Touch(s, false);
    }

    public void SetParticleReportsContacts(int id, bool reports) => Liquid.SetFlag(Liquid.SlotOf(id), LiquidSolver.FlagReports, reports);

    public bool IsParticleAsleep(int id) => Liquid.IsAsleep(Liquid.SlotOf(id));

    public object? GetParticleOwner(int id) => Liquid.Owner[Liquid.SlotOf(id)];

    /// <summary>Ids of the particles whose disc meets the given circle, in slot order.</summary>
    public void QueryParticles(Vector2 center, float radius, List<int> ids)
    {
        LiquidSolver l = Liquid;
        for (int i = 0; i < l.Count; i++)
        {
            if ((l.Flags[i] & LiquidSolver.FlagDisabled) != 0) continue;
            float dx = l.X[i] - center.X, dy = l.Y[i] - center.Y, rr = l.R[i] + radius;
            if (dx * dx + dy * dy < rr * rr) ids.Add(l.IdOf[i]);
        }
    }

    /// <summary>
    /// The enabled particle on one of <paramref name="layerMask"/>'s layers (bit n = layer n) that
    /// comes nearest <paramref name="center"/>, among those moving at least <paramref name="minSpeed"/>
    /// and whose edge lies within <paramref name="maxDistance"/>; its id, or −1 with
    /// <paramref name="distance"/> = +∞. <paramref name="distance"/> runs from the centre to the
    /// particle's edge. One pass over the particles, no allocation.
    /// </summary>
    public int NearestParticle(Vector2 center, float maxDistance, uint layerMask, float minSpeed, out float distance)
    {
        LiquidSolver l = Liquid;
        float best = maxDistance, minSq = minSpeed * minSpeed;
        int found = -1;
        for (int i = 0; i < l.Count; i++)
        {
            if ((l.Flags[i] & LiquidSolver.FlagDisabled) != 0 || (layerMask & (1u << (l.Layer[i] & 31))) == 0) continue;
            float dx = l.X[i] - center.X, dy = l.Y[i] - center.Y;
            float reach = best + l.R[i];
            if (dx * dx + dy * dy >= reach * reach) continue;
            if (minSq > 0 && l.VX[i] * l.VX[i] + l.VY[i] * l.VY[i] < minSq) continue;
            best = MathF.Sqrt(dx * dx + dy * dy) - l.R[i];
            found = i;
        }
        distance = found < 0 ? float.PositiveInfinity : best;
        return found < 0 ? -1 : l.IdOf[found];
    }

    /// <summary>Rigid fixtures (triggers included) containing the point, in creation order of their bodies.</summary>
    public void QueryPoint(Vector2 point, List<Fixture> results)
    {
        var p = new AVec(point.X, point.Y);
        var box = new AABB(p - new AVec(0.001f, 0.001f), p + new AVec(0.001f, 0.001f));
        var found = new List<Fixture>();
        Aether.QueryAABB(f =>
        {
            if (f.TestPoint(ref p)) found.Add(f);
            return true;
        }, ref box);
        found.Sort((a, b) => FixtureInfo.Of(a).ColliderId.CompareTo(FixtureInfo.Of(b).ColliderId));
        results.AddRange(found);
    }

    private AVec _pointAt;
    private List<Fixture>? _pointResults;
    private QueryReportFixtureDelegate? _pointQuery;

    /// <summary>As <see cref="QueryPoint"/>, in no particular order and without allocating: for
    /// questions asked often, such as whether a drawn shape has room.</summary>
    public void QueryPointUnordered(Vector2 point, List<Fixture> results)
    {
        _pointAt = new AVec(point.X, point.Y);
        _pointResults = results;
        _pointQuery ??= f =>
        {
            if (f.TestPoint(ref _pointAt)) _pointResults!.Add(f);
            return true;
        };
        var box = new AABB(_pointAt - new AVec(0.001f, 0.001f), _pointAt + new AVec(0.001f, 0.001f));
        Aether.QueryAABB(_pointQuery, ref box);
        _pointResults = null;
    }

    // ================= the step =================

    private readonly List<(Fixture, Fixture, Contact, bool)> aetherEvents = new();

    private bool OnBeginContact(Contact contact)
    {
        aetherEvents.Add((contact.FixtureA, contact.FixtureB, contact, true));
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            aetherEvents.Add((contact.FixtureA, contact.FixtureB, contact, false));
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds (the engine passes its fixed step, 1/60 s).</summary>
    public void Step(float dt)
    {
        Events.Clear();
        aetherEvents.Clear();
        var g = new AVec(Gravity.X, Gravity.Y);
        foreach (Body body in Aether.BodyList)
        {
            if (body.BodyType != BodyType.Dynamic || !body.Enabled || !body.Awake) continue;
            float gs = BodyInfo.Of(body).GravityScale;
            if (gs != 0f) body.ApplyForce(g * (body.Mass * gs));
        }
        bool jumped = false;
        foreach (BodyMotion m in motions)
        {
            m.CaptureStart();
            jumped |= m.Jumped;
        }
        if (jumped) Liquid.WakeAll();
        Aether.Step(dt, ref iterations);
        Aether.ClearForces(); // Aether 2.2.0 keeps applied forces across steps otherwise
        foreach (BodyMotion m in motions) m.CaptureEnd();

        CollectAetherEvents();
        CollectKinematicTriggers();
        CollectKinematicContacts();

        Liquid.Step(dt, Gravity.X, Gravity.Y, Shapes, Layers);
        foreach (BodyMotion m in motions) m.ApplyCorrections(dt);
        CollectLiquidEvents();
    }

    private void CollectAetherEvents()
    {
        foreach ((Fixture fa, Fixture fb, Contact c, bool begin) in aetherEvents)
        {
            object? a = FixtureInfo.Of(fa).Owner, b = FixtureInfo.Of(fb).Owner;
            bool sensor = fa.IsSensor || fb.IsSensor;
            if (sensor)
            {
                // Trigger first, so that A is always the trigger area.
                if (!fa.IsSensor) (a, b) = (b, a);
                Events.Add(new PhysicsEvent(begin ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerExit, a, b, Vector2.Zero, Vector2.Zero));
                continue;
            }
            c.GetWorldManifold(out AVec normal, out FixedArray2<AVec> points);
            int n = c.Manifold.PointCount;
            Vector2 point = n switch
            {
                0 => Vector2.Zero,
                1 => new Vector2(points[0].X, points[0].Y),
                _ => new Vector2((points[0].X + points[1].X) * 0.5f, (points[0].Y + points[1].Y) * 0.5f),
            };
            Events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, a, b, point, new Vector2(normal.X, normal.Y)));
        }
    }

    // Aether makes contacts only where a dynamic body takes part, so a kinematic rigid body (an
    // enemy or a boss that a tween walks, a bucket that drives in) would never enter a trigger area.
    // Such overlaps are found here once per step: the solid colliders of every kinematic body that
    // belongs to a Rigidbody2D against trigger areas on bodies that are not dynamic (those Aether
    // reports itself). Colliders without a Rigidbody2D (walls, pins) meet no trigger, as before.
    private readonly List<(Fixture Trigger, Fixture Other)> kinematicOverlaps = new();
    private readonly HashSet<(Fixture, Fixture)> kinematicOverlapSet = new();
    private readonly List<(Fixture, Fixture)> kinematicNow = new();
    private readonly HashSet<(Fixture, Fixture)> kinematicNowSet = new();
    private readonly List<Fixture> kinematicCandidates = new();

    private void CollectKinematicTriggers()
    {
        kinematicNow.Clear();
        kinematicNowSet.Clear();
        // Trigger areas on bodies that are not dynamic, where they are now (Aether's own bounds of
        // fixtures on bodies it does not simulate may be out of date, so none of them is used).
        kinematicCandidates.Clear();
        bool anyKinematicBody = false;
        foreach (Body body in Aether.BodyList)
        {
            if (body.BodyType == BodyType.Dynamic || !body.Enabled) continue;
            if (body.BodyType == BodyType.Kinematic && BodyInfo.Of(body).Owner is Rigidbody2D) anyKinematicBody = true;
            foreach (Fixture g in body.FixtureList)
                if (g.IsSensor && g.CollisionCategories != Category.None) kinematicCandidates.Add(g);
        }
        if (anyKinematicBody && kinematicCandidates.Count > 0)
        {
            foreach (Body body in Aether.BodyList)
            {
                if (body.BodyType != BodyType.Kinematic || !body.Enabled || BodyInfo.Of(body).Owner is not Rigidbody2D) continue;
                body.GetTransform(out Transform xfA);
                foreach (Fixture f in body.FixtureList)
                {
                    if (f.IsSensor || f.CollisionCategories == Category.None) continue;
                    for (int child = 0; child < f.Shape.ChildCount; child++)
                    {
                        f.Shape.ComputeAABB(out AABB a, ref xfA, child);
                        foreach (Fixture g in kinematicCandidates)
                        {
                            if (g.Body == body || kinematicNowSet.Contains((g, f))) continue;
                            if (!Layers.Collides(FixtureInfo.Of(f).Layer, FixtureInfo.Of(g).Layer)) continue;
                            g.Body.GetTransform(out Transform xfB);
                            bool overlap = false;
                            for (int gc = 0; gc < g.Shape.ChildCount && !overlap; gc++)
                            {
                                g.Shape.ComputeAABB(out AABB b, ref xfB, gc);
                                overlap = AABB.TestOverlap(ref a, ref b) && Collision.TestOverlap(f.Shape, child, g.Shape, gc, ref xfA, ref xfB);
                            }
                            if (!overlap) continue;
                            kinematicNow.Add((g, f));
                            kinematicNowSet.Add((g, f));
                        }
                    }
                }
            }
        }
        foreach ((Fixture trigger, Fixture other) in kinematicNow)
            if (!kinematicOverlapSet.Contains((trigger, other)))
                Events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, FixtureInfo.Of(trigger).Owner, FixtureInfo.Of(other).Owner, Vector2.Zero, Vector2.Zero));
        foreach ((Fixture trigger, Fixture other) in kinematicOverlaps)
            if (!kinematicNowSet.Contains((trigger, other)))
                Events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, FixtureInfo.Of(trigger).Owner, FixtureInfo.Of(other).Owner, Vector2.Zero, Vector2.Zero));
        kinematicOverlaps.Clear();
        kinematicOverlaps.AddRange(kinematicNow);
        kinematicOverlapSet.Clear();
        foreach (var pair in kinematicNow) kinematicOverlapSet.Add(pair);
    }

    private void CollectLiquidEvents()
    {
        LiquidSolver l = Liquid;
        foreach (LiquidSolver.PairContact c in l.NewPairContacts)
            Events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, l.Owner[l.SlotOf(c.IdA)], l.Owner[l.SlotOf(c.IdB)],
                new Vector2(c.X, c.Y), new Vector2(c.NX, c.NY)));
        foreach (LiquidSolver.ShapeContact c in l.NewShapeContacts)
            Events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, OwnerOfCollider(c.ColliderId), l.Owner[l.SlotOf(c.ParticleId)],
                new Vector2(c.X, c.Y), new Vector2(c.NX, c.NY)));
        foreach (LiquidSolver.TriggerChange c in l.TriggerChanges)
            Events.Add(new PhysicsEvent(c.Entered ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerExit,
                OwnerOfCollider(c.ColliderId), l.Owner[l.SlotOf(c.ParticleId)], Vector2.Zero, Vector2.Zero));
    }
}

