using Pinfish.Platform.Audio;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The page of the game's own advert: the video of one of the maker's games full screen over the
/// game, which pauses and falls silent meanwhile. The close button is locked for
/// <see cref="LockSeconds"/> while its ring fills round; then it closes the page. A tap on the
/// video (or its PLAY button) opens the game's store page, once a tap, and the page stays.
/// </summary>
public class GameAdController : Behaviour
{
    public const float LockSeconds = 5f;
    public const string BackKeyRow = "game advert";

    public static GameAdController? Instance;

    /// <summary>The ring on the close button that fills while it is locked.</summary>
    public Image? CloseFillImg;

    public Button? CloseBtn;

    /// <summary>The game advert on show: an index into the scheduler's game-advert lists.</summary>
    public int CurrentGameAdIndex;

    /// <summary>Whether the page is on the screen.</summary>
    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Whether the close button takes a tap now.</summary>
    public bool CloseUsable => CloseBtn != null && CloseBtn.IsInteractable();

    private float _savedScale = 1f;
    private bool _paused;

    protected internal override void Awake()
    {
        Instance = this;
        gameObject.SetActive(false);
        // The back key closes the advert as its close button would, and does nothing while it is locked.
        BackKey.Add(new BackKey.Row(BackKeyRow, () => Instance is { IsOpen: true }, () =>
        {
            if (Instance!.CloseUsable) Instance.Close();
        }));
    }

    protected internal override void OnDestroy()
    {
        if (_paused) Resume();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows the page with the close button locked; its ring fills over 5 s, then it works.</summary>
    public virtual void Open()
    {
        gameObject.SetActive(true);
        if (!_paused)
        {
            _savedScale = Time.timeScale;
            Time.timeScale = 0f;
            AudioSystem.Current.Hushed = true;
            _paused = true;
        }
        if (CloseBtn != null) CloseBtn.interactable = false;
        ShowCloseIcon(false);
        Tweens.KillTweensOf(this);
        var fill = CloseFillImg;
        if (fill != null) fill.fillAmount = 0f;
        var close = CloseBtn;
        this.TweenValue(0f, 1f, LockSeconds, v =>
        {
            if (fill != null) fill.fillAmount = v;
        }).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            if (close != null) close.interactable = true;
            ShowCloseIcon(true);
        });
    }

    /// <summary>The cross on the close button: faint while the button is locked.</summary>
    private void ShowCloseIcon(bool usable)
    {
        if (CloseBtn != null && CloseBtn.transform.Find("Icon")?.GetComponent<Image>() is { } icon)
            icon.color = Pinfish.Platform.Rendering.Color.white.WithAlpha(usable ? 1f : 0.35f);
    }

    protected internal override void Update()
    {
        // A scene that loads under the advert may set the clock going again: the game stays paused.
        if (_paused && Time.timeScale != 0f)
        {
            _savedScale = Time.timeScale;
            Time.timeScale = 0f;
        }
    }

    /// <summary>Stops the video and hides the page; the game goes on.</summary>
    public virtual void Close()
    {
        Tweens.KillTweensOf(this);
        VideoController.instance?.StopVideo();
        gameObject.SetActive(false);
        if (_paused) Resume();
    }

    private void Resume()
    {
        _paused = false;
        if (Time.timeScale == 0f) Time.timeScale = _savedScale;
        AudioSystem.Current.Hushed = false;
    }

    /// <summary>A tap on the video: the store page of the advertised game; the page stays open.</summary>
    public virtual void GameAdClick()
    {
        var links = AdManager.instance?.GameAdsLinkToList;
        if (links != null && CurrentGameAdIndex >= 0 && CurrentGameAdIndex < links.Count) Links.Open(links[CurrentGameAdIndex]);
        else Log.Warn($"Game advert: no store link for advert {CurrentGameAdIndex}.");
    }

    internal static void ResetRunState() => Instance = null;
}
