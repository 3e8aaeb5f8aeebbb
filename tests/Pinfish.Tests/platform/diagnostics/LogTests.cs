/*
 * Checks that log lines reach a file with their level, and that logging carries on when the file
 * cannot be opened.
 */
using Pinfish.Platform.Diagnostics;
using Pinfish.Tests.Platform.Storage;

namespace Pinfish.Tests.Platform.Diagnostics;

public class LogTests
{
    [Fact]
    public void Lines_reach_the_log_file_with_their_level()
    {
        using var dir = new TempFolder();
        // The test does not create "sub" itself, so OpenFile has to.
        string path = Path.Combine(dir.Path, "sub", "pinfish.log");
        try
        {
            Assert.True(Log.OpenFile(path));
            Log.Info("hello");
            Log.Warn("careful");
            Log.Error("broken");
        }
        finally
        {
            // The log is static: it must let go of the file before it is read and its folder
            // removed, even when a check fails.
            Log.CloseFile();
        }
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[INFO] hello", lines[0]);
        Assert.EndsWith("[WARN] careful", lines[1]);
        Assert.EndsWith("[ERROR] broken", lines[2]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console()
    {
        using var dir = new TempFolder();
        using var capture = Log.Capture();
        Assert.False(Log.OpenFile(dir.Path)); // a folder, not a file
        Log.Info("still here");
        Assert.Contains("still here", capture.Messages);
    }
}
