using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.Tweening;

/// <summary>
/// Tweens on transforms, tinted things and plain values, run by the current engine's
/// <see cref="TweenManager"/>. Each takes the end value and a duration in seconds (starting from
/// the value when its delay ends) and returns the tween for chaining:
/// <c>t.TweenMove(to, 1f).SetDelay(0.3f).SetEase(Ease.InBack).OnComplete(Park)</c>.
/// The target of a transform tween is the transform, of a tint tween the tinted component; killing
/// the tweens of a game object reaches both.
/// </summary>
public static class TweenExtensions
{
    private static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;

    private static TweenManager Manager => TweenManager.Current
        ?? throw new InvalidOperationException("Tweens need a current engine: create an Engine first.");

    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Manager.To(t, () => t.position, v => t.position = v, to, duration);

    /// <summary>Moves the world x only (y and z stay free for other tweens).</summary>
    public static ValueTween<float> TweenMoveX(this Transform t, float to, float duration) =>
        Manager.To(t, () => t.position.X, x => t.position = t.position with { X = x }, to, duration);

    public static ValueTween<float> TweenMoveY(this Transform t, float to, float duration) =>
        Manager.To(t, () => t.position.Y, y => t.position = t.position with { Y = y }, to, duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Manager.To(t, () => t.localPosition, v => t.localPosition = v, to, duration);

    public static ValueTween<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Manager.To(t, () => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, to, duration);

    public static ValueTween<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Manager.To(t, () => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, to, duration);

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Manager.To(t, () => t.localScale, v => t.localScale = v, to, duration);

    /// <summary>Scales x and y to <paramref name="to"/>; z is left alone.</summary>
    public static ValueTween<Vector2> TweenScale(this Transform t, float to, float duration) =>
        Manager.To(t, () => new Vector2(t.localScale.X, t.localScale.Y),
            v => t.localScale = new Vector3(v.X, v.Y, t.localScale.Z), new Vector2(to, to), duration);

    /// <summary>Rotates about z to <paramref name="degrees"/> relative to the parent (no wrap: 0 to 270 turns 270°).</summary>
    public static ValueTween<float> TweenRotateZ(this Transform t, float degrees, float duration) =>
        Manager.To(t, () => t.localEulerZ, z => t.localEulerZ = z, degrees, duration);

    /// <summary>
    /// Punches the local scale by <paramref name="amount"/> and settles back exactly on it;
    /// <paramref name="vibrato"/> swings, <paramref name="elasticity"/> 0..1 of overswing.
    /// </summary>
    public static PunchTween TweenPunchScale(this Transform t, Vector3 amount, float duration, int vibrato = 10,
        float elasticity = 1f) =>
        Manager.Punch(t, () => t.localScale, v => t.localScale = v, amount, duration, vibrato, elasticity);

    /// <summary>Fades the tint's alpha to <paramref name="to"/> (0..1), keeping its colour.</summary>
    public static ValueTween<float> TweenFade(this IHasColor target, float to, float duration) =>
        Manager.To(target, () => target.color.a, a => target.color = target.color with { a = a }, to, duration);

    /// <summary>Fades the opacity to <paramref name="to"/> (0..1).</summary>
    public static ValueTween<float> TweenFade(this IHasAlpha target, float to, float duration) =>
        Manager.To(target, () => target.alpha, a => target.alpha = a, to, duration);

    /// <summary>Tints to <paramref name="to"/>, alpha included; channels stay within 0..1 even with overshooting eases.</summary>
    public static ValueTween<Color> TweenColor(this IHasColor target, Color to, float duration) =>
        Manager.To(target, () => target.color, c => target.color = c, to, duration, LerpColor);

    /// <summary>
    /// Runs a number from <paramref name="from"/> to <paramref name="to"/> on behalf of
    /// <paramref name="owner"/> (which it dies with), handing each frame's value to
    /// <paramref name="onValue"/>; a count-up label, a fill amount.
    /// </summary>
    public static ValueTween<float> TweenValue(this EngineObject owner, float from, float to, float duration,
        Action<float> onValue) =>
        Manager.Value(owner, from, to, duration, onValue);
}
