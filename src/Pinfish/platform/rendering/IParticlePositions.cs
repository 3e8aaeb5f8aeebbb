using System.Numerics;

namespace Pinfish.Platform.Rendering;

/// <summary>
/// A fast path for the liquid drawer, offered by the physics system as an engine service: the
/// particle positions of a layer without walking every object. Without it the drawer takes the
/// positions of the active leaf objects on the layer.
/// </summary>
public interface IParticlePositions
{
    /// <summary>Appends the world positions of the live particles on <paramref name="layer"/> and
    /// returns their radius in world units (0 when there are none).</summary>
    float GetParticlePositions(int layer, List<Vector2> into);
}
