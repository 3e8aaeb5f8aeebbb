using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Blend states of the drawer. Cached sprites are premultiplied (their edges filter without dark
/// fringes), everything else straight alpha; switching flushes Raylib's batch, so the drawer
/// switches only when the kind of thing it draws changes.
/// </summary>
public static class Blending
{
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public enum Mode { Straight, Premultiplied }

    static Mode _mode = Mode.Straight;

    public static void Use(Mode mode)
    {
        if (mode == _mode) return;
        Raylib.EndBlendMode();
        if (mode == Mode.Premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _mode = mode;
    }

    /// <summary>Call at the start of a frame and after anything that set its own blend mode.</summary>
    public static void Reset()
    {
        Raylib.EndBlendMode();
        _mode = Mode.Straight;
    }

    /// <summary>While rasterising into a transparent texture: colour over, alpha accumulated, giving premultiplied texels.</summary>
    public static void BeginRasterToTexture()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void EndRasterToTexture() => Raylib.EndBlendMode();

    /// <summary>A straight-alpha colour as a premultiplied vertex colour.</summary>
    public static Color Premultiply(Color c) => new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
}
