namespace Pinfish.Tests.Desktop;

/// <summary>A game that cannot open its window says why in one line and exits with 1, never with
/// a runtime stack trace.</summary>
public class StartupProblemTests
{
    public enum Fault { NoDisplay, MissingLibrary, BrokenLibrary }

    [Theory]
    [InlineData(Fault.NoDisplay, "error: no display: DISPLAY is not set")]
    [InlineData(Fault.MissingLibrary, "error: cannot load the game's graphics library libraylib.so (the file is missing)")]
    [InlineData(Fault.BrokenLibrary, "error: cannot load the game's graphics library libraylib.so (")]
    public void A_window_that_cannot_open_ends_with_one_clear_line_and_exit_code_1(Fault fault, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // the library's file name and the display check are Linux's
        var copy = fault == Fault.NoDisplay ? null : Directory.CreateTempSubdirectory("pinfish-nolib-");
        try
        {
            if (copy is not null)
            {
                // The program and its managed libraries, without the runtimes folder that holds the native one.
                foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
                    File.Copy(file, Path.Combine(copy.FullName, Path.GetFileName(file)));
                if (fault == Fault.BrokenLibrary) File.WriteAllText(Path.Combine(copy.FullName, "libraylib.so"), "not a library");
            }
            var env = new Dictionary<string, string?> { ["DISPLAY"] = fault == Fault.NoDisplay ? null : ":0" };
            var (exit, stdout, stderr) = GameProcess.Run(["--frames", "1"], environment: env, programFolder: copy?.FullName);

            Assert.Equal(1, exit);
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(lines.Length == 1, $"expected one line, got:\n{stderr}");
            Assert.StartsWith(expected, lines[0]);
            Assert.DoesNotContain("   at ", stdout + stderr);
        }
        finally
        {
            copy?.Delete(recursive: true);
        }
    }
}
