using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;

namespace Pinfish.Content.Scenes;

/// <summary>
/// The game scene's levels from the level files: each level is built from its slot of the
/// registry when its root is first shown, and the built level is kept so that a recorded play can
/// find its objects by file id. A refused level keeps its place with an empty root (the slot logs
/// the reason).
/// </summary>
public sealed class RegistryLevels(LevelRegistry registry) : IGameLevels
{
    private readonly Dictionary<int, LoadedLevel> _built = new();

    public LevelRegistry Registry { get; } = registry;

    public int Count => Registry.Count;

    // The parser bounds the vehicle set and the game manager clamps it again.
    public int TruckSet(int level) => Registry.Slot(level)?.File?.TruckInlvl ?? 0;

    public string Hint(int level) => Registry.Slot(level)?.File?.Hint ?? "";

    public int TimeLimit(int level) => Registry.Slot(level)?.File?.Timeval ?? -1;

    public PlayLine? Solution(int level) => Registry.Slot(level)?.File?.Solution;

    public GameObject? ObjectOf(int level, string id) => Built(level)?.Object(id);

    public void BuildContent(int level, Transform root)
    {
        var slot = Registry.Slot(level);
        if (slot is null) return;
        var loaded = slot.TryLoad(root);
        if (loaded is null)
        {
            Log.Warn(slot.PlayerMessage);
            return;
        }
        _built[level] = loaded;
        loaded.Root.SetActive(true);
    }

    /// <summary>Level <paramref name="level"/> as built in this scene, or null before its root was shown.</summary>
    public LoadedLevel? Built(int level) => _built.TryGetValue(level, out var l) && EngineObject.IsAlive(l.Root) ? l : null;
}
