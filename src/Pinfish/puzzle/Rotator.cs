using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;

/// <summary>
/// Spins a decoration (wheels, fans, gears) about its own axis after an optional start delay.
/// Only the z part of <see cref="Axis"/> turns a 2D object.
/// </summary>
public class Rotator : Behaviour
{
    /// <summary>Degrees per second for each unit of <see cref="rotationSpeed"/>.</summary>
    public const float DegreesPerSecondPerUnit = 50f;

    /// <summary>Turn rate in units of 50 degrees per second; negative turns clockwise.</summary>
    public float rotationSpeed;

    /// <summary>When set the rotator does nothing at all (a wheel that something else drives).</summary>
    public bool gameDepended;

    /// <summary>Rotation axis; (0, 0, 1) turns counter-clockwise for a positive speed.</summary>
    public Vector3 Axis = new(0, 0, 1);

    /// <summary>Seconds of game time before the turning starts.</summary>
    public float beginDelay;

    /// <summary>Seconds counted so far towards <see cref="beginDelay"/>.</summary>
    public float delay;

    public bool _enabled;

    protected internal override void Update()
    {
        if (gameDepended) return;
        delay += Time.deltaTime;
        if (delay >= beginDelay) _enabled = true;
        if (_enabled) transform.Rotate(Axis.Z * (rotationSpeed * DegreesPerSecondPerUnit * Time.deltaTime));
    }
}
