using Pinfish.Platform.Diagnostics;

namespace Pinfish.Screens;

/// <summary>
/// Opens store pages and web links in the system's browser or store. <see cref="Opener"/> is where
/// the host plugs in its device bridge; without one a link is only logged.
/// </summary>
public static class Links
{
    /// <summary>Hands a link to the system; returns false when it was refused.</summary>
    public static Func<string, bool>? Opener;

    public static bool Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (Opener is null)
        {
            Log.Info($"Link not opened (no browser in this run): {url}");
            return false;
        }
        try
        {
            return Opener(url);
        }
        catch (Exception e)
        {
            Log.Warn($"Opening {url} failed: {e.Message}");
            return false;
        }
    }
}
