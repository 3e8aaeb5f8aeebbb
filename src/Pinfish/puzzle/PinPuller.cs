using System.Numerics;
using BaseGame;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;
using Pinfish.Puzzle.Looks;

/// <summary>
/// The common pin. A <see cref="pinType.puller"/> slides between where it rests and
/// <see cref="targetPoint"/> on each tap, optionally carrying another object and toggling or
/// freezing other pins; a <see cref="pinType.dragger"/> follows the finger along a fixed direction
/// between two bounds.
///
/// Design note. Pins only write their transform; the physics layer drives their kinematic bodies
/// towards it by velocity, so liquid is pushed aside instead of being tunnelled through. That
/// holds for draggers too: a dragger with a body of its own is placed the same way and clamped the
/// same way. Positions are captured 1.2 s after creation, once the level root has slid into
/// place, and taps are ignored until then. Once triggered a puller is driven towards its goal
/// every frame, so a pin shoved by physics is pulled back.
/// </summary>
public class PinPuller : Behaviour
{
    public enum pinType { puller = 0, dragger = 1 }

    /// <summary>Seconds after creation before positions are captured and taps count.</summary>
    public const float ClickDelaySeconds = 1.2f;

    /// <summary>Speed of a carried object, world units per second, both ways.</summary>
    public const float CarrierSpeed = 25f;

    /// <summary>World position the puller returns to (captured 1.2 s after creation).</summary>
    public Vector3 originPos;

    /// <summary>Activated at least once; a triggered puller is moved every frame.</summary>
    public bool pinTriggered;

    /// <summary>Reversed together with this pin whenever this pin is tapped.</summary>
    public PinPuller? linkPin;

    /// <summary>Forced into place and locked whenever this pin is tapped.</summary>
    public PinPuller? pinToFreez;

    /// <summary>Where <see cref="pinToFreez"/> is forced: true its origin, false its target.</summary>
    public bool freezPinToOrigin;

    /// <summary>Element 0 is the pin's visible renderer; element k its look for fish character k.</summary>
    public Renderer[] AllPins_sprite = Array.Empty<Renderer>();

    /// <summary>Taps count (1.2 s after creation).</summary>
    public bool CanClick;

    public pinType _pinType = pinType.puller;

    /// <summary>Taps on this pin are ignored (another pin's link still reverses it).</summary>
    public bool isPinFreezed;

    /// <summary>Puller: the place (in the pin's parent space) it slides to. A dragger does not
    /// use it: its axis runs towards <see cref="dragEnd"/>.</summary>
    public Transform? targetPoint;

    /// <summary>Where <see cref="carrier"/> goes when the pin opens.</summary>
    public Transform? carrierTargetPoint;

    /// <summary>An object moved together with a puller (a lid, a platform).</summary>
    public Transform? carrier;

    /// <summary>Dragger travel bounds; <see cref="dragEnd"/> also gives the drag direction.</summary>
    public Transform? dragOrig, dragEnd;

    /// <summary>Puller slide speed, world units per second.</summary>
    public int Mspeed = 10;

    /// <summary>World position of <see cref="carrier"/> (captured 1.2 s after creation).</summary>
    public Vector3 carrierOrgPos;

    /// <summary>Direction of a puller: true towards the target, false back to the origin. Enemies read it.</summary>
    public bool _switch;

    public bool dragStarted;

    /// <summary>Pointer position in screen pixels when the drag started.</summary>
    public Vector3 initPos;

    /// <summary>Pin world position when the drag started.</summary>
    public Vector3 defaultPos;

    /// <summary>Signed drag distance in screen pixels along the drag axis (positive towards
    /// <see cref="dragEnd"/>).</summary>
    public float draggedDistance;

    /// <summary>World units per screen pixel along the drag axis, read through the main camera
    /// when the drag starts, so the pin stays under the finger at any window size.</summary>
    public float speed;

    /// <summary>Unit vector from the pin (1.2 s after creation) towards <see cref="dragEnd"/>.</summary>
    public Vector3 moveDirection;

    /// <summary>Dragger: takes the vertical bounds as dragOrig (lower) to dragEnd (upper) instead of
    /// dragEnd (lower) to dragOrig (upper).</summary>
    public bool isCrossMove;

    private bool _positionsCaptured;

    protected internal override void Awake()
    {
        Invoke(nameof(MakeDelay), ClickDelaySeconds);
        ApplyCharacterLook(FishesHandler.selectedFish);
    }

    private void MakeDelay()
    {
        if (!_positionsCaptured) CapturePositions();
        CanClick = true;
    }

    // A pin set moving by another pin before its own 1.2 s were up captures its rest position
    // there and then, rather than later at some point of its travel.
    private void CapturePositions()
    {
        _positionsCaptured = true;
        originPos = transform.position;
        if (carrier) carrierOrgPos = carrier!.position;
        if (_pinType == pinType.dragger && dragEnd) moveDirection = PuzzleMath.Normalized(dragEnd!.position - transform.position);
    }

    /// <summary>Activates the pin and reverses its direction; ends the hint and plays the pin sound.</summary>
    public void PinPulled()
    {
        if (!_positionsCaptured) CapturePositions();
        pinTriggered = true;
        _switch = !_switch;
        PinFeedback.EndHint();
        PinFeedback.PlayPinSound();
    }

