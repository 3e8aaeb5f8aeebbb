using Pinfish.Content;
using Pinfish.Content.Scenes;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;
using Pinfish.Platform.Video;

namespace Pinfish.Desktop.Demo;

/// <summary>The frame benchmark's video: the level-complete page's mini-game panel over the bench
/// scene, looping a promotion film through the platform player (decoded by ffmpeg off the game
/// thread, each frame copied onto the panel's picture and sent to the GPU).</summary>
public sealed class BenchVideo
{
    public static string DefaultFilm => Path.Combine(LevelRegistry.ContentFolder, "promo", "video", "bubble-pop.mp4");

    private VideoPlayer _player = null!;
    private string _film = "";

    public static BenchVideo Start(string film)
    {
        var canvas = UiBuilder.Canvas("BenchVideoCanvas", 10);
        var panel = CrossPromoPages.MiniGamePanel(canvas, "MiniGameAd", UiPlace.At(UiAnchor.BottomLeft, 200, 200, 18, 34));
        var player = panel.m_videoPlayer!;
        player.target = panel.m_rawImage;
        player.url = film;
        player.isLooping = true;
        player.Play();
        panel.Panel!.SetActive(true);
        return new BenchVideo { _player = player, _film = film };
    }

    /// <summary>What played, added to what played in the passes before (<paramref name="before"/>).</summary>
    public Summary Describe(Summary? before)
    {
        var size = _player.FrameSize is { } s ? $"{s.width}x{s.height}" : before?.Size ?? "none";
        return new Summary(Path.GetFileName(_film), size, (before?.Frames ?? 0) + _player.FramesShown, _player.IsPlaying && (before?.Playing ?? true));
    }

    /// <summary>The film, its frame size, the frames put on the panel, and whether it was still playing at each pass's end.</summary>
    public sealed record Summary(string Film, string Size, int Frames, bool Playing)
    {
        public override string ToString() => $"video={Film} size={Size} video_frames={Frames} playing={Playing}";
    }
}
