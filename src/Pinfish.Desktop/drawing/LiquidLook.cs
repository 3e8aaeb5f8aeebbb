using Pinfish.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Pinfish.Desktop.Drawing;

/// <summary>The colours and splat size of one liquid. Alpha of <see cref="Body"/> is its opacity.</summary>
public readonly record struct LiquidLook(LiquidStyle Style, RColor Body, RColor Rim, RColor Core, float SplatRadius, int Pattern = 0)
{
    /// <summary>Splat radius in world units, about 2.5 particle radii so that neighbours merge.</summary>
    public const float DefaultSplatRadius = 0.3f;

    public static LiquidLook Water(RColor body, RColor rim) => new(LiquidStyle.Liquid, body, rim, rim, DefaultSplatRadius);
}
