namespace Pinfish.Platform.Rendering;

/// <summary>How a liquid's surface is drawn.</summary>
public enum LiquidStyle
{
    /// <summary>A clear surface: body tint, lighter rim where the surface faces up, slight transparency.</summary>
    Water = 0,
    /// <summary>Bright core, saturated body and a glow halo outside the surface, pulsing slowly.</summary>
    Lava = 1,
    /// <summary>No hard surface: soft translucent drifting puffs.</summary>
    Gas = 2,
}
