using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Tweening;

/// <summary>
/// What ties a tween to the life of its target, and which tweens a per-target call reaches.
/// Engine objects are the usual targets: a tween on one ends when it is destroyed.
/// </summary>
internal static class TweenTargets
{
    public static ITweenLifetime? LifetimeOf(object? target) => target switch
    {
        ITweenLifetime own => own,
        EngineObject engineObject => new EngineObjectLifetime(engineObject),
        _ => null,
    };

    /// <summary>The game object a target belongs to (itself, or a component's object), else null.</summary>
    public static GameObject? OwnerOf(object? target) => target switch
    {
        GameObject go => go,
        Component c => c.Owner,
        _ => null,
    };

    /// <summary>
    /// Whether a per-target call on <paramref name="target"/> reaches <paramref name="tween"/>.
    /// A game object reaches the tweens of all its components (a fish's move, scale and tint all
    /// stop together); a transform and its game object count as the same target, since game code
    /// uses both for "this object's tweens"; anything else must be the tween's own target.
    /// </summary>
    public static bool Reaches(object target, Tween tween)
    {
        if (ReferenceEquals(tween.Target, target)) return true;
        return target switch
        {
            GameObject go => ReferenceEquals(tween.Owner, go),
            Transform t => ReferenceEquals(tween.Target, t.Owner),
            _ => false,
        };
    }

    private sealed class EngineObjectLifetime(EngineObject target) : ITweenLifetime
    {
        public bool IsTweenTargetDestroyed => target.IsDestroyed;
    }
}
