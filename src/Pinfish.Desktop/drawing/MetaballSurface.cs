using System.Numerics;
using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// The accumulation half of the metaball liquid, for up to four liquids at once (one per colour
/// channel). Each particle adds a soft radial splat ((1 − r²)², peak = weight) to its channel of a
/// render texture at <see cref="Resolution"/> of the picture, with purely additive blending.
/// <see cref="Composite"/> then thresholds the field through <see cref="LiquidShader"/>, over the
/// bounding box of what was splatted only. Bilinear upscaling of the field before the threshold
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

    RenderTexture2D _target;
    int _width, _height;
    float _minX, _minY, _maxX, _maxY;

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
        }
        Count = 0;
        _minX = _minY = float.MaxValue;
        _maxX = _maxY = float.MinValue;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginBlendMode(BlendMode.AddColors);
    }

    /// <summary>Adds one splat to <paramref name="channel"/> (0..3). Position and radius in picture pixels (origin top-left); weight in 0..1.</summary>
    public void Splat(int channel, Vector2 picturePx, float radiusPx, float weight = 1f)
    {
        float r = radiusPx * Resolution;
        float x = picturePx.X * Resolution, y = picturePx.Y * Resolution;
        if (x + r < 0 || y + r < 0 || x - r > _width || y - r > _height) return;
        var c = ChannelColor[channel & 3];
        if (weight < 1f)
        {
            float w = Math.Clamp(weight, 0f, 1f);
            c = new Color((byte)(c.R * w), (byte)(c.G * w), (byte)(c.B * w), (byte)(c.A * w));
        }
        Raylib.DrawTexturePro(_splat, new Rectangle(0, 0, SplatSize, SplatSize),
            new Rectangle(x - r, y - r, 2 * r, 2 * r), Vector2.Zero, 0, c);
        _minX = MathF.Min(_minX, x - r); _maxX = MathF.Max(_maxX, x + r);
        _minY = MathF.Min(_minY, y - r); _maxY = MathF.Max(_maxY, y + r);
        Count++;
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
        // Only the splatted box is shaded; the rim looks two texels up, so pad by a few texels.
        const float pad = 3;
        float x0 = MathF.Max(0, MathF.Floor(_minX - pad)), x1 = MathF.Min(_width, MathF.Ceiling(_maxX + pad));
        float y0 = MathF.Max(0, MathF.Floor(_minY - pad)), y1 = MathF.Min(_height, MathF.Ceiling(_maxY + pad));
        if (x1 <= x0 || y1 <= y0) return;
        float sx = picture.Width / _width, sy = picture.Height / _height;
        var dest = new Rectangle(picture.X + x0 * sx, picture.Y + y0 * sy, (x1 - x0) * sx, (y1 - y0) * sy);
        // Render textures are stored bottom-up: picture row y is texture row (height − y).
        var source = new Rectangle(x0, _height - y1, x1 - x0, -(y1 - y0));
        if (shader.Valid)
        {
            // With the flipped source, the top of the screen samples larger v: "up" is +v.
            shader.Set(looks, new Vector2(0, 1f / _height), time);
            Raylib.BeginShaderMode(shader.Shader);
            Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0, Color.White);
            Raylib.EndShaderMode();
        }
        else
        {
            Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0, looks.Length > 0 ? looks[0].Body : Color.White);
        }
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
