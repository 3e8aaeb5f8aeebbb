using System.Numerics;
using System.Text.Json;

namespace Pinfish.Content;

/// <summary>
/// One level as written in its file (content/levels/level_NNN.json), before anything is built.
/// Values of component fields stay as JSON until the binder knows the member they go to; the rest
/// is already typed and checked for shape by <see cref="LevelFileParser"/>.
/// </summary>
public sealed class LevelFile
{
    /// <summary>File name (no folder) used in every error message.</summary>
    public string FileName { get; init; } = "";

    /// <summary>1-based level number.</summary>
    public int Number { get; init; }

    public string Title { get; init; } = "";

    /// <summary>The tutorial hint shown on the first levels; empty for none.</summary>
    public string Hint { get; init; } = "";

    /// <summary>Index of the level's background (the level controller's background list).</summary>
    public int Background { get; init; }

    /// <summary>Vehicle set 0..4 the buckets of this level drive on.</summary>
    public int TruckInlvl { get; init; }

    /// <summary>Time limit in seconds when played as a boss level; -1 or 0 for none. Written into
    /// the level's <c>LevelHandler.Timeval</c> by the loader.</summary>
    public int Timeval { get; init; } = -1;

    /// <summary>The object the first levels' hand points at (<c>"helpPin"</c>); null: the target of
    /// the solution's first tap or drag.</summary>
    public string? HelpPin { get; init; }

    /// <summary>The id of the object the help hand points at: <see cref="HelpPin"/>, or else the
    /// first object the recorded solution touches; null when there is neither.</summary>
    public string? HelpTarget =>
        HelpPin ?? Solution?.Actions.FirstOrDefault(a => a.Kind != PlayActionKind.Wait && a.Target is not null)?.Target;

    /// <summary>Free text for level authors; never shown.</summary>
    public string Notes { get; init; } = "";

    /// <summary>Component recipes declared in this file, by name (they shadow shared ones).</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<ComponentSpec>> Recipes { get; init; } =
        new Dictionary<string, IReadOnlyList<ComponentSpec>>();

    public IReadOnlyList<ObjectSpec> Objects { get; init; } = Array.Empty<ObjectSpec>();

    public IReadOnlyList<ParticleGroupSpec> ParticleGroups { get; init; } = Array.Empty<ParticleGroupSpec>();

    /// <summary>The recorded winning play; null only in files that are not finished yet.</summary>
    public PlayLine? Solution { get; init; }

    /// <summary>A play that must lose, where the level teaches something by failing.</summary>
    public PlayLine? LosingLine { get; init; }
}

/// <summary>An object of the level. Positions are local to the parent (the level root when no
/// parent is named); rotation is degrees about z.</summary>
public sealed class ObjectSpec
{
    public string Id { get; init; } = "";

    /// <summary>Null: the id (or, for an object built from a template, the template's name).</summary>
    public string? Name { get; init; }

    /// <summary>Null keeps "Untagged" (or the template's tag).</summary>
    public string? Tag { get; init; }

    /// <summary>Null keeps layer 0 (or the template's layer).</summary>
    public int? Layer { get; init; }
    public string? Parent { get; init; }
    public Vector3 Position { get; init; }
    public float Rotation { get; init; }

    /// <summary>Null keeps (1, 1, 1) (or the template's scale).</summary>
    public Vector3? Scale { get; init; }
    public bool Active { get; init; } = true;

    /// <summary>Resource path of a registered template this object is built from ("res:" prefix
    /// optional); null for an empty object.</summary>
    public string? From { get; init; }

    public IReadOnlyList<string> RecipeNames { get; init; } = Array.Empty<string>();

    public IReadOnlyList<ComponentSpec> Components { get; init; } = Array.Empty<ComponentSpec>();
}

/// <summary>A component entry: its type name and the fields to set, in file order.</summary>
public sealed class ComponentSpec
{
    public string Type { get; init; } = "";

    /// <summary>Always add a new component, even when the object (from its template or a recipe)
    /// already has one of this type.</summary>
    public bool Add { get; init; }

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Fields { get; init; } = Array.Empty<KeyValuePair<string, JsonElement>>();
}

/// <summary>A hand-placed block of particles, filled into a rectangle or put at given points.</summary>
public sealed class ParticleGroupSpec
{
    /// <summary>Id of the group object that holds the particles (others refer to it by this id).</summary>
    public string Id { get; init; } = "";

    /// <summary>Name of the group object ("Lava" makes the target zones' lava rule apply).</summary>
    public string Name { get; init; } = "";

    public string? Parent { get; init; }

    /// <summary>A registered particle kind ("water", "lava", "dynamic" …); null when
    /// <see cref="Template"/> is given.</summary>
    public string? Kind { get; init; }

    /// <summary>"res:Path" of a registered template, or "@id" of an object in this file.</summary>
    public string? Template { get; init; }

    /// <summary>Layer given to every particle; null keeps the kind's or the template's layer.</summary>
    public int? Layer { get; init; }
    public string? Tag { get; init; }
    public string? ParticleName { get; init; }

    /// <summary>Rectangle (local to the group's parent): centre and size.</summary>
    public Vector2? RectCenter { get; init; }
    public Vector2? RectSize { get; init; }

    /// <summary>Grid pitch in world units for rectangle fills.</summary>
    public float Spacing { get; init; } = LevelFileParser.DefaultParticleSpacing;

    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();
}

public enum LevelOutcome { Complete, Fail }

public enum PlayActionKind { Tap, Drag, Wait }

/// <summary>One step of a recorded play. <see cref="At"/> is game seconds counted from the moment
/// pins become usable (<c>LevelHandler.CanPluck</c>).</summary>
public sealed record PlayAction(PlayActionKind Kind, float At, string? Target, Vector2 By, float Duration)
{
    /// <summary>A drag's corners on its way to <see cref="By"/>: offsets from where the finger went
    /// down, world units, passed through in order (empty: straight there).</summary>
    public IReadOnlyList<Vector2> Via { get; init; } = Array.Empty<Vector2>();

    /// <summary>When this step is over: a tap takes no time, a drag and a wait their duration.</summary>
    public float End => At + Duration;
}

/// <summary>A recorded play with the outcome it must reach within <see cref="Within"/> seconds
/// after its last step ends.</summary>
public sealed record PlayLine(LevelOutcome Expect, IReadOnlyList<PlayAction> Actions, float Within)
{
    public float End => Actions.Count == 0 ? 0f : Actions.Max(a => a.End);
}
