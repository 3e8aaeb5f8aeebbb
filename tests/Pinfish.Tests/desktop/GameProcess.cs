using System.Diagnostics;

namespace Pinfish.Tests.Desktop;

/// <summary>Starts the real game executable (built next to this test build), optionally inside a
/// virtual display, and collects what it printed.</summary>
public static class GameProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <param name="environment">Variables to set for the game (null removes one).</param>
    public static (int Exit, string Stdout, string Stderr) Run(IEnumerable<string> args, bool display = false, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var (exe, prefix) = Executable();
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

    /// <summary>The desktop build next to this test build: its native launcher, or dotnet with its dll.</summary>
    public static (string Exe, string[] Prefix) Executable()
    {
        var here = AppContext.BaseDirectory; // …/tests/Pinfish.Tests/bin/<Configuration>/<tfm>/
        var tfm = new DirectoryInfo(here).Name;
        var configuration = new DirectoryInfo(here).Parent!.Name;
        var bin = Path.Combine(RepositoryRoot(), "src", "Pinfish.Desktop", "bin", configuration, tfm);
        var launcher = Path.Combine(bin, OperatingSystem.IsWindows() ? "Pinfish.Desktop.exe" : "Pinfish.Desktop");
        if (File.Exists(launcher)) return (launcher, []);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        return (dotnet, [Path.Combine(bin, "Pinfish.Desktop.dll")]);
    }

    public static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Pinfish.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        return root!.FullName;
    }
}
