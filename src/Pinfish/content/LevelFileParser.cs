/*
 * Turns the JSON text of a level, or of a shared recipe file, into typed specs, noting problems as
 * it goes instead of stopping at the first. ParseFile loads the text and hands it to Parse, which
 * opens the JSON document, walks it with a private Reader and returns the level when the Reader's
 * error list is empty. The Reader's methods share that list: a bad value adds an entry and yields
 * a fallback, so the rest still gets read. With errors present, Parse also runs the binder over
 * what was read, and then throws. Raw component values outlive the document, so they are cloned
 * before it is disposed.
 */
using System.Numerics;
using System.Text.Json;

namespace Pinfish.Content;

/// <summary>
/// Reads a level file into a <see cref="LevelFile"/>, checking its shape: known keys only, the
/// right JSON kinds, ids unique, numbers in range, plays in time order. It does not look at
/// component types or their fields; <see cref="LevelBinder"/> does that. Every problem is
/// collected, then all are thrown together in one <see cref="LevelValidationException"/>.
/// </summary>
public static class LevelFileParser
{
    /// <summary>The format version this parser reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>Grid pitch of rectangle particle fills, world units (two particle radii).</summary>
    public const float DefaultParticleSpacing = 0.26f;

    /// <summary>Seconds a play may take after its last step to reach its outcome, by default.</summary>
    public const float DefaultWithinSeconds = 30f;

    /// <summary>Largest coordinate a level file may give (positions, points, drags), world units
    /// either way: a level is 20 units tall, and the physics walks whatever lies between.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>Largest scale of an object, either way.</summary>
    public const float MaxScale = 100f;

    /// <summary>Closest spacing of a particle rectangle's grid, world units.</summary>
    public const float MinParticleSpacing = 0.05f;

    /// <summary>Longest time a play may give anywhere (a step's start, duration or wait, or its
    /// "within"), seconds: the tools that play it stop at a fixed limit of their own.</summary>
    public const float MaxPlaySeconds = 600f;

    /// <summary>Most steps of one play, and corners of one drag.</summary>
    public const int MaxPlaySteps = 1000, MaxDragCorners = 100;

    /// <summary>Vehicle sets are numbered 0..MaxTruckSet.</summary>
    public const int MaxTruckSet = 4;

