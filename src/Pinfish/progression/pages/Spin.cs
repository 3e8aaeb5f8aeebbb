using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

namespace Pinfish.Progression.Pages;

/// <summary>Turns its object round and round while it is shown (the light rays behind a prize).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Seconds per full turn; negative turns clockwise.</summary>
    public float secondsPerTurn = 12f;

    protected internal override void OnEnable()
    {
        Tweens.KillTweensOf(transform);
        transform.localEulerZ = 0f;
        var sign = secondsPerTurn < 0f ? -1f : 1f;
        transform.TweenRotateZ(sign * 360f, Math.Abs(secondsPerTurn)).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected internal override void OnDisable() => Tweens.KillTweensOf(transform);
}
