namespace Pinfish.Platform.Tweening;

/// <summary>
/// Implemented by tween targets that can be destroyed. A tween whose target reports
/// <see cref="IsTweenTargetDestroyed"/> stops silently on its next frame: no final value,
/// no callbacks.
/// </summary>
public interface ITweenLifetime
{
    bool IsTweenTargetDestroyed { get; }
}
