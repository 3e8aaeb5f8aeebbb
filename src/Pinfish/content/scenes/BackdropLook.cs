using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Content.Scenes;

/// <summary>
/// A calm underwater backdrop behind a level: a vertical gradient, slow light rays from the
/// surface, rising bubbles and a sandy floor with weed; the boss backdrop is dark red with a slow
/// red pulse. Drawn in world units around the camera (20 units tall).
/// </summary>
public sealed class BackdropLook : Look
{
    /// <summary>Size drawn, world units: wider than any window's view.</summary>
    public static readonly Vector2 Size = new(26f, 22f);

    public static readonly (Color top, Color bottom)[] Palettes =
    {
        (Color.FromHex("#8fe3f5"), Color.FromHex("#2b8fd6")), // lagoon
        (Color.FromHex("#5fb4e8"), Color.FromHex("#163f7a")), // deep
        (Color.FromHex("#ffc3a0"), Color.FromHex("#6a4c93")), // coral dusk
        (Color.FromHex("#a8e6a1"), Color.FromHex("#1f6f5c")), // kelp
    };

    public static readonly Color BossTop = Color.FromHex("#2a0f2e");
    public static readonly Color BossBottom = Color.FromHex("#6b1030");
    public static readonly Color Sand = Color.FromHex("#d8b57a");
    public static readonly Color SandEdge = Color.FromHex("#8a6a3f");

    public Color top = Palettes[0].top;
    public Color bottom = Palettes[0].bottom;
    public bool boss;
    /// <summary>Places the rays, bubbles and weed; each backdrop has its own.</summary>
    public int seed;

    /// <summary>The backdrop of background index <paramref name="index"/>: the four palettes in turn,
    /// a little lighter or darker every round; index 50 and above the boss backdrop.</summary>
    public static void Configure(BackdropLook look, int index)
    {
        look.seed = index * 7919 + 17;
        if (index >= 50)
        {
            look.boss = true;
            look.top = BossTop;
            look.bottom = BossBottom;
            return;
        }
        var (t, b) = Palettes[index % Palettes.Length];
        var round = index / Palettes.Length;
        var shade = (round % 3 - 1) * 0.06f;
        look.top = Shade(t, shade);
        look.bottom = Shade(b, shade);
    }

    private static Color Shade(Color c, float by) => by >= 0 ? Color.Lerp(c, Color.white, by) : Color.Lerp(c, Color.black, -by);

    public override void Paint(IPainter p)
    {
        var t = p.Time;
        var rng = new Random(seed);
        p.RectGradient(Vector2.Zero, Size, top, bottom);
        if (boss)
        {
            var pulse = 0.12f + 0.1f * MathF.Sin(t * 2.2f);
            p.CircleGradient(new Vector2(0, -1f), 12f, Color.FromHex("#ff2a3a", pulse), Color.FromHex("#ff2a3a", 0f));
        }

        // Light rays from the surface, swaying slowly.
        var rayColor = Color.white.WithAlpha(boss ? 0.03f : 0.08f);
        for (var i = 0; i < 5; i++)
        {
            var x = -9f + i * 4.5f + (float)rng.NextDouble() * 2f;
            var sway = MathF.Sin(t * 0.3f + i) * 0.8f;
            var w = 0.8f + (float)rng.NextDouble() * 0.9f;
            Span<Vector2> ray = stackalloc Vector2[4];
            ray[0] = new Vector2(x - w, 11f);
            ray[1] = new Vector2(x + w, 11f);
            ray[2] = new Vector2(x + w * 2.6f + sway + 3f, -10f);
            ray[3] = new Vector2(x - w * 0.4f + sway + 3f, -10f);
            p.Polygon(ray, rayColor);
        }

        // Bubbles rising and wobbling, each on its own loop.
        var bubble = Color.white.WithAlpha(boss ? 0.12f : 0.25f);
        for (var i = 0; i < 14; i++)
        {
            var x0 = -7f + (float)rng.NextDouble() * 14f;
            var speed = 0.4f + (float)rng.NextDouble() * 0.6f;
            var r = 0.06f + (float)rng.NextDouble() * 0.14f;
            var phase = (float)rng.NextDouble() * 22f;
            var y = -10f + (phase + t * speed) % 22f;
            var x = x0 + MathF.Sin(t * 1.3f + i) * 0.25f;
            p.Circle(new Vector2(x, y), r, bubble);
            p.Circle(new Vector2(x - r * 0.3f, y + r * 0.3f), r * 0.3f, Color.white.WithAlpha(0.4f));
        }

        // Sand and weed along the floor.
        var sand = boss ? Color.FromHex("#3b1424") : Sand;
        var edge = boss ? Color.FromHex("#1f0a14") : SandEdge;
        p.Ellipse(new Vector2(-5f, -10.4f), new Vector2(9f, 1.6f), edge);
        p.Ellipse(new Vector2(6f, -10.6f), new Vector2(9f, 1.5f), edge);
        p.Ellipse(new Vector2(-5f, -10.5f), new Vector2(8.8f, 1.4f), sand);
        p.Ellipse(new Vector2(6f, -10.7f), new Vector2(8.8f, 1.3f), sand);
        var weed = boss ? Color.FromHex("#4a1030") : Color.FromHex("#2e9e6a", 0.8f);
        for (var i = 0; i < 6; i++)
        {
            var x = -8f + (float)rng.NextDouble() * 16f;
            var h = 1.2f + (float)rng.NextDouble() * 1.8f;
            Span<Vector2> blade = stackalloc Vector2[5];
            for (var k = 0; k < 5; k++)
            {
                var f = k / 4f;
                blade[k] = new Vector2(x + MathF.Sin(t * 0.9f + i + f * 2f) * 0.3f * f, -9.6f + h * f);
            }
            p.Polyline(blade, 0.16f, weed);
        }
    }
}
