using Pinfish.Monetisation;
using Pinfish.Platform;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Platform.Video;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The player of the game's own advert: fetches the video of the current game advert into the
/// downloads folder ahead of its turn (<see cref="LoadGameAd"/>), and plays it as the interstitial
/// (<see cref="Start_VideoClip"/>): the file is prepared off the game thread, and the advert page
/// opens only once its first frame is decoded. A file that will not decode counts as missing: a
/// network's interstitial is shown in its place.
/// </summary>
public class VideoController : Behaviour
{
    public static VideoController? instance;

    public RawImage? m_rawImage;
    public VideoPlayer? m_videoPlayer;

    /// <summary>A clip is being prepared for the advert page.</summary>
    public bool IsPreparing { get; private set; }

    /// <summary>The game-advert video fetch under way, if any.</summary>
    public Task? Fetching { get; private set; }

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The scheduler's preload of the game advert: takes the scheduler's current game
    /// advert for the page, and fetches its video unless the file is already there (a failed
    /// transfer is logged only).</summary>
    public virtual void LoadGameAd()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        var index = ads.GameAdIndex;
        if (GameAdController.Instance != null) GameAdController.Instance.CurrentGameAdIndex = index;
        if (index < 0 || index >= ads.GameAdsVidoLinkList.Count) return;
        var loader = XMLLoadHandler.Instance;
        var name = PlayerPrefs.GetString(VideoFiles.GameVideoKey + (index + 1), "");
        if (loader?.Videos.PathOf(name) is not { } path)
        {
            Log.Info($"Game advert: video {index + 1} has no usable file name; not fetched.");
            return;
        }
        if (File.Exists(path) || Fetching is { IsCompleted: false } || loader.Remote is not { } remote) return;
        var url = ads.GameAdsVidoLinkList[index];
        Fetching = Fetch(remote, url, path, index + 1);
        Engine.Current.RealTimePacing.HoldWhile(Fetching);
    }

    private static async Task Fetch(Pinfish.Platform.Net.IRemoteFiles remote, string url, string path, int n)
    {
        try
        {
            await remote.DownloadVideoAsync(url, path).ConfigureAwait(false);
            Log.Info($"Game advert: video {n} downloaded as {Path.GetFileName(path)}.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn($"Game advert: video {n} did not arrive: {e.Message}");
        }
    }

    /// <summary>Plays <paramref name="clipPath"/> as the interstitial: prepared first, then the
    /// advert page opens over the game and the film plays once from 0. When it will not decode, a
    /// network's interstitial stands in.</summary>
    public virtual void Start_VideoClip(string clipPath)
    {
        if (m_videoPlayer == null)
        {
            Fallback(clipPath);
            return;
        }
        m_videoPlayer.url = clipPath;
        m_videoPlayer.isLooping = false;
        m_videoPlayer.Stop();
        m_videoPlayer.target = m_rawImage;
        m_videoPlayer.Prepare();
        IsPreparing = !m_videoPlayer.Failed;
        if (!IsPreparing) Fallback(clipPath);
    }

    protected internal override void Update()
    {
        if (!IsPreparing || m_videoPlayer == null) return;
        if (m_videoPlayer.Failed)
        {
            IsPreparing = false;
            Fallback(m_videoPlayer.url);
            return;
        }
        if (!m_videoPlayer.isPrepared) return;
        IsPreparing = false;
        GameAdController.Instance?.Open();
        if (m_rawImage != null) m_rawImage.texture = m_videoPlayer.texture;
        m_videoPlayer.Play();
    }

    /// <summary>Stops the film (the advert page closes it).</summary>
    public virtual void StopVideo()
    {
        IsPreparing = false;
        m_videoPlayer?.Stop();
    }

    private static void Fallback(string? clipPath)
    {
        Log.Info($"Game advert: {Path.GetFileName(clipPath)} will not play; a network's interstitial stands in.");
        AllAdsHandler.Instance?.ShowNetworkInterstitial();
    }

    internal static void ResetRunState() => instance = null;
}
