using Pinfish.Platform.Storage;

namespace Pinfish.LevelPlay;

/// <summary>
/// The stars the player has earned on each level, stored under "stars" and the level number
/// ("stars1", "stars2" …, 0..3, absent: 0). A win keeps the best of its stars and the stored ones,
/// so replaying a level for fun never takes a star away.
/// </summary>
public static class LevelStars
{
    public const string KeyPrefix = "stars";
    public const int Max = 3;

    public static string Key(int level) => KeyPrefix + level;

    public static int Read(int level) => Math.Clamp(PlayerPrefs.GetInt(Key(level), 0), 0, Max);

    /// <summary>Records a win of <paramref name="level"/> with <paramref name="stars"/> stars; returns what is stored.</summary>
    public static int Record(int level, int stars)
    {
        var best = Math.Max(Read(level), Math.Clamp(stars, 0, Max));
        if (level >= 1 && best != PlayerPrefs.GetInt(Key(level), -1)) PlayerPrefs.SetInt(Key(level), best);
        return best;
    }
}
