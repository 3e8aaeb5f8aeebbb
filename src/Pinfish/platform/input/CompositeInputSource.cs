using System.Numerics;

namespace Pinfish.Platform.Input;

/// <summary>
/// The device's input with a scripted finger on top: keys, wheel and the pointer come from the
/// device, except while the script drives the pointer, when its presses, moves and releases replace
/// the device's. Down and up are worked out from the pointer the game actually saw. A device press
/// still held when the script lets go is ignored until it is released, so the hand-back never
/// invents a press the player did not make.
/// </summary>
public sealed class CompositeInputSource : IInputSource
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private readonly IInputSource _device;
    private readonly IScriptedPointer _script;
    private readonly InputState _deviceState = new();
    private readonly List<KeyCode> _held = new();
    private bool _scripted;
    private bool _ignoreDeviceHold;

    public CompositeInputSource(IInputSource device, IScriptedPointer script)
    {
        _device = device;
        _script = script;
    }

    public void Sample(InputState state, Engine engine)
    {
        _device.Sample(_deviceState, engine);
        Vector2 position;
        bool held;
        if (_script.TryGetPointer(engine, out position, out held))
        {
            _scripted = true;
        }
        else
        {
            if (_scripted) _ignoreDeviceHold = _deviceState.PointerHeld;
            _scripted = false;
            if (!_deviceState.PointerHeld) _ignoreDeviceHold = false;
            position = _deviceState.PointerPosition;
            held = _deviceState.PointerHeld && !_ignoreDeviceHold;
        }
        state.SetPointer(position, held);
        _held.Clear();
        foreach (var k in AllKeys)
            if (_deviceState.KeyHeld(k)) _held.Add(k);
        state.SetKeys(_held);
        state.Scroll = _deviceState.Scroll;
        state.PointerConsumed = false;
    }
}
