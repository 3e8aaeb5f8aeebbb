// A class-wide counter in no namespace, where the game's puzzle classes keep theirs: the reset
// between runs must find it without being told.
public static class FixtureCareer
{
    public static int wins;
}
