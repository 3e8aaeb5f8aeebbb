/*
 * Starts the promotion server as a separate process, waits for its first line of output, sends it
 * the terminate signal and expects an orderly exit within a time limit.
 */
using System.Diagnostics;

namespace Pinfish.Tests.Monetisation;

/// <summary>The promotion server as a program, as the screenshot scripts run it.</summary>
public class PromoServerProcessTests
{
    [Fact]
    public async Task A_plain_kill_stops_the_server()
    {
        if (!OperatingSystem.IsLinux()) return; // the signal is sent by the system's kill
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pinfish.PromoServer.dll"));
        psi.ArgumentList.Add("--port");
        // Port 0 lets the system pick a free port, so the test cannot collide with another
        // program.
        psi.ArgumentList.Add("0");
        using var server = Process.Start(psi)!;
        try
        {
            // Waiting for this line keeps the signal from arriving before the server has started
            // up.
            var first = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.StartsWith("Serving ", first);
            using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            await server.WaitForExitAsync(limit.Token);
            // Zero means that the server handled the signal and finished normally; a process cut
            // down by it would report another code.
            Assert.Equal(0, server.ExitCode);
        }
        finally
        {
            // Reached with the server still running only when a step above failed, so that no
            // process is left behind.
            if (!server.HasExited) server.Kill();
        }
    }
}
