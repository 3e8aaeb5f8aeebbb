/*
 * Fuzzes the level parser and loader with seeded damage to the shipped files. Each round picks a
 * file, lists the places in its JSON tree with Collect, alters one with Damage, then parses,
 * loads, wakes and runs the result on a new host. LevelValidationException counts as a proper
 * refusal; other exceptions are gathered with the file, place and change, and reported together at
 * the end. A single Random makes the picks, so adding or reordering its calls changes which copies
 * are tested.
 */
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
