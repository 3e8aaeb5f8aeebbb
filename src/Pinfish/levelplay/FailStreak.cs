namespace Pinfish.LevelPlay;

/// <summary>
/// Failures in a row of the level being played. Kept for the whole run of the app, so the scene
/// reloads of retries do not restart it; a win clears it, and so does starting another level.
/// The failed page offers to skip a level by a video once it has been lost three times in a row.
/// </summary>
public static class FailStreak
{
    /// <summary>Failures in a row after which the failed page offers the skip.</summary>
    public const int SkipOfferAfter = 3;

    /// <summary>The first level whose failed page may offer it.</summary>
    public const int SkipOfferFromLevel = 2;

    private static int _level, _count;

    /// <summary>A level starts: a different one from the streak's starts a new streak.</summary>
    public static void Begin(int level)
    {
        if (level == _level) return;
        _level = level;
        _count = 0;
    }

    /// <summary>The level was lost.</summary>
    public static void Fail(int level)
    {
        Begin(level);
        _count++;
    }

    /// <summary>The level was won.</summary>
    public static void Clear()
    {
        _level = 0;
        _count = 0;
    }

    /// <summary>Failures in a row of <paramref name="level"/> (0 when the streak is of another level).</summary>
    public static int Of(int level) => level == _level ? _count : 0;

    /// <summary>Whether the failed page of <paramref name="level"/> offers the skip.</summary>
    public static bool OffersSkip(int level, int levelCount) =>
        level >= SkipOfferFromLevel && level < levelCount && Of(level) >= SkipOfferAfter;

    internal static void ResetRunState() => Clear();
}
