using System.Numerics;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Content.Kit;

/// <summary>
/// Fits a pin to its length so that a level writes it once: when the pin wakes, its
/// <see cref="PinLook"/> takes <see cref="length"/>, its box collider covers the rod and a circle
/// collider covers the handle ring (the part a player taps), an untagged pin is tagged "Pin", and the points its
/// <see cref="PinPuller"/> needs are made beside it when the file gives none:
/// <list type="bullet">
/// <item>a puller slides by <see cref="pull"/> (in its parent's axes; zero: out along the rod
/// towards its handle by its own length, which clears whatever it held);</item>
/// <item>a dragger travels <see cref="drag"/> from where it is (to the right or downwards: the
/// drag bounds of a dragger only work that way round).</item>
/// </list>
/// List it before the <see cref="PinPuller"/> (the kit's recipes do), so that it wakes first.
/// </summary>
public sealed class PinFit : Behaviour
{
    /// <summary>Rod length, world units.</summary>
    public float length = 4f;

    /// <summary>Puller travel, world units in the parent's axes; zero: by <see cref="length"/> towards the handle.</summary>
    public Vector2 pull;

    /// <summary>Dragger travel from its starting place, world units: right (+x) or down (-y).</summary>
    public Vector2 drag;

    protected internal override void Awake()
    {
        // Taps only count on objects tagged "Pin"; a pin without the tag would look right and never move.
        if (gameObject.tag == GameObject.Untagged) gameObject.tag = "Pin";
        var look = GetComponent<PinLook>();
        var thickness = look?.thickness ?? 0.3f;
        var handleRadius = look?.handleRadius ?? 0.45f;
        var side = look is null || look.handleEnd >= 0 ? 1f : -1f;
        if (look is not null) look.length = length;

        var box = GetComponent<BoxCollider2D>() ?? gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(length, thickness);
        var handle = GetComponent<CircleCollider2D>() ?? gameObject.AddComponent<CircleCollider2D>();
        handle.radius = handleRadius;
        handle.offset = new Vector2(side * (length / 2 + handleRadius * 0.85f), 0);

        var pin = GetComponent<PinPuller>();
        if (pin is null) return;
        if (pin._pinType == PinPuller.pinType.puller)
        {
            if (pin.targetPoint) return;
            var travel = pull;
            if (travel == Vector2.Zero)
            {
                var a = transform.localEulerZ * MathF.PI / 180f;
                travel = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (side * length);
            }
            pin.targetPoint = Beside("Out", travel);
            return;
        }

        if (drag == Vector2.Zero && !(pin.dragEnd && pin.dragOrig))
        {
            Log.Warn($"PinFit on dragger \"{name}\" has no drag travel and no drag bounds; it cannot move.");
            return;
        }
        if (drag.X < 0 || drag.Y > 0)
            Log.Warn($"PinFit on dragger \"{name}\": drag {drag} goes left or up; a dragger's bounds only work to the right or downwards.");
        if (!pin.dragOrig) pin.dragOrig = Beside("DragFrom", Vector2.Zero);
        if (!pin.dragEnd) pin.dragEnd = Beside("DragTo", drag);
        // The target only tells a dragger its axis: an x other than the pin's makes it horizontal,
        // and the pin reads its axis afresh every frame. So a horizontal dragger's target lies
        // past its end bound, at an x the pin never reaches: at its bound's own x the drag would
        // read the finger's vertical movement for that frame and throw the pin back.
        if (!pin.targetPoint)
        {
            var end = pin.dragEnd!.position;
            var across = end.X - transform.position.X;
            if (across == 0) pin.targetPoint = pin.dragEnd;
            else
            {
                pin.targetPoint = Beside("Axis", Vector2.Zero);
                pin.targetPoint.position = end + new Vector3(across, 0, 0);
            }
        }
    }

    // A point under the pin's parent, offset from the pin in the parent's axes.
    private Transform Beside(string suffix, Vector2 offset)
    {
        var go = new GameObject(name + " " + suffix);
        go.transform.SetParent(transform.parent, false);
        go.transform.localPosition = transform.localPosition + new Vector3(offset, 0);
        return go.transform;
    }
}
