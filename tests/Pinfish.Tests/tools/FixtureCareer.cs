// Class-wide state in no namespace, where the game's puzzle classes keep theirs: the reset between
// runs must find it without being told.
public static class FixtureCareer
{
    public static int wins;

    /// <summary>The fixture levels' pins may be used (as the level handler's flag says for real levels).</summary>
    public static bool pinsOpen;
}
