using System.Numerics;
using Pinfish.Platform.Audio;
using GameInput = Pinfish.Platform.Input.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Services;

namespace Pinfish.Desktop.Demo;

/// <summary>A pin that slides out along its length when tapped (or when <see cref="Pull"/> is called).</summary>
public sealed class DemoPin : Behaviour
{
    /// <summary>Pin length and the tap margin around it, world units.</summary>
    public float length = 4f;
    public float tapMargin = 0.5f;

    /// <summary>How far and how fast it slides out: world units, units per second.</summary>
    public float pullDistance = 5f;
    public float speed = 8f;

    /// <summary>Vibration on pulling, milliseconds.</summary>
    public long vibrateMs = 40;

    public AudioSource? pullSound;
    public AudioSource? splashSound;

    /// <summary>Seconds after which the pin pulls itself; null waits for a tap.</summary>
    public float? autoPullAfter;

    public bool pulled { get; private set; }

    Vector3 _target;
    float _age;

    protected internal override void Update()
    {
        if (pulled) return;
        _age += Pinfish.Platform.Timing.Time.deltaTime;
        if (autoPullAfter is { } after && _age >= after) { Pull(); return; }
        if (!GameInput.GetMouseButtonDown(0)) return;
        var cam = Camera.main;
        if (cam is null) return;
        var world = cam.ScreenToWorldPoint(GameInput.mousePosition);
        var local = transform.InverseTransformPoint(world);
        if (MathF.Abs(local.X) <= length / 2 + tapMargin && MathF.Abs(local.Y) <= tapMargin)
            Pull();
    }

    public void Pull()
    {
        if (pulled) return;
        pulled = true;
        _target = transform.position + transform.right * pullDistance;
        pullSound?.Play();
        splashSound?.PlayDelayed(0.6f);
        DeviceBridge.Current.Vibrate(vibrateMs);
    }

    protected internal override void FixedUpdate()
    {
        if (!pulled) return;
        var p = transform.position;
        var to = _target - p;
        float step = speed * Pinfish.Platform.Timing.Time.fixedDeltaTime;
        var next = to.Length() <= step ? _target : p + Vector3.Normalize(to) * step;
        if (GetComponent<Rigidbody2D>() is { } body) body.MovePosition(new Vector2(next.X, next.Y));
        else transform.position = next;
    }
}
