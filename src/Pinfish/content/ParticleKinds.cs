namespace Pinfish.Content;

/// <summary>
/// The particle kinds a level file's particle groups may name, each a registered template with
/// the layer its particles get. Hand-placed water is plain water on layer 9 (the only water that
/// quenches lava, since creators colour theirs onto layers 14..21) and lava is on layer 11.
/// </summary>
public static class ParticleKinds
{
    public sealed record Kind(string TemplatePath, int? Layer);

    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        ["water"] = new("LiquidPhysics/WaterParticle", 9),
        ["lava"] = new("LiquidPhysics/LavaParticle", 11),
        ["dynamic"] = new("LiquidPhysics/DynamicParticle", null),
    };

    /// <summary>Adds or replaces a kind. <paramref name="layer"/> null keeps the template's layer.</summary>
    public static void Register(string name, string templatePath, int? layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0..31.");
        lock (Kinds) Kinds[name] = new Kind(templatePath, layer);
    }

    public static Kind? Find(string name)
    {
        lock (Kinds) return Kinds.TryGetValue(name, out var k) ? k : null;
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Kinds) return Kinds.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        }
    }
}
