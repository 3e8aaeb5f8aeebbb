using System.Numerics;
using Pinfish.Platform.Rendering;

/// <summary>
/// The pointing glove as a ghost that plays a level's solution: it is wherever its object is put
/// (the fingertip at the origin), as far down as it is told, with a ring spreading from the tip
/// after each press (its driver sets all three). Drawn translucent through the renderer's alpha. Sizes are world units.
/// </summary>
public sealed class GhostHandLook : Look
{
    /// <summary>How far the ring of the last press has spread (0..1), or below 0 for none.</summary>
    public float ring = -1f;

    /// <summary>How far down the glove is: 0 lifted, 1 pressed.</summary>
    public float down;

    public float size = 1.5f;
    public float tiltDegrees = -30f;
    public float lift = 0.35f;

    /// <summary>Seconds the ring of a press takes to spread and fade.</summary>
    public const float RingSeconds = 0.6f;

    /// <summary>How opaque the ghost is.</summary>
    public const float GhostAlpha = 0.72f;

    /// <summary>A faint blue so it reads as a ghost and not as a hint.</summary>
    private static readonly Color Glow = Color.FromHex("#bfe3ff");

    public override void Paint(IPainter p)
    {
        if (ring is >= 0f and < 1f)
        {
            var f = ring;
            var r = 0.18f + f * 0.7f;
            p.Ring(Vector2.Zero, r, r + 0.1f, 0, 360, Glow.WithAlpha(0.9f * (1f - f)));
        }
        p.Circle(Vector2.Zero, 0.26f, Glow.WithAlpha(0.35f + 0.4f * down));
        PointingHandLook.PaintGlove(p, Vector2.Zero, 1f - down, size, tiltDegrees, lift);
    }
}
