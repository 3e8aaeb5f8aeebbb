/*
 * Paints the creature from the painter's clock alone, keeping no state between frames. Tentacles
 * go down first so the head covers their roots, and the face goes on last. The hurt flag changes
 * three things: the colours go through a paling step, the tentacles swing less, and the face
 * branch returns early with crossed eyes.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// The red-pink octopus enemy: a domed head with big eyes over six wavy tentacles. The hurt look is
/// paler with crossed-out eyes and limp tentacles.
/// </summary>
public sealed class OctopusLook : Look
{
    /// <summary>Head radius, world units; the tentacles reach about as far again below.</summary>
    public float radius = 0.6f;
    public bool hurt;
    public Color body = Color.FromHex("#e0527a");
    public Color suckers = Color.FromHex("#ffc2d4");

    public override void Paint(IPainter p)
    {
        var tint = color;
        // Paling comes before the tint, so a tint set on the look still acts on the hurt colours.
        Color T(Color c) => CreatureShapes.Tint(hurt ? CreatureShapes.Pale(c, 0.45f) : c, tint);
        var t = p.Time;
        var r = radius;
        var dark = new Color(body.r * 0.65f, body.g * 0.65f, body.b * 0.65f);

        // Tentacles: each a chain of short capsules swinging on its own phase.
        Span<Vector2> pts = stackalloc Vector2[6];
        for (var k = 0; k < 6; k++)
        {
            // Roots run from -0.62r to 0.63r in steps of 0.25r, nearly symmetric about the centre.
            var x0 = (-0.62f + k * 0.25f) * r;
            var phase = k * 1.3f;
            var swing = hurt ? 0.05f : 0.22f;
            for (var i = 0; i < pts.Length; i++)
            {
                // f is 0 at the root and 1 at the tip. Both the spread and the swing are
                // multiplied by it, so the root stays fixed while the tip moves most: up to 0.22r
                // sideways, or 0.05r when hurt. The leftmost tentacle, rooted at -0.62r, has its
                // tip centred on -0.93r.
                var f = i / (float)(pts.Length - 1);
                var spread = (x0 / r) * f * 0.5f * r;
                pts[i] = new Vector2(x0 + spread + MathF.Sin(t * 2.2f + phase + f * 3f) * swing * r * f, -r * 0.2f - f * r * 1.05f);
            }
            // Five capsules join the six points, thinning from 0.15r at the root to 0.078r at the
            // last one.
            for (var i = 0; i + 1 < pts.Length; i++)
                p.Capsule(pts[i], pts[i + 1], r * (0.15f - 0.018f * i), T(body));
            p.Circle(pts[2] + new Vector2(0, 0), r * 0.04f, T(suckers));
            p.Circle(pts[3], r * 0.035f, T(suckers));
        }
        // Head.
        p.Ellipse(new Vector2(0, r * 0.15f), new Vector2(r * 1.0f, r * 0.95f), T(dark));
        p.Ellipse(new Vector2(0, r * 0.17f), new Vector2(r * 0.93f, r * 0.88f), T(body));
        p.Ellipse(new Vector2(-r * 0.35f, r * 0.65f), new Vector2(r * 0.25f, r * 0.14f), T(Color.white.WithAlpha(0.35f)));
        foreach (var (x, y) in new[] { (-0.55f, 0.45f), (0.5f, 0.6f), (0.1f, 0.8f) })
            p.Circle(new Vector2(x, y) * r, r * 0.07f, T(dark));

        var left = new Vector2(-r * 0.33f, r * 0.05f);
        var right = new Vector2(r * 0.33f, r * 0.05f);
        var eyeR = r * 0.24f;
        if (hurt)
        {
            CreatureShapes.CrossEye(p, left, eyeR, T(CreatureShapes.Ink));
            CreatureShapes.CrossEye(p, right, eyeR, T(CreatureShapes.Ink));
            CreatureShapes.Mouth(p, new Vector2(0, -r * 0.3f), r * 0.3f, -1f, T(CreatureShapes.Ink));
            return;
        }
        // The gaze drifts slowly from side to side and stays slightly downward.
        var gaze = new Vector2(MathF.Sin(t * 0.8f) * 0.6f, -0.2f);
        CreatureShapes.Eye(p, left, eyeR, gaze, tint);
        CreatureShapes.Eye(p, right, eyeR, gaze, tint);
        p.Line(left + new Vector2(-eyeR, eyeR * 1.35f), left + new Vector2(eyeR, eyeR * 1.0f), eyeR * 0.3f, T(CreatureShapes.Ink));
        p.Line(right + new Vector2(-eyeR, eyeR * 1.0f), right + new Vector2(eyeR, eyeR * 1.35f), eyeR * 0.3f, T(CreatureShapes.Ink));
        p.Ellipse(new Vector2(0, -r * 0.3f), new Vector2(r * 0.12f, r * 0.08f), T(CreatureShapes.Ink));
    }
}
