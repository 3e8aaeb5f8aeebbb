namespace Pinfish.LevelPlay;

/// <summary>Why a level was lost, as the puzzle element that lost it tells the level controller.
/// The failed page names it; whatever marks the loss on screen can read it too.</summary>
public enum LossCause
{
    /// <summary>Not told (an older caller, or the level is not lost).</summary>
    Unknown,
    /// <summary>An enemy (or the boss) touched the fish, or the boss reached its goal.</summary>
    Enemy,
    /// <summary>A bomb went off at the fish.</summary>
    Bomb,
    /// <summary>Lava got into the fish's water.</summary>
    Lava,
    /// <summary>Poison gas reached the fish too often.</summary>
    Gas,
    /// <summary>The level's timer ran out.</summary>
    TimeOut,
    /// <summary>The black ink spoiled the coloured waters.</summary>
    BlackInk,
    /// <summary>Too many stones and other things fell into the fish's water.</summary>
    Junk,
}

public static class LossCauses
{
    /// <summary>The failed page's line for <paramref name="cause"/>.</summary>
    public static string Line(LossCause cause) => cause switch
    {
        LossCause.Enemy => "An enemy got the fish!",
        LossCause.Bomb => "A bomb went off at the fish!",
        LossCause.Lava => "The lava reached the fish!",
        LossCause.Gas => "The poison gas got the fish!",
        LossCause.TimeOut => "Time ran out!",
        LossCause.BlackInk => "The black ink spoiled the colours!",
        LossCause.Junk => "The wrong things fell into the fish's water!",
        _ => "The fish needs your help!",
    };
}
