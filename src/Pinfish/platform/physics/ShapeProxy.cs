using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfish.Platform.Physics;

/// <summary>
/// One convex piece of an Aether fixture (a circle, a polygon or one segment of an edge or
/// chain) as the liquid solver sees it: its geometry relative to the body's centre of mass, and
/// the particle-against-shape test.
///
/// The test resolves a particle whose centre got inside the shape through the face it entered by
/// (found from the particle's position at the start of the sub-step, relative to the shape at that
/// time), never through the nearest face. With the speed cap no particle moves more than a few
/// centimetres per sub-step, so a wall cannot be crossed however thin, as long as it is thicker
/// than that; segments are crossed-checked the same way.
/// </summary>
internal sealed class ShapeProxy
{
    public enum Kind : byte { Circle, Polygon, Segment }

    public readonly Fixture Fixture;
    public readonly BodyMotion Motion;
    public readonly Kind ShapeKind;
    public readonly int ColliderId;     // shared by all pieces of one fixture
    public int Layer;
    public bool IsSensor;
    public bool Enabled = true;
    public bool ReportsContacts;
    public float Friction;

    // Geometry in body space, relative to the centre of mass.
    private readonly float[] vx, vy, nx, ny;
    private readonly int count;
    private readonly float radius; // circle radius, polygon skin

    // World bounds over the current step (both poses), filled by UpdateBounds.
    public float MinX, MinY, MaxX, MaxY;

    public ShapeProxy(Fixture fixture, int childIndex, BodyMotion motion, int colliderId)
    {
        Fixture = fixture;
        Motion = motion;
        ColliderId = colliderId;
        AVec lc = fixture.Body.LocalCenter;
        Shape shape = fixture.Shape;
        switch (shape)
        {
            case CircleShape c:
                ShapeKind = Kind.Circle;
                vx = new[] { c.Position.X - lc.X };
                vy = new[] { c.Position.Y - lc.Y };
                nx = ny = Array.Empty<float>();
                count = 1;
                radius = c.Radius;
                break;
            case PolygonShape p:
                ShapeKind = Kind.Polygon;
                count = p.Vertices.Count;
                vx = new float[count]; vy = new float[count]; nx = new float[count]; ny = new float[count];
                for (int i = 0; i < count; i++)
                {
                    vx[i] = p.Vertices[i].X - lc.X;
                    vy[i] = p.Vertices[i].Y - lc.Y;
                    nx[i] = p.Normals[i].X;
                    ny[i] = p.Normals[i].Y;
                }
                radius = p.Radius;
                break;
            case EdgeShape e:
                ShapeKind = Kind.Segment;
                (vx, vy, nx, ny, count) = Segment(e.Vertex1, e.Vertex2, lc);
                break;
            case ChainShape ch:
                ShapeKind = Kind.Segment;
                EdgeShape child = ch.GetChildEdge(childIndex);
                (vx, vy, nx, ny, count) = Segment(child.Vertex1, child.Vertex2, lc);
                break;
            default:
                throw new NotSupportedException($"liquid particles cannot collide with {shape.GetType().Name}");
        }
    }

    private static (float[], float[], float[], float[], int) Segment(AVec a, AVec b, AVec lc)
    {
        float ex = b.X - a.X, ey = b.Y - a.Y;
        float len = MathF.Sqrt(ex * ex + ey * ey);
        float inv = len > 0f ? 1f / len : 0f;
        return (new[] { a.X - lc.X, b.X - lc.X }, new[] { a.Y - lc.Y, b.Y - lc.Y },
            new[] { ey * inv }, new[] { -ex * inv }, 2);
    }

    /// <summary>World bounds of the shape over the step (start and end pose).</summary>
    public void UpdateBounds()
    {
        MinX = MinY = float.MaxValue;
        MaxX = MaxY = float.MinValue;
        Motion.PoseAt(0f, out float cx, out float cy, out float c, out float s);
        Extend(cx, cy, c, s);
        if (Motion.Moving)
        {
            Motion.PoseAt(1f, out cx, out cy, out c, out s);
            Extend(cx, cy, c, s);
        }
    }

    private void Extend(float cx, float cy, float c, float s)
    {
        for (int i = 0; i < count; i++)
        {
            float wx = cx + c * vx[i] - s * vy[i];
            float wy = cy + s * vx[i] + c * vy[i];
            if (wx < MinX) MinX = wx;
            if (wx > MaxX) MaxX = wx;
            if (wy < MinY) MinY = wy;
            if (wy > MaxY) MaxY = wy;
        }
        MinX -= radius; MinY -= radius; MaxX += radius; MaxY += radius;
    }

