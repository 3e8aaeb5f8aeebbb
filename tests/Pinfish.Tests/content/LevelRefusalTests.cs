/*
 * Feeds faulty level documents through LevelFileParser.Parse and LevelLoader.Load and checks the
 * LevelValidationException that comes back. A table of cases drives the main theory, which looks
 * for one error with the expected object, field and reason. Two further tests check that several
 * errors are gathered into one exception, and that templates missing from the registry are found
 * only while building. Tests that build compare the number of live engine objects before and
 * after, so a refused level must clean up what it created. Documents are parsed under the name
 * level_003.json, from which the expected level number 3 is taken.
 */
using Pinfish.Content;
using Pinfish.Platform.Host;

namespace Pinfish.Tests.Content;

/// <summary>Bad level files: each is refused with the file, the object, the field and the reason,
/// and a refused build leaves nothing behind in the scene.</summary>
public class LevelRefusalTests
{
    /// <summary>
    /// Runs before each theory row as well as each fact, since xUnit creates an instance for each.
    /// Without the fixture types, rows that use FixturePin would fail as unknown component types
    /// and hide the error they are meant to show.
    /// </summary>
    public LevelRefusalTests() => LevelFixtures.Register();

    /// <summary>
    /// A valid object with the id "pin1", for cases whose fault lies elsewhere: in a solution, the
    /// header or another object's reference. With it in place, the missing or malformed part is the
    /// thing being refused.
    /// </summary>
    private const string Pin = """{ "id": "pin1", "components": [ { "type": "FixturePin" } ] }""";

