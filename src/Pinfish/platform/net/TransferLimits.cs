namespace Pinfish.Platform.Net;

/// <summary>Time limits and size caps of the transfers behind the remote configuration. A transfer
/// that runs past its time limit or brings more than its cap counts as failed, like any other
/// transfer error.</summary>
public sealed record TransferLimits
{
    /// <summary>Whole transfer of one configuration document, seconds.</summary>
    public double DocumentSeconds { get; set; } = 8;

    /// <summary>Whole transfer of one picture or video, seconds.</summary>
    public double FileSeconds { get; set; } = 30;

    /// <summary>Bytes of one configuration document.</summary>
    public long DocumentMaxBytes { get; set; } = 256 * 1024;

    /// <summary>Bytes of one encoded picture.</summary>
    public long PictureMaxBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>Bytes of one video file.</summary>
    public long VideoMaxBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>Pixels (width × height) a picture's header may announce; checked before decoding.</summary>
    public long PictureMaxPixels { get; set; } = 2048 * 2048;

    /// <summary>Characters the XML reader accepts in one document (entities are never expanded).</summary>
    public long DocumentMaxChars { get; set; } = 256 * 1024;

    public static readonly TransferLimits Default = new();

    public IEnumerable<string> Problems()
    {
        if (!(DocumentSeconds is > 0 and <= 300)) yield return "Transfers.DocumentSeconds wants 0 < seconds <= 300";
        if (!(FileSeconds is > 0 and <= 600)) yield return "Transfers.FileSeconds wants 0 < seconds <= 600";
        if (DocumentMaxBytes is < 1 or > 16 * 1024 * 1024) yield return "Transfers.DocumentMaxBytes wants 1 to 16 MiB";
        if (PictureMaxBytes is < 1 or > 64 * 1024 * 1024) yield return "Transfers.PictureMaxBytes wants 1 to 64 MiB";
        if (VideoMaxBytes is < 1 or > 512L * 1024 * 1024) yield return "Transfers.VideoMaxBytes wants 1 to 512 MiB";
        if (PictureMaxPixels is < 1 or > 16384L * 16384) yield return "Transfers.PictureMaxPixels wants 1 to 16384 x 16384";
        if (DocumentMaxChars is < 1 or > 16 * 1024 * 1024) yield return "Transfers.DocumentMaxChars wants 1 to 16 Mi characters";
    }
}

