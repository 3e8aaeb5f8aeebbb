using System.Numerics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Storage;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// Colour-blind play: with the setting on, every liquid colour carries a pattern of its own in the
/// liquid (dots, bars, stripes, checks, waves …, drawn by the host's liquid pass) and a matching
/// symbol on the buckets and trucks that want it, so that a colour level plays without telling
/// colours apart. Indexed like the colour table (yellow, orange, green, red, blue, pink, purple,
/// black); pattern 0 is none.
/// </summary>
public static class ColourMarks
{
    /// <summary>The stored switch.</summary>
    public const string Key = "colourBlind";

    public static bool Enabled => PlayerPrefsX.GetBool(Key, false);

    /// <summary>Names of the patterns, by pattern number (for the settings and the docs).</summary>
    public static readonly string[] PatternNames = ["none", "dots", "bars", "stripes", "checks", "waves", "back stripes", "grid", "columns"];

    public static int PatternOf(int colourIndex) => colourIndex is >= 0 and < LiquidColors.Count ? colourIndex + 1 : 0;

    /// <summary>The colour index whose body <paramref name="c"/> is (a bucket's or truck's material), or -1.</summary>
    public static int IndexOf(Color c)
    {
        var best = -1;
        var bestD = 0.05f;
        for (var i = 0; i < LiquidColors.Count; i++)
        {
            var b = LiquidPalette.Of((WaterCreator.liquidColor)i).Body;
            var d = (c.r - b.r) * (c.r - b.r) + (c.g - b.g) * (c.g - b.g) + (c.b - b.b) * (c.b - b.b);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>The symbol of a colour on a white disc of radius <paramref name="s"/> at <paramref name="c"/>.</summary>
    public static void Symbol(IPainter p, int index, Vector2 c, float s)
    {
        var ink = Color.FromHex("#1d2b53");
        p.Circle(c, s, Color.white.WithAlpha(0.95f));
        p.Ring(c, s - 0.03f, s, 0, 360, ink);
        var r = s * 0.55f;
        switch (index)
        {
            case 0: // dot
                p.Circle(c, r * 0.6f, ink);
                break;
            case 1: // triangle
                p.Triangle(c + new Vector2(-r, -r * 0.8f), c + new Vector2(r, -r * 0.8f), c + new Vector2(0, r), ink);
                break;
            case 2: // square
                p.Rect(c, new Vector2(r * 1.5f), ink);
                break;
            case 3: // cross
                p.Line(c + new Vector2(-r, -r), c + new Vector2(r, r), r * 0.4f, ink);
                p.Line(c + new Vector2(-r, r), c + new Vector2(r, -r), r * 0.4f, ink);
                break;
            case 4: // wave
                Span<Vector2> wave = stackalloc Vector2[9];
                for (var i = 0; i < wave.Length; i++)
                {
                    var u = i / 8f;
                    wave[i] = c + new Vector2((u * 2 - 1) * r, MathF.Sin(u * MathF.Tau) * r * 0.45f);
                }
                p.Polyline(wave, r * 0.35f, ink);
                break;
            case 5: // heart
                p.Circle(c + new Vector2(-r * 0.45f, r * 0.2f), r * 0.5f, ink);
                p.Circle(c + new Vector2(r * 0.45f, r * 0.2f), r * 0.5f, ink);
                p.Triangle(c + new Vector2(-r * 0.93f, r * 0.05f), c + new Vector2(r * 0.93f, r * 0.05f), c + new Vector2(0, -r), ink);
                break;
            case 6: // star
                TargetZoneLook.StarShape(p, c, r * 1.1f, ink);
                break;
            case 7: // diamond
                Span<Vector2> diamond = [c + new Vector2(0, r), c + new Vector2(r * 0.75f, 0), c + new Vector2(0, -r), c + new Vector2(-r * 0.75f, 0)];
                p.Polygon(diamond, ink);
                p.Circle(c, r * 0.22f, Color.white);
                break;
        }
    }
}
