/*
 * Checks the order in which the data folder is chosen under Unix rules: a non-blank override as
 * given, then an absolute XDG_DATA_HOME, then HOME.
 */
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Platform.Storage;

public class DataFolderTests
{
    // override, XDG_DATA_HOME, HOME, expected (Unix rules)
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/u", "/tmp/given")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/pinfish")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/pinfish")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/pinfish")]
    [InlineData("  ", null, "/home/u", "/home/u/.local/share/pinfish")]
    public void Resolves_the_data_folder(string? overrideDir, string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // The lookup is passed in, so the cases do not depend on the real process environment.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, Env, unixLike: true));
    }
}
