using System.Numerics;
using Pinfish.Platform.Audio;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Services;
using Pinfish.Platform.Timing;
using Pinfish.Platform.UI;
using Pinfish.Platform.Video;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;

/// <summary>
/// Where the local networks' adverts are shown: full screen over the game, which pauses (the game
/// clock stops) and falls silent until the advert closes. An interstitial's close button can be
/// used after a few seconds; a rewarded video shows its remaining seconds and counts as watched
/// only once they have run out, and may be closed at any time, which forfeits the reward. The
/// advertised game's video plays over its poster through the platform video player, looping for
/// as long as the advert lasts; where no decoder is installed the poster itself is animated (a
/// slow drift and zoom) with the same countdown, so that a rewarded video needs no decoder. Its button opens the advertised game's store page. The back key closes the advert
/// when its close button could.
/// </summary>
public sealed class AdvertScreen : Behaviour, IAdvertPresenter
{
    /// <summary>Above every page and popup of the game.</summary>
    public const int SortingOrder = 30000;

    public const string BackKeyRow = "advert";

    public static AdvertScreen? Current;

    /// <summary>Whether the creatives' videos are played (a run with a window); headless runs and
    /// tests show the animated poster, which keeps their frames free of real-time decoding.</summary>
    public static bool PlayVideos;

    private GameObject? _clipFrame;
    private VideoPlayer? _player;
    private string? _clipPath;

    private GameObject? _root;
    private RawImage? _poster;
    private Text? _title, _countdown, _closeLabel, _notice;
    private Image? _progress, _closeBack, _pill;
    private Button? _close;

    private LocalAdvert? _advert;
    private Action<bool>? _done;
    private float _savedScale = 1f;

    /// <summary>Whether an advert is on the screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The network advert on the screen (null for none).</summary>
    public LocalAdvert? Showing => IsShowing ? _advert : null;

    /// <summary>Kind of the advert on the screen.</summary>
    public AdvertKind Kind { get; private set; }

    /// <summary>Seconds the advert on the screen has been shown (real time).</summary>
    public float Elapsed { get; private set; }

    /// <summary>Adverts shown so far in this run.</summary>
    public int Shown { get; private set; }

    private static AdvertSettings Settings => AdNetworks.Current.Settings;

    /// <summary>Seconds left before the reward is earned (rewarded), or before the close button
    /// can be used (interstitial); 0 once it can.</summary>
    public float SecondsLeft => Math.Max(0f, (Kind == AdvertKind.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialCloseSeconds) - Elapsed);

    /// <summary>A rewarded video that has played to its end.</summary>
    public bool PlayedToEnd => IsShowing && Kind == AdvertKind.Rewarded && SecondsLeft <= 0f;

    /// <summary>Whether the close button works now: always on a rewarded video (closing early
    /// forfeits the reward), after the wait on an interstitial.</summary>
    public bool CanClose => IsShowing && (Kind == AdvertKind.Rewarded || SecondsLeft <= 0f);

    /// <summary>The screen of this run, made (and handed to the networks) when first asked for.</summary>
    public static AdvertScreen Ensure()
    {
        if (Current == null || !EngineObject.IsAlive(Current))
        {
            var go = new GameObject("AdvertScreen");
            DontDestroyOnLoad(go);
            Current = go.AddComponent<AdvertScreen>();
        }
        var networks = AdNetworks.Current;
        networks.Presenter = Current;
        networks.OpenLink = Links.Open;
        BackKey.Add(new BackKey.Row(BackKeyRow, () => Current is { IsShowing: true }, () => Current!.Close()));
        return Current;
    }

    protected internal override void Awake()
    {
        Current = this;
        Build();
    }

