using System.Numerics;

namespace Pinfish.Platform.Input;

/// <summary>
/// What the input source saw this frame. The primary pointer's position is in pixels of the game
/// picture, measured from its bottom-left corner (y up). A press is seen as "down" by exactly one
/// frame, and "up" likewise. A press that began and ended between two frames (a quick tap on a
/// touchpad, a slow frame) is not lost: that frame sees it go down and up at once.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly HashSet<KeyCode> _now = new();
    private readonly List<KeyCode> _tappedNow = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>Vertical wheel movement this frame, in notches.</summary>
    public float Scroll { get; set; }

    /// <summary>Sets the pointer for this frame; down and up follow from the change of held.
    /// <paramref name="tappedBetween"/>: the source saw a press that was over again before this
    /// frame looked (it is only news when the pointer was up before and is up now).</summary>
    public void SetPointer(Vector2 position, bool held, bool tappedBetween = false)
    {
        var quick = tappedBetween && !held && !PointerHeld;
        PointerDown = (held && !PointerHeld) || quick;
        PointerUp = (!held && PointerHeld) || quick;
        PointerHeld = held;
        PointerPosition = position;
    }

    /// <summary>Sets the held keys for this frame; down and up follow from the change.
    /// <paramref name="tappedBetween"/>: keys pressed and let go again before this frame looked.</summary>
    public void SetKeys(IEnumerable<KeyCode> held, IEnumerable<KeyCode>? tappedBetween = null)
    {
        // Called every frame: the sets are kept, and the sources' lists and sets are walked
        // without boxing their enumerators, so a frame allocates nothing here.
        _down.Clear();
        _up.Clear();
        var now = _now;
        now.Clear();
        CopyInto(held, now);
        _tappedNow.Clear();
        if (tappedBetween is not null) CopyInto(tappedBetween, _tappedNow);
        foreach (var k in now)
            if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held)
            if (!now.Contains(k)) _up.Add(k);
        foreach (var k in _tappedNow)
            if (!now.Contains(k) && !_held.Contains(k))
            {
                _down.Add(k);
                _up.Add(k);
            }
        _held.Clear();
        foreach (var k in now) _held.Add(k);
    }

    private static void CopyInto(IEnumerable<KeyCode> from, ICollection<KeyCode> into)
    {
        switch (from)
        {
            case List<KeyCode> list:
                foreach (var k in list) into.Add(k);
                break;
            case HashSet<KeyCode> set:
                foreach (var k in set) into.Add(k);
                break;
            case KeyCode[] array:
                foreach (var k in array) into.Add(k);
                break;
            default:
                foreach (var k in from) into.Add(k);
                break;
        }
    }

    public bool KeyHeld(KeyCode k) => _held.Contains(k);
    public bool KeyDown(KeyCode k) => _down.Contains(k);
    public bool KeyUp(KeyCode k) => _up.Contains(k);

    /// <summary>Marks the current pointer press as consumed so nothing else sees its "down" (the UI
    /// takes taps that land on a button before the world sees them).</summary>
    public bool PointerConsumed { get; set; }

    /// <summary>This frame's pointer is a scripted finger's, not the player's (set by the source
    /// that put a script on top of the device).</summary>
    public bool PointerScripted { get; set; }
}

/// <summary>Fills the input state once per frame: the desktop window, or a script in tests.</summary>
public interface IInputSource
{
    void Sample(InputState state, Engine engine);
}

public sealed class NullInputSource : IInputSource
{
    public void Sample(InputState state, Engine engine)
    {
        state.SetPointer(state.PointerPosition, false);
        state.SetKeys(Array.Empty<KeyCode>());
        state.PointerConsumed = false;
    }
}
