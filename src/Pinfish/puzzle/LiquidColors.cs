using System.Numerics;

/// <summary>
/// The liquid colour table: for each <see cref="WaterCreator.liquidColor"/> the tag, the particle
/// names, the physics layer, the boss-intro name and push, and the name of the object that holds
/// that colour's liquid. Target zones, creatures, hazards and the colour mixer all test particles
/// by these values, so the table lives in one place.
/// </summary>
public static class LiquidColors
{
    private readonly record struct Row(string Tag, string Prefix, bool Counted, string? IntroPrefix, Vector2 IntroImpulse, int Layer, string? Container);

    // Indexed by liquidColor. Layers are not in colour order: blue is 17, red 18.
    private static readonly Row[] Rows =
    [
        new("yellow", "aa", false, "@yelw", new Vector2(30, -40), 14, "Watery"),
        new("orange", "orng", false, null, Vector2.Zero, 15, "Watero"),
        new("green", "grn", true, null, Vector2.Zero, 16, "Waterg"),
        new("red", "rd", false, "@red", new Vector2(30, -40), 18, "Waterr"),
        new("blue", "blu", false, null, Vector2.Zero, 17, "Waterb"),
        new("pink", "pnk", false, null, Vector2.Zero, 19, "Waterpi"),
        new("purple", "prp", false, null, Vector2.Zero, 20, "Waterpu"),
        new("black", "blck", false, "@blck", new Vector2(-60, -40), 21, null),
    ];

    public const int Count = 8;

    private static Row Of(WaterCreator.liquidColor c) =>
        (uint)c < (uint)Rows.Length ? Rows[(int)c] : Rows[0];

    public static string Tag(WaterCreator.liquidColor c) => Of(c).Tag;

    public static int Layer(WaterCreator.liquidColor c) => Of(c).Layer;

    /// <summary>The name of a freshly made particle: the colour's prefix and the spawn row, or for
    /// green the creator's running count (1-based), so green particles are numbered across the fill.</summary>
    public static string ParticleName(WaterCreator.liquidColor c, int row, int runningCount)
    {
        var r = Of(c);
        return r.Prefix + (r.Counted ? runningCount : row).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Whether particles of this colour are renamed and pushed during the boss intro
    /// (yellow, red and black only).</summary>
    public static bool HasIntroLook(WaterCreator.liquidColor c) => Of(c).IntroPrefix is not null;

    /// <summary>The boss-intro name ("@" marks it); null where the colour keeps its normal name.</summary>
    public static string? IntroName(WaterCreator.liquidColor c, int row) =>
        Of(c).IntroPrefix is { } p ? p + row.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    public static Vector2 IntroImpulse(WaterCreator.liquidColor c) => Of(c).IntroImpulse;

    /// <summary>The object a target zone of this tag looks for when no liquid was given to it;
    /// null for tags that have none (black, or tags that are not colours).</summary>
    public static string? ContainerName(string zoneTag)
    {
        foreach (var r in Rows)
            if (r.Tag == zoneTag) return r.Container;
        return null;
    }

    /// <summary>The colour index of a tag (the order of <see cref="WaterCreator.liquidColor"/>), or -1.
    /// Zones pick their splash effect by it.</summary>
    public static int IndexOfTag(string tag)
    {
        for (var i = 0; i < Rows.Length; i++)
            if (Rows[i].Tag == tag) return i;
        return -1;
    }
}
