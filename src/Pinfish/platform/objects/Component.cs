namespace Pinfish.Platform.Objects;

/// <summary>Something attached to a game object. Engine state lives here and is reset on clone.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    internal void Attach(GameObject go) => _gameObject = go;

    internal GameObject? Owner => _gameObject;

    internal Component CloneRaw() => (Component)MemberwiseClone();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called on the clone right after its fields were copied from <paramref name="original"/>
    /// and its references remapped into the cloned tree, before it wakes. Components that hold
    /// native handles (physics bodies, textures) make their own here.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>Engine notification: the owning object became active in the hierarchy (or the
    /// component was added to an active object). Runs for every component type, before behaviours'
    /// OnEnable. Physics and rendering components use it to join their systems.</summary>
    protected internal virtual void OnActivated() { }

    /// <summary>Engine notification: the owning object left the active hierarchy.</summary>
    protected internal virtual void OnDeactivated() { }

    /// <summary>Engine notification: the component is being destroyed.</summary>
    protected internal virtual void OnRemoved() { }
}
