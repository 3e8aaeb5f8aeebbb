using System.Numerics;
using Pinfish.Platform.Tweening;

namespace Pinfish.Tests.Platform.Tweening;

/// <summary>A plain object with tweenable fields, and a manager ticked in exact binary steps.</summary>
internal sealed class Box : ITweenLifetime
{
    public float Value;
    public Vector3 Vector;
    public bool Destroyed;
    public bool IsTweenTargetDestroyed => Destroyed;
}

internal sealed class TweenRig
{
    public const float Step = 1f / 8f;

    public readonly TweenManager Manager = new();
    public readonly Box Box = new();

    public ValueTween<float> ValueTo(float to, float duration, Box? box = null)
    {
        var b = box ?? Box;
        return Manager.To(b, () => b.Value, v => b.Value = v, to, duration);
    }

    /// <summary>Runs <paramref name="seconds"/> of game time (and the same real time).</summary>
    public void Run(float seconds, float timeScale = 1f)
    {
        for (float t = 0f; t < seconds - 1e-6f; t += Step)
            Manager.Tick(Step * timeScale, Step);
    }
}
