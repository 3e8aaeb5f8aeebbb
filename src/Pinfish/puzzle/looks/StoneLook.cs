/*
 * Builds a nine-cornered outline from a hash of the seed, paints it dark, then lays a smaller
 * shifted copy on top as the lit face. The outline is recomputed on each paint but depends only on
 * the seed and radius, so it holds still between frames.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>A rough grey rock with a lit top, a shadowed base and a crack; <see cref="seed"/> varies the outline.
/// With <see cref="icy"/> it is the ice-breaking stone: bluish, with frost sparkles.</summary>
public sealed class StoneLook : Look
{
    public float radius = 0.4f;
    public int seed = 1;
    public bool icy;
    public Color rock = Color.FromHex("#8d8f99");
    public Color dark = Color.FromHex("#5b5d66");
    public Color light = Color.FromHex("#c3c6cf");

    public override void Paint(IPainter p)
    {
        const int corners = 9;
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(icy ? Color.Lerp(c, Color.FromHex("#9fd8ff"), 0.35f) : c, tint);
        Span<Vector2> outer = stackalloc Vector2[corners];
        Span<Vector2> inner = stackalloc Vector2[corners];
        var h = (uint)(seed * 2654435761u + 12345u);
        for (var i = 0; i < corners; i++)
        {
            h ^= h << 13; h ^= h >> 17; h ^= h << 5;
            // The low byte maps to 0.82 through 1.04, so with the default radius corners lie 0.328
            // to 0.416 from the centre.
            var wobble = 0.82f + (h & 0xff) / 255f * 0.22f;
            var d = CreatureShapes.Dir(i * 360f / corners + 10f);
            outer[i] = d * radius * wobble;
            // Reusing the same wobble keeps both outlines parallel; the shift up and left leaves a
            // thicker dark band at the lower right.
            inner[i] = d * radius * wobble * 0.86f + new Vector2(-0.02f, 0.03f) * radius;
        }
        p.Polygon(outer, T(dark));
        p.Polygon(inner, T(rock));
        p.Ellipse(new Vector2(-radius * 0.2f, radius * 0.35f), new Vector2(radius * 0.42f, radius * 0.18f), T(light));
        p.Polyline([new Vector2(radius * 0.1f, radius * 0.15f), new Vector2(radius * 0.25f, -radius * 0.05f), new Vector2(radius * 0.12f, -radius * 0.3f)], radius * 0.06f, T(dark));
        if (!icy) return;
        // The two sparkles fade in opposition: at twinkle 1 the first has alpha 1 and the second
        // 0.5.
        var twinkle = 0.5f + 0.5f * MathF.Sin(p.Time * 5f + seed);
        p.Circle(new Vector2(-radius * 0.35f, radius * 0.1f), radius * 0.07f, T(Color.white.WithAlpha(0.5f + 0.5f * twinkle)));
        p.Circle(new Vector2(radius * 0.3f, radius * 0.35f), radius * 0.05f, T(Color.white.WithAlpha(1f - 0.5f * twinkle)));
    }
}
