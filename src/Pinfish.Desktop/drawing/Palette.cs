/*
 * Holds the shared colours as static fields, parsed once by Hex when the type is first used, and
 * pairs some of them into LiquidLook values that LiquidShader.Set turns into uniforms. A malformed
 * literal therefore surfaces as a type initialization failure at first use, not at compile time.
 */
using Pinfish.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pinfish.Desktop.Drawing;

/// <summary>The art direction's colours, so that every drawn thing looks like one product.</summary>
public static class Palette
{
    public static Color Hex(string hex, float alpha = 1f)
    {
        // Needs at least six hex digits after the leading '#': fewer make the slices below throw,
        // and further digits are ignored, so opacity comes only from alpha.
        ReadOnlySpan<char> h = hex.AsSpan().TrimStart('#');
        byte r = Convert.ToByte(h[0..2].ToString(), 16), g = Convert.ToByte(h[2..4].ToString(), 16), b = Convert.ToByte(h[4..6].ToString(), 16);
        // Alpha must stay within 0..1 to fit the byte; 0.85 gives 216.75, stored as 217.
        return new Color(r, g, b, (byte)MathF.Round(alpha * 255));
    }

    public static readonly Color LagoonTop = Hex("#8fe3f5"), LagoonBottom = Hex("#2b8fd6");
    public static readonly Color GlassFill = new(210, 240, 255, 41), GlassEdge = new(255, 255, 255, 217);
    public static readonly Color Rock = Hex("#d8b57a"), RockOutline = Hex("#8a6a3f");
    public static readonly Color PinRodLight = Hex("#eef1f5"), PinRodDark = Hex("#98a2b3");
    public static readonly Color PinHandle = Hex("#ffcc33"), PinHandleOutline = Hex("#b8860b");
    public static readonly Color Navy = Hex("#1d2b53");

    /// <summary>
    /// Body alpha is the opacity inside the liquid; the shader raises it at a free surface, here
    /// from 0.85 up to 0.85 + 0.15 * 0.6 = 0.94.
    /// </summary>
    public static readonly LiquidLook Water = LiquidLook.Water(Hex("#4fc3ff", 0.85f), Hex("#d9f4ff"));
    public static readonly LiquidLook Yellow = LiquidLook.Water(Hex("#ffd23f", 0.9f), Hex("#fff1a8"));
    public static readonly LiquidLook Orange = LiquidLook.Water(Hex("#ff9a2e", 0.9f), Hex("#ffd09a"));
    public static readonly LiquidLook Green = LiquidLook.Water(Hex("#3ccf5a", 0.9f), Hex("#a8f0b8"));
    public static readonly LiquidLook Red = LiquidLook.Water(Hex("#e8443a", 0.9f), Hex("#ff9d96"));
    public static readonly LiquidLook Blue = LiquidLook.Water(Hex("#2f7cf6", 0.9f), Hex("#9cc2ff"));
    public static readonly LiquidLook Pink = LiquidLook.Water(Hex("#ff6fb5", 0.9f), Hex("#ffc2e0"));
    public static readonly LiquidLook Purple = LiquidLook.Water(Hex("#9b5de5", 0.9f), Hex("#d3b8f5"));
    public static readonly LiquidLook Black = LiquidLook.Water(Hex("#1e1b24", 0.95f), Hex("#5a4a7a"));
    /// <summary>
    /// The rim's alpha scales the glow halo outside the threshold.
    /// </summary>
    public static readonly LiquidLook Lava = new(LiquidStyle.Lava, Hex("#ff5a1f"), Hex("#ff8c42", 0.9f), Hex("#ffd166"), LiquidLook.DefaultSplatRadius);
    /// <summary>
    /// Core repeats the body colour because gas shading reads only body and rim.
    /// </summary>
    public static readonly LiquidLook Gas = new(LiquidStyle.Gas, Hex("#7bd66b", 0.55f), Hex("#c8f5bd"), Hex("#7bd66b"), 0.55f);
}
