/*
 * Checks when a sound counts as playing, with no audio device involved. Most tests install an
 * AudioSystem on a silent backend that knows only clip lengths, create a channel, and step the
 * host to just before and just after the expected end. The last two go through AudioSource on a
 * game object instead, where activating or deactivating the object starts or stops the sound.
 */
using Pinfish.Platform;
using Pinfish.Platform.Audio;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;

namespace Pinfish.Tests.Platform.Audio;

public class AudioChannelTests
{
    /// <summary>
    /// Clip lengths in seconds; the waits in the tests are worked out from these two numbers.
    /// </summary>
    static readonly Dictionary<string, float> Clips = new() { ["a"] = 0.5f, ["b"] = 2f };

    static (HeadlessHost host, AudioSystem audio) Setup()
    {
        var host = new HeadlessHost();
        var audio = AudioSystem.Install(host.Engine, new SilentAudioBackend(Clips));
        return (host, audio);
    }

    [Fact]
    public void A_one_shot_plays_for_its_length_and_a_loop_until_stopped()
    {
        var (host, audio) = Setup();
        var once = audio.CreateChannel();
        once.clip = "a";
        once.Play();
        var loop = audio.CreateChannel();
        loop.clip = "a";
        loop.loop = true;
        loop.Play();
        host.RunSeconds(0.4f);
        Assert.True(once.isPlaying);
        host.RunSeconds(0.2f);
        Assert.False(once.isPlaying);
        // At 3.6 s the loop is in its eighth pass of 0.5 s.
        host.RunSeconds(3f);
        Assert.True(loop.isPlaying);
        loop.Stop();
        Assert.False(loop.isPlaying);
    }

    [Fact]
    public void A_delayed_start_counts_as_playing_and_runs_in_real_time()
    {
        var (host, audio) = Setup();
        host.Engine.Clock.TimeScale = 0f; // a paused game does not hold sounds back
        var c = audio.CreateChannel();
        c.clip = "a";
        c.PlayDelayed(1f);
        Assert.True(c.isPlaying);
        host.RunSeconds(1.3f); // delay 1 s, then 0.3 s of a 0.5 s clip
        Assert.True(c.isPlaying);
        // 1.6 s in total, past the end at 1 + 0.5 s.
        host.RunSeconds(0.3f);
        Assert.False(c.isPlaying);
    }

    [Fact]
    public void Stop_cancels_a_pending_delay()
    {
        var (host, audio) = Setup();
        var c = audio.CreateChannel();
        c.clip = "a";
        c.PlayDelayed(0.5f);
        c.Stop();
        // Had the delay survived Stop, the clip would be 0.1 s into its 0.5 s by now and the check
        // would fail.
        host.RunSeconds(0.6f);
        Assert.False(c.isPlaying);
    }

    [Fact]
    public void Pitch_shortens_a_clip_and_mute_keeps_it_going()
    {
        var (host, audio) = Setup();
        var c = audio.CreateChannel();
        c.clip = "b";
        // Double pitch halves the 2 s clip to 1 s, so it still plays at 0.9 s and has ended at 1.1
        // s.
        c.pitch = 2f;
        c.mute = true;
        c.Play();
        host.RunSeconds(0.9f);
        Assert.True(c.isPlaying);
        host.RunSeconds(0.2f);
        Assert.False(c.isPlaying);
        Assert.True(c.mute);
    }

    [Fact]
    public void Unknown_or_missing_clips_play_nothing()
    {
        var (_, audio) = Setup();
        var c = audio.CreateChannel();
        // Played first with no clip set and then with a name the backend does not list; both must
        // return quietly.
        c.Play();
        Assert.False(c.isPlaying);
        c.clip = "nope";
        c.Play();
        Assert.False(c.isPlaying);
    }

    [Fact]
    public void A_source_stops_with_its_object_and_an_engine_without_audio_gets_silence()
    {
        // No AudioSystem is installed in this test, yet isPlaying must still follow Play and
        // deactivation although the backend reports itself unavailable.
        var host = new HeadlessHost();
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.clip = new AudioClip(ClipCatalogue.MusicMenu);
        s.loop = true;
        s.Play();
        Assert.True(s.isPlaying);
        Assert.False(AudioSystem.Current.Backend.IsAvailable);
        go.SetActive(false);
        Assert.False(s.isPlaying);
        host.RunFrames(1);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_wakes()
    {
        var host = new HeadlessHost();
        // Created inactive, so that adding the component does not wake it before clip and
        // playOnAwake are set.
        var go = new GameObject("speaker", false);
        var s = go.AddComponent<AudioSource>();
        s.clip = new AudioClip(ClipCatalogue.Click);
        s.playOnAwake = true;
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);
        host.RunFrames(1);
    }
}
