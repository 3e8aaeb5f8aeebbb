using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Desktop.Demo;

/// <summary>Sand and rock: a rounded slab with a darker rim and a few pebbles.</summary>
public sealed class RockLook : Look
{
    public Vector2 size = new(11f, 1f);

    public override void Paint(IPainter p)
    {
        p.RoundedRect(Vector2.Zero, size, 0.2f, Color.FromHex("#d8b57a"));
        p.RoundedRectOutline(Vector2.Zero, size, 0.2f, 0.08f, Color.FromHex("#8a6a3f"));
        for (int i = 0; i < (int)(size.X / 1.3f); i++)
        {
            float x = -size.X / 2 + 0.6f + i * 1.3f;
            p.Ellipse(new Vector2(x, (i % 2 == 0 ? -0.15f : 0.12f) * size.Y), new Vector2(0.18f, 0.1f), Color.FromHex("#c49a5c"));
        }
    }
}
