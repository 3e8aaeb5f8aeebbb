using System.Numerics;
using Pinfish.Desktop.Drawing;
using Pinfish.Desktop.Window;
using Pinfish.Platform.Host;
using Pinfish.Tools;
using Raylib_cs;

namespace Pinfish.Desktop.Tools;

/// <summary>
/// Draws a headless run's current frame the way the window draws it (the scene, then the UI
/// canvas), with a caption band along the bottom, and hands it back at tile size for the
/// contact sheet. One window serves every level; it must stay at the headless runs' picture size
/// so that the UI lays out as it did in the run.
/// </summary>
public sealed class ContactSheetRenderer : ILevelFrameRenderer, IDisposable
{
    /// <summary>Tiles are half the window's picture.</summary>
    public const int Tile = 2;

    /// <summary>Frames drawn per capture: the first fills the drawer's caches, the second is kept.</summary>
    const int FramesPerCapture = 2;

    const float CaptionPx = 34f, CaptionBandPx = 60f;

    readonly GameWindow _window;
    readonly FontLibrary _fonts;
    readonly SceneDrawer _drawer;
    readonly CanvasOverlay _canvas;
    float _time;

    ContactSheetRenderer()
    {
        _window = new GameWindow("Pinfish contact sheet", LevelRuns.ScreenWidth, LevelRuns.ScreenHeight, capFrameRate: false);
        _fonts = new FontLibrary();
        _drawer = new SceneDrawer();
        _canvas = new CanvasOverlay(_drawer.Atlas);
        _drawer.Overlays.Add(_canvas);
        _window.Update();
    }

    public int TileWidth => LevelRuns.ScreenWidth / Tile;
    public int TileHeight => LevelRuns.ScreenHeight / Tile;

    /// <summary>A renderer in a new window, or null (with the reason written to <paramref name="errors"/>)
    /// when no window can be opened.</summary>
    public static ContactSheetRenderer? TryCreate(TextWriter errors)
    {
        if ((NativeCheck.Problem() ?? DisplayCheck.Problem()) is { } problem)
        {
            errors.WriteLine($"error: {problem}");
            return null;
        }
        return new ContactSheetRenderer();
    }

    public RgbaImage Capture(HeadlessHost host, string caption)
    {
        var engine = host.Engine;
        RgbaImage? tile = null;
        for (var i = 0; i < FramesPerCapture; i++)
        {
            _window.Update();
            var picture = _window.Picture;
            _time += 1f / 60f;
            _drawer.Prepare(engine, picture, _fonts, _time);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _drawer.Draw(engine);
            DrawCaption(picture, caption);
            if (i == FramesPerCapture - 1) tile = Read(picture);
            Raylib.EndDrawing();
        }
        return tile!;
    }

    void DrawCaption(Rectangle picture, string caption)
    {
        var band = new Rectangle(picture.X, picture.Y + picture.Height - CaptionBandPx, picture.Width, CaptionBandPx);
        Raylib.DrawRectangleRec(band, new Color(11, 26, 58, 200));
        _fonts.DrawOutlined(caption, new Vector2(band.X + 18, band.Y + (CaptionBandPx - CaptionPx) / 2), CaptionPx, Color.White, new Color(11, 26, 58, 255), 3f);
    }

    unsafe RgbaImage Read(Rectangle picture)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            float sx = img.Width / (float)_window.ScreenWidth, sy = img.Height / (float)_window.ScreenHeight;
            Raylib.ImageCrop(ref img, new Rectangle(picture.X * sx, picture.Y * sy, picture.Width * sx, picture.Height * sy));
            Raylib.ImageResize(ref img, TileWidth, TileHeight);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var tile = new RgbaImage(img.Width, img.Height);
            new ReadOnlySpan<byte>(img.Data, tile.Pixels.Length).CopyTo(tile.Pixels);
            for (var i = 3; i < tile.Pixels.Length; i += 4) tile.Pixels[i] = 255; // the screen has no transparency
            return tile;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public void Dispose()
    {
        _canvas.Dispose();
        _drawer.Dispose();
        _fonts.Dispose();
        _window.Dispose();
    }
}
