using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

/// <summary>
/// Slides an object back and forth along x, forever, at an even pace, between where it is laid out
/// and the world x <see cref="endVal"/>.
///
/// Design note. The slide runs in the parent's space, so an object inside a level moves with the
/// level: the game slides a level's root in from far off screen on the frame the level appears and
/// out again when it ends, and a slide in world x would leave the object behind (or, started while
/// the root is still off screen, sweep it across the whole way). The far end is taken from where the
/// object stood when it first woke, which is where the level lays it out, before any slide.
/// </summary>
public class PingPongMove : Behaviour
{
    /// <summary>World x of the far end of the slide, as the level is laid out.</summary>
    public float endVal;

    /// <summary>Seconds for one way.</summary>
    public float duration = 1f;

    private float _laidOutWorldX, _laidOutLocalX;

    protected internal override void Awake()
    {
        _laidOutWorldX = transform.position.X;
        _laidOutLocalX = transform.localPosition.X;
    }

    protected internal override void Start()
    {
        var travel = new Vector3(endVal - _laidOutWorldX, 0, 0);
        // A difference of two points, so the parent's present offset (mid-slide) drops out.
        var local = transform.parent is { } parent
            ? (parent.InverseTransformPoint(travel) - parent.InverseTransformPoint(Vector3.Zero)).X
            : travel.X;
        transform.TweenLocalMoveX(_laidOutLocalX + local, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
