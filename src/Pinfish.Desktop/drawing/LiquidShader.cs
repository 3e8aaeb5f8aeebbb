using Pinfish.Platform.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// The threshold pass of the metaball liquid. The density field holds up to four liquids, one per
/// colour channel, each the sum of its particles' splats (saturating at 1). This shader turns each
/// channel into a surface: inside where the density passes <c>threshold</c>, anti-aliased over a
/// screen-space derivative, with a lighter band where the field falls off upwards (the free
/// surface) and a faint lightening along every edge. Lava adds a hot core and a glow halo; gas has
/// no hard edge at all. The four results are laid over each other in channel order.
///
/// Four liquids share one pass because the pass is what costs: software OpenGL shades about a
/// million pixels per millisecond, and a full-screen pass per liquid would eat the frame.
/// </summary>
public sealed class LiquidShader : IDisposable
{
    public const float Threshold = 0.5f;

    /// <summary>Liquids per pass: one per channel of the density field.</summary>
    public const int Channels = 4;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 body[4];
        uniform vec4 rim[4];
        uniform vec4 core[4];
        uniform int style[4];
        uniform int pattern[4];
        uniform int count;
        uniform float threshold;
        uniform float time;
        uniform float band;
        out vec4 finalColor;

        // Colour-blind marks, in screen pixels: 1 dots, 2 bars, 3 stripes, 4 checks, 5 waves,
        // 6 back stripes, 7 grid, 8 columns.
        float mark(int p)
        {
            vec2 u = gl_FragCoord.xy / 16.0;
            if (p == 1) return 1.0 - smoothstep(0.17, 0.25, length(fract(u) - 0.5));
            if (p == 2) return 1.0 - smoothstep(0.12, 0.2, abs(fract(u.y) - 0.5));
            if (p == 3) return 1.0 - smoothstep(0.1, 0.18, abs(fract((u.x + u.y) * 0.7) - 0.5));
            if (p == 4) { vec2 f = step(0.5, fract(u * 0.5)); return abs(f.x - f.y) * 0.75; }
            if (p == 5) return 1.0 - smoothstep(0.08, 0.16, abs(fract(u.y + 0.3 * sin(u.x * 2.5)) - 0.5));
            if (p == 6) return 1.0 - smoothstep(0.1, 0.18, abs(fract((u.x - u.y) * 0.7) - 0.5));
            if (p == 7) { vec2 f = abs(fract(u) - 0.5); return 1.0 - smoothstep(0.05, 0.12, min(f.x, f.y)); }
            if (p == 8) return 1.0 - smoothstep(0.12, 0.2, abs(fract(u.x) - 0.5));
            return 0.0;
        }

        // up: how much the field falls towards the top of the screen (1 at a free surface, 0 at a floor).
        vec4 shade(int s, int pat, float d, float aa, float up, vec4 b, vec4 r, vec4 k)
        {
            if (d < 0.02) return vec4(0.0);
            if (s == 2) {
                float a = smoothstep(0.05, 0.75, d);
                return vec4(mix(b.rgb, r.rgb, 0.35 * smoothstep(0.5, 1.0, d)), b.a * a);
            }
            float inside = smoothstep(threshold - aa, threshold + aa, d);
            // Depth below the surface in screen pixels (the field changes by about aa per pixel),
            // so the bright surface and edge bands keep their width however thin the liquid is:
            // a layer one drop thick still shows its body under a thin bright line.
            float px = (d - threshold) / aa;
            float edge = 1.0 - smoothstep(0.0, band * 2.5, px);
            float surface = inside * (1.0 - smoothstep(band * 0.6, band * 1.4, px)) * up;
            if (s == 1) {
                float heat = smoothstep(threshold + 0.05, 1.0, d);
                float pulse = 0.5 + 0.5 * sin(time * 2.7 + fragTexCoord.x * 23.0 + fragTexCoord.y * 17.0);
                vec3 c = mix(b.rgb, k.rgb, heat * (0.3 + 0.35 * pulse));
                c = mix(c, k.rgb, surface * 0.6);
                float glow = (1.0 - inside) * smoothstep(threshold * 0.25, threshold, d) * (0.45 + 0.15 * pulse);
                return vec4(mix(r.rgb, c, inside), max(inside * b.a, glow * r.a));
            }
            vec3 c = b.rgb * (0.92 + 0.08 * edge);
            if (pat > 0) {
                // Dark marks on light colours, light marks on dark ones.
                float lum = dot(b.rgb, vec3(0.3, 0.59, 0.11));
                vec3 ink = lum > 0.35 ? b.rgb * 0.35 : mix(b.rgb, vec3(1.0), 0.6);
                c = mix(c, ink, mark(pat) * 0.65);
            }
            c = mix(c, r.rgb, clamp(surface * 0.9 + edge * 0.2 * up, 0.0, 1.0));
            // A darker line along the edges that do not face up (floor, walls, under a drop):
            // against a backdrop of nearly the same blue it is what makes a shallow layer read
            // as liquid and not as a bright line in the open.
            float under = inside * (1.0 - smoothstep(band * 0.6, band * 1.5, px)) * (1.0 - up);
            c = mix(c, b.rgb * 0.5, under * 0.8);
            float a = b.a + (1.0 - b.a) * max(surface * 0.6, under * 0.8);
            return vec4(c, inside * a);
        }

