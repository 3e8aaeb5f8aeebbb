using System.Numerics;
using Pinfish.Desktop.Bridge;
using Pinfish.Platform;
using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>The short notice of the device bridge: a dark rounded pill near the bottom, fading out at the end.</summary>
public sealed class ToastOverlay(DesktopBridge bridge) : IOverlayDrawer
{
    const float FadeSeconds = 0.25f;

    public void Draw(Engine engine, in FrameContext frame)
    {
        string? text = bridge.CurrentToast;
        if (text is null) return;
        var pic = frame.Picture;
        float scale = pic.Height / 1920f;
        float size = 44 * scale;
        float pad = 80 * scale, maxWidth = pic.Width * 0.92f;
        var measure = frame.Fonts.Measure(text, size);
        if (measure.X + pad > maxWidth && measure.X > 0)
        {
            // A long notice gets smaller type rather than running off the picture.
            size *= (maxWidth - pad) / measure.X;
            measure = frame.Fonts.Measure(text, size);
        }
        float w = MathF.Min(measure.X + pad, maxWidth), h = measure.Y + 40 * scale;
        var rect = new Rectangle(pic.X + (pic.Width - w) / 2, pic.Y + pic.Height * 0.82f, w, h);
        float a = (float)Math.Clamp(bridge.ToastRemaining / FadeSeconds, 0, 1);
        var back = new Color(20, 28, 48, (int)(220 * a));
        Shapes.ScreenRoundedRect(rect, h / 2, back, back);
        frame.Fonts.DrawCentred(text, new Vector2(rect.X + w / 2, rect.Y + h / 2), size, new Color(255, 255, 255, (int)(255 * a)));
    }
}
