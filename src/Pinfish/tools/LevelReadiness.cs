using System.Reflection;
using BaseGame;

namespace Pinfish.Tools;

/// <summary>
/// When a level's pins can be used: the level handler's <c>CanPluck</c>, which turns true at the
/// end of the level's opening. The handler class is read by name so that these tools build and
/// run whether or not the puzzle elements are in the build; without it the level controller's
/// active flag stands in.
/// </summary>
public static class LevelReadiness
{
    private static readonly FieldInfo? CanPluck =
        typeof(GameManager).Assembly.GetType("LevelHandler")?.GetField("CanPluck", BindingFlags.Static | BindingFlags.Public);

    public static bool PinsUsable() =>
        CanPluck is not null ? CanPluck.GetValue(null) is true : GameManager.gameActive;
}
