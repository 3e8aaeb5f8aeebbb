namespace Pinfish.Tests.Desktop;

/// <summary>
/// A test that needs a (virtual) display: skipped, with the reason, where xvfb-run is missing,
/// unless PINFISH_REQUIRE_DISPLAY_TESTS=1, in which case it runs and fails (CI must not skip it).
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (XvfbRun.Path is null && !XvfbRun.Required)
            Skip = "no display for the window test: xvfb-run is not installed (apt-get install xvfb xauth); set PINFISH_REQUIRE_DISPLAY_TESTS=1 to make this a failure";
    }
}

public static class XvfbRun
{
    public static bool Required => Environment.GetEnvironmentVariable("PINFISH_REQUIRE_DISPLAY_TESTS") == "1";

    public static string? Path { get; } = Find();

    static string? Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = System.IO.Path.Combine(dir, "xvfb-run");
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
