using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

namespace Pinfish.Progression.Pages;

/// <summary>Slides its object in from above to its place with a spring each time it is shown
/// (how the game's popups arrive).</summary>
public sealed class PopIn : Behaviour
{
    /// <summary>Local height it starts from, canvas units, and seconds of the slide.</summary>
    public const float FromY = 1000f;
    public const float Seconds = 0.4f;

    protected internal override void OnEnable()
    {
        Tweens.KillTweensOf(transform);
        transform.localPosition = Vector3.Zero;
        transform.TweenLocalMoveY(FromY, Seconds).From().SetEase(Ease.Spring);
    }
}
