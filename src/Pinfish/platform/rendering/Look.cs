namespace Pinfish.Platform.Rendering;

/// <summary>
/// A renderer whose look is drawn by game code from primitives: the fish, enemies, pins, glass,
/// bombs. Subclasses read their behaviour's state (animator parameters, health) in
/// <see cref="Renderer.Paint"/>; they must not change game state there.
/// </summary>
public abstract class Look : Renderer
{
}
