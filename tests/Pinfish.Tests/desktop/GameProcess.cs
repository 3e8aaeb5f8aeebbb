using System.Diagnostics;

namespace Pinfish.Tests.Desktop;

/// <summary>Starts the real game executable (built next to this test build), optionally inside a
/// virtual display, and collects what it printed.</summary>
public static class GameProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <param name="environment">Variables to set for the game (null removes one).</param>
    /// <param name="programFolder">A folder holding a copy of the game to run in place of the build's.</param>
    public static (int Exit, string Stdout, string Stderr) Run(IEnumerable<string> args, bool display = false, IReadOnlyDictionary<string, string?>? environment = null, string? programFolder = null)
    {
        var (exe, prefix) = Executable(programFolder);
        var psi = new ProcessStartInfo(display ? XvfbRun.Path! : exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 720x1280x24", exe }) psi.ArgumentList.Add(a);
        }
        foreach (var a in prefix) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {Limit.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The last non-empty line of <paramref name="text"/>.</summary>
    public static string LastLine(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";

    /// <summary>The desktop build copied into this test build's own output folder (the project
    /// reference puts it there, whatever the configuration or artifacts path): its native
    /// launcher, or dotnet with its dll.</summary>
    public static (string Exe, string[] Prefix) Executable(string? folder = null)
    {
        var here = folder ?? AppContext.BaseDirectory;
        var dll = Path.Combine(here, "Pinfish.Desktop.dll");
        Assert.True(File.Exists(dll), $"the game is not in the test output folder {here}");
        var launcher = Path.Combine(here, OperatingSystem.IsWindows() ? "Pinfish.Desktop.exe" : "Pinfish.Desktop");
        if (File.Exists(launcher)) return (launcher, []);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        return (dotnet, [dll]);
    }
}