    /// <summary>
    /// Level and recipe files are both opened with these options, so hand-written files may hold
    /// comments and a comma after the last item.
    /// </summary>
    private static readonly JsonDocumentOptions DocOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Loads the text and leaves the rest to Parse. I/O and access failures become a validation
    /// error, so a caller handles an unreadable file and a malformed one the same way; other
    /// exceptions pass through.
    /// </summary>
    public static LevelFile ParseFile(string path)
    {
        // The bare name goes into the error messages, and ReadLevel also takes the level number
        // from it to compare with the one in the file.
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelValidationException(new[] { new LevelError(name, "", "", "cannot be read: " + ex.Message) });
        }
        return Parse(text, name);
    }

    public static LevelFile Parse(string json, string fileName)
    {
        // Disposing the document invalidates the JsonElements read from it, so whatever the result
        // keeps has to be a plain value or a clone by the time this block ends.
        using (var doc = ParseJson(json, fileName))
        {
            var r = new Reader(fileName);
            var file = r.ReadLevel(doc.RootElement);
            // The file cannot be null here: ReadLevel returns null only after CheckKeys has
            // recorded an error for a root that is not an object.
            if (r.Errors.Count == 0) return file!;
            // Report what the binder finds in the parts that did read, so one pass shows every problem.
            if (file is not null)
            {
                try
                {
                    // The result is dropped, because the call is made for the errors it throws.
                    // Even if binding succeeds, the reader's own errors are still thrown below.
                    LevelBinder.Bind(file);
                }
                catch (LevelValidationException ex)
                {
                    // Where both name the same object and field, the reader's error stays and the
                    // binder's is left out: the binder saw a fallback there, not what the file
                    // says. A layer of 40, for example, reaches it as null.
                    r.Errors.AddRange(ex.Errors.Where(e => !r.Errors.Any(x => x.ObjectId == e.ObjectId && x.Field == e.Field)));
                }
            }
            throw new LevelValidationException(r.Errors);
        }
    }

    /// <summary>The JSON document of a file, or its one error when it is not valid JSON.</summary>
    private static JsonDocument ParseJson(string json, string fileName)
    {
        try
        {
            return JsonDocument.Parse(json, DocOptions);
        }
        catch (JsonException ex)
        {
            throw new LevelValidationException(new[] { new LevelError(fileName, "", "", "is not valid JSON: " + ex.Message) });
        }
    }

    /// <summary>Reads a file of shared recipes: an object of recipe name to component list.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<ComponentSpec>> ParseRecipes(string json, string fileName)
    {
        using (var doc = ParseJson(json, fileName))
        {
            var r = new Reader(fileName);
            // The empty path makes errors start at the recipe name, as in "door[0].type", where a
            // level file's own recipes give "recipes.door[0].type".
            var result = r.ReadRecipes(doc.RootElement, "");
            if (r.Errors.Count > 0) throw new LevelValidationException(r.Errors);
            return result;
        }
    }

    /// <summary>Reads a layer given as a number 0..31 or as a layer name; null with an error
    /// otherwise. Shared with the binder for component fields that hold layers.</summary>
    internal static int? ReadLayer(JsonElement v, out string? reason)
    {
        // The reason is null when a layer is returned and set when null is returned; callers rely
        // on that when they pass it on with "!".
        reason = null;
        if (v.ValueKind == JsonValueKind.Number)
        {
            // A fraction or a number too big for an int fails TryGetInt32 and gets the same
            // message as one out of range. So 31 is returned, while 32 and 2.5 are both reported
            // as written in the file.
            if (v.TryGetInt32(out var n) && n is >= 0 and <= 31) return n;
            reason = $"layer {v.GetRawText()} is not in 0..31";
            return null;
        }
        if (v.ValueKind == JsonValueKind.String)
        {
            var named = Pinfish.Platform.Physics.LayerMask.NameToLayer(v.GetString()!);
            // The range test also serves as the test for an unknown name: a lookup result outside
            // 0..31 counts as no such layer.
            if (named is >= 0 and <= 31) return named;
            reason = $"there is no layer named \"{v.GetString()}\"";
            return null;
        }
        reason = "a layer is a number 0..31 or a layer name";
        return null;
    }

    /// <summary>
    /// Holds the state of one parse: the file name and the errors so far. Its methods record a
    /// problem and carry on, so the values they return can be used only once Errors has been found
    /// empty.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _file;
        public readonly List<LevelError> Errors = new();

        public Reader(string file) => _file = file;

        private void Error(string obj, string field, string reason) => Errors.Add(new LevelError(_file, obj, field, reason));

        /// <summary>
        /// Returns false only when the element is not an object. Unknown keys are recorded but
        /// still give true, so one misspelt key does not hide the errors in the rest of the object.
        /// Names must match exactly, case included: "Layer" is not "layer".
        /// </summary>
        private bool CheckKeys(JsonElement e, string obj, string where, params string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Error(obj, where, "must be a JSON object");
                return false;
            }
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0)
                    Error(obj, Join(where, p.Name), $"unknown key (expected one of: {string.Join(", ", allowed)})");
            return true;
        }

        /// <summary>
        /// Leaves out the dot at the top level: "" and "title" give "title", while "rect" and
        /// "size" give "rect.size".
        /// </summary>
        private static string Join(string a, string b) => a.Length == 0 ? b : a + "." + b;

        /// <summary>
        /// Returns null only for a root that is not an object. Otherwise it returns a level even
        /// when errors were found, which is what lets Parse pass it on to the binder.
        /// </summary>
        public LevelFile? ReadLevel(JsonElement root)
        {
            if (!CheckKeys(root, "", "", "format", "number", "title", "hint", "background", "TruckInlvl", "Timeval",
                    "helpPin", "notes", "recipes", "objects", "particles", "solution", "losingLine"))
                return null;

            // Called for its error alone. The lowest and highest values allowed are both
            // FormatVersion, so another number is reported, while a file without the key is taken
            // to be in this format.
            var format = Int(root, "", "format", FormatVersion, 1, FormatVersion);
            _ = format;
            // The fallback 0 lies below the allowed range, so it marks a number that was missing
            // or wrong and has already been reported.
            var number = Int(root, "", "number", 0, 1, 9999, required: true);
            var fileNumber = LevelRegistry.NumberFromFileName(_file);
            // Skipped when the file name yields no number, and when number is 0, so that a bad
            // number is not reported a second time as a mismatch.
            if (fileNumber is { } fn && number != 0 && fn != number)
                Error("", "number", $"says level {number} but the file name says level {fn}");

            var recipes = root.TryGetProperty("recipes", out var rec)
                ? ReadRecipes(rec, "recipes")
                : new Dictionary<string, IReadOnlyList<ComponentSpec>>();

            var objects = new List<ObjectSpec>();
            // One set covers both objects and particle groups, so a group may not reuse an
            // object's id. The comparison is ordinal, so "Pin" and "pin" are different ids.
            var ids = new HashSet<string>(StringComparer.Ordinal);
            if (root.TryGetProperty("objects", out var objs))
            {
                if (objs.ValueKind != JsonValueKind.Array) Error("", "objects", "must be an array");
                else
                {
                    var i = 0;
                    foreach (var o in objs.EnumerateArray())
                    {
                        // The index goes up even for entries that are skipped, so "objects[3]" in
                        // a message is the position in the file, counted from 0.
                        var spec = Object(o, i++);
                        if (spec is null) continue;
                        // A duplicate is reported but kept in the list, so the binder still checks
                        // its components in the same pass.
                        if (!ids.Add(spec.Id)) Error(spec.Id, "id", "is used by another object");
                        objects.Add(spec);
                    }
                }
            }
            else Error("", "objects", "is missing");

            var groups = new List<ParticleGroupSpec>();
            if (root.TryGetProperty("particles", out var parts))
            {
                if (parts.ValueKind != JsonValueKind.Array) Error("", "particles", "must be an array");
                else
                {
                    var i = 0;
                    foreach (var g in parts.EnumerateArray())
                    {
                        var spec = Group(g, i++);
                        if (spec is null) continue;
                        if (!ids.Add(spec.Id)) Error(spec.Id, "id", "is used by another object");
                        groups.Add(spec);
                    }
                }
            }

            // The two plays go through the same reader and differ in the outcome assumed when
            // "expect" is left out: a solution completes the level, a losing line fails it.
            // Leaving a play's key out gives null without an error.
            return new LevelFile
            {
                FileName = _file,
                Number = number,
                Title = Str(root, "", "title") ?? "",
                Hint = Str(root, "", "hint") ?? "",
                Background = Int(root, "", "background", 0, 0, 999),
                TruckInlvl = Int(root, "", "TruckInlvl", 0, 0, MaxTruckSet),
                Timeval = Int(root, "", "Timeval", -1, -1, 3600),
                HelpPin = Str(root, "", "helpPin"),
                Notes = Str(root, "", "notes") ?? "",
                Recipes = recipes,
                Objects = objects,
                ParticleGroups = groups,
                Solution = root.TryGetProperty("solution", out var sol) ? Play(sol, "solution", LevelOutcome.Complete) : null,
                LosingLine = root.TryGetProperty("losingLine", out var lose) ? Play(lose, "losingLine", LevelOutcome.Fail) : null,
            };
        }

        /// <summary>
        /// Returns an empty dictionary when the element is not an object. A name that occurs twice
        /// keeps its last list, since the indexer overwrites.
        /// </summary>
        public Dictionary<string, IReadOnlyList<ComponentSpec>> ReadRecipes(JsonElement rec, string where)
        {
            var recipes = new Dictionary<string, IReadOnlyList<ComponentSpec>>(StringComparer.Ordinal);
            if (rec.ValueKind != JsonValueKind.Object) Error("", where, "must be an object of recipe name to component list");
            else
                foreach (var p in rec.EnumerateObject())
                    recipes[p.Name] = Components(p.Value, "", where.Length == 0 ? p.Name : where + "." + p.Name);
            return recipes;
        }

        private ObjectSpec? Object(JsonElement o, int index)
        {
            // Stands in for the id until one is known, so an entry without a usable id can still
            // be found in the file by its position.
            var fallbackId = $"objects[{index}]";
            if (o.ValueKind != JsonValueKind.Object)
            {
                Error(fallbackId, "", "must be a JSON object");
                return null;
            }
            // The id is read before the keys are checked, so that unknown keys are reported under
            // the object's own id.
            var id = Id(o, fallbackId);
            // The kind was tested above, so this call is here for its unknown key errors and the
            // early return is not reached.
            if (!CheckKeys(o, id, "", "id", "name", "tag", "layer", "parent", "position", "rotation", "scale", "active",
                    "from", "recipe", "components"))
                return null;

            int? layer = null;
            if (o.TryGetProperty("layer", out var l))
            {
                layer = ReadLayer(l, out var why);
                if (layer is null) Error(id, "layer", why!);
            }

            var recipes = new List<string>();
            if (o.TryGetProperty("recipe", out var r))
            {
                // Accepts "a" as well as ["a", "b"]. One entry that is not text rejects the whole
                // list, while an empty list is fine and means no recipes.
                if (r.ValueKind == JsonValueKind.String) recipes.Add(r.GetString()!);
                else if (r.ValueKind == JsonValueKind.Array && r.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String))
                    recipes.AddRange(r.EnumerateArray().Select(x => x.GetString()!));
                else Error(id, "recipe", "must be a recipe name or a list of names");
            }

            // Absent has to stay null, which means keeping the template's scale; a fallback of (1,
            // 1, 1) would override it. The default z is 1 here and 0 for positions, so that a
            // two-number scale does not flatten z.
            Vector3? scale = o.TryGetProperty("scale", out _) ? Vec3(o, id, "scale", Vector3.One, 1f, max: MaxScale) : null;
            return new ObjectSpec
            {
                Id = id,
                Name = Str(o, id, "name"),
                Tag = Str(o, id, "tag"),
                Layer = layer,
                Parent = Str(o, id, "parent"),
                Position = Vec3(o, id, "position", Vector3.Zero, 0f),
                Rotation = Float(o, id, "rotation", 0f, max: 36000f),
                Scale = scale,
                Active = Bool(o, id, "active", true),
                From = Str(o, id, "from"),
                RecipeNames = recipes,
                Components = o.TryGetProperty("components", out var c) ? Components(c, id, "components") : Array.Empty<ComponentSpec>(),
            };
        }

        /// <summary>
        /// Returns something usable even after an error, so the caller can go on reading.
        /// Uniqueness is left to ReadLevel, which sees the ids of the whole file.
        /// </summary>
        private string Id(JsonElement o, string fallback)
        {
            if (!o.TryGetProperty("id", out var idEl) || idEl.ValueKind != JsonValueKind.String || idEl.GetString()!.Length == 0)
            {
                Error(fallback, "id", "is missing (every object needs a non-empty text id)");
                return fallback;
            }
            var id = idEl.GetString()!;
            if (id.Contains('@') || id.Contains(':')) Error(id, "id", "must not contain '@' or ':'");
            return id;
        }

        /// <summary>
        /// Reads the component list of an object or of a recipe; for a recipe the id is "" and the
        /// path alone tells where an error is. An entry without a usable type is reported and
        /// skipped, and the others are still read.
        /// </summary>
        private IReadOnlyList<ComponentSpec> Components(JsonElement arr, string id, string where)
        {
            var list = new List<ComponentSpec>();
            if (arr.ValueKind != JsonValueKind.Array)
            {
                Error(id, where, "must be an array of components");
                return list;
            }
            var i = 0;
            foreach (var c in arr.EnumerateArray())
            {
                var at = $"{where}[{i++}]";
                if (c.ValueKind != JsonValueKind.Object)
                {
                    Error(id, at, "must be a JSON object with a \"type\"");
                    continue;
                }
                if (!c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String || t.GetString()!.Length == 0)
                {
                    Error(id, at + ".type", "is missing (the component's class name)");
                    continue;
                }
                var type = t.GetString()!;
                // A list of pairs rather than a dictionary, so the fields keep the order they have
                // in the file.
                var fields = new List<KeyValuePair<string, JsonElement>>();
                var add = false;
                foreach (var p in c.EnumerateObject())
                {
                    // Fields may stand directly in the component or inside "fields", and both end
                    // up in one list. The nested form is the way to set a field that is itself
                    // named "type", "add" or "fields", since directly in the component those names
                    // are taken.
                    switch (p.Name)
                    {
                        case "type":
                            break;
                        case "add":
                            if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) add = p.Value.GetBoolean();
                            else Error(id, type + ".add", "must be true or false");
                            break;
                        case "fields":
                            if (p.Value.ValueKind != JsonValueKind.Object) Error(id, type + ".fields", "must be an object of field values");
                            else fields.AddRange(p.Value.EnumerateObject().Select(f => new KeyValuePair<string, JsonElement>(f.Name, f.Value.Clone())));
                            break;
                        default:
                            // Cloned, here and under "fields", because the binder reads these
                            // values after Parse has disposed the document; an element that was
                            // not cloned would throw then.
                            fields.Add(new KeyValuePair<string, JsonElement>(p.Name, p.Value.Clone()));
                            break;
                    }
                }
                list.Add(new ComponentSpec { Type = type, Add = add, Fields = fields });
            }
            return list;
        }

        private ParticleGroupSpec? Group(JsonElement g, int index)
        {
            var fallbackId = $"particles[{index}]";
            if (g.ValueKind != JsonValueKind.Object)
            {
                Error(fallbackId, "", "must be a JSON object");
                return null;
            }
            var id = Id(g, fallbackId);
            if (!CheckKeys(g, id, "", "id", "name", "parent", "kind", "template", "layer", "tag", "particleName", "rect", "spacing", "points"))
                return null;

            var kind = Str(g, id, "kind");
            var template = Str(g, id, "template");
            // The two tests are equal when both keys are missing and when both are given, so one
            // comparison catches both mistakes.
            if ((kind is null) == (template is null)) Error(id, "kind", "give exactly one of \"kind\" and \"template\"");

            int? layer = null;
            if (g.TryGetProperty("layer", out var l))
            {
                layer = ReadLayer(l, out var why);
                if (layer is null) Error(id, "layer", why!);
            }

            Vector2? centre = null, size = null;
            if (g.TryGetProperty("rect", out var rect) && CheckKeys(rect, id, "rect", "center", "size"))
            {
                // The element is passed in directly, because "rect.center" is a path for messages
                // and not a key that could be looked up. A rectangle without a centre sits at the
                // origin of the group's parent.
                var c3 = rect.TryGetProperty("center", out var ce) ? Vec3(rect, id, "rect.center", Vector3.Zero, 0f, ce) : Vector3.Zero;
                centre = new Vector2(c3.X, c3.Y);
                if (!rect.TryGetProperty("size", out var se)) Error(id, "rect.size", "is missing");
                else
                {
                    // Its drops are counted against the level's limit, which bounds the work.
                    var s3 = Vec3(rect, id, "rect.size", Vector3.Zero, 0f, se, float.MaxValue);
                    // A size of 0 is let through; only negative sides are reported. The size is
                    // stored even then, so the test for a missing rectangle further down does not
                    // add a second error.
                    if (s3.X < 0 || s3.Y < 0) Error(id, "rect.size", $"must not be negative (got {s3.X}, {s3.Y})");
                    size = new Vector2(s3.X, s3.Y);
                }
            }

            var spacing = Float(g, id, "spacing", DefaultParticleSpacing);
            // Float returns the default 0.26 for a value it has already reported, and that passes
            // here, so a wrong spacing gives one error and not two.
            if (!(spacing >= MinParticleSpacing)) Error(id, "spacing", $"must be greater than 0, at least {MinParticleSpacing} (got {spacing})");

            var points = new List<Vector2>();
            if (g.TryGetProperty("points", out var pts))
            {
                if (pts.ValueKind != JsonValueKind.Array) Error(id, "points", "must be an array of [x, y]");
                else
                {
                    var i = 0;
                    // The length is compared before any point is read, so a huge list costs one
                    // error instead of a long walk. Exactly the maximum is allowed, and this
                    // counts the points of this one group.
                    if (pts.GetArrayLength() > Pinfish.Platform.Physics.PhysicsConfig.MaxLevelParticles)
                        Error(id, "points", $"lists {pts.GetArrayLength()} drops, more than the {Pinfish.Platform.Physics.PhysicsConfig.MaxLevelParticles} a level may place");
                    else foreach (var p in pts.EnumerateArray())
                    {
                        var v = Vec3(g, id, $"points[{i++}]", Vector3.Zero, 0f, p);
                        points.Add(new Vector2(v.X, v.Y));
                    }
                }
            }
            // An empty "points" list counts as none. A group may also give both a rectangle and
            // points.
            if (size is null && points.Count == 0) Error(id, "rect", "a particle group needs a \"rect\" or \"points\"");

            // Centre and size are both set or both null, so testing one of them is enough. Unlike
            // an object's, a group's missing name is replaced by its id right here.
            return new ParticleGroupSpec
            {
                Id = id,
                Name = Str(g, id, "name") ?? id,
                Parent = Str(g, id, "parent"),
                Kind = kind,
                Template = template,
                Layer = layer,
                Tag = Str(g, id, "tag"),
                ParticleName = Str(g, id, "particleName"),
                RectCenter = size is null ? null : centre ?? Vector2.Zero,
                RectSize = size,
                Spacing = spacing,
                Points = points,
            };
        }

        /// <summary>
        /// Returns null only when the element is not an object. After other errors it returns a
        /// play with the steps that could be read, possibly none.
        /// </summary>
        private PlayLine? Play(JsonElement e, string where, LevelOutcome defaultExpect)
        {
            if (!CheckKeys(e, "", where, "expect", "within", "actions")) return null;
            var expect = defaultExpect;
            if (e.TryGetProperty("expect", out var exEl) && exEl.ValueKind == JsonValueKind.String)
            {
                switch (exEl.GetString())
                {
                    case "complete": expect = LevelOutcome.Complete; break;
                    case "fail": expect = LevelOutcome.Fail; break;
                    default: Error("", where + ".expect", $"must be \"complete\" or \"fail\" (got \"{exEl.GetString()}\")"); break;
                }
            }
            // When "within" is absent, null is passed and Float looks for a key spelled like the
            // whole path, finds none and returns the default of 30 seconds.
            var within = Float(e, "", where + ".within", DefaultWithinSeconds, e.TryGetProperty("within", out var w) ? w : null, MaxPlaySeconds);
            if (!(within > 0f)) Error("", where + ".within", "must be greater than 0 seconds");

            var actions = new List<PlayAction>();
            if (!e.TryGetProperty("actions", out var arr) || arr.ValueKind != JsonValueKind.Array)
            {
                Error("", where + ".actions", "must be an array of steps");
                return new PlayLine(expect, actions, within);
            }
            // The time at which the previous step ends, used as the start of a step without "at"
            // and as the earliest start for one that has it.
            var clock = 0f;
            var i = 0;
            if (arr.GetArrayLength() > MaxPlaySteps)
            {
                Error("", where + ".actions", $"has {arr.GetArrayLength()} steps, more than {MaxPlaySteps}");
                return new PlayLine(expect, actions, within);
            }
            foreach (var a in arr.EnumerateArray())
            {
                // Gives paths such as "solution[2]", counted from 0. Rejected steps count too, but
                // they add no action and leave the clock where it was.
                var at = $"{where}[{i++}]";
                if (!CheckKeys(a, "", at, "tap", "drag", "wait", "at", "by", "via", "duration")) continue;
                // Collects which of the three kinds the step names. {"tap": "a", "wait": 1} gives
                // two and {"at": 3} gives none; both are refused.
                var has = new[] { "tap", "drag", "wait" }.Where(k => a.TryGetProperty(k, out _)).ToArray();
                if (has.Length != 1)
                {
                    Error("", at, "a step is exactly one of \"tap\", \"drag\" or \"wait\"");
                    continue;
                }
                float? start = null;
                if (a.TryGetProperty("at", out var atEl))
                {
                    start = Float(a, "", at + ".at", 0f, atEl, MaxPlaySeconds);
                    // The margin of 0.0001 s absorbs float rounding in start plus duration. After
                    // a step that ends at 1.5, an "at" of 1.49995 passes and 1.4 is reported.
                    // Starting later than the clock is fine and leaves a pause.
                    if (start < 0f) Error("", at + ".at", "must not be negative");
                    else if (start < clock - 1e-4f) Error("", at + ".at", $"starts at {start} s, before the previous step ends at {clock} s");
                }
                // Without "at" a step follows straight on: after a drag at 1 s lasting 0.5 s it
                // starts at 1.5 s. A negative start has been reported by now and is raised to 0 to
                // keep the later sums sensible.
                var t = Math.Max(start ?? clock, 0f);
                switch (has[0])
                {
                    case "tap":
                    {
                        var target = StrValue(a.GetProperty("tap"), at + ".tap");
                        if (a.TryGetProperty("by", out _) || a.TryGetProperty("via", out _) || a.TryGetProperty("duration", out _)) Error("", at, "a tap takes no \"by\", \"via\" or \"duration\"");
                        // Added even when the target was bad and is null, because the clock is
                        // taken from the last action in the list.
                        actions.Add(new PlayAction(PlayActionKind.Tap, t, target, Vector2.Zero, 0f));
                        break;
                    }
                    case "drag":
                    {
                        var target = StrValue(a.GetProperty("drag"), at + ".drag");
                        if (!a.TryGetProperty("by", out var by)) Error("", at + ".by", "a drag needs \"by\": [dx, dy] in world units");
                        // A missing "by" leaves the element Undefined. It was reported just above,
                        // so it becomes a zero offset here instead of going to Vec3 for a second
                        // error.
                        var v = by.ValueKind == JsonValueKind.Undefined ? Vector3.Zero : Vec3(a, "", at + ".by", Vector3.Zero, 0f, by);
                        var d = Float(a, "", at + ".duration", 0.5f, a.TryGetProperty("duration", out var de) ? de : null, MaxPlaySeconds);
                        if (!(d > 0f)) Error("", at + ".duration", "must be greater than 0 seconds");
                        var via = new List<Vector2>();
                        if (a.TryGetProperty("via", out var viaEl))
                        {
                            if (viaEl.ValueKind != JsonValueKind.Array) Error("", at + ".via", "must be an array of [dx, dy] corners");
                            else if (viaEl.GetArrayLength() > MaxDragCorners) Error("", at + ".via", $"has {viaEl.GetArrayLength()} corners, more than {MaxDragCorners}");
                            else
                            {
                                var k = 0;
                                foreach (var c in viaEl.EnumerateArray())
                                {
                                    var cv = Vec3(a, "", $"{at}.via[{k++}]", Vector3.Zero, 0f, c);
                                    via.Add(new Vector2(cv.X, cv.Y));
                                }
                            }
                        }
                        // Only x and y are kept. A negative duration, already reported, is cut to
                        // 0 so that the step cannot end before it starts.
                        actions.Add(new PlayAction(PlayActionKind.Drag, t, target, new Vector2(v.X, v.Y), Math.Max(d, 0f)) { Via = via.Count > 0 ? via : Array.Empty<Vector2>() });
                        break;
                    }
                    // This is "wait", the one name left after the test for exactly one kind. Its
                    // value is the duration, so a wait of 2 that starts at 1.5 s ends at 3.5 s.
                    // Unlike a drag, it may last 0 seconds.
                    default:
                    {
                        var d = Float(a, "", at + ".wait", 0f, a.GetProperty("wait"), MaxPlaySeconds);
                        if (d < 0f) Error("", at + ".wait", "must not be negative");
                        if (a.TryGetProperty("by", out _) || a.TryGetProperty("via", out _) || a.TryGetProperty("duration", out _)) Error("", at, "a wait takes its seconds as its value");
                        actions.Add(new PlayAction(PlayActionKind.Wait, t, null, Vector2.Zero, Math.Max(d, 0f)));
                        break;
                    }
                }
                // Each branch above adds one action, so the list has a last element here. A new
                // kind of step has to do the same, or the clock would be taken from an older step.
                clock = actions[^1].End;
            }
            // The limits on single numbers do not bound their sum: two waits of 400 s pass one by
            // one but end at 800 s.
            if (clock > MaxPlaySeconds) Error("", where + ".actions", $"the play runs {clock:0.#} s, longer than {MaxPlaySeconds:0} s");
            return new PlayLine(expect, actions, within);
        }

        /// <summary>
        /// Checks only that the value is non-empty text, not that an object with this id exists.
        /// The error carries no object id, since a play belongs to the level as a whole.
        /// </summary>
        private string? StrValue(JsonElement v, string field)
        {
            if (v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0) return v.GetString();
            Error("", field, "must be an object id");
            return null;
        }

        // ---- typed reads of optional properties ----

        private string? Str(JsonElement o, string id, string key)
        {
            // An explicit JSON null counts as absent, whereas Bool and Int report it as a wrong
            // kind. Empty text is returned as it is.
            if (!o.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            Error(id, key, "must be text");
            return null;
        }

        private bool Bool(JsonElement o, string id, string key, bool fallback)
        {
            if (!o.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Error(id, key, "must be true or false");
            return fallback;
        }

        /// <summary>
        /// The fallback is not checked against the range, so a caller can pass one outside it as a
        /// marker, as is done for the level number. Both bounds are themselves allowed.
        /// </summary>
        private int Int(JsonElement o, string id, string key, int fallback, int min, int max, bool required = false)
        {
            if (!o.TryGetProperty(key, out var v))
            {
                if (required) Error(id, key, "is missing");
                return fallback;
            }
            // A fraction such as 2.5 and a number too large for an int both fail here and get the
            // same message.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            {
                Error(id, key, "must be a whole number");
                return fallback;
            }
            if (n < min || n > max)
            {
                Error(id, key, $"{n} is out of range {min}..{max}");
                return fallback;
            }
            return n;
        }

        // Numbers must fit in a float and lie within max either way (coordinates unless told).
        private float Float(JsonElement o, string id, string key, float fallback, JsonElement? given = null, float max = MaxCoordinate)
        {
            JsonElement v;
            // A given element wins over the lookup, and the key then serves only as the path in
            // messages. This is how nested values and array entries are read.
            if (given is { } g) v = g;
            else if (!o.TryGetProperty(key, out v)) return fallback;
            // The test is made after the cast to float: 1e39 is a finite double but becomes
            // infinity as a float, so it is refused.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !float.IsFinite((float)d))
            {
                Error(id, key, "must be a number that fits in a float");
                return fallback;
            }
            if (Math.Abs(d) > max)
            {
                Error(id, key, $"{v.GetRawText()} is out of range {-max}..{max}");
                return fallback;
            }
            return (float)d;
        }

        /// <summary>
        /// Follows the same pattern as Float: the given element or else a lookup by key, then the
        /// fallback after an error. Callers that need two dimensions drop z themselves.
        /// </summary>
        private Vector3 Vec3(JsonElement o, string id, string key, Vector3 fallback, float defaultZ, JsonElement? given = null, float max = MaxCoordinate)
        {
            JsonElement v;
            if (given is { } g) v = g;
            else if (!o.TryGetProperty(key, out v)) return fallback;
            if (!FieldValues.TryVector(v, defaultZ, out var vec))
            {
                Error(id, key, "must be [x, y] or [x, y, z] of numbers that fit in a float");
                return fallback;
            }
            // The limit holds for z too, even where the caller drops it. Passing float.MaxValue,
            // as the rectangle size does, in effect turns the limit off.
            if (Math.Abs(vec.X) > max || Math.Abs(vec.Y) > max || Math.Abs(vec.Z) > max)
            {
                Error(id, key, $"{v.GetRawText()} is out of range {-max}..{max}");
                return fallback;
            }
            return vec;
        }
    }
}
