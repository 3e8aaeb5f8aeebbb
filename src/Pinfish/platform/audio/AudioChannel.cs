namespace Pinfish.Platform.Audio;

/// <summary>
/// One playing slot over a backend voice: a clip, looping or not, started now or after a delay
/// (in real seconds, so a paused game does not hold sounds back), with volume, pitch and mute.
/// Muting silences the channel but lets it go on playing, so unmuting resumes where it is.
/// A channel counts as playing while its delay runs.
/// </summary>
public sealed class AudioChannel
{
    readonly IAudioBackend _backend;
    readonly int _voice;
    float _volume = 1f, _pitch = 1f;
    bool _mute, _hushed;
    float _delay = -1f; // < 0: nothing pending

    internal AudioChannel(IAudioBackend backend)
    {
        _backend = backend;
        _voice = backend.CreateVoice();
    }

    /// <summary>Name of the clip the channel plays next (or plays now).</summary>
    public string? clip { get; set; }

    public bool loop { get; set; }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>Speed and pitch factor, 1 normal.</summary>
    public float pitch
    {
        get => _pitch;
        set { _pitch = Math.Clamp(value, 0.05f, 4f); _backend.SetPitch(_voice, _pitch); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public bool isPlaying => _delay >= 0 || _backend.IsPlaying(_voice);

    /// <summary>Starts the clip from the beginning (restarting if it played).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip after <paramref name="seconds"/> of real time; 0 starts it now.</summary>
    public void PlayDelayed(float seconds)
    {
        if (string.IsNullOrEmpty(clip)) return;
        _backend.Stop(_voice);
        if (seconds > 0f) { _delay = seconds; return; }
        _delay = -1f;
        Start();
    }

    public void Stop()
    {
        _delay = -1f;
        _backend.Stop(_voice);
    }

    /// <summary>Runs pending delays; called by the audio system once per frame.</summary>
    internal void Tick(float unscaledDeltaSeconds)
    {
        if (_delay < 0) return;
        _delay -= unscaledDeltaSeconds;
        if (_delay > 1e-6f) return;
        _delay = -1f;
        Start();
    }

    void Start()
    {
        if (string.IsNullOrEmpty(clip)) return;
        ApplyVolume();
        _backend.SetPitch(_voice, _pitch);
        _backend.Play(_voice, clip, loop);
    }

    /// <summary>Silenced by the audio system as a whole (an advert on screen), whatever <see cref="mute"/> says.</summary>
    internal bool Hushed
    {
        get => _hushed;
        set { _hushed = value; ApplyVolume(); }
    }

    void ApplyVolume() => _backend.SetVolume(_voice, _mute || _hushed ? 0f : _volume);
}
