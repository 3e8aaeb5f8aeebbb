using Pinfish.Content.Scenes;
using Pinfish.Platform;
using Pinfish.Platform.Input;

namespace Pinfish.Tools;

/// <summary>
/// Plays a level's recorded solution inside a running game, in the window or headless: the
/// engine's input source becomes the device's input with the solution's finger on top
/// (<see cref="CompositeInputSource"/>), so the game sees the play exactly as a player's taps.
/// The host watches the level controller for the outcome, as it would for a player.
/// </summary>
public static class ScriptedSolve
{
    /// <summary>Starts playing level <paramref name="level"/>'s solution once its pins are usable.
    /// Returns the player, or null when the level has no solution (nothing is changed then).</summary>
    public static LevelPlayer? Attach(Engine engine, IGameLevels levels, int level, Func<bool>? pinsUsable = null)
    {
        var line = levels.Solution(level);
        if (line is null) return null;
        var player = new LevelPlayer(line.Actions, id => levels.ObjectOf(level, id), pinsUsable);
        engine.InputSource = new CompositeInputSource(engine.InputSource, player);
        return player;
    }

    /// <summary>Gives the engine back the input it had before <see cref="Attach"/> put
    /// <paramref name="player"/> on top of it (nothing when something else has replaced it since).</summary>
    public static void Detach(Engine engine, LevelPlayer player)
    {
        if (engine.InputSource is CompositeInputSource composite && composite.Script == player)
            engine.InputSource = composite.Device;
    }
}
