/*
 * Runs the game as a separate process through GameProcess and judges it from outside, by its exit
 * code, its printed text and the screenshot it saves. The two tests that need a window first
 * assert that xvfb-run was found; the usage test passes display: false and is an ordinary fact.
 * Run hands back both output streams as one string, so a failed assertion can show what the
 * process printed.
 */
namespace Pinfish.Tests.Desktop;

/// <summary>Starts the real game executable in a virtual display and looks at what it drew.</summary>
public class WindowSmokeTests
{
    const int Frames = 180;

    [DisplayFact]
    public void The_window_draws_a_varied_picture_and_saves_it()
    {
        Assert.True(XvfbRun.Path is not null, "xvfb-run is required here (PINFISH_REQUIRE_DISPLAY_TESTS=1) but was not found");
        var dir = Directory.CreateTempSubdirectory("pinfish-smoke-");
        try
        {
            string shot = Path.Combine(dir.FullName, "shot.png");
            // Its own data folder, so the test never touches the player's stored settings.
            var (exit, output) = Run(["--frames", Frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data")]);
            Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

            var png = PngImage.Read(shot);
            // Portrait, 9 wide to 16 high. Both ratios are rounded to 2 decimals, so 0.5625 is
            // compared as 0.56 and a size a pixel off still passes.
            Assert.Equal(9.0 / 16.0, png.Width / (double)png.Height, 2);
            double away = png.ShareAwayFromDominant(24);
            int colours = png.DistinctColours();
            // A window that opened but stayed blank would still save a file, so these two limits
            // ask for real content.
            Assert.True(away > 0.25, $"only {away:P0} of the picture differs from its main colour");
            Assert.True(colours > 200, $"only {colours} distinct colours");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [DisplayFact]
    public void The_benchmark_prints_its_report_line()
    {
        Assert.True(XvfbRun.Path is not null, "xvfb-run is required here (PINFISH_REQUIRE_DISPLAY_TESTS=1) but was not found");
        var (exit, output) = Run(["--bench-frames", "30"]);
        Assert.True(exit == 0, $"the benchmark exited with {exit}:\n{output}");
        // Multiline lets ^ and $ match at each line, so the report is found among other output.
        // Group 1 is the particle count.
        var m = System.Text.RegularExpressions.Regex.Match(output,
            @"^frames n=30 p50_ms=[\d.]+ p99_ms=[\d.]+ physics_ms=[\d.]+ draw_ms=[\d.]+ particles=(\d+)$", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(m.Success, $"no report line in:\n{output}");
        Assert.True(int.Parse(m.Groups[1].Value) >= 1500, $"only {m.Groups[1].Value} particles on screen");
        // The same pour again with the mini-game video playing, printed beside it.
        Assert.Matches(new System.Text.RegularExpressions.Regex(
            @"^frames\+video n=30 p50_ms=[\d.]+ p99_ms=[\d.]+ physics_ms=[\d.]+ draw_ms=[\d.]+ particles=\d+ video=bubble-pop\.mp4 size=\S+ video_frames=\d+ playing=\w+ p50_ratio=[\d.]+$",
            System.Text.RegularExpressions.RegexOptions.Multiline), output);
    }

    [Fact]
    public void A_bad_argument_prints_the_usage_and_exits_with_2()
    {
        var (exit, output) = Run(["--no-such-flag"], display: false);
        Assert.Equal(2, exit);
        Assert.Contains("usage:", output);
        Assert.Contains("--no-such-flag", output);
    }

    static (int exit, string output) Run(string[] args, bool display = true)
    {
        // Joined as stdout, then stderr, which is not the order of printing; look for text in it,
        // not for a sequence across the streams.
        var (exit, stdout, stderr) = GameProcess.Run(args, display);
        return (exit, stdout + stderr);
    }
}
