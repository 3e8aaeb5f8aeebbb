/*
 * Checks the command-line parser through Parse, Usage and the table of known flags. Parse returns
 * a result with Ok, and the tests read Options after a success and Error after a refusal. The
 * usage and uniqueness tests loop over the table itself, so a flag added there is covered without
 * editing them.
 */
using Pinfish.Platform.Hosting;

namespace Pinfish.Tests.Platform.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_in_both_forms_lands_in_its_option()
    {
        // Mixes the "--flag value" and "--flag=value" forms. The -7 shows that a value may begin
        // with a single dash, while a following "--headless" is not taken as a value (see the
        // refused cases below).
        var r = CommandLine.Parse(["--level", "3", "--data-dir=/tmp/x", "--config-url", "https://example.org/cfg/", "--headless",
            "--frames", "900", "--solve", "--seed", "-7"]);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        var bench = CommandLine.Parse(["--bench-frames=120", "--screenshot", "out/shot.png"]);
        Assert.True(bench.Ok, bench.Error);
        Assert.Equal(3, o.Level);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("https://example.org/cfg/", o.ConfigUrl);
        Assert.True(o.Headless);
        Assert.Equal(900, o.Frames);
        Assert.True(o.Solve);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(("out/shot.png", 120), (bench.Options!.Screenshot, bench.Options.BenchFrames));
        Assert.False(o.Help);
    }

    [Fact]
    public void No_arguments_means_defaults()
    {
        var o = CommandLine.Parse([]).Options!;
        // Null marks a number that was not given, which a caller can tell apart from any number
        // typed in.
        Assert.Null(o.Level);
        Assert.Null(o.Frames);
        Assert.False(o.Headless);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_a_switch(string flag) => Assert.True(CommandLine.Parse([flag]).Options!.Help);

    /// <summary>
    /// Each row holds a fragment of the expected message, then the arguments. 99999999999 is past
    /// the 32-bit range and must come back as the same refusal as 0 or "12x", not as an exception.
    /// </summary>
    [Theory]
    [InlineData("unknown argument", "--levle", "3")]
    [InlineData("unknown argument", "level")]
    [InlineData("needs a value", "--level")]
    [InlineData("needs a value", "--frames", "--headless")]
    [InlineData("1 or more", "--level", "0")]
    [InlineData("1 or more", "--frames", "-5")]
    [InlineData("1 or more", "--frames", "12x")]
    [InlineData("1 or more", "--bench-frames", "99999999999")]
    [InlineData("whole number", "--seed", "1.5")]
    [InlineData("from 0 to 6", "--page", "7")]
    [InlineData("http", "--config-url", "ftp://example.org")]
    [InlineData("http", "--config-url", "example.org/cfg")]
    [InlineData("non-empty", "--screenshot=")]
    [InlineData("takes no value", "--headless=yes")]
    [InlineData("more than once", "--level", "2", "--level", "3")]
    [InlineData("lists the plays of one level", "--random-plays", "5", "--show-plays")]
    [InlineData("from 10 to 240", "--check-levels", "--frame-rate", "5")]
    [InlineData("--frame-rate only applies with --check-levels or --check-level N or --check-sequence ORDER or --random-plays N", "--frame-rate", "30")]
    public void Bad_arguments_are_refused_with_a_reason(string reason, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.Contains(reason, r.Error);
    }

    [Fact]
    public void Usage_lists_every_flag_with_its_value()
    {
        var usage = CommandLine.Usage();
        // A switch has a null ValueName, so only its name is looked for.
        foreach (var o in CommandLine.Options)
            Assert.Contains(o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}", usage);
    }

    [Fact]
    public void Flag_names_are_unique() =>
        Assert.Equal(CommandLine.Options.Count, CommandLine.Options.Select(o => o.Name).Distinct().Count());
}
