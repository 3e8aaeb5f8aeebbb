using Pinfish.PromoServer;

PromoOptions options;
try
{
    options = PromoOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("Pinfish.PromoServer: " + e.Message);
    Console.Error.Write(PromoOptions.Usage);
    return 2;
}

await using var server = await PromoServer.StartAsync(options, quiet: true);
Console.WriteLine($"Serving {options.Folder} at {server.BaseUrl} (fault {options.Fault.ToString().ToLowerInvariant()}, latency {options.LatencyMs} ms). Ctrl+C stops.");
Console.WriteLine($"Play against it: dotnet run --project src/Pinfish.Desktop -- --config-url {server.BaseUrl}");
// Ctrl+C, and a plain kill from a script (SIGTERM), both stop the server: the web host takes
// those signals for itself, so they are listened to here directly.
var stop = new TaskCompletionSource();
void Stop(System.Runtime.InteropServices.PosixSignalContext c)
{
    c.Cancel = true;
    stop.TrySetResult();
}
using var onInterrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Stop);
using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Stop);
await stop.Task;
return 0;
