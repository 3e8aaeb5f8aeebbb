namespace Pinfish.Platform.Audio;

/// <summary>
/// Makes the game's sounds from nothing at start-up: additive tones with short attack and
/// exponential decay envelopes, filtered noise for water and fire, and four-bar chord and
/// arpeggio loops for the music. Everything is tuned to one key family (C major / A minor) and
/// one soft bell-and-pluck timbre so that the set sounds like one game.
///
/// Loops are rendered with wrap-around: a note's tail that runs past the end of the loop is mixed
/// into its beginning, so the loop repeats without a click. The noise generator is seeded, so the
/// clips are the same on every run. Samples are mono floats in −1..1.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>Peak levels: effects sit above the music.</summary>
    const float EffectPeak = 0.7f, MusicPeak = 0.42f;

    public static Dictionary<string, float[]> MakeAll()
    {
        var d = new Dictionary<string, float[]>();
        foreach (var name in ClipCatalogue.Lengths.Keys) d[name] = Make(name);
        return d;
    }

    public static float[] Make(string name)
    {
        float len = ClipCatalogue.Lengths[name];
        var b = new float[(int)MathF.Round(len * SampleRate)];
        var rng = new Noise((uint)Fnv(name));
        bool loop = ClipCatalogue.IsMusic(name);
        switch (name)
        {
            case ClipCatalogue.PinPull: PinPull(b, rng); break;
            case ClipCatalogue.Splash: Splash(b, rng); break;
            case ClipCatalogue.Success: Success(b); break;
            case ClipCatalogue.Fail: Fail(b); break;
            case ClipCatalogue.Star: Star(b); break;
            case ClipCatalogue.Coin: Coin(b); break;
            case ClipCatalogue.Click: Click(b); break;
            case ClipCatalogue.Burn: Burn(b, rng); break;
            case ClipCatalogue.MusicMenu: Music(b, 104, [C, Am, F, G], brightness: 1f, minor: false); break;
            case ClipCatalogue.MusicFail: Music(b, 76, [Am, Dm, E7, Am], brightness: 0.6f, minor: true); break;
            case ClipCatalogue.MusicComplete: Music(b, 126, [F, G, Em, C], brightness: 1.2f, minor: false); break;
            default: throw new ArgumentException($"No recipe for clip '{name}'.", nameof(name));
        }
        if (!loop) FadeEdges(b);
        Normalise(b, loop ? MusicPeak : EffectPeak);
        return b;
    }

    // ---- effects ----

    static void PinPull(float[] b, Noise rng)
    {
        // A metal slide: a click, then a rising bright tone over a breath of noise.
        Tone(b, 0, 0.02f, 2400, 0.5f, decay: 120, partials: Bell);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate, u = t / 0.3f;
            float f = 520 + 900 * u * u;
            phase += f / SampleRate;
            float env = Attack(t, 0.01f) * MathF.Exp(-t * 9);
            b[i] += env * (0.5f * Sin(phase) + 0.18f * Sin(phase * 2.01f) + 0.08f * Sin(phase * 3.02f));
        }
        Band(b, rng, 0, 0.25f, 0.12f, 0.6f, decay: 14);
    }

    static void Splash(float[] b, Noise rng)
    {
        Band(b, rng, 0, 0.6f, 0.9f, 0.25f, decay: 7);
        // Bubbles: short upward chirps.
        float[] at = [0.04f, 0.11f, 0.17f, 0.26f, 0.34f];
        float[] f0 = [620, 820, 540, 930, 700];
        for (int k = 0; k < at.Length; k++) Chirp(b, at[k], 0.07f, f0[k], f0[k] * 1.8f, 0.35f - k * 0.04f);
    }

    static void Success(float[] b)
    {
        // C major arpeggio up to the octave, then the chord rings.
        float[] notes = [N(72), N(76), N(79), N(84)];
        for (int k = 0; k < notes.Length; k++) Tone(b, k * 0.11f, 1.0f, notes[k], 0.55f, decay: 3.2f, partials: Bell);
        foreach (float n in new[] { N(72), N(76), N(79) }) Tone(b, 0.44f, 0.95f, n, 0.22f, decay: 2.5f, partials: Bell);
    }

    static void Fail(float[] b)
    {
        // Descending semitones with a little vibrato: "wah, wah, wah, waaah".
        float[] notes = [N(67), N(66), N(65), N(64)];
        float[] start = [0f, 0.25f, 0.5f, 0.75f];
        float[] dur = [0.22f, 0.22f, 0.22f, 0.7f];
        for (int k = 0; k < notes.Length; k++) Soft(b, start[k], dur[k], notes[k], 0.5f, vibrato: k == 3 ? 6f : 0f);
    }

    static void Star(float[] b)
    {
        Tone(b, 0, 0.55f, N(88), 0.5f, decay: 6, partials: Bell);
        Tone(b, 0.07f, 0.5f, N(95), 0.35f, decay: 7, partials: Bell);
        Tone(b, 0.14f, 0.45f, N(100), 0.2f, decay: 9, partials: Bell);
    }

    static void Coin(float[] b)
    {
        Tone(b, 0, 0.08f, N(83), 0.45f, decay: 10, partials: Square);
        Tone(b, 0.07f, 0.28f, N(88), 0.45f, decay: 9, partials: Square);
    }

    static void Click(float[] b)
    {
        Tone(b, 0, 0.07f, 1500, 0.6f, decay: 70, partials: Bell);
        Tone(b, 0, 0.02f, 4200, 0.25f, decay: 200, partials: Pure);
    }

    static void Burn(float[] b, Noise rng)
    {
        // Sizzle: bright noise that swells and fades, with crackles.
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = Attack(t, 0.06f) * MathF.Exp(-t * 3.5f);
            b[i] += env * 0.35f * rng.Next();
        }
        HighPass(b, 0.7f);
        for (int k = 0; k < 14; k++)
        {
            int at = (int)(rng.Unit() * (b.Length - 400));
            float amp = 0.5f * (1 - at / (float)b.Length);
            for (int j = 0; j < 300; j++) b[at + j] += amp * rng.Next() * MathF.Exp(-j / 40f);
        }
    }

    // ---- music ----

    static readonly int[] C = [60, 64, 67], Am = [57, 60, 64], F = [53, 57, 60], G = [55, 59, 62],
        Dm = [50, 53, 57], E7 = [52, 56, 59], Em = [52, 55, 59];

    static void Music(float[] b, float bpm, int[][] chords, float brightness, bool minor)
    {
        float beat = 60f / bpm, bar = 4 * beat;
        for (int c = 0; c < chords.Length; c++)
        {
            int[] ch = chords[c];
            float t0 = c * bar;
            // Bass on beats one and three.
            Soft(b, t0, beat * 1.8f, N(ch[0] - 12), 0.5f, wrap: true);
            Soft(b, t0 + 2 * beat, beat * 1.8f, N(ch[0] - 12), 0.42f, wrap: true);
            // Pad: the chord held softly through the bar.
            foreach (int n in ch) Soft(b, t0, bar * 0.98f, N(n), 0.12f, wrap: true, attack: 0.08f);
            // Arpeggio in eighths, up and back down, an octave higher.
            int[] pattern = minor ? [0, 1, 2, 1, 0, 1, 2, 1] : [0, 1, 2, 3, 2, 1, 2, 1];
            for (int k = 0; k < 8; k++)
            {
                int idx = pattern[k];
                int note = idx < 3 ? ch[idx] + 12 : ch[0] + 24;
                float accent = k % 2 == 0 ? 1f : 0.75f;
                Tone(b, t0 + k * beat / 2, beat * 1.2f, N(note), 0.22f * accent * brightness, decay: 5.5f, partials: Bell, wrap: true);
            }
        }
    }

    // ---- building blocks ----

    static readonly (float ratio, float amp)[] Bell = [(1, 1), (2, 0.35f), (3, 0.12f), (4.2f, 0.05f)];
    static readonly (float ratio, float amp)[] Square = [(1, 1), (3, 0.33f), (5, 0.2f), (7, 0.14f)];
    static readonly (float ratio, float amp)[] Pure = [(1, 1)];

    /// <summary>MIDI note number to frequency in Hz.</summary>
    static float N(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static float Sin(float cycles) => MathF.Sin(2 * MathF.PI * cycles);

    static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>A plucked or struck tone: fast attack, exponential decay (per second).</summary>
    static void Tone(float[] b, float start, float duration, float freq, float amp, float decay, (float ratio, float amp)[] partials, bool wrap = false)
    {
        int s0 = (int)(start * SampleRate), n = (int)(duration * SampleRate);
        for (int i = 0; i < n; i++)
        {
            int at = s0 + i;
            if (!wrap && at >= b.Length) break;
            float t = i / (float)SampleRate;
            float env = Attack(t, 0.004f) * MathF.Exp(-t * decay) * Release(i, n);
            float v = 0;
            foreach (var (ratio, pa) in partials)
                if (freq * ratio < SampleRate / 2.2f) v += pa * Sin(freq * ratio * t) * MathF.Exp(-t * decay * (ratio - 1) * 0.5f);
            b[at % b.Length] += amp * env * v;
        }
    }

    /// <summary>A soft sustained tone (pad, bass, the fail horn): slow attack, gentle release.</summary>
    static void Soft(float[] b, float start, float duration, float freq, float amp, float vibrato = 0, bool wrap = false, float attack = 0.02f)
    {
        int s0 = (int)(start * SampleRate), n = (int)(duration * SampleRate);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            int at = s0 + i;
            if (!wrap && at >= b.Length) break;
            float t = i / (float)SampleRate;
            float f = freq * (1 + (vibrato > 0 ? 0.012f * MathF.Sin(2 * MathF.PI * vibrato * t) * MathF.Min(1, t * 3) : 0));
            phase += f / SampleRate;
            float env = Attack(t, attack) * (1 - 0.35f * t / duration) * Release(i, n, 0.06f);
            float v = Sin(phase) + 0.25f * Sin(2 * phase) + 0.08f * Sin(3 * phase);
            b[at % b.Length] += amp * env * v;
        }
    }

    static void Chirp(float[] b, float start, float duration, float f0, float f1, float amp)
    {
        int s0 = (int)(start * SampleRate), n = (int)(duration * SampleRate);
        float phase = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float u = i / (float)n;
            phase += (f0 + (f1 - f0) * u) / SampleRate;
            b[s0 + i] += amp * MathF.Sin(MathF.PI * u) * Sin(phase);
        }
    }

    /// <summary>Low-passed noise (one-pole, <paramref name="smooth"/> 0..1, higher is darker).</summary>
    static void Band(float[] b, Noise rng, float start, float duration, float amp, float smooth, float decay)
    {
        int s0 = (int)(start * SampleRate), n = (int)(duration * SampleRate);
        float y = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            y = y * smooth + rng.Next() * (1 - smooth);
            b[s0 + i] += amp * Attack(t, 0.01f) * MathF.Exp(-t * decay) * y * 2.5f;
        }
    }

    static void HighPass(float[] b, float k)
    {
        float prevIn = 0, prevOut = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float x = b[i];
            prevOut = k * (prevOut + x - prevIn);
            prevIn = x;
            b[i] = prevOut;
        }
    }

    /// <summary>Ramps the last few milliseconds of a note down so it never ends on a click.</summary>
    static float Release(int i, int n, float seconds = 0.01f)
    {
        int r = (int)(seconds * SampleRate);
        int left = n - i;
        return left >= r ? 1f : left / (float)r;
    }

    static void FadeEdges(float[] b)
    {
        int r = Math.Min(b.Length / 4, SampleRate / 200);
        for (int i = 0; i < r; i++) b[b.Length - 1 - i] *= i / (float)r;
    }

    static void Normalise(float[] b, float peak)
    {
        float max = 0;
        foreach (float v in b) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float g = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= g;
    }

    static int Fnv(string s)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in s) h = (h ^ c) * 16777619;
            return h;
        }
    }

    /// <summary>Xorshift noise: the same sounds on every run.</summary>
    sealed class Noise(uint seed)
    {
        uint _s = seed == 0 ? 1u : seed;

        public float Next() => Unit() * 2 - 1;

        public float Unit()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
