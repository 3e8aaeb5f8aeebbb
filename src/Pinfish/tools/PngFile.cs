/*
 * Serialises pixels in memory and frames them as PNG chunks. The path overload opens a temporary
 * file and passes its stream to the stream overload, which emits the signature and then IHDR, IDAT
 * and IEND, the order a PNG reader expects. Chunk adds the length and checksum, using a table
 * built once when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pinfish.Tools;

/// <summary>Writes an <see cref="RgbaImage"/> as a PNG file (8-bit RGBA, no interlacing), with
/// nothing but the standard library, so tools can save pictures without a window.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes <paramref name="image"/> to <paramref name="path"/> (its folder is created);
    /// the file appears whole or not at all.</summary>
    public static void Write(string path, RgbaImage image)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Placed beside the target so that the final move stays within one folder; if writing
        // throws, the target keeps its old content.
        var temp = full + ".tmp";
        using (var f = File.Create(temp)) Write(f, image);
        File.Move(temp, full, overwrite: true);
    }

    public static void Write(Stream output, RgbaImage image)
    {
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // Disposing the compressor writes its last bytes, so this block must end before raw is
        // read. The data is buffered because a chunk's length precedes it.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var stride = image.Width * 4;
            for (var y = 0; y < image.Height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(image.Pixels, y * stride, stride);
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the running value passes from one
        // call to the next and is inverted only at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        Span<byte> c = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        output.Write(c);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Bits are consumed lowest first, matching the right shift in Crc: entry 0 stays 0,
            // and an odd value is XORed with the reversed CRC-32 polynomial.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
