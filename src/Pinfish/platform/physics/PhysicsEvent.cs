using System.Numerics;

namespace Pinfish.Platform.Physics;

public enum PhysicsEventKind : byte { ContactBegin, TriggerEnter, TriggerExit }

/// <summary>
/// One notification recorded during a step, handed out after it. <see cref="A"/> and <see cref="B"/>
/// are the owners given when the colliders or particles were created. For a contact, the point is
/// where they touch and the normal points from A to B; for a trigger change A is the trigger area.
/// </summary>
public readonly struct PhysicsEvent(PhysicsEventKind kind, object? a, object? b, Vector2 point, Vector2 normal)
{
    public readonly PhysicsEventKind Kind = kind;
    public readonly object? A = a, B = b;
    public readonly Vector2 Point = point;
    public readonly Vector2 Normal = normal;
}
