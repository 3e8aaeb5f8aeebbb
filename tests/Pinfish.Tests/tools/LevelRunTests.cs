/*
 * Writes small level files to a temporary folder, plays them through LevelRuns and compares
 * outcomes, stars and report lines. Fixture levels go through the Runs helpers, which number the
 * files, scan the folder and take pin readiness from FixtureOpening. The tests on RealPin write
 * their files themselves and leave readiness to the level handler in the level. Files have to be
 * written before the registry scans the folder. On top of single runs, the tests cover the
 * per-level check, the sequence check in one engine and the random plays.
 */
using BaseGame;
using Pinfish.Content;
using Pinfish.Tools;

namespace Pinfish.Tests.Tools;

/// <summary>Level runs and checks on fixture levels in a folder of their own.</summary>
public class LevelRunTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the random suffix gives each test
    /// a folder of its own and no level file leaks into another test.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "pinfish-tools-" + Guid.NewGuid().ToString("N"));

    public LevelRunTests()
    {
        ToolFixtures.Register();
        // Creates the content folder along with its levels subfolder; the file writes in the tests
        // fail if it is missing.
        Directory.CreateDirectory(Path.Combine(_content, "levels"));
    }

    /// <summary>
    /// Runs after each test, passed or failed; the recursive flag is needed because the folder
    /// still holds the level files.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, true);

    private LevelRuns Runs(params string[] levels) => Runs(Pinfish.Platform.Host.HeadlessHost.FrameSeconds, levels);

    /// <summary>
    /// The position in the argument list decides the file name: the first text becomes
    /// level_001.json, the second level_002.json. Callers therefore pass levels in number order
    /// from 1, so that name and number agree.
    /// </summary>
    private LevelRuns Runs(float frameSeconds, params string[] levels)
    {
        for (var i = 0; i < levels.Length; i++)
            File.WriteAllText(Path.Combine(_content, "levels", $"level_{i + 1:000}.json"), levels[i]);
        // Fixture levels signal open pins through a static flag, so the readiness test is replaced
        // here. The frame length is handed on unchanged.
        return new LevelRuns(LevelRegistry.Scan(_content)) { PinsUsable = () => FixtureOpening.PinsOpen, FrameSeconds = frameSeconds };
    }

    /// <summary>
    /// Each of these three is one action for a fixture level, a tap 0.3 s into the play, so an
    /// outcome is expected within the first second.
    /// </summary>
    private const string Win = """{ "tap": "win", "at": 0.3 }""";
    private const string Lose = """{ "tap": "lose", "at": 0.3 }""";
    private const string Inert = """{ "tap": "inert", "at": 0.3 }""";

    [Fact]
    public void Each_run_starts_from_a_fresh_career_whatever_the_run_before_left()
    {
        var runs = Runs(ToolFixtures.Level(1, Win), ToolFixtures.Level(2, Win));

        // Level 2 goes first, as a boss level, so that the plain run of level 1 after it differs
        // in both the boss flag and the stored level.
        var boss = runs.Run(new LevelRun(2, RunPlay.Solution, Boss: true));
        Assert.Equal((RunOutcome.Complete, 2), (boss.Outcome, boss.Stars));
        // The text is what the level saw as it woke: counters at zero, with the boss flag and the
        // stored level already set for this run.
        Assert.Equal("boss=True completes=0/0/0 stars=0 stored=2 keys=0 wins=0", FixtureOpening.SeenAtWake);
        Assert.Equal("result level=2 outcome=complete stars=2", boss.ResultLine);

        // What a career would have left behind, had the run not cleaned up after itself.
        GameManager.isBossLevel = true;
        GameManager.totalCompletes = 2;
        GameManager.completesForChest = 3;
        UIHandlerBase.starsCollected = 3;
        FixtureCareer.wins = 5;

        var plain = runs.Run(new LevelRun(1, RunPlay.Solution));
        Assert.Equal(RunOutcome.Complete, plain.Outcome);
        // None of the values planted above may show: boss is back to False, the counters are 0 and
        // the stored level is 1, the one asked for.
        Assert.Equal("boss=False completes=0/0/0 stars=0 stored=1 keys=0 wins=0", FixtureOpening.SeenAtWake);
        Assert.Equal(0, FixtureCareer.wins); // and the run put its own win back afterwards
    }

    // A slow machine's frame: the same play in game seconds, in half the frames.
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void Runs_play_at_the_frame_rate_asked_for(int fps)
    {
        var runs = Runs(1f / fps, ToolFixtures.Level(1, Win));
        float frameTime = 0;
        // AtEnd is the hook that still has the host in hand, so the frame time is read there and
        // kept in a local.
        var result = runs.Run(new LevelRun(1, RunPlay.Solution) { AtEnd = host => frameTime = host.FrameTime });
        Assert.Equal(RunOutcome.Complete, result.Outcome);
        // Exact equality is intended: the host must use the very float it was given, 1/60 or 1/30,
        // without recomputing it.
        Assert.Equal(1f / fps, frameTime);
    }

    [Fact]
    public void The_check_prints_a_line_per_level_then_the_totals_and_fails_when_any_level_fails()
    {
        // Level 1 has a winning solution and a losing line that loses. The other two each break
        // one expectation, so the report must tell the failures apart.
        var runs = Runs(
            ToolFixtures.Level(1, Win, Lose),
            ToolFixtures.Level(2, Inert),                 // its "solution" wins nothing
            ToolFixtures.Level(3, Win, losing: Win));      // its losing line wins
        var output = new StringWriter();

        var exit = LevelCheck.RunAll([1, 2, 3], level => LevelCheck.CheckLevel(runs, level, idleSeconds: 2), output);

        var lines = output.ToString().TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        // Three level lines and the line of totals.
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^level 1 ok: solution complete \(2 stars\) at 0\.\d s, solution as a boss level complete \(2 stars\) at 0\.\d s, solution holds ±0\.3 s, losing line failed at 0\.\d s, no input none$", lines[0]);
        // A solution that wins nothing gets no timing shift part, and this level has no losing
        // line to report.
        Assert.Matches(@"^level 2 FAILED: solution none, wanted complete, solution as a boss level none, wanted complete, no input none$", lines[1]);
        // Only the end of the line is pinned down, since the fault planted in level 3 is its
        // losing line.
        Assert.Matches(@"^level 3 FAILED: .*losing line complete \(2 stars\) at 0\.\d s, wanted failed, no input none$", lines[2]);
        Assert.Equal("1 passed, 2 failed", lines[3]);
        Assert.Equal(1, exit);

        var good = new StringWriter();
        // The same level 1 on its own gives exit code 0, which shows that the 1 above came from
        // the failing levels.
        Assert.Equal(0, LevelCheck.RunAll([1], level => LevelCheck.CheckLevel(runs, level, idleSeconds: 2), good));
        Assert.EndsWith("1 passed, 0 failed", good.ToString().TrimEnd());
    }

    [Fact]
    public void A_level_that_never_opens_or_throws_in_its_check_fails_with_the_reason()
    {
        // The pins open after 40 s, beyond the 30 s the run waits for them, so the solution never
        // gets to play.
        var runs = Runs(ToolFixtures.Level(1, Win, openAfter: 40f));
        var output = new StringWriter();

        // The exception thrown for level 2 must become a failed line, with the totals still
        // printed after it. No file for level 2 is needed, as the delegate throws before it
        // touches the runs.
        var exit = LevelCheck.RunAll([1, 2], level => level == 1 ? LevelCheck.CheckLevel(runs, level, idleSeconds: 1) : throw new InvalidOperationException("boom"), output);

        // A game frozen in pause still ends its run.
        var stuck = new LevelRuns(runs.Registry) { PinsUsable = () => FixtureOpening.PinsOpen, OnStart = _ => Pinfish.Platform.Timing.Time.timeScale = 0 }
            .Run(new LevelRun(1, RunPlay.Solution));
        // With the time scale at zero game time stands still, so the run can end only through a
        // limit that does not depend on it. The match stops after the first digit and leaves the
        // exact figure open.
        Assert.Contains(stuck.Problems, p => p.StartsWith("the run had not ended after 9"));

        var text = output.ToString();
        Assert.Contains("level 1 FAILED: solution none, wanted complete: the pins did not become usable within 30 s", text);
        Assert.Contains("level 2 FAILED: the check threw: boom", text);
        Assert.EndsWith("0 passed, 2 failed", text.TrimEnd());
        Assert.Equal(1, exit);
    }

    // On the real puzzle elements: a pin holds yellow water over its zone; the level handler's
    // own flag says when the pins are usable.
    private const string RealPin = """
        {
          "number": 1, "title": "Pull the pin",
          "objects": [
            { "id": "handler", "components": [ { "type": "LevelHandler" } ] },
            { "id": "left",  "position": [-1.7, 6], "components": [ { "type": "BoxCollider2D", "size": [0.4, 4.8] } ] },
            { "id": "right", "position": [1.7, 6],  "components": [ { "type": "BoxCollider2D", "size": [0.4, 4.8] } ] },
            { "id": "roof",  "position": [0, 8.2],  "components": [ { "type": "BoxCollider2D", "size": [3.8, 0.4] } ] },
            { "id": "pinOut", "position": [5, 3.8] },
            { "id": "pin", "tag": "Pin", "position": [0, 3.8], "components": [
                { "type": "BoxCollider2D", "size": [3.0, 0.4] },
                { "type": "PinPuller", "targetPoint": "@pinOut", "Mspeed": 12 } ] },
            { "id": "shutter" },
            { "id": "creator", "position": [0, 6], "components": [
                { "type": "WaterCreator", "_liquidType": "water", "_liquidColor": "yellow_water", "rows": 6, "columns": 5,
                  "shutterObj": "@shutter", "waterParticle": "res:LiquidPhysics/ColouredParticle" } ] },
            { "id": "floor", "position": [0, -0.2], "components": [ { "type": "BoxCollider2D", "size": [6, 0.4] } ] },
            { "id": "bl", "position": [-3.2, 2], "components": [ { "type": "BoxCollider2D", "size": [0.4, 4] } ] },
            { "id": "br", "position": [3.2, 2], "components": [ { "type": "BoxCollider2D", "size": [0.4, 4] } ] },
            { "id": "zone", "tag": "yellow", "position": [0, 1], "components": [
                { "type": "BoxCollider2D", "isTrigger": true, "size": [6, 2] },
                { "type": "WaterTrigger", "water": "@creator" } ] }
          ],
          "solution": { "actions": [ { "tap": "pin", "at": 0.5 } ], "within": 15 }
        }
        """;

    [Fact]
    public void A_real_pin_over_water_passes_its_check_with_the_level_handlers_own_readiness()
    {
        File.WriteAllText(Path.Combine(_content, "levels", "level_001.json"), RealPin);
        // PinsUsable is not set here, so readiness comes from the LevelHandler object in the
        // level.
        var runs = new LevelRuns(LevelRegistry.Scan(_content));

        var report = LevelCheck.CheckLevel(runs, 1, idleSeconds: 5);

        Assert.True(report.Passed, report.Line);
        // The level defines no losing line, so the report goes straight from the timing shifts to
        // the idle play.
        Assert.Matches(@"^level 1 ok: solution complete \(3 stars\) at \d+\.\d s, solution as a boss level complete \(3 stars\) at \d+\.\d s, solution holds ±0\.3 s, no input none$", report.Line);
        // Same seed, same game, to the frame.
        var once = runs.Run(new LevelRun(1, RunPlay.Solution, Seed: 3));
        var again = runs.Run(new LevelRun(1, RunPlay.Solution, Seed: 3));
        // Play time is compared without tolerance, so a drift of even one frame between the two
        // runs shows up.
        Assert.Equal((RunOutcome.Complete, once.Stars, once.PlaySeconds), (again.Outcome, again.Stars, again.PlaySeconds));
        // One pin and nothing to get wrong: any random play that taps it wins.
        Assert.Equal("level 1: 3/3 random plays complete (100 %), 0 failed", RandomPlays.RateLevel(runs, 1, plays: 3).Line);
    }
    [Fact]
    public void The_sequence_check_plays_every_level_after_the_others_in_one_engine()
    {
        File.WriteAllText(Path.Combine(_content, "levels", "level_001.json"), RealPin);
        // The number inside the text is changed along with the file name, so the three levels are
        // identical apart from their number.
        File.WriteAllText(Path.Combine(_content, "levels", "level_002.json"), RealPin.Replace("\"number\": 1", "\"number\": 2"));
        File.WriteAllText(Path.Combine(_content, "levels", "level_003.json"), RealPin.Replace("\"number\": 1", "\"number\": 3"));
        var engines = new List<Pinfish.Platform.Engine>();
        var played = new List<int>();
        // The hook notes the engine and the current level as each run starts, giving evidence of
        // order and engine sharing that does not depend on the report text.
        var runs = new LevelRuns(LevelRegistry.Scan(_content)) { OnStart = host => { engines.Add(host.Engine); played.Add(LevelSelectionHandler.currentLevel); } };

        var inOrder = LevelCheck.CheckSequence(runs, [1, 2, 3], "level");
        Assert.Equal("sequence level ok: 3 levels one after another (3 runs in one engine)", inOrder);
        Assert.Equal([1, 2, 3], played);
        // Three runs were recorded; one distinct engine means that none of them was given a fresh
        // one.
        Assert.Single(engines.Distinct());

        // Without this the list would still hold 1, 2, 3 from the ordered pass and the comparison
        // with the shuffled order would fail.
        played.Clear();
        var shuffled = LevelCheck.CheckSequence(runs, [1, 2, 3], "shuffled", seed: 4);
        Assert.StartsWith("sequence shuffled (seed 4) ok: ", shuffled);
        Assert.Equal(LevelCheck.Shuffled([1, 2, 3], 4), played);
        // Guards the seed: if seed 4 happened to leave the order alone, the shuffled pass would
        // prove nothing.
        Assert.NotEqual([1, 2, 3], played);

        // A level whose solution does not win is named with the order it was played in.
        File.WriteAllText(Path.Combine(_content, "levels", "level_003.json"), RealPin.Replace("\"number\": 1", "\"number\": 3").Replace("\"tap\": \"pin\"", "\"tap\": \"floor\""));
        // Scans again after level 3 was rewritten to tap the floor, which leaves the pin in place
        // and so wins nothing.
        var bad = LevelCheck.CheckSequence(new LevelRuns(LevelRegistry.Scan(_content)), [1, 2, 3], "level");
        Assert.StartsWith("sequence level FAILED: 1 of 3 runs in one engine played differently: level 3 in level order: solution none", bad);
    }
    // A zone the level keeps switched off (scenery, or one a later level turns on) is no target:
    // filling the live one wins. It once counted as open and no play could win the level.
    [Fact]
    public void An_inactive_target_zone_does_not_hold_the_level_back()
    {
        // The opening of the live zone's entry, used as the anchor: the spare zone is inserted
        // right before it, with the same tag and the same water creator.
        const string Zone = "{ \"id\": \"zone\", \"tag\": \"yellow\",";
        const string Spare = """{ "id": "spareZone", "tag": "yellow", "position": [8, 1], "active": false, "components": [ { "type": "BoxCollider2D", "isTrigger": true, "size": [2, 2] }, { "type": "WaterTrigger", "water": "@creator" } ] }, """;
        var level = RealPin.Replace(Zone, Spare + Zone);
        // Replace returns the text unchanged when the anchor is not found; without this check the
        // test would then pass on the plain level.
        Assert.Contains("spareZone", level);
        File.WriteAllText(Path.Combine(_content, "levels", "level_001.json"), level);
        var runs = new LevelRuns(LevelRegistry.Scan(_content));

        var won = runs.Run(new LevelRun(1, RunPlay.Solution));

        Assert.Equal(RunOutcome.Complete, won.Outcome);
        Assert.Empty(won.Problems);
    }

    [Fact]
    public void A_winning_line_that_spills_water_off_the_screen_fails_its_check()
    {
        // The same level with a floor too short for its water: the surplus pours off both ends and
        // out of the bottom of the screen, although the zone still fills.
        var spilling = RealPin.Replace("""{ "id": "floor", "position": [0, -0.2], "components": [ { "type": "BoxCollider2D", "size": [6, 0.4] } ] },""",
                                       """{ "id": "floor", "position": [0, -0.2], "components": [ { "type": "BoxCollider2D", "size": [1.2, 0.4] } ] },""")
            .Replace("""{ "id": "bl",""", """{ "id": "blGone",""").Replace("""[-3.2, 2]""", """[-30, 2]""").Replace("""[3.2, 2]""", """[30, 2]""");
        // Proves only that at least one of the replacements matched. When RealPin's floor or side
        // walls change, the search texts above have to change with them.
        Assert.NotEqual(RealPin, spilling);
        File.WriteAllText(Path.Combine(_content, "levels", "level_001.json"), spilling);
        var runs = new LevelRuns(LevelRegistry.Scan(_content));

        var report = LevelCheck.CheckLevel(runs, 1, idleSeconds: 5);

        Assert.False(report.Passed, report.Line);
        // The solution must still win, so that the failed check is down to the spilled water and
        // not to a lost level.
        Assert.Contains("solution complete", report.Line);
        Assert.Matches(@"solution not clean: a drop \(.*\) left the screen at", report.Line);
    }
}
