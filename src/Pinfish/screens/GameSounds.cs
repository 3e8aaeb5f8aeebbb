using Pinfish.Platform.Audio;

namespace Pinfish.Screens;

/// <summary>
/// Which of the game's synthesised clips sits at which index of the sound manager's lists. The
/// indices are the ones the game's code plays: buttons, pins and the fish on channel 3, zone and
/// result stars and liquid arrivals on channel 2, and the music of the page controller's pages
/// (0 the tune of the menu and the game, 1 the failed page, 2 the complete page).
/// </summary>
public static class GameSounds
{
    public static readonly string[] Music = [ClipCatalogue.MusicMenu, ClipCatalogue.MusicFail, ClipCatalogue.MusicComplete];

    /// <summary>Channel 1: button sounds.</summary>
    public static readonly string[] Channel1 = [ClipCatalogue.Click];

    /// <summary>Channel 2: 0 a target zone cleared or a result star, 1 liquid arriving in a zone
    /// (or lava meeting water).</summary>
    public static readonly string[] Channel2 = [ClipCatalogue.Star, ClipCatalogue.Splash, ClipCatalogue.Coin];

    /// <summary>The coin's clip on channel 2 (the coin bursts of the result and chest pages).</summary>
    public const int CoinClip = 2;

    /// <summary>Channel 3: 0 a tap, 1 a pin pulled, 2 the fish happy, 3 the fish very sad.</summary>
    public static readonly string[] Channel3 = [ClipCatalogue.Click, ClipCatalogue.PinPull, ClipCatalogue.Success, ClipCatalogue.Fail];

    /// <summary>Channel 4: kept for a looping sound with its own pitch; the game plays none on it.</summary>
    public static readonly string[] Channel4 = [];

    /// <summary>Fills <paramref name="manager"/>'s clip lists with the game's clips.</summary>
    public static void Fill(SoundManager manager)
    {
        Set(manager.bg_music_clip, Music);
        Set(manager.source1clips, Channel1);
        Set(manager.source2clips, Channel2);
        Set(manager.source3clips, Channel3);
        Set(manager.source4clips, Channel4);
    }

    private static void Set(List<AudioClip> list, string[] names)
    {
        list.Clear();
        foreach (var n in names) list.Add(new AudioClip(n));
    }
}
