using System.Numerics;
using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Vector shapes drawn as triangles with a one-pixel feathered edge, so that edges look smooth
/// without multisampling (which software OpenGL pays for on every pixel).
///
/// Every shape is first built as an outline path in its own local units (centred on the origin,
/// y up), mapped to screen pixels by an <see cref="Affine2"/>, then filled, stroked or both.
/// Fills take a top and a bottom colour: a vertical gradient in the shape's local frame.
/// All calls go through rlgl immediate mode and are batched by Raylib.
/// </summary>
public static class Shapes
{
    /// <summary>Width of the anti-aliasing fringe, in screen pixels.</summary>
    public const float FeatherPx = 1.0f;

    /// <summary>Off while drawing stencil masks, which want the exact geometry and no soft edge.</summary>
    public static bool FeatherEnabled { get; set; } = true;

    /// <summary>Curves get about one segment per this many screen pixels of arc.</summary>
    const float PixelsPerSegment = 6f;
    const int MinSegments = 8, MaxSegments = 96;

    [ThreadStatic] static List<Vector2>? _local;
    [ThreadStatic] static Vector2[]? _screen;
    [ThreadStatic] static float[]? _t;
    [ThreadStatic] static List<int>? _triangles;

    static List<Vector2> Local => _local ??= new List<Vector2>(128);

    // ---- paths (local units, centred, counter-clockwise with y up) ----

    public static int SegmentsFor(float radiusPx, float arcFraction = 1f)
    {
        int n = (int)MathF.Ceiling(2 * MathF.PI * MathF.Max(radiusPx, 0) * arcFraction / PixelsPerSegment);
        int min = Math.Max(2, (int)(MinSegments * arcFraction));
        return Math.Clamp(n, min, MaxSegments);
    }

    public static void RectPath(List<Vector2> o, float w, float h)
    {
        float x = w / 2, y = h / 2;
        o.Add(new(-x, -y)); o.Add(new(x, -y)); o.Add(new(x, y)); o.Add(new(-x, y));
    }

