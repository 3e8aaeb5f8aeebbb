using Pinfish.Platform.Rendering;

namespace Pinfish.Progression;

/// <summary>
/// The fish characters on offer: how many there are, what each costs and the body colour its
/// placeholder look takes until the real fish looks are drawn. Character 0 is the free starter.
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

    /// <summary>Body colours of the placeholder fish, one per character, spread round the wheel
    /// so neighbours on the page never look alike.</summary>
    public static readonly Color[] BodyColors =
    [
        Color.FromHex("#ff9a2e"), Color.FromHex("#4fc3ff"), Color.FromHex("#ff6fb5"), Color.FromHex("#3ccf5a"),
        Color.FromHex("#ffd23f"), Color.FromHex("#9b5de5"), Color.FromHex("#e8443a"), Color.FromHex("#2f7cf6"),
        Color.FromHex("#00c2a8"), Color.FromHex("#ffb3c7"), Color.FromHex("#8bd450"), Color.FromHex("#ff7a59"),
        Color.FromHex("#6c7cff"), Color.FromHex("#f7c948"), Color.FromHex("#c86bfa"), Color.FromHex("#34d1e0"),
        Color.FromHex("#ff5e8a"), Color.FromHex("#a0e426"), Color.FromHex("#5b8def"), Color.FromHex("#ffc83d"),
    ];

    /// <summary>Fin and tail colour: the body colour a shade darker.</summary>
    public static Color FinColor(int index)
    {
        var c = BodyColors[index];
        return new Color(c.r * 0.78f, c.g * 0.78f, c.b * 0.78f);
    }
}
