namespace Pinfish.Platform.Rendering;

/// <summary>How a sprite renderer reacts to the scene's sprite masks.</summary>
public enum SpriteMaskInteraction
{
    None,
    /// <summary>Drawn only where an active mask covers it.</summary>
    VisibleInsideMask,
    /// <summary>Drawn only where no active mask covers it.</summary>
    VisibleOutsideMask,
}
