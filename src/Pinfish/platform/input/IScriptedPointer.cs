using System.Numerics;

namespace Pinfish.Platform.Input;

/// <summary>
/// A scripted finger that can take over the primary pointer for a while (a recorded play in a real
/// window). Asked once per frame, when input is sampled.
/// </summary>
public interface IScriptedPointer
{
    /// <summary>True while the script drives the pointer this frame: <paramref name="position"/> in
    /// pixels of the game picture from its bottom-left corner, and whether it is pressed. The frame
    /// that releases a press still returns true (with <paramref name="held"/> false).</summary>
    bool TryGetPointer(Engine engine, out Vector2 position, out bool held);
}
