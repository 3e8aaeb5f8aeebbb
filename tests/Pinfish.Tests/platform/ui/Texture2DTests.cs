/*
 * Feeds hand-built picture headers and single pixels to a Texture2D and checks its size, version
 * and stored bytes. The two header builders hold only what a size reader needs, so no real image
 * file is involved. Accepted bytes must change the size and raise the version by one; rejected
 * bytes must leave both as they were. The last test covers the other way in, where pixels are set
 * by hand and then applied.
 */
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Platform.UI;

public class Texture2DTests
{
    /// <summary>
    /// The 33 bytes are the 8-byte signature plus one IHDR chunk: length, type, 13 data bytes and a
    /// checksum. Width sits at offset 16 and height at 20, high byte first, so 640 becomes 0, 0, 2,
    /// 128. The other data bytes and the checksum stay zero.
    /// </summary>
    private static byte[] PngHeader(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
        b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
        return b;
    }

    // SOI, an APP0 segment of 16 bytes, then a baseline frame header.
    private static byte[] JpegHeader(int w, int h)
    {
        // A segment length counts its own two bytes: 0x10 is 16, so 14 filler bytes follow.
        var list = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 };
        list.AddRange(new byte[14]);
        // Length 0x11 is 17: two length bytes, the six after them and the nine zeros added below.
        // The height comes before the width here.
        list.AddRange(new byte[] { 0xFF, 0xC0, 0x00, 0x11, 0x08, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 0x03 });
        list.AddRange(new byte[9]);
        return list.ToArray();
    }

    [Fact]
    public void Loading_a_picture_reads_its_size_and_bumps_the_version()
    {
        var t = new Texture2D(2, 2);
        var v = t.Version;
        Assert.True(t.LoadImage(PngHeader(640, 360)));
        Assert.Equal((640, 360, v + 1), (t.width, t.height, t.Version));
        Assert.Null(t.Pixels);
        Assert.True(t.LoadImage(JpegHeader(1024, 512)));
        Assert.Equal((1024, 512), (t.width, t.height));
        Assert.NotNull(t.EncodedBytes);
    }

    /// <summary>
    /// The 20-byte PNG ends just before its height. In the JPEG rows, one segment claims 64 bytes
    /// where two follow, and the other has a length too small to cover its own two bytes.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "<html>404</html>"u8.ToArray() },
        { "truncated png", PngHeader(10, 10)[..20] },
        { "png of zero width", PngHeader(0, 10) },
        { "png too large", PngHeader(100000, 10) },
        { "jpeg without a frame", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x40, 1, 2 } },
        { "jpeg segment length 0", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x00, 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_not_a_picture_leave_the_texture_unchanged(string what, byte[] data)
    {
        var t = new Texture2D(4, 3);
        Assert.False(t.LoadImage(data), what);
        Assert.Equal((4, 3, 0), (t.width, t.height, t.Version));
    }

    [Fact]
    public void Pixels_are_stored_top_row_first_with_the_origin_at_the_bottom_left()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, Color.red);
        t.Apply();
        // A row takes 2 × 4 = 8 bytes, so the bottom row starts at byte 8, and pixel (0, 0) is its
        // first.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, t.Pixels![8..12]);
        Assert.Equal(1, t.Version);
        Assert.Throws<ArgumentException>(() => t.SetPixels32(new byte[3]));
    }
}
