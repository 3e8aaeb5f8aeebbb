using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// The outside of the pipe's hose, drawn under its line renderer (which draws the hose body through
/// the pipe's points): a dark rim, ribbed bands along the hose, a brass coupling at the fixed end and
/// a nozzle at the free end. It reads the line's points, so it follows the hose as it is drawn.
/// </summary>
public sealed class HoseLook : Look
{
    /// <summary>The hose body this look dresses; the line on the same object if empty.</summary>
    public LineRenderer? line;
    public Color rim = Color.FromHex("#1f6f5c");
    public Color band = Color.FromHex("#a8e6a1");
    public Color brass = Color.FromHex("#ffcc33");

    public override void Paint(IPainter p)
    {
        var l = line ?? GetComponent<LineRenderer>();
        if (l is null || l.positionCount < 2) return;
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(c, tint);
        var n = l.positionCount;
        Span<Vector2> pts = n <= 128 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var q = l.useWorldSpace ? l.transform.InverseTransformPoint(l.GetPosition(i)) : l.GetPosition(i);
            q = l.transform == transform ? q : transform.InverseTransformPoint(l.transform.TransformPoint(q));
            pts[i] = new Vector2(q.X, q.Y);
        }
        var w = l.width;
        p.Polyline(pts, w * 1.35f, T(rim));
        // Ribs across the hose at each inner point.
        for (var i = 1; i < n - 1; i++)
        {
            var d = pts[i + 1] - pts[i - 1];
            if (d.LengthSquared() < 1e-8f) continue;
            d = Vector2.Normalize(d);
            var s = new Vector2(-d.Y, d.X);
            p.Line(pts[i] - s * w * 0.62f, pts[i] + s * w * 0.62f, w * 0.18f, T(band.WithAlpha(0.8f)));
        }
        p.Circle(pts[0], w * 0.9f, T(brass));
        p.Circle(pts[0], w * 0.45f, T(rim));
        var tipDir = pts[n - 1] - pts[n - 2];
        tipDir = tipDir.LengthSquared() > 1e-8f ? Vector2.Normalize(tipDir) : Vector2.UnitX;
        var side = new Vector2(-tipDir.Y, tipDir.X);
        var tip = pts[n - 1];
        p.Polygon([tip - side * w * 0.75f, tip + side * w * 0.75f, tip + tipDir * w * 0.9f + side * w * 0.5f, tip + tipDir * w * 0.9f - side * w * 0.5f], T(brass));
    }
}
