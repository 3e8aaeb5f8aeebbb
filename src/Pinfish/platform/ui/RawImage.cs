using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.UI;

/// <summary>A picture (a texture, such as a downloaded image) stretched over the element's
/// rectangle and tinted by the colour. Nothing is drawn while there is no texture.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;

    /// <summary>The part of the texture shown, in fractions of it with (0, 0) at its bottom-left;
    /// the whole texture by default.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}
