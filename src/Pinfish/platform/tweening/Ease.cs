namespace Pinfish.Platform.Tweening;

/// <summary>
/// The standard easing curves. "In" accelerates from the start, "Out" decelerates into the end,
/// "InOut" does both. Back overshoots (below 0 for In, above 1 for Out), Elastic rings, Bounce
/// rebounds off the end value, and Spring overshoots the end once and settles on it.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    InElastic,
    OutElastic,
    InOutElastic,
    Spring,
}
