using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.UI;

/// <summary>
/// Everything about an image's look except its colour, fill and size: what game code swaps when
/// it "changes the sprite" of an image (an on and an off look of a switch, the vehicles of a
/// progress bar). Assign it to <see cref="Image.sprite"/>.
/// </summary>
public sealed record ImageLook(
    ImageShape shape = ImageShape.Rectangle,
    string icon = "",
    float cornerRadius = 0f,
    float ringWidth = Image.DefaultRingWidth,
    Color? outlineColor = null,
    float outlineWidth = 0f,
    Color? gradientColor = null)
{
    public static ImageLook Plain { get; } = new();

    public static ImageLook Icon(string name, Color? outline = null, float outlineWidth = 0f) =>
        new(ImageShape.Icon, name, outlineColor: outline, outlineWidth: outlineWidth);

    public static ImageLook Rounded(float radius, Color? gradientBottom = null) =>
        new(ImageShape.RoundedRectangle, cornerRadius: radius, gradientColor: gradientBottom);

    public static ImageLook Circle { get; } = new(ImageShape.Circle);
}
