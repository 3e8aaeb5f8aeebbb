using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// An enemy creature: a spiky purple puffer or a red-pink octopus, with angry brows and a toothy
/// grin; the hurt look (the enemy's "sad" object) is paler with crossed-out eyes. The renderer's
/// tint multiplies the colours, so the enemy's burn pulse shows. About 1.3 units across at scale
/// 1, to sit on a 0.55 circle collider.
/// </summary>
public sealed class EnemyLook : Look
{
    public enum Kind { Puffer, Octopus }

    public Kind kind = Kind.Puffer;
    public bool hurt;

    private static readonly Color Navy = Color.FromHex("#1d2b53");
    private static readonly Color PufferBody = Color.FromHex("#7a3fb0");
    private static readonly Color PufferBelly = Color.FromHex("#b98ae0");
    private static readonly Color OctoBody = Color.FromHex("#e0527a");
    private static readonly Color OctoBelly = Color.FromHex("#f59ab3");

    private Color Tinted(Color c)
    {
        if (hurt) c = Color.Lerp(c, Color.white, 0.35f);
        return new Color(c.r * color.r, c.g * color.g, c.b * color.b, c.a);
    }

    public override void Paint(IPainter p)
    {
        var t = p.Time;
        var puff = 1f + MathF.Sin(t * 2.4f) * 0.03f;
        if (kind == Kind.Puffer) Puffer(p, puff);
        else Octopus(p, t);
        Face(p, kind == Kind.Puffer ? new Vector2(0, 0.05f) : new Vector2(0, 0.12f));
    }

    private void Puffer(IPainter p, float puff)
    {
        var bodyC = Tinted(PufferBody);
        var r = 0.52f * puff;
        // Spikes all round, then the body over their roots.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6 + 0.26f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * 0.09f;
            p.Triangle(dir * (r - 0.05f) + side, dir * (r - 0.05f) - side, dir * (r + 0.2f), Navy);
        }
        p.Circle(Vector2.Zero, r + 0.04f, Navy);
        p.Circle(Vector2.Zero, r, bodyC);
        p.Ellipse(new Vector2(0, -0.2f), new Vector2(r * 0.7f, r * 0.38f), Tinted(PufferBelly));
        p.Ellipse(new Vector2(-0.18f, 0.28f), new Vector2(0.16f, 0.08f), Color.white.WithAlpha(0.3f));
    }

    private void Octopus(IPainter p, float t)
    {
        var bodyC = Tinted(OctoBody);
        // Four curling legs under a round head.
        for (var i = 0; i < 4; i++)
        {
            var x = -0.39f + i * 0.26f;
            var sway = MathF.Sin(t * 3f + i) * 0.06f;
            p.Capsule(new Vector2(x, -0.1f), new Vector2(x + sway, -0.55f), 0.11f, Navy);
            p.Capsule(new Vector2(x, -0.1f), new Vector2(x + sway, -0.55f), 0.08f, bodyC);
        }
        p.Ellipse(new Vector2(0, 0.1f), new Vector2(0.56f, 0.5f), Navy);
        p.Ellipse(new Vector2(0, 0.1f), new Vector2(0.52f, 0.46f), bodyC);
        p.Ellipse(new Vector2(0, -0.12f), new Vector2(0.36f, 0.14f), Tinted(OctoBelly));
        p.Ellipse(new Vector2(-0.2f, 0.38f), new Vector2(0.14f, 0.07f), Color.white.WithAlpha(0.3f));
    }

    private void Face(IPainter p, Vector2 c)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = c + new Vector2(side * 0.18f, 0.08f);
            if (hurt)
            {
                p.Line(eye + new Vector2(-0.08f, -0.08f), eye + new Vector2(0.08f, 0.08f), 0.05f, Navy);
                p.Line(eye + new Vector2(-0.08f, 0.08f), eye + new Vector2(0.08f, -0.08f), 0.05f, Navy);
                continue;
            }
            p.Circle(eye, 0.12f, Navy);
            p.Circle(eye, 0.095f, Color.white);
            p.Circle(eye + new Vector2(-side * 0.02f, -0.01f), 0.05f, Navy);
            // Angry brows slanting down to the middle.
            p.Line(eye + new Vector2(-side * 0.14f, 0.16f), eye + new Vector2(side * 0.06f, 0.1f), 0.05f, Navy);
        }
        if (hurt)
        {
            p.Ring(c + new Vector2(0, -0.22f), 0.07f, 0.11f, 20, 160, Navy);
            return;
        }
        // A toothy grin.
        var m = c + new Vector2(0, -0.14f);
        p.RoundedRect(m, new Vector2(0.32f, 0.1f), 0.04f, Navy);
        for (var i = 0; i < 3; i++)
            p.Triangle(m + new Vector2(-0.12f + i * 0.12f - 0.04f, 0.05f), m + new Vector2(-0.12f + i * 0.12f + 0.04f, 0.05f), m + new Vector2(-0.12f + i * 0.12f, -0.02f), Color.white);
    }
}
