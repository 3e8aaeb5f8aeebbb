using System.Numerics;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// A target zone, drawn faintly so it guides without hiding the liquid: a dashed outline in the
/// colour of the liquid it wants, a pool of that liquid that rises with what the zone has counted
/// (up to the dashed top line at the half that satisfies it), a tick and a pop of stars when it is
/// satisfied, and a red pulse when lava spoilt it. Reads its <see cref="WaterTrigger"/>; sized like
/// its box collider.
///
/// Design note. The zone keeps only its first few dozen drops as bodies and removes the rest as
/// they arrive, so without the pool the water would seem to vanish. The pool is drawn in the
/// colours of the liquid renderer that draws the zone's layer (a rescue level's colour 0 is blue
/// water), behind the liquid and the fish, and eases towards its level so it rises rather than
/// steps.
/// </summary>
public sealed class TargetZoneLook : Look
{
    /// <summary>Used when the zone has no box collider, world units.</summary>
    public Vector2 size = new(2f, 1.5f);
    public float alphaScale = 1f;

    private const float DashLength = 0.25f, DashWidth = 0.05f;
    private const float PopSeconds = 0.9f;
    /// <summary>How fast the shown pool closes on its level, per second.</summary>
    private const float RiseRate = 5f;
    /// <summary>Height of the pool's surface ripple, world units.</summary>
    private const float Ripple = 0.05f;
    private const int SurfaceSegments = 12;
    private static readonly Color Star = Color.FromHex("#ffd700");
    private static readonly Color Failed = Color.FromHex("#ff5a5f");

    private WaterTrigger? _zone;
    private BoxCollider2D? _box;
    private bool _looked;
    private float _successSeenAt = -1f;
    private float _shown, _lastTime = float.NaN;
    private LiquidRenderer? _liquid;
    private float _liquidSoughtAt = float.NegativeInfinity;

    /// <summary>The pool as last drawn: 0 empty, 1 up to the dashed top line.</summary>
    public float ShownLevel => _shown;

    /// <summary>The body and rim colours of the liquid this zone wants as the scene draws it, once found.</summary>
    public (Color body, Color rim)? DrawnLiquid
    {
        get
        {
            if (_liquid is null) LiquidColours(float.PositiveInfinity);
            return _liquid is not null && _liquid ? (_liquid.color, _liquid.rimColor) : null;
        }
    }

    /// <summary>The pool level a zone's count stands for: the share of the half that satisfies it.</summary>
    public static float LevelOf(int counted, int expected) =>
        expected <= 0 ? 0f : Math.Clamp(counted / (expected * 0.5f), 0f, 1f);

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
        var (tint, rim) = LiquidColours(p.Time);

        // The pool: eases towards what the zone has counted.
        var target = zone is null ? 0f : LevelOf(zone.waterDropsFilled, zone.totalWaterDrops);
        var dt = float.IsNaN(_lastTime) ? 1f : Math.Clamp(p.Time - _lastTime, 0f, 1f);
        _lastTime = p.Time;
        _shown = target < _shown ? target : _shown + (target - _shown) * MathF.Min(1f, dt * RiseRate);
        if (target - _shown < 0.002f) _shown = target;
        if (_shown > 0.005f) Pool(p, offset, sz, _shown, tint, rim);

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

    /// <summary>The body and rim colours of the liquid this zone wants, as the scene draws it.</summary>
    private (Color body, Color rim) LiquidColours(float time)
    {
        if (_liquid is null && time - _liquidSoughtAt > 1f)
        {
            if (float.IsFinite(time)) _liquidSoughtAt = time;
            var index = LiquidColors.IndexOfTag(tag);
            var layer = index >= 0 ? LiquidColors.Layer((WaterCreator.liquidColor)index) : tag == "water" ? LiquidLayers.PlainWater : -1;
            if (layer >= 0)
            {
                foreach (var r in FindObjectsOfType<LiquidRenderer>())
                    if (r.layer == layer) { _liquid = r; break; }
            }
        }
        if (_liquid is not null && _liquid) return (_liquid.color, _liquid.rimColor);
        var c = ColourOf(tag);
        return (c, Color.Lerp(c, Color.white, 0.6f));
    }

    /// <summary>A pool filling the zone from its floor to <paramref name="level"/> of its height,
    /// with a gently moving surface and a light rim.</summary>
    private void Pool(IPainter p, Vector2 centre, Vector2 sz, float level, Color body, Color rim)
    {
        var half = sz / 2;
        var h = sz.Y * level;
        var fill = body.WithAlpha(MathF.Min(body.a, 0.8f) * alphaScale);
        var bodyTop = h - Ripple;
        if (bodyTop > 0)
            p.Rect(centre + new Vector2(0, -half.Y + bodyTop / 2), new Vector2(sz.X, bodyTop), fill);
        Span<Vector2> surface = stackalloc Vector2[SurfaceSegments + 1];
        var baseY = centre.Y - half.Y + MathF.Max(0, bodyTop);
        for (var i = 0; i <= SurfaceSegments; i++)
        {
            var u = (float)i / SurfaceSegments;
            var x = centre.X - half.X + sz.X * u;
            var y = centre.Y - half.Y + h + Ripple * MathF.Sin(u * 9f + p.Time * 3f) * MathF.Min(1f, h / (Ripple * 4));
            surface[i] = new Vector2(x, MathF.Max(y, centre.Y - half.Y));
            if (i > 0)
            {
                var a = surface[i - 1];
                var b = surface[i];
                Span<Vector2> quad = [new(a.X, baseY), new(b.X, baseY), b, a];
                p.Polygon(quad, fill);
            }
        }
        p.Polyline(surface, 0.06f, rim.WithAlpha(0.9f * alphaScale));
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
