using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

namespace Pinfish.Progression.Pages;

/// <summary>Floats its object gently up and down while it is shown (a fish waiting on its stand).</summary>
public sealed class Bob : Behaviour
{
    /// <summary>Height of the float, canvas units, and seconds of one way.</summary>
    public float height = 24f;
    public float seconds = 1.1f;

    private float _restY;
    private bool _hasRest;

    protected internal override void OnEnable()
    {
        if (!_hasRest)
        {
            _restY = transform.localPosition.Y;
            _hasRest = true;
        }
        Tweens.KillTweensOf(transform);
        transform.localPosition = transform.localPosition with { Y = _restY };
        transform.TweenLocalMoveY(_restY + height, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected internal override void OnDisable() => Tweens.KillTweensOf(transform);
}
