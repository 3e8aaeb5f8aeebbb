using Pinfish.Platform.Physics;

/// <summary>
/// The physics layers the liquids live on. Every contact rule between liquids, zones, creatures
/// and hazards is keyed on these numbers, so they are fixed here once.
/// </summary>
public static class LiquidLayers
{
    /// <summary>Hand-placed and stream water: the only water that quenches lava.</summary>
    public const int PlainWater = 9;

    public const int Lava = 11;

    /// <summary>Dynamic particles (water, lava and gas of a generator) while they are water or lava:
    /// a layer of their own, so they neither quench nor burn the other liquids and are drawn by
    /// their own images rather than a colour's renderer.</summary>
    public const int Dynamic = 13;

    /// <summary>First and last of the seven coloured waters (yellow 14 … purple 20).</summary>
    public const int FirstColoured = 14;
    public const int LastColoured = 20;

    /// <summary>Black, the enemy liquid.</summary>
    public const int Black = 21;

    /// <summary>Objects a bomb destroys on contact.</summary>
    public const int BombBreakable = 22;

    /// <summary>Layer of gas particles, looked up by its name in the layer table.</summary>
    public static int Gas => LayerMask.NameToLayer("Gas");

    /// <summary>Layers 14–20: the colours that mix. Black (21) is not one of them.</summary>
    public static bool IsColoured(int layer) => layer is >= FirstColoured and <= LastColoured;
}
