using System.Numerics;
using System.Reflection;

namespace Pinfish.Content;

/// <summary>A level file with its component types found and its field values converted: what
/// <see cref="LevelLoader"/> builds. Made by <see cref="LevelBinder"/>; needs no engine.</summary>
internal sealed class LevelPlan
{
    public required LevelFile File { get; init; }

    /// <summary>Objects with every parent before its children.</summary>
    public required IReadOnlyList<ObjectPlan> Objects { get; init; }

    public required IReadOnlyList<GroupPlan> Groups { get; init; }
}

internal sealed class ObjectPlan
{
    public required ObjectSpec Spec { get; init; }
    public required List<ComponentPlan> Components { get; init; }
}

internal sealed class ComponentPlan
{
    public required Type Type { get; init; }

    /// <summary>Add a new component even when the object already has one of this type.</summary>
    public bool Add { get; init; }

    public required List<FieldPlan> Fields { get; init; }
}

internal sealed record FieldPlan(MemberInfo Member, FieldValues.Bound Value, string Label);

internal sealed class GroupPlan
{
    public required ParticleGroupSpec Spec { get; init; }

    /// <summary>Resource path of the particle template, or null when <see cref="TemplateId"/> is set.</summary>
    public string? TemplatePath { get; init; }

    /// <summary>Id of an object of the file that particles are cloned from.</summary>
    public string? TemplateId { get; init; }

    public int? Layer { get; init; }

    /// <summary>Particle positions, local to the group object (which sits at its parent's origin).</summary>
    public required IReadOnlyList<Vector2> Positions { get; init; }
}
