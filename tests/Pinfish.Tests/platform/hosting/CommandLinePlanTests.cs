/*
 * Feeds argument lists to CommandLine.Parse and checks its answer, which is either a plan in
 * Options or a text in Error. Two tables fix known plans and known refusals, and a loop over 400
 * random lists checks rules that must hold for any answer. No run is started: the tests look only
 * at the parsed options and at whether ToolCommands.Wants agrees with them.
 */
using Pinfish.Platform.Hosting;
using Pinfish.Tools;

namespace Pinfish.Tests.Platform.Hosting;

/// <summary>The kind of run the command line plans, and the flags it refuses because they cannot
/// apply to it (rather than ignoring them).</summary>
public class CommandLinePlanTests
{
    /// <summary>
    /// In the last row --check-levels and --solve would be refused together, as the next table
    /// shows, but --help takes precedence and the plan is Help.
    /// </summary>
    [Theory]
    [InlineData(RunModes.Game, "--headless", "--level", "3", "--frames", "60", "--data-dir", "/tmp/d")]
    [InlineData(RunModes.Demo, "--demo", "--headless", "--frames", "10")]
    [InlineData(RunModes.Bench, "--bench-frames", "100", "--screenshot", "b.png")]
    [InlineData(RunModes.CheckLevels, "--check-levels", "--seed", "2", "--frame-rate", "30", "--jobs", "4")]
    [InlineData(RunModes.RandomPlays, "--random-plays", "5", "--level", "3", "--show-plays")]
    [InlineData(RunModes.ContactSheet, "--contact-sheet", "s.png")]
    [InlineData(RunModes.Help, "--check-levels", "--help", "--solve")]
    public void The_plan_is_the_kind_of_run_the_flags_ask_for(RunModes mode, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(mode, r.Options!.Mode);
    }

    /// <summary>
    /// The first value is only the beginning of the expected message, so the rest of the wording
    /// may change without breaking a row.
    /// </summary>
    [Theory]
    [InlineData("--solve does not apply to --check-levels", "--check-levels", "--solve")]
    [InlineData("--screenshot does not apply to --check-levels", "--check-levels", "--screenshot", "x.png")]
    [InlineData("--check-levels and --demo are two different runs", "--check-levels", "--demo")]
    [InlineData("--headless does not apply to --bench-frames", "--bench-frames", "10", "--headless")]
    [InlineData("--data-dir does not apply to --random-plays", "--random-plays", "3", "--data-dir", "/tmp/x")]
    [InlineData("--jobs only applies with --check-levels or --random-plays N", "--jobs", "3")]
    [InlineData("--solve and --lose", "--solve", "--lose")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "x.png")]
    public void Flags_that_cannot_apply_together_are_refused_with_the_reason(string reason, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.StartsWith(reason, r.Error);
    }

    [Fact]
    public void Random_argument_lists_give_a_clear_error_or_a_plan_with_nothing_ignored()
    {
        // The fixed seed repeats the same lists on each run, so a failure can be reproduced.
        var random = new Random(14);
        // Mixes usable values with ones that strain the parser: zero and negative numbers,
        // 99999999999, which is past the range of a 32-bit integer, a 400-digit number, blanks,
        // lone dashes and a null character.
        string[] values = ["3", "0", "-1", "7", "40", "99999999999", "1.5", "abc", "", " ", "-", "--", "x.png", "/tmp/d", "/proc/x",
            "https://example.org/", "Menu", "SetLevel", "=", "-h", "\u00e9\u0000", new string('9', 400)];
        // Names come from the parser's own option table, so a newly added flag is tried here
        // without a change. The four extra names are not meant as valid flags.
        var names = CommandLine.Options.Select(o => o.Name).Concat(["--levle", "-x", "level", "--"]).ToArray();
        int plans = 0, errors = 0;
        for (int n = 0; n < 400; n++)
        {
            var args = new List<string>();
            // The upper bound is exclusive, so there are 0 to 6 picks; a pick may add two
            // arguments, which makes 12 the longest list.
            for (int k = random.Next(0, 7); k > 0; k--)
            {
                var name = names[random.Next(names.Length)];
                // The four forms are a bare flag, a flag joined to a value by "=", a value on its
                // own, and a flag followed by a separate value.
                switch (random.Next(4))
                {
                    case 0: args.Add(name); break;
                    case 1: args.Add($"{name}={values[random.Next(values.Length)]}"); break;
                    case 2: args.Add(values[random.Next(values.Length)]); break;
                    default: args.Add(name); args.Add(values[random.Next(values.Length)]); break;
                }
            }

            var r = CommandLine.Parse(args);

            var shown = string.Join(' ', args);
            if (!r.Ok)
            {
                errors++;
                Assert.False(string.IsNullOrWhiteSpace(r.Error), shown);
                // The message must stay on one line even when the arguments it may quote are odd.
                Assert.DoesNotContain('\n', r.Error!);
                continue;
            }
            plans++;
            var o = r.Options!;
            // RunModes values are bits, so that Tools can stand for several of them. A plan must
            // have exactly one bit set: none or two would fail.
            Assert.Equal(1, System.Numerics.BitOperations.PopCount((uint)o.Mode));
            // Help may be given beside flags of other runs, so the checks below do not apply to
            // it.
            if (o.Mode == RunModes.Help) continue;
            // Nothing given is left unused by the run planned.
            bool tool = (o.Mode & RunModes.Tools) != 0;
            Assert.True(tool == ToolCommands.Wants(o), shown);
            // An option still set here would mean that Parse accepted a flag this kind of run has
            // no use for, when it should have returned an error. The lines below do the same for
            // the other kinds.
            if (tool) Assert.True(o.DataDir is null && !o.Solve && !o.Lose && o.Screenshot is null && !o.Headless && o.Frames is null && o.Scene is null, shown);
            if (o.Mode == RunModes.Game) Assert.True(o.BenchFrames is null && !o.Demo && o.Jobs is null && o.FrameRate is null && !o.ShowPlays, shown);
            // Screenshot is left out on purpose: a bench run may take one, as the first table
            // shows.
            if (o.Mode == RunModes.Bench) Assert.True(!o.Headless && o.Level is null && o.DataDir is null, shown);
            Assert.False(o.Solve && o.Lose, shown);
            Assert.False(o.Headless && o.Screenshot is not null, shown);
        }
        // The lists are varied enough to exercise both outcomes.
        Assert.True(plans > 20 && errors > 20, $"{plans} plans, {errors} errors");
    }
}
