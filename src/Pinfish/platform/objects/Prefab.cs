using System.Numerics;

namespace Pinfish.Platform.Objects;

/// <summary>
/// A template that builds a fresh object tree each time it is instantiated. The builder runs
/// inside a build scope, so it can add components and set their fields before anything wakes.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _builder;

    public Prefab(string name, Func<GameObject> builder)
    {
        Name = name;
        _builder = builder;
    }

    public string Name { get; }

    internal GameObject Build(Transform? parent, Vector3? position, float rotationZ)
    {
        var engine = Engine.Current;
        using (engine.Building())
        {
            var go = _builder();
            if (parent is not null) go.transform.SetParent(parent, false);
            if (position is { } p) go.transform.position = p;
            if (rotationZ != 0f) go.transform.eulerZ = rotationZ;
            return go;
        }
    }
}

/// <summary>Templates found by resource path ("LiquidPhysics/DynamicParticle").</summary>
public static class Resources
{
    private static readonly Dictionary<string, Prefab> Templates = new(StringComparer.Ordinal);

    /// <summary>Makes a template loadable under <paramref name="path"/> (replacing any earlier one).</summary>
    public static void Register(string path, Prefab prefab)
    {
        lock (Templates) Templates[path] = prefab;
    }

    /// <summary>The template at <paramref name="path"/>, or null when none is registered.</summary>
    public static Prefab? Load(string path)
    {
        lock (Templates) return Templates.TryGetValue(path, out var p) ? p : null;
    }
}
