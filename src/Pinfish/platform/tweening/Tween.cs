using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Tweening;

// Design note
// A tween is a small clock: it waits out its delay, then runs cycles of Duration seconds, each
// cycle mapping linear progress 0..1 onto its property (yoyo cycles run that progress backwards,
// so the way back retraces the way out, easing included). The start value is read when the delay
// ends, not when the tween is made, so a delayed tween picks up wherever an earlier one left the
// property. "From" tweens are the exception: they jump to the given value at once (and sit there
// through the delay) and travel to the value the property had when From() was called.
// A tween ends exactly once: by running out, by Kill, or silently when its target is destroyed.
// Ending by running out or by Kill(complete: true) writes the final value and then runs
// OnComplete; killing without completing and the silent stop leave the property where it is.

/// <summary>
/// One running animation, made by a <see cref="TweenManager"/> and advanced by its Tick. The
/// Set... methods return the tween so that settings chain right after creation; they are meant to
/// be called before the first frame of the tween, changing them later is allowed but not smooth.
/// </summary>
public abstract class Tween
{
    /// <summary>Ease used when none is set: quick start, gentle landing.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Duration in seconds for callers that ask for "the default duration".</summary>
    public const float DefaultDuration = 1f;

    private Action? _onComplete;
    private Action? _onUpdate;
    private float _delayLeft;
    private float _position;   // seconds into the current cycle
    private long _cycle;       // cycles finished (only its parity matters for endless tweens)
    private bool _started;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = duration > 0f ? duration : 0f;
        TargetLifetime = TweenTargets.LifetimeOf(target);
        Owner = TweenTargets.OwnerOf(target);
    }

    /// <summary>The object this tween animates; the key for KillTweensOf, PauseTweensOf, PlayTweensOf.</summary>
    public object? Target { get; }

    /// <summary>Seconds per cycle; 0 finishes on the first frame after the delay.</summary>
    public float Duration { get; }

    /// <summary>Seconds before the first cycle starts (once, not per loop).</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = DefaultEase;

    /// <summary>Number of cycles, at least 1; -1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs on real time (ignores the time scale, keeps running while the game is paused).</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>False once the tween has finished, been killed or lost its target.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>True if the tween was made a "from" tween.</summary>
    public bool IsFrom { get; private set; }

    /// <summary>The owner whose destruction stops this tween silently (null: lives until it ends).</summary>
    internal ITweenLifetime? TargetLifetime { get; }

    /// <summary>The game object the target belongs to, if it is one or a component of one.</summary>
    internal Objects.GameObject? Owner { get; }

    /// <summary>Waits <paramref name="seconds"/> before the first cycle.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = seconds > 0f ? seconds : 0f;
        _delayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> cycles (-1 or any negative: endless; 0 and 1: once). With
    /// <see cref="LoopType.Yoyo"/> each direction is a cycle, so 2 goes there and back.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Chooses real time (true) or game time (false, the default).</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>
    /// Turns this into a "from" tween: the property jumps to the value the tween was given and
    /// travels back to the value it has now. Call it right after creating the tween.
    /// </summary>
    public Tween From()
    {
        if (IsFrom || _started || !IsActive) return this;
        IsFrom = true;
        MakeFrom();
        return this;
    }

    /// <summary>Runs once when the tween finishes or is killed with completing; replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Runs after every frame in which the tween wrote its property, including the last.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first writes the value it would have
    /// ended on (the end value for an endless tween) and then runs OnComplete; without, the
    /// property stays where it is and OnComplete does not run. Killing an ended tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete)
        {
            IsActive = false;
            return;
        }

        if (!_started)
        {
            _started = true;
            Begin();
        }
        Finish();
    }

    /// <summary>Ends without writing anything or calling back; used when the target is gone.</summary>
    internal void Abandon() => IsActive = false;

    /// <summary>Advances by <paramref name="dt"/> seconds of this tween's clock.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || IsPaused) return;
        if (!(dt > 0f)) dt = 0f;

        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        if (!_started)
        {
            _started = true;
            Begin();
            if (!IsActive) return;
        }

        if (Duration <= 0f)
        {
            Finish();
            return;
        }

        _position += dt;
        if (_position >= Duration)
        {
            double passed = Math.Floor((double)_position / Duration);
            if (Loops > 0 && _cycle + passed >= Loops)
            {
                Finish();
                return;
            }
            _position -= (float)(passed * Duration);
            if (_position < 0f) _position = 0f;
            // Endless tweens only need the parity of the cycle count; keep it from growing.
            _cycle = Loops > 0 ? _cycle + (long)passed : (_cycle + (long)(passed % 2.0)) & 1;
        }

        ApplyCycle(_position / Duration, _cycle);
        RunCallback(_onUpdate);
    }

    /// <summary>Reads the start value; called once, when the delay has run out.</summary>
    protected abstract void Begin();

    /// <summary>Writes the property for linear progress <paramref name="t"/> (0 = start value, 1 = end value).</summary>
    protected abstract void Apply(float t);

    /// <summary>Swaps the tween to travel from its given value to the current one, writing the given value now.</summary>
    protected abstract void MakeFrom();

    private void ApplyCycle(float t, long cycle)
    {
        bool backwards = LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        Apply(backwards ? 1f - t : t);
    }

    private void Finish()
    {
        // An endless tween that is completed lands on its end value.
        long lastCycle = Loops > 0 ? Loops - 1 : 0;
        ApplyCycle(1f, lastCycle);
        IsActive = false;
        RunCallback(_onUpdate);
        RunCallback(_onComplete);
    }

    // A failing callback is the caller's bug; it must not take the other tweens, or the frame, down.
    private static void RunCallback(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error("tween callback failed: " + e);
        }
    }
}
