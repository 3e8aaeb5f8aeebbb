using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;

/// <summary>
/// Adds a puzzle behaviour by its class name. The liquids hand particles the hazard behaviours
/// (gas sensitivity, lava reactions) that are written beside them; naming them here keeps each
/// element buildable and testable on its own.
/// </summary>
public static class PuzzleBehaviours
{
    private static readonly Dictionary<string, Type?> Types = new();

    /// <summary>The behaviour <paramref name="typeName"/> on <paramref name="go"/>, added if missing;
    /// null (with a warning, once) when the game has no such behaviour.</summary>
    public static Component? Ensure(GameObject go, string typeName)
    {
        var type = TypeNamed(typeName);
        if (type is null) return null;
        return go.GetComponent(type) ?? go.AddComponent(type);
    }

    private static Type? TypeNamed(string typeName)
    {
        lock (Types)
        {
            if (Types.TryGetValue(typeName, out var t)) return t;
            t = typeof(PuzzleBehaviours).Assembly.GetType(typeName);
            if (t is not null && !typeof(Behaviour).IsAssignableFrom(t)) t = null;
            if (t is null) Log.Warn($"No behaviour named {typeName} in the game; particles go without it.");
            Types[typeName] = t;
            return t;
        }
    }
}
