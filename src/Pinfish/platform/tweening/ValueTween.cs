namespace Pinfish.Platform.Tweening;

/// <summary>
/// Tweens a value of type <typeparamref name="T"/> through a getter and a setter. The
/// interpolation is unclamped, so overshooting eases (Back, Elastic, Spring) overshoot the value.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private bool _hasStart;
    private T _start;
    private T _end;

    /// <param name="getter">Reads the property; null only when <paramref name="start"/> is given.</param>
    /// <param name="start">A fixed start value; null reads the property when the delay ends.</param>
    internal ValueTween(object? target, Func<T>? getter, Action<T> setter, Func<T, T, float, T> lerp,
        T? start, T end, float duration)
        : base(target, duration)
    {
        if (getter == null && start == null)
            throw new ArgumentException("A value tween needs a getter or a start value.", nameof(getter));
        _getter = getter;
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        _hasStart = start.HasValue;
        _start = start.GetValueOrDefault();
        _end = end;
    }

    public T StartValue => _start;

    public T EndValue => _end;

    protected override void Begin()
    {
        if (!_hasStart)
        {
            _start = _getter!();
            _hasStart = true;
        }
    }

    protected override void Apply(float t)
    {
        if (t <= 0f) _setter(_start);
        else if (t >= 1f) _setter(_end);
        else _setter(_lerp(_start, _end, Easing.Evaluate(Ease, t)));
    }

    protected override void MakeFrom()
    {
        T given = _end;
        _end = _hasStart || _getter == null ? _start : _getter();
        _start = given;
        _hasStart = true;
        _setter(_start);
    }
}
