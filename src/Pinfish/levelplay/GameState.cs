namespace Pinfish.LevelPlay;

/// <summary>
/// The one way back to the class-wide state of a fresh start of the app, for anything that plays
/// several runs in one process (the level checks, random plays, tests).
///
/// Design note. The reset is an explicit list, <see cref="RunState.ResetAll"/>, kept honest by a
/// test that scrambles every writable static of the game's classes and fails when the list misses
/// one: a new static is caught the first time the tests run, and each reset says plainly what it
/// puts back (a value, or an emptied list). Code outside the game (tool and test fixtures with
/// class-wide state of their own) adds its reset with <see cref="AlsoReset"/>.
/// </summary>
public static class GameState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Extra = new();

    /// <summary>Puts every static of the game back as it was when the app started, then runs the
    /// resets added with <see cref="AlsoReset"/>.</summary>
    public static void ResetForNewRun()
    {
        RunState.ResetAll();
        Action[] extra;
        lock (Gate) extra = Extra.ToArray();
        foreach (var reset in extra) reset();
    }

    /// <summary>Adds a reset for class-wide state outside the game's own classes; each run's reset
    /// calls it after the game's. Adding the same delegate twice adds it once.</summary>
    public static void AlsoReset(Action reset)
    {
        lock (Gate)
            if (!Extra.Contains(reset)) Extra.Add(reset);
    }
}
