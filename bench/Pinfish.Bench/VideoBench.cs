using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Host;
using Pinfish.Platform.UI;
using Pinfish.Platform.Video;

namespace Pinfish.Bench;

/// <summary>
/// What a playing promotion video costs the game thread, headless: 300 frames of an empty canvas,
/// then 300 with the level-complete page's mini-game panel looping a shipped film (decoded by
/// ffmpeg on its worker thread; each due frame copied onto the panel's picture). Frames are paced
/// at real time in both runs, as the film plays at real time. Prints the median frame's work and
/// the bytes the game thread allocates a frame:
/// <c>video without median_ms=X alloc_bytes_per_frame=A</c> and <c>video with ... frames_shown=K</c>.
/// </summary>
public sealed class VideoBenchmark : IBenchmark
{
    public string Name => "video";

    public void Run(string[] args)
    {
        if (!FfmpegVideo.IsAvailable)
        {
            Console.Error.WriteLine("video: ffmpeg is not installed; nothing to measure");
            return;
        }
        Log.ConsoleEnabled = false;
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Bench", 1);
        host.RunFrames(10);
        var (without, allocWithout) = Measure(host, 300);

        var panel = CrossPromoPages.MiniGamePanel(canvas, "MiniGameAd", UiPlace.Center(200, 200));
        var player = panel.m_videoPlayer!;
        player.target = panel.m_rawImage;
        player.url = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "content", "promo", "video", "bubble-pop.mp4");
        player.isLooping = true;
        player.Play();
        panel.Panel!.SetActive(true);
        host.RunUntil(() => player.IsPlaying, 5f);
        host.RunFrames(60);
        var shownBefore = player.FramesShown;
        var (with, allocWith) = Measure(host, 300);
        var shown = player.FramesShown - shownBefore;
        player.Stop();
        Log.ConsoleEnabled = true;
        Console.WriteLine($"video without median_ms={FrameTimes.F(without.Median)} p99_ms={FrameTimes.F(without.Percentile(99))} alloc_bytes_per_frame={allocWithout}");
        Console.WriteLine($"video with median_ms={FrameTimes.F(with.Median)} p99_ms={FrameTimes.F(with.Percentile(99))} alloc_bytes_per_frame={allocWith} frames_shown={shown} playing={player.FramesShown > 0}");
        host.Engine.Shutdown();
        GameState.ResetForNewRun();
    }

    /// <summary>Frames of work (the pacing wait not counted) and the game thread's bytes a frame.</summary>
    private static (FrameTimes, long) Measure(HeadlessHost host, int frames)
    {
        var times = new FrameTimes();
        var step = host.FrameTime;
        var allocated = 0L;
        for (var i = 0; i < frames; i++)
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            var t = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Engine.Tick(step);
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a;
            times.Add(ms);
            // Real time between frames, as a window has: the film plays at its own speed.
            Thread.Sleep(TimeSpan.FromSeconds(step));
        }
        return (times, allocated / frames);
    }
}
