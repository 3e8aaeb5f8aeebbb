using System.Numerics;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// A target zone, drawn faintly so it guides without hiding the liquid: a dashed outline in the
/// colour of the liquid it wants, a soft fill that rises with the share of that liquid received
/// (full at the half that satisfies it), a tick and a pop of stars when it is satisfied, and a red
/// pulse when lava spoilt it. Reads its <see cref="WaterTrigger"/>; sized like its box collider.
/// </summary>
public sealed class TargetZoneLook : Look
{
    /// <summary>Used when the zone has no box collider, world units.</summary>
    public Vector2 size = new(2f, 1.5f);
    public float alphaScale = 1f;

    private const float DashLength = 0.25f, DashWidth = 0.05f;
    private const float PopSeconds = 0.9f;
    private static readonly Color Star = Color.FromHex("#ffd700");
    private static readonly Color Failed = Color.FromHex("#ff5a5f");

    private WaterTrigger? _zone;
    private BoxCollider2D? _box;
    private bool _looked;
    private float _successSeenAt = -1f;

    private void Look_()
    {
        if (_looked) return;
        _zone = GetComponent<WaterTrigger>();
        _box = GetComponent<BoxCollider2D>();
        _looked = true;
    }

    /// <summary>The liquid's body colour for a zone tag; grey for tags no liquid has.</summary>
    public static Color ColourOf(string tag)
    {
        var index = LiquidColors.IndexOfTag(tag);
        return index >= 0 ? LiquidPalette.Of((WaterCreator.liquidColor)index).Body : Color.FromHex("#b8c0cc");
    }

    public override void Paint(IPainter p)
    {
        Look_();
        var sz = _box is not null ? _box.size : size;
        var offset = _box is not null ? _box.offset : Vector2.Zero;
        var half = sz / 2;
        var zone = _zone is not null && _zone ? _zone : null;
        var tint = ColourOf(tag);

        // Rising fill: the share of what satisfies the zone.
        var share = 0f;
        if (zone is not null && zone.totalWaterDrops > 0)
            share = Math.Clamp(zone.waterDropsFilled / (zone.totalWaterDrops * 0.5f), 0f, 1f);
        if (share > 0)
        {
            var h = sz.Y * share;
            p.Rect(offset + new Vector2(0, -half.Y + h / 2), new Vector2(sz.X, h), tint.WithAlpha(0.10f * alphaScale));
        }

        var outline = tint.WithAlpha(0.45f * alphaScale);
        if (zone is not null && zone.isFailed)
            outline = Failed.WithAlpha((0.5f + 0.3f * MathF.Sin(p.Time * 8f)) * alphaScale);
        DashedRect(p, offset, sz, outline);

        if (zone is null || !zone.isSuccess) return;
        if (_successSeenAt < 0) _successSeenAt = p.Time;
        var t = p.Time - _successSeenAt;

        // A tick that settles in, and a ring of stars flying out for a moment.
        var tickScale = MathF.Min(1f, t / 0.25f);
        var tick = 0.35f * tickScale;
        var c = offset + new Vector2(0, half.Y * 0.2f);
        var ok = Color.FromHex("#34c759").WithAlpha(0.9f * alphaScale);
        p.Line(c + new Vector2(-tick, 0), c + new Vector2(-tick * 0.3f, -tick * 0.7f), 0.1f, ok);
        p.Line(c + new Vector2(-tick * 0.3f, -tick * 0.7f), c + new Vector2(tick, tick * 0.8f), 0.1f, ok);
        if (t < PopSeconds)
        {
            var k = t / PopSeconds;
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3 + 0.3f;
                var pos = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.3f + 1.1f * k);
                StarShape(p, pos, 0.16f * (1 - k * 0.5f), Star.WithAlpha((1 - k) * alphaScale));
            }
        }
    }

    private static void DashedRect(IPainter p, Vector2 centre, Vector2 sz, Color colour)
    {
        var half = sz / 2;
        Span<Vector2> corners =
        [
            centre + new Vector2(-half.X, -half.Y), centre + new Vector2(half.X, -half.Y),
            centre + new Vector2(half.X, half.Y), centre + new Vector2(-half.X, half.Y),
        ];
        for (var s = 0; s < 4; s++)
        {
            var a = corners[s];
            var b = corners[(s + 1) % 4];
            var len = Vector2.Distance(a, b);
            var dir = (b - a) / MathF.Max(len, 1e-5f);
            for (var d = 0f; d < len; d += DashLength * 2)
                p.Line(a + dir * d, a + dir * MathF.Min(len, d + DashLength), DashWidth, colour);
        }
    }

    /// <summary>A five-pointed star, as a fan of triangles about its centre.</summary>
    internal static void StarShape(IPainter p, Vector2 centre, float radius, Color colour)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (var i = 0; i < 10; i++) p.Triangle(centre, pts[i], pts[(i + 1) % 10], colour);
    }
}
