using Pinfish.Platform.Rendering;
using StbImageSharp;

namespace Pinfish.Platform.Net;

/// <summary>Decodes PNG and JPEG files to RGBA pixels in the game itself, so that headless runs
/// and tests see the same pictures as the window.</summary>
public static class PictureDecoder
{
    /// <summary>The picture of <paramref name="data"/>; its header is read first and a picture of
    /// more than <paramref name="maxPixels"/> pixels is refused before anything is decoded.</summary>
    /// <exception cref="TransferException">Not a picture, damaged, or too large.</exception>
    public static Texture2D Decode(byte[] data, long maxPixels)
    {
        ImageInfo? info;
        try
        {
            using (var probe = new MemoryStream(data, writable: false)) info = ImageInfo.FromStream(probe);
        }
        catch (Exception e)
        {
            throw new TransferException("the body is not a picture", e);
        }
        if (info is not { } i) throw new TransferException("the body is not a picture");
        if (i.Width < 1 || i.Height < 1 || i.Width > Texture2D.MaxSide || i.Height > Texture2D.MaxSide || (long)i.Width * i.Height > maxPixels)
            throw new TransferException($"the picture announces {i.Width} x {i.Height} pixels, more than the {maxPixels} allowed");
        ImageResult img;
        try
        {
            img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new TransferException("the picture does not decode", e);
        }
        if (img.Width != i.Width || img.Height != i.Height || img.Data.Length != img.Width * img.Height * 4)
            throw new TransferException("the picture does not decode to the size its header gives");
        var tex = new Texture2D(img.Width, img.Height);
        tex.SetPixels32(img.Data);
        return tex;
    }
}
