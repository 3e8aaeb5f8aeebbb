using System.Numerics;
using Pinfish.Platform.Rendering;
using Raylib_cs;
using Material = Pinfish.Platform.Rendering.Material;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Lays a material's repeating pattern over a cached sprite: it recovers the sprite's local
/// coordinates from the atlas coordinates, shifts them by the material's offset (in repeats) and
/// blends the pattern colour in wherever the sprite is opaque. Works on premultiplied texels.
/// </summary>
public sealed class PatternShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 texRect;
        uniform vec2 extent;
        uniform vec2 repeatUnits;
        uniform vec2 offset;
        uniform vec4 patternColor;
        uniform int pattern;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec2 uv = vec2((fragTexCoord.x - texRect.x) / (texRect.z - texRect.x), (fragTexCoord.y - texRect.w) / (texRect.y - texRect.w));
            vec2 p = (uv * 2.0 - 1.0) * extent / repeatUnits + offset;
            float m = 0.0;
            if (pattern == 1) m = smoothstep(0.45, 0.5, fract(p.x + p.y)) * (1.0 - smoothstep(0.95, 1.0, fract(p.x + p.y)));
            else if (pattern == 2) m = 1.0 - smoothstep(0.2, 0.26, length(fract(p) - 0.5));
            else if (pattern == 3) m = step(0.5, fract(p.x - abs(fract(p.y) - 0.5)));
            else if (pattern == 4) m = 0.5 + 0.5 * sin(6.2831 * (p.y + 0.15 * sin(6.2831 * p.x)));
            float a = patternColor.a * m;
            finalColor = vec4(c.rgb * (1.0 - a) + patternColor.rgb * a * c.a, c.a);
        }
        """;

    public Shader Shader { get; }
    public bool Valid { get; }
    readonly int _texRect, _extent, _repeat, _offset, _color, _pattern;

    public PatternShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid)
        {
            Console.Error.WriteLine("warning: the pattern shader did not compile; materials show no pattern");
            return;
        }
        _texRect = Raylib.GetShaderLocation(Shader, "texRect");
        _extent = Raylib.GetShaderLocation(Shader, "extent");
        _repeat = Raylib.GetShaderLocation(Shader, "repeatUnits");
        _offset = Raylib.GetShaderLocation(Shader, "offset");
        _color = Raylib.GetShaderLocation(Shader, "patternColor");
        _pattern = Raylib.GetShaderLocation(Shader, "pattern");
    }

    /// <param name="extent">Local half size of the whole atlas quad, padding included.</param>
    public void Set(Vector4 texRect, Vector2 extent, Material m)
    {
        Raylib.SetShaderValue(Shader, _texRect, texRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _extent, extent, ShaderUniformDataType.Vec2);
        var rep = new Vector2(MathF.Max(MathF.Abs(m.mainTextureScale.X), 1e-3f), MathF.Max(MathF.Abs(m.mainTextureScale.Y), 1e-3f));
        Raylib.SetShaderValue(Shader, _repeat, rep, ShaderUniformDataType.Vec2);
        // The offset grows without bound; only its fraction matters, and floats lose the fraction when large.
        var off = new Vector2(m.mainTextureOffset.X % 1f, m.mainTextureOffset.Y % 1f);
        Raylib.SetShaderValue(Shader, _offset, off, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _color, new Vector4(m.color.r, m.color.g, m.color.b, m.color.a), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _pattern, (int)m.pattern, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
