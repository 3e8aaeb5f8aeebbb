namespace Pinfish.Screens;

/// <summary>
/// The vehicle progress bar of the level-complete page: each level adds a sixth of a vehicle, and
/// the sixth level of each group (6, 12, 18, 24) fills the bar and unlocks the next vehicle. From
/// level 25 on the bar stands full under the last vehicle. <see cref="For"/> gives, for the level
/// just won, the fill the bar starts from, the fill it grows to, and the vehicle picture (1..4).
/// </summary>
public static class VehicleBar
{
    /// <summary>Levels per vehicle.</summary>
    public const float LevelsPerVehicle = 6f;
    /// <summary>From this level on the bar is full and nothing unlocks.</summary>
    public const int FullFromLevel = 25;
    /// <summary>A start this far past a whole vehicle means the group's last level: it starts at
    /// <see cref="LastLevelStart"/> instead.</summary>
    public const float StartWrapLimit = 1.1f;
    public const float LastLevelStart = 0.83f;
    public const int LastPicture = 4;
    /// <summary>The bar fills by this much per second.</summary>
    public const float FillPerSecond = 0.2f;

    public readonly record struct Plan(float Start, float Target, int Picture, bool Full)
    {
        /// <summary>Whole percent shown for a fill.</summary>
        public static int Percent(float fill) => (int)MathF.Floor(fill * 100f);
    }

    public static Plan For(int level, float levelsPerVehicle = LevelsPerVehicle)
    {
        if (level >= FullFromLevel) return new Plan(1f, 1f, LastPicture, true);
        var n = (float)level;
        var groups = (int)MathF.Floor(n / levelsPerVehicle);
        float rest, start;
        int picture;
        if (n < levelsPerVehicle)
        {
            rest = 0f;
            start = (n - 1) / levelsPerVehicle;
            picture = groups + 1;
        }
        else if (level % (int)levelsPerVehicle != 0)
        {
            rest = groups;
            start = (n - 1) / levelsPerVehicle - groups;
            picture = groups + 1;
        }
        else
        {
            rest = groups - 1;
            start = (n - 1) / levelsPerVehicle;
            picture = groups;
        }
        if (start >= StartWrapLimit) start = LastLevelStart;
        return new Plan(start, n / levelsPerVehicle - rest, Math.Clamp(picture, 1, LastPicture), false);
    }

    /// <summary>The vehicle a won level unlocks when its bar has filled (levels 6, 12, 18, 24), or 0.</summary>
    public static int UnlockedVehicle(int level, float levelsPerVehicle = LevelsPerVehicle) =>
        level < FullFromLevel && level > 0 && level % (int)levelsPerVehicle == 0 ? level / (int)levelsPerVehicle : 0;
}
