using System.Numerics;

namespace Pinfish.Platform.Input;

/// <summary>
/// Input from a script, for tests and recorded solutions: pointer presses, drags and key presses
/// at given frames. Positions are pixels of the game picture from its bottom-left corner.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(int frame, Vector2 pos, bool held)> _pointer = new();
    private readonly List<(int frame, KeyCode key, bool held)> _keys = new();
    private readonly HashSet<KeyCode> _heldKeys = new();
    private readonly List<(int frame, Vector2 pos)> _quick = new();
    private readonly List<(int frame, KeyCode key)> _quickKeys = new();
    private readonly List<KeyCode> _tappedNow = new();
    private Vector2 _pos;
    private bool _held;

    /// <summary>Presses at <paramref name="pos"/> on <paramref name="frame"/> and releases on the next.</summary>
    public void Tap(int frame, Vector2 pos)
    {
        _pointer.Add((frame, pos, true));
        _pointer.Add((frame + 1, pos, false));
    }

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/>
    /// over <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(int frame, Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        for (var i = 0; i <= frames; i++)
            _pointer.Add((frame + i, Vector2.Lerp(from, to, i / (float)frames), true));
        _pointer.Add((frame + frames + 1, to, false));
    }

    public void Pointer(int frame, Vector2 pos, bool held) => _pointer.Add((frame, pos, held));

    /// <summary>A press at <paramref name="pos"/> that begins and ends between frame
    /// <paramref name="frame"/> − 1 and <paramref name="frame"/>: no frame sees it held.</summary>
    public void QuickTap(int frame, Vector2 pos) => _quick.Add((frame, pos));

    /// <summary>A key pressed and let go between frame <paramref name="frame"/> − 1 and <paramref name="frame"/>.</summary>
    public void QuickKey(int frame, KeyCode key) => _quickKeys.Add((frame, key));

    public void PressKey(int frame, KeyCode key)
    {
        _keys.Add((frame, key, true));
        _keys.Add((frame + 1, key, false));
    }

    public void Sample(InputState state, Engine engine)
    {
        var f = engine.Clock.FrameCount;
        foreach (var e in _pointer)
            if (e.frame == f) { _pos = e.pos; _held = e.held; }
        foreach (var e in _keys)
            if (e.frame == f) { if (e.held) _heldKeys.Add(e.key); else _heldKeys.Remove(e.key); }
        var quick = false;
        foreach (var e in _quick)
            if (e.frame == f) { _pos = e.pos; quick = true; }
        state.SetPointer(_pos, _held, quick);
        _tappedNow.Clear();
        foreach (var e in _quickKeys)
            if (e.frame == f) _tappedNow.Add(e.key);
        state.SetKeys(_heldKeys, _tappedNow);
        state.PointerConsumed = false;
        // Sampled every frame: the spent entries are dropped in place, without closures.
        DropUpTo(_pointer, f, static e => e.frame);
        DropUpTo(_keys, f, static e => e.frame);
        DropUpTo(_quick, f, static e => e.frame);
        DropUpTo(_quickKeys, f, static e => e.frame);
    }

    private static void DropUpTo<T>(List<T> list, int frame, Func<T, int> frameOf)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
            if (frameOf(list[i]) > frame) list[kept++] = list[i];
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }
}
