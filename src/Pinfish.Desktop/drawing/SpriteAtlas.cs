using System.Numerics;
using Pinfish.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Rasterised sprites. Software OpenGL pays per triangle, and a stroked rounded shape is hundreds
/// of triangles, while a cached one is two. So each sprite is drawn once, at its on-screen pixel
/// scale, into a shared atlas texture (premultiplied alpha), and then drawn as one textured quad
/// per frame under any rotation, flip or tint.
///
/// Scales are quantised to steps of 2^(1/8) (9 %), so a sprite that grows in a pop-in tween makes a
/// handful of entries rather than one per frame; the quad is stretched over the remaining error.
/// The atlas is a 2048² texture filled shelf by shelf; when it is full it is cleared and refilled
/// on demand. Entries are made in <see cref="Prepare"/>, before the frame starts drawing, because
/// Raylib cannot draw into a texture in the middle of the screen's frame.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int Size = 2048;

    /// <summary>Transparent border around every entry, pixels: room for the anti-aliasing fringe and filtering.</summary>
    const int Pad = 2;
    const float StepsPerOctave = 8f;

    /// <summary>Largest entry side, pixels; bigger sprites are drawn stretched from this.</summary>
    const int MaxEntry = 1024;

    public readonly record struct Entry(Rectangle Rect, Vector2 ScalePx);

    readonly record struct Key(Sprite Sprite, int Version, int Qx, int Qy);

    readonly Dictionary<Key, Entry> _entries = new();
    readonly List<(Key key, Entry entry)> _pending = new();
    readonly List<Vector2> _path = new();
    RenderTexture2D _target;
    bool _ready;
    int _shelfX, _shelfY, _shelfH;

    public int Count => _entries.Count;

    /// <summary>Entries made since start (a measure of cache churn).</summary>
    public long Rasterised { get; private set; }

    /// <summary>The entry for a sprite shown at <paramref name="scalePx"/> pixels per local unit, queued for rasterising if new.</summary>
    public Entry Request(Sprite sprite, Vector2 scalePx)
    {
        int qx = Quantise(scalePx.X), qy = Quantise(scalePx.Y);
        var key = new Key(sprite, sprite.Version, qx, qy);
        if (_entries.TryGetValue(key, out var e)) return e;
        var s = new Vector2(Dequantise(qx), Dequantise(qy));
        var ext = sprite.Extent;
        // Keep entries to a sane size: huge sprites are stretched instead.
        float fit = MathF.Min(1f, (MaxEntry - 2 * Pad) / MathF.Max(2 * ext.X * s.X, 2 * ext.Y * s.Y + 1e-3f));
        s *= fit;
        int w = (int)MathF.Ceiling(2 * ext.X * s.X) + 2 * Pad, h = (int)MathF.Ceiling(2 * ext.Y * s.Y) + 2 * Pad;
        if (!Allocate(w, h, out var rect))
        {
            Clear();
            if (!Allocate(w, h, out rect)) return default;
        }
        e = new Entry(rect, s);
        _entries[key] = e;
        _pending.Add((key, e));
        return e;
    }

    /// <summary>Draws the queued entries into the atlas. Call outside BeginDrawing/EndDrawing.</summary>
    public void Prepare()
    {
        if (_pending.Count == 0) return;
        EnsureTarget();
        Raylib.BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling();
        Blending.BeginRasterToTexture();
        foreach (var (key, e) in _pending) Rasterise(key.Sprite, e);
        Blending.EndRasterToTexture();
        Raylib.EndTextureMode();
        Rasterised += _pending.Count;
        _pending.Clear();
    }

    /// <summary>
    /// Draws an entry as a quad: <paramref name="toScreen"/> maps the sprite's local units to screen
    /// pixels (flips included), <paramref name="tint"/> is premultiplied.
    /// </summary>
    public void Draw(in Entry e, Sprite sprite, in Affine2 toScreen, RColor tint)
    {
        if (e.Rect.Width <= 0 || !_ready) return;
        var ext = sprite.Extent;
        float hx = ext.X + Pad / e.ScalePx.X, hy = ext.Y + Pad / e.ScalePx.Y;
        // Texture rows run bottom-up in a render texture.
        float u0 = e.Rect.X / Size, u1 = (e.Rect.X + e.Rect.Width) / Size;
        float vTop = 1 - e.Rect.Y / Size, vBottom = 1 - (e.Rect.Y + e.Rect.Height) / Size;
        Vector2 tl = toScreen.Apply(new(-hx, hy)), tr = toScreen.Apply(new(hx, hy));
        Vector2 br = toScreen.Apply(new(hx, -hy)), bl = toScreen.Apply(new(-hx, -hy));
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public Texture2D Texture => _target.Texture;

    /// <summary>Local half size of an entry's quad, its transparent border included.</summary>
    public static Vector2 QuadExtent(in Entry e, Sprite sprite) => sprite.Extent + new Vector2(Pad / e.ScalePx.X, Pad / e.ScalePx.Y);

    /// <summary>Atlas rectangle of an entry in texture coordinates (u0, vTop, u1, vBottom), for shaders.</summary>
    public static Vector4 TexRect(in Entry e) => new(e.Rect.X / Size, 1 - e.Rect.Y / Size, (e.Rect.X + e.Rect.Width) / Size, 1 - (e.Rect.Y + e.Rect.Height) / Size);

    void Rasterise(Sprite sp, in Entry e)
    {
        var ext = sp.Extent;
        var centre = new Vector2(e.Rect.X + Pad + ext.X * e.ScalePx.X, e.Rect.Y + Pad + ext.Y * e.ScalePx.Y);
        var m = new Affine2(e.ScalePx.X, 0, 0, -e.ScalePx.Y, centre.X, centre.Y);
        float outlinePx = sp.outlineWidth * MathF.Sqrt(e.ScalePx.X * e.ScalePx.Y);
        RColor top = ToRaylib(sp.fillTop), bottom = ToRaylib(sp.fillBottom), line = ToRaylib(sp.outlineColor);
        var sz = sp.size;
        switch (sp.shape)
        {
            case SpriteShape.Rectangle: Shapes.Rect(m, sz.X, sz.Y, top, bottom, outlinePx, line); break;
            case SpriteShape.RoundedRectangle: Shapes.RoundedRect(m, sz.X, sz.Y, sp.cornerRadius, top, bottom, outlinePx, line); break;
            case SpriteShape.Circle: Shapes.Circle(m, sz.X / 2, top, bottom, outlinePx, line); break;
            case SpriteShape.Ellipse: Shapes.Ellipse(m, sz.X / 2, sz.Y / 2, top, bottom, outlinePx, line); break;
            case SpriteShape.Capsule: Shapes.Capsule(m, sz.X, sz.Y, top, bottom, outlinePx, line); break;
            case SpriteShape.Polygon: Shapes.Polygon(m, sp.points, top, bottom, outlinePx, line); break;
            case SpriteShape.Ring:
                float outer = sz.X / 2, inner = MathF.Max(0, outer - sp.ringThickness);
                Shapes.Ring(m, inner, outer, top);
                if (outlinePx > 0)
                {
                    _path.Clear(); Shapes.EllipsePath(_path, outer, outer, m.MeanScale); Shapes.Stroke(_path, true, m, outlinePx, line);
                    if (inner > 0) { _path.Clear(); Shapes.EllipsePath(_path, inner, inner, m.MeanScale); Shapes.Stroke(_path, true, m, outlinePx, line); }
                }
                break;
        }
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
        _entries.Clear();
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
