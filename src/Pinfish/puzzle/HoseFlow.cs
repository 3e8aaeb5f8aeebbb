using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;

/// <summary>Scrolls the stripes of a hose's material so the water seems to flow along it.</summary>
public class HoseFlow : Behaviour
{
    /// <summary>The hose line; the one on this object if empty.</summary>
    public LineRenderer? line;

    /// <summary>Texture offsets per second along the hose.</summary>
    public float speed = -1.5f;

    protected internal override void Update()
    {
        var l = line ?? GetComponent<LineRenderer>();
        if (l?.material is { } m) m.mainTextureOffset = m.mainTextureOffset with { X = m.mainTextureOffset.X + speed * Time.deltaTime };
    }
}
