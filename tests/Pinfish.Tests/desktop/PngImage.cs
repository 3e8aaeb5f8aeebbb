/*
 * Decodes a PNG screenshot into plain RGB bytes and measures how varied the picture is. Read walks
 * the chunks, joins the compressed IDAT data, inflates it, undoes the row filters and brings
 * greyscale or alpha formats to three bytes per pixel. The two measuring methods then work on Rgb
 * alone, packing each pixel into one integer so that colours can be counted. Formats outside the
 * supported set end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pinfish.Tests.Desktop;

/// <summary>Just enough PNG reading to look at a screenshot: 8-bit greyscale, RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGB per pixel, row by row from the top.</summary>
    public byte[] Rgb { get; }

    PngImage(int w, int h, byte[] rgb) { Width = w; Height = h; Rgb = rgb; }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || BinaryPrimitives.ReadUInt64BigEndian(bytes) != 0x89504E470D0A1A0AUL)
            throw new InvalidDataException($"{path} is not a PNG file");
        int pos = 8, w = 0, h = 0, colourType = 0;
        var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In the header, byte 8 is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG is read here");
                colourType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, so 12 + len
            // leads to the next one.
            pos += 12 + len;
        }
        // Maps colour type to bytes per pixel: grey 1, RGB 3, grey with alpha 2, RGBA 4. Palette
        // images (type 3) are refused.
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colourType}") };
        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = w * channels;
        var pixels = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            // Each inflated row starts with its filter byte, hence stride + 1 in src but only
            // stride in pixels.
            int filter = src[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = src[y * (stride + 1) + 1 + x];
                // a, b and c are the decoded bytes to the left, above and above-left, taken one
                // whole pixel away so channels match. Neighbours outside the image count as 0.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // PNG filters add modulo 256, which the cast provides: 200 + 100 = 300 is stored
                // as 44.
                pixels[y * stride + x] = (byte)v;
            }
        }
        var rgb = new byte[w * h * 3];
        // Grey is copied to all three channels; an alpha byte is dropped.
        for (int i = 0; i < w * h; i++)
            for (int k = 0; k < 3; k++)
                rgb[i * 3 + k] = pixels[i * channels + (channels >= 3 ? k : 0)];
        return new PngImage(w, h, rgb);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With a = 10, b = 20, c = 15 the estimate is 15, so
    /// c wins. Ties must go to a, then b, or the decoded bytes would differ from those encoded.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Share of pixels (0..1) that differ by more than <paramref name="tolerance"/> in some channel from the most common colour.</summary>
    public double ShareAwayFromDominant(int tolerance)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < Rgb.Length; i += 3)
        {
            int key = Rgb[i] << 16 | Rgb[i + 1] << 8 | Rgb[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // An image with no pixels makes MaxBy throw.
        int dom = counts.MaxBy(kv => kv.Value).Key;
        int dr = dom >> 16 & 255, dg = dom >> 8 & 255, db = dom & 255, away = 0;
        // One channel beyond the tolerance is enough, while a difference equal to it still counts
        // as the main colour.
        for (int i = 0; i < Rgb.Length; i += 3)
            if (Math.Abs(Rgb[i] - dr) > tolerance || Math.Abs(Rgb[i + 1] - dg) > tolerance || Math.Abs(Rgb[i + 2] - db) > tolerance) away++;
        return away / (double)(Width * Height);
    }

    public int DistinctColours() => Enumerable.Range(0, Width * Height).Select(i => Rgb[i * 3] << 16 | Rgb[i * 3 + 1] << 8 | Rgb[i * 3 + 2]).Distinct().Count();
}
