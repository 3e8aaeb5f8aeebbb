using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Desktop.Demo;

/// <summary>Fills a box with liquid particles on a grid: each a small dynamic circle on one physics layer.</summary>
public static class LiquidFill
{
    /// <summary>Particle radius, world units.</summary>
    public const float Radius = 0.12f;

    /// <summary>Water falls ten times as hard as a stone would, so it pours like water at this scale.</summary>
    public const float GravityScale = 10f;

    /// <summary>Adds up to <paramref name="count"/> particles from the bottom of the box upwards; returns how many fitted.</summary>
    public static int Fill(Transform parent, Vector2 min, Vector2 max, int count, int layer)
    {
        float step = 2 * Radius + 0.004f;
        int made = 0;
        for (int row = 0; made < count; row++)
        {
            float y = min.Y + Radius + row * step * 0.87f;
            if (y > max.Y - Radius) break;
            float offset = row % 2 == 0 ? 0 : step / 2;
            for (float x = min.X + Radius + offset; x <= max.X - Radius && made < count; x += step, made++)
            {
                var go = new GameObject("particle") { layer = layer };
                go.transform.SetParent(parent, false);
                go.transform.position = new Vector3(x, y, 0);
                var body = go.AddComponent<Rigidbody2D>();
                body.gravityScale = GravityScale;
                body.freezeRotation = true;
                var c = go.AddComponent<CircleCollider2D>();
                c.radius = Radius;
                c.friction = 0.05f;
            }
        }
        return made;
    }
}
