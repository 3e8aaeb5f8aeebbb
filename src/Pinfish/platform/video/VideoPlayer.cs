using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;
using Pinfish.Platform.UI;

namespace Pinfish.Platform.Video;

/// <summary>
/// Plays a video file into a picture: each frame the decoder has ready for the play time so far
/// is put on <see cref="target"/>'s texture. Play time runs on the unscaled clock, so a paused
/// game does not freeze a splash. <see cref="IsPlaying"/> turns false at the end of the file, and
/// at once when the video cannot be played at all.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public RawImage? target;

    private FfmpegVideo? _video;
    private Texture2D? _texture;
    private double _started;
    private int _shown;

    public bool IsPlaying { get; private set; }

    /// <summary>The size of the frames, once a video plays.</summary>
    public (int width, int height)? FrameSize => _video is { } v ? (v.Width, v.Height) : null;

    /// <summary>Frames put on the picture so far.</summary>
    public int FramesShown => _shown;

    /// <summary>Starts <paramref name="path"/>; returns false (nothing plays) when it cannot.</summary>
    public bool Play(string path)
    {
        Stop();
        _video = FfmpegVideo.Open(path);
        if (_video is null) return false;
        _texture = new Texture2D(_video.Width, _video.Height) { name = System.IO.Path.GetFileName(path) };
        if (target != null) target.texture = _texture;
        // The decoder keeps only a few frames ahead, so it ends with the film: a headless frame
        // loop is kept at real time meanwhile and sees the film play for its own length.
        Engine.Current.RealTimePacing.HoldWhile(_video.Decoding);
        _started = Time.unscaledTime;
        _shown = 0;
        IsPlaying = true;
        return true;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _video is null || _texture is null) return;
        var due = (int)((Time.unscaledTime - _started) * _video.FramesPerSecond) + 1;
        byte[]? latest = null;
        // Headless frames may run ahead of the decoder: wait for the frame that is due, a little.
        while (_shown < due && _video.TryTakeFrame(out var frame))
        {
            latest = frame;
            _shown++;
        }
        if (latest is not null) _texture.SetPixels32(latest);
        if (_video.Ended) Stop();
    }

    public void Stop()
    {
        IsPlaying = false;
        _video?.Dispose();
        _video = null;
    }

    protected internal override void OnDestroy() => Stop();
}
