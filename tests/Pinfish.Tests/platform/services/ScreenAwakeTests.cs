/*
 * Checks that a missing session bus or screensaver service makes the keep-awake request return
 * false, with no cookie and a single log line.
 */
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Services;

namespace Pinfish.Tests.Platform.Services;

public class ScreenAwakeTests
{
    [Theory]
    [InlineData("")]                                          // no session bus at all
    [InlineData("unix:path=/nonexistent/pinfish-test-bus")]   // a bus that is not there
    public async Task Without_a_screensaver_to_ask_the_game_says_so_once_and_goes_on(string address)
    {
        using var log = Log.Capture();
        using var awake = new ScreenAwake();
        // The time limit turns a connection attempt that hangs into a test failure.
        Assert.False(await awake.KeepAsync("Pinfish", "test", address).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Null(awake.Cookie);
        Assert.Single(log.Messages, m => m.StartsWith("Screen:", StringComparison.Ordinal));
    }
}
