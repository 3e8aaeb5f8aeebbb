namespace Pinfish.Platform.Tweening;

/// <summary>
/// Per-target operations on the running engine's <see cref="TweenManager.Current"/>, for game
/// code that has no manager at hand. Without a running manager they do nothing.
/// </summary>
public static class Tweens
{
    /// <summary>Ends the target's tweens, completing them (final value, OnComplete) or not.</summary>
    public static int KillTweensOf(object? target, bool complete = false) =>
        TweenManager.Current?.KillTweensOf(target, complete) ?? 0;

    public static int PauseTweensOf(object? target) => TweenManager.Current?.PauseTweensOf(target) ?? 0;

    public static int PlayTweensOf(object? target) => TweenManager.Current?.PlayTweensOf(target) ?? 0;

    public static bool IsTweening(object? target) => TweenManager.Current?.IsTweening(target) ?? false;
}
