using System.Numerics;
using Pinfish.Platform;
using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// A notice the player must not miss (their stored progress could not all be read, or this
/// session cannot be saved): a panel across the top of the picture with a title and the message
/// wrapped to its width, long words (paths) broken where they must be. It stays for
/// <see cref="ShowSeconds"/> and then fades; it is shown once, for the run that found the problem.
/// </summary>
public sealed class NoticeOverlay(Func<double> clock) : IOverlayDrawer
{
    public const float ShowSeconds = 15f;
    const float FadeSeconds = 0.6f;

    string? _title;
    string? _text;
    double _until;

    /// <summary>The notice on screen now, or null.</summary>
    public string? Current => _text is not null && clock() < _until ? _text : null;

    public void Show(string title, string text)
    {
        _title = title;
        _text = text;
        _until = clock() + ShowSeconds;
    }

    public void Draw(Engine engine, in FrameContext frame)
    {
        if (Current is not { } text) return;
        var pic = frame.Picture;
        float scale = pic.Height / 1920f;
        float titleSize = 50 * scale, size = 38 * scale, pad = 36 * scale;
        float width = pic.Width * 0.9f;
        var lines = Wrap(frame.Fonts, text, size, width - 2 * pad);
        float lineHeight = size * 1.25f;
        float height = pad * 2 + titleSize * 1.4f + lines.Count * lineHeight;
        var rect = new Rectangle(pic.X + (pic.Width - width) / 2, pic.Y + pic.Height * 0.06f, width, height);

        float a = (float)Math.Clamp((_until - clock()) / FadeSeconds, 0, 1);
        var back = new Color(24, 30, 54, (int)(235 * a));
        var edge = new Color(255, 196, 64, (int)(255 * a));
        Shapes.ScreenRoundedRect(new Rectangle(rect.X - 4 * scale, rect.Y - 4 * scale, rect.Width + 8 * scale, rect.Height + 8 * scale), 30 * scale, edge, edge);
        Shapes.ScreenRoundedRect(rect, 26 * scale, back, back);
        frame.Fonts.Draw(_title ?? "", new Vector2(rect.X + pad, rect.Y + pad), titleSize, new Color(255, 210, 90, (int)(255 * a)));
        float y = rect.Y + pad + titleSize * 1.4f;
        foreach (var line in lines)
        {
            frame.Fonts.Draw(line, new Vector2(rect.X + pad, y), size, new Color(255, 255, 255, (int)(255 * a)));
            y += lineHeight;
        }
    }

    /// <summary>Words filled into lines no wider than <paramref name="width"/>; a word wider than a
    /// line on its own is cut, preferably after a path separator.</summary>
    static List<string> Wrap(FontLibrary fonts, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word;
            while (rest.Length > 0)
            {
                var candidate = line.Length == 0 ? rest : line + " " + rest;
                if (fonts.Measure(candidate, size).X <= width)
                {
                    line = candidate;
                    rest = "";
                    break;
                }
                if (line.Length > 0 && fonts.Measure(rest, size).X <= width)
                {
                    lines.Add(line);
                    line = "";
                    continue;
                }
                // The word alone is too wide: take as much as fits on the current line.
                var prefix = line.Length == 0 ? "" : line + " ";
                int fit = 1;
                while (fit < rest.Length && fonts.Measure(prefix + rest[..(fit + 1)], size).X <= width) fit++;
                int cut = rest.LastIndexOfAny(['/', '\\'], fit - 1);
                if (cut <= fit / 2) cut = rest.LastIndexOfAny(['.', '-', '_'], fit - 1);
                if (cut > fit / 2) fit = cut + 1;
                if (line.Length > 0 && fit < 4)
                {
                    lines.Add(line);
                    line = "";
                    continue;
                }
                lines.Add(prefix + rest[..fit]);
                line = "";
                rest = rest[fit..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
