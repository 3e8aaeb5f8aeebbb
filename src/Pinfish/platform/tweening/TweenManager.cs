using System.Numerics;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Tweening;

// Design note
// One manager per engine holds every running tween in creation order. Tick advances them in that
// order once per frame. Tweens made during a Tick (typically by an OnComplete that chains the next
// move) are appended and first advance on the next frame, so a chain never runs two steps in one
// frame. Killing only marks a tween; ended tweens are swept out at the end of Tick, which keeps
// Kill safe from inside callbacks and costs Tick no allocation. Per-target operations look at the
// tweens that exist when they are called; tweens a callback creates meanwhile are left alone.

/// <summary>
/// Runs tweens. Each engine has one, installed as a frame system: <see cref="Tick"/> runs once per
/// frame after Update, routines and delayed calls and before LateUpdate, so LateUpdate sees this
/// frame's tweened values.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;

    private readonly List<Tween> _tweens = new(256);

    /// <summary>
    /// The current engine's manager (installed on first use), or null when no engine is current.
    /// The convenience extensions and <see cref="Tweens"/> use it.
    /// </summary>
    public static TweenManager? Current => Engine.HasCurrent ? Install(Engine.Current) : null;

    /// <summary>
    /// Gives <paramref name="engine"/> its manager, ticked before the other frame systems (effects
    /// then see where tweens put things this frame). Returns the one already there if any.
    /// </summary>
    public static TweenManager Install(Engine engine)
    {
        var manager = engine.GetService<TweenManager>();
        if (manager != null) return manager;
        manager = new TweenManager();
        engine.SetService(manager);
        engine.FrameSystems.Insert(0, manager);
        return manager;
    }

    /// <summary>Tweens that have not ended (paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var tween in _tweens)
                if (tween.IsActive) n++;
            return n;
        }
    }

    /// <summary>Tweens a float property from its value when the delay ends to <paramref name="to"/> over <paramref name="duration"/> s.</summary>
    public ValueTween<float> To(object? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float>(target, getter, setter, LerpFloat, null, to, duration));

    public ValueTween<Vector2> To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(target, getter, setter, LerpVector2, null, to, duration));

    public ValueTween<Vector3> To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(target, getter, setter, LerpVector3, null, to, duration));

    /// <summary>Tweens any value type; <paramref name="lerp"/> must not clamp t if overshooting eases are wanted.</summary>
    public ValueTween<T> To<T>(object? target, Func<T> getter, Action<T> setter, T to, float duration,
        Func<T, T, float, T> lerp) where T : struct =>
        Add(new ValueTween<T>(target, getter, setter, lerp, null, to, duration));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to <paramref name="onValue"/>.</summary>
    public ValueTween<float> Value(object? target, float from, float to, float duration, Action<float> onValue) =>
        Add(new ValueTween<float>(target, null, onValue, LerpFloat, from, to, duration));

    public ValueTween<T> Value<T>(object? target, T from, T to, float duration, Action<T> onValue,
        Func<T, T, float, T> lerp) where T : struct =>
        Add(new ValueTween<T>(target, null, onValue, lerp, from, to, duration));

    /// <summary>
    /// Punches a vector (usually a scale) by <paramref name="amount"/>, swinging
    /// <paramref name="vibrato"/> times and settling exactly on its start value after
    /// <paramref name="duration"/> s. <paramref name="elasticity"/> 0..1 sets how far it swings
    /// past the start on the way back.
    /// </summary>
    public PunchTween Punch(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 amount,
        float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(target, getter, setter, amount, duration, vibrato, elasticity));

    /// <summary>Adds a tween made elsewhere; it starts on the next Tick.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Advances every tween: those on real time by <paramref name="unscaledDt"/>, the others by
    /// <paramref name="scaledDt"/> (both in seconds, the frame's time with and without the time scale).
    /// </summary>
    public void Tick(float scaledDt, float unscaledDt)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.IsPaused) continue;

            if (tween.TargetLifetime is { IsTweenTargetDestroyed: true })
            {
                tween.Abandon();
                continue;
            }

            try
            {
                tween.Advance(tween.IgnoreTimeScale ? unscaledDt : scaledDt);
            }
            catch (Exception e)
            {
                // Usually a setter reaching into something torn down; drop that tween, keep the rest.
                tween.Abandon();
                Log.Error("tween stopped after an error: " + e);
            }
        }

        Sweep();
    }

    /// <summary>
    /// Ends every tween on <paramref name="target"/>, completing them (final value, then
    /// OnComplete) or leaving their properties where they are. Returns how many it ended.
    /// </summary>
    public int KillTweensOf(object? target, bool complete = false)
    {
        if (target == null) return 0;
        int ended = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || !Matches(tween, target)) continue;
            tween.Kill(complete);
            ended++;
        }
        return ended;
    }

    /// <summary>Ends every tween, for example when the scene goes away.</summary>
    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
            if (_tweens[i].IsActive) _tweens[i].Kill(complete);
    }

    /// <summary>Freezes every tween on <paramref name="target"/> where it is (its delay too).</summary>
    public int PauseTweensOf(object? target) => SetPaused(target, true);

    /// <summary>Resumes the paused tweens on <paramref name="target"/>.</summary>
    public int PlayTweensOf(object? target) => SetPaused(target, false);

    /// <summary>True while <paramref name="target"/> has a tween that has not ended (paused counts).</summary>
    public bool IsTweening(object? target)
    {
        if (target == null) return false;
        foreach (var tween in _tweens)
            if (tween.IsActive && Matches(tween, target)) return true;
        return false;
    }

    private int SetPaused(object? target, bool paused)
    {
        if (target == null) return 0;
        int changed = 0;
        foreach (var tween in _tweens)
        {
            if (!tween.IsActive || !Matches(tween, target)) continue;
            if (paused) tween.Pause();
            else tween.Play();
            changed++;
        }
        return changed;
    }

    private static bool Matches(Tween tween, object target) => TweenTargets.Reaches(target, tween);

    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (!tween.IsActive) continue;
            if (write != read) _tweens[write] = tween;
            write++;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
