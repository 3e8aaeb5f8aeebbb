using Pinfish.Platform.Audio;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;

/// <summary>
/// Music and sound effects on a fixed set of channels, honouring the player's mute switches, which
/// are stored ("_sound", "_music") and read back when the manager wakes, so a run starts as the
/// player left the last one.
///
/// The channels are sound players on the manager's own object, made when it wakes unless the
/// scene gave it some; the clip lists start empty and are filled by the scene (see
/// <see cref="Pinfish.Screens.GameSounds"/>), so a request for a clip a list does not have plays
/// nothing. Requests are also kept in <see cref="LastMusic"/> and <see cref="PlayedEffects"/>,
/// which is what headless runs and tests look at.
/// </summary>
public class SoundManager : Behaviour
{
    /// <summary>The manager of this run, recorded when it is created.</summary>
    public static SoundManager? obj;

    public static bool ismutemusic;
    public static bool ismutesound;

    /// <summary>Music players; entry 0 plays the music, all are muted together.</summary>
    public List<AudioSource> MUSICSOURCE = new();
    public AudioSource? SORUCE1;
    public AudioSource? SOURCE2;
    public AudioSource? SOURCE3;
    public AudioSource? SOURCE4;

    public List<AudioClip> bg_music_clip = new();
    public List<AudioClip> source1clips = new();
    public List<AudioClip> source2clips = new();
    public List<AudioClip> source3clips = new();
    public List<AudioClip> source4clips = new();

    public bool PlayMusicDefault = true;
    public bool PlayMusicLoop = true;
    public float bgMusicDelay;

    /// <summary>The last music request that was not muted: clip, looping, delay (s), volume (0..1).</summary>
    public (int clip, bool loop, float delay, float volume)? LastMusic { get; private set; }

    /// <summary>Effect requests that were not muted, in order: channel (1..4) and clip.</summary>
    public List<(int channel, int clip)> PlayedEffects { get; } = new();

    /// <summary>Whether music was last started rather than stopped (a request, heard or not).</summary>
    public bool MusicPlaying { get; private set; }

