/*
 * Checks the drawn application icon, the two icon containers made from it, and the font that ships
 * with the build. The container tests walk the raw bytes entry by entry, keeping a running offset,
 * and use PngSize to confirm that the image at each place has the size its entry names. Ending
 * exactly at the array's length proves that there are no gaps or trailing bytes.
 */
using System.Buffers.Binary;
using Pinfish.Desktop.Drawing;
using Pinfish.Desktop.Tools;

namespace Pinfish.Tests.Desktop;

public class AppIconTests
{
    static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Width and height from a PNG's header chunk, after checking its signature.</summary>
    static (int W, int H) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(PngSignature), "not a PNG");
        // The signature takes 8 bytes and the header chunk's length and type 4 each, so the width
        // starts at byte 16 and the height at 20, both big-endian.
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_clear_at_the_corners_and_solid_inside(int size)
    {
        var icon = AppIcon.Draw(size);
        // Pixels lie row by row, four bytes each with alpha last. At size 16, pixel (8, 8) has its
        // alpha at (8 * 16 + 8) * 4 + 3 = 547.
        byte Alpha(int x, int y) => icon.Pixels[(y * size + x) * 4 + 3];
        Assert.Equal((size, size), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, Alpha(x, y));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size / 10 + 1)); // the tile's top edge, not only its middle
    }

    [Fact]
    public void The_windows_icon_indexes_one_png_of_each_size_and_nothing_else()
    {
        var ico = AppIcon.Ico();
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(AppIcon.IcoSizes.Length, count);
        // Image data begins right after the 6-byte header and one 16-byte entry per image; three
        // images, for example, would start at 54.
        int expectedOffset = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The side is stored in one byte, which cannot hold 256, so the format writes 0 for
            // it.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(AppIcon.IcoSizes[i], side);
            // The entry's colour depth in bits per pixel; 32 leaves room for an alpha channel.
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            Assert.Equal(expectedOffset, offset);
            Assert.Equal((side, side), PngSize(ico.AsSpan(offset, length)));
            expectedOffset += length;
        }
        Assert.Equal(ico.Length, expectedOffset);
    }

    [Fact]
    public void The_mac_icon_declares_its_length_and_holds_a_png_of_each_named_size()
    {
        var icns = AppIcon.Icns();
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // The first entry follows the 4-byte tag and the 4-byte total length.
        int at = 8;
        foreach (var (type, size) in AppIcon.IcnsEntries)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length counts its own 8-byte header, so the PNG is 8 bytes shorter, while
            // the step to the next entry uses the full length.
            Assert.Equal((size, size), PngSize(icns.AsSpan(at + 8, length - 8)));
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }
}

public class ShippedFontTests
{
    [Fact]
    public void The_shipped_font_is_in_the_build_with_its_licence_and_is_tried_first()
    {
        var shipped = FontLibrary.ShippedFont();
        Assert.True(File.Exists(shipped), $"{shipped} is not in the build");
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(shipped)!, "LICENSE-DejaVu.txt")));
        // Being first matters: a font installed on the system must not win over the shipped one.
        Assert.Equal(shipped, FontLibrary.Candidates().First());
    }
}
