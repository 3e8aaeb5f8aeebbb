using System.Numerics;
using Pinfish.Content;
using Pinfish.Platform;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tools;

/// <summary>
/// Plays a recorded play (a level's solution or losing line) on a running level with a scripted
/// finger, through the same input a player's finger takes.
///
/// Design note. The clock of a play starts on the first frame whose input sampling finds the pins
/// usable (by default the level handler's <c>CanPluck</c>); every step's <see cref="PlayAction.At"/>
/// is game seconds from then. A step fires on the first frame at or after its time, and never while
/// the finger is still busy with the previous one (there is one finger). A tap presses on that
/// frame and releases on the next, at the screen point of the target's world position as the main
/// camera shows it then. A drag presses at the target's point, moves at an even speed by its
/// vector (world units, turned into pixels at the start) so that it arrives when its duration is
/// up, and releases on the following frame. A drag with corners (<see cref="PlayAction.Via"/>)
/// runs through them in order at one even speed along the whole broken line. A target that cannot be found is noted in
/// <see cref="Problems"/> and its step is skipped, so a broken play fails its check instead of
/// hanging it.
/// </summary>
public sealed class LevelPlayer : IInputSource, IScriptedPointer
{
    /// <summary>Slack on step times, seconds, so a step due at a frame's time is not put off to
    /// the next frame by rounding.</summary>
    public const double TimeSlackSeconds = 1e-4;

    private enum Phase { Idle, TapRelease, Dragging, DragRelease }

    private IReadOnlyList<PlayAction> _actions;
    private readonly Func<IReadOnlyList<PlayAction>>? _makeActions;
    private readonly Func<string, GameObject?> _resolve;
    private readonly Func<bool> _pinsUsable;
    private readonly List<string> _problems = new();
    private int _next;
    private Phase _phase;
    private Vector2 _pos, _from;
    private Vector2[] _path = [];
    private double _dragStart;
    private float _dragSeconds;
    private int _lastFrame = -1;
    private bool _lastHeld;
    private bool _releasedThisFrame;
    private GameObject? _target;

    /// <param name="actions">The steps, in order (a <see cref="PlayLine"/>'s actions).</param>
    /// <param name="resolve">Finds a step's target object by its file id.</param>
    /// <param name="pinsUsable">When the play's clock starts; default <see cref="LevelReadiness.PinsUsable"/>.</param>
    public LevelPlayer(IReadOnlyList<PlayAction> actions, Func<string, GameObject?> resolve, Func<bool>? pinsUsable = null)
    {
        _actions = actions;
        _resolve = resolve;
        _pinsUsable = pinsUsable ?? LevelReadiness.PinsUsable;
    }

    /// <summary>A play whose steps are made when the pins become usable (random plays pick among
    /// the pins the level has then).</summary>
    public LevelPlayer(Func<IReadOnlyList<PlayAction>> makeActions, Func<string, GameObject?> resolve, Func<bool>? pinsUsable = null)
        : this(Array.Empty<PlayAction>(), resolve, pinsUsable)
    {
        _makeActions = makeActions;
    }

    public LevelPlayer(PlayLine line, LoadedLevel level, Func<bool>? pinsUsable = null)
        : this(line.Actions, level.Object, pinsUsable)
    {
    }

    /// <summary>Game time (engine clock, seconds) at which the play's clock started; null until the pins are usable.</summary>
    public double? StartTime { get; private set; }

    /// <summary>The steps being played (made at the start for a play built late).</summary>
    public IReadOnlyList<PlayAction> Actions => _actions;

    /// <summary>Seconds from the start of the play to the end of its last step, as planned.</summary>
    public double PlannedSeconds => _actions.Count == 0 ? 0 : _actions.Max(a => a.End);

    /// <summary>Every step has been played and the finger is lifted.</summary>
    public bool Finished => StartTime is not null && _next >= _actions.Count && _phase == Phase.Idle;

    /// <summary>Game time at which the last step ended; null until <see cref="Finished"/>.</summary>
    public double? EndTime { get; private set; }

    /// <summary>Steps that could not be played, one line each.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The next step that will press (taps and drags; waits are passed over), with the
    /// game time it is due at and its target's world position now; false when none is left or
    /// the play's clock has not started.</summary>
    public bool TryUpcoming(out PlayAction action, out double dueTime, out Vector3 targetWorld)
    {
        action = null!;
        dueTime = 0;
        targetWorld = default;
        if (StartTime is not { } start) return false;
        for (var i = _next; i < _actions.Count; i++)
        {
            var a = _actions[i];
            if (a.Kind == PlayActionKind.Wait || a.Target is null) continue;
            var target = _resolve(a.Target);
            if (!EngineObject.IsAlive(target)) continue;
            action = a;
            dueTime = start + a.At;
            targetWorld = target!.transform.position;
            return true;
        }
        return false;
    }

