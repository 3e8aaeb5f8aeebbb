using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

namespace Pinfish.Progression.Pages;

/// <summary>
/// A celebration pop drawn on the canvas: a ring that swells and fades and a circle of sparkles
/// that fly out, each time the object is shown. A copy made for one use removes itself when it
/// is over; a kept one (the unlock effect of the characters page) hides itself.
/// </summary>
public sealed class UiBurst : Behaviour
{
    /// <summary>Seconds of the whole pop.</summary>
    public const float Seconds = 0.7f;
    public const int Sparkles = 10;

    /// <summary>How far the sparkles fly, and the ring's final size, canvas units.</summary>
    public float reach = 220f;

    /// <summary>Removes the object when the pop is over (else hides it).</summary>
    public bool destroyWhenDone = true;

    public Image? ring;
    public List<Image> sparkles = new();

    /// <summary>Builds a burst under <paramref name="parent"/>, inactive so that it plays when shown.</summary>
    public static UiBurst Build(Component parent, string name, Color color, float reach, bool destroyWhenDone)
    {
        var root = UiBuilder.Node(parent, name, UiPlace.Center(10f, 10f));
        root.gameObject.SetActive(false);
        var burst = root.gameObject.AddComponent<UiBurst>();
        burst.reach = reach;
        burst.destroyWhenDone = destroyWhenDone;
        burst.ring = UiBuilder.Image(root, "Ring", UiPlace.Center(reach * 2f, reach * 2f), color, ImageShape.Ring);
        burst.ring.ringWidth = 18f;
        burst.ring.raycastTarget = false;
        for (var i = 0; i < Sparkles; i++)
        {
            var s = UiBuilder.Icon(root, "Sparkle" + i, UiPlace.Center(54f, 54f), UiIcons.Star, i % 2 == 0 ? color : Color.white);
            s.raycastTarget = false;
            burst.sparkles.Add(s);
        }
        return burst;
    }

    protected internal override void OnEnable()
    {
        if (ring != null)
        {
            Tweens.KillTweensOf(ring.transform);
            Tweens.KillTweensOf(ring);
            ring.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            ring.color = ring.color with { a = 1f };
            ring.transform.TweenScale(1f, Seconds).SetEase(Ease.OutCubic);
            ring.TweenFade(0f, Seconds).SetEase(Ease.InQuad);
        }
        for (var i = 0; i < sparkles.Count; i++)
        {
            var s = sparkles[i];
            if (s == null) continue;
            Tweens.KillTweensOf(s.transform);
            Tweens.KillTweensOf(s);
            var angle = i * MathF.Tau / sparkles.Count;
            s.transform.localPosition = Vector3.Zero;
            s.transform.localScale = Vector3.One;
            s.color = s.color with { a = 1f };
            var to = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f);
            s.transform.TweenLocalMove(to, Seconds).SetEase(Ease.OutCubic);
            s.transform.TweenScale(0.3f, Seconds).SetEase(Ease.InQuad);
            s.TweenFade(0f, Seconds).SetDelay(Seconds * 0.4f);
        }
        Invoke(nameof(Done), Seconds);
    }

    protected internal override void OnDisable() => CancelInvoke(nameof(Done));

    private void Done()
    {
        if (destroyWhenDone) Destroy(gameObject);
        else gameObject.SetActive(false);
    }
}
