namespace Pinfish.Platform.Audio;

/// <summary>
/// What the game needs of a sound device: named clips played on numbered voices. The host
/// implements it over its audio library; tests and machines without a device use
/// <see cref="SilentAudioBackend"/>. Every call is safe when no device is present.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when sounds are not heard (no device); playing still works as bookkeeping.</summary>
    bool IsAvailable { get; }

    bool HasClip(string clip);

    /// <summary>Length of a clip in seconds at pitch 1; 0 for an unknown clip.</summary>
    float ClipLength(string clip);

    /// <summary>A new voice: one sound at a time, with its own volume and pitch.</summary>
    int CreateVoice();

    /// <summary>Starts <paramref name="clip"/> from its beginning on the voice, replacing what it played.</summary>
    void Play(int voice, string clip, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>0 (silent) .. 1 (full).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback speed and pitch factor; 1 is normal, about 0.5..2 is useful.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Once per frame with the real seconds since the last call.</summary>
    void Update(float unscaledDeltaSeconds);
}
