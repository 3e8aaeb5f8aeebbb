using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

/// <summary>Slides an object back and forth along world x, forever, at an even pace.</summary>
public class PingPongMove : Behaviour
{
    /// <summary>World x of the far end of the slide.</summary>
    public float endVal;

    /// <summary>Seconds for one way.</summary>
    public float duration = 1f;

    protected internal override void Start()
    {
        transform.TweenMoveX(endVal, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
