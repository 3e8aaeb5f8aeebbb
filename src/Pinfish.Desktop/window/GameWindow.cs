using Pinfish.Platform.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Pinfish.Desktop.Window;

/// <summary>
/// The desktop window: portrait, resizable, the 9:16 game picture letterboxed inside it.
/// Everything the game draws lands in <see cref="Picture"/>; the bars around it stay black.
/// Escape is not an exit key (it is the device back key); F11 toggles full screen.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>Width over height of the game picture.</summary>
    public const float PictureAspect = 9f / 16f;

    public const int TargetFps = 60;

    public GameWindow(string title, int width = DefaultWidth, int height = DefaultHeight, bool capFrameRate = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        SetIcon();
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(capFrameRate ? TargetFps : 0);
        Rlgl.DisableBackfaceCulling(); // shapes are mapped through flips and mirrors
    }

    /// <summary>The game's own icon in the title bar and task list (where the desktop shows one;
    /// macOS takes it from the app bundle instead).</summary>
    static unsafe void SetIcon()
    {
        var icon = Tools.AppIcon.Draw(64);
        fixed (byte* data = icon.Pixels)
        {
            // The window library copies the pixels.
            Raylib.SetWindowIcon(new Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The game picture in screen pixels, centred, integer-aligned.</summary>
    public Rectangle Picture { get; private set; }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Call once per frame before drawing: handles F11 and resizes.</summary>
    public void Update()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        Picture = Letterbox(ScreenWidth, ScreenHeight);
    }

    /// <summary>The largest 9:16 rectangle centred in a screen of the given size.</summary>
    public static Rectangle Letterbox(int screenWidth, int screenHeight)
    {
        float w = screenWidth, h = screenHeight;
        if (w / h > PictureAspect) w = MathF.Round(h * PictureAspect);
        else h = MathF.Round(w / PictureAspect);
        float x = MathF.Floor((screenWidth - w) / 2), y = MathF.Floor((screenHeight - h) / 2);
        return new Rectangle(x, y, Math.Max(w, 1), Math.Max(h, 1));
    }

    /// <summary>
    /// Saves the frame being drawn as PNG: call after everything is drawn and before EndDrawing.
    /// Only the game picture is kept. Returns false (and says why) when it could not be written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        try
        {
            // With high-DPI scaling the screen image is larger than the logical window.
            float sx = img.Width / (float)ScreenWidth, sy = img.Height / (float)ScreenHeight;
            var p = Picture;
            var crop = new Rectangle(p.X * sx, p.Y * sy, p.Width * sx, p.Height * sy);
            Raylib.ImageCrop(ref img, crop);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(img, path))
            {
                Log.Error($"could not write screenshot '{path}'");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write screenshot '{path}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
