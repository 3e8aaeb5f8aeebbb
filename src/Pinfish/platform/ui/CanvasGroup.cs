using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

namespace Pinfish.Platform.UI;

/// <summary>
/// Settings for everything on this object and below it: an opacity multiplied into every graphic,
/// whether buttons below may be pressed, and whether graphics below take taps at all (when not,
/// taps pass through to what lies beneath, other UI or the world). Nested groups multiply their
/// alpha and combine their switches, unless a group ignores the ones above it. A disabled group
/// has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour, IHasAlpha
{
    private float _alpha = 1f;

    /// <summary>Opacity 0..1 (values outside are clamped); fade tweens drive it.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons below cannot be pressed and show their disabled look.</summary>
    public bool interactable = true;

    /// <summary>When false, graphics below do not take taps.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When true, the groups above this one do not apply here or below.</summary>
    public bool ignoreParentGroups;
}
