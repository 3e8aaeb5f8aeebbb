/*
 * Exercises the sound manager through its public calls and then reads back the channels' clip,
 * loop, volume and playing state. Make clears the static run state, brings up a headless host and
 * only then adds the manager and its clips. Most checks read a channel straight after the call;
 * frames run only where a delay or stored settings are involved. The last test drives the real
 * menu and carries one settings store through three hosts.
 */
using Pinfish.LevelPlay;
using Pinfish.Platform.Audio;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Screens;

namespace Pinfish.Tests.Screens;

/// <summary>The sound manager on the engine's channels (a silent device that keeps time).</summary>
public class SoundManagerTests
{
    private static (HeadlessHost Host, SoundManager Sound) Make()
    {
        RunState.ResetAll();
        var host = new HeadlessHost();
        var go = new GameObject("SoundManager");
        var sound = go.AddComponent<SoundManager>();
        GameSounds.Fill(sound);
        // These land at indices 0 and 1 of channel 4, which the channel 4 test relies on.
        sound.source4clips.Add(new AudioClip(ClipCatalogue.Burn));
        sound.source4clips.Add(new AudioClip(ClipCatalogue.Coin));
        return (host, sound);
    }

    [Fact]
    public void Effects_play_their_clip_on_their_channel_and_the_mute_switch_silences_them()
    {
        var (host, sound) = Make();
        sound.PlaySource3Clip(PinFeedback.PinClip, 0f);
        // No frame has run since the call, so a zero delay has to start the clip at once.
        Assert.True(sound.SOURCE3!.isPlaying);
        Assert.Equal(ClipCatalogue.PinPull, sound.SOURCE3.clip!.name);

        sound.PlaySource2Clip(1, 0f);
        sound.DisableSounds();
        Assert.False(sound.SOURCE2!.isPlaying);
        sound.StopSource2(); // muted: does nothing, and must not throw
        sound.PlaySource3Clip(0, 0f);
        sound.playButtonSound(0);
        Assert.False(sound.SOURCE3.isPlaying);
        Assert.False(sound.SORUCE1!.isPlaying);

        sound.EnableSounds();
        sound.PlaySource2Clip(0, 0.5f); // waits its delay, then plays
        // The channel already counts as playing during its 0.5 s delay; 0.6 s later the delay is
        // over and the clip itself must still be running.
        Assert.True(sound.SOURCE2.isPlaying);
        host.RunSeconds(0.6f);
        Assert.True(sound.SOURCE2.isPlaying);
        Assert.Equal(ClipCatalogue.Star, sound.SOURCE2.clip!.name);
    }

    [Fact]
    public void An_index_past_a_channels_list_plays_nothing_and_channel_4_does_not_cut_itself_off()
    {
        var (_, sound) = Make();
        // The list's length is the first index past its end.
        sound.PlaySource3Clip(GameSounds.Channel3.Length, 0f);
        Assert.False(sound.SOURCE3!.isPlaying);

        sound.PlaySource4Clip(0, 0f);
        sound.PlaySource4Clip(1, 0f);
        // The second request came while Burn was still playing and was dropped; after
        // stopBikeSound the same request gets through.
        Assert.Equal(ClipCatalogue.Burn, sound.SOURCE4!.clip!.name);
        sound.stopBikeSound();
        sound.PlaySource4Clip(1, 0f);
        Assert.Equal(ClipCatalogue.Coin, sound.SOURCE4.clip!.name);
    }

    [Fact]
    public void Music_follows_the_page_requests_and_enabling_it_restarts_the_first_tune_looping()
    {
        var (_, sound) = Make();
        var music = sound.MUSICSOURCE[0];
        sound.PlayBgOf(2, false, 0f, 0.8f);
        Assert.Equal((ClipCatalogue.MusicComplete, false, 0.8f), (music.clip!.name, music.loop, music.volume));
        Assert.True(music.isPlaying);

        sound.DisableMusic();
        Assert.False(music.isPlaying);
        sound.PlayBgOf(1, true, 0f, 1f);
        Assert.False(music.isPlaying);
        // A request made while muted must leave the old clip in place, not merely keep silent.
        Assert.Equal(ClipCatalogue.MusicComplete, music.clip!.name);

        sound.EnableMusic();
        Assert.Equal((ClipCatalogue.MusicMenu, true), (music.clip!.name, music.loop));
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void The_switches_are_kept_across_runs_and_every_control_shows_them()
    {
        // First run: the player mutes the music in the settings panel.
        var host = RealScenes.Start();
        // Held on to here so that the later hosts can be built on the same stored settings.
        var store = Pinfish.Platform.Storage.PlayerPrefs.Store;
        host.RunFrames(2);
        Pinfish.Platform.Scenes.SceneManager.LoadScene("Menu");
        host.RunSeconds(1f);
        RealScenes.Tap(host, "MenuCanvas/MenuPage/Settings");
        RealScenes.Tap(host, "MenuCanvas/MenuPage/SettingsPopup/Panel/Card/Switches/MUSIC/Switch");
        Assert.True(SoundManager.ismutemusic);
        // Then both with the speaker: the settings panel and the speaker agree when it opens again.
        RealScenes.Tap(host, "MenuCanvas/MenuPage/SettingsPopup/Panel/Card/Switches/SOUND/Switch");
        Assert.True(GameObject.Find("MenuCanvas/MenuPage/SoundOff") is not null, "the speaker did not follow the settings panel");

        // Next run, on the same stored settings: still muted, music and sound.
        RunState.ResetAll();
        // The statics are back at their defaults, so a mute seen after the next frame can only
        // have come from the store.
        Assert.False(SoundManager.ismutemusic);
        var next = new HeadlessHost(store: store);
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        GameSounds.Fill(sound);
        next.RunFrames(1);
        Assert.True(SoundManager.ismutemusic);
        Assert.True(SoundManager.ismutesound);
        sound.PlayBgOf(0, true, 0f, 1f);
        Assert.False(sound.MUSICSOURCE[0].isPlaying);
        sound.EnableSounds();
        sound.EnableMusic();
        RunState.ResetAll();
        var third = new HeadlessHost(store: store);
        new GameObject("SoundManager").AddComponent<SoundManager>();
        third.RunFrames(1);
        // False is also the reset value; what this shows is that enabling was stored, since a
        // stored mute came back within one frame in the second run.
        Assert.False(SoundManager.ismutemusic || SoundManager.ismutesound);
    }
}
