using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

namespace BaseGame;

/// <summary>Base of animated pages; its one operation does nothing in this game.</summary>
public class CommonUIActions : Behaviour
{
    public void ShowMoreGames() { }
}

/// <summary>
/// An animated page: when shown, its element groups slide in from the four edges, fade in and
/// scale up, and its buttons take taps only once the page has settled; when the page controller
/// closes it, the elements slide and fade out and the page hides itself.
///
/// Design note. The tween-out moves elements away from their authored places; the page puts them
/// back (<see cref="OnCompleteTween"/>) as it hides, so every tween-in starts from the authored
/// layout. The settle time adds the groups up although they run side by side, which leaves the
/// buttons asleep a little longer than the motion; that is deliberate (a tap during the motion
/// would land on a button still flying in).
/// </summary>
public class UIBase : CommonUIActions
{
    public UiElementSet topElements = new();
    public UiElementSet bottomElements = new();
    public UiElementSet leftElements = new();
    public UiElementSet rightElements = new();
    public UiElementSet onlyFadeElements = new();
    public UiElementSet scaleElements = new();
    public UiElementSet AnimElements = new();
    public Ease momentEaseIn = Ease.OutBack;
    public Ease momentEaseOut = Ease.OutBounce;
    /// <summary>The top group tweens in only when set.</summary>
    public bool needBtnOpenSound = true;
    /// <summary>Seconds after opening before the buttons take taps (authored part; the settle time is added on creation).</summary>
    public float totalDelay;
    public List<Button> buttons = new();
    /// <summary>Delay of every fade-out, seconds.</summary>
    public float outDelay = 0.1f;
    public bool needTweenOut = true;
    public bool needFade = true;
    public bool IsScaleAnim;

    /// <summary>Seconds after the tween-out's last group before the page hides.</summary>
    public const float HideMarginSeconds = 0.2f;

    /// <summary>Each faded graphic's alpha as it was authored, taken the first time it fades in.</summary>
    private readonly Dictionary<Graphic, float> _authoredAlpha = new();

    protected internal override void Awake()
    {
        foreach (var g in new[] { topElements, bottomElements, leftElements, rightElements, onlyFadeElements })
            if (g.elements.Count > 0) totalDelay += g.Delay + g.time + g.elements.Count * g.elementsDelay;
    }

    protected internal override void OnEnable()
    {
        DeActiveButtons();
        if (needBtnOpenSound) SlideIn(topElements, new Vector3(0, 1, 0));
        SlideIn(bottomElements, new Vector3(0, -1, 0));
        SlideIn(leftElements, new Vector3(-1, 0, 0));
        SlideIn(rightElements, new Vector3(1, 0, 0));
        for (var i = 0; i < onlyFadeElements.elements.Count; i++)
            FadeIn(onlyFadeElements.elements[i], onlyFadeElements.DelayOf(i), onlyFadeElements.time);
        ScaleAllElements();
        Invoke(nameof(ActiveButtons), totalDelay);
    }

    private void SlideIn(UiElementSet set, Vector3 away)
    {
        for (var i = 0; i < set.elements.Count; i++)
        {
            var e = set.elements[i];
            if (e == null) continue;
            var d = set.DelayOf(i);
            if (set.needFade) FadeIn(e, d, set.time);
            var home = e.localPosition;
            e.localPosition = home + away * set.distance;
            e.TweenLocalMove(home, set.time).SetDelay(d).SetEase(momentEaseIn);
        }
    }

    public void ScaleAllElements()
    {
        for (var i = 0; i < scaleElements.elements.Count; i++)
        {
            var e = scaleElements.elements[i];
            if (e == null) continue;
            e.localScale = Vector3.Zero;
            e.TweenScale(Vector3.One, scaleElements.time).SetDelay(scaleElements.DelayOf(i)).SetEase(momentEaseIn);
        }
    }

