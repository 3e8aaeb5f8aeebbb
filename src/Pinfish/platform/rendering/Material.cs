using System.Numerics;

namespace Pinfish.Platform.Rendering;

/// <summary>
/// A look shared by renderers: a repeating pattern in <see cref="color"/> over the shape, repeated
/// every <see cref="mainTextureScale"/> world units and shifted by <see cref="mainTextureOffset"/>
/// (in repeats; it may grow without bound, the pattern wraps). Scrolling the offset every frame
/// makes the pattern move.
/// </summary>
public sealed class Material
{
    public string name = "";
    public MaterialPattern pattern = MaterialPattern.Stripes;
    public Color color = new(1, 1, 1, 0.35f);
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
}
