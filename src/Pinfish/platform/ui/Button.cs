using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.UI;

/// <summary>
/// Runs <see cref="onClick"/> when a tap that went down on it is released on it. The tap lands on
/// the button when the topmost raycast target under the pointer is the button's own graphic or one
/// below it in the tree (a label, an icon) and this is the nearest enabled button above that
/// graphic. While pressed, the button and everything below it draw at 95 % scale and its target
/// graphic darker; while not interactable (itself or through a canvas group) the target graphic is
/// drawn grey and taps do nothing. A disabled button component neither takes taps nor changes its
/// look; the tap then goes to the next button up the tree, if any.
/// </summary>
public sealed class Button : Behaviour
{
    /// <summary>Drawing scale of a pressed button about its pivot.</summary>
    public const float PressedScale = 0.95f;

    /// <summary>Red, green and blue of a pressed button's graphic are multiplied by this.</summary>
    public const float PressedShade = 0.8f;

    /// <summary>How far a disabled button's graphic is blended towards <see cref="DisabledGrey"/> (0..1).</summary>
    public const float DisabledBlend = 0.85f;

    public static readonly Color DisabledGrey = Color.FromHex("#b8c0cc");

    private Graphic? _targetGraphic;

    /// <summary>Whether taps run the listeners; when false the button looks disabled.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>The handlers of a completed tap.</summary>
    public UiEvent onClick { get; private set; } = new();

    /// <summary>The graphic that shows the pressed and disabled tints; the graphic on the button's
    /// own object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (ReferenceEquals(_targetGraphic, value)) return;
            if (_targetGraphic is not null && ReferenceEquals(_targetGraphic.TintedBy, this)) _targetGraphic.TintedBy = null;
            _targetGraphic = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    /// <summary>True while a tap that went down on this button is held over it.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Taps would run the listeners now: enabled, active, interactable, and no canvas group
    /// above forbids it.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && GroupsAllowInteraction();

    /// <summary>Runs the listeners as a completed tap would, if the button is interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>The colour <paramref name="c"/> as the target graphic shows it in the button's
    /// current state.</summary>
    public Color Tint(Color c)
    {
        if (!isActiveAndEnabled) return c;
        if (!interactable || !GroupsAllowInteraction())
        {
            var g = Color.Lerp(c, DisabledGrey, DisabledBlend);
            return g with { a = c.a };
        }
        if (isPressed) return new Color(c.r * PressedShade, c.g * PressedShade, c.b * PressedShade, c.a);
        return c;
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable() => isPressed = false;

    protected internal override void OnCloned(Component original)
    {
        // Listeners are copied, not shared: changing the copy's handlers leaves the original alone.
        onClick = onClick.Copy();
        isPressed = false;
        if (_targetGraphic is not null) _targetGraphic.TintedBy = this;
    }

    private bool GroupsAllowInteraction()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is not CanvasGroup g || g.IsDestroyed || !g.enabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