    /// <summary>Frames on which the finger went down, with the step that pressed (for tools and tests).</summary>
    public List<(int Frame, PlayAction Action, Vector2 Pixels)> Presses { get; } = new();

    public void Sample(InputState state, Engine engine)
    {
        if (!TryGetPointer(engine, out var p, out var held))
        {
            p = state.PointerPosition;
            held = false;
        }
        state.SetPointer(p, held);
        state.SetKeys(Array.Empty<KeyCode>());
        state.PointerConsumed = false;
    }

    public bool TryGetPointer(Engine engine, out Vector2 position, out bool held)
    {
        var frame = engine.Clock.FrameCount;
        if (frame != _lastFrame)
        {
            _lastFrame = frame;
            _lastHeld = Advance(engine);
        }
        position = _pos;
        held = _lastHeld;
        return _phase != Phase.Idle || _lastHeld || _releasedThisFrame;
    }

    // One call per frame: moves the script on and says whether the finger is down this frame.
    private bool Advance(Engine engine)
    {
        _releasedThisFrame = false;
        var now = engine.Clock.Time;
        if (StartTime is null)
        {
            if (!_pinsUsable()) return false;
            StartTime = now;
            if (_makeActions is not null) _actions = _makeActions();
        }
        var t = now - StartTime.Value;

        switch (_phase)
        {
            case Phase.TapRelease:
            case Phase.DragRelease:
                _phase = Phase.Idle;
                _releasedThisFrame = true;
                if (_next >= _actions.Count) EndTime = now;
                return false;
            case Phase.Dragging:
            {
                var f = _dragSeconds <= 0 ? 1f : (float)Math.Clamp((now - _dragStart) / _dragSeconds, 0, 1);
                _pos = Along(_path, f);
                if (f >= 1f - 1e-6f) _phase = Phase.DragRelease;
                return true;
            }
        }

        while (_next < _actions.Count)
        {
            var a = _actions[_next];
            if (t + TimeSlackSeconds < a.At) return false;
            _next++;
            switch (a.Kind)
            {
                case PlayActionKind.Wait:
                    continue;
                case PlayActionKind.Tap:
                    if (!TryAim(a, out _pos)) continue;
                    _phase = Phase.TapRelease;
                    Presses.Add((engine.Clock.FrameCount, a, _pos));
                    return true;
                case PlayActionKind.Drag:
                    if (!TryAim(a, out _from)) continue;
                    var start = _target!.transform.position;
                    _path = [_from, .. a.Via.Select(v => ToScreen(start + new Vector3(v, 0))), ToScreen(start + new Vector3(a.By, 0))];
                    _pos = _from;
                    _dragStart = now;
                    _dragSeconds = a.Duration;
                    _phase = Phase.Dragging;
                    Presses.Add((engine.Clock.FrameCount, a, _pos));
                    return true;
            }
        }
        if (_next >= _actions.Count && EndTime is null)
        {
            // A play that ends on a wait (or on skipped steps) ends when its last step is due to.
            var end = _actions.Count == 0 ? 0 : _actions.Max(x => x.End);
            if (t + TimeSlackSeconds >= end) EndTime = now;
        }
        return false;
    }

    private bool TryAim(PlayAction a, out Vector2 pixels)
    {
        pixels = _pos;
        _target = a.Target is null ? null : _resolve(a.Target);
        if (!EngineObject.IsAlive(_target))
        {
            var why = _target is null ? $"no object \"{a.Target}\" in the level" : $"\"{a.Target}\" was destroyed";
            _problems.Add($"{a.Kind.ToString().ToLowerInvariant()} at {a.At:0.##} s: {why}");
            return false;
        }
        if (!_target!.activeInHierarchy)
            _problems.Add($"{a.Kind.ToString().ToLowerInvariant()} at {a.At:0.##} s: \"{a.Target}\" is not active");
        if (Camera.main is null)
        {
            _problems.Add($"{a.Kind.ToString().ToLowerInvariant()} at {a.At:0.##} s: the scene has no camera");
            return false;
        }
        pixels = ToScreen(_target.transform.position);
        return true;
    }

    /// <summary>The point a share <paramref name="f"/> (0..1) of the way along a broken line, by length.</summary>
    internal static Vector2 Along(IReadOnlyList<Vector2> path, float f)
    {
        if (path.Count == 1) return path[0];
        var total = 0f;
        for (var i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        if (total <= 0f) return path[^1];
        var left = Math.Clamp(f, 0f, 1f) * total;
        for (var i = 1; i < path.Count; i++)
        {
            var leg = Vector2.Distance(path[i - 1], path[i]);
            if (left <= leg && leg > 0f) return Vector2.Lerp(path[i - 1], path[i], left / leg);
            left -= leg;
        }
        return path[^1];
    }

    private static Vector2 ToScreen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
