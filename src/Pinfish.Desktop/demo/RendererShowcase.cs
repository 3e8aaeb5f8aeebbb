/*
 * Draws a made-up picture straight through the drawing layer, without scenes or game objects, and
 * can report frame times. The constructor lays out the particles once, each with an index into the
 * liquid looks. Run then repeats one frame: particles are splatted into two metaball surfaces, the
 * shapes are drawn, the surfaces are laid over them and the text comes last. Environment variables
 * leave out single stages, so that their costs can be compared.
 */
using System.Diagnostics;
using System.Numerics;
using Pinfish.Desktop.Drawing;
using Pinfish.Desktop.Window;
using Raylib_cs;

namespace Pinfish.Desktop.Demo;

/// <summary>Stand-alone look at the drawing layer with made-up particle motion, for measuring the renderer alone.</summary>
public sealed class RendererShowcase
{
    readonly List<(Vector2 basePos, int liquid)> _particles = new();
    /// <summary>
    /// The order matters: a particle's liquid number is an index here, liquid / 4 picks the surface
    /// and liquid % 4 the slot in it. Gas, number 4, is therefore alone on the second surface.
    /// </summary>
    readonly LiquidLook[] _looks = [Palette.Water, Palette.Yellow, Palette.Red, Palette.Lava, Palette.Gas];

    public RendererShowcase(int perChamber)
    {
        // The fixed seed repeats the same gas cloud from run to run, which keeps measurements
        // comparable.
        var rng = new Random(7);
        float[] xs = [-3.6f, 0f, 3.6f];
        for (int c = 0; c < 3; c++)
        {
            int n = 0;
            // Only the count ends the rows: perChamber = 30 gives two rows of 12 and one of 6, and
            // 0 gives none.
            for (int row = 0; n < perChamber; row++)
                for (int col = 0; col < 12 && n < perChamber; col++, n++)
                {
                    // Odd rows shift by half a column, and rows lie 0.225 apart, about 0.87 of the
                    // 0.26 column step, so the particles pack like a honeycomb.
                    float x = xs[c] - 1.45f + col * 0.26f + (row % 2) * 0.13f;
                    float y = -7.6f + row * 0.225f;
                    _particles.Add((new Vector2(x, y), c));
                }
        }
        for (int i = 0; i < 60; i++) _particles.Add((new Vector2(-4.5f + i * 0.05f, 6 + 0.2f * MathF.Sin(i)), 3));
        for (int i = 0; i < 25; i++) _particles.Add((new Vector2(2f + rng.NextSingle() * 2.5f, 5.5f + rng.NextSingle() * 2), 4));
    }

