using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// A sea current drifting through the backdrop: rows of faint wave strokes that scroll with the
/// offset of a <see cref="TileOffsetMove"/> on the same object (one texture repeat = one stroke
/// spacing). Scenery only: no collider, drawn under the level's pieces, and pale enough that
/// nobody takes it for a machine.
/// </summary>
public sealed class CurrentLook : Look
{
    public Vector2 size = new(8f, 1f);
    public float spacing = 1.6f;
    public int rows = 3;
    public Color stroke = Color.white.WithAlpha(0.22f);

    public override void Paint(IPainter p)
    {
        var half = size / 2;
        var offset = GetComponent<TileOffsetMove>() is { } move ? move.offsetChange : 0f;
        var shift = (offset - MathF.Floor(offset)) * spacing;
        Span<Vector2> wave = stackalloc Vector2[7];
        for (var row = 0; row < rows; row++)
        {
            var y = rows == 1 ? 0f : -half.Y + size.Y * row / (rows - 1);
            // Rows drift at slightly different places so the strokes never line up in columns.
            var stagger = spacing * 0.37f * row;
            for (var x = -half.X - spacing + (shift + stagger) % spacing; x < half.X; x += spacing)
            {
                var length = spacing * 0.55f;
                var n = 0;
                for (var i = 0; i < wave.Length; i++)
                {
                    var px = x + length * i / (wave.Length - 1);
                    if (px < -half.X || px > half.X) continue;
                    wave[n++] = new Vector2(px, y + 0.08f * MathF.Sin(px * 3.1f + row));
                }
                if (n >= 2) p.Polyline(wave[..n], 0.05f, stroke);
            }
        }
    }
}
