using Pinfish.Platform.Objects;

/// <summary>Marks the object a level's help hand points at: the pin to pull first. The level
/// loader puts it on the object the level file names (see docs/levels.md, "helpPin").</summary>
public sealed class HelpPoint : Behaviour
{
    /// <summary>When the first move is a drag (the hose): its way from where the finger goes down,
    /// world offsets in order, so the hand shows the gesture instead of a tap.</summary>
    public System.Numerics.Vector2[] drag = [];
}
