using System.Numerics;
using Pinfish.Platform.Rendering;

/// <summary>
/// A level backdrop drawn behind everything: a vertical gradient in one of four palettes, slow
/// light rays from the surface, a silhouette of rocks and kelp along the bottom and rising bubbles.
/// <see cref="variant"/> picks the palette and places the details, so the 50 level backdrops differ
/// from each other while keeping one style; <see cref="boss"/> gives the boss backdrop: deep
/// crimson with a red pulse.
/// </summary>
public sealed class BackdropLook : Look
{
    // Visible area is 20 world units tall and 11.25 wide; draw a little past it.
    private const float Width = 12.5f, Height = 21f;
    private const int BubbleCount = 14;
    /// <summary>Strips a light ray is drawn with (its fade-out has this many steps).</summary>
    private const int RayBands = 8;

    private static readonly (Color top, Color bottom, Color ground)[] Palettes =
    {
        (Color.FromHex("#8fe3f5"), Color.FromHex("#2b8fd6"), Color.FromHex("#1f6fa8")), // lagoon
        (Color.FromHex("#5fb4e8"), Color.FromHex("#163f7a"), Color.FromHex("#0f2d57")), // deep
        (Color.FromHex("#ffc3a0"), Color.FromHex("#6a4c93"), Color.FromHex("#4a3470")), // coral dusk
        (Color.FromHex("#a8e6a1"), Color.FromHex("#1f6f5c"), Color.FromHex("#134a3d")), // kelp
    };

    public int variant;
    public bool boss;

    public override void Paint(IPainter p)
    {
        var t = p.Time;
        if (boss)
        {
            PaintBoss(p, t);
            return;
        }
        var (top, bottom, ground) = Palettes[((variant % Palettes.Length) + Palettes.Length) % Palettes.Length];
        p.RectGradient(Vector2.Zero, new Vector2(Width, Height), top, bottom);

        var rng = new Random(1000 + variant);
        // Light rays: long slanted strips from the surface, swaying slowly.
        var rays = 3 + variant % 3;
        Span<Vector2> band = stackalloc Vector2[4];
        for (var i = 0; i < rays; i++)
        {
            var x = -5f + 10f * (i + 0.5f) / rays + (float)(rng.NextDouble() - 0.5) * 1.2f;
            var sway = MathF.Sin(t * 0.35f + i * 1.7f) * 0.6f;
            var w = 0.5f + (float)rng.NextDouble() * 0.7f;
            var alpha = 0.07f + 0.03f * MathF.Sin(t * 0.5f + i);
            // The ray fades out over its lower half instead of stopping at an edge: nested strips
            // from the surface down, each fainter and shorter, so brightness steps down gently.
            Vector2 topL = new(x - w, Height / 2), topR = new(x + w, Height / 2);
            Vector2 endL = new(x - w * 0.2f + sway * 3 - 2.5f, -3f), endR = new(x + w * 2.2f + sway * 3 - 2.5f, -3f);
            var strip = Color.white.WithAlpha(alpha / RayBands);
            for (var b = 0; b < RayBands; b++)
            {
                var f = 0.5f + 0.5f * (b + 1) / RayBands;
                band[0] = topL;
                band[1] = topR;
                band[2] = Vector2.Lerp(topR, endR, f);
                band[3] = Vector2.Lerp(topL, endL, f);
                p.Polygon(band, strip);
            }
        }

        // Rocks and kelp along the bottom.
        var floor = ground.WithAlpha(0.55f);
        for (var i = 0; i < 5; i++)
        {
            var cx = -6f + i * 3f + (float)rng.NextDouble() * 1.5f;
            var r = 1.2f + (float)rng.NextDouble() * 1.4f;
            p.Ellipse(new Vector2(cx, -Height / 2 + 0.3f), new Vector2(r * 1.3f, r), floor);
        }
        var kelp = Color.Lerp(ground, Color.FromHex("#2e8b57"), 0.5f).WithAlpha(0.45f);
        var stalks = 3 + variant % 4;
        Span<Vector2> stalk = stackalloc Vector2[8];
        for (var i = 0; i < stalks; i++)
        {
            var bx = -5.2f + (float)rng.NextDouble() * 10.4f;
            var h = 3f + (float)rng.NextDouble() * 3f;
            for (var k = 0; k < stalk.Length; k++)
            {
                var f = k / (float)(stalk.Length - 1);
                stalk[k] = new Vector2(bx + MathF.Sin(t * 0.8f + i + f * 3f) * 0.35f * f, -Height / 2 + f * h);
            }
            p.Polyline(stalk, 0.22f, kelp);
        }

        // Bubbles rise, wobble and wrap around.
        for (var i = 0; i < BubbleCount; i++)
        {
            var speed = 0.35f + (float)rng.NextDouble() * 0.5f;
            var x0 = -5.5f + (float)rng.NextDouble() * 11f;
            var y = (((float)rng.NextDouble() * Height + t * speed) % Height) - Height / 2;
            var x = x0 + MathF.Sin(t * 1.3f + i) * 0.15f;
            var r = 0.05f + (float)rng.NextDouble() * 0.09f;
            p.Ring(new Vector2(x, y), r * 0.7f, r, 0, 360, Color.white.WithAlpha(0.35f));
        }
    }

    private static void PaintBoss(IPainter p, float t)
    {
        p.RectGradient(Vector2.Zero, new Vector2(Width, Height), Color.FromHex("#2a0f2e"), Color.FromHex("#6b1030"));
        var pulse = 0.5f + 0.5f * MathF.Sin(t * 2.2f);
        p.CircleGradient(new Vector2(0, -2), 9f, Color.FromHex("#ff2a4d").WithAlpha(0.10f + 0.12f * pulse), Color.FromHex("#ff2a4d").WithAlpha(0));
        var rng = new Random(50);
        for (var i = 0; i < 9; i++)
        {
            var x = -5.5f + (float)rng.NextDouble() * 11f;
            var speed = 0.2f + (float)rng.NextDouble() * 0.3f;
            var y = (((float)rng.NextDouble() * Height + t * speed) % Height) - Height / 2;
            p.Circle(new Vector2(x, y), 0.06f + (float)rng.NextDouble() * 0.06f, Color.FromHex("#ff8c42").WithAlpha(0.45f));
        }
        var rock = Color.FromHex("#1a0812").WithAlpha(0.8f);
        for (var i = 0; i < 6; i++)
        {
            var cx = -6f + i * 2.4f;
            p.Triangle(new Vector2(cx - 1.3f, -Height / 2), new Vector2(cx + 1.3f, -Height / 2), new Vector2(cx + 0.2f, -Height / 2 + 2f + (i % 3)), rock);
        }
    }
}
