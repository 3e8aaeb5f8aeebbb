using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfish.Desktop.Drawing;

/// <summary>One textured quad through the batch: corners in screen pixels, texture coordinates
/// with v = 0 at the texture's first row, <paramref name="tint"/> as the blending mode in use expects.</summary>
public static class TexturedQuad
{
    public static void Draw(uint textureId, RColor tint, float u0, float u1, float vTop, float vBottom,
        Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
