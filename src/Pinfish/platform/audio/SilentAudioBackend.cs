namespace Pinfish.Platform.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice "plays" for its clip's length (divided by its pitch), so
/// game code that asks whether a channel still plays behaves the same with and without a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly Dictionary<string, float> _lengths;
    readonly List<Voice> _voices = new();

    sealed class Voice
    {
        public string? Clip;
        public bool Loop;
        public float Remaining;
        public float Pitch = 1f;
    }

    /// <param name="clipLengths">Clip names and their lengths in seconds.</param>
    public SilentAudioBackend(IReadOnlyDictionary<string, float>? clipLengths = null)
    {
        _lengths = clipLengths is null ? new(ClipCatalogue.Lengths) : new(clipLengths);
    }

    public bool IsAvailable => false;

    public bool HasClip(string clip) => _lengths.ContainsKey(clip);

    public float ClipLength(string clip) => _lengths.GetValueOrDefault(clip);

    public int CreateVoice()
    {
        _voices.Add(new Voice());
        return _voices.Count - 1;
    }

    public void Play(int voice, string clip, bool loop)
    {
        if (!TryGet(voice, out var v)) return;
        v.Clip = HasClip(clip) ? clip : null;
        v.Loop = loop;
        v.Remaining = ClipLength(clip) / v.Pitch;
    }

    public void Stop(int voice)
    {
        if (TryGet(voice, out var v)) v.Clip = null;
    }

    public bool IsPlaying(int voice) => TryGet(voice, out var v) && v.Clip is not null;

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        if (TryGet(voice, out var v)) v.Pitch = Math.Max(pitch, 0.01f);
    }

    public void Update(float unscaledDeltaSeconds)
    {
        foreach (var v in _voices)
        {
            if (v.Clip is null || v.Loop) continue;
            v.Remaining -= unscaledDeltaSeconds;
            if (v.Remaining <= 0) v.Clip = null;
        }
    }

    bool TryGet(int voice, out Voice v)
    {
        v = voice >= 0 && voice < _voices.Count ? _voices[voice] : null!;
        return v is not null;
    }
}
