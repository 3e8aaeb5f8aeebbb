using System.Numerics;
using Pinfish.Platform.Diagnostics;
using Pinfish.Tools;

namespace Pinfish.Platform.Services;

/// <summary>
/// The reminders' icon, drawn by the game: the round orange fish on a lagoon-blue disc, with the
/// small green heart the reminders carry in their corner. Written once as app_icon.png in the data
/// folder, because the desktop's notification service takes an icon as a file.
/// </summary>
public static class NotificationIcon
{
    public const string FileName = "app_icon.png";
    public const int Size = 128;

    /// <summary>The icon's path, drawing it first when missing; null when it cannot be written.</summary>
    public static string? Ensure(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path)) return path;
        try
        {
            PngFile.Write(path, Draw(Size));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"reminders: could not write the icon '{path}': {e.Message}");
            return null;
        }
    }

    public static RgbaImage Draw(int size)
    {
        var img = new RgbaImage(size, size);
        var s = size / 128f;
        var lagoonTop = new Vector3(0x8f, 0xe3, 0xf5);
        var lagoonBottom = new Vector3(0x2b, 0x8f, 0xd6);
        var body = new Vector3(0xff, 0x9a, 0x2e);
        var fin = new Vector3(0xe0, 0x6a, 0x10);
        var heart = new Vector3(0, 128, 0); // the reminders' small icon colour
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / s;
                Vector3? c = null;
                if (Vector2.Distance(p, new Vector2(64, 64)) < 62) c = Vector3.Lerp(lagoonTop, lagoonBottom, p.Y / 128f);
                // Tail: a triangle behind the body.
                if (InTriangle(p, new Vector2(30, 64), new Vector2(8, 40), new Vector2(8, 88))) c = fin;
                var e = (p - new Vector2(66, 64)) / new Vector2(38, 32);
                if (e.LengthSquared() < 1) c = body;
                if (Vector2.Distance(p, new Vector2(80, 56)) < 10) c = new Vector3(255, 255, 255);
                if (Vector2.Distance(p, new Vector2(82, 57)) < 5) c = new Vector3(0x1d, 0x2b, 0x53);
                // The heart, bottom right.
                if (Vector2.Distance(p, new Vector2(96, 98)) < 9 || Vector2.Distance(p, new Vector2(112, 98)) < 9
                    || InTriangle(p, new Vector2(88, 102), new Vector2(120, 102), new Vector2(104, 120))) c = heart;
                if (c is not { } col) continue;
                var i = (y * size + x) * 4;
                img.Pixels[i] = (byte)col.X;
                img.Pixels[i + 1] = (byte)col.Y;
                img.Pixels[i + 2] = (byte)col.Z;
                img.Pixels[i + 3] = 255;
            }
        return img;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
