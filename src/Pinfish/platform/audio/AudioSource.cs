using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Audio;

/// <summary>
/// A sound player on an object: plays its <see cref="clip"/> once or looping, now or after a
/// delay, with volume and pitch, and can be muted, stopped and asked whether it plays.
/// Stops when its object is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioChannel? _channel;
    AudioClip? _clip;
    bool _loop, _mute;
    float _volume = 1f, _pitch = 1f;

    public bool playOnAwake;

    AudioChannel Channel
    {
        get
        {
            if (_channel is null)
            {
                _channel = AudioSystem.Current.CreateChannel();
                _channel.clip = _clip?.name;
                _channel.loop = _loop;
                _channel.volume = _volume;
                _channel.pitch = _pitch;
                _channel.mute = _mute;
            }
            return _channel;
        }
    }

    public AudioClip? clip
    {
        get => _clip;
        set { _clip = value; if (_channel is not null) _channel.clip = value?.name; }
    }

    public bool loop
    {
        get => _loop;
        set { _loop = value; if (_channel is not null) _channel.loop = value; }
    }

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (_channel is not null) _channel.volume = _volume; }
    }

    public float pitch
    {
        get => _pitch;
        set { _pitch = value; if (_channel is not null) _channel.pitch = value; }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; if (_channel is not null) _channel.mute = value; }
    }

    public bool isPlaying => _channel is not null && _channel.isPlaying;

    public void Play()
    {
        if (isActiveAndEnabled) Channel.Play();
    }

    public void PlayDelayed(float seconds)
    {
        if (isActiveAndEnabled) Channel.PlayDelayed(seconds);
    }

    public void Stop() => _channel?.Stop();

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => _channel?.Stop();

    protected internal override void OnDestroy() => _channel?.Stop();

    protected internal override void OnCloned(Component original) => _channel = null;
}
