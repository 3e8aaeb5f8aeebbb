using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

namespace Pinfish.Platform.Rendering;

/// <summary>How a renderer relates to the sprite masks of the scene.</summary>
public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>
/// Base of everything the host draws in the world. Renderers are drawn in ascending
/// <see cref="sortingOrder"/>; ties go by creation order. <see cref="color"/> tints the whole
/// look and its alpha fades it (tweens reach both).
/// </summary>
public abstract class Renderer : Behaviour, IHasColor, IHasAlpha
{
    private static long _nextSerial;

    public int sortingOrder;

    public Color color { get; set; } = Color.white;

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public SpriteMaskInteraction maskInteraction = SpriteMaskInteraction.None;

    /// <summary>Creation order, the tiebreak for equal sorting orders.</summary>
    public long Serial { get; private set; } = Interlocked.Increment(ref _nextSerial);

    /// <summary>Drawn only while enabled and active.</summary>
    public bool IsVisible => isActiveAndEnabled && color.a > 0.001f;

    /// <summary>Draws the look in the object's local space.</summary>
    public abstract void Paint(IPainter painter);

    protected internal override void OnCloned(Component original) => Serial = Interlocked.Increment(ref _nextSerial);
}
