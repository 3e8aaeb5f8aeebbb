/*
 * Exercises the games service on a real database in a temporary folder: sign-in, leaderboards,
 * achievements and damaged storage. Open builds a service with a fixed clock and a sign-in page
 * that answers at once, so callbacks have run by the time the next line asserts. Closing one
 * service and opening another on the same folder stands for a restart, and whatever the second one
 * knows must have come from the disk.
 */
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Services;

namespace Pinfish.Tests.Platform.Services;

public sealed class GamesDatabaseTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("pinfish-games-");

    private static readonly DateTimeOffset T0 = new(2027, 1, 2, 10, 0, 0, TimeSpan.Zero);

    /// <summary>A service over the folder whose sign-in page answers with <paramref name="name"/>.</summary>
    private GamesService Open(string? name = "Mia")
    {
        // The database is opened anew on each call, so dispose the previous service first to play
        // a restart. A null name makes the sign-in page decline.
        var s = new GamesService(GamesDatabase.Open(_dir.FullName), () => T0, () => "system-user");
        s.Screens = new AnsweringScreens(name);
        return s;
    }

    [Fact]
    public void The_leaderboard_keeps_each_players_best_across_restarts_whatever_the_name_holds()
    {
        // A name that would end a statement built by pasting text: it must be kept as it stands.
        const string sly = "Bob'); DROP TABLE scores;--";
        using (var s = Open())
        {
            s.Authenticate(silent: false, _ => { });
            // The best score, 900, is neither first nor last, so keeping the first or the latest
            // score would fail.
            foreach (var score in new[] { 300, 900, 450 }) s.ReportScore(score, "board", _ => { });
            // Signing out ends Mia's session before the second player signs in on the same folder.
            s.SignOut();
        }
        using (var s = Open(sly))
        {
            s.Authenticate(silent: false, _ => { });
            s.ReportScore(600, "board", _ => { });
            s.ReportScore(100, "other", _ => { });
        }
        // Nobody signs in here: scores can be read without a player.
        using (var s = Open(null))
        {
            var rows = s.LoadScores("board");
            // Mia's 900 ranks above 600, one row per player. The 100 on the other board does not
            // mix in.
            Assert.Equal([("Mia", 900L, 1), (sly, 600L, 2)], rows.Select(r => (r.DisplayName, r.Score, r.Rank)));
            Assert.Single(s.LoadScores("other"));
        }
    }

    [Fact]
    public void Sign_in_is_remembered_for_silent_sign_in_and_a_decline_signs_nobody_in()
    {
        using (var s = Open(null))
        {
            // Starts as null because Assert.False fails on null, so the check also proves that the
            // callback ran.
            bool? result = null;
            s.Authenticate(silent: false, ok => result = ok);
            Assert.False(result);
            Assert.True(s.LastSignInDeclined);
            // A silent sign-in after a decline has no remembered player to fall back on, so it
            // fails too.
            s.Authenticate(silent: true, ok => result = ok);
            Assert.False(result);
        }
        // The spaces around the name and the control character inside it are stripped before it is
        // stored.
        using (var s = Open("  Mia\u0007 "))
        {
            s.Authenticate(silent: false, _ => { });
            Assert.Equal("Mia", s.PlayerName);
        }
        using (var s = Open(null))
        {
            // This page would decline if asked, so a true result can only come from the remembered
            // sign-in.
            bool? result = null;
            s.Authenticate(silent: true, ok => result = ok);
            Assert.True(result);
            Assert.Equal("Mia", s.PlayerName);
        }
    }

    [Fact]
    public void Achievements_unlock_once_and_progress_never_goes_back()
    {
        using var s = Open();
        s.Authenticate(silent: false, _ => { });
        s.ReportProgress("a", 40, _ => { });
        // A lower report is ignored: 40 followed by 10 stays 40, and the achievement stays locked
        // below 100.
        s.ReportProgress("a", 10, _ => { });
        Assert.Equal(40, s.LoadAchievements()["a"].Progress);
        Assert.False(s.LoadAchievements()["a"].Unlocked);
        s.ReportProgress("a", 100, _ => { });
        // Kept to compare with the time read after the second report of 100, which must leave it
        // as it was.
        var first = s.LoadAchievements()["a"].UnlockedAt;
        s.ReportProgress("a", 100, _ => { });
        Assert.NotNull(first);
        Assert.Equal(first, s.LoadAchievements()["a"].UnlockedAt);
    }

    [Fact]
    public void A_damaged_database_is_set_aside_and_a_missing_one_leaves_the_service_unavailable_without_throwing()
    {
        // Written before the service opens, so that opening meets a file that is not a database.
        File.WriteAllText(Path.Combine(_dir.FullName, GamesDatabase.FileName), "this is not a database, it is a fish");
        using var capture = Log.Capture();
        using (var s = Open())
        {
            Assert.True(s.Available);
            s.Authenticate(silent: false, _ => { });
            Assert.True(s.IsAuthenticated);
        }
        // The damaged file is renamed rather than deleted, and a new database takes its place,
        // which is why the sign-in above works.
        Assert.Single(_dir.GetFiles(GamesDatabase.FileName + ".damaged-*"));

        // A folder that cannot be made (a file stands in its place).
        var blocked = Path.Combine(_dir.FullName, "blocked");
        File.WriteAllText(blocked, "");
        using var none = new GamesService(GamesDatabase.Open(Path.Combine(blocked, "data")));
        bool? result = null;
        none.Authenticate(silent: false, ok => result = ok);
        // Both callbacks write to the same variable, so the check below sees the answer of the
        // later one, the score report.
        none.ReportScore(5, "board", ok => result = ok);
        Assert.False(none.Available);
        Assert.False(result);
        Assert.Empty(none.LoadScores("board"));
    }

    public void Dispose()
    {
        try { _dir.Delete(recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A sign-in page that answers at once with a fixed name (null: declined).</summary>
public sealed class AnsweringScreens(string? name) : IGamesServiceScreens
{
    public int Asked { get; private set; }
    public List<string> Opened { get; } = new();

    /// <summary>
    /// Calls back before returning, which lets the tests read the result straight after
    /// Authenticate.
    /// </summary>
    public void AskSignIn(string suggestedName, Action<string?> answer)
    {
        Asked++;
        answer(name);
    }

    public void ShowLeaderboard(string leaderboardId) => Opened.Add("leaderboard " + leaderboardId);

    public void ShowAchievements() => Opened.Add("achievements");
}
