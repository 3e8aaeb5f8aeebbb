namespace Pinfish.Tests.Desktop;

/// <summary>A game that cannot open its window, or load one of its native libraries, says why in
/// one line and exits with 1, never with a runtime stack trace.</summary>
public class StartupProblemTests
{
    public enum Fault { NoDisplay, MissingLibrary, BrokenLibrary, MissingDatabaseLibrary }

    [Theory]
    [InlineData(Fault.NoDisplay, "error: no display: DISPLAY is not set")]
    [InlineData(Fault.MissingLibrary, "error: cannot load the game's graphics library libraylib.so (the file is missing)")]
    [InlineData(Fault.BrokenLibrary, "error: cannot load the game's graphics library libraylib.so (")]
    [InlineData(Fault.MissingDatabaseLibrary, "error: Unable to load shared library 'e_sqlite3'")]
    public void A_game_that_cannot_start_ends_with_one_clear_line_and_exit_code_1(Fault fault, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // the libraries' file names and the display check are Linux's
        var copy = fault == Fault.NoDisplay ? null : Directory.CreateTempSubdirectory("pinfish-nolib-");
        var data = Directory.CreateTempSubdirectory("pinfish-nolib-data-");
        try
        {
            if (copy is not null)
            {
                // The program, its managed libraries and its content, without the runtimes folder
                // that holds the native ones.
                foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
                    File.Copy(file, Path.Combine(copy.FullName, Path.GetFileName(file)));
                CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(copy.FullName, "content"));
                if (fault == Fault.BrokenLibrary) File.WriteAllText(Path.Combine(copy.FullName, "libraylib.so"), "not a library");
            }
            // The database is opened by a whole game's start, which a headless run makes too.
            string[] args = fault == Fault.MissingDatabaseLibrary
                ? ["--headless", "--level", "1", "--solve", "--data-dir", data.FullName]
                : ["--frames", "1", "--data-dir", data.FullName];
            var env = new Dictionary<string, string?> { ["DISPLAY"] = fault == Fault.NoDisplay ? null : ":0" };
            var (exit, stdout, stderr) = GameProcess.Run(args, environment: env, programFolder: copy?.FullName);

            Assert.True(exit == 1, $"exit {exit}:\n{stdout}\n{stderr}");
            var errors = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(l => !l.Contains("[INFO]") && !l.Contains("[WARN]")).ToList();
            Assert.True(errors.Count == 1, $"expected one line, got:\n{stderr}");
            Assert.StartsWith(expected, errors[0]);
            Assert.DoesNotContain("   at ", stdout + stderr);
        }
        finally
        {
            copy?.Delete(recursive: true);
            data.Delete(recursive: true);
        }
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
