namespace Pinfish.Platform.Rendering;

/// <summary>Repeating patterns a <see cref="Material"/> lays over a shape.</summary>
public enum MaterialPattern
{
    None,
    /// <summary>Diagonal stripes (belts, hazard bands).</summary>
    Stripes,
    /// <summary>A grid of round dots.</summary>
    Dots,
    /// <summary>Arrows pointing along +x (conveyors, flows).</summary>
    Chevrons,
    /// <summary>Soft horizontal waves (water surfaces, backdrops).</summary>
    Waves,
}
