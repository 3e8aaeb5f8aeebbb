/*
 * Exercises FileSettingsStore against real files in a temporary folder. Most tests change values
 * in one store, call Flush, then open a second store on the same folder, so what they check came
 * from disk and not from the first store's memory. The rest put a damaged, leftover or blocking
 * file in place first and look at what the constructor or Flush makes of it. IsDirty is followed
 * throughout, as it tells whether memory holds changes the file does not.
 */
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Platform.Storage;

public class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and theory row, so no two of them
    /// share a folder.
    /// </summary>
    private readonly TempFolder _dir = new();
    private string SettingsPath => _dir.File(FileSettingsStore.FileName);
    private string TempPath => SettingsPath + FileSettingsStore.TempSuffix;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_value_round_trips_exactly_through_the_file()
    {
        float[] floats = [0.1f, -0f, float.Epsilon, float.MaxValue, 1f / 3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        // A lone surrogate has no valid UTF-8 form: plain encoding would turn it into a
        // replacement character, and the string would come back changed.
        string[] strings = ["", "line\nbreak \"quoted\" \\ tab\t", "ünïcødé 🐟", "\0nul", "lone \ud800 surrogate", "\udc00"];

        var store = new FileSettingsStore(_dir.Path);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        for (int i = 0; i < strings.Length; i++) store.SetString("s" + i, strings[i]);
        store.SetString("\ud83d key", "odd key");
        // Keys that differ only in case must stay two entries, read back below as 1 and 2.
        store.SetInt("Key", 1);
        store.SetInt("key", 2);
        store.Flush();

        var back = new FileSettingsStore(_dir.Path);
        Assert.Equal((int.MinValue, int.MaxValue), (back.GetInt("min"), back.GetInt("max")));
        // Compared by bits because float equality takes -0f and 0f as the same value, which would
        // hide a lost sign.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("f" + i)));
        for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], back.GetString("s" + i));
        Assert.Equal("odd key", back.GetString("\ud83d key"));
        Assert.Equal((1, 2), (back.GetInt("Key"), back.GetInt("key")));
        // types do not bleed into each other: an int is not a float or a string
        Assert.Equal((-7f, "d"), (back.GetFloat("min", -7f), back.GetString("min", "d")));
        // Loading and reading, even reads that fell back to a default, must not count as changes.
        Assert.False(back.IsDirty);
    }

    [Fact]
    public void Writes_are_batched_until_flush()
    {
        var store = new FileSettingsStore(_dir.Path);
        Assert.False(store.IsDirty);
        store.SetInt(GameEnums.levelsCompleted, 4);
        store.SetInt(GameEnums.keysCollected, 2);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(SettingsPath));

        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(4, new FileSettingsStore(_dir.Path).GetInt(GameEnums.levelsCompleted));

        // re-saving the same value, or deleting an absent key, is not a change
        DateTime written = File.GetLastWriteTimeUtc(SettingsPath);
        store.SetInt(GameEnums.levelsCompleted, 4);
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);

        store.DeleteKey(GameEnums.keysCollected);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(new FileSettingsStore(_dir.Path).HasKey(GameEnums.keysCollected));
        Assert.False(File.Exists(TempPath));
        // Equal times are allowed because two writes can share one timestamp; the key missing from
        // the reopened store is what shows the second write.
        Assert.True(File.GetLastWriteTimeUtc(SettingsPath) >= written);
    }

    [Fact]
    public void Leftover_temp_file_from_a_crash_is_ignored_and_removed()
    {
        var store = new FileSettingsStore(_dir.Path);
        store.SetInt(GameEnums.levelsCompleted, 7);
        store.Flush();
        // a crash between writing the temp file and the rename: a half-written newer state
        File.WriteAllText(TempPath, "{ \"format\": \"pinfish-settings\", \"version\": 1, \"entries\": [ { \"key\": \"challangesDone\", \"int\": 8 ");

        // No Flush follows, so the constructor alone has to remove the temp file.
        var back = new FileSettingsStore(_dir.Path);
        Assert.Equal(7, back.GetInt(GameEnums.levelsCompleted));
        Assert.False(File.Exists(TempPath));
        Assert.False(back.IsDirty);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"format\": \"pinfish-settings\", \"version\": 1, \"entries\": {} }")]
    [InlineData("{ \"format\": \"pinfish-settings\", \"version\": 99, \"entries\": [] }")]
    public void Unreadable_file_is_kept_aside_and_the_game_starts_with_defaults(string content)
    {
        File.WriteAllText(SettingsPath, content);
        // Capture must start before the store is built, because the constructor is what logs the
        // warning.
        using var log = Log.Capture();

        var store = new FileSettingsStore(_dir.Path);

        Assert.Equal(1, store.GetInt(GameEnums.levelsCompleted, 1));
        Assert.NotNull(store.CorruptBackupPath);
        Assert.Equal(content, File.ReadAllText(store.CorruptBackupPath!));
        // Only the start of the name is fixed; what follows the suffix can differ, so that several
        // backups fit side by side.
        Assert.StartsWith(SettingsPath + FileSettingsStore.CorruptSuffix, store.CorruptBackupPath);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(store.CorruptBackupPath!));

        // the new state saves normally and the backup stays
        store.SetInt(GameEnums.levelsCompleted, 2);
        store.Flush();
        Assert.Equal(2, new FileSettingsStore(_dir.Path).GetInt(GameEnums.levelsCompleted));
        Assert.True(File.Exists(store.CorruptBackupPath));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_backup()
    {
        File.WriteAllText(SettingsPath, "bad 1");
        string first = new FileSettingsStore(_dir.Path).CorruptBackupPath!;
        File.WriteAllText(SettingsPath, "bad 2");
        string second = new FileSettingsStore(_dir.Path).CorruptBackupPath!;
        // The stores open back to back, so a name made only from the time in seconds would usually
        // repeat. Both texts are read back to show that neither backup replaced the other.
        Assert.NotEqual(first, second);
        Assert.Equal(("bad 1", "bad 2"), (File.ReadAllText(first), File.ReadAllText(second)));
    }

    [Fact]
    public void Failed_write_keeps_the_store_dirty_and_logs_once()
    {
        // the data folder path is taken by a plain file, so every write fails
        string blocked = _dir.File("blocked");
        File.WriteAllText(blocked, "");
        var store = new FileSettingsStore(blocked);
        store.SetInt("a", 1);
        // Capture starts after construction, so only warnings from the two flushes are counted.
        using var log = Log.Capture();

        store.Flush();
        // The store is still dirty, so this flush has work to do and fails again, yet it must not
        // add a second warning.
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
