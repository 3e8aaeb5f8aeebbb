using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// The colours the liquids are drawn in: a body and a lighter rim per liquid, in the game's
/// palette. Coloured water is drawn over plain water, lava over both, gas on top.
/// </summary>
public static class LiquidPalette
{
    public readonly record struct Look(Color Body, Color Rim, LiquidStyle Style, int SortingOrder);

    /// <summary>The water that quenches lava (the plain-water layer): teal, so that beside the fish's
    /// blue water in one level the two never read as the same liquid.</summary>
    public static readonly Look QuenchWater = new(Color.FromHex("#3fd6c8").WithAlpha(0.85f), Color.FromHex("#cafff8"), LiquidStyle.Liquid, 10);
    public static readonly Look PlainWater = new(Color.FromHex("#4fc3ff").WithAlpha(0.85f), Color.FromHex("#d9f4ff"), LiquidStyle.Liquid, 10);
    public static readonly Look Lava = new(Color.FromHex("#ff5a1f"), Color.FromHex("#ffd166"), LiquidStyle.Lava, 12);
    /// <summary>What boiled water becomes on the gas layer: white steam, so that it never reads as
    /// the green poison gas (an effect of its own).</summary>
    public static readonly Look Steam = new(Color.FromHex("#f4f7fb").WithAlpha(0.6f), Color.FromHex("#ffffff"), LiquidStyle.Gas, 14);

    private static readonly Look[] Colours =
    [
        new(Color.FromHex("#ffd23f"), Color.FromHex("#fff1a8"), LiquidStyle.Liquid, 11), // yellow
        new(Color.FromHex("#ff9a2e"), Color.FromHex("#ffd09a"), LiquidStyle.Liquid, 11), // orange
        new(Color.FromHex("#3ccf5a"), Color.FromHex("#a8f0b8"), LiquidStyle.Liquid, 11), // green
        new(Color.FromHex("#e8443a"), Color.FromHex("#ff9d96"), LiquidStyle.Liquid, 11), // red
        new(Color.FromHex("#2f7cf6"), Color.FromHex("#9cc2ff"), LiquidStyle.Liquid, 11), // blue
        new(Color.FromHex("#ff6fb5"), Color.FromHex("#ffc2e0"), LiquidStyle.Liquid, 11), // pink
        new(Color.FromHex("#9b5de5"), Color.FromHex("#d3b8f5"), LiquidStyle.Liquid, 11), // purple
        new(Color.FromHex("#1e1b24").WithAlpha(0.95f), Color.FromHex("#5a4a7a"), LiquidStyle.Liquid, 11), // black
    ];

    public static Look Of(WaterCreator.liquidColor c) => (uint)c < (uint)Colours.Length ? Colours[(int)c] : Colours[0];
}
