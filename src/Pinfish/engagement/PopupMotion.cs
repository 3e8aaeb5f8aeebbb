using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;

/// <summary>The motions the popups share: the pop-in of their panel, and the claim buttons that
/// pop in once the popup has been on the screen for a while.</summary>
public static class PopupMotion
{
    public const float PopFromY = 1000f, PopSeconds = 0.4f;
    public const float RevealSeconds = 3f, RevealGrowSeconds = 0.4f;

    /// <summary>The common pop-in: the panel slides up from 1000 below its place, with a spring.</summary>
    public static void PopIn(Transform panel)
    {
        Tweens.KillTweensOf(panel);
        panel.localPosition = Vector3.Zero;
        panel.TweenLocalMoveY(PopFromY, PopSeconds).From().SetEase(Ease.Spring);
    }

    /// <summary>Grows <paramref name="t"/> from nothing to its size after <paramref name="delay"/> seconds.</summary>
    public static void Grow(Transform t, float seconds, float delay = 0f)
    {
        Tweens.KillTweensOf(t);
        t.localScale = Vector3.Zero;
        var tween = t.TweenScale(Vector3.One, seconds).SetEase(Ease.Spring);
        if (delay > 0f) tween.SetDelay(delay);
    }

    /// <summary>One frame of a popup's claim-button wait: <paramref name="timer"/> runs while no full-screen
    /// menu advert covers the popup; every <see cref="RevealSeconds"/> the hidden buttons pop in
    /// (buttons already shown are left alone).</summary>
    public static void TickClaimButtons(ref float timer, IEnumerable<GameObject> buttons)
    {
        if (AdManager.instance is { IsMenuadloaded: true }) return;
        timer += Time.deltaTime;
        if (timer < RevealSeconds) return;
        timer = 0f;
        foreach (var b in buttons)
        {
            if (b.activeSelf) continue;
            b.SetActive(true);
            Grow(b.transform, RevealGrowSeconds);
        }
    }
}
