namespace Pinfish.Platform.Tweening;

/// <summary>Works out, once per tween, what decides whether its target still exists.</summary>
internal static class TweenTargets
{
    public static ITweenLifetime? LifetimeOf(object? target) => target as ITweenLifetime;
}
