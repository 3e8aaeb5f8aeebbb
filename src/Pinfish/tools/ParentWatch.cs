using Pinfish.Platform.Diagnostics;

namespace Pinfish.Tools;

/// <summary>
/// Ends a child run of the level tools when the run that started it ends, however it ends (kill -9
/// included), so no orphan plays its whole workload to nobody.
///
/// The parent gives each child a pipe as its standard input, writes nothing to it and keeps it
/// open; <see cref="Variable"/> tells the child to watch it. When the parent ends, the system
/// closes its end, the child's read returns end-of-file and the child exits. A pipe is closed by
/// the system on every platform and for every way a process can end. (The Linux parent-death
/// signal would be Linux-only, racy at start-up, and is sent when the thread that started the
/// child exits, which for the thread-pool threads that start children here happens at will.)
/// </summary>
public static class ParentWatch
{
    /// <summary>Set to <see cref="StdinValue"/> in a child's environment by <see cref="ChildRuns"/>.</summary>
    public const string Variable = "PINFISH_PARENT_WATCH";
    public const string StdinValue = "stdin";

    /// <summary>Exit code of a child whose parent went away.</summary>
    public const int OrphanExitCode = 3;

    /// <summary>Starts watching standard input when the environment asks for it; else does nothing.</summary>
    public static void StartIfAsked()
    {
        if (Environment.GetEnvironmentVariable(Variable) != StdinValue) return;
        // Whatever this run starts in turn has a parent of its own to watch, or none.
        Environment.SetEnvironmentVariable(Variable, null);
        var stdin = Console.OpenStandardInput();
        var watcher = new Thread(() =>
        {
            var buffer = new byte[64];
            try
            {
                while (stdin.Read(buffer, 0, buffer.Length) > 0) { }
            }
            catch (IOException) { }
            Log.Warn("The run that started this one has ended; stopping.");
            Environment.Exit(OrphanExitCode);
        })
        { IsBackground = true, Name = "parent watch" };
        watcher.Start();
    }
}
