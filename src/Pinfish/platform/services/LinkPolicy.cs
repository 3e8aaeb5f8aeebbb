namespace Pinfish.Platform.Services;

/// <summary>
/// Which links the game may hand to the system: absolute http and https addresses with a host,
/// and store links (market://…). Everything else (files, scripts, relative paths, other schemes,
/// text with control characters) is refused, because the link ends up as an argument of a system
/// program and some of it comes from downloaded configuration.
/// </summary>
public static class LinkPolicy
{
    public const int MaxLength = 2048;

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength) return false;
        foreach (char c in url)
            if (char.IsControl(c) || c == ' ') return false;
        if (url.StartsWith('-')) return false; // never let a link read as an option of the opener
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme switch
        {
            "http" or "https" => !string.IsNullOrEmpty(uri.Host),
            "market" => uri.OriginalString.Length > "market://".Length,
            _ => false,
        };
    }
}
