/*
 * Turns the text of the layer file into names and a LayerMatrix. Parse reads the lines once,
 * storing names straight away but only collecting the ignore and spread rules. It resolves these
 * after the last line, so a rule may use a name that a later line defines. Default keeps one
 * parsed result for the whole program, and each PhysicsSystem fills its own matrix from it.
 */
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Physics;

/// <summary>
/// The layer names and the collision matrix of content/physics/layers.txt. Lines:
/// <c>layer NUMBER NAME</c> names a layer; <c>ignore A B</c> switches a pair off (every pair collides
/// otherwise); <c>spread A B ...</c> names the layers whose liquid finds its level; A and B are
/// numbers, ranges like <c>14-21</c> or names; <c>#</c> starts a comment.
/// A bad line is refused with the file, the line and the reason.
/// </summary>
public sealed class PhysicsLayers
{
    public const string ContentPath = "content/physics/layers.txt";

    /// <summary>
    /// Indexed by layer number; null where no line named that number, which LayerToName returns as
    /// an empty string.
    /// </summary>
    private readonly string?[] names = new string?[LayerMatrix.LayerCount];
    public readonly LayerMatrix Matrix = new();

    /// <summary>The project's layers, read once from the content folder next to the program.</summary>
    public static PhysicsLayers Default => _default ??= LoadDefault();
    /// <summary>
    /// Filled by the first successful load, so later edits to the file go unseen. If parsing
    /// throws, it stays null and the next access tries again.
    /// </summary>
    private static PhysicsLayers? _default;

    private static PhysicsLayers LoadDefault()
    {
        string path = Path.Combine(AppContext.BaseDirectory, ContentPath);
        if (File.Exists(path)) return Parse(File.ReadAllText(path), path);
        Log.Warn($"{path} is missing: every layer collides with every other and only \"Gas\" (12) has a name.");
        var fallback = new PhysicsLayers();
        fallback.names[12] = "Gas";
        return fallback;
    }

    public static PhysicsLayers Parse(string text, string source)
    {
        var layers = new PhysicsLayers();
        string[] lines = text.Split('\n');
        // The 1-based line number travels with each rule, so an error found while resolving still
        // points at the line that caused it.
        var ignores = new List<(string a, string b, int line)>();
        var spreads = new List<(string layer, int line)>();
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Splitting on whitespace also drops the carriage return of Windows line ends. A line
            // that was blank or all comment gives no parts.
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"{source}:{n + 1}";
            switch (parts[0])
            {
                case "layer" when parts.Length == 3:
                    if (!int.TryParse(parts[1], out int number) || number is < 0 or > 31)
                        throw new FormatException($"{where}: layer number \"{parts[1]}\" is not 0..31");
                    if (layers.NameToLayer(parts[2]) >= 0)
                        throw new FormatException($"{where}: layer name \"{parts[2]}\" is used twice");
                    layers.names[number] = parts[2];
                    break;
                case "ignore" when parts.Length == 3:
                    ignores.Add((parts[1], parts[2], n + 1));
                    break;
                case "spread" when parts.Length >= 2:
                    for (int k = 1; k < parts.Length; k++) spreads.Add((parts[k], n + 1));
                    break;
                default:
                    throw new FormatException($"{where}: expected \"layer NUMBER NAME\", \"ignore A B\" or \"spread A ...\", got \"{line.Trim()}\"");
            }
        }
        foreach ((string a, string b, int line) in ignores)
        {
            string where = $"{source}:{line}";
            // Ranges multiply out: "ignore 14-15 3" clears the pairs 14/3 and 15/3. Resolve is a
            // lazy iterator, so a bad token throws here, while it is being enumerated.
            foreach (int la in layers.Resolve(a, where))
                foreach (int lb in layers.Resolve(b, where))
                    layers.Matrix.Set(la, lb, false);
        }
        foreach ((string token, int line) in spreads)
            foreach (int l in layers.Resolve(token, $"{source}:{line}"))
                layers.Matrix.SetSpreads(l, true);
        return layers;
    }

    private IEnumerable<int> Resolve(string token, string where)
    {
        int dash = token.IndexOf('-');
        // A dash in first place is no range, so "-3" is read as a single number and refused below.
        // A name such as "a-b" fails both parses and reaches the name lookup. "14-21" yields eight
        // layers, both ends included.
        if (dash > 0 && int.TryParse(token[..dash], out int lo) && int.TryParse(token[(dash + 1)..], out int hi))
        {
            if (lo is < 0 or > 31 || hi is < 0 or > 31 || lo > hi)
                throw new FormatException($"{where}: layer range \"{token}\" is not within 0..31");
            for (int l = lo; l <= hi; l++) yield return l;
            yield break;
        }
        if (int.TryParse(token, out int single))
        {
            if (single is < 0 or > 31) throw new FormatException($"{where}: layer \"{token}\" is not 0..31");
            yield return single;
            yield break;
        }
        int named = NameToLayer(token);
        if (named < 0) throw new FormatException($"{where}: no layer is named \"{token}\"");
        yield return named;
    }

    public int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++) if (names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// The cast turns a negative number into a huge one, so a single comparison refuses both -1 and
    /// 32.
    /// </summary>
    public string LayerToName(int layer) => (uint)layer < LayerMatrix.LayerCount ? names[layer] ?? "" : "";
}
