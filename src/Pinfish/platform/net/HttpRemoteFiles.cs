/*
 * Fetches text documents, pictures and video files over one HttpClient and reports transfer
 * failures as TransferException with the address in the message. The three public fetches meet in
 * CopyBodyAsync, which checks address, status and size and streams the body into whatever it is
 * given: a memory buffer for documents and pictures, a temporary file for videos. Each call starts
 * its own timer, so calls share only the client and the limits, both set in the constructor.
 */
using System.Net;
using System.Text;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.Net;

/// <summary>
/// <see cref="IRemoteFiles"/> over <see cref="HttpClient"/>: http and https only, no redirect to
/// another scheme, a time limit on the whole transfer (headers and body) and a size cap per kind,
/// checked against the announced length and again while the body streams, so an endless or
/// oversized body is cut off instead of filling memory or the disk.
/// </summary>
public sealed class HttpRemoteFiles : IRemoteFiles, IDisposable
{
    private readonly HttpClient _http;
    private readonly TransferLimits _limits;

    /// <summary>
    /// A given handler replaces the default one entirely, so the redirect count and connect timeout
    /// set here then don't apply. Either handler is disposed with the client.
    /// </summary>
    public HttpRemoteFiles(TransferLimits limits, HttpMessageHandler? handler = null)
    {
        _limits = limits;
        // With decompression off, the body arrives as sent, so CopyBodyAsync can compare its byte
        // count with Content-Length.
        _http = new HttpClient(handler ?? new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(Math.Min(limits.FileSeconds, limits.DocumentSeconds)),
        })
        {
            Timeout = Timeout.InfiniteTimeSpan, // each call has its own limit
        };
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("Pinfish/1.0");
    }

    public TransferLimits Limits => _limits;

    public async Task<string> GetDocumentAsync(string url)
    {
        var bytes = await GetBytesAsync(url, _limits.DocumentMaxBytes, _limits.DocumentSeconds).ConfigureAwait(false);
        try
        {
            // The strict decoder throws on bad bytes instead of putting in replacement characters.
            // GetString keeps a byte order mark, hence the trim: EF BB BF 7B becomes "{".
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException e)
        {
            throw new TransferException($"{url}: the document is not UTF-8 text", e);
        }
    }

    public async Task<Texture2D> GetPictureAsync(string url)
    {
        // Stays outside the try: its errors already carry the address, while the decoder's gain it
        // in the catch below.
        var bytes = await GetBytesAsync(url, _limits.PictureMaxBytes, _limits.FileSeconds).ConfigureAwait(false);
        try
        {
            return PictureDecoder.Decode(bytes, _limits.PictureMaxPixels);
        }
        catch (TransferException e)
        {
            throw new TransferException($"{url}: {e.Message}", e);
        }
    }

    public async Task DownloadVideoAsync(string url, string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        // The temporary file sits in the target's folder, so the final move is a rename there;
        // "clip.mp4" becomes something like ".clip.mp4.1a2b3c4d.part".
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".part");
        try
        {
            Directory.CreateDirectory(dir);
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(_limits.FileSeconds));
            // The block closes the file before the move, which Windows would refuse while it is
            // open unshared.
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
                await CopyBodyAsync(url, file, _limits.VideoMaxBytes, cts.Token).ConfigureAwait(false);
            // Reached only after a complete body, so a failed download leaves an earlier file at
            // the path untouched.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TransferException($"{url}: cannot write {path} ({e.Message})", e);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    private async Task<byte[]> GetBytesAsync(string url, long maxBytes, double seconds)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        using var buffer = new MemoryStream();
        await CopyBodyAsync(url, buffer, maxBytes, cts.Token).ConfigureAwait(false);
        return buffer.ToArray();
    }

    private async Task CopyBodyAsync(string url, Stream into, long maxBytes, CancellationToken token)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new TransferException($"'{url}' is not an http or https address");
        try
        {
            // Returns once the headers are in; by default GetAsync would buffer the whole body
            // before the checks below could run.
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (response.RequestMessage?.RequestUri is { } final && final.Scheme != Uri.UriSchemeHttp && final.Scheme != Uri.UriSchemeHttps)
                throw new TransferException($"{url}: redirected away from http");
            if (!response.IsSuccessStatusCode)
                throw new TransferException($"{url}: HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is { } announced && announced > maxBytes)
                throw new TransferException($"{url}: {announced} bytes announced, more than the {maxBytes} allowed");
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var chunk = new byte[81920];
            long total = 0;
            int n;
            while ((n = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                total += n;
                // Tested before writing, so the destination never exceeds the cap. With 100000
                // allowed, reads of 81920 and 20000 bytes stop at 101920 with 81920 written;
                // exactly 100000 passes.
                if (total > maxBytes) throw new TransferException($"{url}: the body runs past the {maxBytes} bytes allowed");
                await into.WriteAsync(chunk.AsMemory(0, n), token).ConfigureAwait(false);
            }
            // Catches a short body; without an announced length there is nothing to compare.
            if (response.Content.Headers.ContentLength is { } length && total != length)
                throw new TransferException($"{url}: the body ended after {total} of {length} bytes");
        }
        catch (OperationCanceledException e)
        {
            // The token comes only from the callers' timers, so cancellation here means time ran
            // out.
            throw new TransferException($"{url}: no complete answer within the time limit", e);
        }
        catch (HttpRequestException e)
        {
            throw new TransferException($"{url}: {e.Message}", e);
        }
        catch (IOException e) when (e is not FileNotFoundException)
        {
            throw new TransferException($"{url}: the transfer broke off ({e.Message})", e);
        }
    }

    /// <summary>
    /// Swallows these errors because it runs in a finally, where a throw would hide the download's
    /// own exception.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose() => _http.Dispose();
}
