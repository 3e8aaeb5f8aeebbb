using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Services;

namespace Pinfish.Screens;

/// <summary>
/// The pause page's offer to watch the level's solution: a ghost hand plays the level's recorded
/// solution on a fresh copy of it (the game scene loaded again), then the real level starts over.
///
/// Design note. The copy is a load of the game scene like any retry, marked here as "to be
/// watched" just before it; the level controller that wakes takes the mark (<see cref="TakeFor"/>)
/// and plays that attempt as a show: its result is never stored, paid, counted or reported
/// (<see cref="GameManager.Watching"/>). The mark is one use, so whatever loads the scene after the
/// show (its skip button, its try button, a crash into the menu) plays the real level.
///
/// Price. A watch costs <see cref="Price"/> coins: less than the smallest win pays (a score of 80
/// pays 120), so one win always buys one watch, yet it is not worth reaching for before trying.
/// After <see cref="FreeAfterFails"/> failures in a row of the level (the same count that offers
/// to skip it) the watch is free.
/// </summary>
public static class SolutionWatch
{
    /// <summary>Coins a watch costs.</summary>
    public const int Price = 100;

    /// <summary>Failures in a row of a level after which watching it is free.</summary>
    public const int FreeAfterFails = FailStreak.SkipOfferAfter;

    /// <summary>The analytics event of a watch (not a level result).</summary>
    public const string WatchedEvent = "solution_watched";
    public const string LevelParameter = "level_name";
    public const string PaidParameter = "paid";

    private static int _pendingLevel;

    /// <summary>Whether watching level <paramref name="level"/> costs nothing now.</summary>
    public static bool IsFree(int level) => FailStreak.Of(level) >= FreeAfterFails;

    /// <summary>What the offer's button shows as its price.</summary>
    public static string PriceText(int level) => IsFree(level) ? "FREE" : Price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The notice of a player who cannot pay (the store's own words).</summary>
    public static string NotEnoughCoins(int coins) => $"Not enough coins: {Price - coins} more needed";

    /// <summary>
    /// Asks to watch level <paramref name="level"/>'s solution: takes the price unless the watch is
    /// free, and marks the next load of the game scene as the watched copy. Returns false, with the
    /// store's notice, when the player cannot pay; nothing is taken then.
    /// </summary>
    public static bool Request(int level)
    {
        var free = IsFree(level);
        if (!free)
        {
            var coins = StoreManager.GetCoins();
            if (coins < Price)
            {
                DeviceBridge.Current.ShowToast(NotEnoughCoins(coins));
                return false;
            }
            StoreManager.DeductCoins(Price);
        }
        _pendingLevel = level;
        OutsideServices.Current.Analytics.LogEvent(WatchedEvent,
            (LevelParameter, "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)), (PaidParameter, free ? "free" : "coins"));
        return true;
    }

    /// <summary>A level controller about to play <paramref name="level"/> takes the mark: true when
    /// this attempt is the watched copy. The mark goes either way.</summary>
    public static bool TakeFor(int level)
    {
        var watch = _pendingLevel != 0 && _pendingLevel == level;
        _pendingLevel = 0;
        return watch;
    }

    /// <summary>A watch has been asked for and no level has taken it yet.</summary>
    public static bool Pending => _pendingLevel != 0;

    internal static void ResetRunState() => _pendingLevel = 0;
}
