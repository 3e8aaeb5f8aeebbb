/*
 * Checks which level events the game reports and when, by parsing the JSON lines that the
 * analytics sink keeps in memory or writes to a file. The first two tests play a GameSceneFixture
 * whose scheduler and analytics come from Managers, and compare the events with the flags stored
 * in PlayerPrefs. The last test boots the game through BootFixture twice, once with a usable data
 * folder and once with one where the analytics folder cannot be made.
 */
using System.Text.Json;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Tests.Boot;
using Pinfish.Tests.Levelplay;

namespace Pinfish.Tests.Engagement;

public class AnalyticsTests
{
    /// <summary>The level events sent so far: (level name, content type).</summary>
    private static List<(string, string)> LevelEvents(IEnumerable<string> lines) =>
        lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "event" && e.GetProperty("name").GetString() == AnalyticsSetup.LevelStartEvent)
            .Select(e => (e.GetProperty("params").GetProperty(AnalyticsSetup.LevelNameParameter).GetString()!,
                e.GetProperty("params").GetProperty(AnalyticsSetup.ContentTypeParameter).GetString()!))
            .ToList();

    /// <summary>The first scene's scheduler and analytics, kept across the game scene's loads.</summary>
    private static void Managers()
    {
        var go = new GameObject("Managers");
        go.AddComponent<AdManager>();
        go.AddComponent<AnalyticsSetup>();
        EngineObject.DontDestroyOnLoad(go);
    }

    [Fact]
    public void Playing_level_5_sends_Level5_at_its_start_and_its_completion_and_the_complete_page_sends_nothing()
    {
        var f = new GameSceneFixture(storedLevel: 5, beforeFirstLoad: Managers);
        // This list goes on filling as the game runs, so each later assertion sees the whole
        // history and not just the newest events.
        var lines = OutsideServices.Current.Analytics.MemoryLines;
        f.UntilLevelShown();
        Assert.True(AnalyticsSetup.Instance!.analyticsInitialized);
        Assert.Equal([("Level5", "Level Start")], LevelEvents(lines));

        f.Win();
        Assert.Equal([("Level5", "Level Start")], LevelEvents(lines)); // the complete page (LCPage) sends nothing
        // The win stores the completion flag at once, but the event itself appears only after
        // NextLevel, just ahead of the next level's start.
        Assert.Equal(1, PlayerPrefs.GetInt("5_Complete", 0));

        f.Ui.NextLevel();
        f.Host.RunSeconds(3f);
        Assert.Equal([("Level5", "Level Start"), ("Level5", "Level Complete"), ("Level6", "Level Start")], LevelEvents(lines));
        Assert.Equal([1, 1, 1], new[] { "5_Start", "5_Complete", "6_Start" }.Select(k => PlayerPrefs.GetInt(k, 0)));
    }

    [Fact]
    public void A_level_fail_is_sent_with_the_level_being_played()
    {
        var f = new GameSceneFixture(storedLevel: 12, beforeFirstLoad: Managers);
        f.Fail();
        f.Ui.OnlyRetry(false);
        // Contains, not an exact list, because the same run also reports the level's start.
        Assert.Contains(("Level12", "Level Fail"), LevelEvents(OutsideServices.Current.Analytics.MemoryLines));
        // The flags checked for level 12 have keys without a level number, unlike 5_Start and
        // 5_Complete above.
        Assert.Equal([1, 1], new[] { "StartEvent", "FailEvent" }.Select(k => PlayerPrefs.GetInt(k, 0)));
    }

    [Fact]
    public void The_events_go_to_a_json_lines_file_in_the_data_folder_and_an_unwritable_folder_leaves_the_game_playing()
    {
        using (var f = new BootFixture("win"))
        {
            f.Run(new LaunchOptions { Level = 1, Solve = true, DataDir = f.DataDir });
            var file = Path.Combine(f.DataDir, AnalyticsSink.FolderName, AnalyticsSink.FileName);
            // The file holds one JSON object a line, the same form as the lines in memory, so
            // LevelEvents can parse both.
            var lines = File.ReadAllLines(file);
            Assert.Contains(lines, l => l.Contains("\"sign_up_method\"") && l.Contains("\"Google\""));
            Assert.Contains(("Level1", "Level Start"), LevelEvents(lines));
        }
        using (var f = new BootFixture("win"))
        {
            // A file where the analytics folder should be: the folder cannot be made.
            File.WriteAllText(Path.Combine(f.DataDir, AnalyticsSink.FolderName), "");
            using var log = Log.Capture();
            var (run, _, _) = f.Run(new LaunchOptions { Level = 1, Solve = true, DataDir = f.DataDir });
            // The level must still reach its normal result; the failed folder shows only in the
            // analytics state checked next.
            Assert.Equal("result level=1 outcome=complete stars=2", run.ResultLine);
            Assert.False(AnalyticsSetup.Instance!.analyticsInitialized);
            Assert.NotEqual(DependencyStatus.Available, AnalyticsSetup.Instance.dependencyStatus);
        }
    }
}
