using System.Numerics;
using Pinfish.Platform;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// Room for a drawn tail: how far it must curl upwards, and shrink, so that it stays clear of the
/// walls, glass and floors around the creature, for a creature whose collider is smaller than its
/// drawing. The look gives the points its straight tail covers and the root it turns about; the
/// first way of drawing it (straight, curled further, then smaller) that keeps every point out of
/// solid colliders wins, or the one that leaves the fewest points inside. Only fixed things count:
/// triggers, moving bodies (stones, the fish) and the creature's own parts are left out.
///
/// Design note. The answer is kept until the look moves or half a second passes, so a resting
/// creature costs nothing; one answer is a few dozen point queries and makes no garbage.
/// </summary>
public sealed class TailRoom
{
    /// <summary>Curl angles in degrees (away from the tail's straight line, towards world up) and scales tried in turn.</summary>
    private static readonly (float degrees, float scale)[] Ways =
        [(0, 1), (30, 1), (55, 1), (80, 1), (105, 1), (0, 0.65f), (55, 0.65f), (90, 0.65f), (120, 0.5f)];
    private const float RecheckSeconds = 0.5f, MoveTolerance = 0.02f;
    private static readonly List<Fixture> Hits = new();

    private Vector3 _checkedWhere = new(float.NaN);
    private float _checkedAt = float.NegativeInfinity;

    /// <summary>The curl, radians in the look's own frame (positive turns counter-clockwise) about
    /// the root, and the scale about the shrink centre (the root unless the look names another).</summary>
    public float Angle { get; private set; }
    public float Scale { get; private set; } = 1f;

    private Vector2 _shrinkTo;

    /// <summary>Brings <see cref="Angle"/> and <see cref="Scale"/> up to date for <paramref name="look"/>
    /// at <paramref name="time"/>; <paramref name="owner"/>'s own colliders never block it. A smaller
    /// tail shrinks towards <paramref name="shrinkTo"/> (the root when null): a fish's towards its
    /// body, so that a tail with no room behind tucks in against it.</summary>
    public void Update(Look look, Transform owner, Vector2 root, ReadOnlySpan<Vector2> points, float time, Vector2? shrinkTo = null)
    {
        _shrinkTo = shrinkTo ?? root;
        var at = look.transform.position;
        if (Vector3.Distance(at, _checkedWhere) < MoveTolerance && time - _checkedAt < RecheckSeconds && time >= _checkedAt) return;
        _checkedWhere = at;
        _checkedAt = time;
        Angle = 0f;
        Scale = 1f;
        if (look.gameObject.Engine.Physics is not PhysicsSystem physics) return;

        // Which way of turning lifts the tip in the world (the look may be mirrored).
        var tip = points[^1];
        var lift = WorldY(look, Turn(tip, root, 0.5f, 1f, root)) >= WorldY(look, Turn(tip, root, -0.5f, 1f, root)) ? 1f : -1f;
        var fewest = int.MaxValue;
        foreach (var (degrees, scale) in Ways)
        {
            var angle = lift * degrees * MathF.PI / 180f;
            var blocked = 0;
            foreach (var p in points)
                if (Solid(physics, look, owner, Turn(p, root, angle, scale, _shrinkTo))) blocked++;
            if (blocked >= fewest) continue;
            fewest = blocked;
            Angle = angle;
            Scale = scale;
            if (blocked == 0) return;
        }
    }

    /// <summary><paramref name="p"/> turned by <see cref="Angle"/> about <paramref name="root"/>,
    /// then scaled by <see cref="Scale"/> towards the shrink centre.</summary>
    public Vector2 Apply(Vector2 p, Vector2 root) => Turn(p, root, Angle, Scale, _shrinkTo);

    private static Vector2 Turn(Vector2 p, Vector2 root, float angle, float scale, Vector2 shrinkTo)
    {
        var d = p - root;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var turned = root + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        return shrinkTo + (turned - shrinkTo) * scale;
    }

    private static float WorldY(Look look, Vector2 local) => look.transform.TransformPoint(new Vector3(local, 0)).Y;

    private static bool Solid(PhysicsSystem physics, Look look, Transform owner, Vector2 local)
    {
        var w = look.transform.TransformPoint(new Vector3(local, 0));
        Hits.Clear();
        physics.World.QueryPointUnordered(new Vector2(w.X, w.Y), Hits);
        foreach (var f in Hits)
        {
            if (PhysicsWorld.GetOwner(f) is not Collider2D { enabled: true } c || c.IsDestroyed || c.isTrigger) continue;
            if (c.attachedRigidbody is { bodyType: RigidbodyType2D.Dynamic }) continue;
            if (c.transform.IsChildOf(owner)) continue;
            return true;
        }
        return false;
    }
}
