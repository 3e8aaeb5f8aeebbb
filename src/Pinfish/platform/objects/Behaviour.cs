using System.Collections;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Timing;

namespace Pinfish.Platform.Objects;

/// <summary>
/// A scripted component. The lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><c>Awake</c> — once, when the object is first active in the hierarchy (never while it is
/// built inactive).</item>
/// <item><c>OnEnable</c> — after Awake and every time the behaviour becomes enabled and active.</item>
/// <item><c>Start</c> — once, at the start of the first frame after activation, before the first
/// FixedUpdate/Update.</item>
/// <item>Each frame: <c>FixedUpdate</c> (per fixed step, before physics), the physics step and its
/// notifications (<c>OnCollisionEnter2D</c>, <c>OnTriggerEnter2D</c>, <c>OnTriggerExit2D</c>,
/// <c>OnParticleCollision</c>), <c>Update</c>, routines and delayed calls, tweens, <c>LateUpdate</c>,
/// end-of-frame routines.</item>
/// <item><c>OnDisable</c> — when disabled, deactivated or destroyed while enabled.</item>
/// <item><c>OnDestroy</c> — once, when destroyed, if it was woken.</item>
/// </list>
/// A disabled behaviour gets no frame calls but still receives physics notifications, as its
/// colliders keep working. Routines stop when the object is deactivated or destroyed; delayed calls
/// stop when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool QueuedForStart;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) gameObject.Engine.BehaviourEnabledChanged(this);
        }
    }

    internal bool IsAttached => gameObjectOrNull is not null;

    internal GameObject? gameObjectOrNull => IsDestroyed ? null : Owner;

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>First contact of one of this object's colliders with a solid collider.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>Another collider entered one of this object's trigger areas, or this object's
    /// collider entered a trigger area.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A particle of an effect hit one of this object's colliders (or, on the effect's own
    /// object, one of its particles hit <paramref name="other"/>).</summary>
    protected internal virtual void OnParticleCollision(GameObject other) { }

    // ---- Routines ----

    /// <summary>Starts a routine; it runs at once up to its first yield. Yield <c>null</c> (next
    /// frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, another routine or an IEnumerator.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Engine.Routines.Start(this, routine);

    /// <summary>Starts a routine by the name of a parameterless method returning IEnumerator.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var e = MethodCache.InvokeRoutine(this, methodName);
        return e is null ? null : StartCoroutine(e);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) gameObject.Engine.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => gameObject.Engine.Routines.Stop(this, routine);

    public void StopAllCoroutines() => gameObject.Engine.Routines.StopAll(this);

    // ---- Delayed calls by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after
    /// <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        gameObject.Engine.Invokes.Add(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the method after <paramref name="delaySeconds"/>, then every
    /// <paramref name="repeatSeconds"/>, until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        gameObject.Engine.Invokes.Add(this, methodName, delaySeconds, Math.Max(repeatSeconds, 0.0001f));

    public void CancelInvoke(string methodName) => gameObject.Engine.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => gameObject.Engine.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => gameObject.Engine.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => gameObject.Engine.Invokes.IsPending(this, null);
}
