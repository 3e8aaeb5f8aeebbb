// Class-wide state of the test fixtures, outside the game: it adds its own reset to the one
// between runs.
public static class FixtureCareer
{
    public static int wins;

    /// <summary>The fixture levels' pins may be used (as the level handler's flag says for real levels).</summary>
    public static bool pinsOpen;

    public static void Reset()
    {
        wins = 0;
        pinsOpen = false;
    }
}
