using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Draws a <see cref="PaintList"/> through <see cref="Shapes"/>: local units mapped by an
/// <see cref="Affine2"/> to pixels (of the screen, or of an atlas entry), every colour's alpha
/// multiplied by <c>alpha</c>. Widths in the list are local units.
/// </summary>
public static class PaintReplay
{
    static readonly List<Vector2> Path = new(128);
    static readonly Vector2[] Two = new Vector2[2];

    public static void Draw(PaintList list, in Affine2 m, float alpha, FontLibrary? fonts)
    {
        var pts = list.Points;
        float scale = m.MeanScale;
        foreach (var c in list.Commands)
        {
            RColor c1 = Fade(c.C1, alpha), c2 = Fade(c.C2, alpha);
            var at = m * Affine2.Translation(c.A, c.B);
            switch (c.Op)
            {
                case PaintList.Op.Rect: Shapes.Rect(at, c.C, c.D, c1, c1); break;
                case PaintList.Op.RectGradient: Shapes.Rect(at, c.C, c.D, c1, c2); break;
                case PaintList.Op.RoundedRect: Shapes.RoundedRect(at, c.C, c.D, c.E, c1, c1); break;
                case PaintList.Op.RoundedRectGradient: Shapes.RoundedRect(at, c.C, c.D, c.E, c1, c2); break;
                case PaintList.Op.RoundedRectOutline:
                    Path.Clear();
                    Shapes.RoundedRectPath(Path, c.C, c.D, c.E, at.MeanScale);
                    Shapes.Stroke(Path, true, at, c.F * scale, c1);
                    break;
                case PaintList.Op.Circle: Shapes.Circle(at, c.C, c1, c1); break;
                case PaintList.Op.CircleGradient: Shapes.RadialDisc(at, c.C, c1, c2); break;
                case PaintList.Op.Ellipse: Shapes.Ellipse(at, c.C, c.D, c1, c1); break;
                case PaintList.Op.Ring: Shapes.Arc(at, c.C, c.D, c.E, c.F, c1); break;
                case PaintList.Op.Polygon:
                case PaintList.Op.Triangle:
                    Path.Clear();
                    for (int i = 0; i < c.Count; i++) Path.Add(pts[c.Start + i]);
                    Shapes.FillPolygon(Path, m, c1, c1);
                    break;
                case PaintList.Op.Line:
                    Two[0] = new Vector2(c.A, c.B); Two[1] = new Vector2(c.C, c.D);
                    Shapes.Line(m, Two, c.E * scale, c1, roundCaps: false);
                    break;
                case PaintList.Op.Polyline:
                case PaintList.Op.PolylineClosed:
                    Path.Clear();
                    for (int i = 0; i < c.Count; i++) Path.Add(pts[c.Start + i]);
                    Shapes.Stroke(Path, c.Op == PaintList.Op.PolylineClosed, m, c.A * scale, c1);
                    break;
                case PaintList.Op.Capsule: Shapes.CapsuleBetween(m, new Vector2(c.A, c.B), new Vector2(c.C, c.D), c.E, c1); break;
                case PaintList.Op.Text:
                    if (fonts is null) break;
                    DrawText(fonts, list.Texts[c.Start], m, new Vector2(c.A, c.B), c.C, c1);
                    break;
            }
        }
    }

    /// <summary>Upright text centred on a local point, its height in local units, turned with the map's x axis.</summary>
    static void DrawText(FontLibrary fonts, string text, in Affine2 m, Vector2 centre, float height, RColor color)
    {
        float px = height * m.MeanScale;
        if (px < 2) return;
        var p = m.Apply(centre);
        var size = fonts.Measure(text, px);
        // Screen maps have a flipped y; the x axis alone gives the turn.
        float angle = MathF.Atan2(m.B, m.A) * 180f / MathF.PI;
        if (m.A < 0) angle += 180f; // a mirrored look keeps its text readable
        Raylib.DrawTextPro(fonts.Font, text, p, size / 2, angle, px, px / 48f, color);
    }

    static RColor Fade(RColor c, float alpha) => alpha >= 0.999f ? c : new RColor(c.R, c.G, c.B, (byte)(c.A * alpha));
}
