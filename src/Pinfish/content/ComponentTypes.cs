using System.Reflection;
using Pinfish.Platform.Objects;

namespace Pinfish.Content;

/// <summary>
/// Finds component classes by the name a level file gives them. The game's own behaviours live
/// in the global namespace and are found by their plain name ("PinPuller"); engine components
/// ("Rigidbody2D", "SpriteRenderer") by theirs too; a full name ("Pinfish.Platform.Physics.
/// Rigidbody2D") always works. When two classes share a plain name, the global-namespace one wins,
/// then the one from the game's own assembly; any other tie must be written in full.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Assemblies = new() { typeof(ComponentTypes).Assembly };
    private static Dictionary<string, List<Type>>? _byName;

    /// <summary>Makes the component classes of <paramref name="assembly"/> usable in level files
    /// (tests register their fixture components this way).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (Assemblies.Contains(assembly)) return;
            Assemblies.Add(assembly);
            _byName = null;
        }
    }

    /// <summary>The component type named <paramref name="name"/>, or null with the reason.</summary>
    public static Type? Find(string name, out string? reason)
    {
        reason = null;
        var map = Map();
        if (!map.TryGetValue(name, out var candidates))
        {
            reason = $"unknown component type \"{name}\"";
            var near = map.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            if (near is not null) reason += $" (did you mean \"{near}\"?)";
            return null;
        }
        if (candidates.Count == 1) return candidates[0];
        var global = candidates.Where(t => string.IsNullOrEmpty(t.Namespace)).ToList();
        if (global.Count == 1) return global[0];
        var own = candidates.Where(t => t.Assembly == typeof(ComponentTypes).Assembly).ToList();
        if (global.Count == 0 && own.Count == 1) return own[0];
        reason = $"component type \"{name}\" is ambiguous: write one of {string.Join(", ", candidates.Select(t => t.FullName))}";
        return null;
    }

    private static Dictionary<string, List<Type>> Map()
    {
        lock (Gate)
        {
            if (_byName is not null) return _byName;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var asm in Assemblies)
            {
                Type?[] types;
                try
                {
                    types = asm.GetTypes();
                }
                catch (ReflectionTypeLoadException ex)
                {
                    types = ex.Types;
                }
                foreach (var t in types)
                {
                    if (t is null || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t) || t == typeof(Transform)) continue;
                    if (t.GetConstructor(Type.EmptyTypes) is null) continue;
                    Add(map, t.Name, t);
                    if (t.FullName is { } full && full != t.Name) Add(map, full.Replace('+', '.'), t);
                }
            }
            return _byName = map;
        }
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }
}
