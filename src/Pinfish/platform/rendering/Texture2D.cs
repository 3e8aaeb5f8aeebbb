namespace Pinfish.Platform.Rendering;

/// <summary>
/// A picture held by the game for a host to draw: either an encoded PNG or JPEG file as it was
/// downloaded or read, or raw RGBA pixels (8 bits a channel, the top row first). The library never
/// decodes pictures; it only reads their size from the file header. <see cref="Version"/> grows on
/// every change, so a host uploads a texture once and again only when the version moves on.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Largest side accepted, pixels; bigger headers are treated as damaged.</summary>
    public const int MaxSide = 16384;

    private static int _nextId;

    public Texture2D(int width, int height)
    {
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1..{MaxSide} pixels a side, not {width} x {height}.");
        this.width = width;
        this.height = height;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A stable identity for host-side caches.</summary>
    public int Id { get; }

    public string name { get; set; } = "";

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>The encoded file (PNG or JPEG) when the picture came from one, else null.</summary>
    public byte[]? EncodedBytes { get; private set; }

    /// <summary>RGBA pixels, top row first, when the picture was made from pixels, else null.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Bumped on every change of the content.</summary>
    public int Version { get; private set; }

    /// <summary>Takes an encoded PNG or JPEG file; its size is read from the header. Returns false,
    /// leaving the texture unchanged, when the bytes are not a picture of a supported kind.</summary>
    public bool LoadImage(byte[]? data)
    {
        if (data is null || !TryReadSize(data, out var w, out var h)) return false;
        width = w;
        height = h;
        EncodedBytes = data;
        Pixels = null;
        Version++;
        return true;
    }

    /// <summary>Replaces the content with RGBA pixels (width × height × 4 bytes, top row first).</summary>
    public void SetPixels32(byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width} x {height} RGBA, got {rgba.Length}.", nameof(rgba));
        Pixels = rgba;
        EncodedBytes = null;
        Version++;
    }

    /// <summary>Copies RGBA pixels (width × height × 4 bytes, top row first) into the texture's own
    /// buffer, made once: a video puts every frame on the same texture without garbage.</summary>
    public void CopyPixels(ReadOnlySpan<byte> rgba)
    {
        var size = width * height * 4;
        if (rgba.Length != size)
            throw new ArgumentException($"Expected {size} bytes for {width} x {height} RGBA, got {rgba.Length}.", nameof(rgba));
        if (Pixels is null || Pixels.Length != size) Pixels = new byte[size];
        rgba.CopyTo(Pixels);
        EncodedBytes = null;
        Version++;
    }

    /// <summary>Sets one pixel; (0, 0) is the bottom-left, as in canvas space. Call
    /// <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        if (Pixels is null)
        {
            Pixels = new byte[width * height * 4];
            EncodedBytes = null;
        }
        var i = ((height - 1 - y) * width + x) * 4;
        Pixels[i] = ToByte(c.r);
        Pixels[i + 1] = ToByte(c.g);
        Pixels[i + 2] = ToByte(c.b);
        Pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Publishes pixel changes to the host.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Reads the pixel size from a PNG (IHDR) or JPEG (first start-of-frame) header.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (d.Length >= 24 && d[..8].SequenceEqual(png) && d.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            width = BigEndian32(d[16..]);
            height = BigEndian32(d[20..]);
            return Plausible(width, height);
        }
        if (d.Length >= 4 && d[0] == 0xFF && d[1] == 0xD8)
        {
            var i = 2;
            while (i + 4 <= d.Length)
            {
                if (d[i] != 0xFF) return false;
                var marker = d[i + 1];
                if (marker == 0xFF) { i++; continue; } // fill byte
                if (marker is 0xD8 or 0x01 or >= 0xD0 and <= 0xD7) { i += 2; continue; } // no length
                if (marker == 0xD9 || marker == 0xDA) return false; // image data before any frame header
                var len = (d[i + 2] << 8) | d[i + 3];
                if (len < 2) return false;
                var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
                if (isFrame)
                {
                    if (i + 9 > d.Length) return false;
                    height = (d[i + 5] << 8) | d[i + 6];
                    width = (d[i + 7] << 8) | d[i + 8];
                    return Plausible(width, height);
                }
                i += 2 + len;
            }
        }
        return false;
    }

    private static int BigEndian32(ReadOnlySpan<byte> b) => (int)(((uint)b[0] << 24) | ((uint)b[1] << 16) | ((uint)b[2] << 8) | b[3]);

    private static bool Plausible(int w, int h) => w is >= 1 and <= MaxSide && h is >= 1 and <= MaxSide;
}
