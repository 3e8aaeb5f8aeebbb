using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// A bucket of a colour level: an open pail wider at the top, in its colour (set by
/// <see cref="bucketColor"/> like a material), with a darker band, a bright rim, a wire handle
/// and a drop of its colour on the front so the wanted liquid reads at a glance.
/// </summary>
public sealed class BucketLook : Look, IMaterialLook
{
    /// <summary>Width at the rim and height, world units.</summary>
    public Vector2 size = new(1.8f, 1.5f);
    /// <summary>Bottom width as a share of the rim width.</summary>
    public float taper = 0.78f;

    public Color material { get; set; } = Color.FromHex("#2f7cf6");

    public override void Paint(IPainter p)
    {
        var hw = size.X / 2;
        var hb = hw * taper;
        var hh = size.Y / 2;
        var body = material.WithAlpha(1f);
        var dark = Color.Lerp(body, Color.FromHex("#1d2b53"), 0.35f);
        var light = Color.Lerp(body, Color.white, 0.45f);

        // Handle first, behind the pail.
        p.Ring(new Vector2(0, hh - 0.05f), hw * 0.82f, hw * 0.82f + 0.06f, 15, 165, Color.FromHex("#98a2b3"));

        Span<Vector2> pail = [new(0, -hh * 0.2f), new(-hb, -hh), new(hb, -hh), new(hw, hh), new(-hw, hh)];
        p.Polygon(pail, body);
        // A darker band round the middle and a lighter stripe down the left.
        var bandY = -hh * 0.15f;
        var bandHalf = MathF.Max(0.01f, (hb + (hw - hb) * ((bandY + hh) / size.Y)));
        p.Rect(new Vector2(0, bandY), new Vector2(bandHalf * 2 * 0.98f, size.Y * 0.12f), dark);
        p.Line(new Vector2(-hb * 0.7f, -hh * 0.8f), new Vector2(-hw * 0.72f, hh * 0.8f), 0.08f, light.WithAlpha(0.7f));
        p.Polyline(pail[1..], 0.05f, dark, closed: true);

        // Rim: the open mouth, a bright ellipse over a dark inside.
        p.Ellipse(new Vector2(0, hh), new Vector2(hw, 0.16f), dark);
        p.Ring(new Vector2(0, hh), hw - 0.05f, hw + 0.02f, 0, 360, light);

        // The colour's drop on the front (its symbol in colour-blind play).
        var d = new Vector2(0, -hh * 0.55f);
        if (ColourMarks.Enabled && ColourMarks.IndexOf(body) is var mark and >= 0)
        {
            ColourMarks.Symbol(p, mark, d, 0.3f);
            return;
        }
        p.Circle(d, 0.16f, Color.white.WithAlpha(0.9f));
        p.Circle(d + new Vector2(0, -0.01f), 0.12f, body);
        p.Triangle(d + new Vector2(-0.11f, 0.05f), d + new Vector2(0.11f, 0.05f), d + new Vector2(0, 0.25f), body);
    }
}
