namespace Pinfish.Tools;

/// <summary>When a level's pins can be used: the level handler's <c>CanPluck</c>, which turns true
/// at the end of the level's opening (after the boss intro on a boss level).</summary>
public static class LevelReadiness
{
    public static bool PinsUsable() => LevelHandler.CanPluck;
}
