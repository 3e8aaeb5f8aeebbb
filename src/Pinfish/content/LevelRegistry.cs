using System.Text.RegularExpressions;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Content;

/// <summary>
/// The game's levels in order, read from content/levels/level_NNN.json. Every number from 1 to
/// the highest file found has a slot; a slot whose file is missing or was refused holds the
/// reason instead of a level. Scanning checks every file fully (types, fields, references), so a
/// bad file is found at start-up, not when a player reaches it.
/// </summary>
public sealed partial class LevelRegistry
{
    public const string LevelsFolderName = "levels";

    /// <summary>The shared recipes of the level files, beside them in the levels folder.</summary>
    public const string RecipesFileName = "recipes.json";

    /// <summary>Tests and tools point this at their own content folder; null uses the one next to
    /// the game's assembly (the build copies content/ there).</summary>
    public static string? ContentFolderOverride { get; set; }

    /// <summary>The content folder: the override, or "content" in the program's folder (beside
    /// the game's assembly in a build, beside the executable in a single-file release).</summary>
    public static string ContentFolder => ContentFolderOverride ?? System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    private readonly List<LevelSlot> _slots;

    private LevelRegistry(List<LevelSlot> slots) => _slots = slots;

    public IReadOnlyList<LevelSlot> Slots => _slots;

    public int Count => _slots.Count;

    /// <summary>The slot of level <paramref name="number"/> (1-based), or null past the end.</summary>
    public LevelSlot? Slot(int number) => number >= 1 && number <= _slots.Count ? _slots[number - 1] : null;

    /// <summary>The vehicle set of each level (level N at index N − 1); 0 for a refused level.</summary>
    public int[] TruckInlvl => _slots.Select(s => s.File?.TruckInlvl ?? 0).ToArray();

    /// <summary>The background index of each level (level N at index N − 1); N − 1 for a refused level.</summary>
    public int[] Backgrounds => _slots.Select(s => s.File?.Background ?? s.Number - 1).ToArray();

    [GeneratedRegex(@"^level_0*(\d+)\.json$", RegexOptions.IgnoreCase)]
    private static partial Regex LevelFileName();

    /// <summary>7 for "level_007.json"; null for a name that is not a level file's.</summary>
    public static int? NumberFromFileName(string fileName)
    {
        var m = LevelFileName().Match(System.IO.Path.GetFileName(fileName));
        return m.Success && int.TryParse(m.Groups[1].Value, out var n) && n >= 1 ? n : null;
    }

    /// <summary>Reads and checks every level file under <paramref name="contentFolder"/>/levels
    /// (default <see cref="ContentFolder"/>). Never throws for a bad or missing file.</summary>
    public static LevelRegistry Scan(string? contentFolder = null)
    {
        var folder = System.IO.Path.Combine(contentFolder ?? ContentFolder, LevelsFolderName);
        var byNumber = new SortedDictionary<int, List<string>>();
        LoadSharedRecipes(System.IO.Path.Combine(folder, RecipesFileName));
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
            {
                if (NumberFromFileName(path) is { } n)
                {
                    if (!byNumber.TryGetValue(n, out var list)) byNumber[n] = list = new List<string>();
                    list.Add(path);
                }
                else if (System.IO.Path.GetFileName(path).StartsWith("level", StringComparison.OrdinalIgnoreCase))
                    Log.Warn($"\"{System.IO.Path.GetFileName(path)}\" in {folder} is not named level_NNN.json and is not a level.");
            }
        }
        else Log.Warn($"No level folder at {folder}.");

        var slots = new List<LevelSlot>();
        var last = byNumber.Count == 0 ? 0 : byNumber.Keys.Max();
        for (var n = 1; n <= last; n++)
        {
            if (!byNumber.TryGetValue(n, out var paths))
            {
                slots.Add(new LevelSlot(n, null, null, new[] { new LevelError($"level_{n:000}.json", "", "", "the file is missing") }));
                continue;
            }
            paths.Sort(StringComparer.Ordinal);
            var path = paths[0];
            var name = System.IO.Path.GetFileName(path);
            if (paths.Count > 1)
            {
                var others = string.Join(", ", paths.Skip(1).Select(System.IO.Path.GetFileName));
                slots.Add(new LevelSlot(n, path, null, new[] { new LevelError(name, "", "", $"{others} also claims level {n}") }));
                continue;
            }
            slots.Add(Check(n, path, name));
        }
        foreach (var s in slots.Where(s => !s.IsLoadable))
            Log.Error($"Level {s.Number} could not be loaded:\n{s.ErrorText}");
        return new LevelRegistry(slots);
    }

    // Before any level is checked, so that files can use them. A bad recipes file is logged and
    // skipped: the levels that use its recipes are then refused, each saying which one is unknown.
    private static void LoadSharedRecipes(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            LevelRecipes.LoadFile(path);
        }
        catch (LevelValidationException ex)
        {
            Log.Error($"The shared recipes could not be loaded:\n{string.Join("\n", ex.Errors)}");
        }
        catch (IOException ex)
        {
            Log.Error($"The shared recipes could not be read: {ex.Message}");
        }
    }

    private static LevelSlot Check(int number, string path, string name)
    {
        try
        {
            var file = LevelFileParser.ParseFile(path);
            LevelBinder.Check(file);
            return new LevelSlot(number, path, file, Array.Empty<LevelError>());
        }
        catch (LevelValidationException ex)
        {
            return new LevelSlot(number, path, null, ex.Errors);
        }
        catch (Exception ex)
        {
            return new LevelSlot(number, path, null, new[] { new LevelError(name, "", "", "could not be checked: " + ex.Message) });
        }
    }
}
