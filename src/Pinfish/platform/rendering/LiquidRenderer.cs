namespace Pinfish.Platform.Rendering;

/// <summary>
/// Draws every particle on <see cref="particleLayer"/> as one smooth liquid surface: the host
/// gathers the layer's particles afresh every frame, so a particle that changes colour (and layer)
/// moves to the other liquid at once. One renderer per liquid colour; its own position is unused.
/// </summary>
public sealed class LiquidRenderer : Renderer
{
    /// <summary>Physics layer (0..31) whose particles this liquid draws.</summary>
    public int particleLayer;

    public LiquidStyle style = LiquidStyle.Water;

    /// <summary>Main colour; its alpha is the liquid's opacity.</summary>
    public Color bodyColor = Color.FromHex("#4fc3ff", 0.85f);

    /// <summary>The lighter surface band (water), glow (lava) or highlight (gas).</summary>
    public Color rimColor = Color.FromHex("#d9f4ff");

    /// <summary>Lava's hot core.</summary>
    public Color coreColor = Color.FromHex("#ffd166");

    /// <summary>World units; the soft disc each particle contributes. About 2.5 particle radii merges neighbours.</summary>
    public float splatRadius = 0.3f;
}
