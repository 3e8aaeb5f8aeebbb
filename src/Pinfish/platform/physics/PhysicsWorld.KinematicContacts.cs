using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pinfish.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Aether pairs two bodies only where one is dynamic, so two kinematic bodies, or a kinematic
    // body and a static collider, never touch as far as it knows. Bodies that need those contacts
    // (Rigidbody2D.reportKinematicContacts: the creatures, which tweens walk about) have their
    // solid colliders tested here once per step against the solid colliders of every body that is
    // not dynamic; a pair that touches now and did not last step is a first contact.
    private HashSet<(Fixture, Fixture)> kinematicTouching = new(), kinematicTouchingNow = new();
    private readonly List<Body> kinematicReporters = new();
    private readonly List<Fixture> stillSolids = new();

    private void CollectKinematicContacts()
    {
        kinematicTouchingNow.Clear();
        kinematicReporters.Clear();
        foreach (Body body in Aether.BodyList)
            if (body.BodyType == BodyType.Kinematic && body.Enabled && BodyInfo.Of(body).Owner is Rigidbody2D { reportKinematicContacts: true })
                kinematicReporters.Add(body);
        if (kinematicReporters.Count > 0)
        {
            stillSolids.Clear();
            foreach (Body body in Aether.BodyList)
            {
                if (body.BodyType == BodyType.Dynamic || !body.Enabled) continue;
                foreach (Fixture g in body.FixtureList)
                    if (!g.IsSensor && g.CollisionCategories != Category.None) stillSolids.Add(g);
            }
            foreach (Body body in kinematicReporters)
            {
                body.GetTransform(out Transform xfA);
                foreach (Fixture f in body.FixtureList)
                {
                    if (f.IsSensor || f.CollisionCategories == Category.None) continue;
                    foreach (Fixture g in stillSolids)
                    {
                        if (g.Body == body) continue;
                        var key = FixtureInfo.Of(f).ColliderId < FixtureInfo.Of(g).ColliderId ? (f, g) : (g, f);
                        if (kinematicTouchingNow.Contains(key)) continue;
                        if (!Layers.Collides(FixtureInfo.Of(f).Layer, FixtureInfo.Of(g).Layer)) continue;
                        g.Body.GetTransform(out Transform xfB);
                        if (!Touching(f, ref xfA, g, ref xfB, out AABB where)) continue;
                        kinematicTouchingNow.Add(key);
                        if (kinematicTouching.Contains(key)) continue;
                        // The point: the middle of where their bounds overlap; the normal: from A's
                        // body towards that point.
                        var centre = where.Center;
                        Vector2 n = new(centre.X - xfA.p.X, centre.Y - xfA.p.Y);
                        n = n.LengthSquared() > 0f ? Vector2.Normalize(n) : Vector2.Zero;
                        Events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, FixtureInfo.Of(f).Owner, FixtureInfo.Of(g).Owner,
                            new Vector2(centre.X, centre.Y), n));
                    }
                }
            }
        }
        (kinematicTouching, kinematicTouchingNow) = (kinematicTouchingNow, kinematicTouching);
    }

    // Whether any child of f overlaps any child of g where their bodies are now (Aether's own
    // bounds of bodies it does not simulate may be out of date); `where` is the first such
    // overlap of their bounds.
    private static bool Touching(Fixture f, ref Transform xfA, Fixture g, ref Transform xfB, out AABB where)
    {
        where = default;
        for (int fc = 0; fc < f.Shape.ChildCount; fc++)
        {
            f.Shape.ComputeAABB(out AABB a, ref xfA, fc);
            for (int gc = 0; gc < g.Shape.ChildCount; gc++)
            {
                g.Shape.ComputeAABB(out AABB b, ref xfB, gc);
                if (!AABB.TestOverlap(ref a, ref b) || !Collision.TestOverlap(f.Shape, fc, g.Shape, gc, ref xfA, ref xfB)) continue;
                where = new AABB(
                    new AVec(MathF.Max(a.LowerBound.X, b.LowerBound.X), MathF.Max(a.LowerBound.Y, b.LowerBound.Y)),
                    new AVec(MathF.Min(a.UpperBound.X, b.UpperBound.X), MathF.Min(a.UpperBound.Y, b.UpperBound.Y)));
                return true;
            }
        }
        return false;
    }
}
