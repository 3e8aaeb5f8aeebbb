using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.Tweening;

/// <summary>
/// Something drawn with a tint that colour and fade tweens can drive (sprite renderers, UI
/// images). A type implements this or <see cref="IHasAlpha"/>, not both.
/// </summary>
public interface IHasColor
{
    Color color { get; set; }
}
