using System.Numerics;
using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Rendering;

/// <summary>
/// A rectangular mask in world space: renderers marked <see cref="SpriteMaskInteraction.VisibleInsideMask"/>
/// are drawn only inside some active mask (the level reveal grows one over the level).
/// </summary>
public sealed class SpriteMask : Behaviour
{
    /// <summary>Size in local units before the transform's scale.</summary>
    public Vector2 size = new(12, 22);

    public bool Contains(Vector2 world)
    {
        var local = transform.InverseTransformPoint(new Vector3(world, 0));
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;
    }
}
