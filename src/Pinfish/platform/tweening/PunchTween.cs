using System.Numerics;

namespace Pinfish.Platform.Tweening;

/// <summary>
/// Shakes a vector around its start value: it first moves by the punch amount, then swings back
/// and forth with a linearly shrinking reach and rests exactly on the start value at the end. The
/// ease setting is not used: the swing is the curve.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _amount;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    /// <param name="vibrato">Full swings over the duration, at least 1.</param>
    /// <param name="elasticity">0..1: how far each swing goes past the start value on the way back
    /// (0: never past it, 1: as far as it went out).</param>
    internal PunchTween(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 amount,
        float duration, int vibrato, float elasticity)
        : base(target, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _amount = amount;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public Vector3 StartValue => _start;

    protected override void Begin() => _start = _getter();

    protected override void Apply(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            _setter(_start);
            return;
        }
        float swing = MathF.Sin(2f * MathF.PI * _vibrato * t);
        if (swing < 0f) swing *= _elasticity;
        _setter(_start + _amount * (swing * (1f - t)));
    }

    // A punch always returns to where it began; there is nothing to reverse.
    protected override void MakeFrom()
    {
    }
}
