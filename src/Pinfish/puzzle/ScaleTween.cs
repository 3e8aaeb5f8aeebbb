using System.Numerics;
using System.Reflection;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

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
        if (HasDisabledButton(gameObject)) return;
        transform.TweenScale(Vector3.One * endScale, duration).SetLoops(-1, LoopType.Yoyo);
    }

    // The canvas button lives in the UI layer, which the puzzle code does not build against; any
    // component called Button with a false "interactable" counts.
    private static bool HasDisabledButton(GameObject go)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            var t = c.GetType();
            if (t.Name != "Button") continue;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
            var value = t.GetProperty("interactable", flags)?.GetValue(c) ?? t.GetField("interactable", flags)?.GetValue(c);
            if (value is false) return true;
        }
        return false;
    }
}
