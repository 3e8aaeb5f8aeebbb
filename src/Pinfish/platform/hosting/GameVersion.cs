using System.Reflection;
using System.Runtime.InteropServices;

namespace Pinfish.Platform.Hosting;

/// <summary>The version the build was stamped with (the release script sets it; a developer build
/// carries the next version with a "-dev" suffix and the commit it was built from).</summary>
public static class GameVersion
{
    /// <summary>"0.2.0", "0.2.0-dev+1a2b3c4d5e6f": the informational version, its commit cut to 12 digits.</summary>
    public static string Text
    {
        get
        {
            var assembly = typeof(GameVersion).Assembly;
            var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            int plus = text.IndexOf('+');
            return plus >= 0 && text.Length > plus + 13 ? text[..(plus + 13)] : text;
        }
    }

    /// <summary>The line --version prints: name, version, platform and runtime.</summary>
    public static string Line(string program) =>
        $"{program} {Text} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
}
