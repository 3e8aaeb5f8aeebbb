using Pinfish.Platform.Scenes;

namespace Pinfish.Platform.Objects;

/// <summary>
/// A named object of the scene: a transform, a tag, a physics layer, an active flag and a list of
/// components. Components are created by <see cref="AddComponent{T}"/>; a component added to an
/// object that is active in the hierarchy is woken at once (Awake, then OnEnable), one added to an
/// inactive object is woken when the object first becomes active.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, true) { }

    /// <summary>Creates an object; building a tree inactive and activating its root once it is
    /// filled in wakes every component with its fields already set.</summary>
    public GameObject(string name, bool active)
    {
        this.name = name;
        _activeSelf = active;
        transform = new Transform();
        transform.Attach(this);
        Components.Add(transform);
        Engine = Engine.Current;
        Scene = Engine.Scenes.ActiveScene;
        Engine.Register(this);
    }

    internal Engine Engine { get; }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public string tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), value, "A layer is 0..31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="layer"/> changes (physics re-filters the object's colliders).</summary>
    internal static event Action<GameObject>? LayerChanged;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy { get; internal set; }

    /// <summary>Survives scene loads (set on the root through DontDestroyOnLoad).</summary>
    public bool KeepAlive { get; internal set; }

    public Scene Scene { get; internal set; }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        Engine.RefreshActive(this);
    }

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object \"{name}\".");
        c.Attach(this);
        Components.Add(c);
        Engine.ComponentAdded(c);
    }

    internal int IndexOfComponent(Component c) => Components.IndexOf(c);

    internal Component ComponentAt(int index) => Components[index];

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in transform.Children)
            child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Sends a parameterless method call by name to every behaviour of this object.</summary>
    public void SendMessage(string methodName)
    {
        foreach (var c in Components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed) MethodCache.Invoke(b, methodName);
    }

    // ---- Finding ----

    /// <summary>The first active object with this name; "a/b" finds child b of root a.</summary>
    public static GameObject? Find(string name) => Engine.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindAllByTag(tag);
}
