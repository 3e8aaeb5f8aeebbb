using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;

/// <summary>
/// Scrolls a repeating texture sideways (conveyor belts, flowing water in a hose). Without an
/// authored material it scrolls the material of a line renderer on the same object.
/// </summary>
public class TileOffsetMove : Behaviour
{
    public Material? thisMat;

    /// <summary>Texture repeats per second.</summary>
    public float speed;

    /// <summary>Current offset. It is kept within one repeat: the texture looks the same one whole
    /// repeat on, and a value growing for hours would lose the precision a smooth scroll needs.</summary>
    public float offsetChange;

    protected internal override void Awake()
    {
        if (thisMat is null && GetComponent<LineRenderer>() is { } line) thisMat = line.material ??= new Material();
    }

    protected internal override void Update()
    {
        offsetChange += Time.deltaTime * speed;
        offsetChange -= MathF.Floor(offsetChange);
        if (thisMat is not null) thisMat.mainTextureOffset = new Vector2(offsetChange, 0);
    }
}
