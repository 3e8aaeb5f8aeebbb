/*
 * Draws a row of equal spikes on a flat base strip, filling a box of the given size centred on the
 * object, with its colours passed through the look's tint.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>A strip of sharp metal thorns pointing up, sized like its collider (tag the object "Thorn").</summary>
public sealed class ThornsLook : Look
{
    public Vector2 size = new(2f, 0.5f);
    public Color metal = Color.FromHex("#c3c6cf");
    public Color shade = Color.FromHex("#6b7080");

    public override void Paint(IPainter p)
    {
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(c, tint);
        var h = size / 2;
        var baseH = size.Y * 0.25f;
        p.Rect(new Vector2(0, -h.Y + baseH / 2), new Vector2(size.X, baseH), T(shade));
        // Spikes aim at a width of 0.6 of the height, then share the strip evenly: 2 by 0.5 gives
        // 6.67, so 7 spikes about 0.286 wide. Short strips still get two.
        var count = Math.Max(2, (int)MathF.Round(size.X / (size.Y * 0.6f)));
        var w = size.X / count;
        for (var i = 0; i < count; i++)
        {
            var x = -h.X + w * (i + 0.5f);
            p.Triangle(new Vector2(x - w / 2, -h.Y + baseH), new Vector2(x + w / 2, -h.Y + baseH), new Vector2(x, h.Y), T(shade));
            p.Triangle(new Vector2(x - w / 2, -h.Y + baseH), new Vector2(x, -h.Y + baseH), new Vector2(x, h.Y), T(metal));
        }
    }
}
