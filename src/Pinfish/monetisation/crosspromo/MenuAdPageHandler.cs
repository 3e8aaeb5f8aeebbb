using System.Numerics;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The full-screen menu advert: one of the maker's other games, its picture fading in over the
/// page. The close button springs in 2.5 s after the page shows and can be tapped once it has
/// grown (about 3 s); a tap on the picture opens the game's store page and closes the advert.
/// Every close moves the scheduler on to the next advert whose picture has arrived, so successive
/// openings go round the loaded adverts.
/// </summary>
public class MenuAdPageHandler : Behaviour
{
    public const float FadeSeconds = 1f, CloseDelay = 2.5f, CloseGrowSeconds = 0.4f;

    public static MenuAdPageHandler? instance;

    /// <summary>The group that fades in (the picture and its frame).</summary>
    public CanvasGroup? MenuAdImg;

    /// <summary>The picture that shows the advert image.</summary>
    public RawImage? MenuAdImgNew;

    public Button? CloseBtn;

    /// <summary>The advert on show (an index into the scheduler's menu-advert lists).</summary>
    public int OpenedMenuAdIndex = -1;

    /// <summary>Whether the page is on the screen (after the delay).</summary>
    public bool IsShown => gameObject.activeSelf;

    /// <summary>Whether the close button takes a tap now.</summary>
    public bool CloseUsable => CloseBtn != null && CloseBtn.IsInteractable();

    private bool _waiting;

    protected internal override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Puts <paramref name="picture"/> on the page and opens it.</summary>
    public virtual void Open(Texture2D picture)
    {
        if (MenuAdImgNew != null) MenuAdImgNew.texture = picture;
        Open();
    }

    /// <summary>Opens the advert on show now; it appears after the scheduler's menu-advert delay.</summary>
    public virtual void Open()
    {
        var ads = AdManager.instance;
        OpenedMenuAdIndex = ads?.CurrentMenuAdIndex ?? -1;
        if (ads != null) ads.IsMenuadloaded = true;
        var delay = ads?.menuAdDelay ?? 0f;
        _waiting = true;
        // The page object is hidden while waiting, so the wait runs on the scheduler.
        if (delay <= 0f || ads == null) showMenuAd();
        else ads.StartCoroutine(ShowAfter(delay));
    }

    private System.Collections.IEnumerator ShowAfter(float seconds)
    {
        yield return new Pinfish.Platform.Timing.WaitForSecondsRealtime(seconds);
        if (_waiting && EngineObject.IsAlive(this)) showMenuAd();
    }

    /// <summary>Shows the page: the picture fades in over a second of real time; the close button
    /// springs in after 2.5 s and works once it has grown.</summary>
    public void showMenuAd()
    {
        _waiting = false;
        gameObject.SetActive(true);
        if (MenuAdImg != null)
        {
            Tweens.KillTweensOf(MenuAdImg);
            MenuAdImg.alpha = 0f;
            MenuAdImg.TweenFade(1f, FadeSeconds).SetUpdate(true);
        }
        if (CloseBtn != null)
        {
            var t = CloseBtn.transform;
            Tweens.KillTweensOf(t);
            CloseBtn.interactable = false;
            var close = CloseBtn;
            t.localScale = Vector3.One;
            t.TweenScale(Vector3.Zero, CloseGrowSeconds).From().SetDelay(CloseDelay).SetEase(Ease.Spring).SetUpdate(true)
                .OnComplete(() => close.interactable = true);
        }
    }

    /// <summary>Closes the page and moves on to the next advert.</summary>
    public virtual void Close()
    {
        _waiting = false;
        var ads = AdManager.instance;
        if (ads != null)
        {
            ads.SetCurrentMenuAdIndex();
            ads.IsMenuadloaded = false;
        }
        gameObject.SetActive(false);
    }

    /// <summary>A tap on the advert: its store page, then the page closes.</summary>
    public virtual void MenuAdClick()
    {
        var links = AdManager.instance?.MenuAdLinkTo;
        if (links != null && OpenedMenuAdIndex >= 0 && OpenedMenuAdIndex < links.Count) Links.Open(links[OpenedMenuAdIndex]);
        else Log.Warn($"Menu advert: no store link for advert {OpenedMenuAdIndex}.");
        Close();
    }

    /// <summary>Whether the page holds an advert picture.</summary>
    public bool HoldsImage => MenuAdImgNew != null && MenuAdImgNew.texture != null;

    internal static void ResetRunState() => instance = null;
}
