using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pinfish.Platform.Storage;

namespace Pinfish.Bench;

/// <summary>
/// Opening the stored settings: a file as the game writes it (about twenty keys), one at the entry
/// cap, and a 100 MB file that is refused by its size. Prints the median open time and the bytes
/// allocated by one open, and the median cost of one write of the game-sized file.
/// </summary>
public sealed class SettingsBenchmark : IBenchmark
{
    public string Name => "settings";

    public void Run(string[] args)
    {
        var root = Directory.CreateTempSubdirectory("pinfish-settings-bench-");
        try
        {
            Case(root, "game-sized", Entries(20));
            Case(root, "entry-cap", Entries(SettingsFileFormat.MaxEntries));
            Case(root, "100MB", Entries(20) + new string(' ', 100 << 20));

            var store = new FileSettingsStore(Path.Combine(root.FullName, "write"));
            var writes = new FrameTimes();
            for (int i = 0; i < 200; i++)
            {
                store.SetInt(GameEnums.totalCoins, i);
                writes.Time(store.Flush);
            }
            Console.WriteLine($"settings write median_ms={FrameTimes.F(writes.Median)} p99_ms={FrameTimes.F(writes.Percentile(99))}");
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static void Case(DirectoryInfo root, string name, string content)
    {
        var dir = Path.Combine(root.FullName, name);
        var times = new FrameTimes();
        long allocated = 0;
        for (int i = 0; i < 7; i++)
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, FileSettingsStore.FileName), content);
            long before = GC.GetAllocatedBytesForCurrentThread();
            times.Time(() => _ = new FileSettingsStore(dir));
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Directory.Delete(dir, recursive: true);
        }
        Console.WriteLine($"settings open {name} bytes={content.Length} median_ms={FrameTimes.F(times.Median)} allocated_kb={allocated / 1024}");
    }

    private static string Entries(int n)
    {
        var sb = new StringBuilder("{ \"format\": \"pinfish-settings\", \"version\": 1, \"entries\": [");
        for (int i = 0; i < n; i++)
            sb.Append(i == 0 ? "" : ",").Append("\n  { \"key\": \"key").Append(i.ToString(CultureInfo.InvariantCulture)).Append("\", \"int\": ").Append(i.ToString(CultureInfo.InvariantCulture)).Append(" }");
        return sb.Append("\n] }").ToString();
    }
}
