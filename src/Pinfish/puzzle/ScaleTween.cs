using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

/// <summary>
/// Pulses an object's scale between its current scale and <see cref="endScale"/>, forever. A
/// button that cannot be pressed does not pulse, so a greyed-out button does not beg for a tap.
/// </summary>
public class ScaleTween : Behaviour
{
    /// <summary>Uniform scale at the far end of the pulse.</summary>
    public float endScale = 1.2f;

    /// <summary>Seconds for one way.</summary>
    public float duration = 1f;

    protected internal override void Start()
    {
        if (GetComponent<Button>() is { } button && !button.interactable) return;
        transform.TweenScale(Vector3.One * endScale, duration).SetLoops(-1, LoopType.Yoyo);
    }
}
