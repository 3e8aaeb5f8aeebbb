using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// The track of a path pin: a dotted line through its path points with a small ring on each,
/// drawn on the pin's object. Before the mover has taken its path (it does so when created) the
/// authored points are used.
/// </summary>
public sealed class PathLook : Look
{
    /// <summary>Spacing and radius of the dots, world units.</summary>
    public float dotSpacing = 0.35f;
    public float dotRadius = 0.07f;
    public Color dotColor = Color.FromHex("#eef1f5", 0.75f);
    public Color stopColor = Color.FromHex("#ffcc33");

    public override void Paint(IPainter p)
    {
        var mover = GetComponent<PinPathMover>();
        if (mover is null) return;
        var count = mover.path.Length > 0 ? mover.path.Length : mover.pathPoints.Length;
        if (count == 0) return;
        Span<Vector2> pts = count <= 64 ? stackalloc Vector2[count] : new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var w = mover.path.Length > 0 ? mover.path[i] : (mover.pathPoints[i] ? mover.pathPoints[i].position : Vector3.Zero);
            var l = transform.InverseTransformPoint(w);
            pts[i] = new Vector2(l.X, l.Y);
        }
        for (var i = 1; i < count; i++)
        {
            var seg = pts[i] - pts[i - 1];
            var len = seg.Length();
            var n = Math.Max(1, (int)(len / dotSpacing));
            for (var k = 1; k < n; k++) p.Circle(pts[i - 1] + seg * (k / (float)n), dotRadius, dotColor);
        }
        foreach (var q in pts) p.Ring(q, dotRadius * 1.2f, dotRadius * 2.2f, 0, 360, stopColor);
    }
}