    /// <summary>
    /// The object is empty when the fault lies in the header or a play, and "objects[0]" when the
    /// entry has no id to be named by. Indexes in fields and reasons count from zero, so "item 1"
    /// is the second. Limits that add up are worked out in the rows: 50 × 50 and 40 × 70 make 5300
    /// drops, and 2 placed ones bring 5302, over 5000 although neither creator is over alone. The
    /// long play has a drag starting at 550 and lasting 500, so it ends at 1050, past 600.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BadFiles() => new()
    {
        // case, document, object, field, reason fragment
        { "unknown kind", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "PinPullr" } ] }"""), "a", "PinPullr", "unknown component type \"PinPullr\"" },
        { "near-miss kind", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "fixturepin" } ] }"""), "a", "fixturepin", "did you mean \"FixturePin\"" },
        { "unknown field", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "sped": 3 } ] }"""), "a", "FixturePin.sped", "FixturePin has no field \"sped\"" },
        { "read-only field", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "ReadOnly": 3 } ] }"""), "a", "FixturePin.ReadOnly", "cannot be set" },
        { "object field on component", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "tag": "Pin" } ] }"""), "a", "FixturePin.tag", "set it on the object" },
        { "text into a number", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "speed": "fast" } ] }"""), "a", "FixturePin.speed", "expects a whole number" },
        { "fraction into a whole number", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "speed": 1.5 } ] }"""), "a", "FixturePin.speed", "expects a whole number" },
        { "bad enum name", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "mode": "pusher" } ] }"""), "a", "FixturePin.mode", "not one of Mode: puller, dragger" },
        { "bad colour", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "tint": "#ff00" } ] }"""), "a", "FixturePin.tint", "expects a colour" },
        { "short vector", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "offset": [1] } ] }"""), "a", "FixturePin.offset", "expects [x, y]" },
        { "bad list item", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "counts": [1, "x"] } ] }"""), "a", "FixturePin.counts", "item 1: expects a whole number" },
        { "dangling reference", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "partner": "@pin9" } ] }"""), "a", "FixturePin.partner", "dangling reference \"@pin9\": no object has the id \"pin9\"" },
        { "dangling reference in a list", LevelFixtures.Doc(Pin + """, { "id": "a", "components": [ { "type": "FixturePin", "points": ["@pin1", "@gone"] } ] }"""), "a", "FixturePin.points", "no object has the id \"gone\"" },
        { "reference without the component", LevelFixtures.Doc("""{ "id": "b" }, { "id": "a", "components": [ { "type": "FixturePin", "partner": "@b" } ] }"""), "a", "FixturePin.partner", "object \"b\" has no FixturePin" },
        { "reference naming the wrong component", LevelFixtures.Doc(Pin + """, { "id": "a", "components": [ { "type": "FixturePin", "partner": "@pin1:FixtureZone" } ] }"""), "a", "FixturePin.partner", "is a FixtureZone, but the field holds a FixturePin" },
        { "text where a reference goes", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "target": "pin1" } ] }"""), "a", "FixturePin.target", "expects an object reference" },
        { "layer out of range", LevelFixtures.Doc("""{ "id": "a", "layer": 40 }"""), "a", "layer", "layer 40 is not in 0..31" },
        { "unknown layer name", LevelFixtures.Doc("""{ "id": "a", "layer": "Steam" }"""), "a", "layer", "no layer named \"Steam\"" },
        { "component layer out of range", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "layer": 32 } ] }"""), "a", "FixturePin.layer", "not in 0..31" },
        { "negative size", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "size": [1, -2] } ] }"""), "a", "FixturePin.size", "must not be negative" },
        { "negative count", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "rows": -1 } ] }"""), "a", "FixturePin.rows", "must not be negative" },
        { "missing parent", LevelFixtures.Doc("""{ "id": "a", "parent": "box" }"""), "a", "parent", "no object has the id \"box\"" },
        { "parent loop", LevelFixtures.Doc("""{ "id": "a", "parent": "b" }, { "id": "b", "parent": "a" }"""), "a", "parent", "loop" },
        { "duplicate id", LevelFixtures.Doc("""{ "id": "a" }, { "id": "a" }"""), "a", "id", "is used by another object" },
        { "missing id", LevelFixtures.Doc("""{ "name": "x" }"""), "objects[0]", "id", "is missing" },
        { "unknown object key", LevelFixtures.Doc("""{ "id": "a", "postion": [0, 0] }"""), "a", "postion", "unknown key" },
        { "unknown recipe", LevelFixtures.Doc("""{ "id": "a", "recipe": "glas" }"""), "a", "recipe", "no recipe named \"glas\"" },
        { "unknown particle kind", LevelFixtures.Doc("", """ "particles": [ { "id": "w", "kind": "oil", "points": [[0, 0]] } ] """), "w", "kind", "unknown particle kind \"oil\"" },
        { "negative particle rectangle", LevelFixtures.Doc("", """ "particles": [ { "id": "w", "kind": "water", "rect": { "size": [-1, 1] } } ] """), "w", "rect.size", "must not be negative" },
        { "rectangle smaller than a particle", LevelFixtures.Doc("", """ "particles": [ { "id": "w", "kind": "water", "rect": { "size": [0.1, 1] } } ] """), "w", "rect.size", "smaller than one particle spacing" },
        { "rectangle holding billions of drops", LevelFixtures.Doc("", """ "particles": [ { "id": "w", "kind": "water", "rect": { "size": [1000000000, 2] } } ] """), "w", "rect.size", "more than the 5000 a level may place" },
        { "zero spacing", LevelFixtures.Doc("", """ "particles": [ { "id": "w", "kind": "water", "spacing": 0, "points": [[0, 0]] } ] """), "w", "spacing", "greater than 0" },
        { "Timeval on the handler", LevelFixtures.Doc("""{ "id": "h", "components": [ { "type": "Pinfish.Tests.Content.LevelHandler", "Timeval": 25 } ] }"""), "h", "LevelHandler.Timeval", "level header" },
        { "vehicle set out of range", LevelFixtures.Doc("", "\"TruckInlvl\": 5"), "", "TruckInlvl", "5 is out of range 0..4" },
        { "number disagrees with the file name", LevelFixtures.Doc("", number: 4), "", "number", "says level 4 but the file name says level 3" },
        { "tap on a missing object", LevelFixtures.Doc(Pin, """ "solution": { "actions": [ { "tap": "pin2" } ] } """), "", "solution[0].tap", "no object has the id \"pin2\"" },
        { "steps out of order", LevelFixtures.Doc(Pin, """ "solution": { "actions": [ { "tap": "pin1", "at": 2 }, { "tap": "pin1", "at": 1 } ] } """), "", "solution[1].at", "before the previous step ends" },
        { "drag without a vector", LevelFixtures.Doc(Pin, """ "solution": { "actions": [ { "drag": "pin1" } ] } """), "", "solution[0].by", "needs \"by\"" },
        { "corners on a tap", LevelFixtures.Doc(Pin, """ "solution": { "actions": [ { "tap": "pin1", "via": [[1, 0]] } ] } """), "", "solution[0]", "a tap takes no" },
        { "bad drag corner", LevelFixtures.Doc(Pin, """ "solution": { "actions": [ { "drag": "pin1", "by": [1, 0], "via": [[1, 0], [2]] } ] } """), "", "solution[0].via[1]", "[x, y]" },
        { "two kinds in one step", LevelFixtures.Doc(Pin, """ "solution": { "actions": [ { "tap": "pin1", "wait": 1 } ] } """), "", "solution[0]", "exactly one of" },
        { "bad outcome", LevelFixtures.Doc(Pin, """ "losingLine": { "expect": "lose", "actions": [] } """), "", "losingLine.expect", "\"complete\" or \"fail\"" },
        { "help hand on a missing object", LevelFixtures.Doc(Pin, "\"helpPin\": \"pin7\""), "", "helpPin", "no object has the id \"pin7\"" },
        { "not JSON", "{ \"number\": 3, ", "", "", "is not valid JSON" },
        // Values that size or drive work: finite as a float, and within what fits the field.
        { "scale beyond a float", LevelFixtures.Doc("""{ "id": "a", "scale": [1e39, 1e39] }"""), "a", "scale", "fit in a float" },
        { "scale too large", LevelFixtures.Doc("""{ "id": "a", "scale": [1000, 1] }"""), "a", "scale", "out of range -100..100" },
        { "position far away", LevelFixtures.Doc("""{ "id": "a", "position": [1e7, 0] }"""), "a", "position", "out of range -1000..1000" },
        { "rotation beyond a float", LevelFixtures.Doc("""{ "id": "a", "rotation": 1e39 }"""), "a", "rotation", "fits in a float" },
        { "field beyond a float", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "delay": 1e39 } ] }"""), "a", "FixturePin.delay", "does not fit in a float" },
        { "vector field beyond a float", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "BoxCollider2D", "size": [1e39, 1] } ] }"""), "a", "BoxCollider2D.size", "fit in a float" },
        { "collider the size of the world", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "BoxCollider2D", "size": [1e6, 1] } ] }"""), "a", "BoxCollider2D.size", "out of range -100..100" },
        { "emission rate past counting", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "ParticleSystem", "emissionRate": 1e10 } ] }"""), "a", "ParticleSystem.emissionRate", "out of range 0..10000" },
        { "effect without a particle cap", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "ParticleSystem", "maxParticles": 2000000000 } ] }"""), "a", "ParticleSystem.maxParticles", "out of range 0..5000" },
        { "pipe of two billion points", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "PipeConnector", "total": 2000000000 } ] }"""), "a", "PipeConnector.total", "out of range 0..1000" },
        { "stripes with no spacing", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "ConveyorLook", "stripeSpacing": 0 } ] }"""), "a", "ConveyorLook.stripeSpacing", "out of range 0.02..100" },
        { "general number far too large", LevelFixtures.Doc("""{ "id": "a", "components": [ { "type": "FixturePin", "offset": [0, 1e9] } ] }"""), "a", "FixturePin.offset", "out of range -100..100" },
        { "creators over the level's particles", LevelFixtures.Doc("""
            { "id": "c1", "components": [ { "type": "WaterCreator", "rows": 50, "columns": 50 } ] },
            { "id": "c2", "components": [ { "type": "ParticleGenerator", "rows": 40, "columns": 70 } ] }
            """, """ "particles": [ { "id": "w", "kind": "water", "points": [[0, 0], [1, 0]] } ] """), "c2", "ParticleGenerator.rows", "add up to 5302 (2 placed, 5300 from creators and generators)" },
        { "points past the level's particles", LevelFixtures.Doc("", """ "particles": [ { "id": "w", "kind": "water", "points": [""" + string.Join(", ", Enumerable.Repeat("[0, 0]", 5001)) + """] } ] """), "w", "points", "more than the 5000" },
        { "a wait of ages", LevelFixtures.Doc(Pin, """ "solution": { "actions": [ { "wait": 1e30 } ] } """), "", "solution[0].wait", "out of range -600..600" },
        { "a play longer than a run", LevelFixtures.Doc(Pin, """ "solution": { "actions": [ { "wait": 500 }, { "tap": "pin1", "at": 550 }, { "drag": "pin1", "by": [1, 0], "duration": 500 } ] } """), "", "solution.actions", "longer than 600 s" },
        { "an outcome awaited for ages", LevelFixtures.Doc(Pin, """ "solution": { "within": 1e9, "actions": [] } """), "", "solution.within", "out of range" },
        { "a drag across the world", LevelFixtures.Doc(Pin, """ "solution": { "actions": [ { "drag": "pin1", "by": [1e6, 0] } ] } """), "", "solution[0].by", "out of range" },
    };

    /// <summary>
    /// Each row of BadFiles becomes its own test. To add a case, give the object id and field
    /// exactly as the error reports them, and only a fragment of the reason, so that the wording
    /// around it can change without breaking the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_naming_file_object_field_and_reason(string @case, string doc, string obj, string field, string reason)
    {
        // The host comes first because Load builds into it, and its object list is what shows any
        // leftovers.
        var host = new HeadlessHost();
        // The baseline is taken after the host is made, so objects that the host itself owns are
        // not mistaken for remains of the level.
        var before = host.Engine.Objects.Count;

        // Parsing and loading share one lambda because a fault may surface in either step: broken
        // JSON stops the parser, while other faults need the loader. Assert.Throws accepts only
        // this exact exception type, so a stray JSON or null reference exception fails the test.
        var ex = Assert.Throws<LevelValidationException>(() => LevelLoader.Load(LevelFileParser.Parse(doc, "level_003.json")));

        // One fault may produce further errors, so a single match among them is enough. Object and
        // field must be equal, the reason need only contain the fragment, and the comparison is
        // case-sensitive.
        var match = ex.Errors.FirstOrDefault(e => e.ObjectId == obj && e.Field == field && e.Reason.Contains(reason));
        // On failure the whole exception message is printed, so a changed wording or field name
        // can be read straight from the test output.
        Assert.True(match is not null, $"{@case}: expected object \"{obj}\", field \"{field}\", reason containing \"{reason}\"; got:\n{ex.Message}");
        Assert.Equal("level_003.json", match!.File);
        // The text of the error is checked apart from its properties, because this is the form a
        // person reads; it has to start with the file name.
        Assert.StartsWith("level_003.json", match.ToString());
        // Errors without an object or field, such as invalid JSON, have nothing to quote, so these
        // parts of the text are checked only when the row names them.
        if (obj.Length > 0) Assert.Contains($"object \"{obj}\"", match.ToString());
        if (field.Length > 0) Assert.Contains($"field \"{field}\"", match.ToString());
        // Destroyed objects can still be in the engine's list, so they are left out of the count.
        // A higher number here means that a refused level left live objects in the scene.
        Assert.Equal(before, host.Engine.Objects.Count(o => !o.IsDestroyed));
    }

    /// <summary>
    /// An author should see all faults in one go, so checking must continue after the first error
    /// instead of throwing at once.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // Holds four faults of different sorts: a layer outside 0..31, an unknown component type,
        // a reference to a missing object and text in a number field. The unknown type comes first
        // among the components, so the check has to go on to the next one after it.
        var doc = LevelFixtures.Doc("""
            { "id": "a", "layer": 99, "components": [ { "type": "Nope" }, { "type": "FixturePin", "partner": "@x", "speed": "y" } ] }
            """);
        var ex = Assert.Throws<LevelValidationException>(() => LevelLoader.Load(LevelFileParser.Parse(doc, "level_003.json")));
        // Both sides are sorted, so the order of reporting is free, but the comparison is exact: a
        // missing, repeated or additional error fails it. An unknown component is reported with
        // its type name as the field, hence "Nope".
        Assert.Equal(new[] { "layer", "Nope", "FixturePin.speed", "FixturePin.partner" }.OrderBy(x => x), ex.Errors.Select(e => e.Field).OrderBy(x => x));
    }

    /// <summary>
    /// Whether a "res:" path is registered is not checked until the build, so this failure comes
    /// when some objects may already exist. That makes it the case where removing the half-built
    /// level matters.
    /// </summary>
    [Fact]
    public void A_template_that_is_not_registered_is_refused_at_build_and_the_half_built_level_is_removed()
    {
        var host = new HeadlessHost();
        var before = host.Engine.Objects.Count;
        // Three places can name a template: the "from" of an object, a component field and the
        // "template" of a particle group. Each points to an unregistered path, so the build has to
        // go on after the first failure to report them all.
        var doc = LevelFixtures.Doc("""
            { "id": "a", "from": "res:Nowhere/Thing" },
            { "id": "b", "components": [ { "type": "FixturePin", "spawn": "res:Nowhere/Else" } ] }
            """, """ "particles": [ { "id": "w", "template": "res:Nowhere/Drop", "points": [[0, 0]] } ] """);
        // Parsing stands outside Assert.Throws here, so an exception at this step would fail the
        // test; the document itself must be accepted.
        var file = LevelFileParser.Parse(doc, "level_003.json");
        LevelBinder.Check(file); // nothing wrong that can be seen without building

        // The same parsed file that passed the check is loaded, so the errors can only come from
        // the build.
        var ex = Assert.Throws<LevelValidationException>(() => LevelLoader.Load(file));
        // Tuples sort by object id and then by field, which makes the comparison independent of
        // the order in which the build meets the templates. Exactly these three errors are
        // allowed.
        Assert.Equal(new[] { ("a", "from"), ("b", "FixturePin.spawn"), ("w", "template") }, ex.Errors.Select(e => (e.ObjectId, e.Field)).OrderBy(x => x));
        // Matching the reason as well makes sure that the three were refused for the missing
        // registration and not for some other fault in the same fields.
        Assert.All(ex.Errors, e => Assert.Contains("no template is registered", e.Reason));
        // Object "b" names no template as its base, so it could be built before the failure; the
        // live count must still return to the baseline.
        Assert.Equal(before, host.Engine.Objects.Count(o => !o.IsDestroyed));
    }
}
