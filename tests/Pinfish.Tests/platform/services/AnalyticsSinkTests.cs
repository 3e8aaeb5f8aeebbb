/*
 * Runs the analytics sink against a temporary folder to check when events reach the file and how
 * the file is rotated. Each test instance has its own folder, which Dispose removes.
 */
using Pinfish.Platform.Services;

namespace Pinfish.Tests.Platform.Services;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("pinfish-analytics-");

    [Fact]
    public void Events_wait_for_collection_and_the_file_rotates_at_its_cap_keeping_three_old_files()
    {
        const long cap = 4096;
        var sink = new AnalyticsSink(_dir.FullName, maxFileBytes: cap);
        Assert.Equal(DependencyStatus.Available, sink.CheckDependencies());
        sink.LogEvent("early", ("n", "0"));
        // The file already exists but stays at zero bytes; the event is held until collection is
        // switched on.
        Assert.Equal(0, new FileInfo(sink.FilePath!).Length);
        sink.SetAnalyticsCollectionEnabled(true);
        Assert.Contains("\"early\"", File.ReadAllText(sink.FilePath!));
        // Each line takes over 60 bytes, so 400 of them pass 24,000, more than the 16,384 that
        // four files of 4096 can hold. The oldest must be dropped.
        for (var i = 1; i <= 400; i++) sink.LogEvent("level_start", ("level_name", "Level" + i), ("content_type", "Level Start"));

        foreach (var path in new[] { sink.FilePath!, sink.RotatedPath(1), sink.RotatedPath(2), sink.RotatedPath(3) })
            Assert.InRange(new FileInfo(path).Length, 1, cap);
        Assert.False(File.Exists(sink.RotatedPath(4)));
        Assert.EndsWith("\"Level400\",\"content_type\":\"Level Start\"}}", File.ReadAllLines(sink.FilePath!)[^1]);
    }

    public void Dispose()
    {
        try { _dir.Delete(recursive: true); }
        catch (IOException) { }
    }
}
