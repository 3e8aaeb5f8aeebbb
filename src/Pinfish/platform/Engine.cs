using System.Reflection;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Timing;

namespace Pinfish.Platform;

/// <summary>
/// The frame loop and the registry of live objects.
///
/// Design note. One engine is current at a time (<see cref="Current"/>); game code reaches it through
/// the static facades (Time, Input, SceneManager, GameObject.Find …). A frame (<see cref="Tick"/>):
/// <list type="number">
/// <item>the clock advances and input is sampled once;</item>
/// <item>pending Start calls run;</item>
/// <item>zero or more fixed steps of <see cref="Clock.FixedDeltaTime"/> game seconds (the
/// accumulator is capped at <see cref="Clock.MaxStepTimePerFrame"/>): FixedUpdate, the physics step,
/// then the physics notifications, which the physics system delivers after its step;</item>
/// <item>Update; routines; delayed calls; frame systems (tweens, effects);</item>
/// <item>LateUpdate; end-of-frame routines;</item>
/// <item>delayed and end-of-frame destroys; a pending scene load; <see cref="FrameEnded"/> (the
/// settings store flushes here).</item>
/// </list>
/// Starts are also run just before Update, so an object activated by physics starts that frame.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? _current;

    /// <summary>The engine that static facades talk to.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is current: create one with new Engine() first.");

    public static bool HasCurrent => _current is not null;

    public Clock Clock { get; } = new();
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneSet Scenes { get; }
    public InputState Input { get; } = new();
    public IInputSource InputSource { get; set; } = new NullInputSource();

    /// <summary>Screen (game picture) size in pixels.</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Seed for everything random in the game; set it before the first scene loads.</summary>
    public int Seed { get; set; }

    public IPhysicsSystem Physics { get; set; } = NullPhysics.Instance;

    /// <summary>Stopwatch ticks spent in physics steps since the engine started (frame-time reports).</summary>
    public long PhysicsStepTicks { get; private set; }

    /// <summary>Run right after input is sampled, before any behaviour sees it (the UI takes the
    /// taps that land on its buttons here and marks them consumed).</summary>
    public List<Action<InputState>> InputProcessors { get; } = new();

    /// <summary>Systems ticked after routines every frame (tweens, particle effects), in order.</summary>
    public List<IFrameSystem> FrameSystems { get; } = new();

    /// <summary>Raised last in every frame.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised when the engine shuts down (window closed, run finished).</summary>
    public event Action? ShuttingDown;

    /// <summary>Shared per-engine services keyed by type (settings store, audio, bridge …).</summary>
    private readonly Dictionary<Type, object> _services = new();

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _fixedUpdates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<(EngineObject obj, double due)> _timedDestroys = new();
    private readonly List<EngineObject> _frameDestroys = new();
    private readonly List<GameObject> _building = new();
    private int _buildDepth;
    private bool _listsDirty;

    public Engine(bool makeCurrent = true)
    {
        Routines = new RoutineScheduler(Clock);
        Invokes = new InvokeScheduler(Clock);
        Scenes = new SceneSet(this);
        // Stored settings are written once per frame at most, and on quit.
        FrameEnded += Storage.PlayerPrefs.Save;
        ShuttingDown += Storage.PlayerPrefs.Save;
        Tweening.TweenManager.Install(this);
        if (makeCurrent) MakeCurrent();
    }

    public void MakeCurrent() => _current = this;

    /// <summary>Keeps frames from running ahead of real time while outside work is in flight
    /// (see <see cref="Timing.RealTimePacing"/>).</summary>
    public Timing.RealTimePacing RealTimePacing { get; } = new();

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Live objects, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    // ------------------------------------------------------------------ frame

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        MakeCurrent();
        RealTimePacing.Pace(realDeltaSeconds);
        var c = Clock;
        c.FrameCount++;
        c.UnscaledDeltaTime = realDeltaSeconds;
        c.UnscaledTime += realDeltaSeconds;
        c.DeltaTime = realDeltaSeconds * c.TimeScale;
        c.Time += c.DeltaTime;

        Input.PointerScripted = false;
        InputSource.Sample(Input, this);
        foreach (var p in InputProcessors) p(Input);

        RunStarts();

        c.Accumulator = Math.Min(c.Accumulator + c.DeltaTime, c.MaxStepTimePerFrame);
        while (c.Accumulator >= c.FixedDeltaTime - 1e-6f)
        {
            c.Accumulator -= c.FixedDeltaTime;
            c.InFixedStep = true;
            try
            {
                Each(_fixedUpdates, static b => b.FixedUpdate());
                var stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
                Physics.Step(c.FixedDeltaTime);
                PhysicsStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - stepStart;
            }
            finally
            {
                c.InFixedStep = false;
            }
            Routines.RunAfterFixedStep();
        }

        RunStarts();
        Each(_updates, static b => b.Update());
        Routines.RunFrame();
        Invokes.RunFrame();
        foreach (var s in FrameSystems) s.Tick(c.DeltaTime, c.UnscaledDeltaTime);
        Each(_lateUpdates, static b => b.LateUpdate());
        Routines.RunEndOfFrame();

        RunDestroys();
        Scenes.ProcessPendingLoad();
        FrameEnded?.Invoke();
        if (_listsDirty) CompactLists();
    }

    /// <summary>Tells the systems that the app is quitting (the settings store flushes).</summary>
    public void Shutdown() => ShuttingDown?.Invoke();

    private void Each(List<Behaviour> list, Action<Behaviour> call)
    {
        var n = list.Count; // behaviours added during the pass wait for the next frame
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Started || !b.isActiveAndEnabled) continue;
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name} on \"{b.name}\" threw: {ex}");
            }
        }
    }

    private void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.QueuedForStart = false;
            if (b.Started || b.IsDestroyed || !b.isActiveAndEnabled) continue;
            b.Started = true;
            Safe(b, static x => x.Start());
        }
        _pendingStart.Clear();
    }

    private static void Safe(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name} on \"{b.name}\" threw: {ex}");
        }
    }

    // ------------------------------------------------------------------ registry

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        if (_buildDepth > 0)
        {
            go.activeInHierarchy = false;
            _building.Add(go);
        }
        else
        {
            go.activeInHierarchy = go.activeSelf;
        }
    }

    /// <summary>Builds objects without waking them: inside the scope, new objects and components stay
    /// asleep; when the outermost scope ends, every object built in it that is active in the
    /// hierarchy wakes, parents first. Level loaders and prefab builders set fields inside it.</summary>
    public BuildScope Building() => new(this);

    public readonly struct BuildScope : IDisposable
    {
        private readonly Engine _engine;
        internal BuildScope(Engine engine)
        {
            _engine = engine;
            engine._buildDepth++;
        }

        public void Dispose() => _engine.EndBuild();
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var built = _building.ToArray();
        _building.Clear();
        foreach (var go in built)
        {
            if (go.IsDestroyed) continue;
            var parent = go.transform.parent;
            if (parent is not null && Array.IndexOf(built, parent.gameObject) >= 0) continue;
            RefreshActive(go);
        }
    }

    internal void ComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (c is Behaviour b) AddToLists(b);
        if (go.activeInHierarchy && _buildDepth == 0) Wake(c);
    }

    private static readonly Dictionary<Type, (bool upd, bool fix, bool late)> Overrides = new();

    private void AddToLists(Behaviour b)
    {
        var t = b.GetType();
        (bool upd, bool fix, bool late) o;
        lock (Overrides)
        {
            if (!Overrides.TryGetValue(t, out o))
            {
                o = (Overrides_(t, nameof(Behaviour.Update)), Overrides_(t, nameof(Behaviour.FixedUpdate)), Overrides_(t, nameof(Behaviour.LateUpdate)));
                Overrides[t] = o;
            }
        }
        if (o.upd) _updates.Add(b);
        if (o.fix) _fixedUpdates.Add(b);
        if (o.late) _lateUpdates.Add(b);
    }

    private static bool Overrides_(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    private void CompactLists()
    {
        _updates.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdates.RemoveAll(static b => b.IsDestroyed);
        _lateUpdates.RemoveAll(static b => b.IsDestroyed);
        _objects.RemoveAll(static g => g.IsDestroyed);
        _listsDirty = false;
    }

    // ------------------------------------------------------------------ activation

    internal void ParentChanged(GameObject go)
    {
        if (_buildDepth > 0 && _building.Contains(go)) return;
        RefreshActive(go);
    }

    /// <summary>Recomputes active-in-hierarchy for <paramref name="go"/> and its subtree and sends
    /// the wake / enable / disable notifications that follow.</summary>
    internal void RefreshActive(GameObject go)
    {
        if (_buildDepth > 0 && _building.Contains(go)) return;
        var parent = go.transform.parent;
        var shouldBe = go.activeSelf && (parent is null || parent.gameObject.activeInHierarchy);
        if (shouldBe == go.activeInHierarchy)
        {
            // Children may still differ (e.g. after a build scope); walk them.
            foreach (var child in go.transform.Children.ToArray()) RefreshActive(child.gameObject);
            return;
        }
        go.activeInHierarchy = shouldBe;
        if (shouldBe)
        {
            foreach (var c in go.Components.ToArray())
            {
                if (c.IsDestroyed || !go.activeInHierarchy) continue;
                Wake(c);
            }
        }
        else
        {
            foreach (var c in go.Components.ToArray())
            {
                if (c is Behaviour b && b.EnabledCalled)
                {
                    b.EnabledCalled = false;
                    Safe(b, static x => x.OnDisable());
                }
                else if (c is not Behaviour)
                {
                    c.OnDeactivated();
                }
                if (c is Behaviour bb) Routines.StopAll(bb);
            }
        }
        foreach (var child in go.transform.Children.ToArray()) RefreshActive(child.gameObject);
    }

    private void Wake(Component c)
    {
        if (c is Transform) return;
        if (c is not Behaviour b)
        {
            c.OnActivated();
            return;
        }
        if (!b.Awoken)
        {
            b.Awoken = true;
            Safe(b, static x => x.Awake());
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Safe(b, static x => x.OnEnable());
            QueueStart(b);
        }
    }

    private void QueueStart(Behaviour b)
    {
        if (b.Started || b.QueuedForStart) return;
        b.QueuedForStart = true;
        _pendingStart.Add(b);
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy || !b.Awoken || (_buildDepth > 0 && _building.Contains(b.gameObject))) return;
        if (b.enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Safe(b, static x => x.OnEnable());
            QueueStart(b);
        }
        else if (!b.enabled && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Safe(b, static x => x.OnDisable());
        }
    }

    // ------------------------------------------------------------------ destroying

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f) _timedDestroys.Add((obj, Clock.Time + delay));
        else if (!_frameDestroys.Contains(obj)) _frameDestroys.Add(obj);
    }

    private void RunDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            var now = Clock.Time + 1e-9;
            for (var i = 0; i < _timedDestroys.Count; i++)
            {
                if (_timedDestroys[i].due > now) continue;
                _frameDestroys.Add(_timedDestroys[i].obj);
                _timedDestroys.RemoveAt(i--);
            }
        }
        // Destroy calls made by OnDestroy handlers join this pass.
        for (var i = 0; i < _frameDestroys.Count; i++) DestroyNow(_frameDestroys[i]);
        _frameDestroys.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (Physics.IsStepping)
        {
            // The physics world is locked while it reports contacts: finish after the step.
            Destroy(obj, 0f);
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                DestroyObject(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.transform.Children.ToArray()) DestroyObject(child.gameObject);
        foreach (var c in go.Components.ToArray())
            if (c is not Transform) DestroyComponent(c);
        Routines.StopAll(go);
        Invokes.CancelAll(go);
        go.transform.parent?.Children.Remove(go.transform);
        go.transform.IsDestroyed = true;
        go.IsDestroyed = true;
        go.activeInHierarchy = false;
        _listsDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                Safe(b, static x => x.OnDisable());
            }
            if (b.Awoken) Safe(b, static x => x.OnDestroy());
            Routines.StopAll(b);
            Invokes.Cancel(b, null);
        }
        else
        {
            try
            {
                c.OnRemoved();
            }
            catch (Exception ex)
            {
                Log.Error($"Removing {c.GetType().Name} from \"{c.name}\" threw: {ex}");
            }
        }
        c.IsDestroyed = true;
        _listsDirty = true;
        // Keep it in the owner's list until the object goes, so indices stay stable in this frame.
        if (!c.gameObject.IsDestroyed) c.gameObject.Components.Remove(c);
    }

    /// <summary>Destroys every root object that is not kept alive (scene unload).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var go in _objects.ToArray())
            if (!go.IsDestroyed && go.transform.parent is null && !go.KeepAlive) DestroyObject(go);
        CompactLists();
        Physics = Physics.ForNewScene();
    }

    // ------------------------------------------------------------------ finding

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var go in _objects)
                if (!go.IsDestroyed && go.transform.parent is null && go.name == rootName)
                {
                    var t = go.transform.Find(name[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var go in _objects)
            if (!go.IsDestroyed && go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in _objects)
            if (!go.IsDestroyed && go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (!go.IsDestroyed && go.activeInHierarchy && go.tag == tag) list.Add(go);
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.enabled)) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, into a list the caller keeps (cleared
    /// first): for a look taken every few frames that should leave no garbage.</summary>
    internal void FindObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.enabled)) into.Add(t);
        }
    }
}

/// <summary>What the engine needs of the physics: one fixed step at a time.</summary>
public interface IPhysicsSystem
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the fixed step) and then
    /// delivers the contacts and trigger events of that step to the behaviours.</summary>
    void Step(float dt);

    /// <summary>True while the world is locked (during the step and its callbacks).</summary>
    bool IsStepping { get; }

    /// <summary>The physics a newly loaded scene starts with, once the old scene's objects are
    /// gone: the same physical state whatever scene came before.</summary>
    IPhysicsSystem ForNewScene() => this;
}

/// <summary>A system advanced once per frame after routines (tweens, particle effects).</summary>
public interface IFrameSystem
{
    /// <summary>Game seconds and real seconds since the last frame.</summary>
    void Tick(float scaledDeltaSeconds, float unscaledDeltaSeconds);
}

internal sealed class NullPhysics : IPhysicsSystem
{
    public static readonly NullPhysics Instance = new();
    public void Step(float dt) { }
    public bool IsStepping => false;
}
