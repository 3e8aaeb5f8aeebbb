/*
 * Feeds damaged or hostile settings files to the format reader, the player's store and the scratch
 * copy. Three outcomes are told apart: single bad entries are dropped and the rest kept, a file
 * past the caps is set aside whole, and a file that cannot be opened is left alone while the run
 * keeps its settings in memory. The last tests plant symbolic links where the game writes and
 * check that their target is untouched. Each test writes its file before building the store,
 * because the store reads it on construction.
 */
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Platform.Storage;

/// <summary>Settings files damaged by hand, by other tools or by other users: what loads, what is
/// set aside, what is kept, and what the player is told.</summary>
public class DamagedSettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private string SettingsPath => _dir.File(FileSettingsStore.FileName);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Builds the file from raw JSON pieces, so the version and the entries can be of any kind. It
    /// hides System.IO.File within this class, which is why that name is written out in full below.
    /// </summary>
    private static string File(string version, params string[] entries) =>
        "{ \"format\": \"pinfish-settings\", \"version\": " + version + ", \"entries\": [ " + string.Join(", ", entries) + " ] }";

    /// <summary>
    /// Keep and Other stand on either side of the damaged entry, to show that reading goes on past
    /// it.
    /// </summary>
    private const string Keep = "{ \"key\": \"keep\", \"int\": 7 }";
    private const string Other = "{ \"key\": \"other\", \"string\": \"x\" }";

    /// <summary>
    /// Crosses four fields with nine JSON values, 36 rows in all, of which five are usable. As an
    /// int, 1.0 passes but 2147483648 is one too many; as a float that number passes, while 1e308
    /// is beyond the range.
    /// </summary>
    public static TheoryData<string, string, bool> EveryKindUnderEveryField()
    {
        // Field, JSON value, whether the value is usable there.
        var usable = new Dictionary<string, string[]>
        {
            ["int"] = ["1.0"],
            ["float"] = ["2147483648", "1.0"],
            ["string"] = ["\"5\""],
            ["version"] = ["1.0"],
        };
        var data = new TheoryData<string, string, bool>();
        foreach (var field in usable.Keys)
            foreach (var value in new[] { "true", "false", "null", "\"5\"", "[]", "{}", "2147483648", "1e308", "1.0" })
                data.Add(field, value, usable[field].Contains(value));
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryKindUnderEveryField))]
    public void An_unusable_value_is_set_aside_by_its_key_and_the_rest_is_kept(string field, string value, bool usable)
    {
        // A version sits at the top of the file, so its rows damage that and leave out the target
        // entry.
        string text = field == "version"
            ? File(value, Keep, Other)
            : File("1", Keep, "{ \"key\": \"target\", \"" + field + "\": " + value + " }", Other);

        var contents = SettingsFileFormat.Read(System.Text.Encoding.UTF8.GetBytes(text));

        // Checked for every row: even a bad version does not cost the player the good entries.
        Assert.Equal(7, contents.Values["keep"].Int);
        Assert.Equal("x", contents.Values["other"].Text);
        string key = field == "version" ? "version" : "target";
        if (usable)
        {
            Assert.Empty(contents.Problems);
            if (field != "version") Assert.True(contents.Values.ContainsKey("target"));
        }
        else
        {
            // Exactly one problem, named after the bad key, or "version" when the version itself
            // is at fault.
            var problem = Assert.Single(contents.Problems);
            Assert.Equal(key, problem.Key);
            Assert.False(contents.Values.ContainsKey("target"));
        }
    }

    [Fact]
    public void The_players_store_keeps_the_rest_backs_the_file_up_logs_each_key_and_says_so_once()
    {
        // The level as a string (edited by hand), coins as true, and a key the game does not know.
        string text = File("1", "{ \"key\": \"challangesDone\", \"string\": \"5\" }", "{ \"key\": \"totalCoins\", \"int\": true }",
            "{ \"key\": \"_keysCollected\", \"int\": 2 }", "{ \"key\": \"musicVolume\", \"float\": 0.5 }");
        System.IO.File.WriteAllText(SettingsPath, text);
        using var log = Log.Capture();

        // The kinds tell the store which type each known key must have, so a string under an
        // integer key counts as damage though it is valid JSON. The names supply the wording of
        // the notice.
        var store = new FileSettingsStore(_dir.Path, GameEnums.storedKinds, GameEnums.storedNames);

        Assert.Equal((2, 0.5f), (store.GetInt(GameEnums.keysCollected), store.GetFloat("musicVolume")));
        // A dropped entry counts as absent, so callers get their defaults rather than a converted
        // "5".
        Assert.False(store.HasKey(GameEnums.levelsCompleted));
        Assert.False(store.HasKey(GameEnums.totalCoins));
        // The backup holds the file exactly as it was found, bad entries included.
        Assert.Equal(text, System.IO.File.ReadAllText(store.BackupPath!));
        foreach (var key in new[] { "challangesDone", "totalCoins" })
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(key));
        Assert.Contains(store.BackupPath!, store.Notice);
        Assert.Contains("the level reached", store.Notice); // in words, not by key
        Assert.Contains("coins", store.Notice);
        // Bad entries alone do not stop saving, unlike a file that cannot be opened.
        Assert.True(store.PersistenceEnabled);

        // The file is rewritten without the unusable entries: the next start has nothing to say.
        store.Flush();
        var next = new FileSettingsStore(_dir.Path, GameEnums.storedKinds);
        Assert.Null(next.Notice);
        Assert.Equal(2, next.GetInt(GameEnums.keysCollected));
        // Neither the flush nor the second start has written over the backup.
        Assert.Equal(text, System.IO.File.ReadAllText(store.BackupPath!));
    }

    [Fact]
    public void A_scratch_copy_leaves_unusable_entries_out_and_the_players_file_as_it_is()
    {
        string text = File("1", "{ \"key\": \"challangesDone\", \"float\": 5.5 }", "{ \"key\": \"totalCoins\", \"int\": 40 }");
        System.IO.File.WriteAllText(SettingsPath, text);
        using var log = Log.Capture();

        // The notice comes back through the out parameter, and with no names passed it gives the
        // raw key.
        var copy = ScratchSettings.CopyOf(_dir.Path, out var notice, GameEnums.storedKinds);

        Assert.Equal(40, copy.GetInt(GameEnums.totalCoins));
        Assert.False(copy.HasKey(GameEnums.levelsCompleted));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("challangesDone"));
        Assert.Contains("challangesDone", notice);
        // The settings file is still the only file in the folder: a scratch copy makes no backup
        // beside it.
        Assert.Equal([SettingsPath], Directory.GetFiles(_dir.Path));
        Assert.Equal(text, System.IO.File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        var store = new FileSettingsStore(_dir.Path);
        store.SetInt(GameEnums.levelsCompleted, 9);
        store.Flush();
        // Puts the three bytes of the UTF-8 mark in front of a file the store wrote itself, so the
        // mark is the only thing unusual about it.
        System.IO.File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. System.IO.File.ReadAllBytes(SettingsPath)]);

        var back = new FileSettingsStore(_dir.Path);
        Assert.Equal(9, back.GetInt(GameEnums.levelsCompleted));
        Assert.Null(back.Notice);
    }

    [Theory]
    [InlineData("bytes")]
    [InlineData("entries")]
    public void A_file_past_the_caps_is_refused_as_unreadable(string cap)
    {
        // The first case is valid JSON padded with spaces, so its size alone must cause the
        // refusal. The second has one entry more than allowed, each with its own key.
        string text = cap == "bytes"
            ? File("1", Keep) + new string(' ', SettingsFileFormat.MaxFileBytes)
            : File("1", Enumerable.Range(0, SettingsFileFormat.MaxEntries + 1).Select(i => "{\"key\":\"k" + i + "\",\"int\":1}").ToArray());
        System.IO.File.WriteAllText(SettingsPath, text);
        using var log = Log.Capture();

        var store = new FileSettingsStore(_dir.Path);

        Assert.False(store.HasKey("keep"));
        // The whole file is set aside here, and the notice tells the player where it went.
        Assert.NotNull(store.CorruptBackupPath);
        Assert.Contains(store.CorruptBackupPath!, store.Notice);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("more than"));
    }

    /// <summary>
    /// Lists only the cases this machine can stage: permission bits need a Unix system and do not
    /// hold back a privileged user, and the pipe is made on Linux only.
    /// </summary>
    public static TheoryData<string> Unopenable()
    {
        var data = new TheoryData<string> { "link", "directory" };
        if (!OperatingSystem.IsWindows() && !Environment.IsPrivilegedProcess) data.Add("no permission");
        if (OperatingSystem.IsLinux()) data.Add("pipe"); // opening it for reading would wait for a writer
        return data;
    }

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void A_file_that_cannot_be_opened_is_left_where_it_is_and_the_run_plays_in_memory(string how)
    {
        string target = _dir.File("elsewhere.json");
        // Saves level 12 first, so there is real progress to lose before the file is swapped for
        // something that cannot be opened.
        var real = new FileSettingsStore(_dir.Path);
        real.SetInt(GameEnums.levelsCompleted, 12);
        real.Flush();
        switch (how)
        {
            case "link":
                System.IO.File.Move(SettingsPath, target);
                System.IO.File.CreateSymbolicLink(SettingsPath, target);
                break;
            case "directory":
                System.IO.File.Delete(SettingsPath);
                Directory.CreateDirectory(SettingsPath);
                break;
            case "pipe":
                System.IO.File.Delete(SettingsPath);
                // Waits for mkfifo to finish, since the pipe must exist before the store looks at
                // the path.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SettingsPath])) mkfifo.WaitForExit();
                break;
            case "no permission" when !OperatingSystem.IsWindows():
                System.IO.File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
                break;
        }
        // Sorted, because the order in which the system lists a folder is not guaranteed.
        var before = Directory.GetFileSystemEntries(_dir.Path).Order().ToArray();

        var store = new FileSettingsStore(_dir.Path, GameEnums.storedKinds);
        // Setting and flushing must still work without throwing, though nothing reaches the disk.
        store.SetInt(GameEnums.levelsCompleted, 1);
        store.Flush();

        Assert.False(store.PersistenceEnabled);
        Assert.Contains("not be saved", store.Notice);
        // The same names before and after mean that no backup, temporary file or replacement was
        // made.
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir.Path).Order().ToArray());
        // The file behind the link still holds 12, not the 1 set during the run.
        if (how == "link") Assert.Equal(12, ReadLevel(target));
        if (how == "no permission" && !OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// Reads through the format directly, as a store would refuse the link or look in its own
    /// folder.
    /// </summary>
    private static int ReadLevel(string path) =>
        SettingsFileFormat.Read(System.IO.File.ReadAllBytes(path)).Values[GameEnums.levelsCompleted].Int;

    [Fact]
    public void Links_planted_in_the_data_folder_are_not_followed()
    {
        string victim = _dir.File("victim.txt");
        System.IO.File.WriteAllText(victim, "precious");
        // A save that wrote through this link would overwrite the victim with settings.
        System.IO.File.CreateSymbolicLink(SettingsPath + FileSettingsStore.TempSuffix, victim);

        var store = new FileSettingsStore(_dir.Path);
        store.SetInt(GameEnums.levelsCompleted, 3);
        // CreateSymbolicLink throws if the path is taken, so this call also shows that the first
        // link is gone by now.
        System.IO.File.CreateSymbolicLink(SettingsPath + FileSettingsStore.TempSuffix, victim); // planted again after start-up
        store.Flush();
        // The save must have worked despite the link; a store that merely gave up would fail here.
        Assert.Equal(3, new FileSettingsStore(_dir.Path).GetInt(GameEnums.levelsCompleted));

        string log = _dir.File("pinfish.log");
        System.IO.File.CreateSymbolicLink(log, victim);
        try
        {
            Assert.False(Log.OpenFile(log));
            // With the file refused, this warning has to go elsewhere without throwing.
            Log.Warn("this line must not reach the link's target");
        }
        finally
        {
            // Log is static, so a file left open by a failed assertion would carry over into other
            // tests.
            Log.CloseFile();
        }
        Assert.Equal("precious", System.IO.File.ReadAllText(victim));
        // The log leaves the link standing, whereas the settings store clears its temporary path
        // and saves.
        Assert.True(DataFiles.IsLink(log));
    }

    [Fact]
    public void The_other_files_of_the_data_folder_do_not_follow_planted_links_either()
    {
        string victim = _dir.File("victim.txt");
        System.IO.File.WriteAllText(victim, "precious");

        System.IO.File.CreateSymbolicLink(_dir.File(Pinfish.Platform.Services.ReminderSchedule.FileName + ".tmp"), victim);
        var reminders = new Pinfish.Platform.Services.ReminderSchedule(_dir.Path);
        Assert.True(reminders.Add(new Pinfish.Platform.Services.ReminderEntry { Id = 1, Title = "t", Message = "m", Due = DateTimeOffset.UnixEpoch }));
        // A fresh schedule finds the reminder, so the save went through without using the planted
        // link.
        Assert.Single(new Pinfish.Platform.Services.ReminderSchedule(_dir.Path).Entries);

        var sink = new Pinfish.Platform.Services.AnalyticsSink(_dir.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(sink.FilePath!)!);
        // The link has to be in place before collection is switched on, while nothing stands at
        // FilePath yet.
        System.IO.File.CreateSymbolicLink(sink.FilePath!, victim);
        sink.SetAnalyticsCollectionEnabled(true);
        sink.LogEvent("level_start");

        // One check covers both writers, as both links point at the same victim.
        Assert.Equal("precious", System.IO.File.ReadAllText(victim));
    }
}
