// A boolean array is stored as Base64 (standard alphabet, "=" padding) of this byte block:
//   byte 0      type tag 2
//   bytes 1-4   element count n, 32-bit signed, little-endian whatever the machine
//   bytes 5..   the elements, 8 per byte, element i is bit (i mod 8) of byte 5 + i/8, least
//               significant first; unused bits of the last byte are 0
// so the block is 5 + ceil(n/8) bytes. On reading, the count wins over the bytes present:
// bits past n are dropped and elements with no stored byte read false.
using System.Buffers.Binary;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Storage;

public static class BoolArrayEncoding
{
    public const byte BoolArrayTag = 2;
    public const int HeaderBytes = 5;

    /// <summary>
    /// A count above both the stored bits and this many elements is taken as damage: padding it
    /// out with false would allocate gigabytes for a four-byte typo.
    /// </summary>
    public const int MaxPaddedElements = 1 << 16;

    public static byte[] Encode(IReadOnlyList<bool> values)
    {
        int n = values.Count;
        var block = new byte[HeaderBytes + (n + 7) / 8];
        block[0] = BoolArrayTag;
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1, 4), n);
        for (int i = 0; i < n; i++)
            if (values[i]) block[HeaderBytes + i / 8] |= (byte)(1 << (i % 8));
        return block;
    }

    /// <summary>The elements of a block; an empty array (and a log line naming <paramref name="key"/>) when it is not a boolean array.</summary>
    public static bool[] Decode(ReadOnlySpan<byte> block, string key)
    {
        if (block.Length < HeaderBytes)
        {
            Log.Warn("Corrupt preference file for " + key);
            return [];
        }
        if (block[0] != BoolArrayTag)
        {
            Log.Warn(key + " is not a boolean array");
            return [];
        }

        int n = BinaryPrimitives.ReadInt32LittleEndian(block.Slice(1, 4));
        long storedBits = (long)(block.Length - HeaderBytes) * 8;
        if (n < 0 || (n > storedBits && n > MaxPaddedElements))
        {
            Log.Warn("Corrupt preference file for " + key);
            return [];
        }

        var result = new bool[n];
        var bits = block[HeaderBytes..];
        int limit = (int)Math.Min(n, storedBits);
        for (int i = 0; i < limit; i++) result[i] = (bits[i / 8] & (1 << (i % 8))) != 0;
        return result;
    }
}
