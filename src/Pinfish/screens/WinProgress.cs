using Pinfish.LevelPlay;

namespace Pinfish.Screens;

/// <summary>
/// What a won level leaves in the stored settings, as the level-complete page stores it: the
/// advanced level together with the coins the page is about to pay, booked in the same frame so
/// that they reach the disk in one write; then, when the count-up has run, the payment. A crash
/// anywhere in between leaves the old state or the new one whole: never a level without its coins.
/// </summary>
public static class WinProgress
{
    /// <summary>Advances the stored level past <paramref name="currentLevel"/> and books
    /// <paramref name="coins"/> with it (none when negative). Returns the stored level before and after.</summary>
    public static (int Before, int After) StoreAdvance(int currentLevel, int levelCount, int coins)
    {
        var before = StoredLevel.Read();
        var after = StoredLevel.Advanced(before, currentLevel, levelCount);
        StoredLevel.Write(after);
        if (coins >= 0) StoreManager.BookCoins(coins);
        return (before, after);
    }

    /// <summary>Pays coins booked by <see cref="StoreAdvance"/> into the wallet.</summary>
    public static void PayBooked(int coins) => StoreManager.PayBooked(coins);
}
