using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Rendering;

/// <summary>
/// Something the host draws for its object. Drawing order: lower <see cref="sortingOrder"/> first;
/// within one order, larger z (farther from the camera) first; then creation order.
/// Only enabled renderers on active objects are drawn.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Order within the scene: higher draws on top. Any integer.</summary>
    public int sortingOrder;

    /// <summary>Optional look modifier: a scrolling pattern over the shape.</summary>
    public Material? material;

    /// <summary>Creation order, the last tiebreak of drawing order.</summary>
    public long CreationIndex { get; } = Interlocked.Increment(ref _created);

    static long _created;
}
