using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Desktop.Demo;

/// <summary>The lagoon backdrop: a vertical gradient with soft slanted light rays. Still, so it is drawn from the atlas.</summary>
public sealed class BackdropLook : Look
{
    public Vector2 size = new(11.25f, 20f);
    public Color top = Color.FromHex("#8fe3f5");
    public Color bottom = Color.FromHex("#2b8fd6");

    public override void Paint(IPainter p)
    {
        p.RectGradient(Vector2.Zero, size, top, bottom);
        var ray = Color.white.WithAlpha(0.05f);
        float h = size.Y / 2;
        for (int i = 0; i < 3; i++)
        {
            float x = -size.X / 2 + 1.2f + i * 3.6f;
            p.Polygon([new(x, h), new(x + 0.7f, h), new(x + 3.0f, -h * 0.3f), new(x + 1.8f, -h * 0.3f)], ray);
        }
    }
}
