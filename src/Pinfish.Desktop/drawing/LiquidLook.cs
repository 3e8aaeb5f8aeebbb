using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>How the threshold pass colours one liquid.</summary>
public enum LiquidStyle
{
    /// <summary>A clear surface: body tint, lighter rim where the surface faces up, slight transparency.</summary>
    Water = 0,
    /// <summary>Bright core, saturated body and a glow halo outside the surface, pulsing slowly.</summary>
    Lava = 1,
    /// <summary>No hard surface: soft translucent puffs.</summary>
    Gas = 2,
}

/// <summary>The colours and splat size of one liquid. Alpha of <see cref="Body"/> is its opacity.</summary>
public readonly record struct LiquidLook(LiquidStyle Style, Color Body, Color Rim, Color Core, float SplatRadius)
{
    /// <summary>Splat radius in world units, about 2.5 particle radii so that neighbours merge.</summary>
    public const float DefaultSplatRadius = 0.3f;

    public static LiquidLook Water(Color body, Color rim) => new(LiquidStyle.Water, body, rim, rim, DefaultSplatRadius);
}
