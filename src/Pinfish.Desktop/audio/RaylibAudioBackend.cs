/*
 * Plays named clips on numbered voices, or hands the voice calls to SilentAudioBackend when no
 * sound device is ready. The constructor turns the float samples into 16-bit PCM and keeps each
 * clip twice: as a Raylib sound for one-shots and as a WAV file in native memory for loops. A
 * voice is created first; Play then finds or makes that voice's alias or stream and starts it, and
 * Update must keep being called to feed the loops. Dispose releases the native objects, dependents
 * first.
 */
using Pinfish.Platform.Diagnostics;
using System.Runtime.InteropServices;
using Pinfish.Platform.Audio;
using Raylib_cs;

namespace Pinfish.Desktop.Audio;

/// <summary>
/// The game's clips over Raylib's audio. One-shot sounds are Raylib sounds, one alias per voice
/// and clip so that voices play the same clip side by side with their own volume and pitch.
/// Looping clips are music streams of an in-memory WAV, which loop without a gap (a sound restarted
/// when it ends would leave a frame of silence). Without a sound device the backend keeps time like
/// <see cref="SilentAudioBackend"/>: one warning, then silence.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Tells Raylib which format the bytes in memory have. Static and not freed, so it stays valid
    /// for every stream made.
    /// </summary>
    static readonly IntPtr WavType = Marshal.StringToHGlobalAnsi(".wav");

    /// <summary>
    /// Set only when the device is not ready; the voice methods then go there, and the sounds and
    /// voices below stay empty.
    /// </summary>
    readonly SilentAudioBackend? _silent;
    readonly Dictionary<string, Sound> _sounds = new();
    readonly Dictionary<string, float> _lengths = new();
    /// <summary>
    /// Owned native buffers: streams read straight from them, so they are freed only in Dispose,
    /// after the streams.
    /// </summary>
    readonly Dictionary<string, (IntPtr data, int size)> _wavFiles = new();
    /// <summary>
    /// A voice number is an index here. Voices are not removed before Dispose, so numbers stay
    /// valid.
    /// </summary>
    readonly List<Voice> _voices = new();

    sealed class Voice
    {
        public readonly Dictionary<string, Sound> Aliases = new();
        public readonly Dictionary<string, Music> Streams = new();
        public string? Clip;
        public bool Loop;
        /// <summary>
        /// Kept apart from the clip, so values set while nothing plays apply to the next Play.
        /// </summary>
        public float Volume = 1, Pitch = 1;
    }

    public RaylibAudioBackend(IReadOnlyDictionary<string, float[]> clips, int sampleRate)
    {
        // Filled before the device check because both modes need lengths: 44100 samples at 22050
        // per second give 2 s.
        foreach (var (name, samples) in clips) _lengths[name] = samples.Length / (float)sampleRate;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn($"no sound device; the game plays silently");
            _silent = new SilentAudioBackend(_lengths);
            return;
        }
        foreach (var (name, samples) in clips)
        {
            var pcm = ToPcm16(samples);
            _sounds[name] = LoadSound(pcm, sampleRate);
            _wavFiles[name] = MakeWav(pcm, sampleRate);
        }
    }

    public bool IsAvailable => _silent is null;

    public bool HasClip(string clip) => _lengths.ContainsKey(clip);

    public float ClipLength(string clip) => _lengths.GetValueOrDefault(clip);

    public int CreateVoice()
    {
        if (_silent is not null) return _silent.CreateVoice();
        _voices.Add(new Voice());
        return _voices.Count - 1;
    }

    public void Play(int voice, string clip, bool loop)
    {
        if (_silent is not null) { _silent.Play(voice, clip, loop); return; }
        if (!TryGet(voice, out var v)) return;
        // Stops the old clip while Clip and Loop still describe it. An unknown new clip therefore
        // leaves the voice silent.
        Stop(voice);
        if (!_sounds.ContainsKey(clip)) return;
        v.Clip = clip;
        v.Loop = loop;
        if (loop)
        {
            var m = StreamOf(v, clip);
            Raylib.SetMusicVolume(m, v.Volume);
            Raylib.SetMusicPitch(m, v.Pitch);
            Raylib.PlayMusicStream(m);
        }
        else
        {
            var s = AliasOf(v, clip);
            Raylib.SetSoundVolume(s, v.Volume);
            Raylib.SetSoundPitch(s, v.Pitch);
            Raylib.PlaySound(s);
        }
    }

    public void Stop(int voice)
    {
        if (_silent is not null) { _silent.Stop(voice); return; }
        if (!TryGet(voice, out var v) || v.Clip is null) return;
        if (v.Loop && v.Streams.TryGetValue(v.Clip, out var m)) Raylib.StopMusicStream(m);
        else if (v.Aliases.TryGetValue(v.Clip, out var s)) Raylib.StopSound(s);
        v.Clip = null;
    }

    public bool IsPlaying(int voice)
    {
        if (_silent is not null) return _silent.IsPlaying(voice);
        if (!TryGet(voice, out var v) || v.Clip is null) return false;
        if (v.Loop) return v.Streams.TryGetValue(v.Clip, out var m) && Raylib.IsMusicStreamPlaying(m);
        return v.Aliases.TryGetValue(v.Clip, out var s) && Raylib.IsSoundPlaying(s);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_silent is not null) { _silent.SetVolume(voice, volume); return; }
        if (!TryGet(voice, out var v)) return;
        v.Volume = volume;
        if (v.Clip is null) return;
        if (v.Loop && v.Streams.TryGetValue(v.Clip, out var m)) Raylib.SetMusicVolume(m, volume);
        else if (v.Aliases.TryGetValue(v.Clip, out var s)) Raylib.SetSoundVolume(s, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_silent is not null) { _silent.SetPitch(voice, pitch); return; }
        if (!TryGet(voice, out var v)) return;
        v.Pitch = pitch;
        if (v.Clip is null) return;
        if (v.Loop && v.Streams.TryGetValue(v.Clip, out var m)) Raylib.SetMusicPitch(m, pitch);
        else if (v.Aliases.TryGetValue(v.Clip, out var s)) Raylib.SetSoundPitch(s, pitch);
    }

    public void Update(float unscaledDeltaSeconds)
    {
        if (_silent is not null) { _silent.Update(unscaledDeltaSeconds); return; }
        // Streams are decoded a little at a time; without regular calls here a loop runs out of
        // buffered sound. One-shots are fully loaded and need nothing.
        foreach (var v in _voices)
            if (v.Clip is not null && v.Loop && v.Streams.TryGetValue(v.Clip, out var m))
                Raylib.UpdateMusicStream(m);
    }

    bool TryGet(int voice, out Voice v)
    {
        v = voice >= 0 && voice < _voices.Count ? _voices[voice] : null!;
        return v is not null;
    }

    /// <summary>
    /// Aliases share the source sound's samples but have their own playback state. They are made on
    /// first use and kept until Dispose; the clip must be in _sounds, which Play checks.
    /// </summary>
    Sound AliasOf(Voice v, string clip)
    {
        if (!v.Aliases.TryGetValue(clip, out var s))
            v.Aliases[clip] = s = Raylib.LoadSoundAlias(_sounds[clip]);
        return s;
    }

    Music StreamOf(Voice v, string clip)
    {
        // Each voice gets its own stream, and so its own position, over WAV bytes that the voices
        // share.
        if (!v.Streams.TryGetValue(clip, out var m))
        {
            var (data, size) = _wavFiles[clip];
            m = Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, (byte*)data, size);
            m.Looping = true;
            v.Streams[clip] = m;
        }
        return m;
    }

    static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        // 1 becomes 32767 and 0.5 becomes 16383 (the fraction is cut); -1.5 would be -49150.5 and
        // is held at -32768.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f);
        return pcm;
    }

    static Sound LoadSound(short[] pcm, int sampleRate)
    {
        // UnloadWave frees Data, so it must come from the native heap.
        var data = NativeMemory.Alloc((nuint)(pcm.Length * 2));
        fixed (short* p = pcm) Buffer.MemoryCopy(p, data, pcm.Length * 2, pcm.Length * 2);
        var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    /// <summary>A WAV file in native memory; music streams read it for as long as they live.</summary>
    static (IntPtr, int) MakeWav(short[] pcm, int sampleRate)
    {
        byte[] file = WavFile.Encode(pcm, sampleRate);
        // Native memory, because the stream keeps the raw address after the call and a managed
        // array could be moved or collected.
        var buf = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(buf, file.Length));
        return ((IntPtr)buf, file.Length);
    }

    public void Dispose()
    {
        if (_silent is not null) { Raylib.CloseAudioDevice(); return; }
        // Aliases and streams go first, since they use the samples and WAV bytes released after
        // them; the device closes last.
        foreach (var v in _voices)
        {
            foreach (var s in v.Aliases.Values) Raylib.UnloadSoundAlias(s);
            foreach (var m in v.Streams.Values) Raylib.UnloadMusicStream(m);
        }
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        foreach (var (data, _) in _wavFiles.Values) NativeMemory.Free((void*)data);
        _voices.Clear(); _sounds.Clear(); _wavFiles.Clear();
        Raylib.CloseAudioDevice();
    }
}
