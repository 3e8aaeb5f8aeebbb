using Pinfish.Platform.Diagnostics;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// The game's one typeface: the bold sans shipped in content/fonts, rasterised once at a large
/// size and scaled down with bilinear filtering, so titles and small labels both stay crisp.
/// Should that file be missing or unreadable, a bold sans of the system's (fontconfig, then the
/// usual font folders) stands in; Raylib's built-in bitmap font is the last resort.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Rasterisation size in pixels; text is drawn at this size or smaller.</summary>
    public const int BaseSize = 96;

    /// <summary>The typeface the game ships, under content/fonts beside the program.</summary>
    public const string ShippedFontFile = "DejaVuSans-Bold.ttf";

    static readonly string[] Preferred = ["DejaVu Sans:bold", "Liberation Sans:bold", "sans-serif:bold"];
    static readonly string[] FileNames = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf", "NotoSans-Bold.ttf"];

    public Font Font { get; }
    public string Source { get; }
    readonly bool _owned;

    public FontLibrary()
    {
        foreach (string file in Candidates())
        {
            // Latin-1 covers the game's texts; the rest of Unicode is not needed.
            int[] codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
            Font f = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                Font = f; Source = file; _owned = true;
                Log.Info($"text font: {file}");
                return;
            }
            Log.Warn($"could not load font '{file}'");
        }
        Log.Warn($"no TrueType font found (content/fonts/{ShippedFontFile} is missing, and so is a system bold sans); using Raylib's built-in font");
        Font = Raylib.GetFontDefault();
        Source = "raylib default";
    }

    /// <summary>The font files to try, in order: the shipped one (when present), then the system's.</summary>
    public static IEnumerable<string> Candidates()
    {
        string shipped = ShippedFont();
        if (File.Exists(shipped)) yield return shipped;
        if (FindSystemFont() is { } system) yield return system;
    }

    /// <summary>Where the shipped typeface lives: content/fonts in the program's folder.</summary>
    public static string ShippedFont() => Path.Combine(AppContext.BaseDirectory, "content", "fonts", ShippedFontFile);

    /// <summary>A bold sans font file of the system's: fontconfig first, then a search of the usual font folders.</summary>
    public static string? FindSystemFont()
    {
        foreach (string pattern in Preferred)
        {
            string? f = FcMatch(pattern);
            if (f is not null && File.Exists(f) && IsTrueType(f)) return f;
        }
        string[] roots = OperatingSystem.IsWindows()
            ? [Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts")]
            : ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts")];
        foreach (string name in FileNames.Append("arialbd.ttf"))
            foreach (string root in roots)
            {
                if (!Directory.Exists(root)) continue;
                try
                {
                    var hit = Directory.EnumerateFiles(root, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (hit is not null) return hit;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        return null;
    }

    static bool IsTrueType(string f) => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // no fontconfig on this system
        }
    }

    public Vector2 Measure(string text, float sizePx) => Raylib.MeasureTextEx(Font, text, sizePx, Spacing(sizePx));

    /// <summary>Draws text with its top-left at <paramref name="pos"/> (screen pixels).</summary>
    public void Draw(string text, Vector2 pos, float sizePx, Color color)
        => Raylib.DrawTextEx(Font, text, pos, sizePx, Spacing(sizePx), color);

    /// <summary>Text with a thin outline, drawn as eight offset copies under the text.</summary>
    public void DrawOutlined(string text, Vector2 pos, float sizePx, Color color, Color outline, float outlinePx)
    {
        if (outlinePx > 0)
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                Draw(text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePx, sizePx, outline);
            }
        Draw(text, pos, sizePx, color);
    }

    /// <summary>Draws text centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(string text, Vector2 centre, float sizePx, Color color, Color outline = default, float outlinePx = 0)
    {
        var size = Measure(text, sizePx);
        DrawOutlined(text, centre - size / 2, sizePx, color, outline, outlinePx);
    }

    static float Spacing(float sizePx) => sizePx / 48f;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
