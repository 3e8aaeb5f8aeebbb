namespace Pinfish.Platform.Rendering;

/// <summary>
/// An area, the shape of <see cref="sprite"/> at this object's transform, that limits where
/// sprite renderers with a mask interaction are seen. The mask itself is not drawn.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? sprite;
}