    protected internal override void Awake()
    {
        obj = this;
        // The player's switches, as they left them last time.
        ismutesound = !PlayerPrefsX.GetBool(GameEnums.sound, true);
        ismutemusic = !PlayerPrefsX.GetBool(GameEnums.music, true);
        if (MUSICSOURCE.Count == 0) MUSICSOURCE.Add(NewChannel());
        SORUCE1 ??= NewChannel();
        SOURCE2 ??= NewChannel();
        SOURCE3 ??= NewChannel();
        SOURCE4 ??= NewChannel();
        if (ismutemusic) MuteMusic(true);
        if (ismutesound) MuteSounds(true);
        if (PlayMusicDefault) PlayBgM(PlayMusicLoop, bgMusicDelay);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(obj, this)) obj = null;
    }

    private AudioSource NewChannel() => gameObject.AddComponent<AudioSource>();

    private AudioSource? Music => MUSICSOURCE.Count > 0 ? MUSICSOURCE[0] : null;

    // ------------------------------------------------------------------ music

    public void PlayBgM(bool sloop, float delay)
    {
        if (ismutemusic) return;
        LastMusic = (0, sloop, delay, Music?.volume ?? 1f);
        MusicPlaying = true;
        StartMusic(0, sloop, delay, null);
    }

    public void PlayBgOf(int clipIndex, bool needLoop, float delay, float volum)
    {
        if (ismutemusic) return;
        LastMusic = (clipIndex, needLoop, delay, volum);
        MusicPlaying = true;
        StartMusic(clipIndex, needLoop, delay, volum);
    }

    public void StopBgM()
    {
        if (ismutemusic) return;
        MusicPlaying = false;
        Music?.Stop();
    }

    private void StartMusic(int clipIndex, bool loop, float delay, float? volume)
    {
        var player = Music;
        if (player == null || clipIndex < 0 || clipIndex >= bg_music_clip.Count) return;
        player.clip = bg_music_clip[clipIndex];
        player.loop = loop;
        if (volume is { } v) player.volume = v;
        player.PlayDelayed(delay);
    }

    public void EnableMusic()
    {
        MuteMusic(false);
        ismutemusic = false;
        PlayerPrefsX.SetBool(GameEnums.music, true);
        PlayBgM(true, 0f);
    }

    public void DisableMusic()
    {
        ismutemusic = true;
        PlayerPrefsX.SetBool(GameEnums.music, false);
        MusicPlaying = false;
        MuteMusic(true);
    }

    private void MuteMusic(bool mute)
    {
        foreach (var m in MUSICSOURCE)
        {
            if (m == null) continue;
            m.mute = mute;
            m.enabled = !mute;
        }
    }

    // ------------------------------------------------------------------ effects

    public void PlaySource1Clip(int clipindex, float delayy) => Effect(1, SORUCE1, source1clips, clipindex, delayy);

    public void PlaySource2Clip(int clipindex, float delayy) => Effect(2, SOURCE2, source2clips, clipindex, delayy);

    /// <summary>A channel-2 clip at its own pitch (the result stars climb a step each).</summary>
    public void PlaySource2Clip(int clipindex, float delayy, float pitch)
    {
        Effect(2, SOURCE2, source2clips, clipindex, delayy);
        if (SOURCE2 != null && !ismutesound) SOURCE2.pitch = pitch;
    }

    public void PlaySource3Clip(int clipindex, float delayy, string unused = "") => Effect(3, SOURCE3, source3clips, clipindex, delayy);

    /// <summary>Like the others, but a clip already playing on this channel is left alone.</summary>
    public void PlaySource4Clip(int clipindex, float delayy)
    {
        if (SOURCE4 != null && SOURCE4.isPlaying) return;
        Effect(4, SOURCE4, source4clips, clipindex, delayy);
    }

    public void playButtonSound(int clipindex) => Effect(1, SORUCE1, source1clips, clipindex, 0f);

    public void setPitch(float pitch)
    {
        if (SOURCE4 != null) SOURCE4.pitch = pitch;
    }

    public void stopBikeSound()
    {
        if (ismutesound) return;
        SOURCE4?.Stop();
    }

    public bool IsSource2Playing() => SOURCE2 != null && SOURCE2.isPlaying;

    public void StopSource2()
    {
        if (ismutesound) return;
        SOURCE2?.Stop();
    }

    public void EnableSounds()
    {
        ismutesound = false;
        PlayerPrefsX.SetBool(GameEnums.sound, true);
        MuteSounds(false);
    }

    /// <summary>Sets and stores both switches without a sound manager to apply them to.</summary>
    public static void SetSwitches(bool sound, bool music)
    {
        ismutesound = !sound;
        ismutemusic = !music;
        PlayerPrefsX.SetBool(GameEnums.sound, sound);
        PlayerPrefsX.SetBool(GameEnums.music, music);
    }

    public void DisableSounds()
    {
        ismutesound = true;
        PlayerPrefsX.SetBool(GameEnums.sound, false);
        MuteSounds(true);
    }

    private void MuteSounds(bool mute)
    {
        foreach (var s in new[] { SORUCE1, SOURCE2, SOURCE3, SOURCE4 })
        {
            if (s == null) continue;
            s.mute = mute;
            s.enabled = !mute;
        }
    }

    private void Effect(int channel, AudioSource? source, List<AudioClip> clips, int clip, float delay)
    {
        if (ismutesound) return;
        PlayedEffects.Add((channel, clip));
        if (source == null || clip < 0 || clip >= clips.Count) return;
        source.clip = clips[clip];
        source.loop = false;
        if (channel == 2) source.pitch = 1f;
        source.PlayDelayed(delay);
    }

    internal static void ResetRunState()
    {
        obj = null;
        ismutemusic = false;
        ismutesound = false;
    }
}
