using System.Numerics;
using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// The accumulation half of the metaball liquid, for up to four liquids at once (one per colour
/// channel). Each particle adds a soft radial splat ((1 − r²)², peak = weight) to its channel of a
/// render texture at <see cref="Resolution"/> of the picture, with purely additive blending.
/// <see cref="Composite"/> then thresholds the field through <see cref="LiquidShader"/>, over the
/// tiles that received splats only. Bilinear upscaling of the field before the threshold
/// keeps the surface smooth even though the field itself is coarse.
/// </summary>
public sealed class MetaballSurface : IDisposable
{
    /// <summary>Size of the density field relative to the picture: half resolution looks the same and costs a quarter.</summary>
    public const float Resolution = 0.5f;

    const int SplatSize = 64;
    static Texture2D _splat;
    static bool _splatReady;
    static readonly Color[] ChannelColor = [new(255, 0, 0, 0), new(0, 255, 0, 0), new(0, 0, 255, 0), new(0, 0, 0, 255)];

    /// <summary>Side of the occupancy tiles, texels of the field: only tiles that got a splat are shaded.</summary>
    const int Tile = 16;

    RenderTexture2D _target;
    int _width, _height, _tilesX, _tilesY;
    bool[] _occupied = [];

    /// <summary>Splats added since the last <see cref="Begin"/>; zero means nothing to composite.</summary>
    public int Count { get; private set; }

    public void Begin(int pictureWidth, int pictureHeight)
    {
        EnsureSplat();
        int w = Math.Max(1, (int)(pictureWidth * Resolution)), h = Math.Max(1, (int)(pictureHeight * Resolution));
        if (w != _width || h != _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _width = w; _height = h;
            _tilesX = (w + Tile - 1) / Tile;
            _tilesY = (h + Tile - 1) / Tile;
            _occupied = new bool[_tilesX * _tilesY];
        }
        Count = 0;
        Array.Clear(_occupied);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginBlendMode(BlendMode.AddColors);
    }

    /// <summary>Adds one splat to <paramref name="channel"/> (0..3). Position and radius in picture pixels (origin top-left); weight in 0..1.
    /// False when the particle's centre is outside the picture.</summary>
    public bool Splat(int channel, Vector2 picturePx, float radiusPx, float weight = 1f)
    {
        float r = radiusPx * Resolution;
        float x = picturePx.X * Resolution, y = picturePx.Y * Resolution;
        if (x + r < 0 || y + r < 0 || x - r > _width || y - r > _height) return false;
        var c = ChannelColor[channel & 3];
        if (weight < 1f)
        {
            float w = Math.Clamp(weight, 0f, 1f);
            c = new Color((byte)(c.R * w), (byte)(c.G * w), (byte)(c.B * w), (byte)(c.A * w));
        }
        Raylib.DrawTexturePro(_splat, new Rectangle(0, 0, SplatSize, SplatSize),
            new Rectangle(x - r, y - r, 2 * r, 2 * r), Vector2.Zero, 0, c);
        Mark(x - r, y - r, x + r, y + r);
        Count++;
        return x >= 0 && y >= 0 && x <= _width && y <= _height;
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the thresholded liquids (channel i = looks[i]) into <paramref name="picture"/> (screen pixels).</summary>
    public void Composite(Rectangle picture, LiquidShader shader, ReadOnlySpan<LiquidLook> looks, float time)
    {
        if (Count == 0 || _width == 0) return;
        if (shader.Valid)
        {
            shader.Set(looks, time, picture.Height);
            Raylib.BeginShaderMode(shader.Shader);
            DrawOccupied(picture, Color.White);
            Raylib.EndShaderMode();
        }
        else
        {
            DrawOccupied(picture, looks.Length > 0 ? looks[0].Body : Color.White);
        }
    }

    /// <summary>One quad per run of occupied tiles in a row, all in one batch.</summary>
    void DrawOccupied(Rectangle picture, Color tint)
    {
        float sx = picture.Width / _width, sy = picture.Height / _height;
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int ty = 0; ty < _tilesY; ty++)
        {
            for (int tx = 0; tx < _tilesX; tx++)
            {
                if (!_occupied[ty * _tilesX + tx]) continue;
                int run = tx;
                while (run + 1 < _tilesX && _occupied[ty * _tilesX + run + 1]) run++;
                float x0 = tx * Tile, x1 = Math.Min((run + 1) * Tile, _width);
                float y0 = ty * Tile, y1 = Math.Min((ty + 1) * Tile, _height);
                // Render textures are stored bottom-up: field row y is v = 1 − y / height.
                float u0 = x0 / _width, u1 = x1 / _width, v0 = 1 - y0 / _height, v1 = 1 - y1 / _height;
                float X0 = picture.X + x0 * sx, X1 = picture.X + x1 * sx, Y0 = picture.Y + y0 * sy, Y1 = picture.Y + y1 * sy;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(X0, Y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(X0, Y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(X1, Y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(X1, Y0);
                tx = run;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Marks the tiles a splat's box touches, plus one texel for the derivatives at its edge.</summary>
    void Mark(float x0, float y0, float x1, float y1)
    {
        int tx0 = Math.Max(0, (int)((x0 - 1) / Tile)), tx1 = Math.Min(_tilesX - 1, (int)((x1 + 1) / Tile));
        int ty0 = Math.Max(0, (int)((y0 - 1) / Tile)), ty1 = Math.Min(_tilesY - 1, (int)((y1 + 1) / Tile));
        for (int ty = ty0; ty <= ty1; ty++)
            for (int tx = tx0; tx <= tx1; tx++)
                _occupied[ty * _tilesX + tx] = true;
    }

    static void EnsureSplat()
    {
        if (_splatReady) return;
        Image img = Raylib.GenImageColor(SplatSize, SplatSize, Color.Blank);
        float c = (SplatSize - 1) / 2f;
        for (int y = 0; y < SplatSize; y++)
            for (int x = 0; x < SplatSize; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float q = 1 - (dx * dx + dy * dy);
                float f = q > 0 ? q * q : 0;
                byte v = (byte)MathF.Round(f * 255);
                Raylib.ImageDrawPixel(ref img, x, y, new Color(v, v, v, v));
            }
        _splat = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_splat, TextureFilter.Bilinear);
        _splatReady = true;
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _width = _height = 0;
    }
}
