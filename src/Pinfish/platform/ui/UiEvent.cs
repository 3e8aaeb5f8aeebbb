using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.UI;

/// <summary>
/// A list of parameterless listeners run in the order they were added. A listener that throws is
/// logged and the others still run; listeners added or removed while it runs take effect on the
/// next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                Log.Error($"A tap handler threw: {ex}");
            }
        }
    }

    internal UiEvent Copy()
    {
        var e = new UiEvent();
        e._listeners.AddRange(_listeners);
        return e;
    }
}
