namespace Pinfish.Platform.Audio;

/// <summary>
/// The engine's audio: one backend, the channels made over it, and their delays, advanced once per
/// frame in real time. Installed as an engine service by the host; an engine without one gets a
/// silent system on first use, so game code never checks for a device.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    readonly List<WeakReference<AudioChannel>> _channels = new();

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>The current engine's audio system, made silent if the host installed none.</summary>
    public static AudioSystem Current
    {
        get
        {
            var engine = Engine.Current;
            return engine.GetService<AudioSystem>() ?? Install(engine, new SilentAudioBackend());
        }
    }

    public static AudioSystem Install(Engine engine, IAudioBackend backend)
    {
        var old = engine.GetService<AudioSystem>();
        if (old is not null) engine.FrameSystems.Remove(old);
        var system = new AudioSystem(backend);
        engine.SetService(system);
        engine.FrameSystems.Add(system);
        return system;
    }

    bool _hushed;

    /// <summary>Silences every channel, present and future, while true (the channels go on
    /// playing, so the sound comes back where it is); their own mute switches are kept.</summary>
    public bool Hushed
    {
        get => _hushed;
        set
        {
            _hushed = value;
            foreach (var w in _channels)
                if (w.TryGetTarget(out var c)) c.Hushed = value;
        }
    }

    public AudioChannel CreateChannel()
    {
        var c = new AudioChannel(Backend) { Hushed = _hushed };
        _channels.Add(new WeakReference<AudioChannel>(c));
        return c;
    }

    public void Tick(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        for (int i = _channels.Count - 1; i >= 0; i--)
        {
            if (_channels[i].TryGetTarget(out var c)) c.Tick(unscaledDeltaSeconds);
            else _channels.RemoveAt(i);
        }
        Backend.Update(unscaledDeltaSeconds);
    }
}
