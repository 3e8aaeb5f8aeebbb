using System.Numerics;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

/// <summary>
/// The tap test shared by every pin: on the frame the pointer goes down, the collider under the
/// pointer (through the main camera) must belong to this very object, and the object must be
/// tagged "Pin". Only the top collider counts, so a pin covered by another solid collider cannot
/// be tapped (trigger areas and liquid particles are not part of the query).
/// </summary>
internal static class PinTap
{
    public const string PinTag = "Pin";

    /// <summary>The pointer's world point this frame, or null without a camera.</summary>
    public static Vector2? PointerWorld()
    {
        var cam = Camera.main;
        if (cam is null) return null;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Whether the pointer went down on <paramref name="pin"/> this frame.</summary>
    public static bool TappedThisFrame(GameObject pin) => Input.GetMouseButtonDown(0) && IsUnderPointer(pin);

    /// <summary>Whether the top collider under the pointer belongs to <paramref name="pin"/>.</summary>
    public static bool IsUnderPointer(GameObject pin)
    {
        if (PointerWorld() is not { } p) return false;
        var hit = Physics2D.OverlapPoint(p);
        return hit is not null && ReferenceEquals(hit.gameObject, pin) && pin.CompareTag(PinTag);
    }
}
