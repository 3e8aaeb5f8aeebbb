using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Animation;

/// <summary>
/// Named animation parameters that the looks read ("Happy", "Sad", "isOn" …) and the name of the
/// state last asked for with <see cref="Play"/>. The drawing code decides what each means; the
/// time since the last change lets it ease between looks.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly HashSet<string> _triggers = new();

    public float speed = 1f;

    /// <summary>The state last played, and the game time it started.</summary>
    public string CurrentState { get; private set; } = "";
    public float StateStartTime { get; private set; }

    /// <summary>Game time of the last parameter change.</summary>
    public float LastChangeTime { get; private set; }

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out var old) && old == value) return;
        _bools[name] = value;
        Touch();
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Touch();
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value)
    {
        _ints[name] = value;
        Touch();
    }

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        Touch();
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True once per trigger: the look that reacts consumes it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void Play(string stateName)
    {
        CurrentState = stateName;
        StateStartTime = Engine.HasCurrent ? (float)Engine.Current.Clock.Time : 0f;
        Touch();
    }

    private void Touch() => LastChangeTime = Engine.HasCurrent ? (float)Engine.Current.Clock.Time : 0f;
}
