/*
 * Checks the synthesised clips against ClipCatalogue by measuring their samples: length, loudness,
 * how they end, and that they repeat exactly.
 */
using Pinfish.Platform.Audio;

namespace Pinfish.Tests.Platform.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// Made once and shared by the tests, which only read it.
    /// </summary>
    static readonly Dictionary<string, float[]> All = ClipSynth.MakeAll();

    [Fact]
    public void Every_catalogued_clip_is_made_at_its_length_audible_and_unclipped()
    {
        Assert.Equal(ClipCatalogue.Lengths.Keys.Order(), All.Keys.Order());
        foreach (var (name, samples) in All)
        {
            Assert.Equal((int)MathF.Round(ClipCatalogue.Lengths[name] * ClipSynth.SampleRate), samples.Length);
            float peak = samples.Max(MathF.Abs);
            double rms = Math.Sqrt(samples.Average(s => (double)s * s));
            // The peak bounds catch faint and overdriven clips; the mean level below catches one
            // that is silent but for a single spike.
            Assert.True(peak is > 0.3f and <= 0.75f, $"{name}: peak {peak}");
            Assert.True(rms > 0.01, $"{name}: rms {rms}");
            Assert.All(samples, s => Assert.False(float.IsNaN(s)));
        }
    }

    [Fact]
    public void Effects_end_in_silence_and_loops_join_without_a_jump()
    {
        foreach (var (name, s) in All)
        {
            // Music repeats, so its last sample must meet its first; an effect simply stops and
            // must end near zero to avoid a click.
            if (ClipCatalogue.IsMusic(name))
                Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{name} jumps {s[^1]} → {s[0]} at the loop point");
            else
                Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends on {s[^1]}");
        }
    }

    [Fact]
    public void Clips_are_the_same_on_every_run() =>
        Assert.Equal(ClipSynth.Make(ClipCatalogue.Splash), ClipSynth.Make(ClipCatalogue.Splash));
}
