using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Still looks, rasterised once. Software OpenGL pays per triangle, and a stroked rounded shape is
/// hundreds of triangles, while a cached look is two. So a look that did not change since the last
/// frame is drawn once, at its on-screen pixel scale, into a shared atlas texture (premultiplied
/// alpha), and from then on drawn as one textured quad under any move, turn, flip or fade.
///
/// Scales are quantised to steps of 2^(1/8) (9 %), so a look that grows in a pop-in tween makes a
/// handful of entries rather than one per frame; the quad is stretched over the remaining error.
/// The atlas is a 2048² texture filled shelf by shelf; when it is full it is cleared and the
/// drawer makes its entries again on demand. Entries are drawn into the atlas in
/// <see cref="Prepare"/>, before the frame starts drawing, because Raylib cannot draw into a
/// texture in the middle of the screen's frame.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int Size = 2048;

    /// <summary>Transparent border around every entry, pixels: room for the anti-aliasing fringe and filtering.</summary>
    const int Pad = 2;
    const float StepsPerOctave = 8f;

    /// <summary>Largest entry side, pixels; bigger looks are drawn stretched from this.</summary>
    const int MaxEntry = 1024;

    /// <summary>An atlas rectangle holding local bounds Min..Max at ScalePx pixels per local unit.</summary>
    public readonly record struct Entry(Rectangle Rect, Vector2 ScalePx, Vector2 Min, Vector2 Max, int Generation)
    {
        public bool IsValid => Rect.Width > 0;
    }

    readonly List<(PaintList list, Entry entry)> _pending = new();
    RenderTexture2D _target;
    bool _ready;
    int _shelfX, _shelfY, _shelfH;

    /// <summary>Bumped whenever the atlas is cleared: entries of older generations are gone.</summary>
    public int Generation { get; private set; }

    /// <summary>Entries made since start (a measure of cache churn).</summary>
    public long Rasterised { get; private set; }

    public FontLibrary? Fonts { get; set; }

    public static Vector2 QuantisedScale(Vector2 scalePx) => new(Dequantise(Quantise(scalePx.X)), Dequantise(Quantise(scalePx.Y)));

    /// <summary>Makes room for a look's bounds at a scale and queues it for rasterising; an invalid entry when it cannot.</summary>
    public Entry Add(PaintList list, Vector2 scalePx)
    {
        var s = QuantisedScale(scalePx);
        Vector2 min = list.Min, max = list.Max, ext = max - min;
        float fit = MathF.Min(1f, (MaxEntry - 2 * Pad) / MathF.Max(MathF.Max(ext.X * s.X, ext.Y * s.Y), 1e-3f));
        s *= fit;
        int w = (int)MathF.Ceiling(ext.X * s.X) + 2 * Pad, h = (int)MathF.Ceiling(ext.Y * s.Y) + 2 * Pad;
        if (!Allocate(w, h, out var rect))
        {
            Clear();
            if (!Allocate(w, h, out rect)) return default;
        }
        var e = new Entry(rect, s, min, max, Generation);
        _pending.Add((list, e));
        return e;
    }

    public bool IsCurrent(in Entry e) => e.IsValid && e.Generation == Generation;

    /// <summary>Draws the queued entries into the atlas. Call outside BeginDrawing/EndDrawing.</summary>
    public void Prepare()
    {
        if (_pending.Count == 0) return;
        EnsureTarget();
        Raylib.BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling();
        Blending.BeginRasterToTexture();
        foreach (var (list, e) in _pending)
        {
            if (e.Generation != Generation) continue;
            // Local y up; atlas rows down from the entry's top.
            var m = new Affine2(e.ScalePx.X, 0, 0, -e.ScalePx.Y,
                e.Rect.X + Pad - e.Min.X * e.ScalePx.X, e.Rect.Y + Pad + e.Max.Y * e.ScalePx.Y);
            PaintReplay.Draw(list, m, 1f, Fonts);
        }
        Blending.EndRasterToTexture();
        Raylib.EndTextureMode();
        Rasterised += _pending.Count;
        _pending.Clear();
    }

    /// <summary>Draws an entry as a quad: <paramref name="toScreen"/> maps the look's local units to screen pixels; <paramref name="tint"/> is premultiplied.</summary>
    public void Draw(in Entry e, in Affine2 toScreen, RColor tint)
    {
        if (!IsCurrent(e) || !_ready) return;
        float px = Pad / e.ScalePx.X, py = Pad / e.ScalePx.Y;
        float x0 = e.Min.X - px, x1 = e.Max.X + px, y0 = e.Min.Y - py, y1 = e.Max.Y + py;
        // Texture rows run bottom-up in a render texture.
        float u0 = e.Rect.X / Size, u1 = (e.Rect.X + e.Rect.Width) / Size;
        float vTop = 1 - e.Rect.Y / Size, vBottom = 1 - (e.Rect.Y + e.Rect.Height) / Size;
        Vector2 tl = toScreen.Apply(new(x0, y1)), tr = toScreen.Apply(new(x1, y1));
        Vector2 br = toScreen.Apply(new(x1, y0)), bl = toScreen.Apply(new(x0, y0));
        TexturedQuad.Draw(_target.Texture.Id, tint, u0, u1, vTop, vBottom, tl, tr, br, bl);
    }

    bool Allocate(int w, int h, out Rectangle rect)
    {
        rect = default;
        if (w > Size || h > Size) return false;
        if (_shelfX + w > Size) { _shelfY += _shelfH; _shelfX = 0; _shelfH = 0; }
        if (_shelfY + h > Size) return false;
        rect = new Rectangle(_shelfX, _shelfY, w, h);
        _shelfX += w;
        _shelfH = Math.Max(_shelfH, h);
        return true;
    }

    void Clear()
    {
        Generation++;
        _pending.Clear();
        _shelfX = _shelfY = _shelfH = 0;
        if (!_ready) return;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RColor.Blank);
        Raylib.EndTextureMode();
    }

    void EnsureTarget()
    {
        if (_ready) return;
        _target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RColor.Blank);
        Raylib.EndTextureMode();
        _ready = true;
    }

    static int Quantise(float s) => (int)MathF.Round(MathF.Log2(MathF.Max(s, 1e-3f)) * StepsPerOctave);

    static float Dequantise(int q) => MathF.Pow(2f, q / StepsPerOctave);

    public static RColor ToRaylib(Pinfish.Platform.Rendering.Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.g, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.b, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.a, 0, 1) * 255));

    public void Dispose()
    {
        if (_ready) Raylib.UnloadRenderTexture(_target);
        _ready = false;
    }
}
