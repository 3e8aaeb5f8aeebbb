using Pinfish.Monetisation;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using Pinfish.Platform.UI;
using Pinfish.Platform.Video;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The looping mini-game video on the level-complete page: each time the page shows it, the next
/// downloaded mini-game video in stored turn ("MiniGameAdIndex", so the turn goes on across runs)
/// plays in <see cref="Panel"/>, and a tap opens that game's store page. The panel stays hidden in
/// the first minute or so of the very first run (the mini-game advert delay), while no video has
/// arrived, when the video's file is missing, and when the file will not decode; it shows only
/// once the first frame is on its picture.
/// </summary>
public class MiniVideoAdController : Behaviour
{
    public const string IndexKey = "MiniGameAdIndex";

    /// <summary>The panel that shows and hides (the controller's own object stays on, so every
    /// showing of the page asks again).</summary>
    public GameObject? Panel;

    public RawImage? m_rawImage;
    public VideoPlayer? m_videoPlayer;

    /// <summary>The position in the downloaded list of the video on show (-1: none).</summary>
    public int MiniGameAdIndexToShow = -1;

    /// <summary>Store link of the video on show.</summary>
    public string? LinkToOpen { get; private set; }

    /// <summary>The video on show plays in the panel.</summary>
    public bool IsShowing => Panel != null && Panel.activeSelf && m_videoPlayer is { IsPlaying: true };

    /// <summary>A video is being prepared for the panel.</summary>
    public bool IsWaiting => _waiting;

    private bool _wired, _waiting;

    protected internal override void Awake() => Hide();

    protected internal override void OnEnable() => Show();

    protected internal override void OnDisable()
    {
        _waiting = false;
        m_videoPlayer?.Stop();
        if (Panel != null) Panel.SetActive(false);
    }

    /// <summary>Picks the next video and starts it; the panel appears once it plays.</summary>
    public void Show()
    {
        try
        {
            Hide();
            if (m_videoPlayer == null || Panel == null) return; // not built yet
            if (!_wired && Panel != null && Panel.GetComponentInChildren<Button>(true) is { } button)
            {
                button.onClick.AddListener(Click);
                _wired = true;
            }
            var ads = AdManager.instance;
            if (ads == null) return;
            if (ads.SessionCount == 1 && Time.time < ads.InternalAdStartdelay) return;
            var list = ads.MiniGameAdsDownloadedIndexList;
            if (list.Count == 0) return;
            var i = PlayerPrefs.GetInt(IndexKey, 0);
            if (i < 0 || i >= list.Count) i = 0;
            MiniGameAdIndexToShow = i;
            var k = list[i];
            var name = PlayerPrefs.GetString(VideoFiles.MiniGameVideoKey + (k + 1), "");
            var path = XMLLoadHandler.Instance?.Videos.PathOf(name);
            if (path == null || !File.Exists(path))
            {
                Log.Info($"Mini-game advert: the video of game {k + 1} is not on the disk; the panel stays hidden.");
                return;
            }
            LinkToOpen = k < ads.MiniGameAdsLinkToList.Count ? ads.MiniGameAdsLinkToList[k] : null;
            PlayerPrefs.SetInt(IndexKey, i + 1);
            m_videoPlayer.target = m_rawImage;
            m_videoPlayer.url = path;
            m_videoPlayer.isLooping = true;
            m_videoPlayer.Play();
            _waiting = !m_videoPlayer.Failed;
        }
        catch (Exception e)
        {
            Log.Warn($"Mini-game advert: {e.Message}");
            Hide();
        }
    }

    protected internal override void Update()
    {
        if (!_waiting || m_videoPlayer == null) return;
        if (m_videoPlayer.Failed)
        {
            Log.Info($"Mini-game advert: {Path.GetFileName(m_videoPlayer.url)} will not play; the panel stays hidden.");
            Hide();
            return;
        }
        if (!m_videoPlayer.IsPlaying) return;
        _waiting = false;
        if (m_rawImage != null) m_rawImage.texture = m_videoPlayer.texture;
        if (Panel != null) Panel.SetActive(true);
    }

    private void Hide()
    {
        _waiting = false;
        LinkToOpen = null;
        MiniGameAdIndexToShow = -1;
        m_videoPlayer?.Stop();
        if (Panel != null) Panel.SetActive(false);
    }

    /// <summary>The tap: the store page of the game on show.</summary>
    public void Click()
    {
        if (LinkToOpen is { Length: > 0 } link) Links.Open(link);
    }
}
