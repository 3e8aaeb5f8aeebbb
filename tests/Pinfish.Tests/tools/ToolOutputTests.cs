/*
 * Checks the text, files and options that the level tools produce, by calling their static helpers
 * directly with small hand-made inputs. The tests that need game objects construct a HeadlessHost
 * before making or loading them; the others work on plain strings, images and arguments. Text
 * formats are pinned to exact strings, and reports and pictures are also read back, so a change to
 * a writer must be matched in its reader. The tests share no fields, so they need no particular
 * order.
 */
using System.Numerics;
using Pinfish.Content;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Objects;
using Pinfish.Tests.Desktop;
using Pinfish.Tools;

namespace Pinfish.Tests.Tools;

/// <summary>Random plays, the lines child processes hand back, the contact sheet's picture and the tool flags.</summary>
public class ToolOutputTests
{
    [Fact]
    public void A_random_play_uses_every_pin_once_in_a_seeded_order_and_drags_draggers_towards_a_bound()
    {
        var host = new Pinfish.Platform.Host.HeadlessHost();
        GameObject At(string name, float x, float y)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, y, 0);
            return go;
        }
        // Only "slide" is a dragger. It stands on its first bound, (0, 2), and its second lies 4
        // units away along x, which is where the expected drag lengths and the zero Y below come
        // from.
        var pins = new[]
        {
            new RandomPlays.Pin("a", At("a", 0, 0), false, []),
            new RandomPlays.Pin("b", At("b", 1, 0), false, []),
            new RandomPlays.Pin("slide", At("slide", 0, 2), true, [new Vector3(0, 2, 0), new Vector3(4, 2, 0)]),
            new RandomPlays.Pin("c", At("c", 2, 0), false, []),
        };

        var plays = Enumerable.Range(0, 12).Select(seed => RandomPlays.MakePlay(pins, new Random(seed))).ToArray();

        Assert.All(plays, play =>
        {
            // Sorting the targets takes the play order out of the comparison, so this fails if a
            // pin is missing or used twice, but not if the order differs.
            Assert.Equal(["a", "b", "c", "slide"], play.Select(s => s.Target).Order());
            var drag = Assert.Single(play, s => s.Kind == PlayActionKind.Drag);
            Assert.Equal("slide", drag.Target);
            Assert.Equal(0f, drag.By.Y);
            // The drag covers a share of the 4 units to the far bound; the small margin absorbs
            // float rounding.
            Assert.InRange(drag.By.X, 4 * RandomPlays.DragShareMin - 1e-4f, 4 * RandomPlays.DragShareMax + 1e-4f); // only the far bound is away from the pin
            Assert.InRange(play[0].At, RandomPlays.FirstMoveMin, RandomPlays.FirstMoveMax);
            // Gaps run from the End of one move to the start of the next, so the time a drag takes
            // does not count as waiting.
            for (var i = 1; i < play.Count; i++)
                Assert.InRange(play[i].At - play[i - 1].End, RandomPlays.GapMin - 1e-4f, RandomPlays.GapMax + 1e-4f);
        });
        // Four pins allow 24 orders. A play that ignored its seed would give just one distinct
        // order over the twelve seeds.
        Assert.True(plays.Select(p => string.Join(",", p.Select(s => s.Target))).Distinct().Count() > 3, "the orders should vary with the seed");
        Assert.Equal(plays[5], RandomPlays.MakePlay(pins, new Random(5)));
    }

    [Fact]
    public void The_pins_of_a_level_are_its_pullers_gates_and_path_pins_and_draggers_bring_their_bounds()
    {
        var host = new Pinfish.Platform.Host.HeadlessHost();
        // "low" and "high" are bare markers that the dragger names by id with "@". "low" is
        // declared first and the dragger starts on it, yet dragOrig points at "high", so the order
        // of the bounds can be told apart from file order and from the starting place.
        var level = LevelLoader.Load(LevelFileParser.Parse("""
            { "number": 1, "objects": [
              { "id": "wall", "components": [ { "type": "BoxCollider2D" } ] },
              { "id": "low", "position": [0, -3] }, { "id": "high", "position": [0, 3] },
              { "id": "pull", "tag": "Pin", "components": [ { "type": "PinPuller" } ] },
              { "id": "slide", "tag": "Pin", "position": [0, -3], "components": [ { "type": "PinPuller", "_pinType": "dragger", "dragOrig": "@high", "dragEnd": "@low" } ] },
              { "id": "gate", "tag": "Pin", "components": [ { "type": "PinPullerType2" } ] },
              { "id": "path", "tag": "Pin", "components": [ { "type": "PinPathMover" } ] } ] }
            """, "level_001.json"));

        var pins = RandomPlays.FindPins(level);

        // The pins come back in file order, without the wall and the two markers.
        Assert.Equal(["pull", "slide", "gate", "path"], pins.Select(p => p.Id));
        Assert.Equal([false, true, false, false], pins.Select(p => p.Dragger));
        // dragOrig comes first, then dragEnd.
        Assert.Equal([new Vector3(0, 3, 0), new Vector3(0, -3, 0)], pins[1].Bounds);
    }

    /// <summary>
    /// A null level means the line must not parse at all, and the passed column is then not
    /// checked. The third line does contain "level 3", but behind a timestamp, so it must not be
    /// taken for a verdict.
    /// </summary>
    [Theory]
    [InlineData("level 7 ok: solution complete (3 stars) at 4.4 s, no input none", 7, true)]
    [InlineData("level 12 FAILED: refused: level_012.json: bad", 12, false)]
    [InlineData("2024-01-01T00:00:00Z [info] level 3 loaded", null, false)]
    [InlineData("level x ok: y", null, false)]
    public void A_childs_verdict_is_read_back_from_its_line(string line, int? level, bool passed)
    {
        var r = LevelCheckReport.Parse(line);
        Assert.Equal(level, r?.Level);
        if (r is not null) Assert.Equal((passed, line), (r.Passed, r.Line));
    }

    [Fact]
    public void A_random_play_report_survives_its_line()
    {
        var line = RandomPlayReport.Format(9, 20, 3, 11);
        Assert.Equal("level 9: 3/20 random plays complete (15 %), 11 failed", line);
        // The report carries its own source line, so the expected value has to include it for the
        // two to be equal.
        Assert.Equal(new RandomPlayReport(9, 20, 3, 11, line), RandomPlayReport.Parse(line));
        Assert.Null(RandomPlayReport.Parse("level 9 ok: solution complete"));
        // The rates are 50, 20 and 5 %, which average 25 %. Level 3 is left out of the list for
        // being below 7 and level 9 for its 5 %; level 8 sits exactly on 20 %, so that limit is
        // inclusive.
        var summary = RandomPlays.Summary([new RandomPlayReport(3, 20, 10, 0, ""), new RandomPlayReport(8, 20, 4, 0, ""), new RandomPlayReport(9, 20, 1, 0, "")]);
        Assert.Equal("3 levels, mean completion 25 %; levels from 7 at 20 % or more: 8", summary);
    }

    [Fact]
    public void A_shown_play_names_its_moves_in_order()
    {
        var line = RandomPlays.DescribePlay(3, RunOutcome.Failed,
        [
            new PlayAction(PlayActionKind.Tap, 0.52f, "roofPin", System.Numerics.Vector2.Zero, 0),
            new PlayAction(PlayActionKind.Drag, 2.1f, "slider", new System.Numerics.Vector2(1.25f, 0), 0.5f),
        ]);
        // Times are cut to one decimal, so 0.52 prints as 0.5, and only the drag shows an offset.
        Assert.Equal("play 3: failed: tap roofPin at 0.5 s, drag slider by (1.25, 0) at 2.1 s", line);
    }

    [Fact]
    public void The_sheet_puts_tiles_in_level_order_on_a_grid_and_writes_a_readable_png()
    {
        RgbaImage Tile(byte r, byte g, byte b)
        {
            var t = new RgbaImage(4, 6);
            t.Fill(r, g, b);
            return t;
        }
        // A tile's index decides its slot, so the null must hold the third place. Four slots in
        // three columns make two rows.
        var sheet = ContactSheet.Compose([Tile(255, 0, 0), Tile(0, 255, 0), null, Tile(0, 0, 255)], 4, 6, columns: 3);
        var g = ContactSheet.Gap;
        // One gap comes before the first tile and one after each tile, in both directions.
        Assert.Equal((g + 3 * (4 + g), g + 2 * (6 + g)), (sheet.Width, sheet.Height));

        var file = Path.Combine(Path.GetTempPath(), $"pinfish-sheet-{Guid.NewGuid():N}.png");
        try
        {
            PngFile.Write(file, sheet);
            var png = PngImage.Read(file);
            Assert.Equal((sheet.Width, sheet.Height), (png.Width, png.Height));
            (byte, byte, byte) At(int x, int y) => (png.Rgb[(y * png.Width + x) * 3], png.Rgb[(y * png.Width + x) * 3 + 1], png.Rgb[(y * png.Width + x) * 3 + 2]);
            Assert.Equal(((byte)255, (byte)0, (byte)0), At(g, g));                          // level 1 top left
            // Adding 3 and 5 reaches the last column and row of a 4 by 6 tile, so this also proves
            // the tile's full extent.
            Assert.Equal(((byte)0, (byte)255, (byte)0), At(g + 4 + g + 3, g + 5));          // level 2 beside it
            Assert.Equal(ContactSheet.Background, At(g + 2 * (4 + g) + 1, g + 1));          // level 3 had no picture
            Assert.Equal(((byte)0, (byte)0, (byte)255), At(g, g + 6 + g));                  // level 4 starts row two
            Assert.Equal(ContactSheet.Background, At(0, 0));
        }
        finally
        {
            // Runs even when an assertion above throws, so no picture stays in the temp folder.
            File.Delete(file);
        }
    }

    [Fact]
    public void The_tool_flags_land_in_their_options_and_bad_values_are_refused()
    {
        // Each tool is its own run, so each is parsed on its own.
        var o = CommandLine.Parse(["--check-levels", "--jobs", "8"]).Options!;
        Assert.Equal((true, 8), (o.CheckLevels, o.Jobs));
        Assert.Equal(4, CommandLine.Parse(["--check-level", "4"]).Options!.CheckLevel);
        // A value may follow an equals sign as well as stand as the next argument.
        Assert.Equal(20, CommandLine.Parse(["--random-plays=20"]).Options!.RandomPlays);
        Assert.Equal("docs/levels.png", CommandLine.Parse(["--contact-sheet", "docs/levels.png"]).Options!.ContactSheet);
        Assert.True(ToolCommands.Wants(o));
        // Running a level headless is not a tool run, so these flags alone must not count as one.
        Assert.False(ToolCommands.Wants(CommandLine.Parse(["--headless", "--level", "3"]).Options!));
        Assert.Contains("--random-plays wants a whole number of 1 or more", CommandLine.Parse(["--random-plays", "0"]).Error);
        Assert.Contains("--check-levels", CommandLine.Usage());
    }

    /// <summary>
    /// Up to 40 levels the given file name is kept; beyond that each picture gets a number, and the
    /// last holds the remainder, as 46 gives 40 and 6.
    /// </summary>
    [Theory]
    [InlineData(40, "docs/levels.png")]
    [InlineData(46, "docs/levels-1.png 1-40|docs/levels-2.png 41-46")]
    [InlineData(100, "docs/levels-1.png 1-40|docs/levels-2.png 41-80|docs/levels-3.png 81-100")]
    public void A_contact_sheet_of_more_than_forty_levels_is_split_into_pictures_of_forty(int levels, string expected)
    {
        var sheets = ContactSheet.SheetFiles("docs/levels.png", levels);
        // A single sheet is compared by file name alone. Split sheets also show their level range,
        // with backslashes turned round so the expected text holds on any platform.
        var said = levels <= ContactSheet.LevelsPerSheet
            ? Assert.Single(sheets).File
            : string.Join("|", sheets.Select(s => $"{s.File.Replace('\\', '/')} {s.First}-{s.Last}"));
        Assert.Equal(expected, said);
    }
}
