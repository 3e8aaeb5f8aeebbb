using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Storage;

namespace Pinfish.LevelPlay;

/// <summary>
/// The stored level to play ("challangesDone"): 1-based, the highest level reached. Every move of it
/// goes through here so that it always names a level that exists: a stored value outside
/// 1..number of levels (a corrupt store, a level list that shrank) is brought back into range.
/// </summary>
public static class StoredLevel
{
    /// <summary>The stored level, or <paramref name="fallback"/> when nothing is stored.</summary>
    public static int Read(int fallback = GameEnums.levelsCompletedDefault) =>
        PlayerPrefs.GetInt(GameEnums.levelsCompleted, fallback);

    public static void Write(int level) => PlayerPrefs.SetInt(GameEnums.levelsCompleted, level);

    /// <summary><paramref name="level"/> limited to 1..<paramref name="levelCount"/>; with no known
    /// count (0) only to 1 and above.</summary>
    public static int Clamp(int level, int levelCount) =>
        levelCount > 0 ? Math.Clamp(level, 1, levelCount) : Math.Max(1, level);

    /// <summary>Reads the stored level and, when it names no level, stores the nearest one that
    /// does (logged).</summary>
    public static int ReadValid(int levelCount, int fallback = GameEnums.levelsCompletedDefault)
    {
        var stored = Read(fallback);
        var valid = Clamp(stored, levelCount);
        if (valid != stored)
        {
            Log.Warn($"Stored level {stored} is not a level of this game (1..{levelCount}); playing level {valid}.");
            Write(valid);
        }
        return valid;
    }

    /// <summary>Back to level 1: the stored level and the stars of every level are dropped (the
    /// coins, the fish and the switches stay the player's).</summary>
    public static void ResetCareerLevels(int levelCount)
    {
        Write(1);
        for (var level = 1; level <= Math.Max(levelCount, 1); level++)
            if (PlayerPrefs.HasKey(LevelStars.Key(level))) PlayerPrefs.DeleteKey(LevelStars.Key(level));
        BaseGame.LevelSelectionHandler.unlockedLevels = 0;
        BaseGame.LevelSelectionHandler.chosenLevel = 0;
    }

    /// <summary>
    /// The stored level after the level <paramref name="current"/> is won or skipped: one more
    /// than <paramref name="stored"/> when the current level is the one reached (so a replay of an
    /// older level, even the one just before it, moves nothing), and never past the last level.
    /// </summary>
    public static int Advanced(int stored, int current, int levelCount)
    {
        var next = current >= stored ? stored + 1 : stored;
        return levelCount > 0 ? Math.Min(next, levelCount) : next;
    }
}
