using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;
using Pinfish.Platform.UI;

namespace Pinfish.Platform.Video;

/// <summary>
/// Plays a video file into a picture: each frame the decoder has ready for the play time so far
/// is copied onto <see cref="target"/>'s texture (one texture per film, filled in place). Play time
/// runs on the unscaled clock, so a paused game does not freeze a splash or an advert.
///
/// <see cref="Prepare"/> opens <see cref="url"/> off the game thread and waits for the first
/// decoded frame; <see cref="isPrepared"/> then turns true (the first frame is on the picture),
/// or <see cref="Failed"/> does when the file will not decode (not there, not a video, ffmpeg
/// missing). <see cref="Play()"/> starts at 0, at once or as soon as it is prepared; a film that
/// does not loop stops at its end (<see cref="IsPlaying"/> turns false).
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public RawImage? target;

    /// <summary>The file to play.</summary>
    public string? url;

    /// <summary>Start again at the end, for as long as it plays.</summary>
    public bool isLooping;

    private Task<FfmpegVideo?>? _opening;
    private FfmpegVideo? _video;
    private Texture2D? _texture;
    private double _started;
    private int _shown;
    private bool _playWhenPrepared;

    public bool IsPlaying { get; private set; }

    /// <summary>The first frame is decoded and on the picture: <see cref="Play()"/> starts at once.</summary>
    public bool isPrepared { get; private set; }

    /// <summary>The last <see cref="Prepare"/> or <see cref="Play(string)"/> found nothing it could play.</summary>
    public bool Failed { get; private set; }

    /// <summary>A preparation is under way.</summary>
    public bool IsPreparing => _opening is not null || (_video is not null && !isPrepared);

    /// <summary>The picture the frames go to (made when the film opens).</summary>
    public Texture2D? texture => _texture;

    /// <summary>The size of the frames, once a video plays.</summary>
    public (int width, int height)? FrameSize => _video is { } v ? (v.Width, v.Height) : null;

    /// <summary>Frames put on the picture so far.</summary>
    public int FramesShown => _shown;

    /// <summary>Opens <see cref="url"/> on a worker thread; the frames that follow tell how it went.</summary>
    public void Prepare()
    {
        Stop();
        Failed = false;
        if (string.IsNullOrEmpty(url))
        {
            Failed = true;
            return;
        }
        _opening = FfmpegVideo.OpenAsync(url, isLooping);
        // A headless frame loop waits in real time for the outside work, as a window would.
        Engine.Current.RealTimePacing.HoldWhile(_opening);
    }

    /// <summary>Plays from 0: now when prepared, else as soon as it is (preparing first if need be).</summary>
    public void Play()
    {
        if (isPrepared)
        {
            Begin();
            return;
        }
        if (!IsPreparing) Prepare();
        _playWhenPrepared = !Failed;
    }

    /// <summary>Opens and starts <paramref name="path"/> at once, waiting for the probe on this
    /// thread (the splash, before the first frame); returns false (nothing plays) when it cannot.</summary>
    public bool Play(string path)
    {
        Stop();
        url = path;
        Failed = false;
        var video = FfmpegVideo.Open(path, isLooping);
        if (video is null)
        {
            Failed = true;
            return false;
        }
        Opened(video);
        isPrepared = true;
        Begin();
        return true;
    }

    private void Opened(FfmpegVideo video)
    {
        _video = video;
        if (_texture is not { } t || t.width != video.Width || t.height != video.Height)
        {
            Release();
            _texture = Take(video.Width, video.Height);
        }
        _texture.name = System.IO.Path.GetFileName(video.Path);
        if (target != null) target.texture = _texture;
        // The decoder keeps only a few frames ahead, so it ends with the film: a headless frame
        // loop is kept at real time meanwhile and sees the film play for its own length.
        Engine.Current.RealTimePacing.HoldWhile(video.Decoding);
    }

    private void Begin()
    {
        _playWhenPrepared = false;
        _started = Time.unscaledTime;
        _shown = 0;
        IsPlaying = true;
    }

    protected internal override void Update()
    {
        if (_opening is { IsCompleted: true } opening)
        {
            _opening = null;
            var video = opening.IsCompletedSuccessfully ? opening.Result : null;
            if (video is null) Fail();
            else Opened(video);
        }
        if (_video is null) return;
        if (!isPrepared)
        {
            if (_video.TryTakeFrame(out var first))
            {
                _texture!.CopyPixels(first);
                _video.ReturnFrame(first);
                _shown = 1;
                isPrepared = true;
                if (_playWhenPrepared)
                {
                    Begin();
                    _shown = 1;
                }
            }
            else if (_video.Ended) Fail();
            return;
        }
        if (!IsPlaying || _texture is null) return;
        var due = (int)((Time.unscaledTime - _started) * _video.FramesPerSecond) + 1;
        byte[]? latest = null;
        while (_shown < due && _video.TryTakeFrame(out var frame))
        {
            if (latest is not null) _video.ReturnFrame(latest);
            latest = frame;
            _shown++;
        }
        if (latest is not null)
        {
            _texture.CopyPixels(latest);
            _video.ReturnFrame(latest);
        }
        if (_video.Ended) Stop();
    }

    private void Fail()
    {
        Stop();
        Failed = true;
    }

    /// <summary>Stops the film (the picture keeps its last frame) and its decoder.</summary>
    public void Stop()
    {
        IsPlaying = false;
        isPrepared = false;
        _playWhenPrepared = false;
        if (_opening is { } opening)
        {
            _opening = null;
            // Still probing: the film it opens is stopped as soon as it is there.
            opening.ContinueWith(t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
        _video?.Dispose();
        _video = null;
    }

    protected internal override void OnDestroy()
    {
        Stop();
        Release();
    }

    // A window keeps a GPU texture for every picture it has drawn: the films' pictures are handed
    // on from player to player (a level-complete page has one each level), not made afresh.
    private static readonly List<Texture2D> s_spare = new();

    private static Texture2D Take(int width, int height)
    {
        lock (s_spare)
        {
            var i = s_spare.FindIndex(t => t.width == width && t.height == height);
            if (i >= 0)
            {
                var t = s_spare[i];
                s_spare.RemoveAt(i);
                return t;
            }
        }
        return new Texture2D(width, height);
    }

    private void Release()
    {
        if (_texture is null) return;
        if (target != null && ReferenceEquals(target.texture, _texture)) target.texture = null;
        lock (s_spare)
        {
            if (s_spare.Count < 8) s_spare.Add(_texture);
        }
        _texture = null;
    }
}
