using System.Collections.Concurrent;
using FFMpegCore;
using FFMpegCore.Pipes;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Video;

/// <summary>
/// Video files decoded by the ffmpeg program (through FFMpegCore) into RGBA frames, read off its
/// output pipe on a worker thread into a ring of <see cref="RingFrames"/> frame buffers that are
/// made once and reused: the decoder fills a free buffer and queues it, the player takes the
/// queued frame it is due, copies it into its picture and gives the buffer back. So decoding never
/// runs on the game thread, and a playing video makes no garbage. A looping video is looped by
/// ffmpeg itself and decodes until it is stopped. Without ffmpeg (and ffprobe) on the machine
/// <see cref="IsAvailable"/> is false and nothing plays.
/// </summary>
public sealed class FfmpegVideo : IDisposable
{
    /// <summary>Frame buffers of a video: the decoder works at most this many frames ahead.</summary>
    public const int RingFrames = 6;

    /// <summary>Largest side of a decoded frame, pixels; bigger videos are scaled down.</summary>
    public const int MaxSide = 1280;

    private readonly BlockingCollection<byte[]> _free = new(new ConcurrentQueue<byte[]>(), RingFrames);
    private readonly BlockingCollection<byte[]> _ready = new(new ConcurrentQueue<byte[]>(), RingFrames);
    private readonly CancellationTokenSource _stop = new();
    private Task? _decoding;
    private int _decoded;

    private FfmpegVideo(string path, int width, int height, double fps, TimeSpan duration, bool loop)
    {
        Path = path;
        Width = width;
        Height = height;
        FramesPerSecond = fps;
        Duration = duration;
        Loop = loop;
        for (var i = 0; i < RingFrames; i++) _free.Add(new byte[width * height * 4]);
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public double FramesPerSecond { get; }
    public TimeSpan Duration { get; }

    /// <summary>Whether the film starts again at its end (until stopped).</summary>
    public bool Loop { get; }

    /// <summary>The decoding work (ends with the file, an error or a stop).</summary>
    public Task Decoding => _decoding ?? Task.CompletedTask;

    /// <summary>Frames decoded so far (any thread may read).</summary>
    public int FramesDecoded => Volatile.Read(ref _decoded);

    /// <summary>A frame is waiting to be taken.</summary>
    public bool HasFrame => _ready.Count > 0;

    /// <summary>Decoding has ended (the whole file, an error, or a stop) and every frame was taken.</summary>
    public bool Ended => _decoding is { IsCompleted: true } && _ready.Count == 0;

    /// <summary>Decoding has ended without a single frame: the file is not a film ffmpeg can play.</summary>
    public bool Undecodable => _decoding is { IsCompleted: true } && FramesDecoded == 0;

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
    /// ffmpeg is missing or the file is not a video it can read. Runs ffprobe, so it waits for a
    /// program: a frame loop prepares through <see cref="OpenAsync"/>.</summary>
    public static FfmpegVideo? Open(string path, bool loop = false)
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
            var video = new FfmpegVideo(path, fw, fh, fps, info.Duration, loop);
            video.Start();
            return video;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn($"Video: cannot play {path} ({e.Message}).");
            return null;
        }
    }

    /// <summary><see cref="Open"/> on a worker thread.</summary>
    public static Task<FfmpegVideo?> OpenAsync(string path, bool loop = false) => Task.Run(() => Open(path, loop));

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
                    var frame = _free.Take(token);
                    var got = 0;
                    while (got < frameBytes)
                    {
                        var n = await stream.ReadAsync(frame.AsMemory(got, frameBytes - got), token).ConfigureAwait(false);
                        if (n == 0) return;
                        got += n;
                    }
                    Interlocked.Increment(ref _decoded);
                    _ready.Add(frame, token);
                }
            }
            catch (OperationCanceledException) { }
            catch (InvalidOperationException) { } // stopped: the ring takes no more frames
        });
        _decoding = Task.Run(async () =>
        {
            try
            {
                await FFMpegArguments.FromFileInput(Path, verifyExists: true, o => { if (Loop) o.WithCustomArgument("-stream_loop -1"); })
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

    /// <summary>The next decoded frame (RGBA, top row first) if one is ready. Hand it back with
    /// <see cref="ReturnFrame"/> once copied: the decoder fills it again.</summary>
    public bool TryTakeFrame(out byte[] rgba) => _ready.TryTake(out rgba!);

    /// <summary>Gives a taken frame's buffer back to the decoder.</summary>
    public void ReturnFrame(byte[] rgba)
    {
        if (_free.IsAddingCompleted) return;
        try
        {
            _free.TryAdd(rgba);
        }
        catch (InvalidOperationException) { } // stopped meanwhile
    }

    /// <summary>Stops decoding without waiting for ffmpeg to go (it is stopped on its own thread).</summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _free.CompleteAdding();
        while (_ready.TryTake(out _)) { }
    }
}
