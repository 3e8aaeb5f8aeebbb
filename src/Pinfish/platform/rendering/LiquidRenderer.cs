namespace Pinfish.Platform.Rendering;

/// <summary>
/// Draws every liquid particle on <see cref="layer"/> as one smooth surface (a metaball pass in the
/// host). Particles are picked by their current layer every frame, so a particle whose colour
/// changes moves to the other colour's renderer at once.
/// </summary>
public sealed class LiquidRenderer : Renderer
{
    /// <summary>The physics layer whose particles this renderer draws.</summary>
    public int layer = 9;

    /// <summary>The lighter colour of the surface rim.</summary>
    public Color rimColor = Color.white;

    /// <summary>The look: plain liquid, glowing lava, or drifting gas puffs.</summary>
    public LiquidStyle style = LiquidStyle.Liquid;

    /// <summary>The colour-blind pattern of this liquid (0 none), shown while that setting is on.</summary>
    public int pattern;

    /// <summary>Blob radius relative to the particle radius (above 1 merges neighbours).</summary>
    public float blobScale = 2.2f;

    // The host draws liquids itself; the painter pass has nothing to do.
    public override void Paint(IPainter painter) { }
}

public enum LiquidStyle { Liquid, Lava, Gas }
