using System.Globalization;
using Microsoft.Data.Sqlite;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Services;

/// <summary>One score of the leaderboard: the player's best, with when it was reached.</summary>
public sealed record LeaderboardRow(int Rank, string PlayerId, string DisplayName, long Score, DateTimeOffset At);

/// <summary>Where a player stands with one achievement.</summary>
public sealed record AchievementState(string Id, double Progress, DateTimeOffset? UnlockedAt)
{
    public bool Unlocked => UnlockedAt is not null;
}

/// <summary>
/// The games service's records in an embedded SQLite database (games.db in the data folder, or in
/// memory for runs that must leave nothing behind): the player profiles, who is signed in, the
/// best score of each player on each leaderboard, and the achievements each player has reached.
///
/// Every value goes in as a bound parameter: player names come from the system and the player,
/// and must never change what a statement does. A database that cannot be opened (unwritable
/// folder, a damaged file) leaves the service unavailable rather than the game stopped: the
/// damaged file is set aside under a new name and a fresh one started, so one bad sector does not
/// cost every later launch its sign-in.
/// </summary>
public sealed class GamesDatabase : IDisposable
{
    public const string FileName = "games.db";

    private readonly SqliteConnection _db;

    private GamesDatabase(SqliteConnection db) => _db = db;

    /// <summary>Opens (creating when missing) the database in <paramref name="folder"/>, or an
    /// in-memory one when it is null. Returns null, with the reason logged, when it cannot.</summary>
    public static GamesDatabase? Open(string? folder)
    {
        if (folder is null) return TryOpen("Data Source=:memory:", null);
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"games service: cannot create '{folder}': {e.Message}");
            return null;
        }
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var opened = TryOpen(cs, path);
        if (opened is not null || !File.Exists(path)) return opened;
        // A file that is there but not a database: keep it for a look, start afresh.
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Log.Warn($"games service: '{path}' could not be read; kept as '{aside}', starting a new one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return TryOpen(cs, path);
    }

    private static GamesDatabase? TryOpen(string connectionString, string? path)
    {
        var db = new SqliteConnection(connectionString);
        try
        {
            db.Open();
            var g = new GamesDatabase(db);
            g.Exec("PRAGMA journal_mode=WAL");
            g.Exec("PRAGMA busy_timeout=2000");
            g.Exec("""
                CREATE TABLE IF NOT EXISTS players (
                    id TEXT PRIMARY KEY,
                    display_name TEXT NOT NULL,
                    created_at TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS session (
                    key TEXT PRIMARY KEY,
                    value TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS scores (
                    leaderboard TEXT NOT NULL,
                    player TEXT NOT NULL REFERENCES players(id),
                    score INTEGER NOT NULL,
                    reached_at TEXT NOT NULL,
                    PRIMARY KEY (leaderboard, player));
                CREATE TABLE IF NOT EXISTS achievements (
                    player TEXT NOT NULL REFERENCES players(id),
                    achievement TEXT NOT NULL,
                    progress REAL NOT NULL,
                    unlocked_at TEXT,
                    PRIMARY KEY (player, achievement));
                """);
            return g;
        }
        catch (SqliteException e)
        {
            Log.Error($"games service: cannot open {(path is null ? "the in-memory database" : $"'{path}'")}: {e.Message}");
            db.Dispose();
            return null;
        }
    }

    private void Exec(string sql)
    {
        using var c = _db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string name, object? value)[] args)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        foreach (var (name, value) in args) c.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return c;
    }

    private static string Stamp(DateTimeOffset t) => t.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private static DateTimeOffset ParseStamp(string s) =>
        DateTimeOffset.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t) ? t : DateTimeOffset.UnixEpoch;

    // ------------------------------------------------------------------ players and sign-in

    /// <summary>The profile of <paramref name="displayName"/>, made when new. Returns its id.</summary>
    public string EnsurePlayer(string displayName, DateTimeOffset now)
    {
        using (var find = Command("SELECT id FROM players WHERE display_name = $n", ("$n", displayName)))
            if (find.ExecuteScalar() is string id) return id;
        var newId = "p-" + Guid.NewGuid().ToString("N")[..12];
        using var add = Command("INSERT INTO players (id, display_name, created_at) VALUES ($id, $n, $t)",
            ("$id", newId), ("$n", displayName), ("$t", Stamp(now)));
        add.ExecuteNonQuery();
        return newId;
    }

    public string? DisplayName(string playerId)
    {
        using var c = Command("SELECT display_name FROM players WHERE id = $id", ("$id", playerId));
        return c.ExecuteScalar() as string;
    }

    /// <summary>The player who signed in last and has not signed out, or null.</summary>
    public string? SignedInPlayer
    {
        get
        {
            using var c = Command("SELECT s.value FROM session s JOIN players p ON p.id = s.value WHERE s.key = 'signed_in'");
            return c.ExecuteScalar() as string;
        }
        set
        {
            using var c = value is null
                ? Command("DELETE FROM session WHERE key = 'signed_in'")
                : Command("INSERT INTO session (key, value) VALUES ('signed_in', $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", ("$v", value));
            c.ExecuteNonQuery();
        }
    }

    // ------------------------------------------------------------------ leaderboards

    /// <summary>Keeps <paramref name="score"/> when it beats the player's best on the board.
    /// Returns true when it became the new best.</summary>
    public bool SubmitScore(string leaderboard, string playerId, long score, DateTimeOffset now)
    {
        using var c = Command("""
            INSERT INTO scores (leaderboard, player, score, reached_at) VALUES ($b, $p, $s, $t)
            ON CONFLICT(leaderboard, player) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at
            WHERE excluded.score > scores.score
            """, ("$b", leaderboard), ("$p", playerId), ("$s", score), ("$t", Stamp(now)));
        return c.ExecuteNonQuery() > 0;
    }

    /// <summary>The board, best first (ties: who got there first), at most <paramref name="limit"/> rows.</summary>
    public List<LeaderboardRow> Leaderboard(string leaderboard, int limit = 50)
    {
        using var c = Command("""
            SELECT s.player, p.display_name, s.score, s.reached_at FROM scores s JOIN players p ON p.id = s.player
            WHERE s.leaderboard = $b ORDER BY s.score DESC, s.reached_at ASC LIMIT $l
            """, ("$b", leaderboard), ("$l", limit));
        using var r = c.ExecuteReader();
        var rows = new List<LeaderboardRow>();
        while (r.Read()) rows.Add(new LeaderboardRow(rows.Count + 1, r.GetString(0), r.GetString(1), r.GetInt64(2), ParseStamp(r.GetString(3))));
        return rows;
    }

    // ------------------------------------------------------------------ achievements

    /// <summary>Raises the player's progress on an achievement (0..100); 100 unlocks it, once.
    /// Progress never goes back.</summary>
    public void ReportProgress(string playerId, string achievement, double progress, DateTimeOffset now)
    {
        progress = Math.Clamp(progress, 0, 100);
        using var c = Command("""
            INSERT INTO achievements (player, achievement, progress, unlocked_at) VALUES ($p, $a, $g, CASE WHEN $g >= 100 THEN $t END)
            ON CONFLICT(player, achievement) DO UPDATE SET
                progress = MAX(progress, excluded.progress),
                unlocked_at = COALESCE(unlocked_at, excluded.unlocked_at)
            """, ("$p", playerId), ("$a", achievement), ("$g", progress), ("$t", Stamp(now)));
        c.ExecuteNonQuery();
    }

    public Dictionary<string, AchievementState> Achievements(string playerId)
    {
        using var c = Command("SELECT achievement, progress, unlocked_at FROM achievements WHERE player = $p", ("$p", playerId));
        using var r = c.ExecuteReader();
        var all = new Dictionary<string, AchievementState>(StringComparer.Ordinal);
        while (r.Read())
            all[r.GetString(0)] = new AchievementState(r.GetString(0), r.GetDouble(1), r.IsDBNull(2) ? null : ParseStamp(r.GetString(2)));
        return all;
    }

    public void Dispose()
    {
        _db.Dispose();
    }
}
