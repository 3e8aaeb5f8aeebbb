using System.Net.NetworkInformation;

namespace Pinfish.Platform.Services;

/// <summary>
/// Whether the system has a network up to reach the internet through: any operational interface
/// other than loopback and tunnels (a wired or wireless local network, a carrier's modem). Tests
/// and tools put their own answer in <see cref="Override"/>.
/// </summary>
public static class NetworkReachability
{
    /// <summary>When set, answers in place of the system (null: ask the system).</summary>
    public static Func<bool>? Override { get; set; }

    public static bool IsAvailable()
    {
        if (Override is { } o) return o();
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>Whether <paramref name="url"/> names this machine (127.0.0.0/8, ::1, localhost):
    /// such an address needs no network to be reached.</summary>
    public static bool IsLocal(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.IsLoopback || u.Host == "localhost");
}