    /// <summary>Appends an arc around <paramref name="c"/> from angle a0 to a1 (radians).</summary>
    public static void ArcPath(List<Vector2> o, Vector2 c, float rx, float ry, float a0, float a1, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = a0 + (a1 - a0) * i / segments;
            o.Add(new(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry));
        }
    }

    public static void RoundedRectPath(List<Vector2> o, float w, float h, float radius, float pxPerUnit)
    {
        float r = MathF.Min(radius, MathF.Min(w, h) / 2);
        if (r <= 0) { RectPath(o, w, h); return; }
        int seg = SegmentsFor(r * pxPerUnit, 0.25f);
        float x = w / 2 - r, y = h / 2 - r;
        ArcPath(o, new(x, -y), r, r, -MathF.PI / 2, 0, seg);
        ArcPath(o, new(x, y), r, r, 0, MathF.PI / 2, seg);
        ArcPath(o, new(-x, y), r, r, MathF.PI / 2, MathF.PI, seg);
        ArcPath(o, new(-x, -y), r, r, MathF.PI, 1.5f * MathF.PI, seg);
    }

    public static void EllipsePath(List<Vector2> o, float rx, float ry, float pxPerUnit)
    {
        int seg = SegmentsFor(MathF.Max(rx, ry) * pxPerUnit);
        for (int i = 0; i < seg; i++)
        {
            float a = 2 * MathF.PI * i / seg;
            o.Add(new(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
    }

    /// <summary>A stadium: round ends on the shorter side.</summary>
    public static void CapsulePath(List<Vector2> o, float w, float h, float pxPerUnit)
    {
        if (w >= h)
        {
            float r = h / 2, x = w / 2 - r;
            int seg = SegmentsFor(r * pxPerUnit, 0.5f);
            ArcPath(o, new(x, 0), r, r, -MathF.PI / 2, MathF.PI / 2, seg);
            ArcPath(o, new(-x, 0), r, r, MathF.PI / 2, 1.5f * MathF.PI, seg);
        }
        else
        {
            float r = w / 2, y = h / 2 - r;
            int seg = SegmentsFor(r * pxPerUnit, 0.5f);
            ArcPath(o, new(0, y), r, r, 0, MathF.PI, seg);
            ArcPath(o, new(0, -y), r, r, MathF.PI, 2 * MathF.PI, seg);
        }
    }

    // ---- filling and stroking paths ----

    /// <summary>Fills a convex path. Colours: top of the path's local bounds to its bottom.</summary>
    public static void FillConvex(List<Vector2> local, in Affine2 m, Color top, Color bottom, bool fringe = true)
    {
        int n = local.Count;
        if (n < 3) return;
        var s = ToScreen(local, m, out float[] t);
        float sign = SignedArea(s, n) >= 0 ? 1 : -1;

        Vector2 centre = Vector2.Zero;
        float tc = 0;
        for (int i = 0; i < n; i++) { centre += s[i]; tc += t[i]; }
        centre /= n; tc /= n;
        Color cc = Mix(bottom, top, tc);

        Begin(n * 9);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vtx(centre, cc); Vtx(s[i], Mix(bottom, top, t[i])); Vtx(s[j], Mix(bottom, top, t[j]));
        }
        if (fringe && FeatherEnabled) Fringe(s, t, n, sign, top, bottom, closed: true);
        Rlgl.End();
    }

    /// <summary>Fills any simple polygon (concave allowed) by ear clipping.</summary>
    public static void FillPolygon(List<Vector2> local, in Affine2 m, Color top, Color bottom, bool fringe = true)
    {
        int n = local.Count;
        if (n < 3) return;
        if (IsConvex(local)) { FillConvex(local, m, top, bottom, fringe); return; }
        var s = ToScreen(local, m, out float[] t);
        float sign = SignedArea(s, n) >= 0 ? 1 : -1;
        var tris = _triangles ??= new List<int>(256);
        Triangulate(s, n, tris);
        Begin(tris.Count + n * 6);
        foreach (int i in tris) Vtx(s[i], Mix(bottom, top, t[i]));
        if (fringe && FeatherEnabled) Fringe(s, t, n, sign, top, bottom, closed: true);
        Rlgl.End();
    }

    /// <summary>Strokes a path centred on it, <paramref name="widthPx"/> screen pixels wide, feathered both sides.</summary>
    public static void Stroke(List<Vector2> local, bool closed, in Affine2 m, float widthPx, Color color)
    {
        int n = local.Count;
        if (n < 2 || widthPx <= 0 || color.A == 0) return;
        var s = ToScreen(local, m, out _);
        float sign = closed && SignedArea(s, n) < 0 ? -1 : 1;
        // Thin lines fade instead of shrinking below a pixel, which keeps them from flickering.
        float half = MathF.Max(widthPx, 1f) / 2;
        if (widthPx < 1f) color = WithAlpha(color, color.A * widthPx / 255f);
        Color clear = WithAlpha(color, 0);
        int segs = closed ? n : n - 1;
        Begin(segs * 18);
        for (int i = 0; i < segs; i++)
        {
            int j = (i + 1) % n;
            Vector2 ni = Miter(s, n, i, closed) * sign, nj = Miter(s, n, j, closed) * sign;
            Vector2 ao = s[i] + ni * half, ai = s[i] - ni * half, bo = s[j] + nj * half, bi = s[j] - nj * half;
            Quad(ai, ao, bo, bi, color, color, color, color);
            Quad(ao, s[i] + ni * (half + FeatherPx), s[j] + nj * (half + FeatherPx), bo, color, clear, clear, color);
            Quad(ai, s[i] - ni * (half + FeatherPx), s[j] - nj * (half + FeatherPx), bi, color, clear, clear, color);
        }
        Rlgl.End();
    }

    // ---- shapes in one call ----

    public static void Rect(in Affine2 m, float w, float h, Color top, Color bottom, float outlinePx = 0, Color outline = default)
        => Shape(m, top, bottom, outlinePx, outline, (o, _) => RectPath(o, w, h));

    public static void RoundedRect(in Affine2 m, float w, float h, float radius, Color top, Color bottom, float outlinePx = 0, Color outline = default)
        => Shape(m, top, bottom, outlinePx, outline, (o, ppu) => RoundedRectPath(o, w, h, radius, ppu));

    public static void Ellipse(in Affine2 m, float rx, float ry, Color top, Color bottom, float outlinePx = 0, Color outline = default)
        => Shape(m, top, bottom, outlinePx, outline, (o, ppu) => EllipsePath(o, rx, ry, ppu));

    public static void Circle(in Affine2 m, float r, Color top, Color bottom, float outlinePx = 0, Color outline = default)
        => Ellipse(m, r, r, top, bottom, outlinePx, outline);

    public static void Capsule(in Affine2 m, float w, float h, Color top, Color bottom, float outlinePx = 0, Color outline = default)
        => Shape(m, top, bottom, outlinePx, outline, (o, ppu) => CapsulePath(o, w, h, ppu));

    public static void Polygon(in Affine2 m, ReadOnlySpan<Vector2> points, Color top, Color bottom, float outlinePx = 0, Color outline = default)
    {
        var l = Local; l.Clear();
        foreach (var p in points) l.Add(p);
        bool outlined = outlinePx >= 1 && outline.A > 200;
        FillPolygon(l, m, top, bottom, !outlined);
        if (outlinePx > 0) Stroke(l, true, m, outlinePx, outline);
    }

    /// <summary>An annulus between <paramref name="inner"/> and <paramref name="outer"/> radii (local units).</summary>
    public static void Ring(in Affine2 m, float inner, float outer, Color color)
    {
        if (outer <= inner) return;
        float mid = (inner + outer) / 2;
        var l = Local; l.Clear();
        EllipsePath(l, mid, mid, m.MeanScale);
        Stroke(l, true, m, (outer - inner) * m.MeanScale, color);
    }

    /// <summary>A polyline in local units with round joins and caps; width in screen pixels.</summary>
    public static void Line(in Affine2 m, ReadOnlySpan<Vector2> points, float widthPx, Color color, bool roundCaps = true)
    {
        if (points.Length < 2) return;
        var l = Local; l.Clear();
        foreach (var p in points) l.Add(p);
        Stroke(l, false, m, widthPx, color);
        if (!roundCaps || widthPx < 2) return;
        // Round caps and joins: a disc at every point, in screen space.
        float r = widthPx / 2;
        var disc = Affine2.Identity;
        foreach (var p in points)
        {
            var c = m.Apply(p);
            var d = Affine2.Translation(c.X, c.Y);
            l.Clear();
            EllipsePath(l, r, r, 1);
            FillConvex(l, d, color, color);
        }
    }

    /// <summary>A disc shaded from <paramref name="inner"/> at its centre to <paramref name="outer"/> at its rim.</summary>
    public static void RadialDisc(in Affine2 m, float r, Color inner, Color outer)
    {
        var l = Local; l.Clear();
        EllipsePath(l, r, r, m.MeanScale);
        int n = l.Count;
        var s = ToScreen(l, m, out _);
        float sign = SignedArea(s, n) >= 0 ? 1 : -1;
        var centre = m.Apply(Vector2.Zero);
        Begin(n * 9);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vtx(centre, inner); Vtx(s[i], outer); Vtx(s[j], outer);
        }
        if (FeatherEnabled)
            for (int i = 0; i < n; i++) _t![i] = 0;
        if (FeatherEnabled) Fringe(s, _t!, n, sign, outer, outer, closed: true);
        Rlgl.End();
    }

    /// <summary>A band between two radii from <paramref name="startDeg"/> to <paramref name="endDeg"/> (counter-clockwise); a full turn is a ring.</summary>
    public static void Arc(in Affine2 m, float inner, float outer, float startDeg, float endDeg, Color color)
    {
        if (outer <= inner) return;
        float sweep = endDeg - startDeg;
        if (MathF.Abs(sweep) >= 359.9f) { Ring(m, inner, outer, color); return; }
        float mid = (inner + outer) / 2;
        var l = Local; l.Clear();
        int seg = SegmentsFor(mid * m.MeanScale, MathF.Abs(sweep) / 360f);
        ArcPath(l, Vector2.Zero, mid, mid, startDeg * MathF.PI / 180f, endDeg * MathF.PI / 180f, seg);
        Stroke(l, false, m, (outer - inner) * m.MeanScale, color);
    }

    /// <summary>A stadium around the segment a–b with round ends of <paramref name="radius"/> (local units).</summary>
    public static void CapsuleBetween(in Affine2 m, Vector2 a, Vector2 b, float radius, Color color)
    {
        var l = Local; l.Clear();
        var d = b - a;
        float angle = d.LengthSquared() > 1e-12f ? MathF.Atan2(d.Y, d.X) : 0;
        int seg = SegmentsFor(radius * m.MeanScale, 0.5f);
        ArcPath(l, b, radius, radius, angle - MathF.PI / 2, angle + MathF.PI / 2, seg);
        ArcPath(l, a, radius, radius, angle + MathF.PI / 2, angle + 1.5f * MathF.PI, seg);
        FillConvex(l, m, color, color);
    }

    static void Shape(in Affine2 m, Color top, Color bottom, float outlinePx, Color outline, Action<List<Vector2>, float> build)
    {
        var l = Local; l.Clear();
        build(l, m.MeanScale);
        // An opaque outline covers the fill's edge, so the fill needs no fringe of its own.
        bool outlined = outlinePx >= 1 && outline.A > 200;
        FillConvex(l, m, top, bottom, !outlined);
        if (outlinePx > 0) Stroke(l, true, m, outlinePx, outline);
    }

    // ---- screen-space conveniences for pages and overlays (y down, pixels) ----

    public static Affine2 ScreenRect(Rectangle r) => new(1, 0, 0, -1, r.X + r.Width / 2, r.Y + r.Height / 2);

    public static void ScreenRoundedRect(Rectangle r, float radiusPx, Color top, Color bottom, float outlinePx = 0, Color outline = default)
        => RoundedRect(ScreenRect(r), r.Width, r.Height, radiusPx, top, bottom, outlinePx, outline);

    public static void ScreenCircle(Vector2 centre, float radiusPx, Color color, float outlinePx = 0, Color outline = default)
        => Circle(new Affine2(1, 0, 0, -1, centre.X, centre.Y), radiusPx, color, color, outlinePx, outline);

    /// <summary>A vertical gradient over a screen rectangle, no fringe (backdrops, bars).</summary>
    public static void VerticalGradient(Rectangle r, Color top, Color bottom)
        => Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), top, bottom);

    // ---- internals ----

    static Vector2[] ToScreen(List<Vector2> local, in Affine2 m, out float[] t)
    {
        int n = local.Count;
        if (_screen is null || _screen.Length < n) { _screen = new Vector2[Math.Max(n, 256)]; _t = new float[_screen.Length]; }
        t = _t!;
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++) { minY = MathF.Min(minY, local[i].Y); maxY = MathF.Max(maxY, local[i].Y); }
        float span = maxY - minY;
        for (int i = 0; i < n; i++)
        {
            _screen[i] = m.Apply(local[i]);
            t[i] = span > 1e-6f ? (local[i].Y - minY) / span : 0.5f;
        }
        return _screen;
    }

    static void Fringe(Vector2[] s, float[] t, int n, float sign, Color top, Color bottom, bool closed)
    {
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            int j = (i + 1) % n;
            Vector2 ni = Miter(s, n, i, closed) * sign * FeatherPx, nj = Miter(s, n, j, closed) * sign * FeatherPx;
            Color ci = Mix(bottom, top, t[i]), cj = Mix(bottom, top, t[j]);
            // Half a pixel in and half out keeps the apparent size of the shape.
            Vector2 ai = s[i] - ni * 0.5f, aj = s[j] - nj * 0.5f;
            Quad(ai, s[i] + ni * 0.5f, s[j] + nj * 0.5f, aj, ci, WithAlpha(ci, 0), WithAlpha(cj, 0), cj);
        }
    }

    /// <summary>Outward unit normal at vertex i scaled for a mitred offset (clamped at sharp corners).</summary>
    static Vector2 Miter(Vector2[] s, int n, int i, bool closed)
    {
        Vector2 prev = closed ? s[(i - 1 + n) % n] : s[Math.Max(i - 1, 0)];
        Vector2 next = closed ? s[(i + 1) % n] : s[Math.Min(i + 1, n - 1)];
        Vector2 e0 = s[i] - prev, e1 = next - s[i];
        Vector2 n0 = e0.LengthSquared() > 1e-12f ? Perp(Vector2.Normalize(e0)) : Vector2.Zero;
        Vector2 n1 = e1.LengthSquared() > 1e-12f ? Perp(Vector2.Normalize(e1)) : Vector2.Zero;
        if (n0 == Vector2.Zero) return n1;
        if (n1 == Vector2.Zero) return n0;
        Vector2 sum = n0 + n1;
        if (sum.LengthSquared() < 1e-6f) return n1;
        Vector2 dir = Vector2.Normalize(sum);
        float cos = Vector2.Dot(dir, n1);
        return dir / MathF.Max(cos, 0.35f);
    }

    // Screen space has y down, so (y, -x) points outward of a path that is clockwise on screen,
    // which a counter-clockwise local path becomes; the sign from SignedArea fixes the rest.
    static Vector2 Perp(Vector2 d) => new(d.Y, -d.X);

    static float SignedArea(Vector2[] s, int n)
    {
        float a = 0;
        for (int i = 0; i < n; i++) { var p = s[i]; var q = s[(i + 1) % n]; a += p.X * q.Y - q.X * p.Y; }
        return -a / 2; // positive for a path that is counter-clockwise as seen with y up
    }

    static bool IsConvex(List<Vector2> p)
    {
        int n = p.Count, sign = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = p[i], b = p[(i + 1) % n], c = p[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            int sg = cross > 1e-9f ? 1 : cross < -1e-9f ? -1 : 0;
            if (sg == 0) continue;
            if (sign == 0) sign = sg; else if (sg != sign) return false;
        }
        return true;
    }

    /// <summary>Ear clipping, O(n²); level polygons have a few dozen points.</summary>
    static void Triangulate(Vector2[] s, int n, List<int> tris)
    {
        tris.Clear();
        var idx = new List<int>(n);
        for (int i = 0; i < n; i++) idx.Add(i);
        float orient = SignedArea(s, n) >= 0 ? 1 : -1;
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int i0 = idx[(k - 1 + idx.Count) % idx.Count], i1 = idx[k], i2 = idx[(k + 1) % idx.Count];
                Vector2 a = s[i0], b = s[i1], c = s[i2];
                float cross = -((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * orient;
                if (cross <= 0) continue;
                bool inside = false;
                foreach (int q in idx)
                {
                    if (q == i0 || q == i1 || q == i2) continue;
                    if (InTriangle(s[q], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                tris.Add(i0); tris.Add(i1); tris.Add(i2);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate input: draw what we have
        }
        if (idx.Count == 3) { tris.Add(idx[0]); tris.Add(idx[1]); tris.Add(idx[2]); }
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    static void Begin(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
    }

    static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Vtx(a, ca); Vtx(b, cb); Vtx(c, cc);
        Vtx(a, ca); Vtx(c, cc); Vtx(d, cd);
    }

    static void Vtx(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    public static Color WithAlpha(Color c, float a255) => new(c.R, c.G, c.B, (byte)Math.Clamp(a255, 0, 255));
}
