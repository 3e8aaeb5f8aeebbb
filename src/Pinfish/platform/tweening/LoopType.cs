namespace Pinfish.Platform.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play back and forth: every other cycle runs from the end value back to the start.</summary>
    Yoyo,
}
