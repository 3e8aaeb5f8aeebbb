using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// Music and sound effects on a fixed set of channels, honouring the player's mute switches (which
/// are not stored: every launch starts with both on).
/// </summary>
public class SoundManager : Behaviour
{
    /// <summary>The manager of this run, recorded when it is created.</summary>
    public static SoundManager? obj;

    public static bool ismutemusic;
    public static bool ismutesound;

    public bool PlayMusicDefault = true;
    public bool PlayMusicLoop = true;
    public float bgMusicDelay;

    /// <summary>The last music request that was not muted: clip, looping, delay (s), volume (0..1).</summary>
    public (int clip, bool loop, float delay, float volume)? LastMusic { get; private set; }

    /// <summary>Effect requests that were not muted, in order: channel (1..4) and clip.</summary>
    public List<(int channel, int clip)> PlayedEffects { get; } = new();

    public bool MusicPlaying { get; private set; }

    protected internal override void Awake()
    {
        obj = this;
        if (PlayMusicDefault) PlayBgM(PlayMusicLoop, bgMusicDelay);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(obj, this)) obj = null;
    }

    public void PlayBgM(bool sloop, float delay) => PlayBgOf(0, sloop, delay, 1f);

    public void PlayBgOf(int clipIndex, bool needLoop, float delay, float volum)
    {
        if (ismutemusic) return;
        LastMusic = (clipIndex, needLoop, delay, volum);
        MusicPlaying = true;
    }

    public void StopBgM()
    {
        if (ismutemusic) return;
        MusicPlaying = false;
    }

    public void PlaySource1Clip(int clipindex, float delayy) => Effect(1, clipindex);

    public void PlaySource2Clip(int clipindex, float delayy) => Effect(2, clipindex);

    public void PlaySource3Clip(int clipindex, float delayy, string unused = "") => Effect(3, clipindex);

    public void PlaySource4Clip(int clipindex, float delayy) => Effect(4, clipindex);

    public void playButtonSound(int clipindex) => Effect(1, clipindex);

    public bool IsSource2Playing() => false;

    public void StopSource2() { }

    public void EnableMusic()
    {
        ismutemusic = false;
        PlayBgM(true, 0f);
    }

    public void DisableMusic()
    {
        ismutemusic = true;
        MusicPlaying = false;
    }

    public void EnableSounds() => ismutesound = false;

    public void DisableSounds() => ismutesound = true;

    private void Effect(int channel, int clip)
    {
        if (ismutesound) return;
        PlayedEffects.Add((channel, clip));
    }

    internal static void ResetRunState()
    {
        obj = null;
        ismutemusic = false;
        ismutesound = false;
    }
}
