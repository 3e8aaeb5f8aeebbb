/*
 * Starts the real executable as a child process and judges it by its exit code, its output and the
 * processes it leaves behind. Most of the work goes through GameProcess.Run, which waits for the
 * game to end. The test of the level tools starts the process itself, because it has to kill it
 * halfway, and follows the children through ChildrenOf, Alive and Stat, which read /proc.
 */
using System.Diagnostics;

namespace Pinfish.Tests.Desktop;

/// <summary>The real executable's exit codes for command lines it must refuse or cannot honour,
/// and its level tools' children ending with it.</summary>
public class CommandLineExitTests
{
    /// <summary>
    /// Exit code 2 stands for options that do not go together, 1 for a data folder that cannot be
    /// used. The {file} row names an existing file where a folder is needed, and the last row a
    /// place under /proc, where no folder can be created.
    /// </summary>
    [Theory]
    [InlineData(2, "error: --solve does not apply to --check-levels", "--check-levels", "--solve")]
    [InlineData(2, "error: --headless does not apply to --bench-frames", "--bench-frames", "10", "--headless")]
    [InlineData(1, "cannot hold the settings", "--headless", "--frames", "5", "--data-dir", "{file}")]
    [InlineData(1, "cannot hold the settings", "--headless", "--frames", "5", "--data-dir", "/proc/pinfish")]
    public void Refused_and_unsaveable_runs_exit_with_their_code_and_a_reason(int code, string reason, params string[] args)
    {
        var file = Path.GetTempFileName();
        try
        {
            var (exit, stdout, stderr) = GameProcess.Run(args.Select(a => a.Replace("{file}", file)));
            Assert.True(exit == code, $"exit {exit}:\n{stdout}\n{stderr}");
            // One error line, no more: a second one would fail here even if the first gave the
            // right reason.
            var error = Assert.Single(stderr.Split('\n'), l => l.StartsWith("error: "));
            Assert.Contains(reason, error);
            Assert.DoesNotContain("outcome=complete", stdout);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_closing_line_names_no_level_before_the_game_scene_has_one()
    {
        var home = Directory.CreateTempSubdirectory("pinfish-home-");
        try
        {
            // Both variables point into the temporary home, which keeps the run away from the data
            // of whoever runs the tests.
            var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home.FullName, ["HOME"] = home.FullName };
            var (exit, stdout, stderr) = GameProcess.Run(["--headless", "--level", "7", "--frames", "1"], environment: env); // still in start-up
            Assert.True(exit == 0, $"exit {exit}:\n{stdout}\n{stderr}");
            Assert.Equal("result level=none outcome=none stars=0", GameProcess.LastLine(stdout));
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_level_tools_children_end_when_the_tool_is_killed()
    {
        if (!OperatingSystem.IsLinux()) return; // finds the children through /proc
        var (exe, prefix) = GameProcess.Executable();
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // So many plays keep the tool busy long enough for its children to be seen and for the
        // kill to land in the middle of the work.
        foreach (var a in prefix.Concat(["--random-plays", "5000", "--jobs", "2"])) psi.ArgumentList.Add(a);
        using var parent = Process.Start(psi)!;
        List<int> children = [];
        try
        {
            var wait = Stopwatch.StartNew();
            // Polls until both jobs are up, a minute has passed or the tool has ended. A single
            // child is enough for the check below.
            while (children.Count < 2 && wait.Elapsed < TimeSpan.FromSeconds(60) && !parent.HasExited)
            {
                Thread.Sleep(100);
                children = ChildrenOf(parent.Id);
            }
            Assert.True(children.Count > 0, "the tool started no child processes");
        }
        finally
        {
            parent.Kill(); // SIGKILL: the tool gets no chance to stop its children itself
            parent.WaitForExit();
        }

        var gone = Stopwatch.StartNew();
        while (children.Any(Alive) && gone.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(100);
        var left = children.Where(Alive).ToList();
        // Survivors are killed before the assertion, so that a failing test leaves no processes
        // running. GetProcessById throws ArgumentException for one that has ended in the meantime.
        foreach (var pid in left)
            try { Process.GetProcessById(pid).Kill(); } catch (ArgumentException) { }
        Assert.Empty(left);
    }

    /// <summary>
    /// Scans /proc, where each process has a folder named by its number, and keeps those whose stat
    /// names the given parent. This must happen while the parent lives, because orphans are given a
    /// new parent.
    /// </summary>
    private static List<int> ChildrenOf(int parent)
    {
        var found = new List<int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            if (Stat(pid) is { } s && s.Parent == parent) found.Add(pid);
        }
        return found;
    }

    // A zombie has ended; it only waits for whoever adopted it to collect its exit code.
    private static bool Alive(int pid) => Stat(pid) is { } s && s.State != 'Z' && s.State != 'X';

    private static (char State, int Parent)? Stat(int pid)
    {
        try
        {
            var text = File.ReadAllText($"/proc/{pid}/stat");
            // The program name stands in brackets and may itself hold spaces or brackets, so the
            // split starts after the last one. From "42 (a b) S 7 ..." it leaves "S" and "7", the
            // state and the parent.
            var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            return (fields[0][0], int.Parse(fields[1]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            // A process can end between the listing and the read. Null then means that it is
            // neither a child nor alive.
            return null;
        }
    }
}