    /// <summary>
    /// Draws the given number of frames, or runs until the window is closed when it is 0 or less.
    /// With bench set, the frame cap is off and the timings are printed at the end.
    /// </summary>
    public int Run(int frames, string? screenshot, bool bench)
    {
        using var window = new GameWindow("Pinfish", capFrameRate: !bench);
        using var fonts = new FontLibrary();
        using var shader = new LiquidShader();
        var surfaces = new[] { new MetaballSurface(), new MetaballSurface() };
        var times = new List<double>();
        var sw = Stopwatch.StartNew();
        double last = 0, shapeMs = 0;
        for (int frame = 0; frames <= 0 || frame < frames; frame++)
        {
            // The frame that sees the close request is still drawn, so a screenshot can be taken
            // from it before the loop ends.
            bool lastFrame = (frames > 0 && frame == frames - 1) || window.CloseRequested;
            window.Update();
            float t = (float)Raylib.GetTime();
            var view = new WorldView(window.Picture, Vector2.Zero);

            bool noLiq = Environment.GetEnvironmentVariable("PF_NOLIQ") == "1"; bool noComp = Environment.GetEnvironmentVariable("PF_NOCOMP") == "1";
            for (int g = 0; g < 2 && !noLiq; g++)
            {
                var s = surfaces[g];
                s.Begin((int)view.Picture.Width, (int)view.Picture.Height);
                for (int i = 0; i < _particles.Count; i++)
                {
                    var (p, liquid) = _particles[i];
                    if (liquid / 4 != g) continue;
                    float r = _looks[liquid].SplatRadius * view.PixelsPerUnit;
                    // The index shifts each particle's phase, so neighbours do not move in step;
                    // gas swings ten times as far as the liquids. The offset is added to a fixed
                    // base position and cannot build up over time.
                    var wobble = new Vector2(MathF.Sin(t * 2.1f + i * 0.7f), MathF.Cos(t * 1.7f + i * 1.3f)) * (liquid == 4 ? 0.4f : 0.04f);
                    s.Splat(liquid % 4, view.ToPicture(p + wobble), r);
                }
                s.End();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            // The early jumps land ahead of the screenshot and EndDrawing, so a shortened frame is
            // still finished and timed.
            if (Environment.GetEnvironmentVariable("PF_EMPTY") == "1") goto end;
            Shapes.VerticalGradient(view.Picture, Palette.LagoonTop, Palette.LagoonBottom);
            if (Environment.GetEnvironmentVariable("PF_BGONLY") == "1") goto end;
            // This times the calls on the CPU only, not the work they cause on the GPU.
            long sh0 = Stopwatch.GetTimestamp();
            var m = view.Matrix;
            float px = view.PixelsPerUnit;
            foreach (float x in new[] { -3.6f, 0f, 3.6f })
            {
                var cm = m * Affine2.Translation(x, -4.5f);
                Shapes.RoundedRect(cm, 3.3f, 7f, 0.35f, Palette.GlassFill, Palette.GlassFill, 0.08f * px, Palette.GlassEdge);
                var pin = m * Affine2.Trs(new Vector2(x, -0.6f), 0, Vector2.One);
                Shapes.Capsule(pin, 3.6f, 0.22f, Palette.PinRodLight, Palette.PinRodDark, 1.5f, Palette.PinRodDark);
                Shapes.Ring(m * Affine2.Translation(x + 2.05f, -0.6f), 0.22f, 0.4f, Palette.PinHandle);
            }
            Shapes.Rect(m * Affine2.Translation(0, -8.8f), 11.25f, 1.2f, Palette.Rock, Palette.RockOutline, 2, Palette.RockOutline);
            Shapes.Polygon(m, [new(-5, 3), new(-2, 3), new(-2, 4), new(-4, 5), new(-5, 4.5f)], Palette.Rock, Palette.Rock, 2, Palette.RockOutline);
            Shapes.Ellipse(m * Affine2.Trs(new Vector2(0, 3.6f), 0.2f, Vector2.One), 1.0f, 0.7f, Palette.Hex("#ffb347"), Palette.Hex("#ff7f50"), 3, Palette.Navy);
            Shapes.Line(m, [new(-5, 8), new(-2, 9), new(1, 8), new(4, 9)], 8, Palette.Hex("#7a3fb0"));
            shapeMs += Stopwatch.GetElapsedTime(sh0).TotalMilliseconds;
            if (!noLiq && !noComp)
            {
                surfaces[0].Composite(view.Picture, shader, _looks.AsSpan(0, 4), t);
                surfaces[1].Composite(view.Picture, shader, _looks.AsSpan(4, 1), t);
            }
            if (Environment.GetEnvironmentVariable("PF_NOTEXT") == "1") goto end;
            fonts.DrawCentred("LEVEL 1", new Vector2(view.Picture.X + view.Picture.Width / 2, view.Picture.Y + 60), 48, Color.White, Palette.Navy, 2);
            fonts.Draw($"{Raylib.GetFPS()} fps", new Vector2(view.Picture.X + 8, view.Picture.Y + view.Picture.Height - 30), 20, Color.White);

            end:
            if (lastFrame && screenshot is not null) window.SaveScreenshot(screenshot);
            Raylib.EndDrawing();
            double now = sw.Elapsed.TotalMilliseconds;
            // Frame 0 would be measured from the start of the stopwatch, so it is left out here
            // and added back as Count + 1 in the report.
            if (frame > 0) times.Add(now - last);
            last = now;
            if (lastFrame) break;
        }
        foreach (var s in surfaces) s.Dispose();
        if (bench && times.Count > 0)
        {
            times.Sort();
            // The percentiles are picked from the sorted list by index: of 200 times, p50 is
            // element 100 and p99 element 198.
            Console.WriteLine($"frames n={times.Count + 1} p50_ms={times[times.Count / 2]:F2} p99_ms={times[(int)(times.Count * 0.99)]:F2} particles={_particles.Count} shapes_cpu_ms={shapeMs / times.Count:F3}");
        }
        return 0;
    }
}
