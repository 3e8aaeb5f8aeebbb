/*
 * Holds an immutable colour whose operations return new values, and converts it to and from hex
 * text. Channels are stored as given and limited to 0..1 only when written as hex, so callers keep
 * the range.
 */
using System.Globalization;

namespace Pinfish.Platform.Rendering;

/// <summary>A colour with straight (not premultiplied) alpha; every channel is 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color from, Color to, float t)
    {
        // Keeps t outside 0..1 from extrapolating past either end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.r + (to.r - from.r) * t,
            from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t,
            from.a + (to.a - from.a) * t);
    }

    /// <summary>
    /// Multiplies per channel, alpha included, so white leaves the other colour unchanged.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (the leading '#' is optional).</summary>
    public static Color FromHex(string hex, float alpha = 1f)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"Colour \"{hex}\" is not #rrggbb or #rrggbbaa.");
        byte Part(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Alpha digits in the text win over the alpha argument, which counts only for six-digit
        // input.
        return new Color(Part(0) / 255f, Part(2) / 255f, Part(4) / 255f, s.Length == 8 ? Part(6) / 255f : alpha);
    }

    /// <summary>
    /// Alpha is written only below 1, so opaque colours stay at six digits.
    /// </summary>
    public string ToHex() =>
        $"#{ToByte(r):x2}{ToByte(g):x2}{ToByte(b):x2}" + (a < 1f ? $"{ToByte(a):x2}" : "");

    /// <summary>
    /// Clamping first keeps the cast within a byte; 0.5 gives 127.5, which rounds to 128, or "80".
    /// </summary>
    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
