using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

/// <summary>
/// Pops or pulses an object into its authored pose: from the scale (<see cref="_xx"/>,
/// <see cref="_yy"/>) to its own scale, or from an offset of (<see cref="_xx"/>, <see cref="_yy"/>)
/// to its own local position. Runs on real time, so it keeps going while the game is paused.
/// </summary>
public class ScaleObj : Behaviour
{
    /// <summary>How the tween repeats.</summary>
    public enum LoopKind { none, loop, pingPong }

    /// <summary>Start x scale (absolute), or the x offset subtracted from the position.</summary>
    public float _xx = 0.9f;
    public float _yy = 0.9f;

    /// <summary>Seconds per cycle.</summary>
    public float _time = 1f;

    /// <summary>Seconds before the first cycle.</summary>
    public float _delay;

    public Ease _easetype = Ease.Linear;
    public LoopKind _looptype = LoopKind.pingPong;

    /// <summary>True: tween the scale; false: tween the local position.</summary>
    public bool IsScale = true;

    protected internal override void Start()
    {
        Tween tween;
        if (IsScale)
        {
            var s = transform.localScale;
            tween = transform.TweenScale(new Vector3(_xx, _yy, s.Z), _time).From();
        }
        else
        {
            var p = transform.localPosition;
            tween = transform.TweenLocalMove(new Vector3(p.X - _xx, p.Y - _yy, p.Z), _time).From();
        }
        tween.SetDelay(_delay).SetEase(_easetype).SetUpdate(true);
        switch (_looptype)
        {
            case LoopKind.loop:
                tween.SetLoops(-1, LoopType.Restart);
                break;
            case LoopKind.pingPong:
                tween.SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }
}
