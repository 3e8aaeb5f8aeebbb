using System.Buffers.Binary;
using System.Numerics;
using Pinfish.Tools;

namespace Pinfish.Desktop.Tools;

/// <summary>
/// The game's icon, drawn in code at any size without a window: a lagoon-blue tile with a
/// golden-handled pin over a fish in its water. The window shows it in the title bar and the task
/// list; the release script writes it as PNG (Linux), ICO (Windows) and ICNS (macOS).
/// </summary>
public static class AppIcon
{
    /// <summary>Samples per pixel along each axis: 4 × 4 gives smooth edges at every size.</summary>
    const int Supersample = 4;

    static readonly Vector4 LagoonTop = Rgb(0x8f, 0xe3, 0xf5), LagoonBottom = Rgb(0x2b, 0x8f, 0xd6);
    static readonly Vector4 Water = Rgb(0x4f, 0xc3, 0xff, 0.85f), WaterCrest = Rgb(0xd9, 0xf4, 0xff);
    static readonly Vector4 RodLight = Rgb(0xee, 0xf1, 0xf5), RodDark = Rgb(0x98, 0xa2, 0xb3);
    static readonly Vector4 Handle = Rgb(0xff, 0xcc, 0x33), HandleEdge = Rgb(0xb8, 0x86, 0x0b);
    static readonly Vector4 FishBody = Rgb(0xff, 0x9a, 0x2e), FishBelly = Rgb(0xff, 0xd0, 0x9a), FishFin = Rgb(0xe8, 0x6f, 0x12);
    static readonly Vector4 White = Rgb(0xff, 0xff, 0xff), Navy = Rgb(0x1d, 0x2b, 0x53);

    /// <summary>The icon as a square picture of <paramref name="size"/> pixels, transparent outside the tile.</summary>
    public static RgbaImage Draw(int size)
    {
        var image = new RgbaImage(size, size);
        var px = image.Pixels;
        float step = 1f / (size * Supersample);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero; // premultiplied
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                        sum += Sample(new Vector2((x * Supersample + sx + 0.5f) * step, (y * Supersample + sy + 0.5f) * step));
                sum /= Supersample * Supersample;
                int i = (y * size + x) * 4;
                float a = sum.W;
                px[i] = Byte(a > 0 ? sum.X / a : 0);
                px[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
                px[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
                px[i + 3] = Byte(a);
            }
        return image;
    }

    /// <summary>The premultiplied colour at point <paramref name="p"/> of the unit square (y down).</summary>
    static Vector4 Sample(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.04f, 0.2f)) return Vector4.Zero;
        var c = Opaque(Vector4.Lerp(LagoonTop, LagoonBottom, p.Y));

        // Water with a wavy surface and a light crest.
        float surface = 0.64f + 0.025f * MathF.Sin(p.X * MathF.Tau * 1.5f + 0.6f);
        if (p.Y > surface) c = Over(c, p.Y < surface + 0.022f ? WaterCrest : Water);

        // The fish, swimming right: tail, body with a pale belly, fin, eye.
        var tail = new[] { new Vector2(0.35f, 0.62f), new Vector2(0.17f, 0.49f), new Vector2(0.17f, 0.75f) };
        if (InTriangle(p, tail[0], tail[1], tail[2])) c = Over(c, FishFin);
        var body = new Vector2(0.52f, 0.62f);
        var q = (p - body) / new Vector2(0.22f, 0.145f);
        if (q.LengthSquared() <= 1)
        {
            c = Over(c, FishBody);
            var belly = (p - body - new Vector2(0.02f, 0.085f)) / new Vector2(0.16f, 0.085f);
            if (belly.LengthSquared() <= 1) c = Over(c, FishBelly);
        }
        if (InTriangle(p, new Vector2(0.44f, 0.50f), new Vector2(0.58f, 0.49f), new Vector2(0.47f, 0.40f))) c = Over(c, FishFin);
        var eye = new Vector2(0.62f, 0.585f);
        if (Vector2.Distance(p, eye) < 0.045f) c = Over(c, White);
        if (Vector2.Distance(p, eye + new Vector2(0.01f, 0.004f)) < 0.022f) c = Over(c, Navy);

