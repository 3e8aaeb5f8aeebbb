/*
 * Runs a small local web server over one folder, able to answer slowly or wrongly on request.
 * StartAsync builds the host, routes GET requests to AnswerAsync and learns the bound address
 * before handing the instance out. AnswerAsync maps the path to a file through Resolve, applies
 * the latency, then sends either the file or the configured fault, as Draw decides. Requests run
 * concurrently and share the counter and the seeded generator, so the first is updated atomically
 * and the second under a lock. DisposeAsync stops the host.
 */
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.Logging;

namespace Pinfish.PromoServer;

/// <summary>
/// Serves the promotion folder: the configuration documents (with "{base}" replaced by the
/// address the request came to, so the same files work on any port), the pictures and the
/// videos, on 127.0.0.1 only. Latency and faults apply to the requests they are told to, so a
/// test or a person can watch the game cope with a slow, broken or hostile server.
/// </summary>
public sealed class PromoServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly PromoOptions _options;
    private readonly Random _draw;
    /// <summary>
    /// Guards _draw: a seeded Random is not safe for concurrent use.
    /// </summary>
    private readonly object _gate = new();
    private int _requests;

    private PromoServer(WebApplication app, PromoOptions options)
    {
        _app = app;
        _options = options;
        _draw = new Random(options.Seed);
    }

    /// <summary>The address the server listens on, ending in "/".</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>Requests answered so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    public static async Task<PromoServer> StartAsync(PromoOptions options, bool quiet = true)
    {
        if (!Directory.Exists(options.Folder)) throw new DirectoryNotFoundException($"no folder {options.Folder} to serve");
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrelCore().UseUrls($"http://127.0.0.1:{options.Port}");
        if (quiet) builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = new PromoServer(app, options);
        app.MapGet("/{**path}", server.AnswerAsync);
        await app.StartAsync().ConfigureAwait(false);
        // With port 0 the real port exists only once the host has started, so the address is read
        // back here; the configured one is the fallback.
        var address = app.Services.GetService(typeof(IServer)) is IServer s ? s.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault() : null;
        server.BaseUrl = (address ?? $"http://127.0.0.1:{options.Port}").TrimEnd('/') + "/";
        return server;
    }

    private static readonly FileExtensionContentTypeProvider Types = new();

    private async Task AnswerAsync(HttpContext context, string? path)
    {
        // Counted on arrival, so 404s, faults and requests still waiting are included.
        Interlocked.Increment(ref _requests);
        var ct = context.RequestAborted;
        var relative = (path ?? "").Replace('\\', '/');
        var file = Resolve(relative);
        // Both sides get one leading slash, so "videos" and "/videos" select the same requests and
        // an empty FaultPath matches every path. It is a plain case-sensitive text prefix: "vid"
        // also matches "videos/a.mp4".
        var targeted = ("/" + relative).StartsWith("/" + _options.FaultPath.TrimStart('/'), StringComparison.Ordinal);
        if (targeted && _options.LatencyMs > 0) await Task.Delay(_options.LatencyMs, ct).ConfigureAwait(false);
        // A missing file gets its 404 after the latency but before any fault, and uses up no draw.
        if (file is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var body = await File.ReadAllBytesAsync(file, ct).ConfigureAwait(false);
        if (file.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".html", StringComparison.OrdinalIgnoreCase))
            body = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(body).Replace("{base}", BaseUrl, StringComparison.Ordinal));
        context.Response.ContentType = Types.TryGetContentType(file, out var type) ? type : "application/octet-stream";

        // Draw comes last so that only targeted requests with a fault set advance the seeded
        // sequence.
        if (!targeted || _options.Fault == FaultMode.None || !Draw())
        {
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body, ct).ConfigureAwait(false);
            return;
        }
        switch (_options.Fault)
        {
            case FaultMode.Status500:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                break;
            case FaultMode.Hang:
                await context.Response.StartAsync(ct).ConfigureAwait(false);
                // The wait ends only when the request is aborted; the empty continuation absorbs
                // that cancellation so it does not surface as an exception.
                await Task.Delay(Timeout.Infinite, ct).ContinueWith(_ => { }, CancellationToken.None).ConfigureAwait(false);
                break;
            case FaultMode.Truncate:
                context.Response.ContentLength = body.Length;
                await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), ct).ConfigureAwait(false);
                // Flushed before the abort so the half body is pushed out first: of 5 bytes, 2 are
                // sent while 5 were announced.
                await context.Response.Body.FlushAsync(ct).ConfigureAwait(false);
                context.Abort();
                break;
            case FaultMode.Garbage:
                var junk = new byte[Math.Max(64, body.Length)];
                // A fresh generator gives the same bytes for the same length and leaves the
                // failure draw untouched.
                new Random(_options.Seed).NextBytes(junk);
                context.Response.ContentLength = junk.Length;
                await context.Response.Body.WriteAsync(junk, ct).ConfigureAwait(false);
                break;
            case FaultMode.Oversize:
                var block = new byte[64 * 1024];
                Array.Fill(block, (byte)'<');
                // No length is announced. Whole blocks are sent, so the total rounds up to a
                // multiple of 64 KiB; the default 64 MiB takes 1024 writes.
                for (long sent = 0; sent < _options.OversizeBytes && !ct.IsCancellationRequested; sent += block.Length)
                    await context.Response.Body.WriteAsync(block, ct).ConfigureAwait(false);
                break;
        }
    }

    private bool Draw()
    {
        // NextDouble stays below 1, so a rate of 1 always faults and 0 never does.
        lock (_gate) return _draw.NextDouble() < _options.FailureRate;
    }

    /// <summary>The file of a request path inside the folder, or null (also for anything that
    /// would leave the folder).</summary>
    private string? Resolve(string relative)
    {
        var root = Path.GetFullPath(_options.Folder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The separator keeps out sibling folders sharing the prefix: with root "/srv/promo",
        // "/srv/promo-old/x" is refused.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full)) return null;
        return full;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
