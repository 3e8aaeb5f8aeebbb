using System.Text.Json;
using System.Text.Json.Nodes;
using Pinfish.Content;
using Pinfish.Platform.Host;

namespace Pinfish.Tests.Content;

/// <summary>
/// Damaged copies of the shipped levels: one value changed or one key dropped per copy, seeded.
/// Each copy must be refused with a validation error or load and play a few seconds; anything
/// else (an exception of another kind, a process brought down by a huge count) is a fault at the
/// edge the level files come in by.
/// </summary>
public class LevelFuzzTests
{
    private const int Copies = 1000;
    private const int FramesPlayed = 30;

    // The shipped recipes ("glass", "pin" …) come with the content folder's scan; without it every
    // copy would be refused for its recipes alone, whatever test ran first.
    public LevelFuzzTests() => LevelRegistry.Scan(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// Out-of-range numbers, zero, a small negative and values of the wrong JSON kind; the null
    /// entry writes a JSON null.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
        [JsonValue.Create(-1e9), JsonValue.Create(1e9), JsonValue.Create(double.MaxValue), JsonValue.Create(0), JsonValue.Create(-3),
         JsonValue.Create("zz"), null, new JsonArray(), new JsonObject()];

    [Fact]
    public void A_damaged_level_file_is_refused_or_plays_but_never_throws_anything_else()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", LevelRegistry.LevelsFolderName);
        // Directory listings have no fixed order, so sorting is what lets the same seed pick the
        // same files on another machine.
        var files = Directory.GetFiles(folder, "level_*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var rng = new Random(11);
        var faults = new List<string>();
        for (var copy = 0; copy < Copies; copy++)
        {
            var path = files[rng.Next(files.Length)];
            var doc = JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!;
            var slots = new List<(JsonNode parent, string key, int index)>();
            Collect(doc, slots);
            var (parent, key, index) = slots[rng.Next(slots.Count)];
            // A JsonNode can have only one parent, so the shared replacement is cloned before it
            // goes into a document.
            var value = Replacements[rng.Next(Replacements.Length)]?.DeepClone();
            // One draw in five drops the key instead; for an array element the draw is still made
            // but Damage ignores it.
            var change = Damage(parent, key, index, value, dropKey: rng.Next(5) == 0);

            var host = new HeadlessHost();
            try
            {
                var loaded = LevelLoader.Load(LevelFileParser.Parse(doc.ToJsonString(), Path.GetFileName(path)));
                loaded.Root.SetActive(true);
                host.RunFrames(FramesPlayed);
            }
            catch (LevelValidationException) { }
            catch (Exception e)
            {
                faults.Add($"{Path.GetFileName(path)} {parent.GetPath()} {change}: {e.GetType().Name}: {e.Message.Split('\n')[0]}");
            }
            finally
            {
                // Runs after a refusal too, so static game state from one copy cannot colour the
                // next.
                host.Engine.Shutdown();
                Pinfish.LevelPlay.GameState.ResetForNewRun();
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    // Values that size or drive work: a number in a shipped level pushed past the float range or
    // far past what fits it, or such a field added to one of its components. Each copy must be
    // refused naming the file, the object or play and the field, or load and play its frames; a
    // copy that has not finished after a minute hangs (an endless loop over a huge count).
    private static readonly double[] Extremes = [1e39, -1e39, 1e30, 1e10, 2e9, 5e7, -1e9, 0];

    private static readonly (string Type, string Field)[] WorkFields =
    [
        ("ParticleSystem", "emissionRate"), ("ParticleSystem", "maxParticles"), ("ParticleSystem", "duration"),
        ("PipeConnector", "total"), ("WaterCreator", "rows"), ("WaterCreator", "columns"), ("ParticleGenerator", "rows"),
        ("ConveyorLook", "stripeSpacing"), ("PathLook", "dotSpacing"), ("BoxCollider2D", "size"), ("CircleCollider2D", "radius"),
        ("Rigidbody2D", "mass"), ("PinPuller", "Mspeed"),
    ];

    [Fact]
    public async Task A_level_value_that_sizes_or_drives_work_is_refused_or_plays_and_never_hangs()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", LevelRegistry.LevelsFolderName);
        var files = Directory.GetFiles(folder, "level_*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var rng = new Random(23);
        var faults = new List<string>();
        var refused = 0;
        for (var copy = 0; copy < 300 && faults.Count < 5; copy++)
        {
            var path = files[rng.Next(files.Length)];
            var doc = JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!;
            var extreme = Extremes[rng.Next(Extremes.Length)];
            var change = rng.Next(2) == 0 ? PushNumber(doc, rng, extreme) : AddField(doc, rng, extreme);
            if (change is null) continue;
            var what = $"{Path.GetFileName(path)} {change}";

            var text = doc.ToJsonString();
            var name = Path.GetFileName(path);
            string? fault = null;
            var run = Task.Run(() =>
            {
                var host = new HeadlessHost();
                try
                {
                    var loaded = LevelLoader.Load(LevelFileParser.Parse(text, name));
                    loaded.Root.SetActive(true);
                    host.RunFrames(FramesPlayed);
                }
                catch (LevelValidationException e)
                {
                    Interlocked.Increment(ref refused);
                    if (e.Errors.Any(x => x.File != name || (x.ObjectId.Length == 0 && x.Field.Length == 0) || x.Reason.Length == 0))
                        fault = $"{what}: refused without naming where: {e.Message.Split('\n')[0]}";
                }
                catch (Exception e)
                {
                    fault = $"{what}: {e.GetType().Name}: {e.Message.Split('\n')[0]}";
                }
                finally
                {
                    host.Engine.Shutdown();
                    Pinfish.LevelPlay.GameState.ResetForNewRun();
                }
            });
            try
            {
                await run.WaitAsync(TimeSpan.FromMinutes(1));
            }
            catch (TimeoutException)
            {
                faults.Add($"{what}: still running after a minute");
                break; // the hung copy keeps its thread; the process ends with the test run
            }
            if (fault is not null) faults.Add(fault);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(refused > 50, $"only {refused} copies were refused: the damage no longer reaches the limits");
    }

    // A number of the file (a field, a coordinate, a count, a step time) becomes the extreme.
    private static string? PushNumber(JsonNode doc, Random rng, double extreme)
    {
        var numbers = new List<(JsonNode parent, string key, int index)>();
        var slots = new List<(JsonNode, string, int)>();
        Collect(doc, slots);
        foreach (var (parent, key, index) in slots)
        {
            var node = parent is JsonObject o ? o[key] : ((JsonArray)parent)[index];
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && key is not ("number" or "format")) numbers.Add((parent, key, index));
        }
        if (numbers.Count == 0) return null;
        var (p, k, i) = numbers[rng.Next(numbers.Count)];
        return Damage(p, k, i, JsonValue.Create(extreme), dropKey: false) + $" at {p.GetPath()}";
    }

    // A field that sizes or drives work, added to a component of that type (one is added to an
    // object when the level has none).
    private static string? AddField(JsonNode doc, Random rng, double extreme)
    {
        var (type, field) = WorkFields[rng.Next(WorkFields.Length)];
        if (doc["objects"] is not JsonArray objects || objects.Count == 0) return null;
        var owner = objects.OfType<JsonObject>().FirstOrDefault(o => o["components"] is JsonArray cs && cs.OfType<JsonObject>().Any(c => (string?)c["type"] == type));
        JsonObject component;
        if (owner is null)
        {
            owner = objects.OfType<JsonObject>().ElementAt(rng.Next(objects.Count));
            if (owner["components"] is not JsonArray list) owner["components"] = list = new JsonArray();
            component = new JsonObject { ["type"] = type };
            list.Add(component);
        }
        else component = ((JsonArray)owner["components"]!).OfType<JsonObject>().First(c => (string?)c["type"] == type);
        component[field] = field is "size" ? new JsonArray(extreme, 1) : JsonValue.Create(extreme);
        return $"{owner["id"]}: {type}.{field} = {extreme}";
    }

    /// <summary>
    /// Lists parents before their children: {"a":[1,2]} gives the key a, then elements 0 and 1,
    /// three slots in all. Index -1 marks an object key, and an empty key marks an array element.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string, int)> into)
    {
        if (node is JsonObject o)
            foreach (var (k, v) in o.ToList())
            {
                into.Add((o, k, -1));
                if (v is not null) Collect(v, into);
            }
        else if (node is JsonArray a)
            for (var i = 0; i < a.Count; i++)
            {
                into.Add((a, "", i));
                if (a[i] is { } item) Collect(item, into);
            }
    }

    /// <summary>
    /// Changes the document in place and returns the wording for the fault report.
    /// </summary>
    private static string Damage(JsonNode parent, string key, int index, JsonNode? value, bool dropKey)
    {
        var shown = value?.ToJsonString() ?? "null";
        if (parent is JsonObject o)
        {
            if (dropKey)
            {
                o.Remove(key);
                return $"without \"{key}\"";
            }
            o[key] = value;
            return $"\"{key}\" = {shown}";
        }
        ((JsonArray)parent)[index] = value;
        return $"[{index}] = {shown}";
    }
}
