using System.Numerics;

namespace Pinfish.Platform.Objects;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
///
/// A destroyed object compares equal to null, so the game's "is the single instance there?"
/// checks (<c>if (AdManager.Instance != null)</c>) also notice an instance whose scene was
/// unloaded. Pattern matching (<c>is null</c>) and <c>?.</c> bypass this on purpose: use
/// <c>== null</c> or <see cref="IsAlive"/> when a destroyed object may be met.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (the end-of-frame destroy has run).</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name} \"{name}\"";

    // ---- Engine-wide operations, reachable unqualified from behaviours ----

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame,
    /// or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (!IsAlive(obj)) return;
        Engine.Current.Destroy(obj!, delaySeconds);
    }

    /// <summary>Destroys at once. Prefer <see cref="Destroy"/> inside physics notifications.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        Engine.Current.DestroyNow(obj!);
    }

    /// <summary>Marks a root object (and so its children) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.KeepAlive = true;
    }

    /// <summary>Clones a scene object with its children and components; references inside the
    /// clone to objects of the original hierarchy point into the clone.</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCloner.Clone(original, null);

    public static GameObject Instantiate(GameObject original, Transform? parent) => ObjectCloner.Clone(original, parent);

    public static GameObject Instantiate(GameObject original, Vector3 position, float rotationZ = 0f, Transform? parent = null)
    {
        var clone = ObjectCloner.Clone(original, parent, position, rotationZ);
        return clone;
    }

    /// <summary>Builds a new object from a prefab's builder.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Build(parent, null, 0f);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, float rotationZ = 0f, Transform? parent = null) =>
        prefab.Build(parent, position, rotationZ);

    /// <summary>Clones a component's whole object and returns the matching component of the clone.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = ObjectCloner.Clone(original.gameObject, parent);
        var index = original.gameObject.IndexOfComponent(original);
        return (T)clone.ComponentAt(index);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.FindObjectsOfType<T>(includeInactive);

    /// <summary>The same, into <paramref name="into"/> (cleared first), allocating nothing once it has grown.</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class =>
        Engine.Current.FindObjectsOfType(into, includeInactive);
}
