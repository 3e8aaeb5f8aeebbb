using System.Numerics;
using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Maps world units (y up, the camera's view <see cref="HeightUnits"/> tall) to screen pixels
/// inside the letterboxed picture.
/// </summary>
public readonly struct WorldView
{
    public const float HeightUnits = 20f;

    public readonly Rectangle Picture;
    public readonly Vector2 Centre;
    public readonly float PixelsPerUnit;

    public WorldView(Rectangle picture, Vector2 cameraCentre, float heightUnits = HeightUnits)
    {
        Picture = picture;
        Centre = cameraCentre;
        PixelsPerUnit = picture.Height / heightUnits;
    }

    /// <summary>World to screen pixels, as a map for shapes.</summary>
    public Affine2 Matrix => new(PixelsPerUnit, 0, 0, -PixelsPerUnit,
        Picture.X + Picture.Width / 2 - Centre.X * PixelsPerUnit,
        Picture.Y + Picture.Height / 2 + Centre.Y * PixelsPerUnit);

    public Vector2 ToScreen(Vector2 world) => Matrix.Apply(world);

    /// <summary>World to pixels relative to the picture's top-left corner.</summary>
    public Vector2 ToPicture(Vector2 world) => new(
        Picture.Width / 2 + (world.X - Centre.X) * PixelsPerUnit,
        Picture.Height / 2 - (world.Y - Centre.Y) * PixelsPerUnit);
}