    /// <summary>Sends the pin to its origin (<paramref name="toOrigin"/>) or its target for good:
    /// it ignores its own taps from now on.</summary>
    public void PinFreezTo(bool toOrigin)
    {
        if (!_positionsCaptured) CapturePositions();
        pinTriggered = true;
        isPinFreezed = true;
        _switch = !toOrigin;
    }

    protected internal override void Update()
    {
        var live = GameManager.gameActive && LevelHandler.CanPluck;

        if (live && _pinType == pinType.puller && !isPinFreezed && CanClick && PinTap.TappedThisFrame(gameObject))
        {
            PinPulled();
            if (linkPin) linkPin!.PinPulled();
            if (pinToFreez) pinToFreez!.PinFreezTo(freezPinToOrigin);
        }

        // A puller set moving finishes its move when the level stops taking input (its last zone
        // filled, a page opened): stopped half way out it would hold up what sat on it.
        if (pinTriggered && _pinType == pinType.puller) PinMover();
        else if (live && _pinType == pinType.dragger) PindDragger();
    }

    private void PinMover()
    {
        var dt = Time.deltaTime;
        if (_switch)
        {
            if (targetPoint) transform.localPosition = PuzzleMath.MoveTowards(transform.localPosition, TargetInParentSpace(), dt * Mspeed);
            if (carrier && carrierTargetPoint) carrier!.position = PuzzleMath.MoveTowards(carrier.position, carrierTargetPoint!.position, dt * CarrierSpeed);
        }
        else
        {
            transform.position = PuzzleMath.MoveTowards(transform.position, originPos, dt * Mspeed);
            if (carrier) carrier!.position = PuzzleMath.MoveTowards(carrier.position, carrierOrgPos, dt * CarrierSpeed);
        }
    }

    // The target is authored beside the pin, so its local position is the pin's goal. Read through
    // world space, which is the same thing for a sibling and still sensible for any other parent.
    private Vector3 TargetInParentSpace()
    {
        var t = targetPoint!;
        if (ReferenceEquals(t.parent, transform.parent)) return t.localPosition;
        var world = t.position;
        return transform.parent is { } p ? p.InverseTransformPoint(world) : world;
    }

    private void PindDragger()
    {
        if (Input.GetMouseButtonDown(0) && PinTap.IsUnderPointer(gameObject))
        {
            dragStarted = true;
            initPos = Input.mousePosition;
            defaultPos = transform.position;
        }

        if (Input.GetMouseButton(0) && dragStarted)
        {
            // The finger's travel along the pin's axis, through the camera: the pin moves as far
            // in the world as the finger does on the glass, so it stays under the finger.
            var axis = ScreenAxis(out speed);
            var d = Input.mousePosition - initPos;
            draggedDistance = d.X * axis.X + d.Y * axis.Y;

            var p = defaultPos + moveDirection * (draggedDistance * speed);
            if (dragOrig && dragEnd)
            {
                var o = dragOrig!.position;
                var e = dragEnd!.position;
                p.X = PuzzleMath.ClampLoose(p.X, o.X, e.X);
                p.Y = isCrossMove ? PuzzleMath.ClampLoose(p.Y, o.Y, e.Y) : PuzzleMath.ClampLoose(p.Y, e.Y, o.Y);
            }
            transform.position = p;
        }

        if (Input.GetMouseButtonUp(0))
        {
            if (dragStarted) PinFeedback.EndHint();
            dragStarted = false;
        }
    }

    // The drag axis on the screen (unit pixels) and the world units per pixel along it. No camera
    // or no direction yet (the first 1.2 s): no axis, and the pin stays put.
    private Vector2 ScreenAxis(out float unitsPerPixel)
    {
        unitsPerPixel = 0f;
        var cam = Camera.main;
        if (cam == null || moveDirection == Vector3.Zero) return Vector2.Zero;
        var a = cam.WorldToScreenPoint(defaultPos);
        var b = cam.WorldToScreenPoint(defaultPos + moveDirection);
        var screen = new Vector2(b.X - a.X, b.Y - a.Y);
        var pixels = screen.Length();
        if (!(pixels > 0f) || !float.IsFinite(pixels)) return Vector2.Zero;
        unitsPerPixel = 1f / pixels;
        return screen / pixels;
    }

    /// <summary>Shows the pin's look for fish character <paramref name="character"/> (0 keeps the
    /// authored look) by copying that look onto renderer 0.</summary>
    public void ApplyCharacterLook(int character)
    {
        if (character <= 0 || AllPins_sprite.Length == 0) return;
        if (character >= AllPins_sprite.Length)
        {
            Log.Warn($"Pin \"{name}\" has no look for character {character}; keeping its own.");
            return;
        }
        var shown = AllPins_sprite[0];
        var wanted = AllPins_sprite[character];
        if (!shown || !wanted) return;
        switch (shown, wanted)
        {
            case (SpriteRenderer s, SpriteRenderer w):
                s.CopyLookFrom(w, withFlips: false);
                break;
            case (PinLook s, PinLook w):
                s.CopyStyleFrom(w);
                break;
            default:
                Log.Warn($"Pin \"{name}\": look {character} is a {wanted.GetType().Name}, not a {shown.GetType().Name}; keeping its own.");
                break;
        }
    }

}
