/*
 * Keys the sound set: ClipSynth.MakeAll renders one buffer per entry in the length table, so a new
 * name needs both a length here and a recipe in ClipSynth.Make, which throws without either.
 */
namespace Pinfish.Platform.Audio;

/// <summary>The game's sounds by name, with their lengths in seconds. <see cref="ClipSynth"/> makes them.</summary>
public static class ClipCatalogue
{
    public const string PinPull = "pin_pull";
    public const string Splash = "splash";
    public const string Success = "success";
    public const string Fail = "fail";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Click = "click";
    public const string Burn = "burn";
    public const string MusicMenu = "music_menu";
    public const string MusicFail = "music_fail";
    public const string MusicComplete = "music_complete";

    /// <summary>
    /// Loop tempos must match those ClipSynth.Make passes to Music: 16 beats at 104 give 960 / 104,
    /// about 9.23 s; a mismatch breaks the repeat.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> Lengths = new Dictionary<string, float>
    {
        [PinPull] = 0.32f,
        [Splash] = 0.6f,
        [Success] = 1.4f,
        [Fail] = 1.5f,
        [Star] = 0.6f,
        [Coin] = 0.35f,
        [Click] = 0.08f,
        [Burn] = 0.8f,
        // Loops: four bars each.
        [MusicMenu] = 4 * 4 * 60f / 104f,
        [MusicFail] = 4 * 4 * 60f / 76f,
        [MusicComplete] = 4 * 4 * 60f / 126f,
    };

    /// <summary>
    /// The prefix makes ClipSynth skip the end fade and use the lower peak.
    /// </summary>
    public static bool IsMusic(string clip) => clip.StartsWith("music_", StringComparison.Ordinal);
}
