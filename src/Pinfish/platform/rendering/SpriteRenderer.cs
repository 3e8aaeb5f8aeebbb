using Pinfish.Platform.Tweening;

namespace Pinfish.Platform.Rendering;

/// <summary>Draws a <see cref="Sprite"/> at its object's transform, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer, IHasColor
{
    public Sprite? sprite;

    /// <summary>Tint multiplied into the sprite's own colours; alpha fades it.</summary>
    public Color color { get; set; } = Color.white;

    public bool flipX;
    public bool flipY;

    public SpriteMaskInteraction maskInteraction = SpriteMaskInteraction.None;
}
