namespace Pinfish.Content;

/// <summary>
/// Named lists of components that level files share ("glass", "wall", "pinLook" …), so that a
/// common look is written once. An object lists recipes by name; their components come first,
/// and a component the object lists itself with the same type fills in or overrides that recipe
/// component's fields instead of adding a second one (unless it says "add": true). A recipe
/// declared in a level file shadows a shared one of the same name.
/// </summary>
public static class LevelRecipes
{
    private static readonly Dictionary<string, IReadOnlyList<ComponentSpec>> Shared = new(StringComparer.Ordinal);

    public static void Register(string name, IReadOnlyList<ComponentSpec> components)
    {
        lock (Shared) Shared[name] = components;
    }

    /// <summary>Registers every recipe of a JSON file shaped like a level's "recipes" object.</summary>
    public static void LoadFile(string path)
    {
        var recipes = LevelFileParser.ParseRecipes(File.ReadAllText(path), Path.GetFileName(path));
        foreach (var (name, comps) in recipes) Register(name, comps);
    }

    public static IReadOnlyList<ComponentSpec>? Find(string name)
    {
        lock (Shared) return Shared.TryGetValue(name, out var r) ? r : null;
    }

    internal static void Clear()
    {
        lock (Shared) Shared.Clear();
    }
}
