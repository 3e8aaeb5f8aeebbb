using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// A belt whose slanted stripes scroll with the offset of a <see cref="TileOffsetMove"/> on the
/// same object (one texture repeat = one stripe spacing), between two rollers.
/// </summary>
public sealed class ConveyorLook : Look
{
    public Vector2 size = new(5f, 0.5f);
    public float stripeSpacing = 0.5f;
    public Color belt = Color.FromHex("#5a6270");
    public Color stripe = Color.FromHex("#98a2b3");
    public Color roller = Color.FromHex("#eef1f5");

    public override void Paint(IPainter p)
    {
        var half = size / 2;
        p.RoundedRect(Vector2.Zero, size, half.Y, belt);
        var offset = GetComponent<TileOffsetMove>() is { } move ? move.offsetChange : 0f;
        var shift = (offset - MathF.Floor(offset)) * stripeSpacing;
        var inner = half.X - half.Y;
        for (var x = -inner + shift; x < inner; x += stripeSpacing)
            p.Line(new Vector2(x - half.Y * 0.3f, -half.Y * 0.6f), new Vector2(MathF.Min(x + half.Y * 0.3f, inner), half.Y * 0.6f), 0.08f, stripe);
        p.Circle(new Vector2(-inner, 0), half.Y * 0.7f, roller);
        p.Circle(new Vector2(inner, 0), half.Y * 0.7f, roller);
    }
}
