/*
 * Checks that a level written as JSON text becomes the right tree of game objects. Most tests
 * follow one path: LevelFixtures.Doc wraps object entries and header text into a document,
 * LevelFileParser.Parse turns that into a file, LevelLoader.Load builds it, and level.Object(id)
 * fetches results to compare. A HeadlessHost has to be constructed before Load, because Load takes
 * no host and yet builds the objects that the host then runs. The loaded tree sleeps until a test
 * calls level.Root.SetActive(true), so fields can be inspected before Awake. The play test stops
 * after parsing and needs no host.
 */
using System.Numerics;
using Pinfish.Content;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Content;

public class LevelLoaderTests
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so registration runs again
    /// before each of them and has to bear being repeated.
    /// </summary>
    public LevelLoaderTests() => LevelFixtures.Register();

    /// <summary>
    /// The two pins name each other, so whichever is built first points at an object that comes
    /// later; references can only be resolved once all objects exist. Some entries are traps:
    /// "label" starts with @ but must stay text, "speed" and "Speedy" are separate fields, and pinA
    /// has one "layer" on the object and another on its component.
    /// </summary>
    private const string TwoPins = """
        { "id": "chamber", "name": "Chamber", "layer": 4, "position": [1, 2], "rotation": 90, "scale": [2, 2] },
        { "id": "target", "parent": "chamber", "position": [0, 3] },
        { "id": "pinA", "name": "PinA", "tag": "Pin", "layer": "Gas", "parent": "chamber", "position": [1, 0],
          "components": [ { "type": "FixturePin", "partner": "@pinB", "target": "@target", "speed": 12, "delay": 0.5,
                            "flag": true, "label": "@not-a-reference", "mode": "dragger", "offset": [1, 2],
                            "size": [0.5, 4], "tint": "#ff000080", "optionalTint": null, "others": ["@pinB", "@pinA:FixturePin"],
                            "points": ["@target", "@chamber"], "counts": [1, 2, 3], "layer": 14, "Speedy": 2.5,
                            "material": { "pattern": "dots", "color": [0, 0, 1] } } ] },
        { "id": "pinB", "name": "PinB", "tag": "Pin", "active": false,
          "components": [ { "type": "FixturePin", "partner": "@pinA:FixturePin", "spawn": "@chamber", "template": "@pinA" } ] },
        { "id": "handler", "components": [ { "type": "Pinfish.Tests.Content.LevelHandler", "NeedNextBucket": true } ] }
        """;

    [Fact]
    public void Two_pins_referring_to_each_other_load_with_fields_and_references_and_wake_only_with_the_root()
    {
        var host = new HeadlessHost();
        var file = LevelFileParser.Parse(LevelFixtures.Doc(TwoPins, "\"Timeval\": 25"), "level_003.json");
        // The counter is static and outlives a test, so it is cleared before loading; otherwise
        // pins woken elsewhere would spoil the exact counts below.
        FixturePin.Awakened = 0;

        var level = LevelLoader.Load(file);

        Assert.False(level.Root.activeSelf);
        var a = level.Object("pinA")!.GetComponent<FixturePin>()!;
        var b = level.Object("pinB")!.GetComponent<FixturePin>()!;
        Assert.Same(b, a.partner);
        Assert.Same(a, b.partner);
        Assert.Same(level.Object("target")!.transform, a.target);
        // List items are resolved like single references and keep the order of the file.
        Assert.Equal(new[] { b, a }, a.others);
        Assert.Equal(new[] { level.Object("target")!.transform, level.Object("chamber")!.transform }, a.points);
        Assert.Same(level.Object("chamber"), b.spawn);
        Assert.NotNull(b.template);
        Assert.Equal((12, 0.5f, true, "@not-a-reference", FixturePin.Mode.dragger), (a.speed, a.delay, a.flag, a.label, a.mode));
        // Two numbers are enough for a Vector3 field: [1, 2] becomes (1, 2, 0).
        Assert.Equal((new Vector3(1, 2, 0), new Vector2(0.5f, 4)), (a.offset, a.size));
        // The last two hex digits are alpha: 80 is 128 of 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), a.tint);
        Assert.Null(a.optionalTint);
        Assert.Equal(new[] { 1, 2, 3 }, a.counts);
        // This is the component's own field, 14 in the file; the object's layer, set by the name
        // "Gas", is checked separately below.
        Assert.Equal((14, 2.5f), (a.layer, a.Speedy));
        Assert.Equal(("dots", new Color(0, 0, 1)), (a.material!.pattern, a.material.color));
        // Timeval stands in the level header, not on the handler entry, so the loader has to carry
        // it over to the LevelHandler component.
        Assert.Equal(25, level.Object("handler")!.GetComponent<LevelHandler>()!.Timeval);
        Assert.True(level.Object("handler")!.GetComponent<LevelHandler>()!.NeedNextBucket);

        var pinA = level.Object("pinA")!;
        Assert.Equal(("PinA", "Pin", Pinfish.Platform.Physics.LayerMask.NameToLayer("Gas")), (pinA.name, pinA.tag, pinA.layer));
        Assert.Same(level.Object("chamber")!.transform, pinA.transform.parent);
        // An entry without a parent hangs directly under Root, which is what lets one SetActive
        // call on Root control the whole level.
        Assert.Same(level.Root.transform, level.Object("chamber")!.transform.parent);
        // Local (1, 0) under a chamber at (1, 2), turned 90° and scaled 2: world (1, 4).
        Assert.True(Vector3.Distance(new Vector3(1, 4, 0), pinA.transform.position) < 1e-4f, pinA.transform.position.ToString());
        Assert.False(level.Object("pinB")!.activeSelf);

        // Frames run while Root is inactive must wake nothing; a pin that awoke here would do so
        // before the level starts.
        host.RunFrames(3);
        Assert.Equal(0, FixturePin.Awakened);

        // The count is read right after this call with no frame in between, so Awake has to run
        // inside SetActive.
        level.Root.SetActive(true);
        Assert.Equal(1, FixturePin.Awakened); // pinB is inactive
        // SeenAtAwake holds what the pin saw during Awake, which proves that fields and references
        // were filled in earlier. The target has no "name" in the file, so its id serves as the
        // name.
        Assert.Equal("partner=PinB target=target speed=12", a.SeenAtAwake);
        // pinB slept through the waking of Root because its own "active" is false. It wakes now
        // with its partner already set, and its speed of 10 does not come from the file.
        level.Object("pinB")!.SetActive(true);
        Assert.Equal("partner=PinA target=none speed=10", b.SeenAtAwake);
    }

    /// <summary>
    /// Two uses of a registered template are covered: as the base of an object, and as the value of
    /// a component field.
    /// </summary>
    [Fact]
    public void An_object_built_from_a_template_edits_its_components_and_res_templates_stay_asleep_under_the_root()
    {
        var host = new HeadlessHost();
        var doc = LevelFixtures.Doc("""
            { "id": "drop1", "from": "res:Tests/Drop", "position": [2, 0],
              "components": [ { "type": "FixtureZone", "water": "@pool" } ] },
            { "id": "pool", "components": [ { "type": "FixtureZone" }, { "type": "FixturePin", "spawn": "res:Tests/Drop", "template": "res:Tests/Drop" } ] }
            """);
        var level = LevelLoader.Load(LevelFileParser.Parse(doc, "level_003.json"));

        var drop = level.Object("drop1")!;
        // The entry gives no name, tag or layer, so all three come from the template; the id
        // "drop1" does not replace the template's name.
        Assert.Equal(("drop", "drop", 3), (drop.name, drop.tag, drop.layer));
        // The FixtureZone entry edits the one the template brings. A second zone here would mean
        // the edit was added beside it.
        Assert.Single(drop.GetComponents<FixtureZone>());
        Assert.Same(level.Object("pool"), drop.GetComponent<FixtureZone>()!.water);

        var pin = level.Object("pool")!.GetComponent<FixturePin>()!;
        // The two fields treat the same "res:" text differently: template receives the very object
        // that Resources.Load returns, while spawn receives an object kept in the level under the
        // templates holder.
        Assert.Same(Resources.Load("Tests/Drop"), pin.template);
        Assert.NotNull(pin.spawn);
        Assert.Equal(LevelLoader.TemplatesHolderName, pin.spawn!.transform.parent!.name);
        Assert.False(pin.spawn.activeSelf);

        // Waking Root wakes the active objects below it, so the spawn template stays asleep only
        // because its own activeSelf is false.
        level.Root.SetActive(true);
        host.RunFrames(1);
        Assert.False(pin.spawn.activeInHierarchy);
    }

    [Fact]
    public void Recipes_come_first_and_an_own_component_of_the_same_type_fills_them_in()
    {
        // Nothing reads the host, but it has to exist before Load builds into it.
        _ = new HeadlessHost();
        var doc = LevelFixtures.Doc("""
            { "id": "wall", "recipe": ["pinLook"], "components": [ { "type": "FixturePin", "speed": 3 }, { "type": "FixturePin", "add": true, "speed": 4 } ] }
            """, """ "recipes": { "pinLook": [ { "type": "FixturePin", "label": "look", "speed": 1 }, { "type": "FixtureZone" } ] } """);
        var level = LevelLoader.Load(LevelFileParser.Parse(doc, "level_003.json"));

        var pins = level.Object("wall")!.GetComponents<FixturePin>();
        // The recipe gives label "look" and speed 1. The first own FixturePin merges into that
        // component and changes only the speed, to 3; the second says "add" and becomes a separate
        // pin with speed 4.
        Assert.Equal(new[] { ("look", 3), ("", 4) }, pins.Select(p => (p.label, p.speed)));
        Assert.NotNull(level.Object("wall")!.GetComponent<FixtureZone>());
    }

    /// <summary>
    /// One group fills a rectangle with a registered kind, the other puts clones of an object from
    /// the same file at listed points.
    /// </summary>
    [Fact]
    public void Particle_groups_fill_their_rectangle_or_points_with_the_kind_or_a_file_template()
    {
        _ = new HeadlessHost();
        var doc = LevelFixtures.Doc("""
            { "id": "chamber", "position": [0, 5] },
            { "id": "proto", "name": "bead", "tag": "lava", "active": false, "components": [ { "type": "FixtureZone", "water": "@chamber" } ] },
            { "id": "zone", "components": [ { "type": "FixtureZone", "water": "@quench" } ] }
            """, """
            "particles": [
              { "id": "quench", "name": "Water", "parent": "chamber", "kind": "testdrop",
                "rect": { "center": [0, 1], "size": [1.04, 0.52] }, "spacing": 0.26 },
              { "id": "hot", "name": "Lava", "template": "@proto", "layer": 11, "particleName": "lv",
                "points": [[0, 0], [0.3, 0], [0.6, 0]] }
            ]
            """);
        var level = LevelLoader.Load(LevelFileParser.Parse(doc, "level_003.json"));

        var quench = level.Object("quench")!;
        Assert.Equal("Water", quench.name);
        Assert.Same(level.Object("chamber")!.transform, quench.transform.parent);
        Assert.Same(quench, level.Object("zone")!.GetComponent<FixtureZone>()!.water);
        var drops = quench.transform.children.Select(t => t.gameObject).ToArray();
        Assert.Equal(8, drops.Length); // 4 columns × 2 rows
        // Layer and tag are not in the document for this group; they come from the "testdrop"
        // kind.
        Assert.All(drops, d => Assert.Equal((9, "drop", true), (d.layer, d.tag, d.activeSelf)));
        // Distinct compares the raw floats before rounding, so each row must compute exactly the
        // same x for a column. Drops sit at cell centres: the left edge is -0.52, and half a
        // spacing of 0.13 further gives -0.39.
        var xs = drops.Select(d => d.transform.localPosition.X).Distinct().OrderBy(x => x).ToArray();
        var ys = drops.Select(d => d.transform.localPosition.Y).Distinct().OrderBy(y => y).ToArray();
        Assert.Equal(new[] { -0.39f, -0.13f, 0.13f, 0.39f }, xs.Select(x => MathF.Round(x, 3)));
        Assert.Equal(new[] { 0.87f, 1.13f }, ys.Select(y => MathF.Round(y, 3)));

        var lava = level.Object("hot")!.transform.children.Select(t => t.gameObject).ToArray();
        Assert.Equal(3, lava.Length);
        // The prototype is named "bead" and inactive. Its clones take the name and layer of the
        // group, keep the tag "lava", and are switched on.
        Assert.All(lava, p => Assert.Equal(("lv", "lava", 11, true), (p.name, p.tag, p.layer, p.activeSelf)));
        // Clones of a file template carry its finished references.
        Assert.All(lava, p => Assert.Same(level.Object("chamber"), p.GetComponent<FixtureZone>()!.water));
    }

    [Fact]
    public void Engine_components_load_by_plain_name_and_join_physics_only_when_the_root_wakes()
    {
        var host = new HeadlessHost();
        var doc = LevelFixtures.Doc("""
            { "id": "wall", "position": [0, -3], "components": [
                { "type": "Rigidbody2D", "bodyType": "Static" },
                { "type": "BoxCollider2D", "size": [3, 0.4] },
                { "type": "SpriteRenderer", "shape": "RoundedRect", "color": "#bfe8ff40", "size": [3, 0.4] } ] }
            """);
        var level = LevelLoader.Load(LevelFileParser.Parse(doc, "level_003.json"));
        var wall = level.Object("wall")!;
        Assert.Equal(new Vector2(3, 0.4f), wall.GetComponent<Pinfish.Platform.Physics.BoxCollider2D>()!.size);
        Assert.Equal(Pinfish.Platform.Physics.RigidbodyType2D.Static, wall.GetComponent<Pinfish.Platform.Physics.Rigidbody2D>()!.bodyType);
        Assert.Equal(Pinfish.Platform.Rendering.ShapeKind.RoundedRect, wall.GetComponent<SpriteRenderer>()!.shape);
        // The wall is 3 wide and 0.4 high around (0, -3), so (1, -3) lies inside it. A miss here
        // can only mean that the sleeping collider is not in the physics world yet.
        Assert.Null(Pinfish.Platform.Physics.Physics2D.OverlapPoint(new Vector2(1, -3)));

        level.Root.SetActive(true);
        host.RunFrames(1);
        Assert.Same(wall, Pinfish.Platform.Physics.Physics2D.OverlapPoint(new Vector2(1, -3))?.gameObject);
    }

    [Fact]
    public void Plays_parse_into_timed_steps_counted_from_when_pins_become_usable()
    {
        var doc = LevelFixtures.Doc("""{ "id": "pin1" }, { "id": "pin2" }""", """
            "solution": { "within": 12, "actions": [
              { "tap": "pin1", "at": 0.5 }, { "wait": 2 }, { "drag": "pin2", "by": [0, -3], "duration": 0.8 },
              { "tap": "pin1" }, { "tap": "pin2", "at": 6 }, { "drag": "pin1", "via": [[0, 2], [3, 2]], "by": [3, 0] } ] },
            "losingLine": { "expect": "fail", "actions": [ { "tap": "pin2", "at": 1 } ] }
            """);
        var file = LevelFileParser.Parse(doc, "level_003.json");

        var s = file.Solution!;
        Assert.Equal(LevelOutcome.Complete, s.Expect);
        Assert.Equal(12f, s.Within);
        // Without "at", a step starts when the previous one ends. The tap at 0.5 takes no time,
        // the wait of 2 ends at 2.5, and the drag of 0.8 ends at 3.3, where the next tap falls.
        // Times are rounded because they are float sums.
        Assert.Equal(new[]
        {
            new PlayAction(PlayActionKind.Tap, 0.5f, "pin1", Vector2.Zero, 0f),
            new PlayAction(PlayActionKind.Wait, 0.5f, null, Vector2.Zero, 2f),
            new PlayAction(PlayActionKind.Drag, 2.5f, "pin2", new Vector2(0, -3), 0.8f),
            new PlayAction(PlayActionKind.Tap, 3.3f, "pin1", Vector2.Zero, 0f),
            new PlayAction(PlayActionKind.Tap, 6f, "pin2", Vector2.Zero, 0f),
        }, s.Actions.Take(5).Select(a => a with { At = MathF.Round(a.At, 4) }));
        Assert.All(s.Actions.Take(5), a => Assert.Empty(a.Via));
        var corners = s.Actions[5];
        // No duration is given, so the drag lasts the default 0.5 s; it starts with the tap at 6,
        // which makes End 6.5.
        Assert.Equal((PlayActionKind.Drag, new Vector2(3, 0), 0.5f), (corners.Kind, corners.By, corners.Duration));
        Assert.Equal(new[] { new Vector2(0, 2), new Vector2(3, 2) }, corners.Via);
        Assert.Equal(6.5f, s.End);
        // Leaving out "within" gives the parser's default.
        Assert.Equal((LevelOutcome.Fail, LevelFileParser.DefaultWithinSeconds, 1), (file.LosingLine!.Expect, file.LosingLine.Within, file.LosingLine.Actions.Count));
    }

    [Theory]
    [InlineData("", "pinB")] // the first object the solution touches (the wait is no target)
    [InlineData("\"helpPin\": \"pinA\",", "pinA")] // the header names it
    public void The_help_hand_points_at_the_named_pin_or_else_at_the_solutions_first_target(string header, string marked)
    {
        _ = new HeadlessHost();
        var pins = """{ "id": "pinA" }, { "id": "pinB" }""";
        // The header text is pasted in front of "solution", which is why the theory row carries
        // its own trailing comma.
        var file = LevelFileParser.Parse(LevelFixtures.Doc(pins, header + """ "solution": { "actions": [ { "wait": 1 }, { "drag": "pinB", "by": [1, 0] }, { "tap": "pinA" } ] } """), "level_003.json");
        var level = LevelLoader.Load(file);
        // Filtering both ids checks two things at once: the marked pin has a HelpPoint and the
        // other one has none.
        Assert.Equal(new[] { marked }, new[] { "pinA", "pinB" }.Where(id => level.Object(id)!.GetComponent<HelpPoint>() is not null));
    }
    // A glass chamber 2.4 × 2.2 with 0.25 walls and an open bottom is 1.9 × 1.95 inside: about
    // 7 × 7 = 49 drops. More poured or placed in it cannot settle inside; the loader says so
    // (and still builds the level).
    [Theory]
    [InlineData("", 0, 0, false)]
    [InlineData("1.56, 1.3", 0, 0, false)]   // 6 × 5 placed
    [InlineData("1.82, 3.0", 0, 0, true)]    // 7 × 11 placed
    [InlineData("", 6, 8, false)]            // 48 poured
    [InlineData("", 10, 8, true)]            // 80 poured
    [InlineData("1.56, 1.3", 3, 8, true)]    // 30 placed and 24 poured
    public void A_chamber_given_more_drops_than_it_holds_is_named_in_a_warning(string rect, int rows, int columns, bool warns)
    {
        var host = new HeadlessHost();
        var objects = """
            { "id": "tank", "name": "Tank", "position": [0, 3], "components": [
                { "type": "GlassChamberLook", "size": [2.4, 2.2], "openBottom": true }, { "type": "ChamberWalls" } ] }
            """;
        // Zero rows leaves out the creator, as an empty rect leaves out the placed group, so each
        // source can be tried alone or with the other. The doubled dollar sign keeps single braces
        // as JSON.
        if (rows > 0)
            objects += $$""", { "id": "fill", "parent": "tank", "components": [ { "type": "WaterCreator", "isPipe": false, "rows": {{rows}}, "columns": {{columns}} } ] }""";
        var particles = rect.Length == 0 ? "" : $$""" "particles": [ { "id": "water", "parent": "tank", "kind": "water", "rect": { "size": [{{rect}}] } } ] """;
        // The warning is written during Load, so capturing has to begin before it.
        using var log = Pinfish.Platform.Diagnostics.Log.Capture();

        LevelLoader.Load(LevelFileParser.Parse(LevelFixtures.Doc(objects, particles), "level_003.json"));

        // Only the capacity warning counts. In the last row 30 placed and 24 poured drops would
        // each fit in 49, but their sum of 54 does not, so the sources must be added up.
        var warning = log.Lines.Where(l => l.Level == Pinfish.Platform.Diagnostics.LogLevel.Warning && l.Message.Contains("cannot fit")).Select(l => l.Message).ToArray();
        if (!warns)
        {
            Assert.Empty(warning);
            return;
        }
        var said = Assert.Single(warning);
        Assert.StartsWith("level_003.json: ", said);
        Assert.Contains("chamber \"Tank\"", said);
        Assert.Contains("holds about 49", said);
        // The message has to name each source that contributes, by its id, so that the level's
        // author knows which entry to reduce.
        if (rect.Length > 0) Assert.Contains("group \"water\"", said);
        if (rows > 0) Assert.Contains($"creator \"fill\" ({rows} × {columns})", said);
        host.Engine.Shutdown();
    }
}
