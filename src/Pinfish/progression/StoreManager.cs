using Pinfish.Platform.Storage;

/// <summary>
/// The coin wallet: the one place where the balance is read, credited and debited. The balance
/// lives in the stored settings under <see cref="GameEnums.totalCoins"/> and always stays within
/// 0..int.MaxValue; <see cref="totalCoins"/> is only a cached copy. Every credit and debit raises
/// <see cref="coinsUpdatedEvent"/> after the new balance is stored, so labels read the new value.
/// </summary>
public static class StoreManager
{
    public delegate void CoinsUpdateStatus();

    /// <summary>Cached balance; 0 when the process starts, refreshed by <see cref="GetCoins"/>.</summary>
    public static int totalCoins;

    /// <summary>Raised after every credit and debit, subscribers in subscription order.</summary>
    public static event CoinsUpdateStatus? coinsUpdatedEvent;

    /// <summary>The stored balance (the cached value when nothing is stored yet). A stored value
    /// below 0, which the wallet never writes, reads as 0.</summary>
    public static int GetCoins()
    {
        totalCoins = Math.Max(0, PlayerPrefs.GetInt(GameEnums.totalCoins, totalCoins));
        return totalCoins;
    }

    /// <summary>Credits <paramref name="_coins"/> (a negative amount debits, never below 0; the
    /// balance stops at int.MaxValue). <paramref name="toastEnable"/> is accepted and ignored: the
    /// wallet shows nothing itself.</summary>
    public static void AddCoins(int _coins, bool toastEnable = false)
    {
        long sum = (long)GetCoins() + _coins;
        Store(sum);
    }

    /// <summary>Debits from the cached balance without re-reading it; callers read the balance
    /// with <see cref="GetCoins"/> just before (the price check).</summary>
    public static void DeductCoins(int coins)
    {
        long rest = (long)totalCoins - coins;
        Store(rest);
    }

    private static void Store(long balance)
    {
        totalCoins = (int)Math.Clamp(balance, 0L, int.MaxValue);
        PlayerPrefs.SetInt(GameEnums.totalCoins, totalCoins);
        coinsUpdatedEvent?.Invoke();
    }

    /// <summary>
    /// Books <paramref name="coins"/> earned by a progress step made in the same frame (a won
    /// level's advance), so both reach the disk in one write: a crash before the result page pays
    /// them loses neither. The balance itself, and what labels show, changes only when they are
    /// paid (<see cref="PayBooked"/>), or at the next start-up (<see cref="SettleBooked"/>).
    /// </summary>
    public static void BookCoins(int coins)
    {
        if (coins <= 0) return;
        long booked = (long)Math.Max(0, PlayerPrefs.GetInt(GameEnums.coinsBooked, 0)) + coins;
        PlayerPrefs.SetInt(GameEnums.coinsBooked, (int)Math.Min(booked, int.MaxValue));
    }

    /// <summary>Pays <paramref name="coins"/> booked earlier: credits them and takes them off the
    /// booking in the same frame.</summary>
    public static void PayBooked(int coins)
    {
        int rest = Math.Max(0, PlayerPrefs.GetInt(GameEnums.coinsBooked, 0) - Math.Max(0, coins));
        if (rest > 0) PlayerPrefs.SetInt(GameEnums.coinsBooked, rest);
        else PlayerPrefs.DeleteKey(GameEnums.coinsBooked);
        AddCoins(coins);
    }

    /// <summary>Credits coins left booked by a run that ended before paying them (a crash or a
    /// quit during the result page). Returns the amount credited.</summary>
    public static int SettleBooked()
    {
        if (!PlayerPrefs.HasKey(GameEnums.coinsBooked)) return 0;
        int booked = Math.Max(0, PlayerPrefs.GetInt(GameEnums.coinsBooked, 0));
        PlayerPrefs.DeleteKey(GameEnums.coinsBooked);
        if (booked > 0) AddCoins(booked);
        return booked;
    }

    /// <summary>Forgets the cache and the subscribers (a new run of the app in tests).</summary>
    internal static void ResetRunState()
    {
        totalCoins = 0;
        coinsUpdatedEvent = null;
    }
}
