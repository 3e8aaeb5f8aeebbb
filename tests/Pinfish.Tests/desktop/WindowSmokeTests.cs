using System.Diagnostics;

namespace Pinfish.Tests.Desktop;

/// <summary>Starts the real game executable in a virtual display and looks at what it drew.</summary>
public class WindowSmokeTests
{
    const int Frames = 180;
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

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
            Assert.Equal(9.0 / 16.0, png.Width / (double)png.Height, 2);
            double away = png.ShareAwayFromDominant(24);
            int colours = png.DistinctColours();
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
        var m = System.Text.RegularExpressions.Regex.Match(output,
            @"^frames n=30 p50_ms=[\d.]+ p99_ms=[\d.]+ physics_ms=[\d.]+ draw_ms=[\d.]+ particles=(\d+)$", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(m.Success, $"no report line in:\n{output}");
        Assert.True(int.Parse(m.Groups[1].Value) >= 1500, $"only {m.Groups[1].Value} particles on screen");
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
        var (exe, prefix) = GameExecutable();
        var psi = new ProcessStartInfo(display ? XvfbRun.Path! : exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 720x1280x24", exe }) psi.ArgumentList.Add(a);
        }
        foreach (var a in prefix) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {Limit.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The desktop build next to this test build: its native launcher, or dotnet with its dll.</summary>
    static (string exe, string[] prefix) GameExecutable()
    {
        var here = AppContext.BaseDirectory; // …/tests/Pinfish.Tests/bin/<Configuration>/<tfm>/
        var tfm = new DirectoryInfo(here).Name;
        var configuration = new DirectoryInfo(here).Parent!.Name;
        var root = new DirectoryInfo(here);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Pinfish.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var bin = Path.Combine(root!.FullName, "src", "Pinfish.Desktop", "bin", configuration, tfm);
        var launcher = Path.Combine(bin, OperatingSystem.IsWindows() ? "Pinfish.Desktop.exe" : "Pinfish.Desktop");
        if (File.Exists(launcher)) return (launcher, []);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        return (dotnet, [Path.Combine(bin, "Pinfish.Desktop.dll")]);
    }
}
