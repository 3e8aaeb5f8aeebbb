
namespace Pinfish.Progression;

/// <summary>
/// The fish characters on offer: how many there are and what each costs (their looks are the
/// fish characters of the levels). Character 0 is the free starter.
/// </summary>
public static class CharacterCatalog
{
    /// <summary>Number of character slots (the stored ownership list has one entry per slot).</summary>
    public const int Count = 20;

    /// <summary>Prices in coins, in character order. The first 13 are the game's original list;
    /// the last 7 keep climbing in the same spirit, a little steeper towards the rarest.</summary>
    public static readonly int[] DefaultPrices =
    [
        0, 2000, 2500, 4000, 5000, 6000, 8000, 10000, 12000, 13000, 15000, 18000, 20000,
        22000, 25000, 28000, 32000, 36000, 42000, 50000,
    ];
}
