using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.Net;

/// <summary>
/// HTTP GET as the game needs it: a document as text, a picture decoded to pixels, a file written
/// into place. Every call fails with <see cref="TransferException"/> (never another exception) and
/// may finish on any thread; the game awaits it from a routine, so what it sees happens on the
/// main thread.
/// </summary>
public interface IRemoteFiles
{
    Task<string> GetDocumentAsync(string url);

    Task<Texture2D> GetPictureAsync(string url);

    /// <summary>Downloads to <paramref name="path"/>: written to a temporary file beside it and
    /// renamed into place only when complete, so a failed or killed transfer never leaves a file
    /// that counts as downloaded.</summary>
    Task DownloadVideoAsync(string url, string path);
}
