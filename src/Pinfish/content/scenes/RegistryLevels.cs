using Pinfish.Platform.Objects;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Content.Scenes;

/// <summary>The game's levels from the level files: one per slot of the registry. A level whose
/// file was refused still has its place; its root stays empty and the reason is logged.</summary>
public sealed class RegistryLevels(LevelRegistry registry) : IGameLevels
{
    public LevelRegistry Registry { get; } = registry;

    public int Count => Registry.Count;

    public int TruckSet(int level) => Math.Clamp(Registry.Slot(level)?.File?.TruckInlvl ?? 0, 0, 4);

    public string Hint(int level) => Registry.Slot(level)?.File?.Hint ?? "";

    public void BuildContent(int level, Transform root)
    {
        var slot = Registry.Slot(level);
        var loaded = slot?.TryLoad(root);
        if (loaded is not null)
        {
            loaded.Root.SetActive(true);
            return;
        }
        Log.Error(slot?.PlayerMessage ?? $"Level {level} has no level file.");
    }
}
