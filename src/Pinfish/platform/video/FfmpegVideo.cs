using System.Collections.Concurrent;
using FFMpegCore;
using FFMpegCore.Pipes;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Video;

/// <summary>
/// Video files decoded by the ffmpeg program (through FFMpegCore) into RGBA frames, read off its
/// output pipe on a worker thread into a short queue that the player drains by play time. Without
/// ffmpeg (and ffprobe) on the machine <see cref="IsAvailable"/> is false and nothing plays.
/// </summary>
public sealed class FfmpegVideo : IDisposable
{
    /// <summary>Frames decoded ahead of the player at most (bounds memory: a few frames, not the film).</summary>
    public const int QueueFrames = 6;

    /// <summary>Largest side of a decoded frame, pixels; bigger videos are scaled down.</summary>
    public const int MaxSide = 1280;

    private readonly BlockingCollection<byte[]> _frames = new(QueueFrames);
    private readonly CancellationTokenSource _stop = new();
    private Task? _decoding;

    private FfmpegVideo(string path, int width, int height, double fps, TimeSpan duration)
    {
        Path = path;
        Width = width;
        Height = height;
        FramesPerSecond = fps;
        Duration = duration;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public double FramesPerSecond { get; }
    public TimeSpan Duration { get; }

    /// <summary>The decoding work (ends with the file, an error or a stop).</summary>
    public Task Decoding => _decoding ?? Task.CompletedTask;

    /// <summary>Decoding has ended (the whole file, an error, or a stop) and every frame was taken.</summary>
    public bool Ended => _decoding is { IsCompleted: true } && _frames.Count == 0;

    private static bool? _available;

    /// <summary>Whether ffmpeg and ffprobe can be run here (looked up once per run).</summary>
    public static bool IsAvailable => _available ??= OnPath("ffmpeg") && OnPath("ffprobe");

    private static bool OnPath(string program)
    {
        var dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        var names = OperatingSystem.IsWindows() ? new[] { program + ".exe" } : new[] { program };
        return dirs.Any(d => names.Any(n => File.Exists(System.IO.Path.Combine(d, n))));
    }

    /// <summary>Opens <paramref name="path"/> and starts decoding; null (with a log line) when
    /// ffmpeg is missing or the file is not a video it can read.</summary>
    public static FfmpegVideo? Open(string path)
    {
        if (!IsAvailable)
        {
            Log.Info($"Video: ffmpeg is not installed, so {System.IO.Path.GetFileName(path)} is not played.");
            return null;
        }
        if (!File.Exists(path))
        {
            Log.Warn($"Video: no file {path}.");
            return null;
        }
        try
        {
            var info = FFProbe.Analyse(path);
            var v = info.PrimaryVideoStream;
            if (v?.Width is not { } w || v.Height is not { } h || w < 1 || h < 1)
            {
                Log.Warn($"Video: {path} has no video stream.");
                return null;
            }
            var scale = Math.Min(1.0, (double)MaxSide / Math.Max(w, h));
            var (fw, fh) = (Even(w * scale), Even(h * scale));
            var fps = v.AverageFrameRate is > 0 and < 240 ? v.AverageFrameRate : 24;
            var video = new FfmpegVideo(path, fw, fh, fps, info.Duration);
            video.Start();
            return video;
        }
        catch (Exception e)
        {
            Log.Warn($"Video: cannot play {path} ({e.Message}).");
            return null;
        }
    }

    private static int Even(double v) => Math.Max(2, (int)Math.Round(v / 2) * 2);

    private void Start()
    {
        var frameBytes = Width * Height * 4;
        var sink = new StreamPipeSink(async (stream, token) =>
        {
            try
            {
                while (!token.IsCancellationRequested)
                {
                    var frame = new byte[frameBytes];
                    var got = 0;
                    while (got < frameBytes)
                    {
                        var n = await stream.ReadAsync(frame.AsMemory(got), token).ConfigureAwait(false);
                        if (n == 0) return;
                        got += n;
                    }
                    _frames.Add(frame, token);
                }
            }
            catch (OperationCanceledException) { }
        });
        _decoding = Task.Run(async () =>
        {
            try
            {
                await FFMpegArguments.FromFileInput(Path)
                    .OutputToPipe(sink, o => o.WithCustomArgument($"-an -vf scale={Width}:{Height} -pix_fmt rgba -f rawvideo"))
                    .CancellableThrough(_stop.Token)
                    .ProcessAsynchronously(throwOnError: false).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warn($"Video: decoding {Path} stopped ({e.Message}).");
            }
        });
    }

    /// <summary>The next decoded frame (RGBA, top row first) if one is ready.</summary>
    public bool TryTakeFrame(out byte[] rgba) => _frames.TryTake(out rgba!);

    public void Dispose()
    {
        _stop.Cancel();
        while (_frames.TryTake(out _)) { }
        try
        {
            _decoding?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException) { }
        _stop.Dispose();
    }
}
