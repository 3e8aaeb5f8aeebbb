using Pinfish.Platform.Services;

namespace Pinfish.Bench;

/// <summary>
/// The local services' calls that the game makes inside a frame: opening the games database,
/// a leaderboard submission and an achievement report (level complete), reading the leaderboard
/// (its screen), scheduling a reminder (first start) and appending an analytics event (every level
/// start, win and loss). Prints the median and p99 of each, on a data folder of its own.
/// </summary>
public sealed class ServicesBenchmark : IBenchmark
{
    public string Name => "services";

    public void Run(string[] args)
    {
        var root = Directory.CreateTempSubdirectory("pinfish-services-bench-");
        try
        {
            var open = new FrameTimes();
            for (var i = 0; i < 7; i++) open.Time(() => GamesDatabase.Open(root.FullName)!.Dispose());
            Line("games open", open);

            using var games = new GamesService(GamesDatabase.Open(root.FullName), systemUserName: () => "bench");
            games.Screens = new Accepting();
            games.Authenticate(silent: false, _ => { });
            var score = new FrameTimes();
            var unlock = new FrameTimes();
            var board = new FrameTimes();
            for (var i = 0; i < 200; i++)
            {
                score.Time(() => games.ReportScore(1000 + i, "board", _ => { }));
                unlock.Time(() => games.ReportProgress("a" + (i % 10), 100, _ => { }));
                board.Time(() => games.LoadScores("board"));
            }
            Line("games submit-score", score);
            Line("games unlock", unlock);
            Line("games read-board", board);

            var reminders = new LocalNotifications(new ReminderSchedule(root.FullName), null);
            var schedule = new FrameTimes();
            for (var i = 0; i < 9; i++) schedule.Time(() => reminders.ScheduleReminder(new ReminderRequest(i, TimeSpan.FromHours(i + 1), "Pinfish", " a reminder")));
            Line("reminders schedule", schedule);

            var sink = new AnalyticsSink(root.FullName);
            sink.SetAnalyticsCollectionEnabled(true);
            var events = new FrameTimes();
            for (var i = 0; i < 500; i++) events.Time(() => sink.LogEvent("level_start", ("level_name", "Level" + i), ("content_type", "Level Start")));
            Line("analytics event", events);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static void Line(string what, FrameTimes t) =>
        Console.WriteLine($"services {what} median_ms={FrameTimes.F(t.Median)} p99_ms={FrameTimes.F(t.Percentile(99))}");

    private sealed class Accepting : IGamesServiceScreens
    {
        public void AskSignIn(string suggestedName, Action<string?> answer) => answer(suggestedName);
        public void ShowLeaderboard(string leaderboardId) { }
        public void ShowAchievements() { }
    }
}
