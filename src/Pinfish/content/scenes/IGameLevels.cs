using Pinfish.Platform.Objects;

namespace Pinfish.Content.Scenes;

/// <summary>
/// Where the game scene gets its levels: how many there are, the vehicle set of each, and the
/// objects of one level, built under its root the first time that root is shown. Only the level
/// being played is ever built, so a reload of the game scene costs one level, not all of them.
/// </summary>
public interface IGameLevels
{
    int Count { get; }

    /// <summary>Vehicle set (0..4) of level <paramref name="level"/> (1-based).</summary>
    int TruckSet(int level);

    /// <summary>Builds level <paramref name="level"/>'s objects under <paramref name="root"/>.</summary>
    void BuildContent(int level, Transform root);

    /// <summary>The tutorial line of level <paramref name="level"/> (the first levels' hints);
    /// empty when the level has none of its own.</summary>
    string Hint(int level) => "";

    /// <summary>The time limit of level <paramref name="level"/> in seconds, or −1 for none.</summary>
    int TimeLimit(int level) => -1;

    /// <summary>Level <paramref name="level"/>'s recorded solution, or null when it has none.</summary>
    PlayLine? Solution(int level) => null;

    /// <summary>The object of level <paramref name="level"/> built in this scene under file id
    /// <paramref name="id"/>, or null (not built, or no such object).</summary>
    GameObject? ObjectOf(int level, string id) => null;
}

/// <summary>Levels with nothing in them (tests, and a build without level files).</summary>
public sealed class EmptyLevels(int count) : IGameLevels
{
    public int Count => count;
    public int TruckSet(int level) => (level - 1) % 5;
    public void BuildContent(int level, Transform root) { }
}

/// <summary>Builds its level's objects the first time its root becomes active.</summary>
public sealed class LevelRootLoader : Behaviour
{
    public int level;
    public IGameLevels? source;
    public bool built;

    protected internal override void Awake()
    {
        if (built || source is null) return;
        built = true;
        source.BuildContent(level, transform);
    }
}