        void main()
        {
            vec4 d = texture(texture0, fragTexCoord);
            if (max(max(d.r, d.g), max(d.b, d.a)) < 0.02) discard;
            // Screen-space derivatives stand in for extra samples of the field: software GL pays
            // dearly for every filtered fetch. Window y grows upwards.
            vec4 dy = dFdy(d);
            vec4 aa = max(abs(dFdx(d)) + abs(dy), vec4(0.01));
            vec4 up = clamp(-dy / aa * 1.6, 0.0, 1.0);
            vec4 acc = vec4(0.0); // premultiplied
            for (int i = 0; i < count; i++) {
                vec4 c = shade(style[i], pattern[i], d[i], aa[i], up[i], body[i], rim[i], core[i]);
                acc = vec4(c.rgb * c.a, c.a) + acc * (1.0 - c.a);
            }
            if (acc.a < 0.002) discard;
            finalColor = vec4(acc.rgb / acc.a, acc.a);
        }
        """;

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; liquids then draw as plain tinted blobs.</summary>
    public bool Valid { get; }

    readonly int _body, _rim, _core, _style, _pattern, _count, _threshold, _time, _band;
    readonly Vector4[] _bodies = new Vector4[Channels], _rims = new Vector4[Channels], _cores = new Vector4[Channels];
    readonly int[] _styles = new int[Channels], _patterns = new int[Channels];

    public LiquidShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        // A shader that fails to link is replaced by Raylib's default one while still reporting valid.
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid)
        {
            Log.Warn($"the liquid shader did not compile; liquids are drawn without a surface");
            return;
        }
        _body = Raylib.GetShaderLocation(Shader, "body");
        _rim = Raylib.GetShaderLocation(Shader, "rim");
        _core = Raylib.GetShaderLocation(Shader, "core");
        _style = Raylib.GetShaderLocation(Shader, "style");
        _pattern = Raylib.GetShaderLocation(Shader, "pattern");
        _count = Raylib.GetShaderLocation(Shader, "count");
        _threshold = Raylib.GetShaderLocation(Shader, "threshold");
        _time = Raylib.GetShaderLocation(Shader, "time");
        _band = Raylib.GetShaderLocation(Shader, "band");
    }

    /// <summary>Width of the bright surface band in pixels of a 960-pixel-tall picture.</summary>
    public const float SurfaceBand = 3.2f;

    /// <summary>Sets the uniforms for up to four liquids, channel i = looks[i], for a picture
    /// <paramref name="pictureHeight"/> pixels tall.</summary>
    public void Set(ReadOnlySpan<LiquidLook> looks, float time, float pictureHeight)
    {
        if (!Valid) return;
        int n = Math.Min(looks.Length, Channels);
        for (int i = 0; i < n; i++)
        {
            _bodies[i] = ToVec4(looks[i].Body);
            _rims[i] = ToVec4(looks[i].Rim);
            _cores[i] = ToVec4(looks[i].Core);
            _styles[i] = (int)looks[i].Style;
            _patterns[i] = looks[i].Pattern;
        }
        Raylib.SetShaderValueV(Shader, _body, _bodies, ShaderUniformDataType.Vec4, Channels);
        Raylib.SetShaderValueV(Shader, _rim, _rims, ShaderUniformDataType.Vec4, Channels);
        Raylib.SetShaderValueV(Shader, _core, _cores, ShaderUniformDataType.Vec4, Channels);
        Raylib.SetShaderValueV(Shader, _style, _styles, ShaderUniformDataType.Int, Channels);
        Raylib.SetShaderValueV(Shader, _pattern, _patterns, ShaderUniformDataType.Int, Channels);
        Raylib.SetShaderValue(Shader, _count, n, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _threshold, Threshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _band, MathF.Max(1.5f, SurfaceBand * pictureHeight / 960f), ShaderUniformDataType.Float);
    }

    static Vector4 ToVec4(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