    protected internal override void OnDestroy()
    {
        if (IsShowing) Finish(false);
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public void Present(LocalAdvert advert, Action<bool> done)
    {
        _advert = advert;
        Open(advert.Kind, advert.Creative, done);
    }

    private void Open(AdvertKind kind, AdvertCreative? creative, Action<bool> done)
    {
        Kind = kind;
        _done = done;
        Elapsed = 0f;
        IsShowing = true;
        Shown++;
        _savedScale = Time.timeScale;
        Time.timeScale = 0f;
        AudioSystem.Current.Hushed = true;
        var picture = creative?.PosterPath is { Length: > 0 } ? creative.Poster() : null;
        if (_poster != null)
        {
            _poster.texture = picture;
            _poster.color = picture != null ? Color.white : Color.FromHex("#1d4f91");
        }
        if (_title != null) _title.text = picture != null ? "" : creative?.Title ?? "";
        StartClip(creative?.VideoPath);
        if (_notice != null) _notice.text = "";
        if (_root != null) _root.SetActive(true);
        Refresh();
    }

    protected internal override void Update()
    {
        if (!IsShowing) return;
        // A scene that loads under the advert may set the clock going again: the game stays paused.
        if (Time.timeScale != 0f)
        {
            _savedScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        Elapsed += Time.unscaledDeltaTime;
        // The clips are short: they loop for as long as the advert lasts.
        if (_clipPath != null && _player != null && !_player.IsPlaying && !_player.Play(_clipPath)) StopClip();
        Refresh();
    }

    private void StartClip(string? path)
    {
        StopClip();
        if (!PlayVideos || path == null || _player == null || !FfmpegVideo.IsAvailable || !_player.Play(path)) return;
        _clipPath = path;
        if (_clipFrame != null) _clipFrame.SetActive(true);
    }

    private void StopClip()
    {
        _clipPath = null;
        _player?.Stop();
        if (_clipFrame != null) _clipFrame.SetActive(false);
    }

    private void Refresh()
    {
        var left = SecondsLeft;
        var whole = (int)MathF.Ceiling(left - 1e-4f);
        if (_poster != null)
        {
            // The poster breathes and drifts: a still picture made to move, as a short video would.
            var t = Elapsed;
            var s = 1.04f + 0.04f * MathF.Sin(t * 1.3f);
            _poster.transform.localScale = new Vector3(s, s, 1f);
            _poster.transform.localPosition = new Vector3(18f * MathF.Sin(t * 0.7f), 24f * MathF.Sin(t * 0.9f), 0f);
        }
        if (Kind == AdvertKind.Rewarded)
        {
            var total = Settings.RewardedSeconds;
            if (_countdown != null) _countdown.text = left > 0f ? $"Reward in {whole} s" : "Reward earned!";
            if (_progress != null) _progress.fillAmount = total > 0 ? Math.Clamp(Elapsed / total, 0f, 1f) : 1f;
            if (_closeLabel != null) _closeLabel.text = "";
            if (_closeBack != null) _closeBack.color = left > 0f ? Color.FromHex("#0b1a3a", 0.55f) : Primary;
        }
        else
        {
            if (_countdown != null) _countdown.text = "";
            if (_progress != null) _progress.fillAmount = 0f;
            if (_closeLabel != null) _closeLabel.text = left > 0f ? whole.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            if (_closeBack != null) _closeBack.color = Color.FromHex("#0b1a3a", 0.55f);
        }
        if (_pill != null) _pill.gameObject.SetActive(Kind == AdvertKind.Rewarded);
        if (_close != null) _close.interactable = CanClose;
        var icon = _close != null ? _close.transform.Find("Icon") : null;
        if (icon != null) icon.gameObject.SetActive(CanClose);
    }

    /// <summary>The close button (and the back key): ends the advert when it may end. A rewarded
    /// video closed before its end is not a completion. Returns whether it closed.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Finish(Kind != AdvertKind.Rewarded || PlayedToEnd);
        return true;
    }

    /// <summary>Tap on the advert: its store page.</summary>
    public void ClickAdvert()
    {
        if (!IsShowing) return;
        _advert?.Click();
    }

    private void Finish(bool playedToEnd)
    {
        IsShowing = false;
        StopClip();
        if (_root != null) _root.SetActive(false);
        if (Time.timeScale == 0f) Time.timeScale = _savedScale;
        AudioSystem.Current.Hushed = false;
        var done = _done;
        _done = null;
        _advert = null;
        done?.Invoke(playedToEnd);
    }

    private void Build()
    {
        var canvas = UiBuilder.Canvas("AdvertCanvas", SortingOrder);
        canvas.transform.SetParent(transform, false);
        var root = UiBuilder.Node(canvas, "Advert", UiPlace.Fill());
        _root = root.gameObject;
        // The backdrop takes every tap that misses a button, so nothing under the advert is touched.
        UiBuilder.Image(root, "Backdrop", UiPlace.Fill(), Color.FromHex("#050b18"));
        _poster = UiBuilder.Picture(root, "Poster", UiPlace.Fill(), null);
        _poster.raycastTarget = false;
        // The game's video, where it plays, over the poster's picture of it.
        var frame = UiBuilder.Image(root, "ClipFrame", UiPlace.Center(880, 880, 0, 190), Color.white, ImageShape.RoundedRectangle, 40f);
        var clip = UiBuilder.Picture(frame, "Clip", UiPlace.Inset(14), null);
        clip.raycastTarget = false;
        _player = clip.gameObject.AddComponent<VideoPlayer>();
        _player.target = clip;
        _clipFrame = frame.gameObject;
        _clipFrame.SetActive(false);
        _title = UiBuilder.Label(root, "Title", UiPlace.Center(1000, 200, 0, 200), "", 110f, Color.white, bold: true);

        var badge = UiBuilder.Image(root, "Badge", UiPlace.At(UiAnchor.TopLeft, 120, 70, 40, -50), Gold, ImageShape.RoundedRectangle, 18f);
        UiBuilder.Label(badge, "Text", UiPlace.Inset(4), "AD", 44f, TextDark, bold: true);
        _pill = UiBuilder.Image(root, "Countdown", UiPlace.At(UiAnchor.Top, 520, 90, 0, -40), Color.FromHex("#0b1a3a", 0.6f), ImageShape.RoundedRectangle, 45f);
        _countdown = UiBuilder.Label(_pill, "Text", UiPlace.Inset(6), "", 48f, Color.white, bold: true);

        _close = UiBuilder.Button(root, "Close", UiPlace.At(UiAnchor.TopRight, 130, 130, -30, -30), "", () => Close(), Color.FromHex("#0b1a3a", 0.55f));
        _closeBack = _close.GetComponent<Image>();
        if (_closeBack != null)
        {
            _closeBack.shape = ImageShape.Circle;
            _closeBack.outlineColor = Color.white;
            _closeBack.outlineWidth = 5f;
        }
        UiBuilder.Icon(_close, "Icon", UiPlace.Inset(30), UiIcons.Close, Color.white).raycastTarget = false;
        _closeLabel = UiBuilder.Label(_close, "Seconds", UiPlace.Inset(10), "", 60f, Color.white, bold: true);
        _closeLabel.raycastTarget = false;

        var get = UiBuilder.Button(root, "Install", UiPlace.At(UiAnchor.Bottom, 620, 150, 0, 80), "PLAY NOW", ClickAdvert, Primary, 64f);
        get.gameObject.name = "Install";
        var bar = UiBuilder.Image(root, "ProgressBack", UiPlace.Row(UiAnchor.Bottom, 18, 0), Color.FromHex("#0b1a3a", 0.7f));
        _progress = UiBuilder.Image(bar, "Progress", UiPlace.Fill(), Gold);
        _progress.fillAmount = 0f;
        _notice = UiBuilder.Label(root, "Notice", UiPlace.At(UiAnchor.Bottom, 900, 60, 0, 250), "", 40f, Color.white, bold: true);
        _root.SetActive(false);
    }

    internal static void ResetRunState()
    {
        Current = null;
        PlayVideos = false;
    }
}