    /// <summary>
    /// Tests a particle of radius <paramref name="r"/> at world (px, py), which was at (qx, qy) at
    /// the start of the sub-step, against the shape at pose (cx, cy, c, s), which was at
    /// (pcx, pcy, pc, ps) then. On contact gives the world normal pointing out of the shape and
    /// the overlap (positive when overlapping, down to -slop when merely touching).
    /// </summary>
    public bool Collide(float px, float py, float qx, float qy, float r, float slop,
        float cx, float cy, float c, float s, float pcx, float pcy, float pc, float ps,
        out float wnx, out float wny, out float pen)
    {
        // Particle into body space.
        float dx = px - cx, dy = py - cy;
        float lx = c * dx + s * dy, ly = -s * dx + c * dy;
        float lnx, lny;
        float reach = r + radius + slop;
        wnx = wny = pen = 0f;
        switch (ShapeKind)
        {
            case Kind.Circle:
            {
                float ex = lx - vx[0], ey = ly - vy[0];
                float d2 = ex * ex + ey * ey;
                if (d2 >= reach * reach) return false;
                float d = MathF.Sqrt(d2);
                if (d > 1e-6f) { lnx = ex / d; lny = ey / d; }
                else { lnx = 0f; lny = 1f; }
                pen = r + radius - d;
                break;
            }
            case Kind.Polygon:
            {
                float sep = float.MinValue;
                int face = 0;
                for (int i = 0; i < count; i++)
                {
                    float si = nx[i] * (lx - vx[i]) + ny[i] * (ly - vy[i]);
                    if (si > reach) return false;
                    if (si > sep) { sep = si; face = i; }
                }
                if (sep <= 0f)
                {
                    // Centre inside: leave through the face it came in by.
                    PreviousLocal(qx, qy, pcx, pcy, pc, ps, out float ox, out float oy);
                    float best = float.MinValue;
                    for (int i = 0; i < count; i++)
                    {
                        float si = nx[i] * (ox - vx[i]) + ny[i] * (oy - vy[i]);
                        if (si > best) { best = si; face = i; }
                    }
                    lnx = nx[face]; lny = ny[face];
                    pen = r + radius - (lnx * (lx - vx[face]) + lny * (ly - vy[face]));
                    break;
                }
                int j = face + 1 == count ? 0 : face + 1;
                float v1x = vx[face], v1y = vy[face], v2x = vx[j], v2y = vy[j];
                float u1 = (lx - v1x) * (v2x - v1x) + (ly - v1y) * (v2y - v1y);
                float u2 = (lx - v2x) * (v1x - v2x) + (ly - v2y) * (v1y - v2y);
                if (u1 <= 0f || u2 <= 0f)
                {
                    float ex = u1 <= 0f ? lx - v1x : lx - v2x;
                    float ey = u1 <= 0f ? ly - v1y : ly - v2y;
                    float d2 = ex * ex + ey * ey;
                    if (d2 >= reach * reach) return false;
                    float d = MathF.Sqrt(d2);
                    if (d > 1e-6f) { lnx = ex / d; lny = ey / d; }
                    else { lnx = nx[face]; lny = ny[face]; }
                    pen = r + radius - d;
                }
                else
                {
                    lnx = nx[face]; lny = ny[face];
                    pen = r + radius - sep;
                }
                break;
            }
            default: // segment, two-sided
            {
                float ax = vx[0], ay = vy[0], bx = vx[1], by = vy[1];
                float ex = bx - ax, ey = by - ay;
                float len2 = ex * ex + ey * ey;
                float t = len2 > 0f ? ((lx - ax) * ex + (ly - ay) * ey) / len2 : 0f;
                float side = nx[0] * (lx - ax) + ny[0] * (ly - ay);
                PreviousLocal(qx, qy, pcx, pcy, pc, ps, out float ox, out float oy);
                float prevSide = nx[0] * (ox - ax) + ny[0] * (oy - ay);
                if (t > 0f && t < 1f && (side > 0f) != (prevSide > 0f) && prevSide != 0f)
                {
                    // Crossed the segment during the sub-step: back to the side it came from.
                    float sign = prevSide > 0f ? 1f : -1f;
                    lnx = nx[0] * sign; lny = ny[0] * sign;
                    pen = r + MathF.Abs(side);
                    break;
                }
                t = Math.Clamp(t, 0f, 1f);
                float fx = lx - (ax + ex * t), fy = ly - (ay + ey * t);
                float d2 = fx * fx + fy * fy;
                if (d2 >= reach * reach) return false;
                float d = MathF.Sqrt(d2);
                if (d > 1e-6f) { lnx = fx / d; lny = fy / d; }
                else
                {
                    float sign = prevSide >= 0f ? 1f : -1f;
                    lnx = nx[0] * sign; lny = ny[0] * sign;
                }
                pen = r - d;
                break;
            }
        }
        wnx = c * lnx - s * lny;
        wny = s * lnx + c * lny;
        return true;
    }

    private static void PreviousLocal(float qx, float qy, float pcx, float pcy, float pc, float ps,
        out float ox, out float oy)
    {
        float dx = qx - pcx, dy = qy - pcy;
        ox = pc * dx + ps * dy;
        oy = -ps * dx + pc * dy;
    }
}