        // The pin above it: a silver rod ending in a golden ring.
        const float rodY = 0.29f, rodHalf = 0.032f;
        if (p.X > 0.12f && p.X < 0.74f && MathF.Abs(p.Y - rodY) < rodHalf)
            c = Over(c, Vector4.Lerp(RodLight, RodDark, (p.Y - rodY + rodHalf) / (2 * rodHalf)));
        float r = Vector2.Distance(p, new Vector2(0.79f, rodY));
        if (r < 0.105f && r > 0.04f) c = Over(c, r > 0.09f || r < 0.052f ? HandleEdge : Handle);
        return c;
    }

    static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        var d = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - margin - radius);
        return Vector2.Max(d, Vector2.Zero).Length() <= radius;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    static Vector4 Rgb(int r, int g, int b, float a = 1) => new(r / 255f, g / 255f, b / 255f, a);

    static Vector4 Opaque(Vector4 c) => new(c.X, c.Y, c.Z, 1);

    /// <summary>Straight-alpha <paramref name="top"/> over premultiplied <paramref name="under"/>.</summary>
    static Vector4 Over(Vector4 under, Vector4 top) =>
        new Vector4(top.X * top.W, top.Y * top.W, top.Z * top.W, top.W) + under * (1 - top.W);

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    // ------------------------------------------------------------------ file formats

    /// <summary>Sizes in the Windows icon: the task bar, title bar, explorer and large tiles.</summary>
    public static readonly int[] IcoSizes = [16, 32, 48, 256];

    /// <summary>The macOS icon's entries: type code and pixel size (PNG-compressed).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries = [("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>A Windows .ico holding PNG images of <see cref="IcoSizes"/>.</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(s => Png(Draw(s))).ToArray();
        using var o = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Length);
        o.Write(header);
        int offset = 6 + 16 * images.Length;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < images.Length; i++)
        {
            entry.Clear();
            entry[0] = (byte)(IcoSizes[i] % 256); // 0 stands for 256
            entry[1] = (byte)(IcoSizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            o.Write(entry);
            offset += images[i].Length;
        }
        foreach (var png in images) o.Write(png);
        return o.ToArray();
    }

    /// <summary>A macOS .icns holding PNG images of <see cref="IcnsEntries"/>.</summary>
    public static byte[] Icns()
    {
        var entries = IcnsEntries.Select(e => (e.Type, Png: Png(Draw(e.Size)))).ToArray();
        using var o = new MemoryStream();
        Head(o, "icns", 8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            Head(o, type, 8 + png.Length);
            o.Write(png);
        }
        return o.ToArray();
    }

    /// <summary>An ICNS block header: four-letter type, then the block's length in bytes, big-endian.</summary>
    static void Head(Stream o, string type, int length)
    {
        Span<byte> head = stackalloc byte[8];
        for (int i = 0; i < 4; i++) head[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(head[4..], length);
        o.Write(head);
    }

    static byte[] Png(RgbaImage image)
    {
        using var o = new MemoryStream();
        PngFile.Write(o, image);
        return o.ToArray();
    }

    /// <summary>Writes pinfish.png (512 px), pinfish.ico and pinfish.icns into <paramref name="folder"/>.</summary>
    public static int WriteAll(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(folder);
            PngFile.Write(Path.Combine(folder, "pinfish.png"), Draw(512));
            File.WriteAllBytes(Path.Combine(folder, "pinfish.ico"), Ico());
            File.WriteAllBytes(Path.Combine(folder, "pinfish.icns"), Icns());
            output.WriteLine($"icons written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: cannot write the icons into '{folder}': {e.Message}");
            return 1;
        }
    }
}
