using System.Numerics;

namespace Pinfish.Platform.Input;

/// <summary>
/// The device's input with a scripted finger on top: keys, wheel and the pointer come from the
/// device, except while the script drives the pointer, when its presses, moves and releases replace
/// the device's. Down and up follow from the pointer the game actually saw, so neither side can
/// invent or swallow a press across a hand-over:
/// <list type="bullet">
/// <item>a script that presses while the device's press is still held first lifts that press for
/// a frame and then plays one frame late until it lets go;</item>
/// <item>a device press still held when the script lets go is ignored until it is released.</item>
/// </list>
/// </summary>
public sealed class CompositeInputSource : IInputSource
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private readonly IInputSource _device;
    private readonly IScriptedPointer _script;
    private readonly InputState _deviceState = new();
    private readonly List<KeyCode> _held = new();
    private readonly List<KeyCode> _tapped = new();
    private bool _scripted;
    private bool _ignoreDeviceHold;
    private bool _late;
    private (Vector2 pos, bool held) _owed;

    public CompositeInputSource(IInputSource device, IScriptedPointer script)
    {
        _device = device;
        _script = script;
    }

    /// <summary>The device's input under the script.</summary>
    public IInputSource Device => _device;

    /// <summary>The scripted finger on top.</summary>
    public IScriptedPointer Script => _script;

    public void Sample(InputState state, Engine engine)
    {
        _device.Sample(_deviceState, engine);
        var (position, held) = Pointer(state, engine);
        // A quick tap of the device's own counts too, while the script is not driving the pointer.
        var quickTap = !_scripted && !_late && _deviceState.PointerDown && _deviceState.PointerUp;
        state.SetPointer(position, held, quickTap);
        state.PointerScripted = _scripted || _late;
        _held.Clear();
        _tapped.Clear();
        foreach (var k in AllKeys)
        {
            if (_deviceState.KeyHeld(k)) _held.Add(k);
            else if (_deviceState.KeyDown(k)) _tapped.Add(k);
        }
        state.SetKeys(_held, _tapped);
        state.Scroll = _deviceState.Scroll;
        state.PointerConsumed = false;
    }

    private (Vector2, bool) Pointer(InputState seen, Engine engine)
    {
        if (_script.TryGetPointer(engine, out var pos, out var held))
        {
            var handOver = !_scripted && held && seen.PointerHeld;
            _scripted = true;
            if (handOver)
            {
                _late = true;
                _owed = (pos, held);
                return (seen.PointerPosition, false);
            }
            if (!_late) return (pos, held);
            var now = _owed;
            _owed = (pos, held);
            return now;
        }

        if (_late)
        {
            _late = false;
            return _owed;
        }
        if (_scripted) _ignoreDeviceHold = _deviceState.PointerHeld;
        _scripted = false;
        if (!_deviceState.PointerHeld) _ignoreDeviceHold = false;
        return (_deviceState.PointerPosition, _deviceState.PointerHeld && !_ignoreDeviceHold);
    }
}
