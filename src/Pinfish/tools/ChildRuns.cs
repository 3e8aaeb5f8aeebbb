using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Pinfish.Tools;

/// <summary>
/// Runs one level's share of a tool in a child process of this very program, so that levels run
/// in parallel and every one starts from a fresh process. The child writes its verdict as the
/// last matching line of its standard output; anything else it prints is ignored unless it dies
/// without a verdict, when the end of its error output is kept to say why.
/// </summary>
public static class ChildRuns
{
    /// <summary>A child that has not finished after this long is stopped and counted as failed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(8);

    /// <summary>The command that starts this program again: the executable and the arguments that
    /// come before the program's own (the assembly, when it runs through the dotnet host).</summary>
    public static (string FileName, string[] Prefix) SelfCommand()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("The path of this program is not known, so it cannot start itself.");
        if (string.Equals(Path.GetFileNameWithoutExtension(process), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Through the dotnet host the entry assembly is a file in the program's folder (a
            // single-file release never runs this way: its process is the executable itself).
            var name = Assembly.GetEntryAssembly()?.GetName().Name;
            var entry = name is null ? null : Path.Combine(AppContext.BaseDirectory, name + ".dll");
            if (entry is null || !File.Exists(entry)) throw new InvalidOperationException("Running through dotnet without an entry assembly: cannot start a child.");
            return (process, [entry]);
        }
        return (process, []);
    }

    /// <summary>The result of one child: its verdict line (null when it wrote none), exit code and error tail.</summary>
    public sealed record ChildResult(string? Verdict, int ExitCode, string ErrorTail, bool TimedOut);

    /// <summary>Runs this program with <paramref name="args"/> and returns the last line of its
    /// output that <paramref name="isVerdict"/> accepts.</summary>
    public static ChildResult Run(IEnumerable<string> args, Func<string, bool> isVerdict, TimeSpan? timeout = null)
    {
        var (file, prefix) = SelfCommand();
        var info = new ProcessStartInfo(file)
        {
            // A pipe the child watches: it ends when this process does (see ParentWatch).
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        foreach (var a in prefix) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[ParentWatch.Variable] = ParentWatch.StdinValue;

        string? verdict = null;
        var errors = new Queue<string>();
        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && isVerdict(line)) verdict = line;
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || line.Length == 0) return;
            lock (errors)
            {
                errors.Enqueue(line);
                while (errors.Count > 5) errors.Dequeue();
            }
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var limit = timeout ?? DefaultTimeout;
        var timedOut = !p.WaitForExit((int)limit.TotalMilliseconds);
        if (timedOut)
        {
            try
            {
                p.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // it ended on its own meanwhile
            }
        }
        p.WaitForExit(); // drains the output readers
        string tail;
        lock (errors) tail = string.Join(" | ", errors);
        return new ChildResult(verdict, timedOut ? -1 : p.ExitCode, tail, timedOut);
    }

    /// <summary>Why a child gave no verdict, for its level's line.</summary>
    public static string Explain(ChildResult r, TimeSpan? timeout = null) =>
        r.TimedOut
            ? $"the check process did not finish within {(timeout ?? DefaultTimeout).TotalMinutes:0} min"
            : $"the check process exited with code {r.ExitCode} without a verdict" + (r.ErrorTail.Length > 0 ? ": " + LevelCheck.Shorten(r.ErrorTail) : "");
}
