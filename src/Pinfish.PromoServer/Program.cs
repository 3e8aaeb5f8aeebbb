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
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
await stop.Task;
return 0;
