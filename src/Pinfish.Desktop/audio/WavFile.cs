/*
 * Builds a complete WAV file in one array: Encode writes the fixed header field by field, then the
 * samples behind it.
 */
using System.Buffers.Binary;

namespace Pinfish.Desktop.Audio;

/// <summary>The smallest valid WAV file: PCM, mono, 16-bit, little-endian.</summary>
public static class WavFile
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header.
    /// </summary>
    public const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<short> pcm, int sampleRate)
    {
        int dataBytes = pcm.Length * 2;
        var f = new byte[HeaderBytes + dataBytes];
        var s = f.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The size leaves out the tag and this field itself, 8 bytes: 3 samples make a 50-byte
        // file and store 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], f.Length - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);        // format chunk size
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);         // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);         // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);         // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);        // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Samples start at byte 44, two bytes each.
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + 2 * i)..], pcm[i]);
        return f;
    }
}
