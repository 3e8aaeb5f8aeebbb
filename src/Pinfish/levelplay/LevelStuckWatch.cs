using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;

namespace BaseGame;

/// <summary>
/// Offers the restart on the HUD when a level can no longer be decided: the level has begun and
/// is undecided, every pin has been used, no timer is running, and everything that falls (liquid,
/// stones, bombs) has come to rest and stayed at rest for <see cref="RestSeconds"/>. Without it a
/// player whose water ran to waste sat before a still level with no way on but pause, menu, play.
///
/// "Every pin has been used" is read from the pins themselves: each has left the place in its parent (or
/// turned from the angle) it had when the level began. A pin still untouched may yet change the outcome,
/// so the offer waits for it; the offer is only an offer, and the level plays on under it.
/// </summary>
public class LevelStuckWatch : Behaviour
{
    /// <summary>Seconds everything must stay still before the offer shows, and between looks.</summary>
    public const float RestSeconds = 3f;
    public const float LookEverySeconds = 0.25f;
    /// <summary>Below this speed (world units per second) a body counts as at rest.</summary>
    public const float RestSpeed = 0.05f;
    /// <summary>How far a pin must have moved (world units) or turned (degrees) to count as used.</summary>
    public const float UsedDistance = 0.05f, UsedDegrees = 2f;

    /// <summary>The HUD's restart offer, shown when the level is stuck.</summary>
    public GameObject? offer;

    private readonly List<(Transform pin, Vector3 at, float angle)> _pins = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private GameManager? _watched;
    private float _stillFor, _nextLook;

    /// <summary>The offer is on screen.</summary>
    public bool Offering => offer != null && offer.activeSelf;

    protected internal override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.Begun || !gm.InPlay || gm.Watching)
        {
            Hide();
            _watched = null;
            return;
        }
        if (!ReferenceEquals(_watched, gm))
        {
            _watched = gm;
            CapturePins(gm);
            _stillFor = 0f;
        }
        if (Time.time < _nextLook) return;
        _nextLook = Time.time + LookEverySeconds;
        if (GameManager.isPause) return;
        if (CanStillChange(gm))
        {
            _stillFor = 0f;
            Hide();
            return;
        }
        _stillFor += LookEverySeconds;
        if (_stillFor >= RestSeconds && offer != null && !offer.activeSelf)
        {
            offer.SetActive(true);
            offer.transform.localScale = Vector3.Zero;
            offer.transform.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack);
        }
    }

    private void Hide()
    {
        if (offer != null && offer.activeSelf) offer.SetActive(false);
    }

    private void CapturePins(GameManager gm)
    {
        _pins.Clear();
        var root = gm.CurrentRoot;
        if (root == null) return;
        Capture<PinPuller>(root);
        Capture<PinPullerType2>(root);
        Capture<PinPathMover>(root);
    }

    private void Capture<T>(GameObject root) where T : Component
    {
        foreach (var p in root.GetComponentsInChildren<T>(true)) _pins.Add((p.transform, p.transform.localPosition, p.transform.localEulerZ));
    }

    /// <summary>Whether anything could still decide the level: a pin not yet used, a running timer,
    /// or something still falling or flowing.</summary>
    private bool CanStillChange(GameManager gm)
    {
        if (gm.timObj != null && gm.timObj.timerActive) return true;
        foreach (var (pin, at, angle) in _pins)
        {
            if (pin is null || pin.gameObject.IsDestroyed) continue;
            var moved = Vector3.Distance(pin.localPosition, at) > UsedDistance || MathF.Abs(DeltaDegrees(pin.localEulerZ, angle)) > UsedDegrees;
            if (!moved) return true;
        }
        FindObjectsOfType(_bodies);
        var moving = false;
        foreach (var body in _bodies)
            if (body.bodyType == RigidbodyType2D.Dynamic && !body.IsSleeping() && body.velocity.Length() > RestSpeed) { moving = true; break; }
        _bodies.Clear(); // holds no destroyed object until the next look
        return moving;
    }

    private static float DeltaDegrees(float a, float b)
    {
        var d = (a - b) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