    public void FadeIn(Transform element, float delay, float time)
    {
        if (!needFade || element == null) return;
        foreach (var g in Graphics(element))
        {
            // Back to the graphic's own alpha, not to opaque: a see-through hit area or a soft
            // shadow faded "in" to alpha 1 would turn into a black block.
            if (!_authoredAlpha.TryGetValue(g, out var home)) _authoredAlpha[g] = home = g.color.a;
            g.color = g.color with { a = 0f };
            UIHandlerBase.FadeGraphic(g, home, time, delay, momentEaseIn);
        }
    }

    public void FadeOut(Transform element, float delay, float time)
    {
        if (element == null) return;
        foreach (var g in Graphics(element)) UIHandlerBase.FadeGraphic(g, 0f, time, outDelay, momentEaseOut);
    }

    private static IEnumerable<Graphic> Graphics(Transform element) =>
        element.gameObject.GetComponentsInChildren<Image>(true).Cast<Graphic>()
            .Concat(element.gameObject.GetComponentsInChildren<Text>(true));

    /// <summary>Closes the page: the elements slide and fade out, then the page hides.</summary>
    public void TweenOutAllElements()
    {
        if (!needTweenOut)
        {
            gameObject.SetActive(false);
            return;
        }
        var total = 0f;
        total += SlideOut(topElements, new Vector3(0, 1, 0));
        total += SlideOut(bottomElements, new Vector3(0, -1, 0));
        total += SlideOut(leftElements, new Vector3(-1, 0, 0));
        total += SlideOut(rightElements, new Vector3(1, 0, 0));
        foreach (var e in onlyFadeElements.elements) FadeOut(e, 0f, onlyFadeElements.time);
        if (onlyFadeElements.elements.Count > 0) total += onlyFadeElements.time;
        Invoke(nameof(OnCompleteTween), total + HideMarginSeconds);
    }

    private float SlideOut(UiElementSet set, Vector3 away)
    {
        foreach (var e in set.elements)
        {
            if (e == null) continue;
            if (set.needFade) FadeOut(e, 0f, set.time);
            e.TweenLocalMove(e.localPosition + away * set.distance, set.time).SetEase(momentEaseOut);
        }
        return set.elements.Count > 0 ? set.time : 0f;
    }

    /// <summary>Puts the elements back where the tween-in expects them and hides the page.</summary>
    /// <summary>The page is tweening out and will hide itself.</summary>
    public bool IsClosing => IsInvoking(nameof(OnCompleteTween));

    /// <summary>Ends a running tween-out at once (the page hides, its elements back in place), so
    /// that showing the page again tweens it in afresh instead of being hidden by the old close.</summary>
    public void FinishClosingNow()
    {
        if (!IsClosing) return;
        CancelInvoke(nameof(OnCompleteTween));
        OnCompleteTween();
    }

    public virtual void OnCompleteTween()
    {
        PutBack(topElements, new Vector3(0, 1, 0));
        PutBack(bottomElements, new Vector3(0, -1, 0));
        PutBack(leftElements, new Vector3(-1, 0, 0));
        PutBack(rightElements, new Vector3(1, 0, 0));
        gameObject.SetActive(false);
    }

    private static void PutBack(UiElementSet set, Vector3 away)
    {
        foreach (var e in set.elements)
        {
            if (e == null) continue;
            Tweens.KillTweensOf(e);
            e.localPosition -= away * set.distance;
        }
    }

    public void ActiveButtons()
    {
        foreach (var b in buttons)
            if (b != null) b.interactable = true;
    }

    public void DeActiveButtons()
    {
        foreach (var b in buttons)
            if (b != null) b.interactable = false;
    }

    public void ScaleLoopObjects()
    {
        if (!IsScaleAnim) return;
        foreach (var e in AnimElements.elements)
            if (e != null) e.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1f, 1, 1f).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopScaleLoopObjects()
    {
        foreach (var e in AnimElements.elements)
            if (e != null) Tweens.KillTweensOf(e);
    }
}
