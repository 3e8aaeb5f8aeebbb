using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// The spiky purple puffer enemy, facing +x: a round body ringed with spikes that swells and
/// shrinks a little, angry brows and a pout. The hurt look (an enemy's <c>sad</c> object) is paler
/// with crossed-out eyes; its tint is what the burn pulse drives.
/// </summary>
public sealed class PufferLook : Look
{
    public float radius = 0.6f;
    public int spikes = 14;
    /// <summary>The hurt look.</summary>
    public bool hurt;
    public Color body = Color.FromHex("#7a3fb0");
    public Color belly = Color.FromHex("#c9a6ec");
    public Color spike = Color.FromHex("#4d2475");

    public override void Paint(IPainter p)
    {
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(hurt ? CreatureShapes.Pale(c, 0.45f) : c, tint);
        var t = p.Time;
        var r = radius * (1f + (hurt ? 0.02f : 0.05f) * MathF.Sin(t * 2.4f));

        for (var i = 0; i < spikes; i++)
        {
            var a = i * 360f / spikes + 8f;
            var d = CreatureShapes.Dir(a);
            var s = new Vector2(-d.Y, d.X);
            p.Triangle(d * r * 0.9f + s * r * 0.16f, d * r * 0.9f - s * r * 0.16f, d * r * 1.32f, T(spike));
        }
        p.Circle(Vector2.Zero, r, T(CreatureShapes.Darker(body, 0.6f)));
        p.CircleGradient(Vector2.Zero, r * 0.93f, T(Color.Lerp(body, Color.white, 0.25f)), T(body));
        p.Ellipse(new Vector2(r * 0.05f, -r * 0.4f), new Vector2(r * 0.6f, r * 0.34f), T(belly));
        // Freckle spots.
        foreach (var (x, y) in new[] { (-0.45f, 0.35f), (-0.2f, 0.6f), (-0.6f, 0.0f) })
            p.Circle(new Vector2(x, y) * r, r * 0.07f, T(CreatureShapes.Darker(body, 0.75f)));
        p.Ellipse(new Vector2(-r * 0.25f, r * 0.55f), new Vector2(r * 0.25f, r * 0.1f), T(Color.white.WithAlpha(0.4f)));

        var eye = new Vector2(r * 0.4f, r * 0.2f);
        var eyeR = r * 0.24f;
        if (hurt)
        {
            CreatureShapes.CrossEye(p, eye, eyeR, T(CreatureShapes.Ink));
            CreatureShapes.Mouth(p, new Vector2(r * 0.66f, -r * 0.3f), r * 0.3f, -1f, T(CreatureShapes.Ink));
            return;
        }
        CreatureShapes.Eye(p, eye, eyeR, new Vector2(0.8f, -0.1f), tint);
        p.Line(eye + new Vector2(-eyeR * 1.1f, eyeR * 1.5f), eye + new Vector2(eyeR * 0.9f, eyeR * 1.0f), eyeR * 0.35f, T(CreatureShapes.Ink));
        p.Circle(new Vector2(r * 0.78f, -r * 0.25f), r * 0.09f, T(Color.FromHex("#3b1560")));
    }
}
