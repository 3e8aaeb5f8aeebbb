// The names of the stored keys the game core shares. Code refers to the field; the store sees
// the string, which must stay exactly as it is (typos included) so saved progress keeps loading.
using Pinfish.Platform.Storage;

public static class GameEnums
{
    /// <summary>int: the level to play next (1-based), also the highest reached. Reads as 1 when absent.</summary>
    public const string levelsCompleted = "challangesDone";

    /// <summary>int 0..3: keys held towards the next chest. Reads as 0 when absent.</summary>
    public const string keysCollected = "_keysCollected";

    /// <summary>int: best result score so far. Reads as 0 when absent.</summary>
    public const string bestScore = "_bestScore";

    /// <summary>int: the coin balance (its default belongs to the coin wallet).</summary>
    public const string totalCoins = "totalCoins";

    /// <summary>boolean array: which characters the player owns, one element per character.</summary>
    public const string charactersBought = "vehicleBought";

    /// <summary>int: how many characters are on offer (the reader gives the default).</summary>
    public const string fishesAvailable = "_fishesAvail";

    /// <summary>boolean: vibration switched on. Reads as true when absent.</summary>
    public const string vibration = "_vibration";

    /// <summary>boolean: sound effects switched on, and the music switched on. Read as true when
    /// absent; kept across runs like the vibration switch.</summary>
    public const string sound = "_sound";
    public const string music = "_music";

    /// <summary>boolean keys "help1".."help6": the hint of that level has been finished. Read as false when absent.</summary>
    public const string help1 = "help1";
    public const string help2 = "help2";
    public const string help3 = "help3";
    public const string help4 = "help4";
    public const string help5 = "help5";
    public const string help6 = "help6";

    /// <summary>Number of levels that have a hint key.</summary>
    public const int helpLevels = 6;

    /// <summary>The hint key of <paramref name="level"/> (1..6), e.g. "help3".</summary>
    public static string HelpKey(int level) =>
        level is >= 1 and <= helpLevels
            ? "help" + level
            : throw new ArgumentOutOfRangeException(nameof(level), level, "Only levels 1 to 6 have hints.");

    /// <summary>What each core key reads as when absent.</summary>
    public const int levelsCompletedDefault = 1;
    public const int keysCollectedDefault = 0;
    public const int bestScoreDefault = 0;
    public const bool vibrationDefault = true;
    public const bool helpDefault = false;

    /// <summary>int: coins a won level has earned and booked with its advance, not yet counted into
    /// the balance (the result page pays them; a start-up after a crash pays them instead).</summary>
    public const string coinsBooked = "_coinsBooked";

    /// <summary>The type the game keeps under each of its keys: a stored value of another type is
    /// set aside on load (and kept in a backup) instead of being silently overwritten.</summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> storedKinds = new Dictionary<string, SettingKind>(StringComparer.Ordinal)
    {
        [levelsCompleted] = SettingKind.Int,
        [keysCollected] = SettingKind.Int,
        [bestScore] = SettingKind.Int,
        [totalCoins] = SettingKind.Int,
        [coinsBooked] = SettingKind.Int,
        [charactersBought] = SettingKind.String,
        [fishesAvailable] = SettingKind.Int,
        [vibration] = SettingKind.Int,
        [sound] = SettingKind.Int,
        [music] = SettingKind.Int,
        [help1] = SettingKind.Int,
        [help2] = SettingKind.Int,
        [help3] = SettingKind.Int,
        [help4] = SettingKind.Int,
        [help5] = SettingKind.Int,
        [help6] = SettingKind.Int,
    };

    /// <summary>What the player calls what the core keys hold, for a notice that some could not be read.</summary>
    public static readonly IReadOnlyDictionary<string, string> storedNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [levelsCompleted] = "the level reached",
        [keysCollected] = "keys",
        [bestScore] = "best score",
        [totalCoins] = "coins",
        [coinsBooked] = "coins of the last win",
        [charactersBought] = "characters owned",
        [fishesAvailable] = "characters on offer",
        [vibration] = "the vibration switch",
        [help1] = "hints seen",
        [help2] = "hints seen",
        [help3] = "hints seen",
        [help4] = "hints seen",
        [help5] = "hints seen",
        [help6] = "hints seen",
    };
}
