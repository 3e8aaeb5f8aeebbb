using BaseGame;

/// <summary>What every pin move tells the rest of the game: the first levels' hint is done, and,
/// for taps, the pin sound. Both are optional objects of the game scene.</summary>
internal static class PinFeedback
{
    /// <summary>Clip of the third effects channel played when a pin is pulled.</summary>
    public const int PinClip = 1;

    public static void EndHint()
    {
        var help = GameManager.Instance is { } gm && gm && gm._helpHandler ? gm._helpHandler : HelpHandler.Instance;
        if (help) help!.FinishHelp();
    }

    public static void PlayPinSound()
    {
        if (SoundManager.obj is { } sound && sound) sound.PlaySource3Clip(PinClip, 0f);
    }
}
