using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;

namespace Pinfish.Desktop.Demo;

/// <summary>One bubble: a thin ring with a glint. Still, so it is drawn from the atlas; <see cref="BubbleRise"/> moves it.</summary>
public sealed class BubbleLook : Look
{
    public float radius = 0.1f;

    public override void Paint(IPainter p)
    {
        p.Ring(Vector2.Zero, radius * 0.7f, radius, 0, 360, Color.white.WithAlpha(0.45f));
        p.Circle(new Vector2(-radius * 0.3f, radius * 0.3f), radius * 0.22f, Color.white.WithAlpha(0.6f));
    }
}

/// <summary>Rises through the backdrop with a slight wobble and starts again at the bottom.</summary>
public sealed class BubbleRise : Behaviour
{
    /// <summary>Units per second; the height of the loop and the wobble, world units.</summary>
    public float speed = 0.6f;
    public float height = 20f;
    public float wobble = 0.25f;
    public float phase;

    float _x0;

    protected internal override void Start() => _x0 = transform.position.X;

    protected internal override void Update()
    {
        float t = Time.time;
        float y = -height / 2 + ((t * speed + phase) % height);
        transform.position = new Vector3(_x0 + wobble * MathF.Sin(t * 1.3f + phase), y, transform.position.Z);
    }
}
