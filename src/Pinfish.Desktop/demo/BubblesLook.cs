using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Desktop.Demo;

/// <summary>Bubbles rising through the backdrop. It moves every frame, so the drawer replays it.</summary>
public sealed class BubblesLook : Look
{
    public Vector2 area = new(11f, 20f);
    public int count = 9;

    public override void Paint(IPainter p)
    {
        float t = p.Time;
        for (int i = 0; i < count; i++)
        {
            float speed = 0.5f + 0.13f * (i % 4);
            float y = -area.Y / 2 + ((t * speed + i * 2.3f) % area.Y);
            float x = -area.X / 2 + (i * 3.7f % area.X) + 0.25f * MathF.Sin(t * 1.3f + i);
            float r = 0.07f + 0.03f * (i % 3);
            p.Ring(new Vector2(x, y), r * 0.7f, r, 0, 360, Color.white.WithAlpha(0.45f));
            p.Circle(new Vector2(x - r * 0.3f, y + r * 0.3f), r * 0.22f, Color.white.WithAlpha(0.6f));
        }
    }
}
