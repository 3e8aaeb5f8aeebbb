using System.Numerics;
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;

/// <summary>
/// A rotating gate: each tap swings it between its authored angle and <see cref="targetPoint"/>'s
/// angle, easing in (a blend of a tenth of the remaining turn per 1/60 s). It waits only for the
/// level to be active, not for the start sequence.
/// Angles are blended as authored numbers, not the short way round, so the author picks the
/// direction of the swing: 0 to 90 swings counter-clockwise, 0 to -270 clockwise the long way.
/// </summary>
public class PinPullerType2 : Behaviour
{
    /// <summary>Blend rate: the fraction of the remaining turn covered per second of game time
    /// (as a per-frame factor of frame time × 10).</summary>
    public const float TurnRate = 10f;

    /// <summary>World Euler angles when created: the closed orientation (only z is used).</summary>
    public Vector3 originAngles;

    public bool pinTriggered;

    /// <summary>Its Euler angles are the open orientation.</summary>
    public Transform? targetPoint;

    /// <summary>True: swing to the open orientation; false: back to <see cref="originAngles"/>.</summary>
    public bool _switch;

    protected internal override void Awake() => originAngles = new Vector3(0, 0, transform.eulerZ);

    protected internal override void Update()
    {
        // Taps wait for the level; a swing under way is finished when the level stops taking input.
        if (GameManager.gameActive && PinTap.TappedThisFrame(gameObject))
        {
            pinTriggered = true;
            _switch = !_switch;
            PinFeedback.EndHint();
            PinFeedback.PlayPinSound();
        }
        if (pinTriggered) PinMover();
    }

    private void PinMover()
    {
        var goal = _switch ? (targetPoint ? targetPoint!.eulerZ : originAngles.Z) : originAngles.Z;
        var t = MathF.Min(1f, Time.deltaTime * TurnRate);
        var z = transform.eulerZ;
        transform.eulerZ = z + (goal - z) * t;
    }
}
