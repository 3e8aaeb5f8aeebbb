using Pinfish.Platform.Objects;

/// <summary>Marks the object a level's help hand points at: the pin to pull first. The level
/// loader puts it on the object the level file names (see docs/levels.md, "helpPin").</summary>
public sealed class HelpPoint : Behaviour
{
}
