namespace Pinfish.Tools;

/// <summary>A picture in memory: 8-bit red, green, blue and alpha per pixel, rows from the top.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"An image needs at least one pixel, not {width}x{height}.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × height × 4 bytes, row by row from the top-left pixel.</summary>
    public byte[] Pixels { get; }

    public void Fill(byte r, byte g, byte b, byte a = 255)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>Copies <paramref name="tile"/> with its top-left corner at (<paramref name="x"/>,
    /// <paramref name="y"/>); what falls outside this image is cut off.</summary>
    public void Paste(RgbaImage tile, int x, int y)
    {
        for (var row = 0; row < tile.Height; row++)
        {
            var ty = y + row;
            if (ty < 0 || ty >= Height) continue;
            var x0 = Math.Max(0, x);
            var x1 = Math.Min(Width, x + tile.Width);
            if (x1 <= x0) return;
            Buffer.BlockCopy(tile.Pixels, (row * tile.Width + (x0 - x)) * 4, Pixels, (ty * Width + x0) * 4, (x1 - x0) * 4);
        }
    }
}
